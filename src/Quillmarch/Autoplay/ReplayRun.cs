using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Watch;
using Quillmarch.Host;

namespace Quillmarch.Autoplay;

/// `--replay FILE`: plays a saved replay (headless, or in the window at `--speed`) and prints
/// its battle line, the same line the bot printed when it fought the battle. A file that is
/// not a readable replay of this version gives one line and exit code 2.
public static class ReplayRun
{
    public static int Run(CommandLine options, TextWriter output, TextWriter errors)
    {
        BattleReplay replay;
        try
        {
            replay = ReplayFile.Read(options.Replay!);
        }
        catch (FormatException e)
        {
            errors.WriteLine("replay: " + e.Message);
            return 2;
        }

        var watcher = new BattleLineWatcher();
        FormationBattleResult? result = null;
        bool over = false;
        string? failure = null;
        void AfterFrame()
        {
            if (result != null) return;
            var line = watcher.Step();
            if (BattleReplays.CatchingUp) return; // the scenes before the battle end battles of their own
            result = line;
            if (result != null) over = true;
            else if (watcher.BattleSeconds > FormationAutoplay.BattleTimeLimitSeconds)
            {
                failure = $"the replayed battle did not end within {FormationAutoplay.BattleTimeLimitSeconds:F0} game seconds";
                over = true;
            }
            else if (!BattleReplays.IsReplaying && Time.FrameCount > 2)
            {
                failure = "the replay ended before its battle did";
                over = true;
            }
        }

        BattleReplays.Play(replay);
        if (options.Headless)
        {
            // the load happens at the end of the first frame
            FrameLoop.RunFrame(Engine.Core.HeadlessDriver.FrameSeconds);
            while (!over)
            {
                FrameLoop.RunFrame(Engine.Core.HeadlessDriver.FrameSeconds);
                AfterFrame();
            }
        }
        else
        {
            using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
            if (host == null)
            {
                errors.WriteLine("no window could be opened; try --headless");
                return 1;
            }
            GameSpeed.Set(options.Speed);
            host.FrameShown += _ =>
            {
                if (GameSpeed.Factor != options.Speed && BattleReplays.IsReplaying && !BattleReplays.CatchingUp) GameSpeed.Set(options.Speed);
                AfterFrame();
                if (over) FrameLoop.RequestQuit();
            };
            host.Run(options.Frames, options.Screenshot);
        }
        if (result == null)
        {
            errors.WriteLine("replay: " + (failure ?? "the window closed before the battle ended"));
            return 1;
        }
        output.WriteLine(result.Describe(1));
        if (replay.Result is { } recorded && recorded.Victory != result.Victory)
            errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: the recorded battle ended in a {(recorded.Victory ? "victory" : "defeat")}; this one did not"));
        return 0;
    }
}
