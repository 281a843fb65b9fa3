using System.Runtime.ExceptionServices;

namespace Quillmarch.Engine.Core;

/// A few threads kept for the whole run that share one job at a time with the caller. A job
/// has numbered parts; the caller and the helpers each take the next part nobody has taken
/// until none is left, and Run returns when every part is done. The caller never waits for a
/// helper to wake: on a busy machine it simply does more of the parts itself, so splitting a
/// job never costs much more than running it alone. Nothing is allocated per run, so a system
/// can use it every frame. A part must not call into OpenGL (the context belongs to the caller).
///
/// Determinism: parts run once each, on any thread, in any order, so a job must only write state
/// that belongs to its own part (or its own indices) and read nothing another part writes in
/// the same run. Results are then the same whatever the number of threads.
public sealed class WorkerGroup : IDisposable
{
    private static WorkerGroup? _simulation;

    private readonly Thread[] _helpers;
    private readonly SemaphoreSlim[] _go;
    private readonly Action<int> _forPart;
    private Action<int, int>? _forBody;
    private int _forCount;
    private int _forParts;

    // the run in progress in one word: its number, its part count and the next part to take,
    // so a helper that wakes late can never take a part of a run that has moved on
    private const int PartBits = 20;
    private const long PartMask = (1L << PartBits) - 1;
    private long _claim;
    private Action<int>? _job;
    private int _unfinished;
    private bool _running;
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
            int helper = i;
            _go[i] = new SemaphoreSlim(0);
            _helpers[i] = new Thread(() => HelperLoop(helper)) { IsBackground = true, Name = $"{name} {i + 1}" };
            _helpers[i].Start();
        }
    }

    /// Threads that work on a run, the caller's included.
    public int Parts => _helpers.Length + 1;

    /// The most ranges one For cuts its count into (scratch kept per range needs this many).
    public int MaxRanges => Parts * 2;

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

    /// Runs body(start, end) over [0, count) cut into contiguous ranges, each at least
    /// minPerPart long (so small counts stay on the calling thread), a few per thread so a slow
    /// thread holds up little. Pass a cached delegate.
    public void For(int count, int minPerPart, Action<int, int> body)
    {
        if (count <= 0) return;
        int parts = Math.Clamp(count / Math.Max(1, minPerPart), 1, MaxRanges);
        if (parts == 1 || _helpers.Length == 0)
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
            RunParts(_forPart, parts);
        }
        finally
        {
            _forBody = null;
        }
    }

    /// Runs job(part) once for every part from 0 to Parts - 1 and waits for all; a part that
    /// throws makes Run throw once the others are done. Pass a cached delegate: a new lambda
    /// each frame would allocate.
    public void Run(Action<int> job) => RunParts(job, Parts);

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        for (int i = 0; i < _go.Length; i++) _go[i].Release();
        foreach (var helper in _helpers) helper.Join();
        foreach (var go in _go) go.Dispose();
    }

    private void RunParts(Action<int> job, int parts)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_helpers.Length == 0)
        {
            for (int part = 0; part < parts; part++) job(part);
            return;
        }
        if (_running) throw new InvalidOperationException("a worker group runs one job at a time");
        if (parts > PartMask) throw new ArgumentOutOfRangeException(nameof(parts), "too many parts for one run");
        _running = true;
        _job = job;
        _failure = null;
        Volatile.Write(ref _unfinished, parts);
        // a new run number with part 0 next; written last, so whoever sees it sees the job
        long run = (_claim >> (2 * PartBits)) + 1;
        Volatile.Write(ref _claim, (run << (2 * PartBits)) | ((long)parts << PartBits));
        int wake = Math.Min(parts - 1, _go.Length);
        for (int i = 0; i < wake; i++)
            if (_go[i].CurrentCount == 0) _go[i].Release();
        try
        {
            Work();
            // parts taken by helpers may still run: the job's state is theirs until they finish
            var spin = new SpinWait();
            while (Volatile.Read(ref _unfinished) > 0) spin.SpinOnce(sleep1Threshold: -1);
        }
        finally
        {
            _job = null;
            _running = false;
        }
        _failure?.Throw();
    }

    // takes parts of the current run until none is left
    private void Work()
    {
        while (TryTake(out int part))
        {
            try
            {
                _job!(part);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            Interlocked.Decrement(ref _unfinished);
        }
    }

    private bool TryTake(out int part)
    {
        while (true)
        {
            long claim = Volatile.Read(ref _claim);
            part = (int)(claim & PartMask);
            if (part >= (int)((claim >> PartBits) & PartMask)) return false;
            // a taken part keeps its run unfinished, so the job read after this is the run's own
            if (Interlocked.CompareExchange(ref _claim, claim + 1, claim) == claim) return true;
        }
    }

    private void HelperLoop(int helper)
    {
        var go = _go[helper];
        while (true)
        {
            go.Wait();
            if (_stopping) return;
            Work();
        }
    }

    private void RunForPart(int part)
    {
        int start = (int)((long)_forCount * part / _forParts);
        int end = (int)((long)_forCount * (part + 1) / _forParts);
        if (end > start) _forBody!(start, end);
    }
}
