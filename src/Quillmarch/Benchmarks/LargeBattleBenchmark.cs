using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;
using Quillmarch.Host;
using Quillmarch.Rendering;

namespace Quillmarch.Benchmarks;

/// `--benchmark battle --units N --frames F`: a real battle of the game with N units, half a side,
/// spawned by the game's spawn points with the spawn cap lifted (<see cref="BenchmarkArmies"/>).
/// In the battle scene, once it has settled, both armies are spawned and ordered to attack
/// 0.22 s later, as the battle button does; the F frames from a second after the order are
/// measured (fewer if a side is wiped out first). With --verbose the log gets the top costs.
public static class LargeBattleBenchmark
{
    private const int DefaultLevel = 25;
    private const int DefaultFrames = 1200;
    private const float SettleSeconds = 1.2f;
    private const float OrderDelaySeconds = 0.22f;
    private const float WarmUpSeconds = 1f;
    private const int ProfileRows = 12;

    private enum Phase { Settling, Spawned, Ordered, Measuring, Done }

    public static string? Run(CommandLine options) =>
        Run(options, GameController.GameSceneName, units =>
        {
            BenchmarkArmies.Build(units);
            return true;
        });

    /// The measured battle in <paramref name="scene"/>: <paramref name="startBattle"/> brings both
    /// armies once the scene has settled and says whether the order to attack is still to be given.
    internal static string? Run(CommandLine options, string scene, Func<int, bool> startBattle)
    {
        // set-up
        GameModel.Level = options.Level ?? DefaultLevel;
        // measured as a returning player's battle: the consent gate would cover the field
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        Prefs.Save();
        int measured = options.Frames ?? DefaultFrames;
        var run = new Battle(options.Units, measured, options.Verbose, startBattle);
        Scenes.Load(scene);
        return options.Headless ? RunHeadless(run) : RunDrawn(run, options);
    }

    private static string RunHeadless(Battle run)
    {
        var clock = new Stopwatch();
        for (int frame = 0; !run.Finished && frame < run.FrameLimit; frame++)
        {
            clock.Restart();
            FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
            double ms = clock.Elapsed.TotalMilliseconds;
            run.AfterFrame(ms, ms);
        }
        return run.Report();
    }

    private static string? RunDrawn(Battle run, CommandLine options)
    {
        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null) return null;
        var timings = host.Renderer.Timings;
        // the breakdown reads the threads' CPU times from files, so it is kept for --verbose
        var breakdown = run.Verbose ? new FrameBreakdown(run.Frames) : null;
        long lastShown = Stopwatch.GetTimestamp();
        host.FrameShown += seconds =>
        {
            // the engine frame runs between the last frame shown and the start of drawing
            double sim = RenderTimings.Milliseconds(lastShown, timings.DrawStart);
            bool wasMeasuring = run.Measuring;
            run.AfterFrame(seconds * 1000.0, sim);
            if (wasMeasuring) breakdown?.Add(timings, host.Renderer.Scene);
            else breakdown?.Skip();
            if (run.Finished || run.FramesRun >= run.FrameLimit) FrameLoop.RequestQuit();
            lastShown = Stopwatch.GetTimestamp();
        };
        host.Run(null);
        if (breakdown != null) Log.Debug(breakdown.Report());
        return run.Report();
    }

    /// The battle's course and its figures, advanced after every frame.
    private sealed class Battle(int units, int frames, bool verbose, Func<int, bool> startBattle)
    {
        private readonly BenchmarkStats _frameMs = new(frames);
        private readonly BenchmarkStats _simMs = new(frames);
        private Phase _phase = Phase.Settling;
        private float _orderAt;
        private bool _ordersItself;
        private long _allocatedAtStart;
        private long _allocated;
        private int _unitsPeak;

        public int Frames => frames;
        public bool Verbose => verbose;
        public bool Measuring => _phase == Phase.Measuring;
        public bool Finished => _phase == Phase.Done;
        public int FramesRun { get; private set; }

        // a battle that never starts (no battle scene) still ends
        public int FrameLimit => frames * 20;

        public void AfterFrame(double frameMs, double simMs)
        {
            FramesRun++;
            float now = Time.TimeSinceLevelLoad;
            switch (_phase)
            {
                case Phase.Settling:
                    if (GameController.Instance is not { Alive: true, InFormationPhase: true } || now < SettleSeconds) return;
                    _ordersItself = startBattle(units);
                    _orderAt = now + OrderDelaySeconds;
                    _phase = Phase.Spawned;
                    return;
                case Phase.Spawned:
                    if (now < _orderAt) return;
                    if (_ordersItself)
                    {
                        GameModel.OnPlayerSelectAttackInvoke();
                        GameModel.OnOpponentSelectAttackInvoke();
                    }
                    _phase = Phase.Ordered;
                    return;
                case Phase.Ordered:
                    CountUnits();
                    if (now < _orderAt + WarmUpSeconds) return;
                    StartMeasuring();
                    return;
                case Phase.Measuring:
                    CountUnits();
                    _frameMs.Add(frameMs);
                    _simMs.Add(simMs);
                    if (_frameMs.Count >= frames || GameModel.EnemyAllUnits.Count == 0 || GameModel.AllyAllUnits.Count == 0) StopMeasuring();
                    return;
                default:
                    return;
            }
        }

        private void CountUnits() => _unitsPeak = Math.Max(_unitsPeak, GameModel.AllyAllUnits.Count + GameModel.EnemyAllUnits.Count);

        private void StartMeasuring()
        {
            _phase = Phase.Measuring;
            FrameProfile.Clear();
            FrameProfile.Enabled = verbose;
            if (verbose && PhysicsWorld.Current is { } physics)
            {
                physics.Stats.Clear();
                physics.CollectStats = true;
            }
            _allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
        }

        private void StopMeasuring()
        {
            _allocated = GC.GetTotalAllocatedBytes(precise: true) - _allocatedAtStart;
            FrameProfile.Enabled = false;
            _phase = Phase.Done;
            if (PhysicsWorld.Current is { CollectStats: true } physics)
            {
                physics.CollectStats = false;
                Log.Debug(physics.Stats.ToString());
            }
            if (verbose) LogProfile();
        }

        private void LogProfile()
        {
            var rows = FrameProfile.PerFrame(_simMs.Count);
            double frame = _simMs.Median;
            Log.Debug($"top costs of the simulated frame (ms and bytes allocated per frame; share of the median sim_ms {frame:F3}):");
            for (int i = 0; i < Math.Min(ProfileRows, rows.Count); i++)
                Log.Debug($"  {i + 1,2}. {rows[i].Name,-42} {rows[i].MsPerFrame,8:F3} ms {(frame > 0 ? rows[i].MsPerFrame / frame * 100 : 0),5:F1} % {rows[i].BytesPerFrame,9:F0} B");
            rows.Sort((a, b) => b.BytesPerFrame.CompareTo(a.BytesPerFrame));
            Log.Debug("top allocations per frame: " + string.Join(", ", rows.Take(ProfileRows).Select(r => $"{r.Name} {r.BytesPerFrame:F0} B")));
        }

        public string Report()
        {
            if (_phase == Phase.Measuring) StopMeasuring();
            double median = _frameMs.Median;
            int count = Math.Max(1, _frameMs.Count);
            return string.Join(' ',
                BenchmarkStats.Field("fps_median", median > 0 ? 1000.0 / median : 0),
                BenchmarkStats.Field("frame_ms_p99", _frameMs.Percentile(0.99)),
                BenchmarkStats.Field("sim_ms_p50", _simMs.Median),
                BenchmarkStats.Field("sim_ms_p99", _simMs.Percentile(0.99)),
                $"alloc_bytes_per_frame={_allocated / count}",
                $"units_peak={_unitsPeak}",
                $"frames={_frameMs.Count}");
        }
    }
}
