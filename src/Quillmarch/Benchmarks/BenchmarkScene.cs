using Quillmarch.Engine.Scenes;

namespace Quillmarch.Benchmarks;

/// The render benchmark's battlefield.
public static class BenchmarkScene
{
    public const string Name = "Benchmark";

    public static int Units { get; set; } = 300;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
    }
}
