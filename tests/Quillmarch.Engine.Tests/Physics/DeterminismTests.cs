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
        Assert.Contains(ragdolls, r => r.isFrozen);
        return bodies.Select(b => (b.transform.position, b.transform.rotation)).ToList();
    }

    [Fact]
    public void Same_seed_and_inputs_give_identical_poses()
    {
        var first = RunBattle(seed: 7, multiThreaded: false);
        var second = RunBattle(seed: 7, multiThreaded: false);
        var other = RunBattle(seed: 8, multiThreaded: false);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Stepping_on_worker_threads_gives_the_same_poses()
    {
        Assert.Equal(RunBattle(seed: 3, multiThreaded: false), RunBattle(seed: 3, multiThreaded: true));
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
            world.LoadScene("Crates");
            world.StepSeconds(2.37f);
            Assert.Equal(first, Poses());
        }
    }
}
