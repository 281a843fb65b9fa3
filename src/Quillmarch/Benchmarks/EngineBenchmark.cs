/*
 * Times the engine's spawning, steady updating and destruction of many simple objects, without
 * opening a window. Run registers a template, spawns a grid from it, warms up, then times each
 * frame into an array that it sorts for the percentiles. The template must be registered before
 * the first spawn, and the spawned array is kept so the same objects can be destroyed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Benchmarks;

/// The engine core under load: 10,000 objects with a behaviour each are spawned, run for
/// 1,000 frames and destroyed. Prints frame times and the allocations of a steady frame.
public static class EngineBenchmark
{
    private const int ObjectCount = 10_000;
    private const int MeasuredFrames = 1_000;

    public static string Run()
    {
        Templates.Register("Benchmark/Spinner", BuildSpinner);
        var spawnClock = Stopwatch.StartNew();
        var spawned = new SceneObject[ObjectCount];
        // Fills a grid 100 wide: object 250 stands at x = 50, z = 2.
        for (int i = 0; i < ObjectCount; i++)
            spawned[i] = Templates.Spawn("Benchmark/Spinner", new Vector3(i % 100, 0, i / 100));
        spawnClock.Stop();

        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(HeadlessDriver.FrameSeconds); // starts and warm-up

        var frameMs = new double[MeasuredFrames];
        // Read after the sample array is created, so that array is not counted. The counter covers
        // this thread only.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
            frameMs[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Integer division drops the remainder: under 1,000 bytes over the whole run prints as 0.
        long allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / MeasuredFrames;

        var destroyClock = Stopwatch.StartNew();
        foreach (var obj in spawned) SceneObject.Destroy(obj);
        // This frame is inside the destroy time, so clean-up done during it is counted too.
        FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
        destroyClock.Stop();

        Array.Sort(frameMs);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame_ms_p50={Percentile(frameMs, 0.50):F3} frame_ms_p99={Percentile(frameMs, 0.99):F3} alloc_bytes_per_frame={allocatedPerFrame} spawn_ms={spawnClock.Elapsed.TotalMilliseconds:F1} destroy_ms={destroyClock.Elapsed.TotalMilliseconds:F1} objects={ObjectCount}");
    }

    /// <summary>
    /// Nearest rank, and needs ascending input: with 1,000 samples, p = 0.50 reads index 499. The
    /// clamp keeps p = 0 at the first sample.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static SceneObject BuildSpinner()
    {
        var obj = new SceneObject("Spinner");
        obj.AddComponent<Spinner>().degreesPerSecond = 90f;
        return obj;
    }

    private sealed class Spinner : Behaviour
    {
        public float degreesPerSecond;

        protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
    }
}
