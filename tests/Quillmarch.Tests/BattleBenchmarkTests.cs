/*
 * Starts the program headless with the battle benchmark, once by unit count and once by level, and
 * checks the single line of name=value figures it prints. The two forms print different fields, so
 * each case lists its own, along with the least number of units that must have fought.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Quillmarch.Tests;

/// The battle benchmark in both its forms runs a real battle headless and prints its one line.
public sealed partial class BattleBenchmarkTests : IDisposable
{
    /// <summary>
    /// The folder is created right here, so Dispose can delete it without checking that it exists.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("qm-battle-bench-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--units", "200", "fps_median frame_ms_p99 sim_ms_p50 sim_ms_p99 alloc_bytes_per_frame units_peak frames", 200)] // more than the 90-unit cap lets a side have
    [InlineData("--level", "3", "sim_ms_p50 sim_ms_p99 units_peak frames", 2)]
    public void Battle_benchmark_prints_its_figures(string option, string value, string fields, int minimumUnits)
    {
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromSeconds(180),
            "--headless", "--benchmark", "battle", option, value, "--frames", "30", "--seed", "1", "--data-dir", _folder);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var line = output.Trim();
        foreach (var field in fields.Split(' '))
            Assert.Matches($@"(^| ){field}=\d", line);
        int peak = int.Parse(UnitsPeak().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(peak >= minimumUnits, $"only {peak} units fought: {line}");
        Assert.Contains("frames=30", line);
    }

    [GeneratedRegex(@"units_peak=(\d+)")]
    private static partial Regex UnitsPeak();
}
