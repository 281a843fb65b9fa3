using System.Buffers.Binary;
using System.Numerics;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Sandbox;

/// Share codes of sandbox battles: "QMS" and, per unit, its kind, its side and where it stands
/// to a tenth of a unit, framed with a version and a checksum like the formation codes.
public static class SandboxCode
{
    public const string Prefix = "QMS";
    public const int CurrentVersion = 1;
    public const int MaxUnits = 2 * 1000;

    /// Positions farther out than this from the middle are no part of any field.
    public const float ReachUnits = 1000f;

    private const int UnitBytes = 6; // kind, side, x and z in tenths
    private const int Header = ShareCodeText.HeaderBytes;

    public static string Encode(IReadOnlyList<SandboxUnit> units)
    {
        if (units.Count > MaxUnits) throw new ArgumentException($"a sandbox code holds at most {MaxUnits} units");
        var bytes = ShareCodeText.NewBody(CurrentVersion, units.Count, UnitBytes);
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            int at = Header + i * UnitBytes;
            bytes[at] = (byte)u.Kind;
            bytes[at + 1] = (byte)u.Side;
            BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(at + 2), Tenths(u.Position.X));
            BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(at + 4), Tenths(u.Position.Y));
        }
        return ShareCodeText.Seal(Prefix, bytes);
    }

    /// The units in <paramref name="code"/>; throws <see cref="FormatException"/> saying what is wrong.
    public static List<SandboxUnit> Decode(string? code)
    {
        var (bytes, count) = ShareCodeText.Open(code, Prefix, CurrentVersion, UnitBytes, "sandbox");
        if (count > MaxUnits) throw new FormatException($"the code holds {count} units; a sandbox holds at most {MaxUnits}");
        var units = new List<SandboxUnit>(count);
        for (int i = 0; i < count; i++)
        {
            int at = Header + i * UnitBytes;
            int kind = bytes[at], side = bytes[at + 1];
            if (!FormationCode.IsPlaceable((UnitTypes)kind)) throw new FormatException($"the code names a unit kind this game does not have (kind {kind})");
            if (side is not (0 or 1)) throw new FormatException($"the code names a side this game does not have (side {side})");
            var p = new Vector2(BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(at + 2)), BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(at + 4))) / 10f;
            units.Add(new SandboxUnit((UnitTypes)kind, (SandboxSide)side, p));
        }
        return units;
    }

    private static short Tenths(float units) =>
        (short)Math.Round(Math.Clamp(units, -ReachUnits, ReachUnits) * 10f, MidpointRounding.AwayFromZero);
}
