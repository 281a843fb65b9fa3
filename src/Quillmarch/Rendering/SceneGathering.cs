using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Core;

namespace Quillmarch.Rendering;

/// A frame's gathering shared by a few threads, the calling one included, block by block (see
/// <see cref="GatherSchedule"/>). Each thread fills a <see cref="SceneGatherer"/> of its own, which
/// the drawing thread then draws; nothing here calls GL, so it runs headless too.
public sealed class SceneGathering : IDisposable
{
    private readonly WorkerGroup _workers;
    private readonly SceneGatherer[] _gatherers;
    private readonly GatherSchedule _schedule = new();
    private readonly Action<int> _gatherPart;

    /// parts: how many threads share the work, the calling one included.
    public SceneGathering(int parts)
    {
        _workers = new WorkerGroup(parts, "scene gatherer");
        _gatherers = new SceneGatherer[parts];
        for (int i = 0; i < parts; i++) _gatherers[i] = new SceneGatherer();
        _gatherPart = GatherPart;
    }

    public IReadOnlyList<SceneGatherer> Gatherers => _gatherers;

    /// What the last run gathered: drawn things, and the merged vertices and triangles.
    public int Instances { get; private set; }
    public int MergedVertices { get; private set; }
    public int MergedTriangles { get; private set; }

    /// The number of threads worth gathering on: half the cores, at most eight. The rasteriser's
    /// threads are idle while a frame is gathered (the last one was shown before it started).
    public static int SuggestedParts => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// Gathers everything the view sees; with timings, marks when the gathering started.
    public void Run(ViewSetup view, RenderTimings? timings = null)
    {
        if (RenderRegistry.ShadowCasters.Count > 0) _ = ShadowCaster.SoftDisc; // made once, on first use
        _schedule.Begin();
        foreach (var gatherer in _gatherers) gatherer.Begin(view);
        timings?.MarkPrepareEnd();
        _workers.Run(_gatherPart);
        int instances = 0, vertices = 0, triangles = 0;
        foreach (var gatherer in _gatherers)
        {
            instances += gatherer.Instances;
            vertices += gatherer.Merged.VertexCount;
            triangles += gatherer.Merged.TriangleCount;
        }
        Instances = instances;
        MergedVertices = vertices;
        MergedTriangles = triangles;
    }

    public void Dispose()
    {
        _workers.Dispose();
        foreach (var gatherer in _gatherers) gatherer.Merged.Unload();
    }

    private void GatherPart(int part) => _gatherers[part].GatherAll(_schedule);
}
