using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;
using Quillmarch.Game.Watch;
using Quillmarch.Host;
using Quillmarch.Rendering;

namespace Quillmarch.Benchmarks;

/// `--benchmark battle --units N --frames F`: a real battle of the game with N units, half a side
/// (<see cref="BenchmarkArmies"/>). In the battle scene, once it has settled, both armies are
/// brought and the battle button pressed, so the battle screen is up and the order to attack
/// comes 0.22 s later; a second after the order the camera is put on the fight, as following
/// it would, and the F frames from then are measured (fewer if a side is wiped out first).
/// With --verbose the log gets the top costs.
public static class LargeBattleBenchmark
{
    private const int DefaultLevel = 25;
    private const int DefaultFrames = 1200;
    private const float SettleSeconds = 1.2f;
    private const float OrderDelaySeconds = 0.22f;
    private const float WarmUpSeconds = 1f;
    private const int ProfileRows = 12;

    private enum Phase { Settling, Started, Measuring, Done }

    public static string? Run(CommandLine options) => Measure(options, Prepare(options));

    /// The formation battle of the benchmark's armies, set up and its scene loading.
    internal static Battle Prepare(CommandLine options) => Prepare(options, GameController.GameSceneName, StartFormationBattle);

    /// Runs the prepared battle, headless or drawn, and gives its line of figures.
    internal static string? Measure(CommandLine options, Battle run) => options.Headless ? RunHeadless(run) : RunDrawn(run, options);

    /// Sets the battle up and loads <paramref name="scene"/>, where <paramref name="startBattle"/>
    /// brings both armies once the scene has settled and presses the battle button. The returned
    /// battle is advanced after every frame.
    internal static Battle Prepare(CommandLine options, string scene, Action<int> startBattle)
    {
        GameModel.Level = options.Level ?? DefaultLevel;
        // measured as a returning player's battle: the consent gate would cover the field
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        Prefs.Save();
        var run = new Battle(options.Units, options.Frames ?? DefaultFrames, options.Verbose, startBattle);
        Scenes.Load(scene);
        return run;
    }

    /// The formation battle with the benchmark's armies: the player's stands placed, so the
    /// battle button starts it as any formation battle; the level's own armies stay out.
    private static void StartFormationBattle(int units)
    {
        if (GameController.Instance is not { Alive: true } controller) return;
        BenchmarkArmies.Build(units);
        controller.PlaysLevel = false;
        controller.OnBattlePlay();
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
    internal sealed class Battle(int units, int frames, bool verbose, Action<int> startBattle)
    {
        private readonly BenchmarkStats _frameMs = new(frames);
        private readonly BenchmarkStats _simMs = new(frames);
        private Phase _phase = Phase.Settling;
        private float _measureAt;
        private string? _failure;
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
                    startBattle(units);
                    if (GameController.Instance is not { Alive: true, InFormationPhase: false })
                    {
                        _failure = "the battle button did not start the battle";
                        _phase = Phase.Done;
                        return;
                    }
                    _measureAt = now + OrderDelaySeconds + WarmUpSeconds;
                    _phase = Phase.Started;
                    return;
                case Phase.Started:
                    CountUnits();
                    if (now < _measureAt) return;
                    SceneObject.FindObjectOfType<BattleFollowCamera>()?.FrameFight();
                    StartMeasuring();
                    return;
                case Phase.Measuring:
                    CountUnits();
                    _frameMs.Add(frameMs);
                    _simMs.Add(simMs);
                    if (_frameMs.Count >= frames || GameModel.EnemyAllUnits.Count == 0 || GameModel.AllyAllUnits.Count == 0
                        || GameController.Instance is not { Alive: true, HasEnded: false })
                        StopMeasuring();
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
            if (_failure != null) throw new BenchmarkFailedException(_failure);
            if (_frameMs.Count == 0) throw new BenchmarkFailedException("no battle frame was measured");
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
