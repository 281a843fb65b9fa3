/*
 * Tests a shooting unit built by RangedField: dart launches, facing, arrows per attack clip,
 * grenade throws and muzzle effects. Most tests place the shooter, step the world so that its
 * set-up finishes, then call a shoot method or let time pass and look for the spawned objects in
 * the scene. A launch force acts in a later physics step, so dart velocities are read through
 * LaunchedDart and not directly after the call.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class ArcherTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Transform Target(Vector3 at) => RangedField.Unit("Target", at, Side.Enemy).transform;

    /// <summary>
    /// Waits up to six steps and returns the dart at its first nonzero velocity, before more steps
    /// can change it. A dart that is missing or never moves fails with a clear message instead of a
    /// null.
    /// </summary>
    private RigidBody LaunchedDart()
    {
        for (int i = 0; i < 6; i++)
        {
            var dart = SceneObject.FindObjectOfType<Arrow>()?.GetComponent<RigidBody>();
            if (dart != null && dart.velocity != Vector3.Zero) return dart;
            _world.Step();
        }
        throw new Xunit.Sdk.XunitException("no dart was launched");
    }

    /// <summary>
    /// Rows one and four aim at height 3 and scale with distance: 20 units give 22 forward and 4.8
    /// up, 30 units give 33 and 7.2. Doubling the mass halves both. In row three the higher target
    /// adds lift: 0.24 per unit would give about 3.6 at 15 units, but 5.432 is expected.
    /// </summary>
    [Theory]
    // target (or none: the castle aim point at (0, 3, 30)), dart mass, velocity the launch gives
    [InlineData(0f, 3f, 20f, 1f, 0f, 4.8f, 22f)]
    [InlineData(0f, 3f, 20f, 2f, 0f, 2.4f, 11f)]
    [InlineData(15f, 5f, 0f, 1f, 16.647f, 5.432f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 1f, 0f, 7.2f, 33f)]
    public void Launch_pushes_the_projectile_by_distance_and_height_in_the_archers_frame(float tx, float ty, float tz, float mass, float vx, float vy, float vz)
    {
        RangedField.RegisterDart(mass);
        // A float cannot be null, so NaN in tx marks the row without a target; the shooter then
        // aims at the castle position set below.
        var target = float.IsNaN(tx) ? null : Target(new Vector3(tx, ty, tz));
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, target);
        shooter._character!.castleAttackPosition = new Vector3(0f, RangedField.Ground, 30f);
        _world.Step();

        shooter.ShootVisualArrow();
        var dart = LaunchedDart();

        // force F at one physics step: a velocity change of F·0.02/mass
        PhysicsAssert.Near(new Vector3(vx, vy, vz), dart.velocity, 0.01f);
        // The push happens once, so the flag that asks for it must be off when the dart moves.
        Assert.False(shooter.addArrowForce);
    }

    [Fact]
    public void Archer_turns_only_about_the_vertical_axis_to_face_its_target()
    {
        RangedField.RegisterDart();
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, Target(new Vector3(10f, 9f, 10f)));
        _world.Step();

        shooter.ShootVisualArrow();

        // The target stands 10 to the side, 10 ahead and higher up. Its height must drop out,
        // which leaves a level direction of about (0.707, 0, 0.707).
        PhysicsAssert.Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), shooter.transform.forward, 1e-4f);
        PhysicsAssert.Near(Vector3.UnitY, shooter.transform.up, 1e-4f);
    }

    [Fact]
    public void Projectile_knows_its_shooter_and_side()
    {
        RangedField.RegisterDart();
        // With a player's shooter IsEnemy could be false just because nobody set it; an enemy
        // shooter shows that the side is passed on.
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Enemy, Target(new Vector3(0f, 3f, 20f)));
        _world.Step();

        shooter.ShootVisualArrow();

        var dart = SceneObject.FindObjectOfType<Arrow>()!;
        Assert.Same(shooter.sceneObject, dart.arrowOwner);
        Assert.True(dart.IsEnemy);
        Assert.Same(dart.sceneObject, shooter.newArrow);
    }

    [Fact]
    public void Shoot_sequence_gives_only_the_first_arrow_later_ones_come_from_release_frames()
    {
        RangedField.RegisterDart();
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, Target(new Vector3(0f, 3f, 20f)));
        // The clip has no release frame, so any further arrow in the loop could come only from the
        // sequence itself.
        RangedField.AttackClip(shooter, lengthSeconds: 0.5f, releaseAt: null);
        shooter._character!.IsAttacking = true;

        for (int i = 0; i < 6; i++)
        {
            shooter.ArcherCanShoot = true; // the soldier starting another attack animation
            _world.StepSeconds(0.5f);
        }
        Assert.Equal(1, RangedField.Count<Arrow>());

        // A direct call is not held back by the sequence and adds one arrow.
        shooter.ShootVisualArrow();
        Assert.Equal(2, RangedField.Count<Arrow>());
    }

    [Fact]
    public void Every_release_frame_of_the_shooting_clip_fires_one_arrow()
    {
        RangedField.RegisterDart();
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, Target(new Vector3(0f, 3f, 20f)));
        RangedField.AttackClip(shooter, lengthSeconds: 0.5f, releaseAt: 0.25f);
        shooter._character!.IsAttacking = true;

        // The next release would come at 2.25 s, so 1.9 s lies clearly between the fourth and the
        // fifth.
        _world.StepSeconds(1.9f);

        // the sequence's first arrow, then releases at 0.25, 0.75, 1.25 and 1.75 s
        Assert.Equal(5, RangedField.Count<Arrow>());
    }

    [Fact]
    public void Stopping_returns_the_clip_player_path_to_not_shooting_and_idles_the_soldier()
    {
        RangedField.RegisterDart();
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, Target(new Vector3(0f, 3f, 20f)));
        RangedField.AttackClip(shooter, lengthSeconds: 0.5f, releaseAt: null);
        shooter._character!.IsAttacking = true;
        // The sequence needs these steps to enter its shooting state; otherwise the check after
        // the stop would prove nothing.
        _world.Step(2);
        Assert.True(shooter._actionLegacy == shooter.ActionLegacyShooting);

        // The stop arrives through the animation event component, which must pass it on to the
        // shooter and clear the soldier's attack flag as well.
        shooter.sceneObject.GetComponent<ShootArrowAnimationEvent>()!.OnStop();

        Assert.True(shooter._actionLegacy == shooter.ActionLegacyNotShooting);
        Assert.False(shooter._character.IsAttacking);
    }

    [Fact]
    public void Throw_whose_target_dies_during_the_wind_up_goes_where_the_target_stood()
    {
        var target = Target(new Vector3(0f, RangedField.Ground, 15f));
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Enemy, target, projectile: null);
        _world.Step();

        shooter.StartActionThrowGrenade();
        // The grenade leaves the hand between 0.3 s and 0.7 s. Destroying the target at 0.3 s
        // therefore hits the wind-up, and the throw has to use a remembered position.
        _world.StepSeconds(0.3f);
        SceneObject.Destroy(target.sceneObject);
        Assert.Null(SceneObject.Find("GrenadeExplosive"));
        _world.StepSeconds(0.4f);

        var grenade = SceneObject.Find("GrenadeExplosive");
        Assert.NotNull(grenade);
        Assert.True(grenade!.GetComponent<Grenade>()!.IsEnemy);
        // The target stood straight ahead, so x stays zero and z must lie between 24 and about
        // 34.7.
        var v = grenade.GetComponent<RigidBody>()!.velocity;
        Assert.Equal(0f, v.X, 3);
        // 900 to 1299 newtons on a 0.75 kg grenade for one step
        Assert.InRange(v.Z, 900f * 0.02f / 0.75f, 1300f * 0.02f / 0.75f);
        Assert.True(shooter._grenadeThrown);
    }

    [Fact]
    public void Muzzle_particles_switch_at_most_every_quarter_second()
    {
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, null, projectile: null);
        var smoke = new SceneObject("Smoke");
        smoke.transform.SetParent(shooter.transform, keepWorld: false);
        var effect = smoke.AddComponent<ParticleEffect>();
        // The effect must not start by itself, so that its state shows only what the shooter did.
        effect.playOnAwake = false;
        shooter._particles.Add(effect);
        _world.StepSeconds(0.3f); // set-up switched them off, which holds the gate for a quarter second

        shooter.ForceShootParticles();
        Assert.True(effect.emitting);
        _world.StepSeconds(0.1f);
        shooter.ForceStopShooting();
        Assert.True(effect.emitting, "switched within a quarter second: ignored");
        // This makes 0.3 s since the switch but just 0.2 s since the ignored stop, so an ignored
        // call must not restart the quarter-second wait.
        _world.StepSeconds(0.2f);
        shooter.ForceStopShooting();
        Assert.False(effect.emitting);
    }

    [Fact]
    public void Muzzle_flash_shows_on_every_shot_and_hides_when_shooting_stops()
    {
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, null, projectile: null);
        var flash = new SceneObject("Flash");
        flash.transform.SetParent(shooter.transform, keepWorld: false);
        flash.AddComponent<ParticleEffect>();
        // Assigned before the first step, because set-up hides the flash during that step.
        shooter._muzzleFlash = flash;
        _world.Step();
        Assert.False(flash.activeSelf, "set-up hides the flash");
        _world.Step();

        shooter.ForceShootParticles();
        Assert.True(flash.activeSelf);
        _world.Step();
        // One step after the shot is well within a quarter second; the stop still works because
        // showing the flash reopens the gate.
        shooter.ForceStopShooting();
        Assert.False(flash.activeSelf, "the flash resets the quarter-second gate");
    }
}
