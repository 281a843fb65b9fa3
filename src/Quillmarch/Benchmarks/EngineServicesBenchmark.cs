/*
 * Times whole frames of a scene built in code and returns the median and 99th percentile as one
 * line of text. Run registers BuildScene under a name, loads that name, steps FrameLoop through
 * the warm-up and then times each further frame by itself. BuildScene only places objects and sets
 * their components; FrameLoop moves them. Crosser turns its agent round at each arrival, which
 * keeps the navigation load up to the last frame.
 */
using System.Diagnostics;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Benchmarks;

/// The engine's services under a battle-sized load, headless: 300 navigation agents with
/// kinematic capsules crossing the field in two crowds, 40 ragdolls tumbling to the ground and
/// 20 looping particle effects, for 1,000 frames.
public static class EngineServicesBenchmark
{
    private const string SceneName = "EngineServicesBenchmark";
    private const int Agents = 300;
    private const int Ragdolls = 40;
    private const int Effects = 20;
    private const int WarmUpFrames = 10;
    private const int MeasuredFrames = 1_000;

    public static string? Run(CommandLine options)
    {
        // set-up
        SceneRegistry.Register(SceneName, BuildScene);
        Scenes.Load(SceneName);
        // Untimed, so that JIT compilation and other first-use costs met here stay out of the
        // percentiles.
        for (int i = 0; i < WarmUpFrames; i++) FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);

        // step
        var stats = new BenchmarkStats(MeasuredFrames);
        var clock = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
            stats.Add(clock.Elapsed.TotalMilliseconds);
        }
        return string.Join(' ',
            BenchmarkStats.Field("frame_ms_p50", stats.Median),
            BenchmarkStats.Field("frame_ms_p99", stats.Percentile(0.99)),
            $"agents={Agents} ragdolls={Ragdolls} effects={Effects}");
    }

    private static void BuildScene()
    {
        // Has to hold the agents' starts and goals, out to x 58 either side and z from -30 to 28:
        // Crosser gives no new order to an agent that is off the mesh.
        NavSurface.AddArea(new Vector2(-80, -40), new Vector2(80, 40), 0f);
        var ground = new SceneObject("Ground");
        ground.AddComponent<PlaneCollider>();

        for (int i = 0; i < Agents; i++)
        {
            bool left = i % 2 == 0;
            // Neighbours i and i + 1 share a row on opposite sides. Thirty rows fill a column, and
            // each further column stands 2 behind. Agent 65 is on the right in row 32, so its z is
            // -30 + 2 * 2 = -26 and its x is 50 + 2 = 52.
            int row = i / 2;
            var start = new Vector3(left ? -50 : 50, 0, -30 + row % 30 * 2f);
            var unit = new SceneObject("Agent");
            unit.transform.position = start + new Vector3(row / 30 * (left ? -2f : 2f), 0, 0);
            var body = unit.AddComponent<RigidBody>();
            body.isKinematic = true;
            var capsule = unit.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0, 0.9f, 0);
            var agent = unit.AddComponent<NavAgent>();
            agent.speed = 4f;
            agent.radius = 0.5f;
            unit.AddComponent<Crosser>().goal = new Vector3(-start.X, 0, start.Z);
        }

        for (int i = 0; i < Ragdolls; i++)
        {
            var root = new SceneObject("Ragdoll");
            root.transform.position = new Vector3(-20 + i % 10 * 4f, 1f + i / 10, -6 + i / 10 * 4f);
            root.transform.rotation = Euler.ToQuaternion(0, i * 37f, 70f);
            RagdollBuilder.Build(root).AddForce(new Vector3(0, 200, 100));
        }

        for (int i = 0; i < Effects; i++)
        {
            var smoke = new SceneObject("Smoke");
            smoke.transform.position = new Vector3(-38 + i * 4f, 0, 34);
            var effect = smoke.AddComponent<ParticleEffect>();
            effect.rateOverTime = 40f;
            effect.startLifetime = (1.5f, 2.5f);
            effect.startSpeed = (1f, 3f);
            effect.startSize = (0.3f, 0.8f);
            effect.colorOverLife = (new Color(0.5f, 0.5f, 0.5f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0f));
        }
    }

    /// Walks to the far side and back, so the two crowds keep crossing each other.
    private sealed class Crosser : Behaviour
    {
        public Vector3 goal;
        private Vector3 _home;
        private NavAgent? _agent;

        protected override void Start()
        {
            // Includes the column's offset, which goal lacks, so the way back ends at the agent's
            // own place.
            _home = transform.position;
            _agent = GetComponent<NavAgent>();
            _agent?.SetDestination(goal);
        }

        protected override void Update()
        {
            // A pending path is waited out: the remaining distance need not describe the new goal
            // yet, and acting on it could swap the ends again at once.
            if (_agent == null || !_agent.IsOnNavMesh || _agent.pathPending || _agent.remainingDistance > 1f) return;
            (goal, _home) = (_home, goal);
            _agent.SetDestination(goal);
        }
    }
}
