using System.Diagnostics;
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;

namespace Quillmarch.Autoplay;

/// `--autoplay modes [--level N] [--mode M]`: formation battles as the formation bot plays them,
/// and once a battle runs the mode bot uses each of the five modes in turn (or, with --mode,
/// enters that one and stays, for a picture). A battle won before every mode was used is
/// followed by the next, and the bot goes on with the modes left. Prints a line per mode and
/// per battle. Fails when a mode cannot be entered or left, when a mode's shots never hit, when
/// a battle does not end, or when anything throws.
public static class ModesAutoplay
{
    /// The battle has to run this long (the fight order given, the armies moving) before a mode starts.
    public const float FirstModeAfterSeconds = 2f;

    /// A battle that is won before every mode was used is followed by the next one, up to this many.
    public const int MaxBattles = 10;

    private static int _framesInMode;

    public static int Run(CommandLine options, TextWriter output)
    {
        _framesInMode = 0;
        // set-up
        if (options.Level is int level)
        {
            GameModel.Level = level;
            Prefs.Save();
        }
        string? failure = null;
        void WatchForExceptions(string line)
        {
            if (failure == null && line.Contains("Exception", StringComparison.Ordinal)) failure = line;
        }
        Log.LineWritten += WatchForExceptions;
        var input = new SimulatedInput();
        Engine.Input.Input.Source = input;
        var formation = new FormationPlayer(input, options.Seed, int.MaxValue);
        PremiumModes[] modes = options.Mode is { } one ? [one] : PremiumModeButton.OfferedModes;
        var player = new ModesPlayer(input, modes, stayInLastMode: options.Mode != null);
        // a new data folder shows the consent gate over the battle first; ad breaks come every fourth battle
        var menus = new MenuPlayer(input, _ => { });
        var wall = Stopwatch.StartNew();
        var results = new List<FormationBattleResult>();
        Scenes.Load(GameController.GameSceneName);

        // step: the battle, and the modes once it runs
        // staying in one mode (for a picture) ends with the frames asked for
        bool Finished() => failure != null || (options.Mode == null ? player.Done : options.Frames == null && player.InFinalMode)
            || (options.Mode != null && options.Headless && player.InFinalMode && ++_framesInMode > (options.Frames ?? 0));
        void AfterFrame()
        {
            if (menus.Step()) return;
            if (formation.Step() is { } result)
            {
                results.Add(result);
                if (results.Count > MaxBattles) failure ??= $"the modes were not all used in {MaxBattles} battles";
            }
            if (formation.BattleSeconds > FirstModeAfterSeconds) player.Step();
            failure ??= player.Failure;

            if (formation.BattleSeconds > FormationAutoplay.BattleTimeLimitSeconds) failure ??= "the battle did not end";
            if (formation.FormationSeconds > FormationAutoplay.FormationTimeLimitSeconds) failure ??= "the battle did not start";
        }

        if (options.Headless)
        {
            while (!Finished())
            {
                FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
                AfterFrame();
            }
        }
        else if (!FormationAutoplay.RunInWindow(options, input, host =>
                 {
                     AfterFrame();
                     // staying in a mode, --frames counts the frames spent in it
                     if (options.Mode != null && player.InFinalMode && options.Frames is int frames && ++_framesInMode >= frames)
                     {
                         if (options.Screenshot != null) host.RequestScreenshot(options.Screenshot);
                         if (_framesInMode > frames) FrameLoop.RequestQuit();
                     }
                     if (Finished()) FrameLoop.RequestQuit();
                 }, callerCountsFrames: options.Mode != null))
        {
            failure ??= "no window could be opened; try --headless";
        }
        Log.LineWritten -= WatchForExceptions;

        // report
        foreach (var line in player.Lines) output.WriteLine(line);
        for (int i = 0; i < results.Count; i++) output.WriteLine(results[i].Describe(i + 1));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay modes modes={player.Lines.Count} wall_seconds={wall.Elapsed.TotalSeconds:F1}"));
        if (failure == null) return 0;
        Console.Error.WriteLine("autoplay failed: " + failure.Split('\n')[0]);
        return 1;
    }
}
