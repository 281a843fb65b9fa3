/*
 * Follows single agents through walking, turning, stopping, placement, warping, pausing and scene
 * loads. A test creates a TestWorld, lays ground, then adds an agent; the ground must come first,
 * because an agent looks for the surface at the moment it is enabled. Stepping the world then
 * moves the agent, and the test compares its position, velocity or heading with values worked out
 * from speed and time. The walkable areas live in the static NavSurface, so the last test checks
 * that loading a scene replaces them.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Scenes;
using Xunit;
using static Quillmarch.Engine.Tests.Navigation.NavScene;

namespace Quillmarch.Engine.Tests.Navigation;

public sealed class AgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void Agent_brakes_and_comes_to_rest_at_its_stopping_distance(float stoppingDistance)
    {
        using var world = new TestWorld();
        Ground(30f);
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.stoppingDistance = stoppingDistance;
        world.Step();
        var goal = new Vector3(10f, 0f, 0f);
        agent.SetDestination(goal);

        // The nearest approach is kept for the whole run, because an agent that ran past the goal
        // and came back would still pass the check on its resting place.
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            world.Step();
            closest = MathF.Min(closest, Flat(Position(agent), goal));
        }

        float rest = Flat(Position(agent), goal);
        Assert.True(MathF.Abs(rest - stoppingDistance) <= 0.06f, $"came to rest {rest:F3} from the goal, not {stoppingDistance}");
        Assert.True(closest >= stoppingDistance - 0.06f, $"overshot to {closest:F3} before stopping");
        Assert.True(agent.velocity.Length() < 1e-3f, $"still moving at {agent.velocity}");
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.06f);
        // Arriving does not clear the path; the agent rests with hasPath still true.
        Assert.True(agent.hasPath);
    }

    [Theory]
    [InlineData(3.5f, 8f)]
    [InlineData(6f, 3f)]
    [InlineData(0f, 8f)]
    public void Agent_speeds_up_at_its_acceleration_to_no_more_than_its_speed(float speed, float acceleration)
    {
        using var world = new TestWorld();
        Ground(60f);
        var agent = Agent(new Vector3(-50f, 0f, 0f), speed: speed, acceleration: acceleration);
        world.Step();
        // The goal is 100 units off, too far to reach in four seconds at these speeds, so braking
        // never enters the figures below.
        agent.SetDestination(new Vector3(50f, 0f, 0f));

        float previous = 0f, fastest = 0f;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            world.Step();
            float now = agent.velocity.Length();
            // Only a rise in speed is limited. With an acceleration of 8 at 60 frames a second
            // that is about 0.133 a frame.
            Assert.True(now - previous <= acceleration * world.FrameSeconds + 1e-3f, $"frame {frame}: speed jumped from {previous:F3} to {now:F3}");
            previous = now;
            fastest = MathF.Max(fastest, now);
        }
        Assert.True(fastest <= speed + 1e-3f, $"reached {fastest:F3} with a speed of {speed}");
        Assert.True(fastest >= speed - 1e-3f, $"only reached {fastest:F3} of {speed}");
        // Speeding up takes speed / acceleration seconds at half speed on average, which costs
        // half that time. For 6 and 3 the ramp lasts 2 s, so the agent covers 6 * (4 - 1) = 18
        // units and stands at -32. With speed 0 it must stay at -50.
        Assert.Equal(-50f + speed * (4f - speed / acceleration / 2f), Position(agent).X, 0.15f);
    }

    [Fact]
    public void Agent_turns_along_its_motion_at_its_angular_speed()
    {
        using var world = new TestWorld();
        Ground(30f);
        var agent = Agent(Vector3.Zero);
        agent.angularSpeed = 90f;
        world.Step();
        agent.SetDestination(new Vector3(10f, 0f, 0f)); // +X: a quarter turn from +Z

        var yaws = new List<float>();
        // A quarter turn at 90 degrees a second takes 60 frames; the other 30 show that the
        // heading stays at 90 and does not swing past.
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step();
            yaws.Add(agent.transform.eulerAngles.Y);
        }

        for (int i = 1; i < yaws.Count; i++)
            Assert.True(MathF.Abs(Euler.DeltaAngle(yaws[i - 1], yaws[i])) <= 90f / 60f + 1e-3f, $"turned {Euler.DeltaAngle(yaws[i - 1], yaws[i]):F2} degrees in one frame");
        // Index 29 is the thirtieth frame: 30 * 1.5 = 45 degrees.
        Assert.InRange(yaws[29], 40f, 50f); // half a second in: half way
        Assert.Equal(90f, yaws[^1], 0.5f);
    }

    [Fact]
    public void Agent_with_updateRotation_off_keeps_its_heading()
    {
        using var world = new TestWorld();
        Ground(30f);
        var agent = Agent(Vector3.Zero);
        agent.updateRotation = false;
        // The way to the goal lies at a yaw of about 73 degrees, so any turning towards the motion
        // would show clearly against 200.
        agent.transform.eulerAngles = new Vector3(0f, 200f, 0f);
        world.Step();
        agent.SetDestination(new Vector3(10f, 0f, 3f));
        world.StepSeconds(2f);
        // Without this the heading check would also pass for an agent that never set off.
        Assert.True(Position(agent).X > 3f, "the agent should have walked");
        Assert.Equal(200f, agent.transform.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Stopped_agent_brakes_and_resumes_to_the_same_destination()
    {
        using var world = new TestWorld();
        Ground(30f);
        var agent = Agent(new Vector3(-20f, 0f, 0f));
        world.Step();
        var goal = new Vector3(20f, 0f, 5f);
        agent.SetDestination(goal);
        world.StepSeconds(2f);

        agent.isStopped = true;
        world.StepSeconds(1f);
        // The reading is taken a second after the stop, once braking is over, so the next two
        // seconds measure drift alone.
        var held = Position(agent);
        world.StepSeconds(2f);
        Assert.True(Flat(Position(agent), held) < 1e-4f, $"a stopped agent drifted from {held} to {Position(agent)}");
        Assert.True(agent.hasPath);
        Assert.True(agent.isStopped);
        Assert.Equal(goal, agent.destination);

        agent.isStopped = false;
        // The whole way is about 40 units, or 11.5 s at a speed of 3.5, so the two seconds before
        // the stop and these fifteen leave room to spare.
        world.StepSeconds(15f);
        Assert.True(Flat(Position(agent), goal) < 0.1f, $"resumed agent ended at {Position(agent)}, not {goal}");
    }

    /// <summary>
    /// Height and flat distance are each held to one unit, not the straight-line distance. The
    /// fourth row is 0.6 off on all three axes, about 1.04 in space, yet it is placed, because it
    /// is 0.85 away on the flat and 0.6 in height. The last row is 1.13 away on the flat and is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, 0f, true, 0f, 0f)]       // just above the ground: dropped onto it
    [InlineData(0f, -0.9f, 0f, true, 0f, 0f)]      // just below it
    [InlineData(10.9f, 0f, 3f, true, 10f, 3f)]     // just beyond the edge: pulled onto it
    [InlineData(10.6f, 0.6f, 10.6f, true, 10f, 10f)] // beyond a corner, within a unit diagonally
    [InlineData(0f, 1.5f, 0f, false, 0f, 0f)]      // too high
    [InlineData(12f, 0f, 0f, false, 0f, 0f)]       // too far out
    [InlineData(10.8f, 0f, 10.8f, false, 0f, 0f)]  // beyond the corner by more than a unit
    public void Enabling_places_an_agent_on_the_surface_only_within_one_unit(float x, float y, float z, bool placed, float px, float pz)
    {
        using var world = new TestWorld();
        Ground(10f);
        var start = new Vector3(x, y, z);
        var agent = Agent(start);

        // No step comes before this check: placement happens while the component is being added. A
        // refused agent stays exactly where it was put.
        Assert.Equal(placed, agent.IsOnNavMesh);
        var expected = placed ? new Vector3(px, 0f, pz) : start;
        Assert.True(Vector3.Distance(Position(agent), expected) < 1e-4f, $"agent is at {Position(agent)}, expected {expected}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_on_an_agent_that_cannot_act_do_nothing_and_log_once(bool offSurface)
    {
        using var world = new TestWorld();
        Ground(10f);
        NavAgent agent;
        if (offSurface)
        {
            var obj = new SceneObject("Archer");
            // Five units up is beyond the reach of placement, so this agent is enabled but has no
            // surface. The other branch stands on the ground but is disabled.
            obj.transform.position = new Vector3(0f, 5f, 0f);
            agent = obj.AddComponent<NavAgent>();
        }
        else
        {
            // as templates ship it: switched off until the unit enables it
            Templates.Register("Test/Archer", () =>
            {
                var unit = new SceneObject("Archer");
                unit.AddComponent<NavAgent>().enabled = false;
                return unit;
            });
            agent = Templates.Spawn("Test/Archer", Vector3.Zero).GetComponent<NavAgent>()!;
        }
        var start = Position(agent);

        // Six different members are used in each of 30 frames, yet the log may hold only one line
        // for the agent in total, not one per member or per frame.
        for (int frame = 0; frame < 30; frame++)
        {
            agent.SetDestination(new Vector3(5f, 0f, 5f));
            agent.destination = new Vector3(-5f, 0f, 5f);
            agent.isStopped = true;
            agent.velocity = new Vector3(3f, 0f, 0f);
            agent.ResetPath();
            // The value is thrown away; reading it must neither throw nor add a log line.
            _ = agent.remainingDistance;
            world.Step();
        }

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.False(agent.isStopped);
        // The setters leave no trace either: values assigned while the agent cannot act are
        // dropped, not kept for later.
        Assert.Equal(Vector3.Zero, agent.destination);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(start, Position(agent));
        var lines = world.LogLines.Where(l => l.Contains("'Archer'")).ToList();
        Assert.True(lines.Count == 1, $"expected one log line, got: {string.Join(" | ", lines)}");
    }

    [Fact]
    public void Agent_enabled_after_spawn_walks_once_enabled()
    {
        using var world = new TestWorld();
        Ground(10f);
        Templates.Register("Test/Unit", () =>
        {
            var unit = new SceneObject("Unit");
            var nav = unit.AddComponent<NavAgent>();
            nav.enabled = false;
            nav.speed = 2f;
            return unit;
        });
        // The spawn point is half a unit up, within reach of the ground, but a disabled agent is
        // not placed. Enabling it below drops it to height 0 at once, without a step.
        var agent = Templates.Spawn("Test/Unit", new Vector3(0f, 0.5f, 0f)).GetComponent<NavAgent>()!;
        Assert.False(agent.IsOnNavMesh);

        agent.enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, Position(agent).Y);
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        world.StepSeconds(4f);
        Assert.True(Flat(Position(agent), new Vector3(4f, 0f, 0f)) < 0.1f);

        agent.enabled = false;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.hasPath);
        // Disabling drops the path but leaves the destination readable.
        Assert.Equal(new Vector3(4f, 0f, 0f), agent.destination);
    }

    [Fact]
    public void Warp_moves_an_agent_onto_the_surface_and_keeps_its_destination()
    {
        using var world = new TestWorld();
        Ground(20f);
        var agent = Agent(new Vector3(0f, 3f, 0f));
        Assert.False(agent.IsOnNavMesh);
        // The target lies five units past the edge, so Warp returns false and the agent stays off
        // the surface.
        Assert.False(agent.Warp(new Vector3(25f, 0f, 0f)));
        Assert.False(agent.IsOnNavMesh);

        Assert.True(agent.Warp(new Vector3(-10f, 0.5f, 0f)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(-10f, 0f, 0f), Position(agent));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.StepSeconds(1f);

        // The second warp happens in mid-walk and no new destination is given. The agent has to
        // find its way from here to (10, 0, 0) by itself: about 14 units, or some 4.5 s of the six
        // allowed.
        Assert.True(agent.Warp(new Vector3(0f, 0f, 10f)));
        Assert.Equal(new Vector3(0f, 0f, 10f), Position(agent));
        world.StepSeconds(6f);
        Assert.True(Flat(Position(agent), new Vector3(10f, 0f, 0f)) < 0.1f, $"warped agent ended at {Position(agent)}");
    }

    [Fact]
    public void A_behaviour_that_moves_its_agent_in_Update_has_the_last_word()
    {
        using var world = new TestWorld();
        Ground(20f);
        var agent = Agent(Vector3.Zero);
        var pin = agent.sceneObject.AddComponent<Pinner>();
        pin.Spot = new Vector3(-5f, 0f, 0f);
        world.Step();
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.StepSeconds(1f);
        // In one second the agent would have walked about 2.7 units. Exact equality means the
        // behaviour's write lands after the agent's own move in each frame.
        Assert.Equal(pin.Spot, Position(agent));

        pin.enabled = false; // the agent walks on from where it was put
        world.StepSeconds(6f);
        Assert.True(Flat(Position(agent), new Vector3(10f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Agents_stand_still_while_the_game_is_paused()
    {
        using var world = new TestWorld();
        Ground(20f);
        var agent = Agent(Vector3.Zero);
        world.Step();
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.StepSeconds(1f);
        var held = Position(agent);
        Time.TimeScale = 0f;
        world.StepSeconds(1f);
        // The positions are compared exactly. A pause freezes the agent in mid-stride, whereas
        // isStopped lets it brake first.
        Assert.Equal(held, Position(agent));
        // TimeScale is static, so it goes back to 1 here; the walk then finishes without a new
        // SetDestination.
        Time.TimeScale = 1f;
        world.StepSeconds(5f);
        Assert.True(Flat(Position(agent), new Vector3(10f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_walkable_areas_of_the_last_one()
    {
        using var world = new TestWorld();
        SceneRegistry.Register("Small", () => Ground(5f));
        SceneRegistry.Register("Raised", () => NavSurface.AddArea(new Vector2(20f, 20f), new Vector2(40f, 40f), 3f));
        SceneRegistry.Register("Empty", () => { });
        Ground(100f); // added before any scene: belongs to none, dropped by the first load

        world.LoadScene("Small");
        Assert.Equal(1, NavSurface.AreaCount);
        Assert.True(NavSurface.IsOnSurface(new Vector3(4f, 0f, 4f)));
        // This point lay on the ground of half size 100 added before the load, so it shows that
        // the old area is gone, not merely that a new one was added.
        Assert.False(NavSurface.IsOnSurface(new Vector3(50f, 0f, 0f)));

        world.LoadScene("Raised");
        Assert.False(NavSurface.IsOnSurface(new Vector3(4f, 0f, 4f)));
        // The sample starts half a unit below the raised area and is lifted to its height of 3; X
        // and Z stay as they were, since the point is already inside the area.
        Assert.True(NavSurface.SamplePosition(new Vector3(30f, 2.5f, 30f), out var onRaised));
        Assert.Equal(new Vector3(30f, 3f, 30f), onRaised);

        world.LoadScene("Raised"); // a reload keeps exactly the scene's own areas
        Assert.Equal(1, NavSurface.AreaCount);

        // A scene that adds no areas still clears those of the one before.
        world.LoadScene("Empty");
        Assert.Equal(0, NavSurface.AreaCount);
    }
}
