/*
 * Lets the campaign bot play the first location from an empty data folder, then checks its printed
 * progress and the prefs.json it leaves. Each stored key must be listed with its type in the
 * README's table, which DocumentedKeys turns into patterns. Storing a new key during this run
 * therefore means adding a row to the README.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;

namespace Quillmarch.Tests;

/// The campaign bot runs the real program from an empty data folder.
public sealed partial class CampaignBotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quillmarch-campaign-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Matches a table row whose first cell starts with a backquoted key and whose second cell is
    /// one of the type letters i, f or s. Multiline lets ^ match at each line. The keys group takes
    /// the whole first cell, since one row may name several keys.
    /// </summary>
    [GeneratedRegex(@"^\|\s*(?<keys>`[^|]+)\|\s*(?<type>[ifs])\s*\|", RegexOptions.Multiline)]
    private static partial Regex KeyRow();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    /// The README's table of stored keys, each key as a pattern (digits stand for any digit).
    private static List<(Regex Key, string Type)> DocumentedKeys()
    {
        string? readme = null;
        // Walks up from the test binaries to the folder that holds the solution file and reads the
        // README beside it. Reaching the root without finding it leaves null, which the assertion
        // reports.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && readme == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmarch.sln"))) readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        Assert.NotNull(readme);
        var keys = new List<(Regex, string)>();
        foreach (Match row in KeyRow().Matches(readme))
            foreach (Match key in Quoted().Matches(row.Groups["keys"].Value))
            {
                // Escaping comes first, as it would otherwise quote the inserted \d. A key written
                // 0_0COMPLETE becomes \d_\dCOMPLETE and so also covers 2_5COMPLETE, while <level>
                // stands for a number of one or more digits.
                string pattern = Regex.Replace(Regex.Escape(key.Groups[1].Value), @"\d", @"\d").Replace("<level>", @"\d+");
                keys.Add((new Regex("^" + pattern + "$"), row.Groups["type"].Value));
            }
        return keys;
    }

    [Fact]
    public void Bot_wins_the_tutorial_location_through_every_step_and_stores_only_documented_keys()
    {
        var (exit, output, errors) = ProgramRun.Start(TimeSpan.FromMinutes(5),
            "--headless", "--autoplay", "campaign", "--locations", "1", "--seed", "1", "--data-dir", _data);
        Assert.True(exit == 0, "the bot failed: " + errors + output);
        Assert.Matches(@"campaign 1 location 0_0 victory time \d+\.\d stars 1/7", output);
        Assert.Contains("tutorial steps: ActionTutorialSwipeLR, ActionBuildGoldMiner, ActionBuildSoldiers, ActionAttack, done", output);
        Assert.Contains("autoplay campaign battles=1 victories=1", output);

        var documented = DocumentedKeys();
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")));
        var undocumented = new List<string>();
        foreach (var entry in prefs.RootElement.EnumerateObject())
        {
            // An entry looks like "LEVEL":{"i":7}: the inner name is the type and must be the only
            // one, or Single throws.
            string type = entry.Value.EnumerateObject().Single().Name;
            // Key and type must agree with the same row, so a documented key stored under another
            // type is reported too.
            if (!documented.Any(d => d.Key.IsMatch(entry.Name) && d.Type == type)) undocumented.Add($"{entry.Name} ({type})");
        }
        Assert.True(undocumented.Count == 0, "stored but not in the README's table: " + string.Join(", ", undocumented));
        Assert.Equal(1, prefs.RootElement.GetProperty("0_0COMPLETE").GetProperty("i").GetInt32());
        Assert.Equal(1, prefs.RootElement.GetProperty("TUTORIAL_FINISHED").GetProperty("i").GetInt32());
        Assert.False(prefs.RootElement.TryGetProperty("LEVEL", out _), "the campaign wrote the formation level");
    }
}
