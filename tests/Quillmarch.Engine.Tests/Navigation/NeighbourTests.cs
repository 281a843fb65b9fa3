/*
 * Checks which neighbours the crowd code finds, and that the result does not depend on how the
 * work is split. The first test queries a grid by itself; the second runs the navigation step and
 * compares the crowd's neighbour and pair lists with plain searches over the positions from before
 * that step. The third marches the same crowd twice with different part counts and expects equal
 * results to the last bit. Order counts as well as content, so the expected lists repeat the
 * crowd's tie-breaking rules.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Xunit;
using static Quillmarch.Engine.Tests.Navigation.NavScene;

namespace Quillmarch.Engine.Tests.Navigation;

/// The crowd's neighbour search against brute force, and the crowd step against itself split
/// over a different number of parts.
public sealed class NeighbourTests
{
    public enum Layout { Cluster, Lattice, FarOutlier, Lone }

    [Theory]
    [InlineData(Layout.Cluster)]
    [InlineData(Layout.Lattice)]    // many agents exactly on cell edges
    [InlineData(Layout.FarOutlier)] // spread so wide the grid coarsens
    [InlineData(Layout.Lone)]
    public void The_grid_rows_hold_every_agent_within_the_radius_exactly_once(Layout layout)
    {
        // The fixed seed gives the same points and queries on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        var (x, z) = Points(layout, random);
        var r = new float[x.Length];
        var grid = new NavAgentGrid();
        grid.Build(x, z, r, x.Length);
        var seen = new int[x.Length];

        for (int q = 0; q < 60; q++)
        {
            // queries at agents, between them and off the crowd
            float qx = q % 3 == 0 ? x[q % x.Length] : Lerp(random, -30f, 30f);
            // Both coordinates use the same test and index, so each third query lies exactly on an
            // agent; the others are random.
            float qz = q % 3 == 0 ? z[q % z.Length] : Lerp(random, -30f, 30f);
            foreach (float radius in new[] { 0.5f, 2f, 3.01f, 6.25f, 8f })
            {
                Array.Clear(seen);
                // z0 and z1 are both included, while start to end leaves out end. Index(k) turns a
                // place in the grid's own order back into the caller's agent number.
                grid.Rows(qz, radius, out int z0, out int z1);
                for (int cz = z0; cz <= z1; cz++)
                {
                    if (!grid.RowWithin(cz, qx, qz, radius, out int start, out int end)) continue;
                    for (int k = start; k < end; k++)
                    {
                        int j = grid.Index(k);
                        seen[j]++;
                        Assert.Equal(x[j], grid.X(k));
                        Assert.Equal(z[j], grid.Z(k));
                    }
                }
                for (int j = 0; j < x.Length; j++)
                {
                    float dx = x[j] - qx, dz = z[j] - qz;
                    // Agents strictly inside the radius must turn up exactly once. Those outside
                    // may turn up as well, since rows are cut by cell and not by exact distance,
                    // but never twice; callers have to check the distance themselves.
                    if (dx * dx + dz * dz < radius * radius)
                        Assert.True(seen[j] == 1, $"{layout}: agent {j} at ({x[j]}, {z[j]}) seen {seen[j]} times within {radius} of ({qx}, {qz})");
                    else Assert.True(seen[j] <= 1);
                }
            }
        }
    }

    [Fact]
    public void Each_walker_keeps_the_ten_nearest_in_a_fixed_order_and_every_touching_pair_is_found()
    {
        using var world = new TestWorld();
        Ground(60f);
        var agents = new List<NavAgent>();
        // a lattice gives many exact ties in distance; the loose ones fall anywhere in between
        for (int k = 0; k < 144; k++)
            agents.Add(Agent(new Vector3(-20f + (k % 12) * 1.5f, 0f, -8f + (k / 12) * 1.5f), radius: 0.5f));
        for (int k = 0; k < 60; k++)
            agents.Add(Agent(new Vector3(Rng.Range(-24f, 24f), 0f, Rng.Range(-12f, 12f)), radius: Rng.Range(0.3f, 0.9f), speed: Rng.Range(2f, 5f)));
        world.Step();
        // Even agents head right and odd ones left, so neighbours in the lattice cross at once.
        for (int k = 0; k < agents.Count; k++) agents[k].SetDestination(new Vector3(k % 2 == 0 ? 45f : -45f, 0f, (k % 7) * 3f - 9f));
        var navigation = EngineSystems.Get<NavigationSystem>()!;
        world.Step(3); // routes planned, walkers under way

        for (int frame = 0; frame < 90; frame++)
        {
            var listed = navigation.Agents.ToArray();
            // Positions are copied before BeforeUpdate moves anyone, because the search works on
            // where agents stood at the start of the step. Y of these vectors holds the world's Z.
            var at = listed.Select(a => new Vector2(a.transform.position.X, a.transform.position.Z)).ToArray();
            navigation.BeforeUpdate(world.FrameSeconds);
            var crowd = navigation.Crowd;
            float maxRadius = listed.Max(a => a.radius), maxSpeed = listed.Max(a => a.speed);
            int walkers = 0;

            for (int i = 0; i < listed.Length; i++)
            {
                var found = crowd.NearestOf(i).ToArray();
                if (found.Length == 0) continue; // standing still: it does not dodge
                walkers++;
                // The range is the agent's own radius, the largest radius in the crowd and the way
                // it can walk within the horizon, capped at MaxSense.
                float sense = MathF.Min(NavCrowd.MaxSense, listed[i].radius + maxRadius + listed[i].speed * NavCrowd.Horizon);
                // Equal distances are common in the lattice, where four neighbours stand 1.5 away.
                // They are settled by Z cell, then X cell, then the higher index first, and only
                // then is the list cut to its limit.
                var expected = Enumerable.Range(0, listed.Length)
                    .Where(j => j != i && Vector2.DistanceSquared(at[i], at[j]) < sense * sense)
                    .OrderBy(j => Vector2.DistanceSquared(at[i], at[j])).ThenBy(j => Order(at[j].Y)).ThenBy(j => Order(at[j].X)).ThenByDescending(j => j)
                    .Take(NavCrowd.MaxNeighbours).ToArray();
                Assert.Equal(expected, found);
            }
            // Agents with an empty list are skipped above, so this keeps the test from passing
            // with hardly any comparisons made.
            Assert.True(walkers > listed.Length / 2, $"frame {frame}: only {walkers} agents looked for neighbours");

            var pairs = Enumerable.Range(0, crowd.PairCount).Select(crowd.PairAt).ToArray();
            var expectedPairs = new List<(int, int)>();
            for (int i = 0; i < listed.Length; i++)
            {
                // This uses the agent's own speed plus the highest in the crowd, not the
                // partner's. With both at 5 it adds about 0.17 at 60 frames a second, on top of
                // the two radii and 0.1.
                float reachBase = (listed[i].speed + maxSpeed) * world.FrameSeconds;
                // Only higher indices are searched, so each pair is listed once, with the lower
                // number first.
                expectedPairs.AddRange(Enumerable.Range(i + 1, listed.Length - i - 1)
                    .Where(j =>
                    {
                        float reach = listed[i].radius + listed[j].radius + reachBase + 0.1f;
                        return Vector2.DistanceSquared(at[i], at[j]) < reach * reach;
                    })
                    .OrderBy(j => Order(at[j].Y)).ThenBy(j => Order(at[j].X)).ThenByDescending(j => j)
                    .Select(j => (i, j)));
            }
            Assert.Equal(expectedPairs, pairs);
            world.Step();
        }
    }

    [Fact]
    public void One_part_and_four_parts_move_a_crowd_identically()
    {
        // Both settings are static and would carry over to other tests, so the part count is saved
        // here and both are put back in the finally block.
        int parts = WorkerGroup.SimulationParts;
        NavCrowd.AgentsPerPart = 16; // split even this crowd
        try
        {
            var one = March(1);
            var four = March(4);
            Assert.Equal(one.Length, four.Length);
            // Equality is exact, without tolerance. Each agent fills two entries, position then
            // facing, so i / 2 is its number: entry 7 is the facing of agent 3.
            for (int i = 0; i < one.Length; i++)
                Assert.True(one[i] == four[i], $"agent {i / 2}: {one[i]} with one part, {four[i]} with four");
        }
        finally
        {
            WorkerGroup.SetSimulationParts(parts);
            NavCrowd.AgentsPerPart = NavCrowd.DefaultAgentsPerPart;
        }
    }

    /// 600 agents: two blocks marching through each other round a pillar, and a crowd queueing
    /// for one spot beside a wall, pressed against both and against the ground's edge.
    /// Returns every agent's position and facing after 240 frames.
    private static Vector3[] March(int parts)
    {
        // Set before the world is built, so the whole march runs with this many parts.
        WorkerGroup.SetSimulationParts(parts);
        using var world = new TestWorld();
        Ground(80f);
        Circle(new Vector3(0f, 0f, -4f), 5f);
        Box(new Vector3(3f, 0f, 24f), new Vector3(1f, 2f, 8f), yawDegrees: 20f);
        var agents = new List<NavAgent>();
        for (int k = 0; k < 400; k++)
        {
            float side = k < 200 ? -1f : 1f;
            // m restarts at 0 for the second block, which makes the two blocks mirror images in
            // ten columns and twenty rows.
            int m = k % 200;
            var agent = Agent(new Vector3(side * (6f + (m % 10) * 1.6f), 0f, -16f + (m / 10) * 1.6f), radius: 0.5f);
            // The target X is the same for a whole row, so ten agents share each goal and must
            // jostle for it at the end.
            agent.SetDestination(new Vector3(-side * 30f, 0f, -16f + (m / 10) * 1.6f));
            agents.Add(agent);
        }
        for (int k = 0; k < 200; k++)
        {
            var agent = Agent(new Vector3(-30f + (k % 20) * 1.4f, 0f, 30f + (k / 20) * 1.4f), radius: 0.45f, speed: 4f);
            agent.SetDestination(new Vector3(0f, 0f, 20f));
            agents.Add(agent);
        }
        world.Step(240);
        return agents.SelectMany(a => new[] { a.transform.position, a.transform.forward }).ToArray();
    }

    /// <summary>
    /// Floor rounds down below zero too, so half a cell under zero falls in cell -1. A plain cast
    /// would put it in cell 0 along with the positive side.
    /// </summary>
    private static int Order(float v) => (int)MathF.Floor(v / NavAgentGrid.OrderCellSize);

    private static (float[] X, float[] Z) Points(Layout layout, Random random)
    {
        var x = new List<float>();
        var z = new List<float>();
        switch (layout)
        {
            case Layout.Cluster:
                for (int k = 0; k < 300; k++) { x.Add(Lerp(random, -15f, 15f)); z.Add(Lerp(random, -15f, 15f)); }
                break;
            case Layout.Lattice:
                for (int k = 0; k < 400; k++) { x.Add(-20f + (k % 20) * 2f); z.Add(-20f + (k / 20) * 2f); }
                break;
            case Layout.FarOutlier:
                for (int k = 0; k < 200; k++) { x.Add(Lerp(random, -25f, 25f)); z.Add(Lerp(random, -25f, 25f)); }
                // A single point thousands of units away stretches the bounds while the other 200
                // stay within 25 of the origin.
                x.Add(5000f); z.Add(-7000f);
                break;
            case Layout.Lone:
                x.Add(1.5f); z.Add(-2f);
                break;
        }
        return (x.ToArray(), z.ToArray());
    }

    /// <summary>
    /// Each call takes one draw from the generator, so adding or reordering calls changes all later
    /// points and queries.
    /// </summary>
    private static float Lerp(Random random, float from, float to) => from + (float)random.NextDouble() * (to - from);
}
