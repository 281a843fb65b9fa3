using Quillmarch.Autoplay;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Benchmarks;

/// `--benchmark battle --level L --frames F [--mode M]`: a real formation battle of the game. The
/// autoplay bot places an army and presses the battle button; the F frames after that (with
/// --mode, after the mode bot has entered that mode) are measured, drawn at the window size (or,
/// with --headless, simulated only). The preferences stay in memory.
public static class BattleBenchmark
{
    private const int DefaultLevel = 25;
    private const int DefaultFrames = 1200;

    public static string? Run(CommandLine options)
    {
        if (options.UnitsGiven) return LargeBattleBenchmark.Run(options);

        // set-up
        GameModel.Level = options.Level ?? DefaultLevel;
        int measured = options.Frames ?? DefaultFrames;
        var input = new SimulatedInput();
        var player = new FormationPlayer(input, options.Seed);
        // a new data folder shows the consent gate over the battle first; the bot accepts it as a player does
        var menus = new MenuPlayer(input, _ => { });
        // with --mode the bot enters that mode once the battle runs, and the frames in it are measured
        var modes = options.Mode is { } mode ? new ModesPlayer(input, [mode], stayInLastMode: true) : null;
        var stats = new BenchmarkStats(measured);
        int unitsPeak = 0;
        Scenes.Load(GameController.GameSceneName);

        // step: place the army, start the battle, then measure
        string? failure = null;
        bool Measure(double milliseconds)
        {
            if (menus.Step()) return false;
            player.Step();
            if (player.FormationSeconds > FormationAutoplay.FormationTimeLimitSeconds)
            {
                failure = $"the battle did not start within {FormationAutoplay.FormationTimeLimitSeconds:F0} game seconds";
                return true;
            }
            if (player.BattleSeconds <= 0f) return false;
            if (modes != null)
            {
                if (player.BattleSeconds > ModesAutoplay.FirstModeAfterSeconds) modes.Step();
                if (!modes.InFinalMode) return modes.Failure != null;
            }
            unitsPeak = Math.Max(unitsPeak, GameModel.AllyAllUnits.Count + GameModel.EnemyAllUnits.Count);
            stats.Add(milliseconds);
            return stats.Count >= measured || (GameController.Instance?.HasEnded ?? true);
        }

        if (!BotBattleFrames.Run(options, input, measured, Measure)) return null;
        failure ??= modes?.Failure;
        if (failure != null) throw new BenchmarkFailedException(failure);
        if (stats.Count == 0) throw new BenchmarkFailedException("no battle frame was measured");
        return BotBattleFrames.Figures(options, stats, unitsPeak);
    }
}
