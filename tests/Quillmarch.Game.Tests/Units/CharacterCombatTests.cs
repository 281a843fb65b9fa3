/*
 * Checks how a soldier moves between running, attacking, reloading and throwing grenades, and how
 * much damage it deals on the way. The tests place a unit, step the world twice and then either
 * send the attack order through GameModel or set a target and call StartAttacking directly. The
 * direct call leaves out the run, which keeps running damage out of the measured attack. The
 * current state is read through Is, which compares the soldier's action with one of its methods.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class CharacterCombatTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public CharacterCombatTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_attack_order_sends_a_soldier_to_the_nearest_enemy_and_it_hits_it()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        var enemy = UnitField.Dummy(new Vector3(25, 0, 0), UnitSide.Enemy);
        _world.Step(2);

        GameModel.OnPlayerSelectAttackInvoke();
        // The order takes effect within the call, before another step. The 8 s that follow give
        // the soldier time to cover the 25 units and strike.
        Assert.True(soldier.Is(soldier.ActionRunningToOpponent), "the attack order should start the run");
        _world.StepSeconds(8f);

        Assert.True(soldier.Is(soldier.ActionAttacking), "the soldier should be attacking once in range, was " + soldier._action?.Method.Name);
        Assert.True(enemy.lives < 1000f && enemy.Hits > 0, "the enemy should have been hit");
        Assert.True(soldier.IsAttacking);
    }

    [Theory]
    [InlineData(UnitSide.Player, 10, 3f, true, 30f)]     // a listed kind: three times the damage
    [InlineData(UnitSide.Player, 10, 3f, false, 10f)]    // an unlisted kind: the plain damage
    [InlineData(UnitSide.Player, 3, 1f, true, 62.5f)]    // below both thresholds: 2.5 * 2.5
    [InlineData(UnitSide.Enemy, 3, 1f, true, 2.5f)]      // below both thresholds: 0.5 * 0.5
    [InlineData(UnitSide.Player, 5, 1f, true, 25f)]      // below the first only
    [InlineData(UnitSide.Enemy, 5, 1f, true, 5f)]
    public void Standing_attack_damage_follows_kind_factors_and_the_catch_up_rule(
        UnitSide side, int playerTroops, float factor, bool listed, float livesPerSecond)
    {
        // The plain damage is 10 lives a second. A listed kind multiplies it by its factor, and
        // few player troops multiply it by 2.5 for the player or 0.5 for the enemy, once per
        // threshold undercut. With 3 troops both thresholds are undercut, so 10 * 2.5 * 2.5 =
        // 62.5; with 5 only the 7 is, so 25.
        var attacker = UnitField.Soldier(Vector3.Zero, side, unit =>
        {
            if (listed) unit._unitDamageFactors = UnitDamageFactorDictionary.From((UnitTypes.Giant, factor));
        });
        var victim = UnitField.Dummy(new Vector3(2, 0, 0), side == UnitSide.Enemy ? UnitSide.Player : UnitSide.Enemy,
            kind: listed ? UnitTypes.Giant : UnitTypes.Goblin);
        UnitField.PlayerTroopsCount(playerTroops); // thresholds 7 and 4
        _world.Step(2);
        // Target and attack are set by hand, so the victim loses nothing to a run before the count
        // begins.
        attacker.currentTarget = victim.transform;
        attacker.StartAttacking();
        float before = victim.lives;

        // Sixty steps make one second, so the loss can be compared directly with the lives per
        // second in the table.
        _world.Step(60);

        Assert.True(attacker.Is(attacker.ActionAttacking), "the attacker should still be attacking");
        Assert.Equal(livesPerSecond, before - victim.lives, 1);
    }

    [Fact]
    public void Running_near_an_opponent_wears_it_down_but_never_a_tank()
    {
        // The short attack distance keeps the soldier running past the point where it would stop
        // to strike, so the losses seen here come from running near an opponent.
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit => unit.minAttackDistance = 0.5f);
        var tank = UnitField.Dummy(new Vector3(8, 0, 0), UnitSide.Enemy, isTank: true);
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();
        _world.Step(28); // first decision after 0.444 s of running
        Assert.Equal(1000f, tank.lives);

        // Added only after the tank at 8 units has come through a decision unharmed. The 30 steps
        // are longer than the 0.444 s between decisions, so at least one more falls within them.
        var soldierTarget = UnitField.Dummy(soldier.transform.position - new Vector3(1, 0, 0), UnitSide.Enemy);
        _world.Step(30);

        Assert.True(soldierTarget.lives < 1000f, "a non-tank opponent within 9 units should lose a frame of health per decision");
        Assert.Equal(1000f, tank.lives);
    }

    [Fact]
    public void Ammunition_runs_down_one_per_attack_and_refills_when_the_reload_starts()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit =>
        {
            unit.AmmoMaxCount = 3;
            unit.AmmoCurrent = 3;
        });
        var enemy = UnitField.Dummy(new Vector3(3, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();

        // Starts with the full count of 3, then records the count at the start of each attack, so
        // the list shows that one round goes as the attack begins.
        var seen = new List<int> { soldier.AmmoCurrent };
        for (int attack = 0; attack < 3; attack++)
        {
            _world.StepUntil(() => soldier.Is(soldier.ActionAttacking), "attack " + (attack + 1));
            seen.Add(soldier.AmmoCurrent);
            // Moving the enemy away and back forces a new attack each round, since staying in
            // range would keep the soldier in the same one. The return spot is measured from the
            // soldier, which has moved meanwhile.
            enemy.transform.position = new Vector3(40, 0, 0); // out of range: back to running
            _world.StepUntil(() => soldier.Is(soldier.ActionRunningToOpponent), "running after attack " + (attack + 1));
            enemy.transform.position = soldier.transform.position + new Vector3(3, 0, 0);
        }
        Assert.Equal([3, 2, 1, 0], seen);

        _world.StepUntil(() => soldier.Is(soldier.ActionReloading), "the reload");
        // Read as soon as the reload is seen, before its clip has ended, which proves the refill
        // comes at the start.
        Assert.Equal(3, soldier.AmmoCurrent);
        Assert.True(soldier._animation!.IsPlaying("Reload"), "the reload clip should play");

        _world.StepUntil(() => !soldier.Is(soldier.ActionReloading), "the end of the reload");
        Assert.True(soldier.Is(soldier.ActionRunningToOpponent), "a finished reload should go back to running");
    }

    [Fact]
    public void Attack_clip_hits_bloody_the_weapon_from_the_second_hit_and_pick_among_alternative_clips()
    {
        BloodyMesh? blade = null;
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit =>
        {
            var sword = new SceneObject("Sword");
            sword.transform.SetParent(unit.transform, false);
            blade = sword.AddComponent<BloodyMesh>();
            blade._meshFilter = sword.AddComponent<MeshRenderer>();
            // Cube and sphere only serve as two meshes that are easy to tell apart, one for the
            // clean blade and one for the bloody one.
            blade._mesh = Mesh.Cube;
            blade._meshBloody = Mesh.Sphere;
            unit._bloodyMeleeMeshes.Add(blade);
            unit._attackingAnimNames.AddRange(["SwingA", "SwingB"]);
        });
        _world.Step(2);

        soldier.NextAttackAnimation();
        Assert.True(blade!._meshFilter!.mesh == Mesh.Cube, "the first hit should leave the weapon clean");
        // The clip is picked at random from the list, so either name is right.
        Assert.Contains(soldier.ATTACKING, new[] { "SwingA", "SwingB" });

        soldier.NextAttackAnimation();
        Assert.True(blade._meshFilter.mesh == Mesh.Sphere, "the second hit should make the weapon bloody");
        Assert.Equal(2, soldier._attackCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_grenadier_of_the_player_always_throws_at_soldiers(int seed)
    {
        var grenadier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit =>
        {
            unit._canThrowGrenade = true;
            unit._archer = unit.sceneObject.AddComponent<archer>();
        });
        var enemy = UnitField.Dummy(new Vector3(3, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        grenadier.currentTarget = enemy.transform;
        // An enemy grenadier throws about half of the time. If the player's did too, all five
        // seeds would throw only about once in 32 runs, so together they tell the two rules apart.
        Rng.Seed(seed);

        grenadier.StartAttacking();

        Assert.True(grenadier.Is(grenadier.ActionThrowGrenade), $"seed {seed}: a player's grenadier should throw at a soldier");
        Assert.True(grenadier._animation!.IsPlaying("ThrowGrenade"));
        _world.StepSeconds(1f);
        Assert.True(grenadier.Is(grenadier.ActionRunningToOpponent), "the end of the throw clip should send the unit running again");
    }

    [Fact]
    public void An_enemy_grenadier_throws_about_half_of_the_time()
    {
        var grenadier = UnitField.Soldier(Vector3.Zero, UnitSide.Enemy, unit => unit._canThrowGrenade = true);
        var target = UnitField.Dummy(new Vector3(3, 0, 0), UnitSide.Player);
        _world.Step(2);
        grenadier.currentTarget = target.transform;

        int throws = 0;
        for (int i = 0; i < 200; i++)
        {
            grenadier.StartAttacking();
            if (grenadier._throwingGrenade) throws++;
            // The flag is cleared by hand because no clip runs to its end here, and a throw left
            // standing would be counted again in the next round.
            grenadier._throwingGrenade = false;
        }

        // About 100 throws are expected with a spread of roughly 7, so the band reaches some four
        // spreads to either side and a chance failure is very unlikely.
        Assert.InRange(throws, 70, 130);
    }
}
