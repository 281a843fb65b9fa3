/*
 * Runs the real program through ProgramRun and judges it by exit code, standard output and
 * standard error. One test records two bot battles, replays each file and compares the printed
 * battle lines. The other writes a bad replay file and expects a refusal. Each test works in its
 * own temporary folder.
 */
using System.Globalization;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Tests;

/// `--record` and `--replay` of the real program: a replay prints the bot's own battle line,
/// and a file that is no replay of this version is refused with one line.
public sealed class ReplayRunTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qm-replayrun-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A file still in use only leaves the folder behind; it doesn't fail a test that has
        // passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_recorded_bot_battle_replays_to_the_same_battle_line()
    {
        var records = Path.Combine(_folder, "records");
        var bot = ProgramRun.Start(Limit, "--headless", "--autoplay", "formation", "--battles", "2", "--seed", "4", "--level", "6",
            "--data-dir", Path.Combine(_folder, "data"), "--record", records);
        Assert.True(bot.ExitCode == 0, bot.Errors);
        var lines = bot.Output.Split('\n').Where(l => l.StartsWith("battle ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);

        for (int i = 0; i < 2; i++)
        {
            // Record files count from 1 with three digits, so i = 0 reads battle-001.json. The
            // replay gets a data folder apart from the bot's, so a prefs.json found there can only
            // come from a replay.
            var replay = ProgramRun.Start(Limit, "--headless", "--replay", Path.Combine(records, $"battle-{i + 1:000}.json"),
                "--data-dir", Path.Combine(_folder, "watch"));
            Assert.True(replay.ExitCode == 0, replay.Errors);
            // the same battle, the battle number aside
            Assert.Equal(Tail(lines[i]), Tail(replay.Output.Trim()));
        }
        Assert.False(File.Exists(Path.Combine(_folder, "watch", "prefs.json")), "a replay stored values");
    }

    /// <summary>
    /// The first row has the right format and version but breaks off mid-file, the second is sound
    /// JSON without the format mark, and the third holds only while CurrentVersion is not 9.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"quillmarch-replay\",\"version\":CURRENT,\"scenes\":[{\"ra", "damaged")]
    [InlineData("{\"LEVEL\":{\"i\":3}}", "not a replay")]
    [InlineData("{\"format\":\"quillmarch-replay\",\"version\":9,\"scenes\":[]}", "another version")]
    public void A_file_that_is_no_replay_of_this_version_gives_one_line_and_exit_code_2(string content, string reason)
    {
        var file = Path.Combine(_folder, "bad.json");
        // CURRENT stands for this game's replay version, so the case outlives a version change
        File.WriteAllText(file, content.Replace("CURRENT", BattleReplay.CurrentVersion.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var run = ProgramRun.Start(Limit, "--headless", "--replay", file, "--data-dir", Path.Combine(_folder, "data"));
        Assert.Equal(2, run.ExitCode);
        var errorLines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries are dropped, so a closing line break doesn't count, but a stack trace
        // would fail here.
        Assert.Single(errorLines);
        Assert.Contains(reason, errorLines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops the first two words: "battle 2 a b" becomes "a b". Further lines in a replay's output
    /// would stay in the text and break the comparison.
    /// </summary>
    private static string Tail(string line) => string.Join(' ', line.Split(' ').Skip(2));
}
