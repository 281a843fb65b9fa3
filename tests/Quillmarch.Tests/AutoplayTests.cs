using System.Text.RegularExpressions;
using Xunit;

namespace Quillmarch.Tests;

/// The bot's report of a battle, from the real program run headless.
public sealed class AutoplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillmarch-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_battle_line_ends_with_the_enemy_vehicles_that_took_the_field()
    {
        // level 15, seed 7: the enemy's draws bring two vehicles
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromSeconds(300),
            "--headless", "--autoplay", "formation", "--battles", "1", "--level", "15", "--seed", "7", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"the bot failed with {exitCode}: {errors}");
        Assert.True(errors == "", $"without --verbose the debug lines stay in the log file: {errors}");
        var line = output.Split('\n')[0].TrimEnd('\r');
        Assert.Matches(new Regex(@"^battle 1 level 15 (victory|defeat) time \d+\.\d placed \d+ enemies \d+ vehicles 2$"), line);
    }
}
