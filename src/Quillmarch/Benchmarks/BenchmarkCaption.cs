namespace Quillmarch.Benchmarks;

/// The benchmark's one line of interface text.
public static class BenchmarkCaption
{
    public static void Build(string text) => _ = text;
}
