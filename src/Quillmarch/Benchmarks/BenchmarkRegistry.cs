namespace Quillmarch.Benchmarks;

/// The measured runs `--benchmark NAME` can start. A benchmark gets the parsed options and
/// returns its one line of figures: null when its window could not be opened, and a
/// BenchmarkFailedException when it measured nothing.
public static class BenchmarkRegistry
{
    private static readonly Dictionary<string, BenchmarkEntry> Runs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["render"] = Entry(RenderBenchmark.Run, draws: true, "--units", "--frames", "--headless"),
        ["engine"] = Entry(_ => EngineBenchmark.Run(), draws: false),
        ["engine-services"] = Entry(EngineServicesBenchmark.Run, draws: false),
        ["battle"] = Entry(BattleBenchmark.Run, draws: true, "--level", "--units", "--mode", "--frames", "--headless"),
        ["castle"] = Entry(CastleBenchmark.Run, draws: true, "--location", "--frames", "--headless"),
        ["looks"] = Entry(LooksBenchmark.Run, draws: true, "--units", "--frames"),
    };

    public static IEnumerable<string> Names => Runs.Keys;

    public static bool TryGet(string name, out BenchmarkEntry entry) => Runs.TryGetValue(name, out entry!);

    private static BenchmarkEntry Entry(Func<CommandLine, string?> run, bool draws, params string[] reads)
    {
        var set = new HashSet<string>(reads, StringComparer.Ordinal);
        if (draws) set.UnionWith(["--window", "--fullscreen"]);
        return new BenchmarkEntry(run, set, draws);
    }
}
