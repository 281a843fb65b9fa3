/*
 * Runs the castle bot in a separate headless process and checks its output for two battles at one
 * location, then checks that leaving out the location is refused.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Quillmarch.Tests;

public sealed class CastleAutoplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmarch-castle-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_castle_bot_plays_a_location_to_its_end_and_reports_each_battle_and_a_summary()
    {
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromMinutes(5),
            "--headless", "--autoplay", "castle", "--location", "0_1", "--battles", "2", "--seed", "4", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"the bot failed with {exitCode}: {errors}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two battle lines and the summary; empty entries, such as the one after the last newline,
        // were dropped by the split.
        Assert.Equal(3, lines.Length);
        for (int i = 0; i < 2; i++)
            Assert.Matches(new Regex($@"^castle {i + 1} location 0_1 (victory|defeat) time \d+\.\d trained \d+ lost \d+ killed \d+$"), lines[i]);
        // A single digit is enough for victories and defeats, as only two battles are fought.
        Assert.Matches(new Regex(@"^autoplay castle battles=2 victories=\d defeats=\d game_seconds=\d+\.\d wall_seconds=\d+\.\d$"), lines[2]);
    }

    [Fact]
    public void The_castle_bot_needs_a_location()
    {
        var (exitCode, _, errors) = ProgramRun.Start(TimeSpan.FromMinutes(1), "--headless", "--autoplay", "castle", "--data-dir", _folder);
        // A usage error has its own exit code, 2, and the error text must name the missing option.
        Assert.Equal(2, exitCode);
        Assert.Contains("--location", errors, StringComparison.Ordinal);
    }
}
