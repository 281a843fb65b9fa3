using System.Diagnostics;
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Tutorial;

namespace Quillmarch.Autoplay;

/// `--headless --autoplay campaign [--locations N]`: plays the campaign from the main menu as a
/// player: Campaign, the first open unfinished location, its start button, the castle battle
/// (as the castle bot plays it, and the tutorial's swipes and orders on the first location),
/// back on the map, and so on until N locations are won, no location is left, or a battle is
/// lost twice in a row. Fails when a battle does not end or anything throws.
public static class CampaignAutoplay
{
    public const float BattleTimeLimitSeconds = CastleAutoplay.BattleTimeLimitSeconds;

    /// A screen the bot cannot get past for this long (real menus take a second) is a failure.
    public const float StuckLimitSeconds = 120f;

    public static int Run(CommandLine options, TextWriter output)
    {
        // set-up
        using var loop = new AutoplayLoop();
        var input = new SimulatedInput();
        var hands = new CampaignMapHands(input);
        var castle = new CastlePlayer(input, options.Seed);
        var tutorialHands = new TutorialHands(input);
        // the consent gate on a first start, and the ad breaks between battles
        var menus = new MenuPlayer(input, _ => { }, walkMenus: false);
        var wall = Stopwatch.StartNew();
        LocationMissionRegistry.Init();
        bool[] zonesOpenBefore = ZonesOpen();
        Scenes.Load(GameContent.FirstScene);

        var results = new List<CampaignBattleResult>();
        var tutorialSteps = new List<string>();
        var outros = new List<string>();
        CastleBattleResult? pending = null;
        string? lostLast = null;
        bool campaignDone = false, lostTwice = false;
        float sceneSeconds = 0f;
        string scene = "";
        int Wins() => results.Count(r => r.Victory);
        // a win that leads into the outros is watched to their end
        bool Finished() => loop.Failure != null || ((campaignDone || lostTwice || Wins() >= options.Locations)
                                               && !Scenes.ActiveName.StartsWith("Outro", StringComparison.Ordinal) && Scenes.PendingName == null);

        // step: after every frame, one look at the screen and at most one action
        void AfterFrame()
        {
            if (menus.Step()) return;
            if (Scenes.ActiveName != scene)
            {
                scene = Scenes.ActiveName;
                sceneSeconds = 0f;
                if (scene.StartsWith("Outro", StringComparison.Ordinal)) outros.Add(scene);
                else if (outros.Count > 0)
                {
                    output.WriteLine("  outros: " + string.Join(", ", outros) + ", then " + scene);
                    outros.Clear();
                }
            }
            sceneSeconds += Time.UnscaledDeltaTime;
            if (pending != null && scene != BattleScene)
            {
                // the battle is over and left its scene: its star is stored by now
                var result = Record(pending);
                results.Add(result);
                output.WriteLine(result.Describe(results.Count));
                if (tutorialSteps.Count > 0) output.WriteLine("  tutorial steps: " + string.Join(", ", tutorialSteps));
                tutorialSteps.Clear();
                if (!result.Victory && lostLast == result.Location) lostTwice = true;
                lostLast = result.Victory ? null : result.Location;
                pending = null;
            }
            if (scene == BattleScene)
            {
                if (!tutorialHands.Step()) pending ??= castle.Step();
                // the steps as they come; the tutorial is done when the attack step gives way to the idle one
                if (SceneObject.FindObjectOfType<TutorialController>() is { } tutorial && TutorialController.IsTutorialLocation)
                {
                    string step = tutorial.CurrentStep == "NoAction" && tutorialSteps.Count > 0 && tutorialSteps[^1] == "ActionAttack"
                        ? "done" : tutorial.CurrentStep;
                    if (step != "NoAction" && (tutorialSteps.Count == 0 || tutorialSteps[^1] != step)) tutorialSteps.Add(step);
                }
                if (castle.BattleSeconds > BattleTimeLimitSeconds)
                    loop.Failure = $"location {GameModelLocation()} did not end within {BattleTimeLimitSeconds:F0} game seconds";
                return;
            }
            if (sceneSeconds > StuckLimitSeconds && !scene.StartsWith("Outro", StringComparison.Ordinal))
            {
                loop.Failure = $"the bot found nothing to do on '{scene}' for {StuckLimitSeconds:F0} seconds";
                return;
            }
            if (!hands.Ready || sceneSeconds < 0.8f) return;
            if (scene == MainMenuScene.Name)
            {
                if (Wins() >= options.Locations) return;
                hands.PressCampaign();
            }
            else if (scene == MapScene.Name && MapScreenController.Instance is { Alive: true } map && !hands.StepMap(map))
            {
                campaignDone = true;
            }
            // the outros play on by themselves and end in the menu
        }

        loop.Run(options, input, AfterFrame, Finished);
        Prefs.Save();

        // summary
        var won = results.Where(r => r.Victory).Select(r => r.Location).ToList();
        bool[] zonesOpen = ZonesOpen();
        var unlocked = Enumerable.Range(0, zonesOpen.Length).Where(z => zonesOpen[z] && !zonesOpenBefore[z]).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay campaign battles={results.Count} victories={won.Count} defeats={results.Count - won.Count} locations_won={string.Join(",", won)} zones_unlocked={string.Join(",", unlocked)} game_seconds={results.Sum(r => r.BattleSeconds):F1} wall_seconds={wall.Elapsed.TotalSeconds:F1}"));
        if (lostTwice) output.WriteLine($"stopped: location {lostLast} was lost twice in a row");
        if (loop.Failure == null) return 0;
        Console.Error.WriteLine("autoplay failed: " + loop.Failure.Split('\n')[0]);
        return 1;
    }

    private const string BattleScene = GameController.GameSceneName;

    private static string GameModelLocation() => Game.Model.GameModel.LocationInfo?.UniquePrefsName ?? "?";

    private static CampaignBattleResult Record(CastleBattleResult battle)
    {
        var (zone, _) = CastleBattleLocation.Parse(battle.Location) ?? (0, 0);
        return new CampaignBattleResult(battle.Location, battle.Victory, battle.BattleSeconds,
            LocationMissionRegistry.GetStarsCount(zone), LocationMissionRegistry.GetStarsMax(zone));
    }

    private static bool[] ZonesOpen() => Enumerable.Range(0, 4).Select(z => !LocationMissionRegistry.IsZoneLocked(z)).ToArray();
}
