namespace Quillmarch.Benchmarks;

/// A benchmark ran but measured nothing worth printing; the message says why.
public sealed class BenchmarkFailedException(string message) : Exception(message);
