/*
 * Checks the campaign's table of zones and locations and the progress kept in Prefs. Each test
 * builds a GameTestWorld, fills the static registry through Init, writes completion keys and then
 * asks the registry what is open. Locks are worked out from the stored keys at the time of asking,
 * so progress may be written after Init. The last test covers the stored map zone, which must not
 * disturb the stored level.
 */
using Quillmarch.Engine.Services;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Campaign;

public sealed class LocationMissionRegistryTests
{
    /// <summary>
    /// The world comes first, then Init. The caller owns the returned world and must dispose it.
    /// </summary>
    private static GameTestWorld NewWorld()
    {
        var world = new GameTestWorld(installContent: false);
        LocationMissionRegistry.Init();
        return world;
    }

    /// <summary>
    /// Writes the raw key that IsCompleted reads, for example 0_3COMPLETE, without going through
    /// the location's own setter.
    /// </summary>
    private static void Complete(params string[] keys)
    {
        foreach (var key in keys) Prefs.SetInt(key + "COMPLETE", 1);
    }

    /// <summary>
    /// Walks the zones in order and gives the unlocked locations as names such as 1_2, so expected
    /// lists must follow zone and then index order. A location in a locked zone is left out even
    /// when it is completed.
    /// </summary>
    private static List<string> OpenLocations()
    {
        var open = new List<string>();
        for (int zone = 0; zone < 4; zone++)
            for (int i = 0; i < LocationMissionRegistry.GetStarsMax(zone); i++)
                if (!LocationMissionRegistry.GetIsLocationLocked(zone, i))
                    open.Add(LocationMissionRegistry.GetLocationInfo(zone, i).UniquePrefsName);
        return open;
    }

    [Fact]
    public void Fresh_installation_opens_only_the_first_location()
    {
        using var world = NewWorld();
        Assert.Equal(["0_0"], OpenLocations());
        for (int zone = 0; zone < 4; zone++) Assert.Equal(0, LocationMissionRegistry.GetStarsCount(zone));
        Assert.False(LocationMissionRegistry.IsZoneLocked(0));
        Assert.True(LocationMissionRegistry.IsZoneLocked(1));
        Assert.True(LocationMissionRegistry.IsZoneLocked(2));
        Assert.True(LocationMissionRegistry.IsZoneLocked(3));
        // IsZoneLocked logs each answer, so these lines come from the calls above.
        Assert.Contains("IsZoneLocked 1 = True", world.LogLines);
        Assert.Contains("IsZoneLocked 0 = False", world.LogLines);
    }

    /// <summary>
    /// Each row pairs completed locations with the full list of open ones. In zone 0 the locations
    /// need 0, 1, 1, 2, 3, 4 and 4 stars: with two completed, 0_3 opens and 0_4 stays shut.
    /// </summary>
    public static TheoryData<string[], string[]> Progress => new()
    {
        { [], ["0_0"] },
        { ["0_0"], ["0_0", "0_1", "0_2"] },
        { ["0_0", "0_1"], ["0_0", "0_1", "0_2", "0_3"] },
        { ["0_0", "0_1", "0_2"], ["0_0", "0_1", "0_2", "0_3", "0_4"] },
        { ["0_0", "0_1", "0_2", "0_3"], ["0_0", "0_1", "0_2", "0_3", "0_4", "0_5", "0_6"] },
        // five stars open the next zone even with 0_5 and 0_6 unplayed; its first three need no stars
        { ["0_0", "0_1", "0_2", "0_3", "0_4"], ["0_0", "0_1", "0_2", "0_3", "0_4", "0_5", "0_6", "1_0", "1_1", "1_2"] },
        // zone 2 opens on zone 1's stars alone, whatever zone 0 holds
        { ["1_0", "1_1", "1_2", "1_3", "1_4"], ["0_0", "2_0"] },
        { ["2_0", "2_1", "2_2", "2_3", "2_4"], ["0_0", "3_0", "3_1"] },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Stars_open_locations_and_zones(string[] completed, string[] expectedOpen)
    {
        using var world = NewWorld();
        Complete(completed);
        Assert.Equal(expectedOpen, OpenLocations());
    }

    /// <summary>
    /// The flag is compared with exactly 1, so 2 and -1 are as good as not completed, and such a
    /// location adds no star.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Only_a_stored_one_counts_as_completed(int stored, bool completed)
    {
        using var world = NewWorld();
        Prefs.SetInt("0_3COMPLETE", stored);
        var location = LocationMissionRegistry.GetLocationInfo(0, 3);
        Assert.Equal(completed, location.IsCompleted);
        Assert.Equal(completed ? 1 : 0, LocationMissionRegistry.GetStarsCount(0));
    }

    [Fact]
    public void Winning_a_location_again_changes_nothing_and_logs_once()
    {
        using var world = NewWorld();
        var location = LocationMissionRegistry.GetLocationInfo(0, 3);
        // The second round repeats a win on a finished location: the star count stays at 1, and
        // the LOG_COMPLETE key keeps the log line from being written twice.
        for (int win = 0; win < 2; win++)
        {
            location.IsCompleted = true;
            location.OnLogLevelComplete();
        }
        Assert.Equal(1, LocationMissionRegistry.GetStarsCount(0));
        Assert.Equal(1, Prefs.GetInt("0_3COMPLETE"));
        Assert.Equal(1, Prefs.GetInt("LOG_COMPLETE0_3"));
        Assert.Single(world.LogLines, l => l.Contains("Completed 0_3"));
        location.IsCompleted = false;
        // The default of -1 tells a stored 0 from a missing key: clearing the flag writes 0 and
        // does not delete the entry.
        Assert.Equal(0, Prefs.GetInt("0_3COMPLETE", -1));
    }

    [Fact]
    public void Table_holds_the_campaign_as_built()
    {
        using var world = NewWorld();
        // NewWorld has already called Init, so the table is also checked after a repeated call.
        LocationMissionRegistry.Init();
        Assert.Equal(["Northumbria", "The Levant", "Alpha Centauri", "Hell"], LocationMissionRegistry.ZoneNames);
        Assert.Equal([7, 7, 6, 7], Enumerable.Range(0, 4).Select(LocationMissionRegistry.GetStarsMax));
        // The name is the key prefix for saved progress, so it must match the location's place in
        // the table. Moving an entry without this match would attach old stars to another
        // location.
        for (int zone = 0; zone < 4; zone++)
            for (int i = 0; i < LocationMissionRegistry.GetStarsMax(zone); i++)
                Assert.Equal($"{zone}_{i}", LocationMissionRegistry.GetLocationInfo(zone, i).UniquePrefsName);

        var first = LocationMissionRegistry.GetLocationInfo(0, 0);
        Assert.Equal((0, 0, 0, 2, 500, 100, false), (first.BackgroundIndex, first.PlayerCastleIndex,
            first.OpponentCastleIndex, first.PlayerAvailableUnitTypes, first.PlayerStartGold, first.OpponentStartGold,
            first.ShowUnitActionsDarkBackground));
        var dark = LocationMissionRegistry.GetLocationInfo(1, 5);
        Assert.Equal((29, 0, 12, 3, 7, 300, true), (dark.BackgroundIndex, dark.PlayerCastleIndex,
            dark.OpponentCastleIndex, dark.StarsToUnlock, dark.PlayerAvailableUnitTypes, dark.PlayerStartGold,
            dark.ShowUnitActionsDarkBackground));
        var rich = LocationMissionRegistry.GetLocationInfo(3, 4);
        Assert.Equal(("The Xeyeagary Kingdom must fall!", 30, 400), (rich.MissionText, rich.OpponentCastleIndex, rich.OpponentStartGold));
        // Across all zones just one location departs from the usual 100 opponent gold: 3_4, with
        // the 400 checked above.
        Assert.Single(LocationMissionRegistry.LocationInfoList.SelectMany(z => z), l => l.OpponentStartGold != 100);
        // These two are not interchangeable: the first gives the five stars that open zone 3, the
        // second answers 0 for zone 0.
        Assert.Equal(5, LocationMissionRegistry.GetNeededStarsToUnlockZone(3));
        Assert.Equal(0, LocationMissionRegistry.MinStarsToUnlockNextZone(0));
    }

    /// <summary>
    /// Init may be called again at any time: it must neither append a second set of zones nor
    /// replace records that callers already hold. The 27 is 7 + 7 + 6 + 7.
    /// </summary>
    [Fact]
    public void Init_twice_keeps_one_copy_and_the_same_records()
    {
        using var world = NewWorld();
        var before = LocationMissionRegistry.GetLocationInfo(1, 2);
        LocationMissionRegistry.Init();
        Assert.Equal(4, LocationMissionRegistry.LocationInfoList.Count);
        Assert.Equal(27, LocationMissionRegistry.LocationInfoList.Sum(z => z.Count));
        Assert.Same(before, LocationMissionRegistry.GetLocationInfo(1, 2));
    }

    /// <summary>
    /// The notice flag has its own key ending in the zone number, so marking zone 1 leaves zone 2
    /// unannounced.
    /// </summary>
    [Fact]
    public void Zone_unlock_notice_is_remembered_per_zone()
    {
        using var world = NewWorld();
        Assert.False(LocationMissionRegistry.IsZoneUnlockedNotificationShowed(1));
        LocationMissionRegistry.SetZoneUnlockedNotificationShowed(1);
        Assert.True(LocationMissionRegistry.IsZoneUnlockedNotificationShowed(1));
        Assert.False(LocationMissionRegistry.IsZoneUnlockedNotificationShowed(2));
        Assert.Equal(1, Prefs.GetInt("ZONE_UNLOCKED_NOTIFICATION_SHOWED1"));
    }

    [Fact]
    public void Objective_text_is_empty()
    {
        Assert.Equal("", LocationMissionRegistry.GetObjectiveText(new MissionObjective(MissionObjectiveTypes.SurviveTime, 30f)));
        // The whole number 12 goes to CounterInt and leaves CounterFloat at 0, whereas the 30f
        // above is passed as a float.
        var kill = new MissionObjective(MissionObjectiveTypes.KillEnemyFennocks, 12);
        Assert.Equal((12, 0f), (kill.CounterInt, kill.CounterFloat));
    }

    /// <summary>
    /// Stored values from 0 to 3 are used as they are; a missing value or one outside that range,
    /// such as 4 or -1, reads as zone 0 and is not clamped to the nearest zone.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    [InlineData(14, 0)]
    public void Map_zone_reads_within_the_four_zones_and_apart_from_the_level(int? stored, int zone)
    {
        using var world = NewWorld();
        // A level of 14 lies outside the zones, so the test would notice if MapZone read the LEVEL
        // key or wrote to it.
        Prefs.SetInt("LEVEL", 14);
        if (stored is int value) Prefs.SetInt("MAP_ZONE", value);
        Assert.Equal(zone, GameModel.MapZone);
        GameModel.MapZone = 1;
        Assert.Equal(14, Prefs.GetInt("LEVEL"));
    }
}
