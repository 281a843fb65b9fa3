/*
 * Checks how a RigidBody responds to forces, collisions, freezing and changes made by game code,
 * such as moving a transform, reparenting, or adding a body late. Tests that predict exact numbers
 * run the TestWorld with frames of one fixed step, so that a Step is a single physics step; those
 * that wait for things to settle step by seconds. Launcher and Arrow are behaviours that touch the
 * body from inside its callbacks. The last two tests use Crate to check that pairs of bodies which
 * had been ignoring each other collide again.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using static Quillmarch.Engine.Physics.Physics;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The speed is what one step of 0.02 s yields: in the second row 50 · 0.02 / 2 = 0.5. Impulse
    /// and VelocityChange do not involve the step length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 50f, 1f)]            // F·0.02/m
    [InlineData(ForceMode.Force, 2f, 50f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 50f, 1f)]     // F·0.02
    [InlineData(ForceMode.Impulse, 2f, 4f, 2f)]           // F/m
    [InlineData(ForceMode.VelocityChange, 5f, 3f, 3f)]    // F
    public void Force_changes_velocity_once_by_its_mode(ForceMode mode, float mass, float force, float expectedSpeed)
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var rb = PhysicsScene.Ball("Ball", Vector3.Zero, gravity: false);
        rb.mass = mass;
        rb.AddForce(new Vector3(0f, 0f, force), mode);

        world.Step();
        Assert.Equal(expectedSpeed, rb.velocity.Z, Tolerance);
        // The position already moves with the new velocity in the same step: a speed of 1 gives
        // 0.02, where moving before the velocity update would give 0.
        Assert.Equal(expectedSpeed * Time.FixedDeltaTime, rb.transform.position.Z, Tolerance);

        world.Step();
        Assert.Equal(expectedSpeed, rb.velocity.Z, Tolerance); // not applied a second time
    }

    /// Sets the body moving from its own wake-up hooks, before the RigidBody behaviour has woken.
    private sealed class Launcher : Behaviour
    {
        /// <summary>
        /// Awake runs before OnEnable, so the velocity is set first and the impulse is added to it.
        /// </summary>
        protected internal override void Awake() => GetComponent<RigidBody>()!.velocity = new Vector3(0f, 0f, 4f);
        protected internal override void OnEnable() => GetComponent<RigidBody>()!.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
    }

    [Fact]
    public void Velocity_and_impulse_given_while_a_spawn_wakes_move_it_from_the_first_step()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        Templates.Register("Test/Shot", () =>
        {
            var obj = new SceneObject("Shot");
            obj.AddComponent<Launcher>(); // before the body: it wakes first
            obj.AddComponent<RigidBody>().useGravity = false;
            obj.AddComponent<SphereCollider>().radius = 0.1f;
            return obj;
        });

        var shot = Templates.Spawn("Test/Shot", new Vector3(0f, 3f, 0f));
        var rb = shot.GetComponent<RigidBody>()!;
        // Read before any step, so what was given during wake-up must already show. An impulse of
        // 2 adds 2 along x, as the body's mass is left at its default of 1.
        Assert.Equal(new Vector3(2f, 0f, 4f), rb.velocity);
        world.Step();

        // One step of 0.02 s: 2 · 0.02 = 0.04 along x and 4 · 0.02 = 0.08 along z, with y
        // unchanged as gravity is off.
        PhysicsScene.AssertNear(new Vector3(0.04f, 3f, 0.08f), shot.transform.position, Tolerance);
    }

    [Fact]
    public void Falling_ball_lands_on_the_ground_and_hears_one_collision_with_contact_details()
    {
        using var world = new TestWorld();
        var ground = PhysicsScene.Ground();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f));
        var journal = new List<string>();
        var ballEar = PhysicsScene.Record(ball, journal);
        var groundEar = PhysicsScene.Record(ground, journal);

        // The ball falls 2.5 units in about 0.7 s and lies on the ground for the rest, during
        // which no further collision may be reported.
        world.StepSeconds(3f);

        // Sorted, because which side hears first is not part of the test.
        Assert.Equal(["Ball.Collision:Ground", "Ground.Collision:Ball"], journal.Order());
        Assert.Equal(0.5f, ball.transform.position.Y, 0.02f);
        var hit = ballEar.Collisions[0];
        Assert.Same(ground, hit.collider);
        Assert.Equal(0f, hit.point.Y, 0.05f);
        Assert.True(hit.normal.Y > 0.99f, $"ball's normal should point up from the ground, was {hit.normal}");
        // The relative velocity is the other body's minus the receiver's: the ground's 0 minus the
        // ball's -7 gives about +7. On the ground's side both this and the normal change sign.
        Assert.True(hit.relativeVelocity.Y > 5f, $"ground rushes up at the ball at about 7 m/s, was {hit.relativeVelocity}");
        var felt = groundEar.Collisions[0];
        Assert.Same(ball.GetComponent<SphereCollider>(), felt.collider);
        Assert.Same(ball, felt.rigidbody);
        Assert.True(felt.normal.Y < -0.99f && felt.relativeVelocity.Y < -5f);
    }

    /// Stops at the first thing it hits and sticks there.
    private sealed class Arrow : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            var rb = GetComponent<RigidBody>()!;
            rb.velocity = Vector3.Zero;
            rb.isKinematic = true;
            // Now kinematic, the arrow takes its place from its transform, so it is carried along
            // by the object it hit.
            transform.SetParent(collision.transform);
        }
    }

    [Fact]
    public void Stopped_projectile_becomes_kinematic_and_follows_its_new_parent()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var unit = new SceneObject("Unit");
        unit.transform.position = new Vector3(0f, 0f, 6f);
        unit.AddComponent<RigidBody>().isKinematic = true;
        var body = unit.AddComponent<CapsuleCollider>();
        body.radius = 0.4f;
        body.height = 2f;
        // Raises the middle of the capsule to y = 1, the height at which the arrow flies.
        body.center = new Vector3(0f, 1f, 0f);

        var arrow = PhysicsScene.Ball("Arrow", new Vector3(0f, 1f, 0f), radius: 0.05f, gravity: false);
        // A layer of its own lets the last ray ask for the arrow alone, without the unit's capsule
        // getting in the way.
        arrow.sceneObject.layer = 9;
        arrow.sceneObject.AddComponent<Arrow>();
        arrow.velocity = new Vector3(0f, 0f, 15f);
        // 40 steps at 15 units per second would cover 12 units, ample for the 5.6 to the capsule's
        // surface.
        world.Step(40);

        Assert.True(arrow.isKinematic, "the arrow should have hit the unit");
        Assert.Same(unit.transform, arrow.transform.parent);
        var stuckAt = arrow.transform.position;
        for (int i = 0; i < 50; i++)
        {
            // Only the parent is moved, 50 times by 0.1, which gives the offset of 5 expected
            // below.
            unit.transform.position += new Vector3(0.1f, 0f, 0f);
            world.Step();
        }

        var expected = stuckAt + new Vector3(5f, 0f, 0f);
        PhysicsScene.AssertNear(expected, arrow.transform.position, 1e-3f);
        // The transform would follow through the hierarchy alone; the centre of mass shows that
        // the physics body was brought along too.
        PhysicsScene.AssertNear(expected, arrow.worldCenterOfMass, 1e-3f);
        // Contact is expected with the arrow's centre near 6 - 0.4 - 0.05 = 5.55.
        Assert.InRange(stuckAt.Z, 5.4f, 5.8f); // in the unit's skin (radius 0.4), not through it
        Assert.True(Raycast(expected + new Vector3(0f, 0f, -1f), Vector3.UnitZ, out var hit, 2f, LayerMask.GetMask(9)));
        Assert.Same(arrow.GetComponent<SphereCollider>(), hit.collider);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_sleeping_dynamic_box()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        PhysicsScene.Ground();
        var crate = new SceneObject("Crate");
        crate.transform.position = new Vector3(2f, 0.5f, 0f);
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>();
        var pusher = PhysicsScene.Ball("Pusher", new Vector3(0f, 0.5f, 0f));
        pusher.isKinematic = true;
        // Three seconds without contact, as the pusher still stands a unit short of touching the
        // crate.
        world.Step(150);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping, "the crate should have settled and gone to sleep");

        for (int i = 0; i < 100; i++)
        {
            pusher.transform.position += new Vector3(0.04f, 0f, 0f); // 2 m/s
            world.Step();
        }

        Assert.Equal(4f, pusher.transform.position.X, 1e-3f);
        // With the pusher at x = 4, its radius of 0.5 and the crate's half width of 0.5 put the
        // crate at about 5; 4.8 leaves some slack.
        Assert.True(crate.transform.position.X > 4.8f, $"crate should be pushed ahead of the pusher, was at {crate.transform.position}");
    }

    [Fact]
    public void Static_collider_moved_in_code_is_found_at_its_new_place_after_a_step()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // Lets the wall be simulated at its first place, so the move that follows changes a
        // collider already in use.
        world.Step();
        wall.transform.position = new Vector3(10f, 0f, 5f);
        world.Step();

        // Guards against the wall staying behind at its old place as well as appearing at the new
        // one.
        Assert.False(Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void Dynamic_body_placed_by_code_carries_on_from_there()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 10f, 0f));
        world.Step(10);
        float speed = ball.velocity.Y;
        ball.transform.position = new Vector3(7f, 50f, 0f);
        world.Step();

        Assert.Equal(7f, ball.transform.position.X, 1e-4f);
        // After eleven steps the ball falls at about 2 units per second, some 0.04 per step, so it
        // must be just below 50.
        Assert.InRange(ball.transform.position.Y, 49f, 50f);
        // Falling speeds are negative, so a smaller value means a faster fall: the move did not
        // reset the velocity.
        Assert.True(ball.velocity.Y < speed, "a placed body keeps falling");
    }

    [Fact]
    public void Collider_added_before_its_body_moves_with_the_body()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var obj = new SceneObject("Late");
        obj.transform.position = new Vector3(0f, 5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        Assert.Null(box.attachedRigidbody);
        var rb = obj.AddComponent<RigidBody>();

        world.Step(10);

        Assert.Same(rb, box.attachedRigidbody);
        // A count of one means the collider did not leave a static body of its own behind when it
        // joined the new one.
        Assert.Equal(1, PhysicsWorld.Current!.BodyCount);
        Assert.True(obj.transform.position.Y < 4.99f, "the box should fall with its new body");
        Assert.True(box.bounds.center.Y < 4.99f);
    }

    [Fact]
    public void Freeze_rotation_keeps_a_struck_body_upright()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var free = PhysicsScene.Ball("Free", new Vector3(0f, 0f, 0f), gravity: false);
        var frozen = PhysicsScene.Ball("Frozen", new Vector3(5f, 0f, 0f), gravity: false);
        frozen.freezeRotation = true;
        foreach (var rb in new[] { free, frozen })
        {
            rb.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
            rb.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        }

        world.Step(10);

        // The dot product with identity is the cosine of half the angle: 3 rad/s for 0.2 s turns
        // the ball by 0.6 rad, and cos 0.3 is about 0.955.
        Assert.True(Quaternion.Dot(free.transform.rotation, Quaternion.Identity) < 0.99f, "the free ball should spin");
        Assert.Equal(Quaternion.Identity, frozen.transform.rotation);
        // Only rotation is held: at speed 1 the ball still covers 10 · 0.02 = 0.2.
        Assert.Equal(0.2f, frozen.transform.position.Z, Tolerance);
    }

    /// Pairs the broad phase turns away (two pieces that physics does not move, one group's
    /// bodies) must come back once the change that kept them apart is undone.
    public enum PairChange { KinematicTurnsDynamic, FrozenThaws }

    [Theory]
    [InlineData(PairChange.KinematicTurnsDynamic)]
    [InlineData(PairChange.FrozenThaws)]
    public void A_body_resting_on_the_ground_stays_on_it_once_physics_moves_it_again(PairChange change)
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var rb = Crate(new Vector3(0f, 0.25f, 0f));
        if (change == PairChange.KinematicTurnsDynamic) rb.isKinematic = true;
        else
        {
            // A ragdoll of a single part is enough to bring freezing to a plain crate.
            var ragdoll = rb.sceneObject.AddComponent<Ragdoll>();
            ragdoll.AddPart(rb);
            ragdoll.freezeAfterRestSeconds = 0.1f;
        }
        // Gives the crate and ground time to be turned away as a pair, the state from which the
        // change has to recover.
        world.StepSeconds(0.5f);
        if (change == PairChange.FrozenThaws) Assert.True(rb.IsFrozen, "the crate at rest should have frozen");

        if (change == PairChange.KinematicTurnsDynamic) rb.isKinematic = false;
        else rb.WakeUp();
        world.StepSeconds(1f);

        // The resting height is half the crate's edge, 0.25. Had the pair not come back, a second
        // of free fall would have taken the crate almost 5 units down.
        Assert.InRange(rb.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Overlapping_bodies_of_one_group_push_apart_once_one_leaves_the_group()
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var left = Crate(new Vector3(0f, 0.25f, 0f));
        // The crates are 0.5 wide and 0.3 apart, so they start with an overlap of 0.2.
        var right = Crate(new Vector3(0.3f, 0.25f, 0f));
        left.collisionGroup = right.collisionGroup = 7;
        world.StepSeconds(0.3f);
        Assert.True(right.transform.position.X - left.transform.position.X < 0.35f, "one group's crates should ignore each other");

        right.collisionGroup = 0;
        world.StepSeconds(0.5f);

        // Clear of each other they would be 0.5 apart; 0.45 tolerates a small remaining overlap.
        Assert.True(right.transform.position.X - left.transform.position.X > 0.45f, $"the crates still overlap: {left.transform.position} {right.transform.position}");
    }

    /// <summary>
    /// Edges of 0.5 mean that a crate placed at y = 0.25 starts out resting on the ground.
    /// </summary>
    private static RigidBody Crate(Vector3 position)
    {
        var crate = new SceneObject("Crate");
        crate.transform.position = position;
        var rb = crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        return rb;
    }
}
