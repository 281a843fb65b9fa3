namespace Quillmarch.Benchmarks;

/// One benchmark: its run, the options it reads besides those every run reads, and whether it
/// draws in a window (unless it reads --headless and was given it).
public sealed record BenchmarkEntry(Func<CommandLine, string?> Run, IReadOnlySet<string> Reads, bool Draws);
