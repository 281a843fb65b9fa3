/*
 * Drives the physics engine through TestWorld and checks which trigger events reach which objects,
 * how often and in what order. A test builds its shapes with PhysicsScene, hooks recorders to the
 * ones it listens to, steps the world and reads _journal, where an event is one line such as
 * "Zone.Enter:Ball": hearer, event, other side. Recorders must be attached before the first step,
 * or the Enter is lost. Where a test counts Step calls, it makes a frame as long as one physics
 * step, so that each call runs exactly one.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The recorders of a test all write here, so the list also holds the order of calls between
    /// objects. xUnit makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// The dot after the label keeps it from also matching a longer label that begins the same way.
    /// The lines stay in the order they were heard.
    /// </summary>
    private List<string> Of(string label) => _journal.Where(l => l.StartsWith(label + ".", StringComparison.Ordinal)).ToList();

    /// Enter, then Stay on every later step, then one Exit: the shape of a clean pass.
    private static void AssertPass(List<string> lines, string label, string other)
    {
        // Three lines is the least that has a Stay between Enter and Exit; the message shows what
        // was heard instead.
        Assert.True(lines.Count >= 3, $"{label} heard only [{string.Join(", ", lines)}]");
        Assert.Equal($"{label}.Enter:{other}", lines[0]);
        Assert.Equal($"{label}.Exit:{other}", lines[^1]);
        Assert.All(lines.Skip(1).SkipLast(1), l => Assert.Equal($"{label}.Stay:{other}", l));
    }

    [Fact]
    public void Ball_falling_through_a_static_trigger_reports_enter_stay_exit_to_both_objects()
    {
        using var world = new TestWorld();
        // The zone spans y 1 to 3. The ball's lowest point starts at 5.75 with no ground below, so
        // the fall takes it in at the top and out at the bottom.
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 6f, 0f), radius: 0.25f);
        PhysicsScene.Record(zone, _journal);
        PhysicsScene.Record(ball, _journal);

        world.StepSeconds(2f);

        AssertPass(Of("Zone"), "Zone", "Ball");
        AssertPass(Of("Ball"), "Ball", "Zone");
        // Both sides are told in the same steps, so neither may hear more than the other.
        Assert.Equal(Of("Zone").Count, Of("Ball").Count);
        Assert.True(ball.transform.position.Y < -1f, "the trigger must not stop the ball");
    }

    [Fact]
    public void Two_static_triggers_placed_overlapping_report_each_other_until_one_is_moved_away()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        // The roads are 4 wide with centres 3 apart, so they share a strip 1 wide. Neither moves
        // at first: being placed there must be enough to make the pair.
        var roadA = PhysicsScene.StaticBox("RoadA", Vector3.Zero, new Vector3(4f, 0.2f, 4f), trigger: true);
        var roadB = PhysicsScene.StaticBox("RoadB", new Vector3(3f, 0f, 0f), new Vector3(4f, 0.2f, 4f), trigger: true);
        PhysicsScene.Record(roadA, _journal);
        PhysicsScene.Record(roadB, _journal);

        world.Step(3);
        Assert.Equal(["RoadA.Enter:RoadB", "RoadA.Stay:RoadB", "RoadA.Stay:RoadB"], Of("RoadA"));
        Assert.Equal(["RoadB.Enter:RoadA", "RoadB.Stay:RoadA", "RoadB.Stay:RoadA"], Of("RoadB"));

        roadB.transform.position = new Vector3(10f, 0f, 0f);
        world.Step(2);
        Assert.Equal("RoadA.Exit:RoadB", Of("RoadA")[^1]);
        Assert.Equal("RoadB.Exit:RoadA", Of("RoadB")[^1]);
        // Three lines from before the move plus one Exit; the second step after the move must add
        // nothing.
        Assert.Equal(4, Of("RoadA").Count);
    }

    [Fact]
    public void Static_pieces_whose_boxes_overlap_touch_only_when_moved_or_resized_into_each_other()
    {
        // a trigger turned to a diamond, with a block just off its edge inside its bounding box
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Turned by 45 degrees, the zone covers |x| + |z| up to 0.707. The block's near corner
        // (0.4, 0.4) sums to 0.8 and stays out, although it lies inside the zone's bounding box.
        // Moved to 0.8, the corner is (0.3, 0.3), sum 0.6, and they touch.
        var block = PhysicsScene.StaticBox("Block", new Vector3(0.9f, 0f, 0.9f), Vector3.One);
        PhysicsScene.Record(zone, _journal);
        world.Step(3);
        Assert.Empty(Of("Zone"));

        block.transform.position = new Vector3(0.8f, 0f, 0.8f);
        world.Step(2);
        Assert.Equal(["Zone.Enter:Block", "Zone.Stay:Block"], Of("Zone"));

        // Shrinking about its centre pulls the near corner back to (0.55, 0.55), sum 1.1. The
        // bounding boxes still overlap, so the resize alone must lead to a new test of the real
        // shapes.
        block.size = new Vector3(0.5f, 0.5f, 0.5f);
        world.Step(2);
        Assert.Equal("Zone.Exit:Block", Of("Zone")[^1]);
        Assert.Equal(3, Of("Zone").Count);
    }

    [Fact]
    public void Trigger_overlapping_static_ground_counts_like_any_collider()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var ground = PhysicsScene.Ground();
        var piece = PhysicsScene.StaticBox("Piece", new Vector3(0f, 0f, 0f), new Vector3(1f, 0.5f, 1f), trigger: true);
        PhysicsScene.Record(piece, _journal);
        PhysicsScene.Record(ground, _journal);

        world.Step(2);

        // Compared whole rather than by label, to pin the order across objects: within a step the
        // trigger hears first, and the solid ground hears too.
        Assert.Equal(["Piece.Enter:Ground", "Ground.Enter:Piece", "Piece.Stay:Ground", "Ground.Stay:Piece"], _journal);
    }

    [Fact]
    public void Body_that_falls_asleep_inside_a_trigger_keeps_staying()
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var recorder = PhysicsScene.Record(zone, _journal);

        world.StepSeconds(4f);
        Assert.True(ball.IsSleeping, "the ball should be asleep on the ground by now");
        int stays = recorder.Count("Stay");
        world.StepSeconds(1f);

        // One second holds 50 physics steps of 0.02 s, whatever the frame length, and a sleeping
        // body still brings one Stay in each.
        Assert.Equal(stays + 50, recorder.Count("Stay"));
        Assert.Equal(0, recorder.Count("Exit"));
    }

    [Fact]
    public void Kinematic_trigger_moved_by_its_transform_finds_a_resting_body()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        PhysicsScene.Ground();
        var crate = PhysicsScene.StaticBox("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One);
        var sword = PhysicsScene.Ball("Sword", new Vector3(0f, 0.5f, 0f), radius: 0.3f, trigger: true);
        sword.isKinematic = true;
        PhysicsScene.Record(sword, _journal);

        // Ends at the first event, or after 10 units of travel, well past the crate. The sword's
        // lowest point is at y 0.2, clear of the ground, so the ground does not end the loop
        // early.
        for (int i = 0; i < 40 && _journal.Count == 0; i++)
        {
            sword.transform.position += new Vector3(0.25f, 0f, 0f);
            world.Step();
        }

        Assert.Contains("Sword.Enter:Crate", _journal);
        // The crate's near face is at x 4.5 and the sword's radius is 0.3, so contact begins past
        // 4.2. In steps of 0.25 the first position beyond that is 4.25.
        Assert.InRange(sword.transform.position.X, 4f, 4.5f);
        Assert.Equal(new Vector3(5f, 0.5f, 0f), crate.transform.position);
    }

    [Fact]
    public void Fast_trigger_with_continuous_collision_does_not_skip_a_thin_target()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.1f));
        var arrow = PhysicsScene.Ball("Arrow", new Vector3(0f, 1f, 0f), radius: 0.05f, gravity: false, trigger: true);
        // The steps end at z 2, 4 and 6, while contact lasts only from 4.9 to 5.1, so a test of
        // the end positions alone would miss the wall.
        arrow.continuousCollision = true;
        arrow.velocity = new Vector3(0f, 0f, 100f); // 2 units a step, far more than the wall is thick
        PhysicsScene.Record(arrow, _journal);

        world.Step(5);

        Assert.Contains("Arrow.Enter:Wall", _journal);
        Assert.True(arrow.transform.position.Z > 6f, "a trigger never stops");
    }

    /// <summary>
    /// The ball is destroyed from inside an Enter callback, while the pair is still being reported.
    /// After that nothing more may reach it, and the zone gets neither Stay nor Exit for it in the
    /// four steps that follow.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroyed_object_gets_no_trigger_callbacks_and_its_pairs_end_without_exit(bool zoneDestroysBall)
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero, gravity: false);
        var zoneRecorder = PhysicsScene.Record(zone, _journal);
        var ballRecorder = PhysicsScene.Record(ball, _journal);
        if (zoneDestroysBall)
            zoneRecorder.OnTrigger = (_, other) => SceneObject.Destroy(other.sceneObject);
        else
            ballRecorder.OnTrigger = (_, _) => SceneObject.Destroy(ball.sceneObject);

        world.Step(5);

        // the zone is told first; the ball either never hears of it or hears once and goes
        List<string> expected = zoneDestroysBall ? ["Zone.Enter:Ball"] : ["Zone.Enter:Ball", "Ball.Enter:Zone"];
        Assert.Equal(expected, _journal);
        Assert.False(ball.sceneObject.Alive);
        // Only the zone's body is left: the ball must be gone from the physics world as well as
        // from the scene.
        Assert.Equal(1, PhysicsWorld.Current!.BodyCount);
    }

    /// <summary>
    /// Deactivating forgets the pair instead of ending it. The two steps without the ball add no
    /// Exit and no Stay, and its return counts as a new Enter.
    /// </summary>
    [Fact]
    public void Object_deactivated_inside_a_trigger_leaves_without_exit_and_reenters_when_back()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero, gravity: false);
        PhysicsScene.Record(zone, _journal);

        world.Step();
        ball.sceneObject.SetActive(false);
        world.Step(2);
        ball.sceneObject.SetActive(true);
        world.Step();

        Assert.Equal(["Zone.Enter:Ball", "Zone.Enter:Ball"], _journal);
    }

    [Fact]
    public void Exception_in_a_trigger_callback_is_logged_and_the_other_side_still_hears()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero, gravity: false);
        // The zone is told first, so its throw comes before the ball's turn and would silence the
        // ball if it were not caught for each callback.
        PhysicsScene.Record(zone, _journal).OnTrigger = (_, _) => throw new InvalidOperationException("zone broke");
        PhysicsScene.Record(ball, _journal);

        world.Step();

        Assert.Equal(["Zone.Enter:Ball", "Ball.Enter:Zone"], _journal);
        // The log line must name the callback as well as carry the exception's message.
        Assert.Contains(world.LogLines, l => l.Contains("OnTriggerEnter", StringComparison.Ordinal) && l.Contains("zone broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The collider sits on a child without a body of its own, so it belongs to the parent's body.
    /// Both objects hear, the collider's first. The zone has no recorder, which keeps its own lines
    /// out of the journal.
    /// </summary>
    [Fact]
    public void Callbacks_reach_the_object_of_the_body_as_well_as_a_child_collider()
    {
        using var world = new TestWorld(frameSeconds: Time.FixedDeltaTime);
        PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var unit = new SceneObject("Unit");
        var rb = unit.AddComponent<RigidBody>();
        rb.isKinematic = true;
        var hitbox = new SceneObject("Hitbox");
        hitbox.transform.SetParent(unit.transform, keepWorld: false);
        hitbox.transform.localPosition = new Vector3(0f, 1f, 0f);
        var sphere = hitbox.AddComponent<SphereCollider>();
        PhysicsScene.Record(rb, _journal, "Unit");
        PhysicsScene.Record(sphere, _journal, "Hitbox");

        world.Step();

        Assert.Same(rb, sphere.attachedRigidbody);
        Assert.Equal(["Hitbox.Enter:Zone", "Unit.Enter:Zone"], _journal);
    }
}
