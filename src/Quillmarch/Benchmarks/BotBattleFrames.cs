using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Host;

namespace Quillmarch.Benchmarks;

/// The frame loop of the benchmarks a bot plays: headless, each frame's simulation is timed;
/// in a window, each shown frame. After every frame the benchmark's own step gets the frame's
/// milliseconds and says whether it has measured enough.
public static class BotBattleFrames
{
    /// Headless runs give up after this many frames per measured frame (a battle that never starts),
    /// on top of the time the bot may take to set the battle up.
    public const int HeadlessFramesPerMeasured = 20;

    private static readonly int SetUpFrames = (int)(Autoplay.FormationAutoplay.FormationTimeLimitSeconds / HeadlessDriver.FrameSeconds);

    /// False when no window could be opened.
    public static bool Run(CommandLine options, SimulatedInput input, int measured, Func<double, bool> step)
    {
        if (options.Headless)
        {
            Engine.Input.Input.Source = input;
            var clock = new Stopwatch();
            bool done = false;
            for (int frame = 0; !done && frame < SetUpFrames + measured * HeadlessFramesPerMeasured; frame++)
            {
                clock.Restart();
                FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
                done = step(clock.Elapsed.TotalMilliseconds);
            }
            return true;
        }
        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null) return false;
        Engine.Input.Input.Source = input; // the bot's taps, not the mouse
        host.FrameShown += seconds =>
        {
            if (step(seconds * 1000.0)) FrameLoop.RequestQuit();
        };
        host.Run(null);
        return true;
    }

    /// The figures line: the simulation's when headless, the drawn frames' otherwise.
    public static string Figures(CommandLine options, BenchmarkStats stats, int unitsPeak)
    {
        if (options.Headless)
            return $"{BenchmarkStats.Field("sim_ms_p50", stats.Median)} {BenchmarkStats.Field("sim_ms_p99", stats.Percentile(0.99))} units_peak={unitsPeak} frames={stats.Count}";
        double median = stats.Median;
        return string.Join(' ',
            BenchmarkStats.Field("fps_median", median > 0 ? 1000.0 / median : 0),
            BenchmarkStats.Field("frame_ms_p99", stats.Percentile(0.99)),
            $"units_peak={unitsPeak}",
            $"frames={stats.Count}");
    }
}
