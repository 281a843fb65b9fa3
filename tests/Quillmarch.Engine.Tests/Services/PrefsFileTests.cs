/*
 * Tests how Prefs keeps its values in a file: when it writes, the typed JSON layout, and what it
 * does with damaged files and folders it can't write to. A typical test points DataFolder at a
 * temporary folder, opens Prefs, sets values and steps the world, since changes are written at the
 * end of a frame. It then reads the file directly, or calls Prefs.Open again to stand for the next
 * run. Failures don't throw at the game; they show up as "prefs:" log lines, which the tests
 * count.
 */
using System.Text.Json;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class PrefsFileTests : IDisposable
{
    private const string OddText = "a \"quoted\" ünï 🙂\nsecond line";
    private readonly TestWorld _world = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    private string PrefsFile => _folder.File(Prefs.FileName);

    /// <summary>
    /// Only lines with this prefix are counted, so other log output can't upset the assertions on a
    /// single line.
    /// </summary>
    private IEnumerable<string> PrefsLogLines => _world.LogLines.Where(l => l.StartsWith("prefs:", StringComparison.Ordinal));

    /// <summary>
    /// The folder has to be set first, because Open reads the file from it. A later Prefs.Open on
    /// its own reads the same folder again.
    /// </summary>
    private void OpenIn(string folder)
    {
        DataFolder.Use(folder);
        Prefs.Open();
    }

    /// <summary>
    /// Parses the file itself instead of asking Prefs, so a value held only in memory can't pass
    /// for a saved one. It throws if the file is missing or LEVEL is not stored under "i".
    /// </summary>
    private int LevelOnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        return doc.RootElement.GetProperty("LEVEL").GetProperty("i").GetInt32();
    }

    [Fact]
    public void A_set_is_on_disk_at_the_end_of_the_frame_in_the_typed_layout()
    {
        OpenIn(_folder.Path);
        Prefs.SetInt("LEVEL", 3);
        Prefs.SetFloat("volume", 0.5f);
        Prefs.SetString("PLAYER_COLOR", OddText);
        _world.Step();

        using (var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile)))
        {
            var root = doc.RootElement;
            Assert.Equal(3, root.GetProperty("LEVEL").GetProperty("i").GetInt32());
            Assert.Equal(0.5f, root.GetProperty("volume").GetProperty("f").GetSingle());
            Assert.Equal(OddText, root.GetProperty("PLAYER_COLOR").GetProperty("s").GetString());
        }
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder.Path)); // no temporary file left over

        Prefs.Open(); // as the next run would
        Assert.Equal(3, Prefs.GetInt("LEVEL"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal(OddText, Prefs.GetString("PLAYER_COLOR"));
        Assert.Empty(PrefsLogLines);
    }

    [Fact]
    public void Deletes_reach_the_file_too()
    {
        OpenIn(_folder.Path);
        Prefs.SetInt("LEVEL", 3);
        Prefs.SetInt("GOLD", 100);
        _world.Step();
        Prefs.DeleteKey("GOLD");
        _world.Step();
        // Opening again drops what is in memory, so the checks below see only what the file holds.
        Prefs.Open();
        Assert.True(Prefs.HasKey("LEVEL"));
        Assert.False(Prefs.HasKey("GOLD"));

        Prefs.DeleteAll();
        _world.Step();
        Prefs.Open();
        Assert.False(Prefs.HasKey("LEVEL"));
    }

    [Fact]
    public void The_file_is_written_only_in_frames_that_changed_a_value()
    {
        OpenIn(_folder.Path);
        Prefs.SetInt("LEVEL", 3);
        _world.Step();
        File.Delete(PrefsFile); // whoever writes next recreates it

        // Nothing is set during these three frames, so a file that reappears would mean a write
        // without a change.
        _world.Step(3);
        Prefs.SetInt("LEVEL", 3); // the same value again is no change
        _world.Step();
        Assert.False(File.Exists(PrefsFile), "the file was rewritten though nothing changed");

        Prefs.SetInt("LEVEL", 4);
        _world.Step();
        Assert.Equal(4, LevelOnDisk());
    }

    [Fact]
    public void Save_writes_at_once_without_waiting_for_the_frame()
    {
        OpenIn(_folder.Path);
        Prefs.SetInt("LEVEL", 5);
        Prefs.Save();
        // No Step has run, so the value can only have come from Save.
        Assert.Equal(5, LevelOnDisk());
    }

    [Fact]
    public void A_hand_written_file_in_the_typed_layout_is_read()
    {
        // The comment line and the trailing comma are not strict JSON, yet a file edited by hand
        // may have them and must not count as damaged.
        File.WriteAllText(PrefsFile, """
            // written by hand
            {"LEVEL": {"i": 3}, "volume": {"f": 0.5}, "PLAYER_COLOR": {"s": "blue"}, }
            """);
        OpenIn(_folder.Path);
        Assert.Equal(3, Prefs.GetInt("LEVEL"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal("blue", Prefs.GetString("PLAYER_COLOR"));
    }

    /// <summary>
    /// The cases run from text that is not whole JSON, through a wrong root or an untyped value, to
    /// bad typed ones: text under "i", 3000000000 (above int.MaxValue, 2147483647), a fraction, two
    /// types at once, an unknown type and none.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"LEVEL\": {\"i\": 3}")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"LEVEL\": 3}")]
    [InlineData("{\"LEVEL\": {\"i\": \"three\"}}")]
    [InlineData("{\"LEVEL\": {\"i\": 3000000000}}")]
    [InlineData("{\"LEVEL\": {\"i\": 1.5}}")]
    [InlineData("{\"LEVEL\": {\"i\": 3, \"f\": 3}}")]
    [InlineData("{\"LEVEL\": {\"x\": 3}}")]
    [InlineData("{\"LEVEL\": {}}")]
    public void A_damaged_file_is_set_aside_and_the_game_starts_from_defaults(string damaged)
    {
        File.WriteAllText(PrefsFile, damaged);
        OpenIn(_folder.Path);

        Assert.False(Prefs.HasKey("LEVEL"));
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, Prefs.FileName + ".damaged-*"));
        // The name ends in a stamp of eight digits, a dash and six digits, which goes no finer
        // than a second.
        Assert.Matches(@"\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(damaged, File.ReadAllText(aside));
        var line = Assert.Single(PrefsLogLines);
        // The log line names the kept copy, so that a player's values can still be found.
        Assert.Contains(aside, line);

        // and the game goes on saving
        Prefs.SetInt("LEVEL", 1);
        // The damaged file was moved out of the way, so this write makes a new one and leaves the
        // copy alone.
        _world.Step();
        Assert.Equal(1, LevelOnDisk());
        Assert.True(File.Exists(aside));
        Assert.Single(PrefsLogLines);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(PrefsFile, "first");
        OpenIn(_folder.Path);
        File.WriteAllText(PrefsFile, "second");
        // Both opens normally fall within one second and so get the same stamp. The second copy
        // needs a different name, or it would overwrite "first".
        Prefs.Open();
        var kept = Directory.GetFiles(_folder.Path, Prefs.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_whole()
    {
        OpenIn(_folder.Path);
        Prefs.SetInt("LEVEL", 1);
        _world.Step();

        // The hook runs once the new content is written but before it replaces the old file, so
        // throwing here acts as a crash between the two steps.
        Prefs.BeforeReplace = _ => throw new IOException("power cut");
        Prefs.SetInt("LEVEL", 2);
        _world.Step();
        // The failed write reaches neither the old file nor the caller of Step: the disk keeps 1
        // while memory has 2.
        Assert.Equal(1, LevelOnDisk());
        Assert.Equal(2, Prefs.GetInt("LEVEL"));
        Assert.Contains("power cut", Assert.Single(PrefsLogLines));

        Prefs.BeforeReplace = null;
        // Only GOLD changes here, yet LEVEL 2 reaches the disk as well, because a write saves the
        // whole set of values. The next change thus makes up for the failed write.
        Prefs.SetInt("GOLD", 10);
        _world.Step();
        Assert.Equal(2, LevelOnDisk());
    }

    [Fact]
    public void A_stale_temporary_file_is_neither_read_nor_in_the_way()
    {
        OpenIn(_folder.Path);
        Prefs.SetInt("LEVEL", 1);
        _world.Step();
        File.WriteAllText(PrefsFile + ".tmp", "{\"LEVEL\": {\"i\": 99"); // a crash mid-write, long ago

        // The leftover holds a cut-off 99. Reading 1 shows that Open looks only at the real file.
        Prefs.Open();
        Assert.Equal(1, Prefs.GetInt("LEVEL"));
        Prefs.SetInt("LEVEL", 2);
        _world.Step();
        Assert.Equal(2, LevelOnDisk());
        // The new write used the same temporary name and renamed it away, so the leftover is gone
        // too.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Empty(PrefsLogLines);
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_logs_once()
    {
        // a file where a folder must go: unwritable even for root
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        // No folder can be created beneath a regular file, so creating the data folder fails
        // whatever the user's rights.
        OpenIn(Path.Combine(blocker, "data"));

        for (int level = 1; level <= 5; level++)
        {
            Prefs.SetInt("LEVEL", level);
            _world.Step();
        }
        // Five frames with changes and one explicit Save all fail, but only the first failure may
        // be logged.
        Prefs.Save();

        Assert.Equal(5, Prefs.GetInt("LEVEL"));
        var line = Assert.Single(PrefsLogLines);
        Assert.Contains("kept in memory", line);
        // The blocker is still the only entry, so the failed attempts left nothing behind.
        Assert.Equal([blocker], Directory.GetFileSystemEntries(_folder.Path));
    }
    /// <summary>
    /// LEVEL is declared as an int and volume as a float. The first three cases hold a valid value
    /// of another type; the last has a fraction under "i", which is no valid value at all.
    /// </summary>
    [Theory]
    [InlineData("{\"LEVEL\": {\"f\": 1.5}, \"volume\": {\"f\": 0.5}, \"PLAYER_COLOR\": {\"i\": 2}}", "is a float, not an int")]
    [InlineData("{\"LEVEL\": {\"s\": \"ten\"}, \"volume\": {\"f\": 0.5}, \"PLAYER_COLOR\": {\"i\": 2}}", "is a string, not an int")]
    [InlineData("{\"LEVEL\": {\"i\": 10}, \"volume\": {\"i\": 1}, \"PLAYER_COLOR\": {\"i\": 2}}", "is an int, not a float")]
    [InlineData("{\"LEVEL\": {\"i\": 1.5}, \"volume\": {\"f\": 0.5}, \"PLAYER_COLOR\": {\"i\": 2}}", "is not one of")]
    public void A_file_with_a_value_of_the_wrong_type_is_set_aside_and_the_rest_is_kept(string damaged, string why)
    {
        File.WriteAllText(PrefsFile, damaged);
        DataFolder.Use(_folder.Path);
        // The types are declared before Open, which checks the values against them as it reads.
        Prefs.DeclareInt("LEVEL");
        Prefs.DeclareFloat("volume", 0f, 1f);
        Prefs.Open();

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, Prefs.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        var line = Assert.Single(PrefsLogLines);
        Assert.Contains(why, line);
        Assert.Contains(aside, line);
        // PLAYER_COLOR was never declared and is well formed, so it survives the bad value beside
        // it.
        Assert.Equal(2, Prefs.GetInt("PLAYER_COLOR"));

        // what was read is on disk again by the end of the first frame, with nothing changed
        _world.Step();
        // The damaged file has been moved away, so this finds PLAYER_COLOR only if the step wrote
        // a fresh file. That file must also read without a second complaint.
        Prefs.Open();
        Assert.Equal(2, Prefs.GetInt("PLAYER_COLOR"));
        Assert.Single(PrefsLogLines);
    }

    [Theory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("folder", "a folder")]
    [InlineData("link to fifo", "a named pipe")]
    public async Task Something_at_the_path_that_is_not_a_file_is_set_aside_without_being_opened(string kind, string described)
    {
        if (!OperatingSystem.IsLinux()) return; // named pipes as Linux makes them
        // In the link case the pipe lies elsewhere and only a symbolic link stands at the prefs
        // path, so the check has to follow the link to see what it leads to.
        var target = kind == "link to fifo" ? _folder.File("pipe") : PrefsFile;
        if (kind == "folder") Directory.CreateDirectory(target);
        else MakeFifo(target);
        if (kind == "link to fifo") File.CreateSymbolicLink(PrefsFile, target);

        // a read of a pipe waits for a writer that never comes: the open must return regardless
        await Task.Run(() => OpenIn(_folder.Path)).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Contains(described, Assert.Single(PrefsLogLines));
        // Counts file system entries rather than files, because what was set aside may be a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, Prefs.FileName + ".damaged-*"));
        Prefs.SetInt("LEVEL", 4);
        _world.Step();
        Assert.Equal(4, LevelOnDisk());
    }

    [Theory]
    [InlineData("file as folder")]
    [InlineData("/dev/null")]
    public void A_data_folder_that_cannot_be_written_is_reported_once_at_the_start(string kind)
    {
        string folder = kind == "/dev/null" ? "/dev/null" : _folder.File("blocker");
        if (kind != "/dev/null") File.WriteAllText(folder, "");
        // The case passes without checking anything where the path doesn't exist.
        if (!File.Exists(folder)) return; // no /dev/null here
        var reasons = new List<string>();
        // Subscribed before the open, because the reason is raised during it. SavingProblem keeps
        // the same text for code that asks later.
        Prefs.SavingStopped += reasons.Add;

        OpenIn(folder);
        var reason = Assert.Single(reasons);
        Assert.Contains("is a file, not a folder", reason);
        Assert.Equal(reason, Prefs.SavingProblem);

        Prefs.SetInt("LEVEL", 2);
        _world.Step(3);
        Prefs.Save();
        // Three more frames and a Save add no second report; the problem is announced once per
        // run.
        Assert.Single(reasons);
        Assert.Contains("progress will not be saved this run", Assert.Single(PrefsLogLines));
        Assert.Equal(2, Prefs.GetInt("LEVEL"));
    }

    /// <summary>
    /// Uses the mkfifo command, so it must be on the path. The exit code is checked so that a
    /// failed call doesn't look like a fault in Prefs.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
