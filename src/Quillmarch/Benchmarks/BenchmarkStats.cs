using System.Globalization;

namespace Quillmarch.Benchmarks;

/// Collects one number per measured frame and reports percentiles. Preallocated, so recording
/// does not disturb what is measured.
public sealed class BenchmarkStats
{
    private readonly double[] _samples;
    private double[]? _sorted;

    public BenchmarkStats(int capacity) => _samples = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double value)
    {
        if (Count == _samples.Length) return;
        _samples[Count++] = value;
        _sorted = null;
    }

    /// The nearest-rank percentile, p in [0, 1]; 0 with no samples.
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        if (_sorted == null)
        {
            _sorted = _samples[..Count];
            Array.Sort(_sorted);
        }
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * Count) - 1;
        return _sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    public double Median => Percentile(0.5);

    /// "name=value" with three decimals, invariant culture.
    public static string Field(string name, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}={value:F3}");
}
