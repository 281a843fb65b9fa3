/*
 * Checks that the simulation repeats itself exactly: with the same seed, on worker threads, with
 * bodies synced side by side, and after another scene has been played. Each check runs a scene
 * twice in separate worlds, records poses as it goes or at the end, and compares the records
 * without tolerance. Random values come from the shared Rng, so both runs must make the same draws
 * in the same order. The records are matched by position in the list, so bodies must be listed in
 * the same order as well.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// Ragdolls and crates thrown about with random velocities; every pose at the end.
    private static List<(Vector3, Quaternion)> RunBattle(int seed, bool multiThreaded)
    {
        using var world = new TestWorld(seed);
        // Set before a body exists, so the whole run uses one way of stepping.
        PhysicsWorld.Current!.MultiThreaded = multiThreaded;
        PhysicsScene.Ground();
        var bodies = new List<RigidBody>();
        var ragdolls = new List<Ragdoll>();
        for (int i = 0; i < 4; i++)
        {
            var root = new SceneObject("Figure" + i);
            root.transform.position = new Vector3(i * 1.5f, Rng.Range(0f, 3f), 0f);
            var ragdoll = RagdollBuilder.Build(root);
            // half of them freeze once they lie still, and crates may land on them
            if (i % 2 == 0)
            {
                ragdoll.freezeAfterRestSeconds = 0.2f;
                ragdoll.restSpeed = 0.5f;
            }
            // Part of the fixed sequence of draws: adding or moving one changes every value after
            // it, in this run and all others of the seed.
            ragdoll.AddForce(new Vector3(Rng.Range(-3f, 3f), Rng.Range(0f, 4f), Rng.Range(-3f, 3f)), ForceMode.VelocityChange);
            bodies.AddRange(ragdoll.parts);
            ragdolls.Add(ragdoll);
        }
        for (int i = 0; i < 12; i++)
        {
            var crate = new SceneObject("Crate" + i);
            crate.transform.position = new Vector3(Rng.Range(-1f, 6f), Rng.Range(1f, 5f), Rng.Range(-2f, 2f));
            crate.transform.rotation = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, 3f), Rng.Range(0f, 3f), 0f);
            var rb = crate.AddComponent<RigidBody>();
            rb.velocity = Rng.InsideUnitSphere * 4f;
            crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            bodies.Add(rb);
        }

        world.StepSeconds(4f);
        // Makes sure the freezing path was taken; otherwise equal poses would say nothing about
        // it.
        Assert.Contains(ragdolls, r => r.isFrozen);
        // ToList reads the poses now, while the world is still open; a lazy query would run after
        // it was disposed.
        return bodies.Select(b => (b.transform.position, b.transform.rotation)).ToList();
    }

    [Fact]
    public void Same_seed_and_inputs_give_identical_poses()
    {
        var first = RunBattle(seed: 7, multiThreaded: false);
        var second = RunBattle(seed: 7, multiThreaded: false);
        var other = RunBattle(seed: 8, multiThreaded: false);

        Assert.Equal(first, second);
        // Shows that the poses depend on the seed, so the equality above is not met by scenes that
        // ignore it.
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Stepping_on_worker_threads_gives_the_same_poses()
    {
        Assert.Equal(RunBattle(seed: 3, multiThreaded: false), RunBattle(seed: 3, multiThreaded: true));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Bodies_synced_side_by_side_step_as_bodies_synced_one_after_another(int parts)
    {
        // The reference run is the same for both cases: one part, one body after another. With
        // parts at 1, the other run tests the side-by-side path without splitting the work.
        var expected = RunMixedBodies(sideBySide: false, parts: 1);
        var actual = RunMixedBodies(sideBySide: true, parts: parts);
        Assert.Equal(expected, actual);
    }

    /// Falling ragdolls (half of them freeze), crates pushed and turned by forces now and then,
    /// kinematic capsules walked, turned, stopped and jumped far, a static box moved and turned by code,
    /// and a crate nested under a walked capsule; every body's pose and velocities each step.
    private static List<string> RunMixedBodies(bool sideBySide, int parts)
    {
        // The number of parts is shared by the whole process. It is put back in the finally block,
        // so a failure here does not change how later tests run.
        int before = WorkerGroup.SimulationParts;
        try
        {
            WorkerGroup.SetSimulationParts(parts);
            using var world = new TestWorld(seed: 4);
            // The value is a threshold on the number of bodies: 0 switches side-by-side syncing on
            // for any scene, int.MaxValue keeps it off.
            PhysicsWorld.Current!.SyncSideBySideFromBodies = sideBySide ? 0 : int.MaxValue;
            PhysicsScene.Ground();
            var bodies = new List<RigidBody>();
            for (int i = 0; i < 3; i++)
            {
                var root = new SceneObject("Figure" + i);
                root.transform.position = new Vector3(i * 1.5f, Rng.Range(0.5f, 2f), 3f);
                var ragdoll = RagdollBuilder.Build(root);
                if (i % 2 == 0)
                {
                    ragdoll.freezeAfterRestSeconds = 0.2f;
                    ragdoll.restSpeed = 0.5f;
                }
                bodies.AddRange(ragdoll.parts);
            }
            var crates = new List<RigidBody>();
            for (int i = 0; i < 8; i++)
            {
                var crate = new SceneObject("Crate" + i);
                crate.transform.position = new Vector3(Rng.Range(-2f, 4f), Rng.Range(0.5f, 3f), Rng.Range(-2f, 2f));
                var rb = crate.AddComponent<RigidBody>();
                crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                crates.Add(rb);
            }
            var walkers = new List<RigidBody>();
            for (int i = 0; i < 4; i++)
                walkers.Add(PhysicsScene.Capsule("Walker" + i, new Vector3(i * 2f - 3f, 0f, -1f), Quaternion.Identity, 0.3f, 1.8f, kinematic: true)
                    .sceneObject.GetComponent<RigidBody>()!);
            // A sphere collider with no RigidBody of its own, 2.5 above the first walker. It moves
            // only because its parent does, which tests that nested colliders follow a moved body.
            var carried = new SceneObject("Carried");
            carried.transform.SetParent(walkers[0].transform, keepWorld: false);
            carried.transform.localPosition = new Vector3(0f, 2.5f, 0f);
            carried.AddComponent<SphereCollider>().radius = 0.2f;
            var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, -4f), new Vector3(3f, 1f, 0.3f));
            // Order of the record: ragdoll parts, crates, walkers. The carried object and the wall
            // have no entry here and are written separately each frame.
            bodies.AddRange(crates);
            bodies.AddRange(walkers);

            var seen = new List<string>();
            for (int frame = 0; frame < 90; frame++)
            {
                // Which crate is pushed, and when, depends on the frame number alone, so both runs
                // draw the same random values. Frame 7 pushes crate 7, frame 14 crate 6.
                if (frame % 7 == 0) crates[frame % 8].AddForce(Rng.InsideUnitSphere * 300f);
                // The offset of 3 picks another crate when both fall on one frame: frame 0 pushes
                // crate 0 and turns crate 3.
                if (frame % 11 == 0) crates[(frame + 3) % 8].AddTorque(Rng.InsideUnitSphere * 20f, ForceMode.Impulse);
                for (int i = 0; i < walkers.Count; i++)
                {
                    var t = walkers[i].transform;
                    // one walks on, one stands after a while, one turns on the spot, one jumps far now and then
                    if (i == 0 || (i == 1 && frame < 40)) t.position += new Vector3(0.05f, 0f, 0.02f);
                    if (i == 2) t.Rotate(Vector3.UnitY, 4f, Space.World);
                    // Jumps on frames 29, 59 and 89, 3 units each, far beyond one frame's walk.
                    if (i == 3 && frame % 30 == 29) t.position += new Vector3(3f, 0f, 0f);
                }
                // The wall is moved and later turned by code, with no body driving it, after it
                // has stood still for many frames.
                if (frame == 50) wall.transform.position += new Vector3(0f, 0f, 0.5f);
                if (frame == 60) wall.transform.Rotate(Vector3.UnitY, 30f, Space.World);
                world.Step();
                // Numbers print with enough digits to tell any two floats apart, so comparing text
                // is as strict as comparing values. Frame and name show where two runs first part.
                foreach (var b in bodies)
                    seen.Add($"{frame} {b.name} {b.transform.position} {b.transform.rotation} {b.velocity} {b.angularVelocity}");
                seen.Add($"{frame} carried {carried.transform.position}");
                // The ray runs at x 1.4, just inside the wall's end at 1.5. Once the wall is
                // turned by 30 degrees it reaches only to about x 1.37 and the ray passes it, so a
                // stale wall pose would show in the record.
                seen.Add($"{frame} wall {Engine.Physics.Physics.Raycast(new Vector3(1.4f, 0.5f, -6f), Vector3.UnitZ, out var hit, 10f)} {hit.point}");
            }
            return seen;
        }
        finally
        {
            WorkerGroup.SetSimulationParts(before);
        }
    }

    /// A scene of crates thrown with random velocities; every pose after some seconds.
    private static void BuildCrates()
    {
        PhysicsScene.Ground();
        for (int i = 0; i < 10; i++)
        {
            var crate = new SceneObject("Crate" + i);
            crate.transform.position = new Vector3(Rng.Range(-1f, 6f), Rng.Range(1f, 5f), Rng.Range(-2f, 2f));
            var rb = crate.AddComponent<RigidBody>();
            rb.velocity = Rng.InsideUnitSphere * 4f;
            crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        }
    }

    /// <summary>
    /// Poses are listed in the order the search returns the bodies, so that order has to repeat as
    /// well.
    /// </summary>
    private static List<(Vector3, Quaternion)> Poses() =>
        SceneObject.FindObjectsOfType<RigidBody>().Select(b => (b.transform.position, b.transform.rotation)).ToList();

    [Fact]
    public void A_scene_steps_the_same_whatever_was_played_before_it()
    {
        List<(Vector3, Quaternion)> first;
        using (var world = new TestWorld(seed: 5))
        {
            Scenes.SceneRegistry.Register("Crates", BuildCrates);
            var start = Rng.State;
            // Every build starts from the same random state. Without this the second load below
            // would go on from where the first left Rng and throw the crates differently, however
            // exact the physics.
            Scenes.Scenes.Building += _ => Rng.State = start;
            world.LoadScene("Crates");
            world.StepSeconds(2.37f);
            first = Poses();
        }
        using (var world = new TestWorld(seed: 5))
        {
            Scenes.SceneRegistry.Register("Crates", BuildCrates);
            var start = Rng.State;
            Scenes.Scenes.Building += _ => Rng.State = start;
            world.LoadScene("Crates");
            // a stretch that leaves the fixed-step clock part-way through a step, and bodies made and dropped
            world.StepSeconds(1.13f);
            // The same scene again in a used world. Only this second playing is compared, for the
            // same 2.37 seconds as in the fresh world above.
            world.LoadScene("Crates");
            world.StepSeconds(2.37f);
            Assert.Equal(first, Poses());
        }
    }
}
