using System.Runtime.ExceptionServices;

namespace Quillmarch.Engine.Core;

/// A few threads kept for the whole run that split one job per frame with the caller: part 0
/// runs on the calling thread, parts 1.. on the helpers, and Run returns when all are done.
/// Nothing is allocated per run, so a system can use it every frame. A part must not call
/// into OpenGL (the context belongs to the calling thread).
///
/// Determinism: the parts of one run may finish in any order, so a job must only write state
/// that belongs to its own indices (or its own part) and read nothing another part writes in
/// the same run. Results are then the same whatever the number of parts.
public sealed class WorkerGroup : IDisposable
{
    private static WorkerGroup? _simulation;
    private readonly Action<int> _forPart;
    private Action<int, int>? _forBody;
    private int _forCount;
    private int _forParts;

    private readonly Thread[] _helpers;
    private readonly SemaphoreSlim[] _go;
    private readonly ManualResetEventSlim _done = new(false);
    private Action<int>? _job;
    private int _pending;
    private ExceptionDispatchInfo? _failure;
    private volatile bool _stopping;

    /// parts counts the calling thread; 1 runs everything on the caller.
    public WorkerGroup(int parts, string name = "render worker")
    {
        if (parts < 1) throw new ArgumentOutOfRangeException(nameof(parts), "a group has at least the calling thread");
        _forPart = RunForPart;
        _helpers = new Thread[parts - 1];
        _go = new SemaphoreSlim[parts - 1];
        for (int i = 0; i < _helpers.Length; i++)
        {
            int part = i + 1;
            _go[i] = new SemaphoreSlim(0);
            _helpers[i] = new Thread(() => HelperLoop(part)) { IsBackground = true, Name = $"{name} {part}" };
            _helpers[i].Start();
        }
    }

    public int Parts => _helpers.Length + 1;

    /// The number of parts worth using here: a quarter of the cores (llvmpipe rasterises on the
    /// rest), at least one and at most four.
    public static int SuggestedParts => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// The simulation's group, shared by the engine systems (they run one after another on the
    /// main thread, so one group serves them all); made on first use, kept for the process.
    public static WorkerGroup Simulation => _simulation ??= new WorkerGroup(SimulationParts, "simulation worker");

    /// Half the cores, at most eight: the physics solver and the drawing use their own threads.
    public static int SimulationParts { get; private set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// Changes the size of the simulation's group (tests compare one part with many: the
    /// results must be the same). Call it between frames, never during a run.
    public static void SetSimulationParts(int parts)
    {
        if (parts < 1) throw new ArgumentOutOfRangeException(nameof(parts), "a group has at least the calling thread");
        SimulationParts = parts;
        _simulation?.Dispose();
        _simulation = null;
    }

    /// Runs body(start, end) over [0, count) cut into contiguous ranges, one per part, each at
    /// least minPerPart long (so small counts stay on the calling thread). The cut depends only
    /// on count, minPerPart and the group's size. Pass a cached delegate.
    public void For(int count, int minPerPart, Action<int, int> body)
    {
        if (count <= 0) return;
        int parts = Math.Clamp(count / Math.Max(1, minPerPart), 1, Parts);
        if (parts == 1)
        {
            body(0, count);
            return;
        }
        if (_forBody != null) throw new InvalidOperationException("a worker group runs one For at a time");
        _forBody = body;
        _forCount = count;
        _forParts = parts;
        try
        {
            Run(_forPart);
        }
        finally
        {
            _forBody = null;
        }
    }

    private void RunForPart(int part)
    {
        if (part >= _forParts) return;
        int start = (int)((long)_forCount * part / _forParts);
        int end = (int)((long)_forCount * (part + 1) / _forParts);
        if (end > start) _forBody!(start, end);
    }

    /// Runs job(part) for every part at once and waits for all; a part that throws makes Run throw.
    /// Pass a cached delegate: a new lambda each frame would allocate.
    public void Run(Action<int> job)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_helpers.Length == 0)
        {
            job(0);
            return;
        }
        _job = job;
        _failure = null;
        _done.Reset();
        Volatile.Write(ref _pending, _helpers.Length);
        for (int i = 0; i < _go.Length; i++) _go[i].Release();
        try
        {
            job(0);
        }
        finally
        {
            _done.Wait(); // the helpers still use the job's state: never leave before they finish
            _job = null;
        }
        _failure?.Throw();
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        for (int i = 0; i < _go.Length; i++) _go[i].Release();
        foreach (var helper in _helpers) helper.Join();
        foreach (var go in _go) go.Dispose();
        _done.Dispose();
    }

    private void HelperLoop(int part)
    {
        var go = _go[part - 1];
        while (true)
        {
            go.Wait();
            if (_stopping) return;
            try
            {
                _job!(part);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            if (Interlocked.Decrement(ref _pending) == 0) _done.Set();
        }
    }
}
