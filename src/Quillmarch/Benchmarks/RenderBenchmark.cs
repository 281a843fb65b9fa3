namespace Quillmarch.Benchmarks;

public static class RenderBenchmark
{
    public static string? Run(CommandLine options) => null;
}
