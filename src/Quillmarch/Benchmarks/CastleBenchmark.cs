using System.Diagnostics;
using Quillmarch.Autoplay;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Host;

namespace Quillmarch.Benchmarks;

/// `--benchmark castle --location Z_L --frames F`: a real castle battle driven by the castle bot.
/// The F frames from the moment the bot takes over are measured, drawn at the window size (or,
/// with --headless, simulated only). A battle that ends early is started again, so the count
/// is always F frames of battle.
public static class CastleBenchmark
{
    private const int DefaultZone = 3;
    private const int DefaultLocation = 6;
    private const int DefaultFrames = 3000;

    public static string? Run(CommandLine options)
    {
        // set-up
        if (GameModel.LocationInfo == null) CastleBattleLocation.Choose(DefaultZone, DefaultLocation);
        int zone = GameModel.MapZone, index = GameModel.CurrentLocationIndex;
        int measured = options.Frames ?? DefaultFrames;
        var input = new SimulatedInput();
        var player = new CastlePlayer(input, options.Seed);
        var stats = new BenchmarkStats(measured);
        int unitsPeak = 0;
        Scenes.Load(GameController.GameSceneName);

        // step: the bot plays; battle frames are measured
        bool Measure(double milliseconds)
        {
            player.Step();
            if (Scenes.PendingName == null && Scenes.ActiveName != GameController.GameSceneName)
            {
                CastleBattleLocation.Choose(zone, index);
                Scenes.Load(GameController.GameSceneName);
            }
            if (player.BattleSeconds <= 0f) return false;
            unitsPeak = Math.Max(unitsPeak, GameModel.PlayerAllUnits.Count + GameModel.EnemyAllUnits.Count);
            stats.Add(milliseconds);
            return stats.Count >= measured;
        }

        if (options.Headless)
        {
            Engine.Input.Input.Source = input;
            var clock = new Stopwatch();
            bool done = false;
            for (int frame = 0; !done && frame < measured * 20; frame++)
            {
                clock.Restart();
                FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
                done = Measure(clock.Elapsed.TotalMilliseconds);
            }
            return $"{BenchmarkStats.Field("sim_ms_p50", stats.Median)} {BenchmarkStats.Field("sim_ms_p99", stats.Percentile(0.99))} units_peak={unitsPeak} frames={stats.Count}";
        }

        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null) return null;
        Engine.Input.Input.Source = input; // the bot's taps, not the mouse
        host.FrameShown += seconds =>
        {
            if (Measure(seconds * 1000.0)) FrameLoop.RequestQuit();
        };
        host.Run(null);

        double median = stats.Median;
        return string.Join(' ',
            BenchmarkStats.Field("fps_median", median > 0 ? 1000.0 / median : 0),
            BenchmarkStats.Field("frame_ms_p99", stats.Percentile(0.99)),
            $"units_peak={unitsPeak}",
            $"frames={stats.Count}");
    }
}
