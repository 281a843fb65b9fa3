/*
 * Fires projectiles into a stepped world and checks how each kind of flight ends: an arrow sticks
 * in a unit, a bullet vanishes, a wall or the ground gives a burst with an effect, and a splash
 * hurts one side only. Fire sets a template projectile in motion, while BurstAmongUnits builds a
 * bare Arrow already low enough to burst among a crowd. The stepped time has to cover the distance
 * to the target, so speeds, positions and seconds belong together. The pool test relies on Shape,
 * which turns an object tree into text so that a reused arrow can be compared with a newly built
 * one.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class ArrowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case and disposes it afterwards, so no
    /// case sees the scene objects of another through this field.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// A real projectile template flying level at +Z from just in front of the origin.
    private static Arrow Fire(string template, Vector3 from, Vector3 velocity, SceneObject? owner = null)
    {
        // The template has to carry both a RigidBody and an Arrow, or the lookups below throw. The
        // velocity is written straight to the body, so the flight depends on no shooter and no
        // aiming.
        var obj = GameFactory.CreateSceneObject(template, from);
        obj.GetComponent<RigidBody>()!.velocity = velocity;
        var arrow = obj.GetComponent<Arrow>()!;
        arrow.arrowOwner = owner;
        return arrow;
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Tank")]
    public void Arrow_that_hits_an_enemy_stops_and_sticks_in_it(string tag)
    {
        var target = new SceneObject("Target") { tag = tag };
        target.transform.position = new Vector3(0f, RangedField.Ground, 4f);
        RangedField.AddBody(target);
        var arrow = Fire("Game/Arrow", new Vector3(0f, 4f, 0f), new Vector3(0f, 0f, 30f));

        // At 30 units a second this covers about 9 units, well past the target at 4, so the hit
        // has surely happened by now.
        _world.StepSeconds(0.3f);

        Assert.True(arrow.Alive, "an arrow sticks; it does not vanish");
        Assert.True(arrow.Stuck);
        Assert.True(arrow._createdFX);
        var body = arrow.GetComponent<RigidBody>()!;
        Assert.True(body.isKinematic);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Same(target.transform, arrow.transform.parent);

        // Sticking is proved by motion as well as by the parent link: the target moves 5 along X
        // and the arrow has to follow by the same amount, even after further steps that could have
        // let physics move it.
        var before = arrow.transform.position;
        target.transform.position += new Vector3(5f, 0f, 0f);
        _world.Step(3);
        Assert.Equal(before.X + 5f, arrow.transform.position.X, 3);
    }

    [Fact]
    public void Bullet_that_hits_an_enemy_vanishes_and_leaves_its_hit_effect()
    {
        var target = new SceneObject("Target") { tag = "Enemy" };
        target.transform.position = new Vector3(0f, RangedField.Ground, 8f);
        RangedField.AddBody(target);
        var bullet = Fire("Game/Bullet", new Vector3(0f, 4f, 0f), new Vector3(0f, 0f, 30f));

        // About 9 units of flight against a target centred at 8, so a shorter step or a slower
        // bullet could end the check before the hit.
        _world.StepSeconds(0.3f);

        Assert.False(bullet.Alive);
        Assert.NotNull(SceneObject.Find("BulletHit"));
    }

    [Fact]
    public void Projectile_touching_its_own_shooter_flies_on()
    {
        var shooter = new SceneObject("Shooter");
        shooter.transform.position = new Vector3(0f, RangedField.Ground, 0f);
        RangedField.AddBody(shooter);
        // The arrow starts at the shooter's own X and Z, so it meets that body first. Passing the
        // owner is what lets it through.
        var arrow = Fire("Game/Arrow", new Vector3(0f, 4.5f, 0f), new Vector3(0f, 0f, 20f), owner: shooter);

        _world.Step(3);

        Assert.True(arrow.Alive);
        Assert.False(arrow._createdFX);
        // A hit would have left the velocity at zero, as in the sticking case. The limit of 15
        // under a start of 20 allows for some loss in flight.
        Assert.True(arrow.GetComponent<RigidBody>()!.velocity.Z > 15f);
    }

    [Theory]
    [InlineData(4f, "DustPuff")]
    [InlineData(6f, "HitSparks")]
    public void Arrow_that_hits_anything_else_vanishes_with_the_hit_effect_for_its_height(float height, string effect)
    {
        // The wall has no tag, unlike the targets an arrow sticks in. It is centred at the arrow's
        // own height, so the height changes the effect and not whether there is a hit: 4 gives
        // dust and 6 gives sparks.
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, height, 4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
        var arrow = Fire("Game/Arrow", new Vector3(0f, height, 0f), new Vector3(0f, 0f, 30f));

        _world.StepSeconds(0.3f);

        Assert.False(arrow.Alive);
        Assert.NotNull(SceneObject.Find(effect));
    }

    [Fact]
    public void Arrow_landing_on_the_ground_bursts_without_touching_anything()
    {
        // There is no collider in the way, so height alone can end the flight. The arrow starts
        // 0.8 above the 2.7 limit, is still above it after 0.2 s and has fallen below it by 0.6 s.
        var arrow = Fire("Game/Arrow", new Vector3(0f, 3.5f, 0f), new Vector3(0f, 0f, 5f));

        _world.StepSeconds(0.2f);
        Assert.True(arrow.Alive);
        _world.StepSeconds(0.4f);

        Assert.False(arrow.Alive, "below 2.7 it has reached the ground");
        var puff = SceneObject.Find("DustPuff");
        Assert.NotNull(puff);
        Assert.True(puff!.transform.position.Y < 2.7f);
    }

    [Fact]
    public void Trail_is_left_behind_to_fade()
    {
        var arrow = Fire("Game/Arrow", new Vector3(0f, 3.5f, 0f), new Vector3(0f, 0f, 5f));
        // Taken while the arrow still flies, because the burst unparents the trail and it can no
        // longer be reached through the arrow's children.
        var trail = arrow._detachableParticles!;

        _world.StepSeconds(0.6f);

        Assert.False(arrow.Alive);
        Assert.True(trail.Alive);
        Assert.Null(trail.transform.parent);
        Assert.True(trail.GetComponent<DestroyAfterTime>()!.enabled);
        Assert.All(trail.GetComponentsInChildren<ParticleEffect>(), e => Assert.False(e.emitting));
        var left = trail.transform.position;
        // The burst fell somewhere within the first 0.6 s. The trail must last at least these 4 s
        // beyond it, without drifting, and be gone 1.2 s later.
        _world.StepSeconds(4f);
        Assert.True(trail.Alive);
        Assert.Equal(left, trail.transform.position);
        _world.StepSeconds(1.2f);
        Assert.False(trail.Alive);
    }

    [Fact]
    public void Arrow_back_from_the_pool_once_its_trail_faded_flies_and_leaves_its_trail_as_a_new_one()
    {
        // The same builder under a name nothing has been made from yet, so the arrow fired from it
        // later is newly built and can serve as the model for the pooled one.
        Templates.Register(FreshArrow, ProjectileTemplates.Arrow);
        var first = Fire("Game/Arrow", new Vector3(0f, 3.5f, 0f), new Vector3(0f, 0f, 5f));
        var firstTrail = first._detachableParticles!;
        _world.StepSeconds(0.6f);
        Assert.False(first.Alive);
        _world.StepSeconds(4f);
        Assert.True(firstTrail.Alive, "the trail still fades where the arrow burst");
        // By now 6.1 s have passed since the shot, enough for the trail to have faded too. Only
        // then is the arrow expected back from the pool with its own trail.
        _world.StepSeconds(1.5f);

        var from = new Vector3(3f, 3.5f, 0f);
        var reused = Fire("Game/Arrow", from, new Vector3(1f, 0f, 5f));
        var fresh = Fire(FreshArrow, from, new Vector3(1f, 0f, 5f));

        // Without this the comparisons below would prove nothing, as they would hold just as well
        // for two newly built arrows.
        Assert.Same(first, reused);
        Assert.Same(firstTrail, reused._detachableParticles);
        // Both arrows start with equal position and velocity, so their texts must match at launch,
        // in flight and after the burst. State left over from the first flight would show up as a
        // difference.
        Assert.Equal(Shape(fresh.sceneObject), Shape(reused.sceneObject));
        _world.Step(3);
        Assert.Equal(Shape(fresh.sceneObject), Shape(reused.sceneObject));
        _world.StepSeconds(0.6f);
        Assert.False(reused.Alive);
        Assert.Equal(Shape(fresh.sceneObject), Shape(reused.sceneObject));
        Assert.Null(firstTrail.transform.parent);
        // The trails are compared separately because after the burst they are no longer children
        // of the arrows, and Shape only walks downwards.
        Assert.Equal(Shape(fresh._detachedParticlesTimer!.sceneObject), Shape(firstTrail));
    }

    private const string FreshArrow = "Test/FreshArrow";

    /// What a player or the game can tell of a projectile's tree: parts, poses, switches and flight.
    private static string Shape(SceneObject root)
    {
        var text = new System.Text.StringBuilder();
        Shape(root.transform, text, "");
        return text.ToString();
    }

    /// <summary>
    /// Walks the tree depth first, writing one line for the object and one for each behaviour, then
    /// the children two spaces deeper. The texts are compared as plain strings, so the order of
    /// children and behaviours counts too.
    /// </summary>
    private static void Shape(Transform t, System.Text.StringBuilder text, string indent)
    {
        var obj = t.sceneObject;
        text.Append(indent).Append(obj.name).Append(obj.Alive ? " alive" : " gone").Append(obj.activeSelf ? " on " : " off ")
            .Append(t.position).Append(t.rotation).Append(t.localScale).AppendLine();
        foreach (var b in obj.Behaviours)
        {
            text.Append(indent).Append("  ").Append(b.GetType().Name).Append(b.enabled ? " on" : " off");
            // Adds the state that a flight changes. Other behaviours are compared by type name and
            // enabled switch alone, so a new kind with state that must be reset needs its own case
            // here.
            switch (b)
            {
                case ParticleEffect e: text.Append(" emitting ").Append(e.emitting); break;
                case DestroyAfterTime d: text.Append(" timer ").Append(d._timer); break;
                case Arrow a: text.Append(" hit ").Append(a._createdFX).Append(" stuck ").Append(a.Stuck).Append(" trail ").Append(a._detachableParticles?.name); break;
                case RigidBody r: text.Append(" velocity ").Append(r.velocity).Append(" kinematic ").Append(r.isKinematic); break;
            }
            text.AppendLine();
        }
        for (int i = 0; i < t.childCount; i++) Shape(t.GetChild(i), text, indent + "  ");
    }

    /// A splashing projectile bursting at the feet of a crowd of every side.
    private (Character playerSoldier, Character playerTank, Character ally, Character enemySoldier, Character enemyTank, Character farEnemy) BurstAmongUnits(bool isEnemy, float baseDamage = 1f)
    {
        // The tuple is taken apart by position in the tests, so the order must match the return
        // type. Five units stand 1 to 3 units from the burst across the ground, and the last one
        // 21 away, outside the radius.
        var crowd = (
            RangedField.Unit("PlayerSoldier", new Vector3(3f, RangedField.Ground, 0f), Side.Player),
            RangedField.Unit("PlayerTank", new Vector3(-3f, RangedField.Ground, 0f), Side.Player, tank: true),
            RangedField.Unit("Ally", new Vector3(0f, RangedField.Ground, 1f), Side.Ally),
            RangedField.Unit("EnemySoldier", new Vector3(0f, RangedField.Ground, 3f), Side.Enemy),
            RangedField.Unit("EnemyTank", new Vector3(0f, RangedField.Ground, -3f), Side.Enemy, tank: true),
            RangedField.Unit("FarEnemy", new Vector3(0f, RangedField.Ground, 21f), Side.Enemy));
        var obj = new SceneObject("Splash");
        // A height of 2.6 is already under the 2.7 ground limit, so the arrow bursts within the
        // two steps below without having to fly.
        obj.transform.position = new Vector3(0f, 2.6f, 0f);
        var arrow = obj.AddComponent<Arrow>();
        // The splash settings must be in place before the world steps, because the burst reads
        // them at once.
        arrow._splashDamage = true;
        arrow._baseDamage = baseDamage;
        arrow.IsEnemy = isEnemy;
        _world.Step(2);
        Assert.False(arrow.Alive);
        return crowd;
    }

    [Fact]
    public void Enemy_splash_hurts_only_player_units_soldiers_by_up_to_six_tanks_by_one_to_four()
    {
        // With both thresholds at zero the two player troops are not too few, so no catch-up
        // factor applies and the tanks lose plain whole points.
        GameModel.MinTroopsCountA = GameModel.MinTroopsCountB = 0;
        var (soldier, tank, ally, enemySoldier, enemyTank, _) = BurstAmongUnits(isEnemy: true);

        Assert.InRange(RangedField.Lost(soldier), 0f, 6f);
        Assert.Contains(RangedField.Lost(tank), new[] { 1f, 2f, 3f, 4f });
        Assert.Equal(0f, RangedField.Lost(ally));
        Assert.Equal(0f, RangedField.Lost(enemySoldier));
        Assert.Equal(0f, RangedField.Lost(enemyTank));
    }

    [Fact]
    public void Player_splash_hurts_only_enemies_inside_its_radius()
    {
        GameModel.MinTroopsCountA = GameModel.MinTroopsCountB = 0;
        var (soldier, tank, ally, enemySoldier, enemyTank, farEnemy) = BurstAmongUnits(isEnemy: false);

        Assert.InRange(RangedField.Lost(enemySoldier), 0f, 6f);
        Assert.Contains(RangedField.Lost(enemyTank), new[] { 1f, 2f, 3f, 4f });
        Assert.Equal(0f, RangedField.Lost(farEnemy));
        Assert.Equal(0f, RangedField.Lost(soldier));
        Assert.Equal(0f, RangedField.Lost(tank));
        Assert.Equal(0f, RangedField.Lost(ally));
    }

    [Theory]
    // side, thresholds (two player troops are on the field), base damage the tanks take per point
    [InlineData(true, 10, 0, 0.5f)]
    [InlineData(true, 10, 10, 0.25f)]
    [InlineData(false, 10, 0, 2.5f)]
    [InlineData(false, 10, 10, 6.25f)]
    public void Splash_against_tanks_scales_with_how_few_player_troops_are_left(bool isEnemy, int thresholdA, int thresholdB, float perPoint)
    {
        GameModel.MinTroopsCountA = thresholdA;
        GameModel.MinTroopsCountB = thresholdB;
        var (_, playerTank, _, _, enemyTank, _) = BurstAmongUnits(isEnemy);

        // Dividing by the expected factor gives back the rolled points. A player splash below both
        // thresholds costs 2.5 * 2.5 = 6.25 a point, so a loss of 18.75 comes back as 3. Rounding
        // absorbs the float error.
        float points = RangedField.Lost(isEnemy ? playerTank : enemyTank) / perPoint;
        Assert.Contains(MathF.Round(points, 3), new[] { 1f, 2f, 3f, 4f });
    }

    [Fact]
    public void Projectile_without_splash_hurts_nobody_where_it_bursts()
    {
        // A tank is used because a splash costs it at least one point in the cases above, so a
        // loss of zero cannot be a lucky roll.
        var enemy = RangedField.Unit("Enemy", new Vector3(1f, RangedField.Ground, 0f), Side.Enemy, tank: true);
        Fire("Game/Arrow", new Vector3(0f, 2.6f, 0f), Vector3.Zero);

        _world.Step(2);

        Assert.Equal(0f, RangedField.Lost(enemy));
    }
}
