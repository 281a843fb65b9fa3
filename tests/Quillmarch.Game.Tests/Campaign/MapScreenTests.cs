/*
 * Drives the map scene from opening it to starting a battle and coming back. Tests write progress
 * into Prefs and GameModel first, then call OpenMap, since the map chooses its zone and its
 * visible locations while it starts. They then press buttons by scene path and step the world
 * until fades, delays and scene loads are over. GameModel, Scenes and the map controller are
 * reached through static members, so the order of writing, opening and stepping matters
 * throughout.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tutorial;
using Xunit;

namespace Quillmarch.Game.Tests.Campaign;

/// The real map scene, driven through its buttons.
public sealed class MapScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own world, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loading takes effect only as frames run, hence the steps before Instance is read. Calling
    /// this again reloads the map and gives a new controller, so references taken from the earlier
    /// one should be fetched anew.
    /// </summary>
    private MapScreenController OpenMap()
    {
        Scenes.Load("Map");
        _world.Step(3);
        return MapScreenController.Instance ?? throw new InvalidOperationException("the map did not start");
    }

    /// <summary>
    /// Fills a zone from its first location: Complete(0, 5) marks 0_0 to 0_4. Call it before
    /// OpenMap, so the map starts with these stars.
    /// </summary>
    private static void Complete(int zone, int count)
    {
        for (int i = 0; i < count; i++) Prefs.SetInt($"{zone}_{i}COMPLETE", 1);
    }

    /// <summary>
    /// Locked locations are inactive, so filtering on activeInHierarchy leaves what the player can
    /// see, in hierarchy order.
    /// </summary>
    private static List<string> ShownLocations(MapScreenController map) =>
        map.CurrentZone!.GetComponentsInChildren<LocationButton>()
            .Where(b => b.sceneObject.activeInHierarchy)
            .Select(b => b.sceneObject.name)
            .ToList();

    /// <summary>
    /// The arrow hangs under the first location of zone 0, so null means it is gone from there.
    /// </summary>
    private static SceneObject? Pointer() => SceneObject.Find("MapZone0/Buttons/Location 0_0/TutorialArrow");

    /// <summary>
    /// Presses through the button itself and fails if the press is refused, so a test cannot go on
    /// after a press that had no effect.
    /// </summary>
    private static Button Press(string path)
    {
        var button = SceneObject.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button at " + path);
        Assert.True(button.Press(), path + " did not take the press");
        return button;
    }

    [Fact]
    public void New_player_sees_the_first_zone_with_only_the_first_location_and_the_pointer_on_it()
    {
        GameModel.Level = 14; // a formation player's level is no zone
        var map = OpenMap();
        Assert.Equal(0, map.ActiveZoneIndex);
        Assert.Equal(["Location 0_0"], ShownLocations(map));
        Assert.Equal("Northumbria", map._textZoneName!.text);
        Assert.Equal("0/7", map._textCollectedStars!.text);
        Assert.False(map._zoneLockedUI!.activeSelf);
        Assert.NotNull(Pointer());
        Assert.Equal(14, GameModel.Level);
        Assert.Contains("LOG EVENT: First Launch!", _world.LogLines);
        Assert.False(GameModel.FirstLaunch);
    }

    /// <summary>
    /// One star meets the need of both 0_1 and 0_2, so two new locations appear at once. The star
    /// picture marks completed locations only.
    /// </summary>
    [Fact]
    public void Completed_locations_show_a_star_and_open_the_next_ones()
    {
        Complete(0, 1);
        var map = OpenMap();
        Assert.Equal(["Location 0_0", "Location 0_1", "Location 0_2"], ShownLocations(map));
        Assert.Equal("1/7", map._textCollectedStars!.text);
        var first = SceneObject.Find("MapZone0/Buttons/Location 0_0/Picture")!.GetComponent<Image>()!;
        var second = SceneObject.Find("MapZone0/Buttons/Location 0_1/Picture")!.GetComponent<Image>()!;
        Assert.Equal("star", first.texture!.name);
        Assert.NotEqual("star", second.texture!.name);
    }

    /// <summary>
    /// The number appears only if the zone before the locked one is itself open. Zone 2 with five
    /// stars in zone 0 says 5 more, but with none there it just says more stars. Having 3 of the 5
    /// does not lower the number.
    /// </summary>
    public static TheoryData<int, int, int, string> LockedTexts => new()
    {
        // the threshold is told, not the stars still missing
        { 1, 0, 0, "Get 5 more stars in Northumbria first" },
        { 1, 3, 0, "Get 5 more stars in Northumbria first" },
        { 2, 5, 0, "Get 5 more stars in The Levant first" },
        { 2, 0, 0, "Get more stars in The Levant first" },
        { 3, 0, 0, "Get more stars in Alpha Centauri first" },
    };

    [Theory]
    [MemberData(nameof(LockedTexts))]
    public void Locked_zone_tells_what_opens_it(int zone, int starsInZone0, int starsInZone1, string text)
    {
        Complete(0, starsInZone0);
        Complete(1, starsInZone1);
        LocationMissionRegistry.SetZoneUnlockedNotificationShowed(1);
        // The stored zone decides where the map opens, even when that zone is locked.
        GameModel.MapZone = zone;
        var map = OpenMap();
        Assert.Equal(zone, map.ActiveZoneIndex);
        Assert.True(map._zoneLockedUI!.activeSelf);
        Assert.Equal(text, map._textZoneLocked!.text);
        Assert.Empty(ShownLocations(map));
    }

    [Fact]
    public void Five_stars_announce_the_next_zone_once_and_the_map_moves_there()
    {
        // No zone is stored yet, so the map starts from zone 0 and finds zone 1 newly open. It
        // shows the window, moves there and stores the new zone.
        Complete(0, 5);
        var map = OpenMap();
        var window = map._notificationWindow!;
        Assert.True(window._window!.activeSelf);
        Assert.Equal("Unlocked The Levant !", window._notificationText!.text);
        Assert.Equal(1, map.ActiveZoneIndex);
        Assert.Equal(1, GameModel.MapZone);
        Assert.Equal(["Location 1_0", "Location 1_1", "Location 1_2"], ShownLocations(map));

        // On reopening, the notice is already marked as shown and the stored zone is 1, so the map
        // stays there without a window.
        map = OpenMap();
        Assert.False(map._notificationWindow!._window!.activeSelf);
        Assert.Equal(1, map.ActiveZoneIndex);
    }

    /// <summary>
    /// With zone 3 stored there is no following zone to announce. Zones 1 to 3 are open and
    /// unannounced, yet the map stays put and their notices remain unmarked.
    /// </summary>
    [Fact]
    public void Announcement_looks_only_at_the_zone_after_the_stored_one()
    {
        Complete(0, 5);
        Complete(1, 5);
        Complete(2, 5);
        GameModel.MapZone = 3;
        var map = OpenMap();
        Assert.False(map._notificationWindow!._window!.activeSelf);
        Assert.Equal(3, map.ActiveZoneIndex);
        Assert.False(LocationMissionRegistry.IsZoneUnlockedNotificationShowed(1));
    }

    /// <summary>
    /// From zone 0, back leads to 3, and forward from 3 leads to 0. The fade is up as soon as the
    /// button is pressed, while the zone itself is checked half a second later, once the fade has
    /// gone.
    /// </summary>
    [Fact]
    public void Zone_arrows_wrap_around_behind_a_fade()
    {
        var map = OpenMap();
        Press("MapUI/PreviousZone");
        Assert.True(map._fadeToBlack!.sceneObject.activeSelf);
        _world.StepSeconds(0.5f);
        Assert.Equal(3, map.ActiveZoneIndex);
        Assert.Equal("Hell", map._textZoneName!.text);
        Assert.False(map._fadeToBlack.sceneObject.activeSelf);
        Assert.Null(SceneObject.Find("MapZone0"));
        Assert.NotNull(SceneObject.Find("MapZone3"));
        Press("MapUI/NextZone");
        _world.StepSeconds(0.5f);
        Assert.Equal(0, map.ActiveZoneIndex);
        Assert.Equal("Northumbria", map._textZoneName.text);
    }

    /// <summary>
    /// The limit is inclusive: 30 characters keep size 57, and 31 drop to 48. The length is also
    /// written to the log.
    /// </summary>
    [Theory]
    [InlineData(30, 57f)]
    [InlineData(31, 48f)]
    public void Mission_text_drops_to_the_smaller_size_past_thirty_characters(int length, float size)
    {
        var map = OpenMap();
        var location = new LocationInfo("9_9", 0, 0, 0, 0, new string('x', length), 2, 100, false);
        map._locationObjectivesUIOnMapNew!.SetObjectives(location, 0, null);
        Assert.Equal(size, map._locationObjectivesUIOnMapNew._objectivesText!.fontSize);
        Assert.Contains(length.ToString(System.Globalization.CultureInfo.InvariantCulture), _world.LogLines);
    }

    [Fact]
    public void Pressing_the_first_location_opens_its_mission_retires_the_pointer_and_starts_it()
    {
        var map = OpenMap();
        Press("MapZone0/Buttons/Location 0_0");
        // The pointer goes away as frames run, so one step is needed between the press and the
        // check.
        _world.Step();
        Assert.Null(Pointer());
        Assert.True(GameModel.TutorialFinished);
        Assert.True(GameModel.FirstMissionPressed);
        var panel = map._locationObjectivesUIOnMapNew!;
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal("Destroy the Obrisal Dynasty", panel._objectivesText!.text);
        Assert.False(SceneObject.Find("MapUI/PrivacyButton")!.activeSelf, "the privacy banner stays over the mission panel");
        // The press copies the panel's icon into GameModel, which carries the picture over into
        // the battle scene.
        Assert.Same(SceneObject.Find("MapUI/ObjectivesMission/Objectives/IconFrame/Icon")!.GetComponent<Image>()!.texture, GameModel.EnemyHouseSprite);
        Assert.True(map.SelectCircle!.sceneObject.activeSelf);
        // a location on the left half gets the panel on the right
        Assert.Equal(1f, panel.GetComponent<RectTransform>()!.anchorMin.X);

        // Start stores the chosen location, its index and its zone at once, but the scene changes
        // only after a delay: at 0.9 seconds the map is still active, and by 1.1 seconds and two
        // frames the battle is.
        Press("MapUI/ObjectivesMission/Objectives/StartButton");
        Assert.Same(LocationMissionRegistry.GetLocationInfo(0, 0), GameModel.LocationInfo);
        Assert.Equal((0, 0), (GameModel.CurrentLocationIndex, GameModel.MapZone));
        // Replaced during the delay with a texture nothing else uses, so the banner check proves
        // that the battle reads GameModel when it is built.
        var picked = Engine.Rendering.Texture.Solid(Engine.Rendering.Color.Red);
        GameModel.EnemyHouseSprite = picked; // told apart from the zone's own castle picture
        _world.StepSeconds(0.9f);
        Assert.Equal("Map", Scenes.ActiveName);
        _world.StepSeconds(0.2f);
        _world.Step(2);
        Assert.Equal("Game", Scenes.ActiveName);
        // the battle shows the pressed location's picture on the enemy's side
        var banner = SceneObject.Find("Enemy house banner")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Same(picked, banner.texture);
    }

    /// <summary>
    /// A location left over from earlier, here 0_3, must not be played by accident. Without a press
    /// on this map, Start replaces it with the default record and index 0.
    /// </summary>
    [Fact]
    public void Start_before_any_press_plays_the_default_location_in_a_castle_battle()
    {
        LocationMissionRegistry.Init();
        GameModel.LocationInfo = LocationMissionRegistry.GetLocationInfo(0, 3);
        var map = OpenMap();
        map.OnButtonStartMission();
        Assert.Equal(("0_1", "Default"), (GameModel.LocationInfo!.UniquePrefsName, GameModel.LocationInfo.MissionText));
        Assert.Equal(0, GameModel.CurrentLocationIndex);
        _world.StepSeconds(1.2f);
        Assert.Equal("Game", Scenes.ActiveName);
        Assert.NotNull(Manager.Instance);
    }

    /// <summary>
    /// Moving the camera counts as having understood the map: the pointer is retired and the
    /// tutorial marked finished without any location being pressed.
    /// </summary>
    [Fact]
    public void Moving_the_map_camera_away_retires_the_pointer()
    {
        OpenMap();
        Assert.NotNull(Pointer());
        Engine.Rendering.Camera.main!.transform.position = new System.Numerics.Vector3(0f, 0f, 10.5f);
        _world.Step(2);
        Assert.Null(Pointer());
        Assert.True(GameModel.TutorialFinished);
    }

    [Fact]
    public void Pointer_stays_away_once_the_tutorial_is_finished()
    {
        GameModel.TutorialFinished = true;
        OpenMap();
        Assert.Null(Pointer());
    }

    /// <summary>
    /// The language is set before the map opens. The map switches it to English and loads itself
    /// again, so the scene may still be pending here; PendingName is asked first for that reason.
    /// </summary>
    [Fact]
    public void Map_shows_english_and_reloads_when_another_language_was_on()
    {
        Localization.SetLanguage("DE");
        OpenMap();
        Assert.Equal("EN", Localization.CurrentLanguage);
        Assert.Equal("Map", Scenes.PendingName ?? Scenes.ActiveName);
        Assert.Equal("EN", Localization.CurrentLanguage);
    }

    /// <summary>
    /// Escape only opens a dialog. Neither opening it nor pressing Cancel may request a quit, and
    /// the map stays active.
    /// </summary>
    [Fact]
    public void Escape_on_the_map_asks_before_quitting()
    {
        OpenMap();
        Input.Simulated!.PressKey(Key.Escape);
        _world.Step(2);
        var dialogs = (InMemoryDialogs)Dialogs.Current;
        Assert.True(dialogs.IsOpen);
        Assert.False(FrameLoop.QuitRequested);
        dialogs.Press("Cancel");
        Assert.False(FrameLoop.QuitRequested);
        Assert.Equal("Map", Scenes.ActiveName);
    }

    [Fact]
    public void Colour_button_opens_the_colour_screen_which_comes_back_to_the_map()
    {
        GameModel.PlayerColorSet = true;
        OpenMap();
        Press("MapUI/ColourButton");
        _world.Step(3);
        Assert.Equal("CharacterCustomization", Scenes.ActiveName);
        Press("Canvas/Continue");
        _world.Step(3);
        Assert.Equal("Map", Scenes.ActiveName);
    }

    /// <summary>
    /// The formation level and the map zone are two separate values, but a castle battle reads its
    /// zone through GameModel.Level. This test follows the level of 14 through a battle in zone 1
    /// and back.
    /// </summary>
    [Fact]
    public void Formation_level_survives_a_castle_battle_and_the_way_back()
    {
        GameModel.Level = 14;
        Complete(0, 5);
        // Marks zone 1 as announced, as it would be for a player who has already been there.
        LocationMissionRegistry.SetZoneUnlockedNotificationShowed(1);
        GameModel.MapZone = 1;
        var map = OpenMap();
        Press("MapZone1/Buttons/Location 1_2");
        map.OnButtonStartMission();
        _world.StepSeconds(1.2f);
        Assert.Equal("Game", Scenes.ActiveName);
        Assert.NotNull(Manager.Instance);
        Assert.Equal(1, GameModel.Level); // the battle reads the zone
        // A write to Level during the castle battle must not reach the stored level, which the
        // checks below still find at 14.
        GameModel.Level = 1;
        Manager.Instance!.ShowVictory();
        // Victory returns to the map after a delay, so the step has to outlast it.
        _world.StepSeconds(4.2f);
        Assert.Equal("Map", Scenes.ActiveName);
        Assert.Equal(14, GameModel.Level);
        Assert.Equal(14, Prefs.GetInt("LEVEL"));
        Assert.Equal(1, GameModel.MapZone);
        Assert.True(LocationMissionRegistry.GetLocationInfo(1, 2).IsCompleted);
    }

    [Fact]
    public void Winning_the_last_locations_plays_the_outros_and_ends_in_the_menu()
    {
        // Five stars in each earlier zone open zone 3, and its first location needs none, so 3_0
        // can be pressed.
        Complete(0, 5);
        Complete(1, 5);
        Complete(2, 5);
        for (int zone = 1; zone < 4; zone++) LocationMissionRegistry.SetZoneUnlockedNotificationShowed(zone);
        GameModel.MapZone = 3;
        var map = OpenMap();
        Press("MapZone3/Buttons/Location 3_0");
        map.OnButtonStartMission();
        _world.StepSeconds(1.2f);
        // Must be set after the battle has loaded and before ShowVictory, because the start of the
        // mission stored index 0 and the victory uses the current index to choose what follows.
        GameModel.CurrentLocationIndex = 5; // as if 3_5 was chosen: the outros follow the last locations
        Manager.Instance!.ShowVictory();
        _world.StepSeconds(4.2f);
        Assert.Equal("Outro0", Scenes.ActiveName);
        var seen = new List<string> { "Outro0" };
        // The limit of 3600 frames stops the loop if the chain of outros never reaches the menu;
        // the check after it then fails.
        for (int i = 0; i < 60 * 60 && Scenes.ActiveName != "MainMenu"; i++)
        {
            _world.Step();
            // Adds a name only when the scene changes, so the list is the route taken. Three
            // entries mean at least one more scene between Outro0 and the menu.
            if (seen[^1] != Scenes.ActiveName) seen.Add(Scenes.ActiveName);
        }
        Assert.Equal("MainMenu", seen[^1]);
        Assert.True(seen.Count >= 3, "outros seen: " + string.Join(" > ", seen));
    }

    /// <summary>
    /// LocationButtonNew leads to a different panel from LocationButton and leaves ActiveLocation
    /// null. Start therefore falls back to the default record but keeps the index that was pressed.
    /// </summary>
    [Fact]
    public void Second_button_kind_opens_the_plain_panel_and_records_only_the_index()
    {
        var map = OpenMap();
        LocationButtonNew Button(int location)
        {
            // Built by hand, with the index and both child objects filled in before the world is
            // stepped and the button's state is checked.
            var obj = new SceneObject("New " + location);
            var button = obj.AddComponent<LocationButtonNew>();
            button._locationIndex = location;
            button._lockImage = new SceneObject("Lock " + location);
            button._stars = new SceneObject("Stars " + location);
            return button;
        }
        var open = Button(0);
        var locked = Button(1);
        // With no stars, location 0 is open and location 1 is locked. The locked button hides
        // itself entirely, while the open one shows its stars object although nothing is completed
        // yet.
        _world.Step();
        Assert.False(locked.sceneObject.activeSelf);
        Assert.True(open._stars!.activeSelf);
        Assert.False(open._lockImage!.activeSelf);

        open.OnPress();
        _world.Step();
        var plain = map._locationObjectivesUIOnMap!;
        Assert.True(plain.sceneObject.activeSelf && plain._objectivesUI!.activeSelf && !plain._needMoreStarsUI!.activeSelf);
        Assert.Null(map.ActiveLocation);
        // Location 3 needs two stars and there are none, so the panel switches to its request for
        // more stars. The index 3 is recorded all the same, as the last check shows.
        map.OnPressLocationButton(0, 3);
        Assert.True(plain._needMoreStarsUI.activeSelf && !plain._objectivesUI.activeSelf);
        map.OnButtonStartMission();
        Assert.Equal((3, "Default"), (GameModel.CurrentLocationIndex, GameModel.LocationInfo!.MissionText));
    }
}
