/*
 * Starts the program once as a benchmark and once as a normal window, and reads from its standard
 * error whether v-sync was on or off. Both rows add the same closing arguments to their own.
 */
using Xunit;

namespace Quillmarch.Tests;

// A new data folder keeps the stored V-Sync choice at its default, on.
public sealed class WindowVSyncTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each row, so neither run sees settings stored by the
    /// other.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmarch-vsync-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData("a benchmark draws as fast as it can", false, "--benchmark", "render", "--units", "20")]
    [InlineData("the player's window follows the setting", true, "--scene", "Benchmark", "--units", "20")]
    public void Only_the_players_window_takes_the_stored_vsync_choice(string why, bool vSync, params string[] run)
    {
        var (exitCode, _, errors) = ProgramRun.Start(TimeSpan.FromSeconds(120),
            [.. run, "--frames", "15", "--verbose", "--data-dir", _folder, "--seed", "1"]);

        Assert.True(exitCode == 0, $"{why}: the program exited with {exitCode}: {errors}");
        var said = errors.Split('\n').Where(l => l.Contains("vsync ", StringComparison.Ordinal)).ToList();
        // All is true for an empty list, so without this check a silent log would pass.
        Assert.True(said.Count > 0, $"{why}: the log never said how v-sync was set: {errors}");
        // Each v-sync line must agree, so a run that sets the right state and later switches it
        // fails too.
        Assert.True(said.All(l => l.Contains(vSync ? "vsync on" : "vsync off", StringComparison.Ordinal)),
            $"{why}: v-sync should stay {(vSync ? "on" : "off")}, the log said: {string.Join(" / ", said)}");
    }
}
