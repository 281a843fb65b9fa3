/*
 * Lists road styles with their numbers written out, so a member can change place in the list
 * without changing value, while renumbering would alter what a saved or cast number means.
 */
namespace Quillmarch.Game.Campaign;

/// Road dressing styles; shared vocabulary for content, no code branches on them.
public enum RoadTypes
{
    Empty = 0,
    Normal = 1,
    ManyCars = 2,
    ManyCarsNBarricades = 3,
    SpaceManyCars = 4,
    Forest = 5,
    Test = 6,
    ManyCarsNDumpsters = 7,
    Port = 8,
    CityPark = 9,
    Industrial = 10,
    MythicalWheatFieldRoad = 11,
    MythicalCornFieldRoad = 12,
    MythicalTownRoad = 13,
    ManyCarsNPostBoxes = 14,
    ManyCarsNObelisks = 15,
    SciFi = 16,
    PostApoc = 17,
    PostApoc2 = 18,
    PostApoc3 = 19,
    PostApocObelisks = 20,
    SciFi2 = 21,
    SciFiCars = 22,
    PostApocManyObelisks = 23,
}
