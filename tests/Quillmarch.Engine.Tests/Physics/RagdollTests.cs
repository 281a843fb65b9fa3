/*
 * Checks the figure that RagdollBuilder makes: its structure, how it falls and holds together,
 * when it freezes and thaws, and how it meets other bodies. Spawn builds a figure inside an open
 * TestWorld; Fallen and WalkedThrough go on from there to a figure that has been toppled. Poses
 * takes snapshots that are compared before and after a change. Freezing depends on thresholds set
 * on the Ragdoll before the world is stepped, so tests that expect it set them first.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>
    /// The root's position is where the feet stand: spawned at zero, the figure has its lowest
    /// point at y = 0.
    /// </summary>
    private static Ragdoll Spawn(Vector3 feet, float heightScale = 1f)
    {
        var root = new SceneObject("Figure");
        root.transform.position = feet;
        return RagdollBuilder.Build(root, heightScale);
    }

    /// <summary>
    /// Uses the world bounds of the colliders, so it gives the lowest surface of the figure in any
    /// pose, not the lowest part centre.
    /// </summary>
    private static float Lowest(Ragdoll ragdoll) => ragdoll.parts.Min(p => p.GetComponent<Collider>()!.bounds.min.Y);

    [Fact]
    public void Ragdoll_has_ten_capsule_parts_joined_to_their_parents()
    {
        using var world = new TestWorld();
        var ragdoll = Spawn(Vector3.Zero);

        Assert.Equal(10, ragdoll.parts.Count);
        Assert.All(ragdoll.parts, p => Assert.NotNull(p.GetComponent<CapsuleCollider>()));
        Assert.Equal(5, ragdoll.GetComponentsInChildren<CharacterJoint>().Count);
        // Five ball joints and four hinges make nine, one fewer than the ten parts, as in a tree
        // with a single root.
        Assert.Equal(4, ragdoll.GetComponentsInChildren<HingeJoint>().Count);
        Assert.All(ragdoll.GetComponentsInChildren<PhysicsJoint>(), j => Assert.True(j.IsConnected, $"{j} is not connected"));
        Assert.Equal(0f, Lowest(ragdoll), 1e-3f);
        Assert.Equal(RagdollBuilder.StandingHeight, ragdoll.Part(RagdollBuilder.Head)!.GetComponent<Collider>()!.bounds.max.Y, 1e-3f);
    }

    [Fact]
    public void Ragdoll_dropped_from_five_units_comes_to_rest_on_the_ground_with_joints_within_limits()
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var ragdoll = Spawn(new Vector3(0f, 5f, 0f));
        // where each joint sits on its parent, to check the sockets hold together
        var joints = ragdoll.GetComponentsInChildren<PhysicsJoint>();
        // Taken before the first step, while the joints are still exactly together. Each anchor
        // goes from the child's space to the world and then into the parent's space, so that after
        // the fall both sides can be turned back into world points and their gap measured.
        var parentAnchors = joints.Select(j => j.connectedBody!.transform.InverseTransformPoint(j.transform.TransformPoint(j.anchor))).ToList();
        ragdoll.Part(RagdollBuilder.Torso)!.velocity = new Vector3(1.5f, 0f, 0.5f); // topple it

        world.StepSeconds(8f);

        float lowest = Lowest(ragdoll);
        // Allows for a slight sinking into the ground or hovering above it where the solver comes
        // to rest.
        Assert.InRange(lowest, -0.05f, 0.1f);
        Assert.True(ragdoll.parts.Max(p => p.transform.position.Y) < 1f, "the figure should be lying down");
        Assert.All(ragdoll.parts, p => Assert.True(p.velocity.Length() < 0.1f, $"{p.name} still moves at {p.velocity}"));
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            var onParent = joint.connectedBody!.transform.TransformPoint(parentAnchors[i]);
            var onChild = joint.transform.TransformPoint(joint.anchor);
            Assert.True(Vector3.Distance(onParent, onChild) < 0.03f, $"{joint} came apart by {Vector3.Distance(onParent, onChild)}");
            switch (joint)
            {
                case CharacterJoint ball:
                    // Swing is checked from 0 up to one limit, while twist has a low and a high
                    // one. The 5 is slack for limits that give a little under load.
                    Assert.InRange(ball.swingAngle, 0f, ball.swingLimit + 5f);
                    Assert.InRange(ball.twistAngle, ball.lowTwistLimit - 5f, ball.highTwistLimit + 5f);
                    break;
                case HingeJoint hinge:
                    Assert.InRange(hinge.angle, hinge.minAngle - 5f, hinge.maxAngle + 5f);
                    break;
            }
        }
    }

    [Fact]
    public void Parts_of_one_ragdoll_do_not_push_each_other()
    {
        using var world = new TestWorld();
        var ragdoll = Spawn(new Vector3(0f, 10f, 0f));
        // With gravity off, only the parts pushing each other or pulling at their joints could
        // move them.
        foreach (var part in ragdoll.parts) part.useGravity = false;
        var start = ragdoll.parts.Select(p => p.transform.position).ToList();

        world.StepSeconds(1f);

        // thighs and torso overlap at the hips: solid against each other they would fly apart
        for (int i = 0; i < start.Count; i++) PhysicsScene.AssertNear(start[i], ragdoll.parts[i].transform.position, 0.01f);
    }

    [Fact]
    public void Force_on_one_part_flings_it_and_drags_the_rest_along()
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var ragdoll = Spawn(Vector3.Zero);
        var head = ragdoll.Part(RagdollBuilder.Head)!;
        var torso = ragdoll.Part(RagdollBuilder.Torso)!;
        var headStart = head.transform.position;
        var torsoStart = torso.transform.position;

        // Only the head receives the impulse, so any travel of the torso must come through the
        // joints.
        head.AddForce(new Vector3(0f, 0f, 40f), ForceMode.Impulse);
        world.StepSeconds(0.4f);

        // One unit in 0.4 s means an average of at least 2.5 units per second.
        Assert.True(head.transform.position.Z - headStart.Z > 1f, $"head only reached {head.transform.position}");
        Assert.True(torso.transform.position.Z - torsoStart.Z > 0.2f, $"torso stayed at {torso.transform.position}");
    }

    [Fact]
    public void Kinematic_ragdoll_follows_its_root_until_let_go()
    {
        // A frame as long as the fixed step makes each Step advance physics once, so every move of
        // the root below is followed by one physics step.
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        PhysicsScene.Ground();
        var ragdoll = Spawn(Vector3.Zero);
        ragdoll.isKinematic = true;
        var torso = ragdoll.Part(RagdollBuilder.Torso)!;
        float torsoHeight = torso.transform.position.Y;

        for (int i = 0; i < 25; i++)
        {
            // 25 moves of 0.04 bring the root to z = 1, the position checked after the loop.
            ragdoll.transform.position += new Vector3(0f, 0f, 0.04f);
            world.Step();
        }
        // Reads the centre of mass instead of the transform, so that the physics body, and not
        // just the object hierarchy, is shown to have followed.
        PhysicsScene.AssertNear(new Vector3(0f, torsoHeight, 1f), torso.worldCenterOfMass, 1e-3f);

        ragdoll.isKinematic = false;
        world.StepSeconds(4f);
        Assert.True(torso.transform.position.Y < torsoHeight - 0.3f, "let go, the figure should fall over");
    }
    /// <summary>
    /// Copies positions and rotations as values in the order of parts, so a snapshot stays as it
    /// was while the figure moves on, and two lists can be compared entry by entry.
    /// </summary>
    private static List<(Vector3, Quaternion)> Poses(Ragdoll ragdoll) =>
        ragdoll.parts.Select(p => (p.transform.position, p.transform.rotation)).ToList();

    /// A figure toppled onto the ground that may freeze once it lies still.
    private static Ragdoll Fallen(TestWorld world)
    {
        PhysicsScene.Ground();
        var ragdoll = Spawn(new Vector3(0f, 1f, 0f));
        // Shorter than the 0.4 s stepped below, so a timer that ran regardless of motion would
        // already have frozen the figure by the first check.
        ragdoll.freezeAfterRestSeconds = 0.3f;
        ragdoll.Part(RagdollBuilder.Torso)!.velocity = new Vector3(1.5f, 0f, 0.5f);
        // Free fall covers about 0.8 units in 0.4 s, less than the 1 unit drop, so the figure is
        // still in the air.
        world.StepSeconds(0.4f);
        Assert.False(ragdoll.isFrozen, "a falling figure is not at rest");
        // Whether it froze is left for the caller to assert, since that is the precondition of the
        // tests built on it.
        world.StepSeconds(6f);
        return ragdoll;
    }

    [Fact]
    public void A_ragdoll_at_rest_freezes_in_its_pose_and_a_push_on_one_part_thaws_them_all()
    {
        using var world = new TestWorld();
        var ragdoll = Fallen(world);
        Assert.True(ragdoll.isFrozen, "the figure lying still should have frozen");
        Assert.All(ragdoll.parts, p => Assert.True(p.IsFrozen, $"{p.name} is not frozen"));
        var pose = Poses(ragdoll);

        world.StepSeconds(1f);
        // Compared exactly, without tolerance: a frozen figure may not creep at all.
        Assert.Equal(pose, Poses(ragdoll));

        ragdoll.Part(RagdollBuilder.Head)!.AddForce(new Vector3(0f, 6f, 0f), ForceMode.VelocityChange);
        // Checked before the next step, so the push itself must thaw the figure, and through one
        // part all the others.
        Assert.False(ragdoll.isFrozen);
        Assert.All(ragdoll.parts, p => Assert.False(p.IsFrozen, $"{p.name} stayed frozen"));
        world.StepSeconds(0.2f);
        // Depends on the order of parts: entry 1 is read as the head and entry 0 as the torso.
        // Alone, the head would rise about 1 unit in 0.2 s; 0.2 is asked for because it has the
        // body to pull.
        Assert.True(ragdoll.Part(RagdollBuilder.Head)!.transform.position.Y > pose[1].Item1.Y + 0.2f, "the pushed head should fly up");
        Assert.NotEqual(pose[0], Poses(ragdoll)[0]); // and drag the torso with it
    }

    [Fact]
    public void A_frozen_ragdoll_still_stops_falling_bodies_and_rays_and_leaves_the_world_with_its_object()
    {
        using var world = new TestWorld();
        var ragdoll = Fallen(world);
        Assert.True(ragdoll.isFrozen);
        var torso = ragdoll.Part(RagdollBuilder.Torso)!;
        var top = torso.GetComponent<Collider>()!.bounds.max;
        var centre = torso.GetComponent<Collider>()!.bounds.center;
        // Starts 1 unit above the top of the torso's bounds, over their centre, so it drops onto
        // the torso.
        var ball = PhysicsScene.Ball("Ball", new Vector3(centre.X, top.Y + 1f, centre.Z), radius: 0.1f);

        world.StepSeconds(1.5f);
        Assert.True(ball.transform.position.Y > top.Y, $"the ball fell through the frozen torso to {ball.transform.position.Y}");
        Assert.True(ragdoll.isFrozen, "a ball landing on the figure does not push it by code");
        // The class name is qualified because a bare Physics would mean the test namespace here.
        // The ball may have come to rest under the ray, so the next check accepts it as well as
        // the torso.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(centre.X + 0.03f, 5f, centre.Z), -Vector3.UnitY, out var hit));
        Assert.True(hit.rigidbody == torso || hit.rigidbody == ball, $"the ray hit {hit.collider}");

        // Counted before the destroy, with ground and ball included, so the later count must be
        // lower by exactly the figure's parts.
        int bodies = PhysicsWorld.Current!.BodyCount;
        SceneObject.Destroy(ragdoll.sceneObject);
        world.StepSeconds(0.1f);
        Assert.Equal(bodies - ragdoll.parts.Count, PhysicsWorld.Current.BodyCount);
    }

    [Fact]
    public void A_kinematic_ragdoll_never_freezes()
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var ragdoll = Spawn(Vector3.Zero);
        ragdoll.freezeAfterRestSeconds = 0.1f;
        ragdoll.isKinematic = true;

        // Ten times the rest period passes with the figure motionless, so only its being kinematic
        // can keep it from freezing.
        world.StepSeconds(1f);

        Assert.False(ragdoll.isFrozen);
    }

    [Theory]
    [InlineData(0f, true)]    // shaken in place, as under a unit's feet: settles and freezes
    [InlineData(1.2f, false)] // dragged along: never settled
    public void A_fallen_ragdoll_that_only_shakes_in_place_freezes_once_settled(float dragSpeed, bool freezes)
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var ragdoll = Spawn(new Vector3(0f, 0.3f, 0f));
        ragdoll.freezeAfterRestSeconds = 0.3f;
        // Two thresholds are at work: the 0.3 s rest period, which the shaking never lets
        // complete, and this longer one for a figure that stays within settledDistance.
        ragdoll.freezeSettledAfterSeconds = 1.5f;
        ragdoll.settledDistance = 0.1f;
        var torso = ragdoll.Part(RagdollBuilder.Torso)!;
        bool frozeAt15 = false, frozeEarly = false;
        for (int step = 0; step < 200 && !ragdoll.isFrozen; step++)
        {
            // back and forth every physics step: never slow enough to count as resting
            torso.velocity = new Vector3(dragSpeed + (PhysicsWorld.Current!.StepCount % 2 == 0 ? 0.6f : -0.6f), 0f, 0f);
            world.Step();
            // The conditional picks which flag is set, by the time at which this frame began. With
            // frames of 0.02 s, freezing in step 50 (1.0 s) counts as early and in step 80 (1.6 s)
            // as on time.
            if (ragdoll.isFrozen) (step * world.FrameSeconds < 1.5f ? ref frozeEarly : ref frozeAt15) = true;
        }

        Assert.False(frozeEarly, "froze before it had lain for its settling time");
        Assert.Equal(freezes, frozeAt15);
    }
    /// A fallen figure, then a kinematic capsule walked through it; the figure's pose after.
    private static List<(Vector3, Quaternion)> WalkedThrough(bool walker, bool pushed)
    {
        // Every run has a world of its own, so runs differ only by the two arguments.
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var ragdoll = Spawn(Vector3.Zero);
        ragdoll.pushedByKinematicBodies = pushed;
        ragdoll.Part(RagdollBuilder.Torso)!.velocity = new Vector3(0f, 0f, 1f);
        world.StepSeconds(2f);
        RigidBody? body = null;
        if (walker)
        {
            body = PhysicsScene.Capsule("Walker", new Vector3(-2f, 0.9f, 0.5f), Quaternion.Identity, 0.4f, 2f, kinematic: true).attachedRigidbody;
        }
        for (int i = 0; i < 60; i++)
        {
            // Goes from x = -2 to about 1.93 along z = 0.5, across the side to which the figure
            // was toppled. Without a walker the loop still steps 60 times, so that all runs cover
            // the same simulated time.
            body?.MovePosition(new Vector3(-2f + i / 15f, 0.9f, 0.5f));
            world.Step();
        }
        return Poses(ragdoll);
    }

    [Fact]
    public void A_figure_moved_by_code_shoves_a_fallen_one_unless_told_to_pass_through()
    {
        var alone = WalkedThrough(walker: false, pushed: false);
        // Exact equality needs the simulation to be repeatable: two worlds set up alike must end
        // in identical poses.
        Assert.Equal(alone, WalkedThrough(walker: true, pushed: false));
        var shoved = WalkedThrough(walker: true, pushed: true);
        // Compared with a run that has the same setting but no walker, so the flag alone cannot
        // account for the difference. One part displaced by more than 0.1 is enough.
        Assert.True(shoved.Zip(WalkedThrough(walker: false, pushed: true)).Any(p => Vector3.Distance(p.First.Item1, p.Second.Item1) > 0.1f),
            "the walker went through the figure without moving it");
    }
}
