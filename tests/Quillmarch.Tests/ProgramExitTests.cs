/*
 * Runs the built program as a child process with chosen arguments and judges it from outside, by
 * exit code, first printed line and the files it leaves. ProgramRun.StartIn points the program's
 * data home at a temporary folder made for each test case, and can hide the display from it.
 * ProgramRun.FirstLine then picks the line to compare, taking standard error before standard
 * output. Two tests look at messages for options and windows, and two at what happens to the data
 * folder.
 */
using System.Text.Json;
using Xunit;

namespace Quillmarch.Tests;

/// The program's answer to bad command lines and to a machine it cannot fully use: one clear
/// line, and exit 2 for a bad option, 1 for a failure while running.
public sealed class ProgramExitTests : IDisposable
{
    /// <summary>
    /// Passed to StartIn as the limit for one run; a program that hangs is killed and the test
    /// fails with a TimeoutException instead of blocking the suite.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quillmarch-exit-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a test body runs, because one test writes its blocker file
    /// straight into it.
    /// </summary>
    public ProgramExitTests() => Directory.CreateDirectory(_home);

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    /// <summary>
    /// Where the program keeps its data when no --data-dir is given: StartIn sets XDG_DATA_HOME to
    /// _home, and the program adds its own folder name.
    /// </summary>
    private string PlayerFolder => Path.Combine(_home, "quillmarch");

    /// <summary>
    /// Each case gives the exit code, the start of the first line, then the arguments. Only the
    /// start is compared, so text that may grow or vary can be cut off, as in the list of known
    /// scenes after "ArmyPreview, ".
    /// </summary>
    [Theory]
    // no display: a clear line instead of raylib's crash
    [InlineData(1, "no window could be opened; try --headless", "--frames", "10")]
    [InlineData(1, "no window could be opened; try --headless", "--autoplay", "formation")]
    [InlineData(1, "no window could be opened; try --headless", "--benchmark", "render", "--frames", "5")]
    [InlineData(2, "--benchmark looks draws in a window; it cannot run with --headless", "--headless", "--benchmark", "looks")]
    // window sizes no screen has
    [InlineData(2, "--window needs WxH from 320x240 to 16384x16384, not '99999x99999'", "--window", "99999x99999")]
    [InlineData(2, "--window needs WxH from 320x240 to 16384x16384, not '2147483647x2147483647'", "--window", "2147483647x2147483647")]
    // paths that cannot be used
    [InlineData(2, "--data-dir needs a folder", "--data-dir", "")]
    [InlineData(2, "--screenshot needs a window; it cannot be used with --headless", "--headless", "--screenshot", "shot.png")]
    [InlineData(2, "--screenshot needs a file name, not the folder '.'", "--screenshot", ".")]
    // options that would do nothing, and what is not there
    [InlineData(2, "unknown scene 'NoSuchScene' (known: ArmyPreview, ", "--headless", "--scene", "NoSuchScene")]
    [InlineData(2, "--units does nothing with --benchmark engine-services", "--benchmark", "engine-services", "--units", "50")]
    [InlineData(2, "--record needs --autoplay", "--headless", "--record", "replays")]
    [InlineData(2, "--frames does nothing with --benchmark engine", "--benchmark", "engine", "--frames", "50")]
    [InlineData(2, "--level needs --autoplay or --benchmark battle", "--headless", "--level", "5")]
    [InlineData(2, "--battles needs --autoplay", "--headless", "--battles", "2")]
    [InlineData(2, "--units does nothing in the scene 'Game' (only in Benchmark and UnitsCrowd)", "--headless", "--scene", "Game", "--units", "50")]
    [InlineData(2, "--seed needs a whole number from -2147483648 to 2147483647", "--seed", "99999999999999999999")]
    // a short battle benchmark measures the frames it was asked for
    [InlineData(0, "sim_ms_p50=", "--headless", "--benchmark", "battle", "--frames", "30")]
    public void Without_a_display_the_program_answers_with_one_line_and_its_exit_code(int exitCode, string firstLine, params string[] args)
    {
        var (code, output, errors) = ProgramRun.StartIn(_home, display: false, Timeout, args);
        // Standard error comes first, so the successful case, which expects "sim_ms_p50=" from
        // standard output, also proves that nothing but sound messages was written to standard
        // error.
        var line = ProgramRun.FirstLine(output, errors);
        Assert.True(line.StartsWith(firstLine, StringComparison.Ordinal), $"first line '{line}', expected '{firstLine}…'");
        Assert.True(exitCode == code, $"exit code {code}, expected {exitCode}: {errors}");
        Assert.DoesNotContain("   at ", errors); // no stack trace
        if (exitCode == 0) Assert.Contains("frames=30", output);
    }

    /// <summary>
    /// 16000x9000 lies inside the 16384x16384 limit of the option check, so it gets as far as the
    /// comparison with the real screen; there it brings only a message and the run still ends with
    /// 0. The /proc paths are well-formed but no file can be created there, so the failure comes
    /// when saving, hence exit code 1 and not 2.
    /// </summary>
    [DisplayTheory]
    [InlineData(0, "--window 16000x9000 does not fit the screen (", "--window", "16000x9000")]
    [InlineData(1, "could not save the screenshot /proc/nope/x.png: ", "--screenshot", "/proc/nope/x.png")]
    [InlineData(1, "could not save the screenshot /proc/x.png: the file cannot be written there", "--screenshot", "/proc/x.png")]
    public void In_a_window_the_program_answers_with_one_line_and_its_exit_code(int exitCode, string firstLine, params string[] args)
    {
        // The added options keep the run to three frames of a small scene. --units is accepted
        // here because the scene is Benchmark, one of the two that use it.
        var (code, output, errors) = ProgramRun.StartIn(_home, display: true, Timeout,
            [.. args, "--frames", "3", "--scene", "Benchmark", "--units", "10"]);
        var line = ProgramRun.FirstLine(output, errors);
        Assert.True(line.StartsWith(firstLine, StringComparison.Ordinal), $"first line '{line}', expected '{firstLine}…'");
        Assert.True(exitCode == code, $"exit code {code}, expected {exitCode}: {errors}");
    }

    /// <summary>
    /// Attribute arguments must be constants, so "{player}" marks where the folder's path goes once
    /// it is known at run time. That case names the player's folder outright, and the progress in
    /// it must still stay untouched.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--benchmark", "battle", "--frames", "30")]
    [InlineData("--headless", "--benchmark", "battle", "--frames", "30", "--data-dir", "{player}")]
    [InlineData("--headless", "--autoplay", "formation", "--battles", "1", "--level", "3", "--seed", "1")]
    public void Benchmarks_and_a_bot_without_a_folder_of_its_own_leave_the_players_progress_alone(params string[] args)
    {
        Directory.CreateDirectory(PlayerFolder);
        var prefs = Path.Combine(PlayerFolder, "prefs.json");
        // Progress has to exist beforehand, with values unlike a new player's, so that a run that
        // saved its own state would show up as a change.
        File.WriteAllText(prefs, """{"LEVEL": {"i": 10}, "volume": {"f": 0.5}}""");
        var before = File.ReadAllBytes(prefs);

        var (code, _, errors) = ProgramRun.StartIn(_home, display: false, Timeout, [.. args.Select(a => a.Replace("{player}", PlayerFolder))]);
        Assert.True(code == 0, $"exit code {code}: {errors}");

        // Comparing bytes and not values also catches a file that was written again with the same
        // content in another layout.
        Assert.Equal(before, File.ReadAllBytes(prefs));
        // The log is the one file a run may add; a replay, a report or a temporary copy of the
        // preferences would fail here.
        Assert.Equal(["prefs.json", "quillmarch.log"], Directory.GetFiles(PlayerFolder).Select(Path.GetFileName).Order());
        using var doc = JsonDocument.Parse(before);
        Assert.Equal(10, doc.RootElement.GetProperty("LEVEL").GetProperty("i").GetInt32());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_says_once_that_progress_will_not_be_saved()
    {
        var blocker = Path.Combine(_home, "blocker");
        File.WriteAllText(blocker, "");
        var (code, _, errors) = ProgramRun.StartIn(_home, display: false, Timeout, "--headless", "--frames", "30", "--scene", "Game", "--data-dir", blocker);
        Assert.True(code == 0, $"exit code {code}: {errors}");
        // Other messages on standard error are filtered out, but comparing the whole remaining
        // list with one entry fails if the warning is missing or is repeated, for example at every
        // attempt to save.
        var lines = errors.Split('\n').Where(l => l.StartsWith("progress will not be saved this run", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"progress will not be saved this run: {blocker} is a file, not a folder"], lines);
        // The file in the way must be neither replaced by a folder nor written to.
        Assert.Equal("", File.ReadAllText(blocker));
    }
}
