/*
 * Drives GameController through a whole battle: the formation phase, the choice of armies and
 * colours, the start, pause, victory, defeat and reload. Most tests build a BattleScene, whose
 * armies spawn nobody, put units on the field by hand, press the battle button through
 * OnBattlePlay and then step frames to a moment just before and just after something is due.
 * Results are read from the static GameModel, the screens, the log and the list of orders that
 * RecordOrders collects. The tests of pure draws need no scene and use a bare GameTestWorld with a
 * fixed seed.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;
using Quillmarch.Game.Content.Templates.Army;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class GameControllerTests
{
    /// <summary>
    /// Subscribes to the five battle events and notes each as a word when it fires, so the returned
    /// list keeps growing during the test and shows order as well as number. Subscribe before
    /// OnBattlePlay, or the first orders are missed.
    /// </summary>
    private static List<string> RecordOrders()
    {
        var calls = new List<string>();
        GameModel.OnPlayerWin.Add(() => calls.Add("win"));
        GameModel.OnPlayerAttackStart.Add(() => calls.Add("player attack"));
        GameModel.OnPlayerIdleStart.Add(() => calls.Add("player idle"));
        GameModel.OnOpponentAttackStart.Add(() => calls.Add("opponent attack"));
        GameModel.OnOpponentIdleStart.Add(() => calls.Add("opponent idle"));
        return calls;
    }

    /// <summary>
    /// Counts whole lines that match exactly, not lines that merely contain the text.
    /// </summary>
    private static int Count(List<string> lines, string line) => lines.FindAll(l => l == line).Count;

    [Fact]
    public void Scene_start_sets_up_the_formation_phase()
    {
        using var scene = new BattleScene(level: 10);
        Assert.Same(scene.Controller, GameController.Instance);
        Assert.Equal(840, GameModel.Gold);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Device.KeepAwake);
        Assert.False(GameModel.AddedFeatures);
        Assert.NotEmpty(Game.Army.UnitsRegistry.UnitsInfo);
        scene.Step();
        Assert.False(scene.Ui.NewFeaturesImg!.activeSelf);
        Assert.Empty(scene.SpawnedArmies);
    }

    [Fact]
    public void App_start_is_logged_once_per_run_and_level_start_at_every_load()
    {
        // Building the scene is the first load and ReloadLevel the second, hence two level starts
        // against a single app start.
        using var scene = new BattleScene();
        string easy = GameModel.EasyMode ? "True" : "False";
        scene.Controller.ReloadLevel();
        scene.Step(2);
        Assert.Equal(2, scene.Loads);
        Assert.Equal(1, Count(scene.LogLines, "LOG EVENT: Start App EASYMODE:" + easy));
        Assert.Equal(2, Count(scene.LogLines, "LOG EVENT: Start Level EASYMODE:" + easy));
    }

    [Fact]
    public void Easy_mode_is_drawn_once_and_then_kept()
    {
        // The first world is disposed at the end of this block, before the second one is created
        // below.
        using (new BattleScene())
        {
            Assert.True(GameModel.EasyModeSet);
            Assert.Equal(GameModel.EasyModePrefs, GameModel.EasyMode);
        }

        // an earlier draw stands
        using var world = new GameTestWorld(installContent: false);
        // Both stored values are tried, so a controller that picked the same mode regardless of
        // the store would fail one of the passes. The values are written before the controller is
        // added, and the controller is destroyed afterwards so that the next pass starts with a
        // new one.
        foreach (bool stored in new[] { true, false })
        {
            GameModel.EasyModeSet = true;
            GameModel.EasyModePrefs = stored;
            var controller = new SceneObject("GameController").AddComponent<GameController>();
            world.Step();
            Assert.Equal(stored, GameModel.EasyMode);
            Assert.Equal(stored, GameModel.EasyModePrefs);
            SceneObject.Destroy(controller.sceneObject);
        }
    }

    /// <summary>
    /// Level 21 is the last with a fixed enemy army. Its ally is already drawn at random, so null
    /// stands for "any" and only the start of the path is checked; up to level 6 the ally is always
    /// number 0.
    /// </summary>
    [Theory]
    [InlineData(3, "EnemyArmies/EnemyArmyLevel3", "AllyArmies/AllyArmy0")]
    [InlineData(6, "EnemyArmies/EnemyArmyLevel6", "AllyArmies/AllyArmy0")]
    [InlineData(21, "EnemyArmies/EnemyArmyLevel21", null)]
    public void Battle_button_spawns_the_armies_of_the_level(int level, string enemyArmy, string? allyArmy)
    {
        using var scene = new BattleScene(level: level);
        // Without a player unit OnBattlePlay shows a notice and spawns no army.
        BattleScene.PlacePlayerUnit();
        scene.Controller.OnBattlePlay();
        // The order matters to the checks below: the enemy army is spawned first, the allied one
        // second.
        Assert.Equal(2, scene.SpawnedArmies.Count);
        Assert.Equal(enemyArmy, scene.SpawnedArmies[0]);
        if (allyArmy != null) Assert.Equal(allyArmy, scene.SpawnedArmies[1]);
        Assert.StartsWith("AllyArmies/AllyArmy", scene.SpawnedArmies[1]);
    }

    /// <summary>
    /// A stored -3 plays as level 0, and the victory makes it 1. The largest int plays as one of
    /// the drawn armies, and the victory leaves the level at MaxLevel instead of overflowing to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(-3, "EnemyArmies/EnemyArmyLevel0", 1)]
    [InlineData(int.MaxValue, null, StoredKeys.MaxLevel)]
    public void A_stored_level_out_of_range_plays_as_the_nearest_and_a_victory_never_wraps_round(int stored, string? enemyArmy, int after)
    {
        using var scene = new BattleScene(level: stored); // as a hand-edited file would hold it
        StoredKeys.Declare();
        BattleScene.PlacePlayerUnit();
        scene.Controller.OnBattlePlay();
        // Null means the army is drawn, so any number from 22 to 25 is accepted.
        if (enemyArmy != null) Assert.Equal(enemyArmy, scene.SpawnedArmies[0]);
        else Assert.Matches("EnemyArmyLevel2[2-5]$", scene.SpawnedArmies[0]);

        // The enemy army brought nobody, so the battle ends in a victory by itself; StepUntil
        // throws if that takes more than ten seconds.
        scene.StepUntil(() => scene.Controller.HasEnded);
        Assert.True(scene.Controller.IsVictory);
        Assert.Equal(after, GameModel.Level);
        Assert.Equal(after, Prefs.GetInt("LEVEL"));
    }

    [Theory]
    [InlineData(22)]
    [InlineData(40)]
    public void From_level_22_the_enemy_army_is_one_of_the_four_hardest_with_falling_odds(int level)
    {
        using var world = new GameTestWorld(seed: 7, installContent: false);
        const int draws = 16000;
        // Indexed by army number, 0 to 25. The sum below equals the number of draws only if no
        // army under 22 ever came up.
        var counts = new int[26];
        for (int i = 0; i < draws; i++) counts[GameController.EnemyArmyNumber(level)]++;
        Assert.Equal(draws, counts[22] + counts[23] + counts[24] + counts[25]);
        AssertShare(0.5, counts[23], draws, "army 23");
        AssertShare(0.25, counts[24], draws, "army 24");
        AssertShare(0.125, counts[25], draws, "army 25");
        AssertShare(0.125, counts[22], draws, "army 22");
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 6 and 7, 10 and 11, 15 and 16. Each threshold
    /// passed splits the last share in half: 0.5 and 0.5 from level 7, then 0.5, 0.25 and 0.25 from
    /// level 11, then 0.5, 0.25, 0.125 and 0.125 from level 16.
    /// </summary>
    [Theory]
    [InlineData(6, 1.0, 0.0, 0.0, 0.0)]
    [InlineData(7, 0.5, 0.5, 0.0, 0.0)]
    [InlineData(10, 0.5, 0.5, 0.0, 0.0)]
    [InlineData(11, 0.5, 0.25, 0.25, 0.0)]
    [InlineData(15, 0.5, 0.25, 0.25, 0.0)]
    [InlineData(16, 0.5, 0.25, 0.125, 0.125)]
    [InlineData(60, 0.5, 0.25, 0.125, 0.125)]
    public void Allied_army_climbs_one_coin_toss_at_a_time(int level, double p0, double p1, double p2, double p3)
    {
        using var world = new GameTestWorld(seed: 11, installContent: false);
        const int draws = 16000;
        var counts = new int[4];
        for (int i = 0; i < draws; i++) counts[GameController.AllyArmyNumber(level)]++;
        AssertShare(p0, counts[0], draws, "ally 0");
        AssertShare(p1, counts[1], draws, "ally 1");
        AssertShare(p2, counts[2], draws, "ally 2");
        AssertShare(p3, counts[3], draws, "ally 3");
    }

    /// <summary>
    /// The tolerance is absolute: 0.015 of 16000 draws is 240. For a share of one half that is
    /// nearly four standard deviations (about 0.004 each), so fewer draws would need a wider
    /// margin.
    /// </summary>
    private static void AssertShare(double expected, int count, int draws, string what)
    {
        double share = (double)count / draws;
        Assert.True(Math.Abs(share - expected) < 0.015, $"{what}: expected a share of {expected}, got {share:F3}");
    }

    [Fact]
    public void Battle_starts_with_the_battle_screen_and_both_sides_attack_after_a_fifth_of_a_second()
    {
        using var scene = new BattleScene();
        var orders = RecordOrders();
        BattleScene.PlacePlayerUnit();
        BattleScene.PlaceEnemyUnit();
        // Switched off by hand, so that finding it enabled below proves that OnBattlePlay turned
        // it on.
        scene.Controller._inertia!.enabled = false;
        Assert.False(PinchZoom.Instance!.enabled); // no zooming while the army is placed
        scene.Controller.OnBattlePlay();
        Assert.True(scene.Ui._battleUI!.activeSelf);
        Assert.False(scene.Ui._gameUI!.activeSelf);
        Assert.True(scene.Ui._blackLoadingTemp!.activeSelf);
        Assert.True(scene.Controller._inertia.enabled);
        Assert.True(PinchZoom.Instance.enabled);
        // The orders must fall between 0.2 and 0.24 s: none yet after this step, both after the
        // next, the player's first.
        scene.StepSeconds(0.2f);
        Assert.Empty(orders);
        scene.StepSeconds(0.04f);
        Assert.Equal(["player attack", "opponent attack"], orders);
    }

    [Fact]
    public void Victory_comes_only_after_the_first_second()
    {
        using var scene = new BattleScene();
        var orders = RecordOrders();
        BattleScene.PlacePlayerUnit();
        scene.Controller.OnBattlePlay(); // the enemy army brought nobody
        // At 60 frames a second, 59 frames are about 0.98 s and three more make about 1.03 s. The
        // enemy side is empty all along, so only the one-second rule holds the victory back.
        scene.Step(59);
        Assert.DoesNotContain("win", orders);
        Assert.False(scene.Controller.Game1SecPassed);
        scene.Step(3);
        Assert.True(scene.Controller.Game1SecPassed);
        Assert.Single(orders, "win");
    }

    [Fact]
    public void Both_sides_gone_in_the_same_frame_is_a_victory()
    {
        using var scene = new BattleScene();
        var orders = RecordOrders();
        var player = BattleScene.PlacePlayerUnit();
        var enemy = BattleScene.PlaceEnemyUnit();
        scene.Controller.OnBattlePlay();
        // Half a second lets both attack orders go out before the deaths, and the second after
        // them carries the battle past the point where a victory may be declared.
        scene.StepSeconds(0.5f);
        // The player's death is registered first, so the victory does not depend on the enemy
        // having died first.
        GameModel.RegisterPlayerTroopDeath(player);
        GameModel.RegisterEnemyTroopDeath(enemy);
        scene.StepSeconds(1f);
        Assert.Equal(["player attack", "opponent attack", "win", "player idle"], orders);
        // The scene was given no level; 4 is the starting level 3 plus one for the victory.
        Assert.Equal(4, GameModel.Level);
    }

    [Fact]
    public void Victory_raises_the_level_at_once_shows_the_screen_after_two_seconds_and_reloads_after_five()
    {
        using var scene = new BattleScene(level: 24);
        var (victorySound, _) = BattleScene.AddSounds();
        var orders = RecordOrders();
        var music = new SceneObject("Music");
        // The music is marked to outlive the scene but then hung under an object of that scene. It
        // must keep this parent until the reload, and come out of it alive and without a parent.
        SceneObject.DontDestroyOnLoad(music);
        music.transform.SetParent(new SceneObject("MusicHolder").transform);
        BattleScene.PlacePlayerUnit();
        scene.Controller.OnBattlePlay();
        // The times below count from the frame of the victory, not from the start of the battle:
        // 1.95 s no screen, 2.05 s screen and sound, 4.95 s still the first load, 5.05 s the
        // second.
        scene.StepUntil(() => orders.Contains("win"));

        Assert.Equal(25, Prefs.GetInt("LEVEL"));
        Assert.True(InterstitialIntegration.AllowShowInterstitial);
        Assert.Contains("LOG EVENT: Level_By10 OLD 20", scene.LogLines);
        Assert.Equal(["player attack", "opponent attack", "win", "player idle"], orders);

        scene.StepSeconds(1.95f);
        Assert.False(scene.Ui._victoryUI!.activeSelf);
        Assert.False(victorySound.IsPlaying);
        scene.StepSeconds(0.1f);
        Assert.True(scene.Ui._victoryUI.activeSelf);
        Assert.True(victorySound.IsPlaying);
        Assert.False(scene.Ui._battleUI!.activeSelf);

        scene.StepSeconds(2.9f);
        Assert.Equal(1, scene.Loads);
        Assert.NotNull(music.transform.parent);
        scene.StepSeconds(0.1f);
        Assert.Equal(2, scene.Loads);
        Assert.True(music.Alive);
        Assert.Null(music.transform.parent);
        Assert.Equal(25, GameModel.Level);
    }

    [Fact]
    public void Defeat_shows_the_lost_screen_after_two_seconds_and_replays_the_level_after_two_and_a_half()
    {
        using var scene = new BattleScene(level: 5);
        var orders = RecordOrders();
        var player = BattleScene.PlacePlayerUnit();
        BattleScene.PlaceEnemyUnit();
        scene.Controller.OnBattlePlay();
        Time.TimeScale = 0.5f; // defeat must bring the clock back to normal speed
        scene.StepSeconds(0.5f);
        GameModel.RegisterPlayerTroopDeath(player);
        // The idle order to the opponent marks the defeat, and the waits count from here: nothing
        // at 1.95 s, the lost screen at 2.05 s, the reload by 2.55 s. The level stays at 5, so the
        // same battle is played again.
        scene.StepUntil(() => orders.Contains("opponent idle"));

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(InterstitialIntegration.AllowShowInterstitial);
        Assert.DoesNotContain("win", orders);
        scene.StepSeconds(1.95f);
        Assert.False(scene.Ui._youLostUI!.activeSelf);
        scene.StepSeconds(0.1f);
        Assert.True(scene.Ui._youLostUI.activeSelf);
        Assert.Equal(1, scene.Loads);
        scene.StepSeconds(0.5f);
        Assert.Equal(2, scene.Loads);
        Assert.Equal(5, GameModel.Level);
    }

    [Fact]
    public void Clearing_the_formation_restores_the_gold_and_empties_the_player_registries()
    {
        using var scene = new BattleScene(level: 10);
        var units = new[] { BattleScene.PlacePlayerUnit(), BattleScene.PlacePlayerUnit(), BattleScene.PlacePlayerUnit() };
        var ally = new SceneObject("Ally");
        GameModel.AddAllyTroop(ally.transform);
        // Leaves 590 of the 840 that level 10 gives, so the check below fails unless clearing
        // resets the gold.
        GameModel.Gold -= 250;

        scene.Controller.ClearPlayerCharacters();

        Assert.Equal(840, GameModel.Gold);
        Assert.Empty(GameModel.PlayerTroops);
        Assert.Empty(GameModel.PlayerAllUnits);
        // AllyAllUnits must lose the player's units yet keep the allied one, which clearing does
        // not touch.
        Assert.Equal([ally], GameModel.AllyAllUnits);
        Assert.All(units, u => Assert.False(u.sceneObject.Alive));
        // The leading space belongs to the logged line; the whole line has to match.
        Assert.Contains(" GameModel.PlayerTroops = 0", scene.LogLines);
    }

    [Fact]
    public void Formation_points_hide_when_the_battle_starts_and_all_come_back_when_the_formation_is_cleared()
    {
        using var scene = new BattleScene();
        scene.StepSeconds(0.2f); // the grid is laid out shortly after the start
        var grid = FormationButtonsVisuals.Instance!;
        Assert.NotEmpty(grid.Buttons);
        grid.Buttons[0].SetActive(false); // used by a placed unit
        grid.Buttons[5].SetActive(false); // blocked by an obstacle
        BattleScene.PlacePlayerUnit();
        scene.Controller.ClearPlayerCharacters();
        Assert.All(grid.Buttons, b => Assert.True(b.activeSelf, $"{b.name} stayed hidden"));

        // Clearing removed the earlier unit, and the battle button needs one on the field. From
        // then on the grid object as a whole is hidden, not button by button.
        BattleScene.PlacePlayerUnit();
        BattleScene.PlaceEnemyUnit();
        scene.Controller.OnBattlePlay();
        Assert.False(grid.sceneObject.activeSelf);
    }

    /// <summary>
    /// With five colours the pick is the level modulo 5, moved on by one if the player has that
    /// colour: 12 gives 2, while 21 gives 1, which is the player's, and so becomes 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 3, 4)]   // never the player's colour
    [InlineData(4, 4, 0)]   // stepping past the last colour wraps to the first
    [InlineData(12, 0, 2)]  // levels wrap round the palette
    [InlineData(21, 1, 2)]
    public void Enemy_colour_follows_the_level_below_the_random_levels(int level, int playerColor, int expected)
    {
        using var scene = new BattleScene(level: level);
        GivePalette(5);
        GameModel.PlayerColor = playerColor;
        scene.Controller.SetEnemyColors();
        Assert.Equal(expected, GameModel.EnemyUnitColor);
    }

    [Theory]
    [InlineData(3, 5, 0)]   // the level picks yellow against orange: too alike, so the most different, blue
    [InlineData(4, 2, 4)]   // purple against green stands out: the level's pick stays
    [InlineData(3, 0, 3)]
    public void An_enemy_colour_too_like_the_players_gives_way_to_the_most_different(int level, int playerColor, int expected)
    {
        using var scene = new BattleScene(level: level);
        var palette = new SceneObject("Palette").AddComponent<MaterialsSettings>();
        // Uses the body colours of the army palette, because here the outcome depends on how alike
        // two colours look and not just on their index.
        foreach (var (_, body) in ArmyPalette.Colors) palette.Materials.Add(new Engine.Rendering.Material(body));
        MaterialsSettings.Instance = palette;
        GameModel.PlayerColor = playerColor;
        scene.Controller.SetEnemyColors();
        Assert.Equal(expected, GameModel.EnemyUnitColor);
    }

    [Fact]
    public void From_the_random_levels_the_enemy_colour_is_drawn_and_still_never_the_players()
    {
        using var scene = new BattleScene(level: 30);
        GivePalette(5);
        GameModel.PlayerColor = 2;
        var counts = new int[5];
        for (int i = 0; i < 5000; i++)
        {
            scene.Controller.SetEnemyColors();
            counts[GameModel.EnemyUnitColor]++;
        }
        Assert.Equal(0, counts[2]);
        // Each of the five colours comes up about 1000 times in 5000 draws. Colour 2 is the
        // player's, so its draws move on to 3, which ends near 2000 against 1000 for colour 1, a
        // ratio of about 2.
        Assert.InRange(counts[3] / (double)counts[1], 1.7, 2.3); // the player's share goes to the next colour
    }

    /// <summary>
    /// Replaces the shared palette with blank materials, for tests where only the number of colours
    /// counts. Call it before SetEnemyColors.
    /// </summary>
    private static void GivePalette(int colours)
    {
        var palette = new SceneObject("Palette").AddComponent<MaterialsSettings>();
        for (int i = 0; i < colours; i++) palette.Materials.Add(new Engine.Rendering.Material());
        MaterialsSettings.Instance = palette;
    }

    [Fact]
    public void Battle_button_without_units_shows_the_notice_and_stays_in_the_formation()
    {
        using var scene = new BattleScene();
        // More than a second passes in the formation before the button is pressed, and three more
        // after the notice, to show that this time does not count towards the battle's first
        // second.
        scene.StepSeconds(1.1f);
        scene.Controller.OnBattlePlay();

        Assert.Contains("SHOW NOTIFICATION Tolvenhaar |Please add more soldiers first! :)", scene.LogLines);
        Assert.True(scene.Notification.IsUIActive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(scene.SpawnedArmies);
        Assert.False(scene.Ui._battleUI!.activeSelf);

        scene.Notification.OnButtonOk();
        BattleScene.PlacePlayerUnit();
        scene.StepSeconds(3f);
        Assert.False(scene.Controller.Game1SecPassed); // the battle clock never ran
        // The refused press must leave the controller able to start: the same button now spawns
        // both armies.
        scene.Controller.OnBattlePlay();
        Assert.Equal(2, scene.SpawnedArmies.Count);
    }

    [Fact]
    public void Pause_stops_the_clock_and_the_camera_and_resume_brings_both_back()
    {
        using var scene = new BattleScene();
        BattleScene.PlacePlayerUnit();
        BattleScene.PlaceEnemyUnit();
        scene.Controller.OnBattlePlay();
        scene.Controller.OnButtonPause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(scene.Controller._inertia!.enabled);
        Assert.False(scene.Controller._moveCamera!.enabled);
        Assert.False(PinchZoom.Instance!.enabled);
        Assert.True(scene.Ui._pauseUI!.activeSelf);
        Assert.False(scene.Ui._battleUI!.activeSelf);
        // Frames go on for three seconds, but at time scale 0 the battle's first second must not
        // run out.
        scene.StepSeconds(3f);
        Assert.False(scene.Controller.Game1SecPassed);

        scene.Controller.OnButtonResume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(scene.Controller._inertia.enabled);
        Assert.True(scene.Controller._moveCamera.enabled);
        Assert.True(PinchZoom.Instance.enabled);
        Assert.True(scene.Ui._battleUI.activeSelf);
        Assert.False(scene.Ui._pauseUI.activeSelf);
    }

    [Fact]
    public void Restart_covers_the_screen_and_reloads_at_the_end_of_the_frame()
    {
        using var scene = new BattleScene(level: 8);
        // Hidden first, so that seeing it active afterwards can only be the work of OnRestart.
        scene.Ui._blackLoadingOverlay!.SetActive(false);
        scene.Controller.OnRestart();
        Assert.True(scene.Ui._blackLoadingOverlay.activeSelf);
        scene.Step();
        Assert.Equal(2, scene.Loads);
        Assert.Equal(8, GameModel.Level);
    }
}
