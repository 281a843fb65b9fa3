using System.Diagnostics;
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Autoplay;

/// `--headless --autoplay castle --location Z_L [--battles K]`: plays the castle battle of a
/// location K times with taps on the castle screen, and prints one line per battle and a
/// summary. Fails when a battle does not end within 1,500 game seconds or anything throws.
/// When a battle leaves for the map, the bot opens the same location again.
public static class CastleAutoplay
{
    public const float BattleTimeLimitSeconds = 1500f;

    /// The unit panel shows a few seconds after the scene loads; far longer means it never will.
    public const float StartTimeLimitSeconds = 60f;

    public static int Run(CommandLine options, TextWriter output)
    {
        // set-up
        if (GameModel.LocationInfo == null)
        {
            Console.Error.WriteLine("--autoplay castle needs --location Z_L");
            return 2;
        }
        int zone = GameModel.MapZone, index = GameModel.CurrentLocationIndex;
        using var loop = new AutoplayLoop();
        var input = new SimulatedInput();
        var player = new CastlePlayer(input, options.Seed);
        // the first location runs its tutorial whatever is stored; the bot does what it asks
        var tutorial = new TutorialHands(input);
        // the consent gate on a first start, and the ad breaks between battles
        var menus = new MenuPlayer(input, _ => { }, walkMenus: false);
        var wall = Stopwatch.StartNew();
        Scenes.Load(GameController.GameSceneName);

        // step: one battle after another
        var results = new List<CastleBattleResult>();
        bool Finished() => results.Count >= options.Battles || loop.Failure != null;
        void AfterFrame()
        {
            if (menus.Step()) return;
            var result = tutorial.Step() ? null : player.Step();
            if (result != null)
            {
                results.Add(result);
                output.WriteLine(result.Describe(results.Count));
            }
            else if (player.WaitingSeconds > StartTimeLimitSeconds)
            {
                loop.Failure = $"castle {results.Count + 1} did not start within {StartTimeLimitSeconds:F0} game seconds";
            }
            else if (player.BattleSeconds > BattleTimeLimitSeconds)
            {
                loop.Failure = $"castle {results.Count + 1} did not end within {BattleTimeLimitSeconds:F0} game seconds; still standing: {DescribeUnits()}";
            }
            // the battle went back to the map: play the location again
            if (!Finished() && Scenes.PendingName == null && Scenes.ActiveName != GameController.GameSceneName)
            {
                CastleBattleLocation.Choose(zone, index);
                Scenes.Load(GameController.GameSceneName);
            }
        }
        loop.Run(options, input, AfterFrame, Finished);

        // summary
        int victories = results.Count(r => r.Victory);
        float gameSeconds = results.Sum(r => r.BattleSeconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay castle battles={results.Count} victories={victories} defeats={results.Count - victories} game_seconds={gameSeconds:F1} wall_seconds={wall.Elapsed.TotalSeconds:F1}"));
        if (loop.Failure == null) return 0;
        Console.Error.WriteLine("autoplay failed: " + loop.Failure.Split('\n')[0]);
        return 1;
    }

    /// Who is left on a battlefield that does not finish, and the castles' strengths.
    private static string DescribeUnits()
    {
        var parts = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"castles {Manager.Strength(CastleTags.Player):F0}/{Manager.Strength(CastleTags.Enemy):F0}"),
        };
        foreach (var unit in GameModel.PlayerAllUnits.Concat(GameModel.EnemyAllUnits))
        {
            if (!unit.Alive) continue;
            var p = unit.transform.position;
            string action = unit.GetComponent<CharacterAAA>()?.CurrentActionName ?? "?";
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{unit.name} at ({p.X:F0},{p.Z:F0}) {action}"));
        }
        return string.Join(", ", parts);
    }
}
