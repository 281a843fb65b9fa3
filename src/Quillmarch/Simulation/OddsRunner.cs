using System.Diagnostics;
using System.Globalization;
using Quillmarch.Engine.Core;

namespace Quillmarch.Simulation;

/// The odds of a formation: one battle per seed, each in a process of its own
/// (`--headless --simulate FILE`), several at once on the spare cores. Results arrive as the
/// processes finish; a process that crashes, hangs or prints no result counts as failed and
/// never as a win. Cancelling ends the processes this runner started.
public sealed class OddsRunner : IDisposable
{
    // a level-20 battle takes a few seconds; ten times that is a hung process
    public static readonly TimeSpan ProcessTimeLimit = TimeSpan.FromSeconds(120);

    private readonly GameExecutable _game;
    private readonly string _folder;
    private readonly CancellationTokenSource _cancel = new();
    private readonly List<Process> _running = [];
    private readonly List<SimulationResult> _results = [];
    private readonly object _lock = new();
    private int _failed;
    private Task? _work;

    public OddsRunner(GameExecutable game, string workFolder)
    {
        _game = game;
        _folder = workFolder;
    }

    /// Processes run at once: every core but one, which the game's own frame keeps.
    public static int SpareCores => Math.Max(1, Environment.ProcessorCount - 1);

    public int Wins { get { lock (_lock) return _results.Count(r => r.Victory); } }
    public int Finished { get { lock (_lock) return _results.Count; } }
    public int Failed { get { lock (_lock) return _failed; } }
    public bool Done => _work?.IsCompleted ?? false;

    /// The results so far, by seed.
    public List<SimulationResult> Results() { lock (_lock) return [.. _results.OrderBy(r => r.Seed)]; }

    /// Starts the battles: the setup once per seed, at most <paramref name="parallel"/> at a time.
    public void Start(SimulationSetup setup, IReadOnlyList<int> seeds, int parallel)
    {
        if (_work != null) throw new InvalidOperationException("the odds are already running");
        Directory.CreateDirectory(_folder);
        var token = _cancel.Token;
        _work = Task.Run(() => Parallel.ForEachAsync(seeds, new ParallelOptions { MaxDegreeOfParallelism = parallel, CancellationToken = token },
            async (seed, ct) => await RunOne(setup with { Seed = seed }, ct)), token);
    }

    /// Waits until every battle has ended (or the runner was cancelled).
    public void Wait()
    {
        try
        {
            _work?.Wait();
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is OperationCanceledException))
        {
        }
    }

    public void Cancel()
    {
        _cancel.Cancel();
        lock (_lock)
            foreach (var process in _running) Kill(process);
    }

    public void Dispose()
    {
        Cancel();
        Wait();
        _cancel.Dispose();
    }

    private async Task RunOne(SimulationSetup setup, CancellationToken token)
    {
        string seedFolder = Path.Combine(_folder, "seed-" + setup.Seed.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(seedFolder);
        string file = Path.Combine(seedFolder, "battle.json");
        SimulationFile.Write(file, setup);
        SimulationResult? result = null;
        try
        {
            using var process = Process.Start(_game.StartInfo(["--headless", "--simulate", file, "--seed", setup.Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", seedFolder]));
            if (process == null) throw new InvalidOperationException("the simulation process did not start");
            lock (_lock) _running.Add(process);
            try
            {
                var errors = process.StandardError.ReadToEndAsync(token);
                string output = await process.StandardOutput.ReadToEndAsync(token).WaitAsync(ProcessTimeLimit, token);
                await process.WaitForExitAsync(token).WaitAsync(ProcessTimeLimit, token);
                await errors;
                if (process.ExitCode == 0)
                    result = output.Split('\n').Select(l => SimulationResult.Parse(l.Trim())).LastOrDefault(r => r != null);
                if (result == null) Log.Debug($"odds: seed {setup.Seed} gave no result (exit {process.ExitCode})");
            }
            finally
            {
                lock (_lock) _running.Remove(process);
                Kill(process);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Debug($"odds: seed {setup.Seed} failed: {e.Message}");
        }
        lock (_lock)
        {
            if (result != null && result.Seed == setup.Seed) _results.Add(result);
            else if (!token.IsCancellationRequested) _failed++;
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // it ended on its own meanwhile
        }
    }
}
