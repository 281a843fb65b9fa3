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
        for (int i = 0; i < 4; i++)
        {
            var root = new SceneObject("Figure" + i);
            root.transform.position = new Vector3(i * 1.5f, Rng.Range(0f, 3f), 0f);
            var ragdoll = RagdollBuilder.Build(root);
            ragdoll.AddForce(new Vector3(Rng.Range(-3f, 3f), Rng.Range(0f, 4f), Rng.Range(-3f, 3f)), ForceMode.VelocityChange);
            bodies.AddRange(ragdoll.parts);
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

        world.StepSeconds(3f);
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
}
