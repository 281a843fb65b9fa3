/*
 * Walks navigation agents over small scenes and judges them by where they really are after each
 * simulated step, not only by what they report. Each test opens its own TestWorld, lays the
 * walkable areas, places an agent, steps the world once and then calls SetDestination. The steps
 * that follow move the agent while the test checks clearance, height or limits along the way. Flat
 * compares positions without their height, and the asked-for destination must survive even when
 * the route ends short of it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Xunit;
using static Quillmarch.Engine.Tests.Navigation.NavScene;

namespace Quillmarch.Engine.Tests.Navigation;

public sealed class PathTests
{
    /// <summary>
    /// Each name must have a case in Build, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Walls => new() { "wall", "turned wall", "pillar", "cup" };

    /// <summary>
    /// The cup's back wall is centred at z 3 and its sides at x -6 and 6, so an agent starting at z
    /// -2 stands between the sides with the goal behind the back wall.
    /// </summary>
    private static NavObstacle[] Build(string layout) => layout switch
    {
        "wall" => [Box(Vector3.Zero, new Vector3(16f, 2f, 2f))],
        "turned wall" => [Box(Vector3.Zero, new Vector3(16f, 2f, 2f), yawDegrees: 30f)],
        "pillar" => [Circle(Vector3.Zero, 5f)],
        // open towards the agent: the way out is back past the start
        "cup" =>
        [
            Box(new Vector3(0f, 0f, 3f), new Vector3(14f, 2f, 2f)),
            Box(new Vector3(-6f, 0f, -2f), new Vector3(2f, 2f, 10f)),
            Box(new Vector3(6f, 0f, -2f), new Vector3(2f, 2f, 10f)),
        ],
        _ => throw new ArgumentException(layout),
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void Agent_reaches_a_destination_behind_an_obstacle_without_touching_it(string layout)
    {
        using var world = new TestWorld();
        Ground(30f);
        var obstacles = Build(layout);
        // The cup's agent starts inside it at z -2; the other layouts start at z -8.
        var agent = Agent(new Vector3(0f, 0f, -2f - (layout == "cup" ? 0f : 6f)));
        var goal = new Vector3(0.5f, 0f, 10f);
        world.Step();
        agent.SetDestination(goal);

        float walked = 0f;
        var last = Position(agent);
        // The cap is 30 seconds at 60 frames a second. An agent that gets stuck leaves the loop
        // this way and fails the arrival check below.
        for (int frame = 0; frame < 60 * 30 && Flat(Position(agent), goal) > 0.1f; frame++)
        {
            world.Step();
            var p = Position(agent);
            walked += Flat(p, last);
            last = p;
            foreach (var o in obstacles)
            {
                // Clearance is measured from the agent's centre, so it is held against the radius,
                // with 0.02 of slack. Checking it every frame catches a cut corner that the final
                // position would not show.
                float clearance = Clearance(o, p);
                Assert.True(clearance >= agent.radius - 0.02f, $"frame {frame}: agent at {p} is {clearance:F2} from the {layout}, inside its own radius");
            }
        }

        Assert.True(Flat(Position(agent), goal) <= 0.1f, $"agent stopped at {Position(agent)}, short of {goal}");
        // The straight line from z -8 to the goal is about 18.0, so at least 19.0 must be walked.
        // From the cup's start the straight line is only about 12.0, which makes the bound demand
        // a detour of some 7 units there.
        Assert.True(walked > Flat(new Vector3(0f, 0f, -8f), goal) + 1f, $"a walk of {walked:F1} cannot have gone round the {layout}");
        Assert.Equal(goal, agent.destination);
    }

    [Fact]
    public void Agent_goes_round_an_obstacle_placed_across_its_route_after_planning()
    {
        using var world = new TestWorld();
        Ground(30f);
        var agent = Agent(new Vector3(0f, 0f, -10f));
        world.Step();
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        // Half a second of walking makes sure the route is planned and in use before the wall
        // appears on it at z 2.
        world.Step(30);
        var wall = Box(new Vector3(0f, 0f, 2f), new Vector3(14f, 2f, 2f));

        for (int frame = 0; frame < 60 * 20 && agent.remainingDistance > 0.1f; frame++)
        {
            world.Step();
            Assert.True(Clearance(wall, Position(agent)) >= agent.radius - 0.02f, $"agent walked into the new wall at {Position(agent)}");
        }
        // The loop ends on the distance the agent reports, so its real position is checked
        // separately here.
        Assert.True(Flat(Position(agent), new Vector3(0f, 0f, 10f)) <= 0.1f, $"agent ended at {Position(agent)}");
    }

    [Fact]
    public void Unreachable_destination_brings_the_agent_to_the_nearest_reachable_point()
    {
        using var world = new TestWorld();
        // Two areas with 10 units of nothing between x 0 and x 10: no route can join them.
        NavSurface.AddArea(new Vector2(-20f, -5f), new Vector2(0f, 5f), 0f);
        NavSurface.AddArea(new Vector2(10f, -5f), new Vector2(20f, 5f), 0f); // an island across a gap
        var agent = Agent(new Vector3(-15f, 0f, 0f));
        world.Step();
        agent.SetDestination(new Vector3(15f, 0f, 2f));
        world.StepSeconds(12f);

        var p = Position(agent);
        Assert.True(p.X > -1.5f && p.X <= 0f, $"agent should wait at the near edge of the gap, is at {p}");
        Assert.True(agent.hasPath);
        // The distance left is counted to the end of the route at the gap, not to the destination
        // some 15 units further on.
        Assert.True(agent.remainingDistance < 0.2f, $"the route ends at the edge, {agent.remainingDistance:F2} still to go");
        Assert.Equal(new Vector3(15f, 0f, 2f), agent.destination);
    }

    [Fact]
    public void Agent_sent_beyond_the_surface_stops_at_its_edge()
    {
        using var world = new TestWorld();
        Ground(20f);
        var agent = Agent(Vector3.Zero);
        world.Step();
        var beyond = new Vector3(35f, 0f, 5f);
        agent.SetDestination(beyond);

        // There is no early exit, so an agent that reaches the edge and then drifts over it is
        // caught too.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            world.Step();
            Assert.True(MathF.Abs(Position(agent).X) <= 20f && MathF.Abs(Position(agent).Z) <= 20f, $"agent left the ground at {Position(agent)}");
        }
        // The point of the ground nearest to (35, 5) is (20, 5): X is cut back to the edge and Z
        // is kept.
        Assert.True(Flat(Position(agent), new Vector3(20f, 0f, 5f)) < 0.2f, $"agent should stand at the edge, is at {Position(agent)}");
        Assert.Equal(beyond, agent.destination);
    }

    [Fact]
    public void Agent_keeps_to_the_height_of_the_area_it_walks_on()
    {
        using var world = new TestWorld();
        NavSurface.AddArea(new Vector2(-20f, -5f), new Vector2(0f, 5f), 0f);
        NavSurface.AddArea(new Vector2(0f, -5f), new Vector2(10f, 5f), 0.5f);
        NavSurface.AddArea(new Vector2(10f, -5f), new Vector2(20f, 5f), 1.2f);
        var agent = Agent(new Vector3(-15f, 0.4f, 0f));
        // The agent was placed at height 0.4 and must already be on the area's height, before any
        // step has run.
        Assert.Equal(0f, Position(agent).Y);
        world.Step();
        agent.SetDestination(new Vector3(15f, 1.2f, 0f));

        for (int frame = 0; frame < 60 * 15; frame++)
        {
            world.Step();
            var p = Position(agent);
            // On the shared edges, x 0 and x 10, the middle area's height is expected.
            float expected = p.X < 0f ? 0f : p.X <= 10f ? 0.5f : 1.2f;
            Assert.True(MathF.Abs(p.Y - expected) < 1e-4f, $"at x {p.X:F2} the agent is at height {p.Y}, not {expected}");
        }
        Assert.True(Flat(Position(agent), new Vector3(15f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Chasing_a_moving_target_replans_only_when_it_has_moved_away()
    {
        using var world = new TestWorld();
        Ground(40f);
        var agent = Agent(new Vector3(-30f, 0f, 0f));
        world.Step();
        var navigation = EngineSystems.Get<NavigationSystem>()!;
        // Only the difference counts, so routes planned before the chase do not matter.
        int before = navigation.RoutesPlanned;
        var target = new Vector3(30f, 0f, 0f);
        for (int frame = 0; frame < 300; frame++)
        {
            target += new Vector3(0f, 0f, 0.02f); // 1.2 units a second
            agent.SetDestination(target);
            world.Step();
        }

        int planned = navigation.RoutesPlanned - before;
        // The target moves 6 units in all, so ten plans allow one for every 0.6 units on average.
        Assert.True(planned is >= 1 and <= 10, $"{planned} routes planned for 300 small moves of the target");
        // One frame moves the target by 0.02, so a route end left over from even the previous
        // frame would miss this tolerance.
        Assert.True(MathF.Abs(agent.Path.End.Z - target.Z) < 1e-4f, "the route should end at the latest target");
        Assert.Equal(target, agent.destination);
    }
}
