using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content;
using Quillmarch.Game.Model;
using Quillmarch.Host;

namespace Quillmarch.Autoplay;

/// `--headless --autoplay formation --battles K [--level N]`: from the first screen (the consent
/// gate on a first start) plays formation battles the way a player does, with taps at pixel
/// positions on the 1280 × 720 virtual screen, and prints one line per battle and per ad break
/// and a summary. It stops once the last battle's scene has reloaded, so the ad request of the
/// last battle is served too, and any ad break is closed. Fails when the menus do not lead to a
/// battle within 120 game seconds, a battle does not end within 600, or anything throws.
public static class FormationAutoplay
{
    public const float BattleTimeLimitSeconds = 600f;

    /// Placing an army takes the bot a few seconds; far longer means the battle button does nothing.
    public const float FormationTimeLimitSeconds = 120f;

    /// The gate, the main menu and the colour screen take a few taps.
    public const float MenuTimeLimitSeconds = 120f;

    // the reloaded scene's first steps, the ad request among them
    private const float SettleSecondsAfterLastReload = 0.5f;

    public static int Run(CommandLine options, TextWriter output)
    {
        // set-up
        if (options.Level is int level)
        {
            GameModel.Level = level;
            Prefs.Save();
        }
        using var loop = new AutoplayLoop();
        int recorded = 0;
        void SaveRecording(Game.Watch.BattleReplay replay) =>
            Game.Watch.ReplayFile.Save(replay, options.RecordDir!, string.Create(CultureInfo.InvariantCulture, $"battle-{++recorded:000}.json"), prune: false);
        if (options.RecordDir != null) Game.Watch.BattleReplays.BattleRecorded += SaveRecording;
        var input = new SimulatedInput();
        var player = new FormationPlayer(input, options.Seed);
        var menus = new MenuPlayer(input, output.WriteLine);
        var wall = Stopwatch.StartNew();
        Scenes.Load(GameContent.FirstScene);

        // step: one battle after another, after every frame
        var results = new List<FormationBattleResult>();
        float menuSeconds = 0f;
        bool Finished() => loop.Failure != null || (results.Count >= options.Battles && player.BetweenBattles
            && Time.TimeSinceLevelLoad >= SettleSecondsAfterLastReload && !MenuPlayer.AdBreakOpen);
        void AfterFrame()
        {
            if (menus.Step())
            {
                menuSeconds += Time.UnscaledDeltaTime;
                if (menuSeconds > MenuTimeLimitSeconds)
                    loop.Failure ??= $"the menus did not lead to battle {results.Count + 1} within {MenuTimeLimitSeconds:F0} game seconds (scene '{Scenes.ActiveName}')";
                return;
            }
            menuSeconds = 0f;
            if (results.Count >= options.Battles && player.BetweenBattles) return;
            var result = player.Step();
            if (result != null)
            {
                results.Add(result);
                output.WriteLine(result.Describe(results.Count));
            }
            else if (player.BattleSeconds > BattleTimeLimitSeconds)
            {
                loop.Failure = $"battle {results.Count + 1} did not end within {BattleTimeLimitSeconds:F0} game seconds; still fighting: {DescribeSurvivors()}";
            }
            else if (player.FormationSeconds > FormationTimeLimitSeconds)
            {
                loop.Failure = $"battle {results.Count + 1} did not start within {FormationTimeLimitSeconds:F0} game seconds";
            }
        }
        loop.Run(options, input, AfterFrame, Finished);
        Game.Watch.BattleReplays.BattleRecorded -= SaveRecording;

        // summary
        int victories = results.Count(r => r.Victory);
        float gameSeconds = results.Sum(r => r.BattleSeconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay formation battles={results.Count} victories={victories} defeats={results.Count - victories} ad_breaks={menus.AdBreaks} game_seconds={gameSeconds:F1} wall_seconds={wall.Elapsed.TotalSeconds:F1}"));
        if (loop.Failure == null) return 0;
        Console.Error.WriteLine("autoplay failed: " + loop.Failure.Split('\n')[0]);
        return 1;
    }

    /// Who is left on a battlefield that does not finish, for the failure message: each unit's
    /// action and its target with the distance to it.
    private static string DescribeSurvivors()
    {
        var parts = new List<string>();
        foreach (var unit in GameModel.EnemyAllUnits.Concat(GameModel.AllyAllUnits))
        {
            if (!unit.Alive) continue;
            var p = unit.transform.position;
            var unitBase = unit.GetComponent<Game.Units.BaseCharacter>();
            string action = unitBase switch
            {
                Game.Units.Character soldier => soldier.CurrentActionName,
                Game.Vehicles.BaseVehicle vehicle => vehicle._action?.Method.Name ?? "none",
                _ => "?",
            };
            var target = unitBase?.currentTarget ?? unitBase?.currentTargetTankFar;
            string aim = target != null && target.sceneObject.Alive
                ? string.Create(CultureInfo.InvariantCulture, $" -> {target.sceneObject.name} {Vector3.Distance(p, target.position):F1}")
                : "";
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{unit.name} at ({p.X:F0},{p.Z:F0}) {action}{aim}"));
        }
        return string.Join(", ", parts);
    }

    /// Watching the bot play: the same taps, drawn in the window (with --screenshot, a picture of
    /// the frame --frames asks for, unless the caller takes the picture itself).
    internal static bool RunInWindow(CommandLine options, SimulatedInput input, Action<DesktopHost> afterFrame, bool callerCountsFrames = false)
    {
        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null) return false;
        Engine.Input.Input.Source = input; // the bot's taps, not the mouse
        host.FrameShown += _ => afterFrame(host);
        if (callerCountsFrames) host.Run(null);
        else host.Run(options.Frames, options.Screenshot);
        return true;
    }
}
