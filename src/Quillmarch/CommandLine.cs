/*
 * Turns the argument list into checked options, or throws an ArgumentException whose message names
 * the problem. Parse walks the arguments once, left to right, and calls RefuseIgnored when all are
 * read, because combinations can only be judged then. The names typed are kept in _given apart
 * from the values, since a default looks the same as a typed value; Gave and both refusal checks
 * rest on it. A benchmark's options are judged by RefuseUnread, which needs that benchmark's own
 * list and so is called separately, after Parse. Once parsed, only FitWindowTo changes the
 * options.
 */
using System.Globalization;
using Quillmarch.Game.Modes;

namespace Quillmarch;

/// The program's options; every one is optional. Parse refuses, with one line, what is malformed
/// and what this run would silently ignore.
public sealed class CommandLine
{
    /// Frames run before a screenshot when --frames is not given.
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// ParseWindow refuses anything smaller, and FitWindowTo stops shrinking here even when the
    /// screen is smaller still.
    /// </summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 240;

    /// Larger than any screen, and still a size X and the GL driver accept.
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Each option once, in the order first typed, so RefuseUnread complains about the earliest one
    /// that does not fit.
    /// </summary>
    private readonly List<string> _given = [];

    public bool Headless { get; private set; }
    /// <summary>
    /// Differs from run to run unless --seed is given; any int is accepted, negative ones too.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public string? Autoplay { get; private set; }
    public int Battles { get; private set; } = 1;
    /// <summary>
    /// Null when not given, which leaves the default to the run: the battle benchmark, for one,
    /// takes 25.
    /// </summary>
    public int? Level { get; private set; }
    public string? Location { get; private set; }
    public int Locations { get; private set; } = 27;
    public PremiumModes? Mode { get; private set; }
    public string? Benchmark { get; private set; }
    public int Units { get; private set; } = 300;
    public bool UnitsGiven => Gave("--units");
    /// <summary>
    /// Null when not given, because the runs differ in their defaults: 600 for the render
    /// benchmark, 300 for looks.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Verbose { get; private set; }
    public string? Replay { get; private set; }
    public string? RecordDir { get; private set; }
    public float Speed { get; private set; } = 1f;

    /// Whether the option was on the command line.
    public bool Gave(string option) => _given.Contains(option);

    /// <summary>
    /// The first malformed argument ends the parse. When an option is repeated, its last value
    /// wins.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own i onto the value, so the loop's i++ then steps past it. With
            // "--level 5", i goes from 0 to 1 here and the next round starts at 2.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            string NextNonEmpty(string what) => Next() is { Length: > 0 } v ? v : throw new ArgumentException($"{arg} needs {what}");
            // A number too large for an int fails TryParse and gets the same message as text or a
            // value below min.
            int NextInt(int min) => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min
                ? v : throw new ArgumentException($"{arg} needs a whole number from {min} to {int.MaxValue}");
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--seed": options.Seed = NextInt(int.MinValue); options.SeedGiven = true; break;
                case "--data-dir": options.DataDir = NextNonEmpty("a folder"); break;
                case "--scene": options.Scene = NextNonEmpty("a scene name"); break;
                case "--window": options.ParseWindow(Next()); break;
                case "--fullscreen": options.Fullscreen = true; break;
                // Matched exactly, capitals included, whereas --mode ignores case.
                case "--autoplay": options.Autoplay = Next() is var bot and ("formation" or "modes" or "castle" or "campaign") ? bot
                    : throw new ArgumentException("--autoplay knows 'formation', 'modes', 'castle' and 'campaign'"); break;
                case "--locations": options.Locations = NextInt(1); break;
                case "--mode": options.Mode = ParseMode(Next()); break;
                case "--battles": options.Battles = NextInt(1); break;
                case "--level": options.Level = NextInt(0); break;
                // Next has already moved i, so args[i] is the value here, no longer the option.
                // Parse only checks it; the text itself is what is kept.
                case "--location": options.Location = Game.Battle.CastleBattleLocation.Parse(Next()) != null ? args[i] : throw new ArgumentException($"--location needs a campaign location such as 0_1, not '{args[i]}'"); break;
                case "--benchmark": options.Benchmark = NextNonEmpty("a benchmark name"); break;
                case "--units": options.Units = NextInt(1); break;
                case "--frames": options.Frames = NextInt(1); break;
                case "--screenshot": options.Screenshot = NextNonEmpty("a file name"); break;
                case "--verbose": options.Verbose = true; break;
                case "--replay": options.Replay = NextNonEmpty("a replay file"); break;
                case "--record": options.RecordDir = NextNonEmpty("a folder"); break;
                // Compared as text, so only these four spellings pass: "1.0" is refused although
                // it equals 1.
                case "--speed": options.Speed = Next() switch
                {
                    "0.5" => 0.5f, "1" => 1f, "2" => 2f, "4" => 4f,
                    var s => throw new ArgumentException($"--speed needs 0.5, 1, 2 or 4, not '{s}'"),
                };
                    break;
                default: throw new ArgumentException($"unknown option '{arg}'");
            }
            // Uses arg, because args[i] may be the option's value by now.
            if (!options._given.Contains(arg)) options._given.Add(arg);
        }
        // After the loop, so the order of options makes no difference: --screenshot before or
        // after --headless is refused alike.
        options.RefuseIgnored();
        return options;
    }

    /// Refuses an option that this benchmark would not read (the ones every run reads aside).
    /// One that never draws runs headless anyway, so --headless is no news to it.
    public void RefuseUnread(string benchmark, IReadOnlySet<string> reads, bool draws)
    {
        foreach (var option in _given)
        {
            // The names in reads carry their dashes, as typed. A benchmark that can run either way
            // lists --headless there, so the two checks below only meet benchmarks that do not.
            if (option is "--benchmark" or "--seed" or "--data-dir" or "--verbose" || reads.Contains(option)) continue;
            if (option == "--headless" && !draws) continue;
            if (option == "--headless") throw new ArgumentException($"--benchmark {benchmark} draws in a window; it cannot run with --headless");
            throw new ArgumentException($"{option} does nothing with --benchmark {benchmark}");
        }
    }

    /// Shrinks the window to fit a screen of this size; returns whether it had to.
    public bool FitWindowTo(int screenWidth, int screenHeight)
    {
        // The upper bound is raised to the minimum because Math.Clamp throws when its bounds
        // cross. A 1280x720 window on a 1024x600 screen becomes 1024x600; on a 300x200 one it
        // becomes 320x240. Parsed sizes are never below the minimum, so the window cannot grow
        // here.
        int w = Math.Clamp(WindowWidth, MinWindowWidth, Math.Max(MinWindowWidth, screenWidth));
        int h = Math.Clamp(WindowHeight, MinWindowHeight, Math.Max(MinWindowHeight, screenHeight));
        if (w == WindowWidth && h == WindowHeight) return false;
        (WindowWidth, WindowHeight) = (w, h);
        return true;
    }

    // the five modes the battle screen offers, by their names
    private static PremiumModes ParseMode(string name) =>
        Enum.TryParse<PremiumModes>(name, ignoreCase: true, out var mode) && PremiumModeButton.OfferedModes.Contains(mode)
            ? mode
            : throw new ArgumentException($"--mode needs one of {string.Join(", ", PremiumModeButton.OfferedModes)}, not '{name}'");

    private void ParseWindow(string size)
    {
        // Lower-casing lets "1280X720" through, while "1280x720x2" splits into three parts and is
        // refused. Both sides are checked before either property is set.
        var parts = size.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
            throw new ArgumentException($"--window needs WxH from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, not '{size}'");
        WindowWidth = w;
        WindowHeight = h;
    }

    // options that the chosen kind of run would skip without a word
    private void RefuseIgnored()
    {
        // The kinds of run that were asked for, in this fixed order and not as typed, so the
        // messages name --benchmark first.
        var runs = new[] { ("--benchmark", Benchmark), ("--autoplay", Autoplay), ("--replay", Replay) }.Where(r => r.Item2 != null).Select(r => r.Item1).ToList();
        if (runs.Count > 1) throw new ArgumentException($"{runs[0]} and {runs[1]} cannot run together");
        if (Scene != null && runs.Count > 0) throw new ArgumentException($"--scene does nothing with {runs[0]}");
        // The two checks above hold for benchmarks as well. Those below must not: --level with
        // --benchmark battle is valid, yet Autoplay is null there and it would be refused.
        if (Benchmark != null) return; // its own list of what it reads
        if (Gave("--battles") && Autoplay == null) throw new ArgumentException("--battles needs --autoplay");
        if (Gave("--level") && Autoplay == null) throw new ArgumentException("--level needs --autoplay or --benchmark battle");
        if (Gave("--record") && Autoplay == null) throw new ArgumentException("--record needs --autoplay");
        // Asks Gave and not the value, so even a typed "--speed 1", equal to the default, is
        // refused where it has no effect.
        if (Gave("--speed") && (Replay == null || Headless)) throw new ArgumentException("--speed needs --replay in a window");
        if (Headless && Screenshot != null) throw new ArgumentException("--screenshot needs a window; it cannot be used with --headless");
        // Only --autoplay or --replay can be in runs by now. In a window they may still take
        // --frames, and so may a headless run of neither kind.
        if (Headless && runs.Count > 0 && Gave("--frames")) throw new ArgumentException($"--frames does nothing with --headless {runs[0]}: the run ends with its battles");
        // Leaves --units to benchmarks, which returned above, and to a plain run with none of the
        // three options.
        if (Gave("--units") && runs.Count > 0) throw new ArgumentException($"--units does nothing with {runs[0]}");
    }
}
