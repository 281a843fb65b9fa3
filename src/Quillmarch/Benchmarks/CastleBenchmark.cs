using Quillmarch.Autoplay;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Benchmarks;

/// `--benchmark castle --location Z_L --frames F`: a real castle battle driven by the castle bot.
/// The F frames from the moment the bot takes over are measured, drawn at the window size (or,
/// with --headless, simulated only). A battle that ends early is started again, so the count
/// is always F frames of battle.
public static class CastleBenchmark
{
    private const int DefaultZone = 3;
    private const int DefaultLocation = 6;
    private const int DefaultFrames = 3000;

    public static string? Run(CommandLine options)
    {
        // set-up
        if (GameModel.LocationInfo == null) CastleBattleLocation.Choose(DefaultZone, DefaultLocation);
        int zone = GameModel.MapZone, index = GameModel.CurrentLocationIndex;
        int measured = options.Frames ?? DefaultFrames;
        var input = new SimulatedInput();
        var player = new CastlePlayer(input, options.Seed);
        // a new data folder shows the consent gate over the battle first; the bot accepts it as a player does
        var menus = new MenuPlayer(input, _ => { }, walkMenus: false);
        var stats = new BenchmarkStats(measured);
        int unitsPeak = 0;
        Scenes.Load(GameController.GameSceneName);

        // step: the bot plays; battle frames are measured
        bool Measure(double milliseconds)
        {
            if (menus.Step()) return false;
            player.Step();
            if (Scenes.PendingName == null && Scenes.ActiveName != GameController.GameSceneName)
            {
                CastleBattleLocation.Choose(zone, index);
                Scenes.Load(GameController.GameSceneName);
            }
            if (player.BattleSeconds <= 0f) return false;
            unitsPeak = Math.Max(unitsPeak, GameModel.PlayerAllUnits.Count + GameModel.EnemyAllUnits.Count);
            stats.Add(milliseconds);
            return stats.Count >= measured;
        }

        return BotBattleFrames.Run(options, input, measured, Measure) ? BotBattleFrames.Figures(options, stats, unitsPeak) : null;
    }
}
