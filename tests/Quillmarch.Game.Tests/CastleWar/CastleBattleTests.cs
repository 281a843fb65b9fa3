/*
 * Plays whole castle battles in the real game scene. Each test opens a location with
 * CastleBattleField.Open, in most cases steps past the start panel, then changes state directly
 * (lives of pieces, gold, a surrender) and steps the world so that the manager reacts. Results are
 * read from static state such as GameModel and Manager.victory, and from panels looked up by name.
 * xUnit builds a new instance of the class for each test, so each one gets its own GameTestWorld.
 * Whatever the battle has to take over or throw away, such as the level or stale lists, must be
 * set before Open.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class CastleBattleTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// False for a missing object as well as for one switched off, so a false result alone does not
    /// prove that the panel exists. It reads the object's own flag and ignores switched-off
    /// parents.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { } obj && obj.activeSelf;

    [Fact]
    public void A_location_opens_its_battlefield_and_castles_and_the_start_panel_fades_into_the_game_panel()
    {
        GameModel.Level = 9; // a formation player well on the way
        // Zone 1 differs from the level 9 set just before, so the level checks below can tell the
        // zone from the stored formation level.
        var manager = CastleBattleField.Open(_world, zone: 1, location: 0);

        Assert.NotNull(SceneObject.Find("Background20"));
        Assert.NotNull(SceneObject.Find("PlayerCastle3"));
        Assert.NotNull(SceneObject.Find("EnemyCastle9"));
        Assert.Contains(_world.LogLines, l => l == "GameModel.LocationInfo.BackgroundIndex = 20");
        // The two gates must lie on opposite sides of x = 0, the player's on the negative side.
        Assert.True(PlayerCastleVisuals.Instance!.GatePosPlayer!.position.X < 0f);
        Assert.True(EnemyCastleVisuals.Instance!.GatePosEnemy!.position.X > 0f);
        Assert.Equal("Destroy castle of the opponent", SceneObject.Find("Mission text")!.GetComponent<Label>()!.text);
        Assert.True(Shown("Start panel"));
        Assert.False(Shown("Game panel"));
        Assert.Equal(1f, Time.TimeScale);

        // the zone stands in for the level during the battle; the formation level stays stored
        Assert.Equal(1, GameModel.Level);
        Assert.Equal(9, CastleBattleField.StoredFormationLevel);

        // The wait ends as soon as the game panel is active, or after 1200 frames, so the next
        // assert is what reports a panel that never came.
        CastleBattleField.PastStartPanel(_world);
        Assert.True(Shown("Game panel"));
        Assert.False(Shown("Start panel"));
        Assert.True(manager.playerCastleStrengthStart > 0f && manager.enemyCastleStrengthStart > 0f);
        // one button per kind the location allows
        Assert.Equal(6, Enumerable.Range(0, 10).Count(i => SceneObject.Find("Character panel/Unit" + i) != null));
    }

    [Fact]
    public void The_opponent_wears_a_colour_other_than_the_players()
    {
        GameModel.PlayerColor = 0; // blue: also the colour nobody chose
        CastleBattleField.Open(_world, zone: 0, location: 1);
        Assert.NotEqual(GameModel.PlayerColor, GameModel.EnemyUnitColor);
    }

    [Fact]
    public void A_castle_battle_starts_its_own_lists_and_kill_count()
    {
        // One leftover object goes into the static lists before the scene loads. The checks look
        // for this very object instead of an empty list, because the new battle may already have
        // filled the lists itself.
        var stale = new SceneObject("left over");
        GameModel.PlayerTroops.Add(stale.transform);
        GameModel.EnemyAllUnits.Add(stale);
        GameModel.GoldResources.Add(stale.AddComponent<GoldResource>());
        Manager.enemiesKilled = 17;

        CastleBattleField.Open(_world);
        _world.Step(2); // the fields scatter their piles, the piles register

        Assert.DoesNotContain(stale.transform, GameModel.PlayerTroops);
        Assert.DoesNotContain(stale, GameModel.EnemyAllUnits);
        Assert.Equal(0, Manager.enemiesKilled);
        // The count is exact, so a leftover pile that stayed registered would show as one too
        // many.
        Assert.Equal(GoldField.PileCount * 2, GameModel.GoldResources.Count);
    }

    [Fact]
    public void Gold_trickles_in_only_while_the_player_has_no_miner()
    {
        var manager = CastleBattleField.Open(_world);
        CastleBattleField.PastStartPanel(_world);
        var miner = new SceneObject("miner");
        // A bare transform in the collectors list is enough to count as a miner; no unit has to be
        // built.
        GameModel.PlayerGoldCollectors.Add(miner.transform);
        int before = GameModel.Gold;
        // Waits 25 seconds beyond the first trickle, so the gold is long overdue and only the
        // miner holds it back.
        _world.StepSeconds(Manager.FirstTrickleSeconds + 25f);
        Assert.Equal(before, GameModel.Gold);

        GameModel.PlayerGoldCollectors.Clear();
        // With the list empty, a single frame is enough for the overdue payment.
        _world.Step();
        int first = GameModel.Gold - before;
        Assert.InRange(first, 5, 9);
        // The payment sets the timer again to between 4 and 10 seconds, so the 10.1 seconds below
        // outlast even the longest wait.
        Assert.InRange(manager._addGoldTimer, 4f, 10f);
        _world.StepSeconds(10.1f);
        Assert.InRange(GameModel.Gold - before - first, 5, 9);
    }

    [Fact]
    public void Both_castles_falling_in_one_frame_show_both_panels()
    {
        CastleBattleField.Open(_world);
        CastleBattleField.PastStartPanel(_world);
        // Every piece of both sides loses its lives before the next step, so neither castle falls
        // a frame earlier than the other.
        foreach (var piece in CastleBattleField.Pieces(CastleTags.Player).Concat(CastleBattleField.Pieces(CastleTags.Enemy))) piece.lives = 0f;
        _world.Step(2);

        Assert.True(Manager.gameOver);
        Assert.True(Manager.victory);
        Assert.True(Shown("Game over panel"));
        // The defeat panel is up after two frames, but the victory panel waits for
        // ShowVictorySeconds. The extra tenth of a second keeps the check off the exact boundary.
        _world.StepSeconds(Manager.ShowVictorySeconds + 0.1f);
        Assert.True(Shown("Victory panel"));
    }

    [Fact]
    public void A_victory_completes_the_location_and_leaves_for_the_menu_while_no_map_exists()
    {
        CastleBattleField.Open(_world, zone: 0, location: 2);
        CastleBattleField.PastStartPanel(_world);
        // Only the enemy pieces are emptied; the mission here is to destroy the castle, so the
        // enemy's strength dropping to zero wins it.
        foreach (var piece in CastleBattleField.Pieces(CastleTags.Enemy)) piece.lives = 0f;
        _world.Step(2);
        Assert.True(Manager.victory);
        // The victory flag is set at once while its panel is still waiting, so flag and panel are
        // checked separately.
        Assert.False(Shown("Victory panel"));

        _world.StepSeconds(Manager.ShowVictorySeconds + 0.1f);
        Assert.True(Shown("Victory panel"));
        Assert.False(Shown("Game panel"));
        Assert.True(GameModel.LocationInfo!.IsCompleted);
        // The key in the log is zone, underscore, location: zone 0 and location 2 give 0_2.
        Assert.Contains(_world.LogLines, l => l.Contains("Completed 0_2", StringComparison.Ordinal));

        // This delay starts when the victory panel shows, so it is waited for on top of
        // ShowVictorySeconds.
        _world.StepSeconds(Manager.LeaveAfterVictorySeconds + 0.1f);
        // The expected scene depends on the registry: the map if a scene is registered under its
        // name, otherwise the menu. The test therefore holds in both cases.
        Assert.Equal(SceneRegistry.Has(Manager.MapSceneName) ? Manager.MapSceneName : Manager.MenuSceneName, Scenes.ActiveName);
        Assert.False(GameModel.InCastleBattle);
        Assert.Null(GameModel.LocationInfo); // the menu's "Game" is the formation battle again
    }

    [Fact]
    public void After_the_last_locations_a_victory_goes_on_to_the_outro_and_the_outro_ends_in_the_menu()
    {
        // Winning zone 3, location 5 leads to the outro instead of the map or the menu.
        CastleBattleField.Open(_world, zone: 3, location: 5);
        CastleBattleField.PastStartPanel(_world);
        foreach (var piece in CastleBattleField.Pieces(CastleTags.Enemy)) piece.lives = 0f;
        // Covers both delays in one run, first until the victory panel and then until the scene is
        // left, with 0.3 seconds to spare for frame steps.
        _world.StepSeconds(Manager.ShowVictorySeconds + Manager.LeaveAfterVictorySeconds + 0.3f);
        Assert.Equal(Manager.OutroSceneName, Scenes.ActiveName);

        // Each outro scene moves on by itself within 7.1 seconds: the first to Outro1, and that
        // one to the menu.
        _world.StepSeconds(7.1f);
        Assert.Equal("Outro1", Scenes.ActiveName);
        _world.StepSeconds(7.1f);
        Assert.Equal(Manager.MenuSceneName, Scenes.ActiveName);
    }

    [Fact]
    public void A_surrender_freezes_the_battle_and_still_leaves_after_three_real_seconds()
    {
        var manager = CastleBattleField.Open(_world);
        CastleBattleField.PastStartPanel(_world);
        manager.surrender();
        _world.Step(2);
        // Scaled time stands still from here on, so whatever leaves the scene later has to count
        // real time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shown("Game over panel"));
        Assert.False(Shown("Game panel"));

        // StepSeconds gets the battle to its end although the time scale is 0; a delay counted in
        // scaled time would never run out here.
        _world.StepSeconds(Manager.LoadMapAfterDefeatSeconds + 0.1f);
        Assert.NotEqual(GameController.GameSceneName, Scenes.ActiveName);
        // The time scale is global and outlives the scene, so it must be back at 1 or the next
        // scene would open frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_side_without_castle_pieces_has_no_strength_and_loses_at_once()
    {
        CastleBattleField.Open(_world);
        // The pieces are destroyed instead of set to zero lives, so the tag search finds none at
        // all. Strength must then give 0 and not fail on an empty set.
        foreach (var piece in CastleBattleField.Pieces(CastleTags.Player)) SceneObject.Destroy(piece.sceneObject);
        _world.Step(2);
        Assert.Equal(0f, Manager.Strength(CastleTags.Player));
        Assert.True(Manager.gameOver);
    }

    [Fact]
    public void The_units_label_counts_both_sides_and_the_selected()
    {
        CastleBattleField.Open(_world);
        CastleBattleField.PastStartPanel(_world);
        var army = CastleBattleField.Army;
        // Enough gold for both orders below, so neither is turned down for its price.
        GameModel.Gold = 1000;
        army.selectUnit(1);
        army.selectUnit(1);
        // The queue builds one unit after the other, so two orders need two build times; the half
        // second leaves room for the last one to appear.
        _world.StepSeconds(2f * army.troops[1].buildTime + 0.5f);
        var units = SceneObject.FindObjectsOfType<CharacterAAA>().Where(u => !u.IsEnemy()).ToList();
        Assert.Equal(2, units.Count);
        // Set by hand on one of the two, so the label has to show different numbers for units and
        // selected units.
        units[0].selected = true;
        _world.Step();
        string label = SceneObject.Find("Amount of units label")!.GetComponent<Label>()!.text;
        // The opponent buys units on its own, so its number is counted at this moment instead of
        // being fixed in the test.
        int enemies = SceneObject.CountWithTag(EnemySpawner.EnemyTag);
        Assert.Equal($"Player Units: 2  |  Enemy Units: {enemies}  |  Selected Units: 1", label);
    }

    [Fact]
    public void The_toggles_show_and_hide_the_unit_panel_and_the_minimap()
    {
        var manager = CastleBattleField.Open(_world);
        CastleBattleField.PastStartPanel(_world);
        var minimap = manager.Minimap!;
        Assert.False(minimap.activeSelf);

        manager.showHideMinimap();
        _world.Step(2);
        Assert.True(minimap.activeSelf);
        // At least one dot for each castle piece of both sides; units may add more, hence no exact
        // number.
        Assert.True(minimap.GetComponent<CastleMinimap>()!.DotsShown >= CastleBattleField.Pieces(CastleTags.Player).Count + CastleBattleField.Pieces(CastleTags.Enemy).Count);
        // The button text names what the next press does: "-" while the part is shown, "+" while
        // it is hidden.
        Assert.Equal("-", manager.showHideMinimapButton!.transform.Find("Text")!.sceneObject.GetComponent<Label>()!.text);

        manager.showHideUnits();
        // Checked without a step in between, so the toggle has to act within the call itself.
        Assert.False(manager.characterButtons!.activeSelf);
        Assert.Equal("+", manager.showHideUnitsButton!.transform.Find("Text")!.sceneObject.GetComponent<Label>()!.text);

        manager.surrender();
        _world.Step();
        Assert.False(minimap.activeSelf); // not over the game-over panel
    }
}
