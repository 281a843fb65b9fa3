/*
 * Checks the static game model: gold and level, troop thresholds, unit registries, events, tactics
 * and stored booleans. Each test gets a fresh world, whose constructor and Dispose both reset the
 * static state, so nothing carries over between cases. The two event tests fix the rule the
 * broadcasts rely on: a raise works through the handlers that were present when it began.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Model;

public sealed class GameModelTests : IDisposable
{
    private readonly GameTestWorld _world = new(installContent: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The expected gold fits 400 plus 44 for each level: level 3 gives 532 and level 10 gives 840.
    /// Level 55 gives 2820, and level 80 gets no more. The shown figure is 2.5 times the real one,
    /// as 532 becomes 1330.
    /// </summary>
    [Theory]
    [InlineData(null, 532, 1330)]   // a new player is at level 3
    [InlineData(10, 840, 2100)]
    [InlineData(55, 2820, 7050)]
    [InlineData(80, 2820, 7050)]    // capped
    public void Starting_gold_follows_the_level_up_to_its_cap(int? level, int gold, int shown)
    {
        // With null the level is left unset, so the default for a new player applies.
        if (level.HasValue) GameModel.Level = level.Value;
        GameModel.ResetGold();
        Assert.Equal(gold, GameModel.Gold);
        Assert.Equal(shown, GameModel.ShownGold(GameModel.Gold));
    }

    [Fact]
    public void New_player_sees_level_one()
    {
        // The stored level starts at 3 while the player is shown 1, so the two must not be mixed
        // up.
        Assert.Equal(3, GameModel.Level);
        Assert.Equal(1, GameModel.ShownLevel);
    }

    [Fact]
    public void InitGame_raises_the_thresholds_above_level_four_and_never_lowers_them()
    {
        GameModel.Level = 3;
        GameModel.InitGame();
        Assert.Equal((7, 4), (GameModel.MinTroopsCountA, GameModel.MinTroopsCountB));
        GameModel.Level = 5;
        GameModel.InitGame();
        Assert.Equal((10, 6), (GameModel.MinTroopsCountA, GameModel.MinTroopsCountB));
        // Going back to a low level must leave the raised thresholds alone, so the order of these
        // three steps is the point of the test.
        GameModel.Level = 3;
        GameModel.InitGame();
        Assert.Equal((10, 6), (GameModel.MinTroopsCountA, GameModel.MinTroopsCountB));
    }

    [Fact]
    public void InitGame_leaves_the_carried_over_values_alone()
    {
        GameModel.EnemyTanks = 2;
        GameModel.EnemyUnitColor = 4;
        GameModel.CurrentLocationIndex = 3;
        GameModel.OpponentTactic = TacticTypes.Attack;
        GameModel.PlayerTactic = TacticTypes.Attack;
        GameModel.InitGame();
        Assert.Equal((2, 4, 3, TacticTypes.Attack), (GameModel.EnemyTanks, GameModel.EnemyUnitColor, GameModel.CurrentLocationIndex, GameModel.OpponentTactic));
        // The player's tactic is the exception: it was set to Attack above and InitGame puts it
        // back to Defend, while the opponent's stays.
        Assert.Equal(TacticTypes.Defend, GameModel.PlayerTactic);
    }

    [Fact]
    public void Registries_follow_each_side_on_register_and_death()
    {
        GameModel.InitGame();
        var player = new SceneObject("p").transform;
        var ally = new SceneObject("a").transform;
        var enemy = new SceneObject("e").transform;
        GameModel.AddPlayerTroop(player);
        GameModel.AddAllyTroop(ally);
        GameModel.AddEnemyTroop(enemy);
        Assert.Equal([player], GameModel.PlayerTroops);
        Assert.Equal([player.sceneObject], GameModel.PlayerAllUnits);
        // A player troop is entered among the allies too, but an ally is not entered among the
        // player's units.
        Assert.Equal([player.sceneObject, ally.sceneObject], GameModel.AllyAllUnits);
        Assert.Equal([enemy], GameModel.EnemyTroops);
        Assert.Equal([enemy.sceneObject], GameModel.EnemyAllUnits);

        GameModel.RegisterAllyTroopDeath(ally);
        GameModel.RegisterAllyTroopDeath(ally); // absent: nothing happens
        // This one call has to clear the player from three lists: the troops, the player's units
        // and the ally units.
        GameModel.RegisterPlayerTroopDeath(player);
        GameModel.RegisterEnemyTroopDeath(enemy);
        Assert.Empty(GameModel.PlayerTroops);
        Assert.Empty(GameModel.PlayerAllUnits);
        Assert.Empty(GameModel.AllyAllUnits);
        Assert.Empty(GameModel.EnemyTroops);
        Assert.Empty(GameModel.EnemyAllUnits);
    }

    [Fact]
    public void Events_run_in_order_twice_when_added_twice_and_survive_a_handler_removing_itself()
    {
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        void SelfRemoving()
        {
            calls.Add("self");
            GameModel.OnPlayerWin.Remove(SelfRemoving);
        }
        GameModel.OnPlayerWin.Add(First);
        GameModel.OnPlayerWin.Add(SelfRemoving);
        GameModel.OnPlayerWin.Add(Second);
        GameModel.OnPlayerWin.Add(First);
        GameModel.OnPlayerWinInvoke();
        // Second still runs although the handler before it removed itself, so the removal does not
        // shift the raise under way.
        Assert.Equal(["first", "self", "second", "first"], calls);
        calls.Clear();
        GameModel.OnPlayerWin.Remove(First); // the last added occurrence goes
        GameModel.OnPlayerWinInvoke();
        // Before the removal the list was First, Second, First. Dropping the earlier occurrence
        // instead would have given second, first.
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_raise_runs_the_handlers_present_when_it_began_whatever_they_change_and_raise_on_the_way()
    {
        var calls = new List<string>();
        var e = new GameEvent();
        void Late() => calls.Add("late");
        void Added() => calls.Add("added");
        bool nested = false;
        void Changer()
        {
            calls.Add("changer");
            e.Remove(Late);
            e.Add(Added);
            // The inner raise calls this handler again; without the flag it would raise for ever.
            if (nested) return;
            nested = true;
            e.Raise(); // sees the change: no Late, one Added (and this handler adds another)
        }
        e.Add(Changer);
        e.Add(Late);

        e.Raise();

        // The outer raise began with Changer and Late. Changer removes Late, adds Added and raises
        // again, which runs Changer and Added; then the outer raise goes on to Late, although it
        // is no longer registered.
        Assert.Equal(["changer", "changer", "added", "late"], calls);
        calls.Clear();
        e.Raise();
        Assert.Equal(["changer", "added", "added"], calls);
        // Each of the three runs of Changer added one Added, which with Changer itself makes four.
        Assert.Equal(4, e.HandlerCount);
    }

    [Fact]
    public void Order_broadcasts_set_the_tactic_and_raise_change_then_order()
    {
        var calls = new List<string>();
        GameModel.OnPlayerTacticChange.Add(() => calls.Add("change"));
        GameModel.OnPlayerAttackStart.Add(() => calls.Add("attack"));
        GameModel.OnPlayerIdleStart.Add(() => calls.Add("idle"));
        GameModel.OnPlayerSelectAttackInvoke();
        Assert.Equal(TacticTypes.Attack, GameModel.PlayerTactic);
        GameModel.OnPlayerSelectIdleInvoke();
        Assert.Equal(TacticTypes.Attack, GameModel.PlayerTactic); // idle leaves the tactic as it was
        // The change event comes before the order, and it is raised for idle too, although the
        // tactic stays the same.
        Assert.Equal(["change", "attack", "change", "idle"], calls);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Stored_booleans_are_true_only_for_one(int stored, bool expected)
    {
        // Written straight to the store, past the property, to try values that a boolean setter
        // would have no use for.
        Prefs.SetInt("EASY_MODE_SET", stored);
        Assert.Equal(expected, GameModel.EasyModeSet);
    }

    [Fact]
    public void Absent_booleans_read_their_defaults_without_writing()
    {
        Assert.True(GameModel.FirstLaunch);
        Assert.False(GameModel.TutorialFinished);
        // Reading a default must not store it, or an unset value could no longer be told from a
        // chosen one.
        Assert.False(Prefs.HasKey("FIRST_LAUNCH"));
        GameModel.SetTabSquareShown(7);
        Assert.True(GameModel.IsTabSquareShown(7));
        // The number is joined to the key's name, so each tab square has an entry of its own,
        // stored as 1.
        Assert.Equal(1, Prefs.GetInt("TAB_SHOWN7", 0));
    }
}
