/*
 * Puts whole crowds through crossing, crowding and standing still, and checks spacing, arrival,
 * rest and memory use. The tests place agents with the NavScene builders, step once, hand out
 * destinations and then step frame by frame or by seconds. Two measures at the end of the class
 * serve several tests: WorstMiss for the agent farthest from its goal, and ClosestPairRatio for
 * the deepest overlap. Extremes are used rather than averages, so a single stray agent is enough
 * to fail a test.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Xunit;
using static Quillmarch.Engine.Tests.Navigation.NavScene;

namespace Quillmarch.Engine.Tests.Navigation;

public sealed class CrowdTests
{
    [Fact]
    public void Two_groups_of_150_cross_through_each_other_without_overlapping_and_settle_at_their_goals()
    {
        using var world = new TestWorld();
        NavSurface.AddArea(new Vector2(-60f, -40f), new Vector2(60f, 40f), 0f);
        var agents = new List<NavAgent>();
        var goals = new List<Vector3>();
        for (int group = 0; group < 2; group++)
            for (int k = 0; k < 150; k++)
            {
                // loose ranks 4 apart, a little out of line; each group marches 56 units through the other
                float side = group == 0 ? -1f : 1f;
                // k % 10 picks the column and k / 10 the row, giving 10 columns and 15 rows a
                // side. The shifts of up to 0.5 leave neighbours at least 4 - 1 = 3 apart, above
                // the radius sum of 2, so no pair starts in contact.
                var start = new Vector3(side * (10f + (k % 10) * 4f) + Rng.Range(-0.5f, 0.5f), 0f, -28f + (k / 10) * 4f + Rng.Range(-0.5f, 0.5f));
                agents.Add(Agent(start, name: $"g{group}-{k}"));
                // Group 0 starts with its front at -10 and its rear at -46 and ends at 46 and 10,
                // which is where group 1 began. All goals stay inside the ground.
                goals.Add(start - new Vector3(side * 56f, 0f, 0f));
            }
        world.Step();
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(goals[i]);

        float closest = float.MaxValue;
        float seconds = 0f;
        // The loop ends as soon as all have arrived, or after 40 s. The closest approach is taken
        // on each frame, because an overlap during the crossing is gone by the end.
        for (; seconds < 40f && WorstMiss(agents, goals) > 0.5f; seconds += world.FrameSeconds)
        {
            world.Step();
            closest = MathF.Min(closest, ClosestPairRatio(agents));
        }

        // For two agents of radius 1 the limit is 1.6 between centres, so a slight squeeze in the
        // crush is allowed.
        Assert.True(closest >= 0.8f, $"two agents came to {closest:F2} of their radius sum");
        Assert.True(WorstMiss(agents, goals) <= 0.5f, $"not all agents reached their goals in 40 s (worst miss {WorstMiss(agents, goals):F2})");

        // at rest: nothing creeps or trembles
        world.StepSeconds(3f);
        var before = agents.Select(Position).ToArray();
        world.StepSeconds(2f);
        float drift = agents.Select((a, i) => Flat(Position(a), before[i])).Max();
        Assert.True(drift < 0.01f, $"agents at their goals still moved {drift:F3} in 2 s");
        Assert.True(WorstMiss(agents, goals) <= 0.5f);
    }

    [Fact]
    public void A_crowd_pressing_towards_a_point_behind_a_pillar_never_enters_it()
    {
        using var world = new TestWorld();
        Ground(40f);
        var pillar = Circle(Vector3.Zero, 3f);
        var agents = new List<NavAgent>();
        // Ten columns and six rows, 2.4 apart, all on the side of the pillar away from the target,
        // so the crowd has to come round it.
        for (int k = 0; k < 60; k++)
            agents.Add(Agent(new Vector3(-12f + (k % 10) * 2.4f, 0f, -14f - (k / 10) * 2.4f)));
        world.Step();
        // The target is 0.5 from the pillar's edge, while an agent of radius 1 must keep its
        // centre about 1 away. Nobody can stand on the spot, and the crowd goes on pushing towards
        // the pillar.
        foreach (var a in agents) a.SetDestination(new Vector3(0f, 0f, 3.5f)); // all want the same spot, hard by the pillar

        for (int frame = 0; frame < 60 * 20; frame++)
        {
            world.Step();
            foreach (var a in agents)
            {
                float clearance = Clearance(pillar, Position(a));
                Assert.True(clearance >= a.radius - 0.02f, $"frame {frame}: {a.name} was pushed {a.radius - clearance:F2} into the pillar");
            }
        }
    }

    /// <summary>
    /// With no stopping distance only one agent can stand on the spot itself. With 3, one in the
    /// middle and six in a ring 2 units out fit within range, which makes seven.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(3f, 7)]
    public void A_crowd_sent_to_one_spot_settles_round_it_instead_of_churning(float stoppingDistance, int arrivedAtLeast)
    {
        using var world = new TestWorld();
        Ground(40f);
        var spot = new Vector3(0f, 0f, 3.5f);
        var agents = new List<NavAgent>();
        for (int k = 0; k < 60; k++)
        {
            var agent = Agent(new Vector3(-12f + (k % 10) * 2.4f, 0f, -14f - (k / 10) * 2.4f));
            agent.stoppingDistance = stoppingDistance;
            agents.Add(agent);
        }
        world.Step();
        foreach (var a in agents) a.SetDestination(spot);
        world.StepSeconds(25f);

        var before = agents.Select(Position).ToArray();
        world.StepSeconds(2f);
        // The movement is summed over the crowd, not taken per agent, so many tiny shuffles count
        // as much as one long move.
        float moved = agents.Select((a, i) => Flat(Position(a), before[i])).Sum();
        Assert.True(moved < 0.1f, $"60 agents round one spot still moved {moved:F2} in 2 s between them");
        int arrived = agents.Count(a => a.remainingDistance <= stoppingDistance + 0.06f);
        Assert.True(arrived >= arrivedAtLeast, $"only {arrived} agents got within {stoppingDistance} of the spot");
        Assert.True(ClosestPairRatio(agents) >= 0.8f);
    }

    [Fact]
    public void A_wider_radius_widens_the_space_others_keep()
    {
        using var world = new TestWorld();
        Ground(30f);
        var attacker = Agent(Vector3.Zero);
        // At 2.2 the neighbour is just clear of the radius sum of 2, so it must not be pushed yet.
        // After the change the sum is 3 and it has to give way, although it has no destination of
        // its own.
        var left = Agent(new Vector3(-2.2f, 0f, 0f));
        var right = Agent(new Vector3(2.2f, 0f, 0.5f));
        world.StepSeconds(0.5f);
        Assert.Equal(2.2f, Flat(Position(attacker), Position(left)), 0.01f);

        attacker.radius = 2f; // as while attacking
        world.StepSeconds(0.5f);
        Assert.True(Flat(Position(attacker), Position(left)) >= 2.95f, $"left neighbour only {Flat(Position(attacker), Position(left)):F2} away");
        Assert.True(Flat(Position(attacker), Position(right)) >= 2.95f, $"right neighbour only {Flat(Position(attacker), Position(right)):F2} away");

        // and a passer-by keeps the wider berth too
        attacker.isStopped = true;
        // The straight way along Z = 0.5 leads through the widened agent and its neighbours, so
        // the passer has to leave its line and come back to it.
        var passer = Agent(new Vector3(-10f, 0f, 0.5f));
        world.Step();
        passer.SetDestination(new Vector3(10f, 0f, 0.5f));
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            world.Step();
            closest = MathF.Min(closest, Flat(Position(passer), Position(attacker)));
        }
        Assert.True(closest >= 0.8f * 3f, $"the passer came to {closest:F2} of an agent of radius 2");
        Assert.True(Flat(Position(passer), new Vector3(10f, 0f, 0.5f)) < 0.5f, $"the passer ended at {Position(passer)}");
    }

    [Fact]
    public void A_destroyed_agent_stops_taking_up_space()
    {
        using var world = new TestWorld();
        Ground(20f);
        var blocker = Agent(Vector3.Zero, radius: 2f);
        var walker = Agent(new Vector3(-8f, 0f, 0f));
        world.Step();
        var navigation = EngineSystems.Get<NavigationSystem>()!;
        Assert.Equal(2, navigation.Agents.Count);

        SceneObject.Destroy(blocker.sceneObject);
        // The count is read after a step, by which time the destroyed agent has left the
        // navigation list.
        world.Step();
        Assert.Single(navigation.Agents);
        walker.SetDestination(new Vector3(8f, 0f, 0f));
        // The walk runs along Z = 0 right through the place where the blocker stood, so any
        // sideways movement means that it still takes up room.
        float widest = 0f;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            world.Step();
            widest = MathF.Max(widest, MathF.Abs(Position(walker).Z));
        }
        Assert.True(widest < 0.01f, $"the walker still swerved {widest:F2} round the destroyed agent");
        Assert.True(Flat(Position(walker), new Vector3(8f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Moving_a_crowd_allocates_nothing_per_frame()
    {
        using var world = new TestWorld();
        Ground(60f);
        Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 20f));
        var agents = new List<NavAgent>();
        for (int k = 0; k < 300; k++)
        {
            var agent = Agent(new Vector3(-40f + (k % 20) * 2.5f, 0f, -30f + (k / 20) * 2.5f));
            agents.Add(agent);
        }
        world.Step();
        // The columns are mirrored: those that start farthest left end farthest right. The agents
        // therefore cross each other, and the measured steps contain real avoidance work.
        for (int k = 0; k < agents.Count; k++) agents[k].SetDestination(new Vector3(30f - (k % 20) * 2.5f, 0f, -10f + (k / 20) * 2.5f));
        var navigation = EngineSystems.Get<NavigationSystem>()!;
        // the warm-up plans the routes and grows the buffers
        long allocated = FrameAllocations.Measure(120, 400, _ => navigation.BeforeUpdate(1f / 60f));

        // Routes still waiting here would mean that planning had run into the measured steps.
        Assert.Equal(0, navigation.PendingRoutes);
        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"400 navigation steps of 300 agents allocated {allocated} bytes");
    }

    private static float WorstMiss(List<NavAgent> agents, List<Vector3> goals)
    {
        float worst = 0f;
        // Goals are matched to agents by index, so both lists must be in the same order. Empty
        // lists give 0.
        for (int i = 0; i < agents.Count; i++) worst = MathF.Max(worst, Flat(Position(agents[i]), goals[i]));
        return worst;
    }

    /// The closest any two agents stand, as a part of their radius sum (1 when none overlap).
    private static float ClosestPairRatio(List<NavAgent> agents)
    {
        // Starting at 1 means that pairs standing clear of each other never count; only an overlap
        // lowers the result. Radii of 1 and 1 with centres 1.6 apart give 0.8.
        float worst = 1f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = Position(agents[i]);
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = Position(agents[j]);
                float sum = agents[i].radius + agents[j].radius;
                float dx = a.X - b.X, dz = a.Z - b.Z;
                float d2 = dx * dx + dz * dz;
                // Squares are compared first, so the root is taken only for overlapping pairs.
                // That matters with 300 agents, which make 44,850 pairs on each frame.
                if (d2 < sum * sum) worst = MathF.Min(worst, MathF.Sqrt(d2) / sum);
            }
        }
        return worst;
    }
}
