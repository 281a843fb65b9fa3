namespace Quillmarch.Benchmarks;

/// The measured runs `--benchmark NAME` can start. A benchmark gets the parsed options and
/// returns its one line of figures (null when it could not run; the reason is in the log).
public static class BenchmarkRegistry
{
    private static readonly Dictionary<string, Func<CommandLine, string?>> Runs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["render"] = RenderBenchmark.Run,
        ["engine"] = _ => EngineBenchmark.Run(),
        ["engine-services"] = EngineServicesBenchmark.Run,
        ["battle"] = BattleBenchmark.Run,
        ["castle"] = CastleBenchmark.Run,
        ["looks"] = LooksBenchmark.Run,
    };

    public static IEnumerable<string> Names => Runs.Keys;

    public static bool TryGet(string name, out Func<CommandLine, string?> run) => Runs.TryGetValue(name, out run!);
}
