using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Host;

namespace Quillmarch.Benchmarks;

/// `--benchmark looks --units N --frames F`: N real unit looks (two armies of mixed kinds,
/// animating) drawn at the window size with vsync off; prints frame-time percentiles.
public static class LooksBenchmark
{
    private const int WarmUpFrames = 10;
    private const int DefaultFrames = 300;

    public static string? Run(CommandLine options)
    {
        UnitsCrowd.Units = options.Units;
        Scenes.Load(UnitsCrowd.Scene);
        int measured = options.Frames ?? DefaultFrames;
        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null) return null;
        var stats = new BenchmarkStats(measured);
        int shown = 0, drawCalls = 0;
        host.FrameShown += seconds =>
        {
            if (++shown > WarmUpFrames) stats.Add(seconds * 1000.0);
            drawCalls = host.Renderer.DrawCalls;
        };
        host.Run(WarmUpFrames + measured + 1);

        double median = stats.Median;
        return string.Join(' ',
            BenchmarkStats.Field("fps_median", median > 0 ? 1000.0 / median : 0),
            BenchmarkStats.Field("frame_ms_p50", median),
            BenchmarkStats.Field("frame_ms_p95", stats.Percentile(0.95)),
            $"draw_calls={drawCalls}",
            $"units={UnitsCrowd.Units}");
    }
}
