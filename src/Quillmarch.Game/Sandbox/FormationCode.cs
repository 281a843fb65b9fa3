using System.Buffers.Binary;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Sandbox;

/// Share codes of formations: "QMF" and a URL-safe Base64 payload of a version byte, the unit
/// count, a kind and a formation point per unit and a checksum of everything before it.
/// Decoding refuses anything it cannot vouch for with a message that says what is wrong.
public static class FormationCode
{
    public const string Prefix = "QMF";
    public const int CurrentVersion = 1;

    // what a point can hold: at most one unit each
    public const int MaxUnits = FormationUnit.Columns * FormationUnit.Rows;

    private const int HeaderBytes = 3; // version, count (two bytes)
    private const int UnitBytes = 2; // kind, cell
    private const int ChecksumBytes = 4;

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
        var bytes = new byte[HeaderBytes + units.Count * UnitBytes + ChecksumBytes];
        bytes[0] = version;
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)units.Count);
        for (int i = 0; i < units.Count; i++)
        {
            bytes[HeaderBytes + i * UnitBytes] = (byte)units[i].Kind;
            bytes[HeaderBytes + i * UnitBytes + 1] = (byte)units[i].Cell;
        }
        int body = bytes.Length - ChecksumBytes;
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(body), Checksum(bytes.AsSpan(0, body)));
        return Prefix + Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// The formation in <paramref name="code"/>; throws <see cref="FormatException"/> saying what is wrong.
    public static List<FormationUnit> Decode(string? code)
    {
        code = code?.Trim() ?? "";
        if (code.Length == 0) throw new FormatException("the code is empty");
        if (!code.StartsWith(Prefix, StringComparison.Ordinal)) throw new FormatException("this is not a Quillmarch formation code");
        var bytes = FromBase64Url(code.AsSpan(Prefix.Length));
        if (bytes.Length < HeaderBytes) throw new FormatException("the code is cut short");
        if (bytes[0] != CurrentVersion)
            throw new FormatException($"the code was made by another version of the game (code version {bytes[0]}, this game reads {CurrentVersion})");
        int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(1));
        int expected = HeaderBytes + count * UnitBytes + ChecksumBytes;
        if (bytes.Length < expected) throw new FormatException("the code is cut short");
        if (bytes.Length > expected) throw new FormatException("the code has extra characters at its end");
        int body = expected - ChecksumBytes;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(body)) != Checksum(bytes.AsSpan(0, body)))
            throw new FormatException("the code is damaged (its checksum does not match)");
        if (count > MaxUnits) throw new FormatException($"the code holds {count} units; a formation holds at most {MaxUnits}");

        var units = new List<FormationUnit>(count);
        var taken = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            int kind = bytes[HeaderBytes + i * UnitBytes];
            int cell = bytes[HeaderBytes + i * UnitBytes + 1];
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

    private static byte[] FromBase64Url(ReadOnlySpan<char> text)
    {
        // a code cut at any character still decodes to its whole bytes, so it reads as cut short
        int usable = text.Length % 4 == 1 ? text.Length - 1 : text.Length;
        var chars = new char[(usable + 3) / 4 * 4];
        for (int i = 0; i < chars.Length; i++)
        {
            char c = i < usable ? text[i] : '=';
            chars[i] = c switch { '-' => '+', '_' => '/', _ => c };
            if (i < usable && !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                throw new FormatException("this is not a Quillmarch formation code");
        }
        try
        {
            return Convert.FromBase64CharArray(chars, 0, chars.Length);
        }
        catch (FormatException)
        {
            throw new FormatException("this is not a Quillmarch formation code");
        }
    }

    // FNV-1a: a changed or swapped character changes it
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }
}
