/*
 * Runs ranged soldiers from the attack order to the hit. Soldier builds and registers a player
 * unit, Target puts an enemy straight ahead on +Z, and GameModel's attack order sets the soldier
 * going. The tests then step the world and look at the projectiles and the target. Unlike
 * RangedField's shooters, these soldiers keep their Character switched on and fire from their real
 * clips.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

/// Whole ranged soldiers as a unit template puts them together: the kind's look with its clips,
/// the soldier, an agent, and the gear fitted on the weapon's tip, on a field at height 3.
public sealed class RangedSoldierTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public RangedSoldierTests() => NavSurface.AddArea(new Vector2(-200f, -200f), new Vector2(200f, 200f), RangedField.Ground);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Everything is attached inside the template's builder, so the unit is complete when
    /// SpawnBuilt returns it. It joins the player's troops only afterwards, once its root object
    /// exists.
    /// </summary>
    private static archer Soldier(UnitTypes kind, RangedGear gear, Action<Character>? configure = null)
    {
        var root = UnitField.SpawnBuilt(kind.ToString(), new Vector3(0f, RangedField.Ground, 0f), obj =>
        {
            var unit = obj.AddComponent<Character>();
            unit.lives = 100f;
            unit.damage = 10f;
            unit.minAttackDistance = 22f;
            var agent = obj.AddComponent<NavAgent>();
            agent.enabled = false;
            unit.agent = agent;
            var body = UnitLooks.Build(obj, UnitLookTable.For(kind));
            unit._animation = body.animation;
            // Runs after the defaults, so a test can override them, and before the gear is fitted.
            configure?.Invoke(unit);
            RangedGearFitter.Fit(obj, unit, body.WeaponTip, gear);
        });
        GameModel.AddPlayerTroop(root.transform);
        return root.GetComponent<archer>()!;
    }

    private static TargetDummy Target(float distance)
    {
        var dummy = UnitField.Dummy(new Vector3(0f, RangedField.Ground, distance), UnitSide.Enemy);
        dummy.sceneObject.tag = "Enemy";
        // The centre is half the height up, so the capsule stands on the dummy's feet and gives
        // projectiles a body to hit.
        var capsule = dummy.sceneObject.AddComponent<CapsuleCollider>();
        capsule.radius = 0.6f;
        capsule.height = UnitLooks.FigureHeight;
        capsule.center = new Vector3(0f, UnitLooks.FigureHeight * 0.5f, 0f);
        return dummy;
    }

    /// Distinct projectiles the shooter spawned while the world ran this long.
    /// Every shot fired in that time. Bullets are reused, so a shot is a new projectile object or
    /// the last one flying again from the muzzle (not launched yet after it had been).
    private List<SceneObject> Shots(archer shooter, float seconds)
    {
        // The same object can appear several times, so the count is of shots and not of separate
        // projectiles.
        var shots = new List<SceneObject>();
        SceneObject? last = null;
        bool lastLaunched = false;
        // Counts 60 frames to a second, so 4 seconds are 240 steps.
        for (int i = 0; i < seconds * 60; i++)
        {
            _world.Step();
            var shot = shooter.newArrow;
            if (shot == null) continue;
            // A projectile without a BulletFlight, such as an arrow, counts as launched, so it
            // adds a shot only when the object itself changes.
            bool launched = shot.GetComponent<BulletFlight>()?.Launched ?? true;
            // For one reused bullet, launched readings of false, true, true, false, false add two
            // shots: the first because the object is new, the second where true turns to false.
            // The last false adds none, because the frame before it was not launched either.
            if (shot != last || (lastLaunched && !launched)) shots.Add(shot);
            last = shot;
            lastLaunched = launched;
        }
        return shots;
    }

    [Fact]
    public void Rifleman_ordered_to_attack_fires_bullets_at_its_target_from_the_attack_clip()
    {
        var target = Target(16f);
        var shooter = Soldier(UnitTypes.Rifleman, RangedGear.Gun);
        _world.Step(2);

        GameModel.OnPlayerSelectAttackInvoke();
        var shots = Shots(shooter, 4f);

        Assert.True(shots.Count >= 3, $"only {shots.Count} shots in 4 s");
        Assert.All(shots, s => Assert.Equal("Bullet", s.name));
        Assert.True(target.lives < target.startLives, "the soldier's attack takes the target's lives");
        Assert.DoesNotContain(_world.LogLines, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Archer_ordered_to_attack_puts_arrows_into_its_target()
    {
        var target = Target(16f);
        var shooter = Soldier(UnitTypes.Archer, RangedGear.Bow);
        _world.Step(2);

        GameModel.OnPlayerSelectAttackInvoke();
        // The returned shots are not needed here; the call only runs the world for five seconds.
        Shots(shooter, 5f);

        var stuck = SceneObject.FindObjectsOfType<Arrow>().Where(a => a.Stuck).ToList();
        Assert.NotEmpty(stuck);
        // An arrow that hits takes the struck transform as its parent, so this shows that no stuck
        // arrow is in anything but the target.
        Assert.All(stuck, a => Assert.Same(target.transform, a.transform.parent));
    }

    [Fact]
    public void Player_grenadier_throws_grenades_that_hurt_the_enemy_near_its_target()
    {
        var target = Target(14f);
        var shooter = Soldier(UnitTypes.Rifleman, RangedGear.GrenadesOnly, unit => unit._canThrowGrenade = true);
        _world.Step(2);

        GameModel.OnPlayerSelectAttackInvoke();
        // The first wait ends when a grenade appears and the second when it is gone, so the
        // explosion is looked up right after the burst. The 2 s limit leaves room for the 1.3 s
        // fuse.
        _world.StepUntil(() => SceneObject.Find("GrenadeExplosive") != null, "a grenade", maxSeconds: 5f);
        var grenade = SceneObject.Find("GrenadeExplosive")!;
        _world.StepUntil(() => !grenade.Alive, "the grenade to go off", maxSeconds: 2f);

        var explosion = SceneObject.Find("Explosion2");
        Assert.NotNull(explosion);
        // Landing within the blast radius is enough, since the target need not be struck directly
        // to be hurt.
        Assert.True(Vector3.Distance(explosion!.transform.position, target.transform.position) < Grenade.BlastRadius, "it should land near the target");
        Assert.True(target.Hits > 0);
        Assert.True(shooter._grenadeThrown);
    }
}
