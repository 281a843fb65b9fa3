/*
 * Checks formation codes in both directions: units turned into text by Encode must come back from
 * Decode unchanged, and bad text must be refused with a message naming the damage. Two theories
 * draw their cases from static properties, which take codes from Encode or EncodeRaw, or cut and
 * alter a good one. No game world is loaded here.
 */
using Quillmarch.Game.Army;
using Quillmarch.Game.Sandbox;
using Xunit;

namespace Quillmarch.Game.Tests.Sandbox;

public sealed class FormationCodeTests
{
    /// <summary>
    /// The full-grid case cycles through this array with c % Length, so points 0 and Length hold
    /// the same kind. Skeleton is not in it, as no button places one.
    /// </summary>
    private static readonly UnitTypes[] Placeable = Enum.GetValues<UnitTypes>().Where(FormationCode.IsPlaceable).ToArray();

    public static TheoryData<string, FormationUnit[]> Formations => new()
    {
        { "nobody", [] },
        { "one unit in each corner of the grid", [new(UnitTypes.Knight, 0, 0), new(UnitTypes.Giant, 15, 0), new(UnitTypes.Archer, 0, 13), new(UnitTypes.Turret, 15, 13)] },
        { "vehicles and the last kind", [new(UnitTypes.TankPanzerV, 3, 4), new(UnitTypes.TankHumvee, 4, 4), new((UnitTypes)Enum.GetValues<UnitTypes>().Max(), 5, 4)] },
        { "every point taken, every kind", Enumerable.Range(0, FormationCode.MaxUnits).Select(c => FormationUnit.FromCell(Placeable[c % Placeable.Length], c)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void A_code_gives_back_the_same_placement_in_the_same_order(string formation, FormationUnit[] units)
    {
        string code = FormationCode.Encode(units);
        Assert.True(code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'), $"{formation}: '{code}' does not survive a chat message");
        // Sequences are compared element by element, so a changed order fails too.
        Assert.Equal(units, FormationCode.Decode(code));
        Assert.Equal(units, FormationCode.Decode("  " + code + "\n")); // pasted with the line around it
    }

    private static readonly string Good = FormationCode.Encode([new(UnitTypes.Knight, 2, 3), new(UnitTypes.Archer, 7, 1), new(UnitTypes.Giant, 9, 12)]);

    /// <summary>
    /// The first damaged rows cut, extend or alter Good; the checksum row puts 'A' at index 8, or
    /// 'B' if 'A' is already there, so the code always differs. EncodeRaw takes bare numbers for
    /// the version and the (kind, point) pairs, which lets the later rows carry values that Decode
    /// must refuse for their meaning. MaxUnits is 224 and points count from 0, so point 224 is the
    /// first one off the grid.
    /// </summary>
    public static TheoryData<string, string, string> DamagedCodes => new()
    {
        { "empty", "", "the code is empty" },
        { "only spaces", "   ", "the code is empty" },
        { "foreign text", "https://example.org/army", "this is not a Quillmarch formation code" },
        { "not Base64 after the prefix", FormationCode.Prefix + "!!**", "this is not a Quillmarch formation code" },
        { "truncated by one character", Good[..^1], "the code is cut short" },
        { "truncated to half", Good[..(Good.Length / 2)], "the code is cut short" },
        { "truncated to the prefix", FormationCode.Prefix, "the code is cut short" },
        { "extra characters", Good + "AAAA", "the code has extra characters at its end" },
        { "wrong checksum (one unit changed)", Good[..8] + (Good[8] == 'A' ? 'B' : 'A') + Good[9..], "checksum does not match" },
        { "unknown version", FormationCode.EncodeRaw(9, [(44, 3)]), "another version of the game (code version 9" },
        { "unknown kind", FormationCode.EncodeRaw(FormationCode.CurrentVersion, [(44, 3), (250, 4)]), "unit kind this game does not have (kind 250)" },
        { "a kind no button places", FormationCode.EncodeRaw(FormationCode.CurrentVersion, [((int)UnitTypes.Skeleton, 4)]), "unit kind this game does not have" },
        { "position off the grid", FormationCode.EncodeRaw(FormationCode.CurrentVersion, [(44, FormationCode.MaxUnits)]), "off the formation grid (point 224)" },
        { "two units on one point", FormationCode.EncodeRaw(FormationCode.CurrentVersion, [(44, 5), (2, 5)]), "two units on one formation point" },
    };

    [Theory]
    [MemberData(nameof(DamagedCodes))]
    public void A_damaged_or_foreign_code_is_refused_with_its_own_message(string damage, string code, string message)
    {
        // Throws demands exactly FormatException, and the expected text need only be a part of its
        // message.
        var e = Assert.Throws<FormatException>(() => FormationCode.Decode(code));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{damage}: said '{e.Message}'");
    }
}
