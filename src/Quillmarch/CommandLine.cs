using System.Globalization;
using Quillmarch.Game.Modes;

namespace Quillmarch;

/// The program's options; every one is optional.
public sealed class CommandLine
{
    /// Frames run before a screenshot when --frames is not given.
    public const int DefaultScreenshotFrames = 60;

    public bool Headless { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public string? Autoplay { get; private set; }
    public int Battles { get; private set; } = 1;
    public int? Level { get; private set; }
    public string? Location { get; private set; }
    public int Locations { get; private set; } = 27;
    public PremiumModes? Mode { get; private set; }
    public string? Benchmark { get; private set; }
    public int Units { get; private set; } = 300;
    public bool UnitsGiven { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Verbose { get; private set; }
    public string? Replay { get; private set; }
    public string? RecordDir { get; private set; }
    public float Speed { get; private set; } = 1f;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            int NextInt() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
                ? v : throw new ArgumentException($"{arg} needs a whole number");
            int NextPositive() => NextInt() is int v and > 0 ? v : throw new ArgumentException($"{arg} needs a number of at least 1");
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--seed": options.Seed = NextInt(); options.SeedGiven = true; break;
                case "--data-dir": options.DataDir = Next(); break;
                case "--scene": options.Scene = Next(); break;
                case "--window": options.ParseWindow(Next()); break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--autoplay": options.Autoplay = Next() is var bot and ("formation" or "modes" or "castle" or "campaign") ? bot
                    : throw new ArgumentException("--autoplay knows 'formation', 'modes', 'castle' and 'campaign'"); break;
                case "--locations": options.Locations = NextPositive(); break;
                case "--mode": options.Mode = ParseMode(Next()); break;
                case "--battles": options.Battles = NextPositive(); break;
                case "--level": options.Level = NextInt() is int level and >= 0 ? level : throw new ArgumentException("--level needs a level of 0 or more"); break;
                case "--location": options.Location = Game.Battle.CastleBattleLocation.Parse(Next()) != null ? args[i] : throw new ArgumentException($"--location needs a campaign location such as 0_1, not '{args[i]}'"); break;
                case "--benchmark": options.Benchmark = Next(); break;
                case "--units": options.Units = NextPositive(); options.UnitsGiven = true; break;
                case "--frames": options.Frames = NextPositive(); break;
                case "--screenshot": options.Screenshot = Next(); break;
                case "--verbose": options.Verbose = true; break;
                case "--replay": options.Replay = Next(); break;
                case "--record": options.RecordDir = Next(); break;
                case "--speed": options.Speed = Next() switch
                {
                    "0.5" => 0.5f, "1" => 1f, "2" => 2f, "4" => 4f,
                    var s => throw new ArgumentException($"--speed needs 0.5, 1, 2 or 4, not '{s}'"),
                };
                    break;
                default: throw new ArgumentException($"unknown option '{arg}'");
            }
        }
        return options;
    }

    // the five modes the battle screen offers, by their names
    private static PremiumModes ParseMode(string name) =>
        Enum.TryParse<PremiumModes>(name, ignoreCase: true, out var mode) && PremiumModeButton.OfferedModes.Contains(mode)
            ? mode
            : throw new ArgumentException($"--mode needs one of {string.Join(", ", PremiumModeButton.OfferedModes)}, not '{name}'");

    private void ParseWindow(string size)
    {
        var parts = size.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 240)
            throw new ArgumentException($"--window needs WxH (at least 320x240), not '{size}'");
        WindowWidth = w;
        WindowHeight = h;
    }
}
