/*
 * Covers ReplayFile's JSON form and its folder of saved replays without running a battle. Sample
 * supplies one small replay, which is written and read back, then damaged by text replacement to
 * see that FromJson refuses it. Refusals must be a FormatException whose message names the cause.
 * The folder test saves more replays than are kept and looks at which ones remain.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Game.Tests.Watch;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Builds a fresh replay on each call, so the comparisons below rest on equal values and not on
    /// shared objects. The broken-part cases search its JSON for these very numbers, such as the
    /// tap at frame 80 and the level 7, so a change here must be carried over to them.
    /// </summary>
    private static BattleReplay Sample() => new()
    {
        Scenes =
        [
            new ReplayScene
            {
                Random = new RngState(1, 2, 3, 4),
                Prefs = """{"LEVEL":{"i":7},"volume":{"f":0.5}}""",
                Run = new RunState(2, 1, 7, 4, true, 3, 0),
                Commands = [new ReplayCommand(75, ReplayCommand.Click, "Canvas/GameUI/BattleButton"), new ReplayCommand(80, ReplayCommand.Tap, Point: 12, Unit: 2)],
                GateShutFrames = [3, 4, 5],
                Frames = 900,
            },
        ],
        Result = new ReplayResult(7, true, 880, 12.5f, 6, 9, 1),
    };

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var back = ReplayFile.FromJson(ReplayFile.ToJson(Sample()));
        var scene = back.Battle;
        Assert.Equal(new RngState(1, 2, 3, 4), scene.Random);
        Assert.Equal(new RunState(2, 1, 7, 4, true, 3, 0), scene.Run);
        Assert.Equal(Sample().Battle.Commands, scene.Commands);
        Assert.Equal([3, 4, 5], scene.GateShutFrames);
        Assert.Equal(900, scene.Frames);
        Assert.Equal(Sample().Result, back.Result);
        // Comparing the whole text also covers what has no assertion of its own above, such as
        // Prefs.
        Assert.Equal(ReplayFile.ToJson(Sample()), ReplayFile.ToJson(back));
    }

    [Theory]
    [InlineData("", "damaged")]
    [InlineData("{\"format\":\"quillmarch-replay\",\"version\":CURRENT,\"scenes\":[{\"random\":[1,2", "damaged")]
    [InlineData("{\"level\":3}", "not a replay")]
    [InlineData("[1,2,3]", "not a replay")]
    [InlineData("{\"format\":\"quillmarch-replay\",\"version\":99,\"scenes\":[]}", "another version")]
    [InlineData("{\"format\":\"quillmarch-replay\",\"version\":CURRENT,\"complete\":true,\"scenes\":[]}", "no battle")]
    [InlineData("{\"format\":\"quillmarch-replay\",\"version\":CURRENT,\"complete\":true}", "damaged")]
    public void A_damaged_or_foreign_file_is_refused_with_a_message_that_says_why(string json, string reason)
    {
        // CURRENT stands for this game's replay version, so the cases outlive a version change
        json = json.Replace("CURRENT", BattleReplay.CurrentVersion.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Assert.Throws accepts this exact type only, so a parser exception that escaped FromJson
        // as it is would fail the test.
        var e = Assert.Throws<FormatException>(() => ReplayFile.FromJson(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"k\":\"tap\"", "\"k\":\"explode\"", "unknown command")]
    [InlineData("\"f\":80", "\"f\":10", "out of order")]
    [InlineData("\"i\":7", "\"i\":\"seven\"", "damaged")]
    [InlineData("\"random\":[1,2,3,4]", "\"random\":[1,2]", "random state")]
    public void A_replay_with_a_broken_part_is_refused(string part, string broken, string reason)
    {
        // Each case breaks one spot. Turning frame 80 into 10, for example, puts the tap before
        // the click at frame 75, which is out of order.
        var json = ReplayFile.ToJson(Sample()).Replace(part, broken, StringComparison.Ordinal);
        // Guards against a part that no longer occurs in the JSON: Replace would then change
        // nothing, and the case would test an intact replay.
        Assert.NotEqual(ReplayFile.ToJson(Sample()), json);
        var e = Assert.Throws<FormatException>(() => ReplayFile.FromJson(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_replay_folder_keeps_the_newest_twenty()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qm-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int i = 0; i < ReplayFile.KeptReplays + 5; i++)
            {
                var path = ReplayFile.Save(Sample(), folder, $"replay-{i:00}.json");
                // Saves in a quick loop could share a write time, so each file is given one a
                // minute after the last to make the age order definite.
                File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i));
            }
            var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
            Assert.Equal(ReplayFile.KeptReplays, kept.Count);
            // Files 00 to 24 were saved and the five oldest must be gone, leaving 05 to 24. The
            // two-digit names make the sorted order match the order of saving.
            Assert.Equal("replay-05.json", kept[0]);
            Assert.Equal(Sample().Result, ReplayFile.Read(Path.Combine(folder, "replay-24.json")).Result);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
