/*
 * Runs the program headless as a separate process with the formation bot and judges it by exit
 * code, printed lines and log file. Both tests fix the seed and pass their own data folder, so a
 * run starts with no stored values. The first test reads the battle line, the second follows the
 * consent gate and the ad break through the log.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Quillmarch.Tests;

/// The bot's report of its battles, from the real program run headless.
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; the folder is not created here, which is why Dispose checks that
    /// it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmarch-bot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_battle_line_ends_with_the_enemy_vehicles_that_took_the_field()
    {
        // at level 15 the enemy's draws bring vehicles
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromSeconds(300),
            "--headless", "--autoplay", "formation", "--battles", "1", "--level", "15", "--seed", "7", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"the bot failed with {exitCode}: {errors}");
        Assert.True(errors == "", $"without --verbose the debug lines stay in the log file: {errors}");
        // Only the first line is the battle's. Trimming the carriage return keeps the $ of the
        // pattern working where lines end in CRLF.
        var line = output.Split('\n')[0].TrimEnd('\r');
        var match = new Regex(@"^battle 1 level 15 (victory|defeat) time \d+\.\d placed \d+ enemies (\d+) vehicles (\d+)$").Match(line);
        Assert.True(match.Success, line);
        // Group 2 is the number of enemies and group 3 the vehicles among them, so the vehicles
        // must be at least 1 and no more than the enemies.
        Assert.InRange(int.Parse(match.Groups[3].Value), 1, int.Parse(match.Groups[2].Value));
    }

    [Fact]
    public void From_an_empty_data_folder_the_bot_consents_at_the_gate_and_the_fourth_battle_brings_one_ad_break()
    {
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromMinutes(10),
            "--headless", "--autoplay", "formation", "--battles", "4", "--seed", "3", "--data-dir", _folder);
        Assert.True(exitCode == 0, $"the bot failed ({exitCode}): {errors}\n{output}");
        Assert.Contains("battles=4 ", output, StringComparison.Ordinal);
        Assert.Contains("ad_breaks=1 ", output, StringComparison.Ordinal);

        var log = File.ReadAllLines(Path.Combine(_folder, "quillmarch.log"));
        int consentOff = Array.IndexOf(log, "reporting: usage analytics enabled = False");
        int firstAdLine = Array.FindIndex(log, l => l.StartsWith("ADS", StringComparison.Ordinal) || l.StartsWith("ads:", StringComparison.Ordinal));
        // A missing line gives index -1, and the range fails in both cases: without the consent
        // line the value is below 0, and without an ad line the upper bound becomes -2.
        Assert.InRange(consentOff, 0, firstAdLine - 1); // nothing of the ads before the gate was passed
        // Four battles give three refusals and one break, which the next three assertions follow
        // from request to showing to closing.
        Assert.Equal(3, log.Count(l => l == "ADS Don't display Interstitial"));
        Assert.Single(log, l => l == "ADS ShowInterstialGameOverSurvival");
        Assert.Single(log, l => l.StartsWith("ads:", StringComparison.Ordinal) && l.EndsWith(" shows a break", StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("ads: break by ", StringComparison.Ordinal) && l.EndsWith(" closed", StringComparison.Ordinal));
    }
}
