/*
 * Supplies the fixed data behind LocationMissionRegistry, whose Init clones the zone names and
 * calls Build for the location lists. The outer list index is the zone and the inner one the
 * location, so the order must match the indexes the map passes in. A completed location gives one
 * star, so a zone's threshold must not exceed the number of locations in the zone before it: zone
 * 3 asks for 5 of the 6 in zone 2.
 */
using Quillmarch.Game.Campaign;

namespace Quillmarch.Game.Content.Campaign;

/// The campaign's 27 locations, zone by zone, in the order of the map's buttons.
/// The template numbers are keys into the battle's template folders ("Backgrounds/Background"+n,
/// "PlayerCastles/PlayerCastle"+n, "EnemyCastles/EnemyCastle"+n), not positions.
public static class CampaignLocations
{
    /// <summary>
    /// Needs one name per inner list of Build, in the same order. The map also takes its last zone
    /// from the length of the registry's copy, and offers no unlock notice beyond it.
    /// </summary>
    public static readonly string[] ZoneNames = ["Northumbria", "The Levant", "Alpha Centauri", "Hell"];

    /// Entry z: stars needed in zone z−1 to open zone z (the last entry has no zone).
    public static readonly int[] MinStarsToUnlockNextZone = [0, 5, 5, 5, 5];

    /// <summary>
    /// Makes new lists and LocationInfo objects on each call. A row's stars are compared with the
    /// stars of its own zone only: "0_3" opens at 2 completed locations in zone 0, whichever they
    /// are. A row must therefore ask for no more stars than the other rows of its zone can give
    /// before it.
    /// </summary>
    public static List<List<LocationInfo>> Build() =>
    [
        //  key     bg player enemy stars  mission text                           units gold  dark
        [
            new("0_0", 0, 0, 0, 0, "Destroy the Obrisal Dynasty", 2, 500, false),
            new("0_1", 1, 0, 1, 1, "The Ukhousian Dynasty must fall", 3, 200, false),
            new("0_2", 2, 1, 2, 1, "Obliterate the Hosha Kingdom", 3, 200, false),
            new("0_3", 3, 1, 3, 2, "Burn down the Oqaris Kingdom", 4, 200, false),
            new("0_4", 4, 2, 4, 3, "Vanquish the Midour Dynasty", 4, 200, false),
            new("0_5", 5, 2, 5, 4, "Destroy the Yiddearian Kingdom", 5, 200, false),
            new("0_6", 6, 1, 6, 4, "Capture the Chaiyurus Dynasty", 5, 200, false),
        ],
        [
            new("1_0", 20, 3, 9, 0, "Defeat the Gaiyura Kingdom", 6, 300, false),
            new("1_1", 21, 4, 10, 0, "Obliterate the Daequca Dynasty", 6, 300, false),
            new("1_2", 22, 4, 11, 0, "The Elakrumor Kingdom must fall", 6, 300, false),
            new("1_3", 15, 0, 15, 2, "Vanquish the Pheadora Dynasty", 6, 300, true),
            new("1_4", 18, 0, 13, 2, "Defeat the Godel Kingdom", 7, 300, true),
            new("1_5", 29, 0, 12, 3, "The Situs Kingdom must be destroyed", 7, 300, true),
            new("1_6", 28, 0, 14, 4, "Destroy the Chaeris Empire", 7, 300, true),
        ],
        [
            new("2_0", 24, 0, 24, 0, "Destroy the Ledel Dynasty", 10, 100, false),
            new("2_1", 25, 0, 25, 1, "Invade the Naemore Kingdom", 10, 100, false),
            new("2_2", 30, 0, 26, 2, "Capture the Auprodour Empire", 10, 100, false),
            new("2_3", 31, 0, 27, 3, "Destroy the Phira Empire", 10, 100, false),
            new("2_4", 32, 0, 28, 3, "The Crousinao Empire must fall", 10, 100, false),
            new("2_5", 33, 0, 29, 4, "Obliterate the Aslopotish Empire", 10, 100, false),
        ],
        [
            new("3_0", 35, 0, 17, 0, "Destroy the Ivagary Kingdom", 8, 200, false),
            new("3_1", 36, 0, 18, 0, "The Doubbicuria Kingdom must fall", 8, 200, false),
            new("3_2", 37, 0, 19, 1, "The Qaesrisal Dynasty must end", 8, 200, false),
            new("3_3", 38, 0, 20, 2, "Destroy the Uvrusidel Kingdom", 8, 200, false),
            new("3_4", 39, 0, 30, 3, "The Xeyeagary Kingdom must fall!", 9, 200, false, 400),
            new("3_5", 40, 0, 22, 4, "Obliterate the Ekraiccoburg Empire", 9, 200, false),
            new("3_6", 41, 0, 23, 4, "Vanquish the Okathen Kingdom", 9, 200, false),
        ],
    ];
}
