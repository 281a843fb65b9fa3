/*
 * Tests the damage and weapon rules of first-person play: what a DamageReceiver does on a unit and
 * on the player, the blade's sweep, and the pistol's shot and reload. A receiver on an object with
 * a unit passes the hit on to the unit's lives, while one on a bare object wears down its own
 * health, which starts at 1. The pistol test joins the parts, from the spawned player's weapon
 * through a collider to the soldier's receiver.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Modes.FirstPerson;
using Xunit;

namespace Quillmarch.Game.Tests.Modes;

public sealed class FirstPersonRulesTests : IDisposable
{
    private readonly ModeField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Two hits take 600 from 1000 whether the weapon says 5 or 10000, so the amount passed in
    /// plays no part for a unit. Soldiers leave one splash per hit, tanks none.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 1)]
    [InlineData(true, 5f, 0)]
    [InlineData(false, 10000f, 1)]
    public void A_hit_takes_a_fixed_300_from_a_unit_and_bleeds_all_but_tanks(bool tank, float weaponDamage, int bloodEffects)
    {
        var unit = tank ? ModeField.EnemyTank(Vector3.Zero, lives: 1000f) : ModeField.EnemySoldier(Vector3.Zero, lives: 1000f);
        var receiver = unit.sceneObject.AddComponent<DamageReceiver>();
        var shooter = new SceneObject("Player");
        receiver.ApplyDamage(weaponDamage, shooter);
        receiver.ApplyDamage(weaponDamage, shooter);
        Assert.Equal(400f, unit.lives);
        Assert.Equal(1f, receiver.CurrentHealth); // its own health stays: hit again and again
        Assert.Equal(2 * bloodEffects, ModeField.CountEffects("BloodSplash"));
        Assert.Same(shooter, receiver.LastSource);
    }

    /// <summary>
    /// With no unit on the object, damage comes off the receiver's own health. A source equal to
    /// the object itself is ignored, and negative damage heals up to the cap of 1. The first 3
    /// takes 1 to -2, and the second finds the player dead and changes nothing.
    /// </summary>
    [Fact]
    public void The_players_receiver_falls_by_the_damage_ignores_its_own_bullets_and_stops_at_death()
    {
        var player = new SceneObject("Player");
        var receiver = player.AddComponent<DamageReceiver>();
        receiver.ApplyDamage(0.4f, player);
        Assert.Equal(1f, receiver.CurrentHealth);
        receiver.ApplyDamage(0.4f, null);
        Assert.Equal(0.6f, receiver.CurrentHealth, 4);
        receiver.ApplyDamage(-5f, null); // never above the whole
        Assert.Equal(1f, receiver.CurrentHealth);
        receiver.ApplyDamage(3f, null);
        receiver.ApplyDamage(3f, null);
        Assert.Equal(-2f, receiver.CurrentHealth);
        receiver.enabled = false;
        receiver.Heal(1f);
        Assert.Equal(-2f, receiver.CurrentHealth);
    }

    [Fact]
    public void A_blade_sweeps_every_enemy_within_10_for_10_to_90()
    {
        // Thirty soldiers on a circle of radius 9.9, just inside the reach of 10. Their 500 lives
        // outlast the largest loss of 90, so each loss can be read in full.
        var near = Enumerable.Range(0, 30).Select(i => ModeField.EnemySoldier(new Vector3(9.9f * MathF.Cos(i), 0f, 9.9f * MathF.Sin(i)), lives: 500f)).ToList();
        var far = ModeField.EnemySoldier(new Vector3(10.1f, 0f, 0f), lives: 500f);
        var own = ModeField.PlayerSoldier(new Vector3(1f, 0f, 0f), lives: 100f);
        Assert.Equal(30, FirstPersonWeapon.SweepMelee(Vector3.Zero));
        var losses = near.Select(u => 500f - u.lives).ToList();
        Assert.All(losses, loss => Assert.True(loss is >= 10f and <= 90f && loss % 10f == 0f, $"lost {loss}"));
        // More than three different losses among thirty shows that the amount is drawn per target
        // and not once per sweep.
        Assert.True(losses.Distinct().Count() > 3);
        Assert.Equal(500f, far.lives);
        Assert.Equal(100f, own.lives);
        Assert.Equal(30, ModeField.CountEffects("BloodSplash"));
    }

    [Fact]
    public void The_pistol_shoots_where_the_view_points_and_reloads_from_the_rounds_carried()
    {
        var soldier = ModeField.EnemySoldier(new Vector3(0f, 3f, 20f), lives: 1000f);
        // The capsule covers heights 3 to 5 at 20 units ahead, which gives the pistol's shot
        // something to hit. The receiver added below turns that hit into the fixed 300.
        var body = soldier.sceneObject.AddComponent<Engine.Physics.CapsuleCollider>();
        body.height = 2f;
        body.center = new Vector3(0f, 1f, 0f);
        soldier.sceneObject.AddComponent<DamageReceiver>();
        var player = Engine.Scenes.Templates.Spawn("Game/AdvancedPlayerMobile", new Vector3(0f, 3f, 0f));
        var weapon = player.GetComponentInChildren<FirstPersonWeapon>()!;
        Assert.False(weapon.TryFire()); // nothing in hand yet
        weapon.Give();
        weapon.AddAmmo(5);
        _field.Step();
        Assert.True(weapon.TryFire());
        Assert.Equal(700f, soldier.lives);
        Assert.Equal(1, weapon.Tally.Hits);
        Assert.Equal(11, weapon.Ammo);
        Assert.False(weapon.TryFire()); // too soon after the last

        weapon.Reload();
        _field.StepSeconds(1.3f);
        // The shot left 11 loaded and 5 carried. The reload moves over just the one round missing,
        // giving 12 and 4.
        Assert.Equal(12, weapon.Ammo);
        Assert.Equal(4, weapon.Reserve);
    }
}
