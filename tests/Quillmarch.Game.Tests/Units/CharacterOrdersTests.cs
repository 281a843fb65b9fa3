/*
 * Checks how soldiers react to the orders that GameModel raises for each side: attack, idle,
 * defence and winning, plus the check that kills enemies which do not move. A test places soldiers
 * and passive dummies on a flat field, steps the world so that they start up, raises an order, and
 * then compares the soldier's current action delegate with the one expected. Orders travel through
 * static GameModel events and lists, so every test builds its own GameTestWorld and disposes it
 * afterwards. Times and distances are picked to fall on either side of a limit.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class CharacterOrdersTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public CharacterOrdersTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_unit_stands_still_until_its_first_order()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        // An opponent stands on the field so that the soldier's waiting comes from the missing
        // order and not from a lack of targets.
        UnitField.Dummy(new Vector3(20, 0, 0), UnitSide.Enemy);
        _world.StepSeconds(1f);

        Assert.True(soldier.Is(soldier.ActionNoAction), "a fresh unit should wait for an order");
        Assert.Equal(Vector3.Zero, soldier.transform.position);
        Assert.True(soldier.agent!.enabled, "the agent should be switched on shortly after start");
    }

    [Fact]
    public void Orders_reach_only_the_units_of_their_side()
    {
        var player = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        var ally = UnitField.Soldier(new Vector3(0, 0, 5), UnitSide.Ally);
        var enemy = UnitField.Soldier(new Vector3(30, 0, 0), UnitSide.Enemy);
        // The steps let the units start before the order is raised, because an event reaches only
        // the handlers that are subscribed at that moment.
        _world.Step(2);

        GameModel.OnPlayerSelectAttackInvoke();

        Assert.True(player.Is(player.ActionRunningToOpponent) && ally.Is(ally.ActionRunningToOpponent), "player and allies follow the player's orders");
        Assert.True(enemy.Is(enemy.ActionNoAction), "the enemy must not follow the player's order");

        GameModel.OnOpponentSelectAttackInvoke();
        Assert.True(enemy.Is(enemy.ActionRunningToOpponent));
    }

    [Fact]
    public void The_idle_order_stops_a_runner_without_changing_its_action()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        var enemy = UnitField.Dummy(new Vector3(40, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();
        _world.StepSeconds(1f);

        GameModel.OnPlayerSelectIdleInvoke();
        _world.StepSeconds(1f); // let it brake
        var stoppedAt = soldier.transform.position;
        _world.StepSeconds(2f);

        Assert.True(soldier.agent!.isStopped, "the idle order should stop the agent");
        Assert.True(soldier.Is(soldier.ActionRunningToOpponent), "the idle order must not change the action");
        Assert.True(Vector3.Distance(stoppedAt, soldier.transform.position) < 0.3f, $"an idle unit should not walk on: {stoppedAt} -> {soldier.transform.position} stopped={soldier.agent.isStopped} v={soldier.agent.velocity}");

        // it still decides: an opponent walking into range gets attacked
        enemy.transform.position = soldier.transform.position + new Vector3(3, 0, 0);
        // The agent is still stopped here, so the soldier cannot have walked into range itself;
        // the change to attacking shows that its action goes on running under the idle order.
        _world.StepSeconds(1.5f);
        Assert.True(soldier.Is(soldier.ActionAttacking), "an idle unit should still attack what comes in range");
    }

    [Fact]
    public void An_enemy_that_cannot_move_dies_at_two_seconds()
    {
        var stuck = UnitField.Soldier(Vector3.Zero, UnitSide.Enemy);
        UnitField.Dummy(new Vector3(-30, 0, 0), UnitSide.Player);

        // 1.95 s and then 0.1 s more put the two checks at 1.95 s and 2.05 s, on either side of
        // the 2 s limit.
        _world.StepSeconds(1.95f);
        Assert.True(stuck.sceneObject.Alive, "the stuck check must not fire before 2 s");
        _world.StepSeconds(0.1f);

        Assert.False(stuck.sceneObject.Alive, "an enemy that has not moved by 2 s should die");
        // Death must also take the enemy out of the shared list, or other code would go on
        // counting it.
        Assert.Empty(GameModel.EnemyAllUnits);
    }

    [Fact]
    public void A_running_enemy_survives_the_stuck_checks()
    {
        var runner = UnitField.Soldier(Vector3.Zero, UnitSide.Enemy);
        UnitField.Dummy(new Vector3(-60, 0, 0), UnitSide.Player);
        _world.StepSeconds(0.22f);
        // The order arrives long before the 2 s check, so the enemy has left its starting place by
        // then. The opponent 60 units away gives it a long run, and the test ends at 0.22 + 4.5 =
        // 4.72 s.
        GameModel.OnOpponentSelectAttackInvoke();

        _world.StepSeconds(4.5f);

        Assert.True(runner.sceneObject.Alive, "a unit that runs should pass both checks");
    }

    [Fact]
    public void A_player_unit_never_runs_the_stuck_check()
    {
        // With no order and no opponent this unit stands still for 5 s, which would kill an enemy
        // at 2 s.
        var player = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        _world.StepSeconds(5f);
        Assert.True(player.sceneObject.Alive);
    }

    [Fact]
    public void Defence_orders_walk_to_a_point_that_drifts_from_the_last_one()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        _world.Step(2);

        GameModel.OnPlayerSelectDefenseInvoke();
        var first = soldier.defensePos;
        GameModel.OnPlayerSelectDefenseInvoke();
        var second = soldier.defensePos;

        Assert.True(soldier.Is(soldier.ActionRunToDefense));
        Assert.InRange(first.X, -25f, 25f);
        Assert.InRange(first.Z, -25f, 25f);
        // The second point is measured from the first and not from the soldier. With first.X = 20
        // the second may reach 45, which would fail the range used for the first point.
        Assert.InRange(second.X - first.X, -25f, 25f);
        Assert.Equal(0f, second.Y);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_defender_waits_at_its_point_and_charges_an_opponent_within_twenty_five_units()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        // The defence point lies at most 25 from the origin on x, so an opponent at x = 90 stays
        // at least 65 units away, well outside the 25 that would draw the defender out.
        var enemy = UnitField.Dummy(new Vector3(90, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        GameModel.OnPlayerSelectDefenseInvoke();
        // The point can be about 35 units off, 25 on each axis, so the walk needs a generous time.
        _world.StepSeconds(10f);
        Assert.True(soldier.Is(soldier.ActionDefenseIdle), "the defender should have reached its point, was " + soldier._action?.Method.Name);
        Assert.True(soldier.currentTarget == null, "a far opponent should not be held as a target");

        enemy.transform.position = soldier.transform.position + new Vector3(20, 0, 0);
        _world.StepSeconds(0.5f);

        Assert.True(soldier.Is(soldier.ActionRunningToOpponent), "an opponent at 20 units should draw the defender out");
    }

    [Fact]
    public void A_defending_enemy_ignores_allied_units_near_or_far()
    {
        var defender = UnitField.Soldier(Vector3.Zero, UnitSide.Enemy);
        _world.Step(2);
        // The defence is started on this unit directly, and its point is then overwritten with the
        // place where it stands. It has arrived at once, and the random walk drops out of the
        // test.
        defender.OnDefenseStart();
        defender.defensePos = defender.transform.position;
        _world.StepSeconds(0.2f);
        Assert.True(defender.Is(defender.ActionDefenseIdle));
        UnitField.Dummy(defender.transform.position + new Vector3(6, 0, 0), UnitSide.Ally);
        UnitField.Dummy(defender.transform.position + new Vector3(40, 0, 0), UnitSide.Ally);

        _world.StepSeconds(1f);
        Assert.True(defender.Is(defender.ActionDefenseIdle), "allies, however near, must not draw a defending enemy out");

        // The ally at 6 units is still nearer than this player unit at 15. A search that took the
        // nearest unit of any side would find the ally and the defender would stay, so this also
        // shows that allies are skipped and do not block the search.
        UnitField.Dummy(defender.transform.position + new Vector3(15, 0, 0), UnitSide.Player);
        _world.StepSeconds(0.5f);
        Assert.True(defender.Is(defender.ActionRunningToOpponent), "a player unit at 15 should draw it out");
    }

    [Fact]
    public void A_gold_miner_ignores_defence_orders()
    {
        var miner = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit => unit._goldCollector = true);
        _world.Step(2);
        GameModel.OnPlayerSelectDefenseInvoke();
        Assert.True(miner.Is(miner.ActionNoAction));
    }

    [Fact]
    public void Winning_leaves_player_units_idle_on_the_field_and_in_the_lists()
    {
        // The archer is added while the unit is being built, so that the win has two behaviours to
        // remove from the same object.
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit => unit._archer = unit.sceneObject.AddComponent<archer>());
        var archer = soldier._archer!;
        UnitField.Dummy(new Vector3(30, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();
        _world.StepSeconds(0.5f);

        GameModel.OnPlayerWinInvoke();
        _world.Step();

        Assert.True(soldier.sceneObject.Alive, "the winner's body stays");
        // Alive on the behaviour and Alive on its scene object are separate: the component goes
        // while the body stays on the field.
        Assert.False(soldier.Alive, "its soldier behaviour is removed");
        Assert.False(archer.Alive, "its archer behaviour is removed");
        Assert.Contains(soldier.sceneObject, GameModel.PlayerAllUnits);
        // The only subscriber was this soldier. A handler left behind would let the next attack
        // order run on a removed behaviour.
        Assert.Equal(0, GameModel.OnPlayerAttackStart.HandlerCount);
        Assert.True(soldier._animation!.IsPlaying("Idle"));
    }
}
