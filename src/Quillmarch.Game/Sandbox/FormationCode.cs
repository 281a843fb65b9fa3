using Quillmarch.Game.Army;

namespace Quillmarch.Game.Sandbox;

/// Share codes of formations: "QMF" and a kind and a formation point per unit, framed with a
/// version and a checksum (<see cref="ShareCodeText"/>). Decoding refuses anything it cannot
/// vouch for with a message that says what is wrong.
public static class FormationCode
{
    public const string Prefix = "QMF";
    public const int CurrentVersion = 1;

    // what a point can hold: at most one unit each
    public const int MaxUnits = FormationUnit.Columns * FormationUnit.Rows;

    private const int UnitBytes = 2; // kind, cell
    private const int Header = ShareCodeText.HeaderBytes;

    // kinds no button places: the spawn points' wildcard and the wizards' summons
    private static readonly UnitTypes[] NotPlaceable = [UnitTypes.Random, UnitTypes.Skeleton, UnitTypes.ShieldKnightLight];

    public static string Encode(IReadOnlyList<FormationUnit> units)
    {
        if (units.Count > MaxUnits) throw new ArgumentException($"a formation holds at most {MaxUnits} units");
        var pairs = new (int Kind, int Cell)[units.Count];
        for (int i = 0; i < units.Count; i++)
        {
            if (!units[i].OnGrid) throw new ArgumentException($"unit {i} is off the formation grid");
            if (!IsPlaceable(units[i].Kind)) throw new ArgumentException($"unit {i} is of a kind no button places ({units[i].Kind})");
            pairs[i] = ((int)units[i].Kind, units[i].Cell);
        }
        return EncodeRaw(CurrentVersion, pairs);
    }

    /// Any version and any bytes, with a checksum that fits them: lets tests build foreign codes.
    internal static string EncodeRaw(byte version, IReadOnlyList<(int Kind, int Cell)> units)
    {
        var bytes = ShareCodeText.NewBody(version, units.Count, UnitBytes);
        for (int i = 0; i < units.Count; i++)
        {
            bytes[Header + i * UnitBytes] = (byte)units[i].Kind;
            bytes[Header + i * UnitBytes + 1] = (byte)units[i].Cell;
        }
        return ShareCodeText.Seal(Prefix, bytes);
    }

    /// The formation in <paramref name="code"/>; throws <see cref="FormatException"/> saying what is wrong.
    public static List<FormationUnit> Decode(string? code)
    {
        var (bytes, count) = ShareCodeText.Open(code, Prefix, CurrentVersion, UnitBytes, "formation");
        if (count > MaxUnits) throw new FormatException($"the code holds {count} units; a formation holds at most {MaxUnits}");
        var units = new List<FormationUnit>(count);
        var taken = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            int kind = bytes[Header + i * UnitBytes];
            int cell = bytes[Header + i * UnitBytes + 1];
            if (!IsPlaceable((UnitTypes)kind))
                throw new FormatException($"the code names a unit kind this game does not have (kind {kind})");
            if (cell >= MaxUnits) throw new FormatException($"the code puts a unit off the formation grid (point {cell})");
            if (!taken.Add(cell)) throw new FormatException($"the code puts two units on one formation point (point {cell})");
            units.Add(FormationUnit.FromCell((UnitTypes)kind, cell));
        }
        return units;
    }

    /// A kind a formation may hold: one of this game's, and one a button can place.
    public static bool IsPlaceable(UnitTypes kind) => Enum.IsDefined(kind) && Array.IndexOf(NotPlaceable, kind) < 0;
}
