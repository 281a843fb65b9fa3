using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Host;

namespace Quillmarch.Benchmarks;

/// `--benchmark render --units N --frames F`: the benchmark battlefield with N figures, drawn
/// at the window size with vsync off; prints frame-time percentiles after a short warm-up.
/// With --headless the same scene runs without drawing and only the simulation is timed.
public static class RenderBenchmark
{
    private const int WarmUpFrames = 10;
    private const int DefaultFrames = 600;

    public static string? Run(CommandLine options)
    {
        // set-up
        BenchmarkScene.Units = options.Units;
        Scenes.Load(BenchmarkScene.Name);
        int measured = options.Frames ?? DefaultFrames;
        return options.Headless ? RunHeadless(measured) : RunDrawn(options, measured);
    }

    private static string RunHeadless(int measured)
    {
        var stats = new BenchmarkStats(measured);
        var clock = new Stopwatch();
        for (int i = 0; i < WarmUpFrames + measured; i++)
        {
            clock.Restart();
            FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
            if (i >= WarmUpFrames) stats.Add(clock.Elapsed.TotalMilliseconds);
        }
        return $"{BenchmarkStats.Field("sim_ms_p50", stats.Median)} {BenchmarkStats.Field("sim_ms_p95", stats.Percentile(0.95))} units={BenchmarkScene.Units}";
    }

    private static string? RunDrawn(CommandLine options, int measured)
    {
        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null) return null;
        var stats = new BenchmarkStats(measured);
        var breakdown = new FrameBreakdown(measured);
        var timings = host.Renderer.Timings;
        int shown = 0, drawCalls = 0;
        host.FrameShown += seconds =>
        {
            if (++shown > WarmUpFrames)
            {
                stats.Add(seconds * 1000.0);
                breakdown.Add(timings, host.Renderer.Scene);
            }
            else breakdown.Skip();
            drawCalls = host.Renderer.DrawCalls;
        };
        // the first frame's time is made up, and the frame after the last is never timed
        host.Run(WarmUpFrames + measured + 1);
        Log.Debug(breakdown.Report());
        Log.Debug(breakdown.CpuReport());

        double median = stats.Median;
        return string.Join(' ',
            BenchmarkStats.Field("fps_median", median > 0 ? 1000.0 / median : 0),
            BenchmarkStats.Field("frame_ms_p50", median),
            BenchmarkStats.Field("frame_ms_p95", stats.Percentile(0.95)),
            BenchmarkStats.Field("frame_ms_p99", stats.Percentile(0.99)),
            $"draw_calls={drawCalls}",
            $"units={BenchmarkScene.Units}");
    }
}
