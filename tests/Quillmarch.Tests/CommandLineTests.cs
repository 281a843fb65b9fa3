/*
 * Checks CommandLine.Parse directly, without starting the program. Most tests parse a short
 * argument list and read the resulting settings, including defaults and whether an option was
 * given at all. One goes on to fit the window to a screen. The last collects argument lists that
 * must be refused, both for bad values and for options that do not go together.
 */
using Xunit;

namespace Quillmarch.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_options_give_a_1280_by_720_window_with_nothing_else_set()
    {
        var options = CommandLine.Parse([]);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.False(options.Headless);
        Assert.False(options.Fullscreen);
        Assert.Null(options.Frames);
        Assert.Null(options.Screenshot);
        Assert.Null(options.Scene);
        Assert.Null(options.Benchmark);
        // Tells a seed the user gave apart from a default one, which the value alone could not
        // show.
        Assert.False(options.SeedGiven);
    }

    [Fact]
    public void Every_option_is_read_into_its_setting()
    {
        // The capital X in 1920X1080 is deliberate: the separator is read in either case.
        var bot = CommandLine.Parse([
            "--headless", "--seed", "42", "--data-dir", "saves", "--window", "1920X1080", "--fullscreen",
            "--autoplay", "formation", "--battles", "3", "--level", "15", "--verbose",
        ]);
        Assert.True(bot.Headless);
        Assert.Equal(42, bot.Seed);
        Assert.True(bot.SeedGiven);
        Assert.Equal("saves", bot.DataDir);
        Assert.Equal((1920, 1080), (bot.WindowWidth, bot.WindowHeight));
        Assert.True(bot.Fullscreen);
        Assert.Equal("formation", bot.Autoplay);
        Assert.Equal(3, bot.Battles);
        Assert.Equal(15, bot.Level);
        Assert.True(bot.Verbose);

        // Parsed separately from the bot's options, because --benchmark together with --autoplay
        // is refused.
        var benchmark = CommandLine.Parse(["--benchmark", "render", "--units", "1000", "--frames", "600"]);
        Assert.Equal("render", benchmark.Benchmark);
        Assert.Equal(1000, benchmark.Units);
        Assert.Equal(600, benchmark.Frames);
        Assert.True(benchmark.Gave("--units"));
        Assert.False(benchmark.Gave("--level"));

        var scene = CommandLine.Parse(["--scene", "Benchmark", "--screenshot", "out/shot.png"]);
        Assert.Equal("Benchmark", scene.Scene);
        Assert.Equal("out/shot.png", scene.Screenshot);
    }

    /// <summary>
    /// Each side is capped on its own and the proportions are not kept: 4000x3000 becomes 1280x720.
    /// In the second case only the height is too large. A window of exactly the screen's size fits,
    /// so FitWindowTo returns false and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(4000, 3000, 1280, 720, true)]
    [InlineData(1280, 3000, 1280, 720, true)]
    [InlineData(800, 600, 800, 600, false)]
    [InlineData(1280, 720, 1280, 720, false)]
    public void A_window_larger_than_the_screen_is_shrunk_to_fit_it(int width, int height, int fittedWidth, int fittedHeight, bool shrunk)
    {
        var options = CommandLine.Parse(["--window", $"{width}x{height}"]);
        Assert.Equal(shrunk, options.FitWindowTo(1280, 720));
        Assert.Equal((fittedWidth, fittedHeight), (options.WindowWidth, options.WindowHeight));
    }

    [Fact]
    public void Campaign_bot_options_are_read()
    {
        var options = CommandLine.Parse(["--autoplay", "campaign", "--locations", "7"]);
        Assert.Equal(("campaign", 7), (options.Autoplay, options.Locations));
        // Without the option, Locations is 27.
        Assert.Equal(27, CommandLine.Parse([]).Locations);
    }

    /// <summary>
    /// A key must be in the campaign table, not just look right: 1_6 and 3_6 are read, while 2_6
    /// and 4_0 are among the refused cases below.
    /// </summary>
    [Theory]
    [InlineData("0_0")]
    [InlineData("1_6")]
    [InlineData("3_6")]
    public void A_location_of_the_campaign_table_is_read_with_the_castle_bot(string key)
    {
        var options = CommandLine.Parse(["--autoplay", "castle", "--location", key]);
        Assert.Equal("castle", options.Autoplay);
        Assert.Equal(key, options.Location);
    }

    /// <summary>
    /// Mode names are matched without regard to case. Being a mode's name is not enough, as
    /// RifleMode is refused below.
    /// </summary>
    [Theory]
    [InlineData("sniperMode", Quillmarch.Game.Modes.PremiumModes.SniperMode)]
    [InlineData("PistolMode", Quillmarch.Game.Modes.PremiumModes.PistolMode)]
    [InlineData("HEALINGMODE", Quillmarch.Game.Modes.PremiumModes.HealingMode)]
    public void A_mode_is_named_as_the_game_names_it(string name, Quillmarch.Game.Modes.PremiumModes mode)
    {
        var options = CommandLine.Parse(["--autoplay", "modes", "--mode", name]);
        Assert.Equal("modes", options.Autoplay);
        Assert.Equal(mode, options.Mode);
    }

    /// <summary>
    /// Sizes are taken as given, with no fitting to a screen at this stage. 320x240 is still
    /// accepted, while 100x100 and a width of 16385 are refused below.
    /// </summary>
    [Theory]
    [InlineData("--window", "800x600", 800, 600)]
    [InlineData("--window", "2560x1440", 2560, 1440)]
    [InlineData("--window", "320x240", 320, 240)]
    public void Window_sizes_are_read_as_width_by_height(string option, string value, int width, int height)
    {
        var options = CommandLine.Parse([option, value]);
        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// The first cases are unknown options, missing values, and values that are malformed or out of
    /// range. Those after the inner comment hold options that are valid alone but clash, or that
    /// lack the one they depend on, such as --battles without --autoplay. A new option with such a
    /// dependency needs a case here.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-1")]
    [InlineData("--units", "0")]
    [InlineData("--battles", "0")]
    [InlineData("--level", "-1")]
    [InlineData("--locations", "0")]
    [InlineData("--autoplay", "siege")]
    [InlineData("--location", "4_0")]
    [InlineData("--location", "2_6")]
    [InlineData("--location", "01")]
    [InlineData("--location", "-1_0")]
    [InlineData("--mode", "RifleMode")]   // a mode with no button
    [InlineData("--mode", "Snipermode2")]
    [InlineData("--seed", "1.5")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "axb")]
    [InlineData("--window", "100x100")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--seed", "99999999999999999999")]
    [InlineData("--window", "16385x240")]
    [InlineData("headless")]
    // options the run would ignore
    [InlineData("--benchmark", "render", "--autoplay", "formation")]
    [InlineData("--replay", "battle.json", "--autoplay", "formation")]
    [InlineData("--replay", "battle.json", "--headless", "--speed", "2")]
    [InlineData("--speed", "2")]
    [InlineData("--scene", "Game", "--autoplay", "formation")]
    [InlineData("--scene", "Game", "--benchmark", "engine")]
    [InlineData("--headless", "--autoplay", "formation", "--frames", "60")]
    [InlineData("--autoplay", "formation", "--units", "60")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--battles", "2")]
    [InlineData("--level", "2")]
    public void Bad_options_are_refused_with_a_reason(params string[] args)
    {
        // Assert.Throws wants exactly ArgumentException, not a derived type. A FormatException
        // from "ten" or an OverflowException from the 20-digit seed would fail the test too, so
        // Parse has to report those as ArgumentException.
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        // Only the presence of a message is checked, so its wording can change freely.
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
