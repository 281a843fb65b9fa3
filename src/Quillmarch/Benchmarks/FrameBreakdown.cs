using System.Diagnostics;
using Quillmarch.Rendering;

namespace Quillmarch.Benchmarks;

/// Splits each measured frame into the simulation (and window polling), the renderer's prepare,
/// gather, submit and interface stages, and EndDrawing (llvmpipe's rasteriser finishing, then the swap);
/// also counts what was allocated per frame (the main thread, its drawing alone, and every thread
/// with the gatherers), which should be nothing, and the merged
/// geometry llvmpipe's geometry stage had to work through.
public sealed class FrameBreakdown(int capacity)
{
    private readonly BenchmarkStats _sim = new(capacity);
    private readonly BenchmarkStats _prepare = new(capacity);
    private readonly BenchmarkStats _gather = new(capacity);
    private readonly BenchmarkStats _submit = new(capacity);
    private readonly BenchmarkStats _ui = new(capacity);
    private readonly BenchmarkStats _end = new(capacity);
    private long _vertices, _triangles;
    private long _lastShown;
    private long _lastAllocated, _lastAllocatedAll;
    private long _allocated, _allocatedAll, _allocatedDrawing;
    private int _frames;
    private double[]? _cpuAtStart;

    /// A frame that is not measured (warm-up): only the clocks move on.
    public void Skip()
    {
        _lastShown = Stopwatch.GetTimestamp();
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        _lastAllocatedAll = GC.GetTotalAllocatedBytes();
    }

    /// Call right after the frame was shown.
    public void Add(RenderTimings t, SceneDrawer scene)
    {
        _vertices += scene.MergedVertices;
        _triangles += scene.MergedTriangles;
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long allocatedAll = GC.GetTotalAllocatedBytes();
        _sim.Add(RenderTimings.Milliseconds(_lastShown, t.DrawStart));
        _prepare.Add(t.PrepareMs);
        _gather.Add(t.GatherMs);
        _submit.Add(t.SubmitMs);
        _ui.Add(t.UiMs);
        _end.Add(RenderTimings.Milliseconds(t.DrawEnd, now));
        _allocated += allocated - _lastAllocated;
        _allocatedAll += allocatedAll - _lastAllocatedAll;
        _allocatedDrawing += t.AllocatedBytes;
        _frames++;
        _lastShown = now;
        _lastAllocated = allocated;
        _lastAllocatedAll = allocatedAll;
        if (_cpuAtStart != null) return;
        // from the end of the first measured frame; what the snapshot allocates is not the frame's
        _cpuAtStart = ThreadCpu.Snapshot();
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        _lastAllocatedAll = GC.GetTotalAllocatedBytes();
        _lastShown = Stopwatch.GetTimestamp();
    }

    /// CPU milliseconds per measured frame by kind of thread; call after the last frame.
    public string CpuReport()
    {
        var now = ThreadCpu.Snapshot();
        var parts = new string[ThreadCpu.Kinds.Length];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = BenchmarkStats.Field(ThreadCpu.Kinds[i] + "_cpu_ms", _frames > 1 && _cpuAtStart != null ? (now[i] - _cpuAtStart[i]) * 1000.0 / (_frames - 1) : 0);
        return "cpu per frame: " + string.Join(' ', parts);
    }

    public string Report() => string.Join(' ', "frame breakdown (medians):",
        BenchmarkStats.Field("sim_ms", _sim.Median),
        BenchmarkStats.Field("prepare_ms", _prepare.Median),
        BenchmarkStats.Field("gather_ms", _gather.Median),
        BenchmarkStats.Field("submit_ms", _submit.Median),
        BenchmarkStats.Field("ui_ms", _ui.Median),
        BenchmarkStats.Field("end_drawing_ms", _end.Median),
        BenchmarkStats.Field("alloc_bytes_per_frame", PerFrame(_allocated)),
        BenchmarkStats.Field("drawing_alloc_bytes_per_frame", PerFrame(_allocatedDrawing)),
        BenchmarkStats.Field("all_threads_alloc_bytes_per_frame", PerFrame(_allocatedAll)),
        BenchmarkStats.Field("merged_vertices", PerFrame(_vertices)),
        BenchmarkStats.Field("merged_triangles", PerFrame(_triangles)));

    private double PerFrame(long total) => _frames > 0 ? (double)total / _frames : 0;
}
