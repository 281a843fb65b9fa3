using System.Diagnostics;

namespace Quillmarch.Rendering;

/// Where the last drawn frame spent its time on the calling thread, as Stopwatch timestamps:
/// setting the frame up, gathering (bringing transforms up to date, culling, building matrices
/// and merged vertices, shared with the gathering threads), submitting the scene's draws
/// (llvmpipe runs its geometry stage inside these), and the interface. Cheap enough to keep on.
public sealed class RenderTimings
{
    public long DrawStart { get; private set; }
    public long PrepareEnd { get; private set; }
    public long GatherEnd { get; private set; }
    public long SceneEnd { get; private set; }
    public long DrawEnd { get; private set; }

    /// Bytes the calling thread allocated while drawing the last frame (it should be none).
    public long AllocatedBytes { get; private set; }

    public double PrepareMs => Milliseconds(DrawStart, PrepareEnd);
    public double GatherMs => Milliseconds(PrepareEnd, GatherEnd);
    public double SubmitMs => Milliseconds(GatherEnd, SceneEnd);
    public double UiMs => Milliseconds(SceneEnd, DrawEnd);

    public static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private long _allocatedAtStart;

    internal void MarkDrawStart()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        DrawStart = PrepareEnd = GatherEnd = SceneEnd = Stopwatch.GetTimestamp();
    }

    internal void MarkPrepareEnd() => PrepareEnd = Stopwatch.GetTimestamp();
    internal void MarkGatherEnd() => GatherEnd = Stopwatch.GetTimestamp();
    internal void MarkSceneEnd() => SceneEnd = Stopwatch.GetTimestamp();
    internal void MarkDrawEnd()
    {
        DrawEnd = Stopwatch.GetTimestamp();
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
    }
}
