/*
 * Plays whole fights between soldiers with real looks and clips on a flat field at height 0.
 * Swordsman builds a unit through UnitField and registers it with its side, and GameModel's orders
 * and win event then drive it. The checks compare the scene with GameModel's unit lists, so they
 * catch a death handled in only one of the two.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Game.Content.Clips;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class SoldierBattleTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public SoldierBattleTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    /// A swordsman dressed by the game's own looks, so its clips and their events are the real ones.
    private Character Swordsman(Vector3 at, UnitSide side, float damage)
    {
        var root = UnitField.SpawnBuilt("Swordsman", at, obj =>
        {
            var unit = obj.AddComponent<Character>();
            unit.lives = 100f;
            unit.damage = damage;
            unit.minAttackDistance = 3.5f;
            var agent = obj.AddComponent<NavAgent>();
            agent.enabled = false;
            agent.speed = 7f;
            agent.acceleration = 30f;
            agent.radius = 0.6f;
            unit.agent = agent;
            var body = UnitLooks.Build(obj, new UnitLook(BodyKind.Humanoid) { Weapon = WeaponKind.Sword });
            unit._animation = body.animation;
            unit._unitBody = body;
            unit._bloodPoints.AddRange(body.BloodPoints);
        });
        var soldier = root.GetComponent<Character>()!;
        // The side is set on the finished unit, after the template has spawned it, and the same
        // call adds it to that side's list.
        UnitField.SetSide(soldier, side, register: true);
        return soldier;
    }

    [Fact]
    public void Two_small_armies_fight_until_one_side_is_gone_and_every_dead_unit_has_left_the_lists()
    {
        GameModel.MinTroopsCountA = GameModel.MinTroopsCountB = 0; // no catch-up: an even fight
        var units = new List<Character>();
        for (int i = 0; i < 6; i++)
        {
            // The rows run along Z at -7, -4, -1, 2, 5 and 8, with 30 units between the armies, so
            // the soldiers must walk before they can strike.
            units.Add(Swordsman(new Vector3(-15, 0, i * 3 - 7), UnitSide.Player, damage: 20f));
            units.Add(Swordsman(new Vector3(15, 0, i * 3 - 7), UnitSide.Enemy, damage: 20f));
        }
        _world.StepSeconds(0.1f);
        // Each army has its own order, and both are given so that neither side just stands and
        // waits.
        GameModel.OnPlayerSelectAttackInvoke();
        GameModel.OnOpponentSelectAttackInvoke();

        // Ends as soon as either list is empty and fails after 90 seconds of game time, which also
        // catches armies that never meet.
        _world.StepUntil(() => GameModel.EnemyAllUnits.Count == 0 || GameModel.PlayerAllUnits.Count == 0, "the end of the battle", maxSeconds: 90f);

        // The wait would also end if both lists emptied in the same frame, so this rules that out.
        Assert.True(GameModel.EnemyAllUnits.Count + GameModel.PlayerAllUnits.Count > 0, "one side should be left standing");
        foreach (var unit in units)
        {
            bool listed = GameModel.PlayerAllUnits.Contains(unit.sceneObject) || GameModel.EnemyAllUnits.Contains(unit.sceneObject);
            // The equality works both ways: a destroyed unit that is still listed fails, and so
            // does a living one that has dropped out of the lists.
            Assert.True(unit.sceneObject.Alive == listed, $"{unit.name}: alive {unit.sceneObject.Alive} but listed {listed}");
        }
        int dead = units.Count(u => !u.sceneObject.Alive);
        // Each army has six soldiers, so losing a whole one means at least six dead.
        Assert.True(dead >= 6, $"at least one army should be wiped out, only {dead} died");
        Assert.DoesNotContain(_world.LogLines, line => line.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_winners_cheer_until_the_scene_ends_and_the_losers_do_not()
    {
        var winner = Swordsman(new Vector3(-5, 0, 0), UnitSide.Player, damage: 20f);
        var loser = Swordsman(new Vector3(5, 0, 0), UnitSide.Enemy, damage: 20f);
        // Both get the same cheer clip, so the loser's silence comes from its side and not from a
        // missing clip.
        winner.CHEER = loser.CHEER = ClipNames.Cheer;
        _world.StepSeconds(0.5f);

        GameModel.OnPlayerWinInvoke();
        // Looking three seconds later, and not at once, shows that the cheer keeps going.
        _world.StepSeconds(3f);

        Assert.True(winner._animation!.IsPlaying(ClipNames.Cheer), "the winner should still be cheering");
        Assert.False(loser._animation!.IsPlaying(ClipNames.Cheer));
    }
}
