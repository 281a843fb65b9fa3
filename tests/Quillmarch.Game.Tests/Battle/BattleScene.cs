using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tests.Battle;

/// A battle scene with stand-in armies that spawn nobody, so a test decides who is on the field.
internal sealed class BattleScene : IDisposable
{
    private readonly GameTestWorld _world;

    public BattleScene(int seed = 1, int? level = null)
    {
        _world = new GameTestWorld(seed, installContent: false);
        if (level.HasValue) GameModel.Level = level.Value;
        for (int n = 0; n <= 25; n++) RegisterArmy(GameController.EnemyArmyPath + n);
        for (int a = 0; a <= 3; a++) RegisterArmy(GameController.AllyArmyPath + a);
        SceneRegistry.Register(GameController.GameSceneName, Build);
        Scenes.Loaded += _ => Loads++;
        _world.Engine.LoadScene(GameController.GameSceneName);
        _world.Step(); // Start of everything in the scene
    }

    public List<string> SpawnedArmies { get; } = [];
    public int Loads { get; private set; }
    public List<string> LogLines => _world.LogLines;
    public GameController Controller => GameController.Instance!;
    public GameUI Ui => GameUI.Instance!;
    public NotificationUI Notification => NotificationUI.Instance!;

    public void Step(int frames = 1) => _world.Step(frames);
    public void StepSeconds(float seconds) => _world.StepSeconds(seconds);

    /// Runs frames until the condition holds; fails the test when it never does.
    public int StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int limit = (int)(maxSeconds * 60f);
        for (int frames = 1; frames <= limit; frames++)
        {
            _world.Step();
            if (condition()) return frames;
        }
        throw new InvalidOperationException($"condition not met within {maxSeconds} s");
    }

    public static Transform PlacePlayerUnit()
    {
        var unit = new SceneObject("PlayerUnit");
        GameModel.AddPlayerTroop(unit.transform);
        return unit.transform;
    }

    public static Transform PlaceEnemyUnit()
    {
        var unit = new SceneObject("EnemyUnit");
        GameModel.AddEnemyTroop(unit.transform);
        return unit.transform;
    }

    public void Dispose() => _world.Dispose();

    private void RegisterArmy(string path) =>
        Templates.Register(path, () =>
        {
            SpawnedArmies.Add(path);
            return new SceneObject(path);
        });

    private static void Build()
    {
        var canvas = new SceneObject("Canvas");
        var ui = canvas.AddComponent<GameUI>();
        ui._gameUI = Screen("GameUI", canvas, true);
        ui._battleUI = Screen("BattleUI", canvas, false);
        ui._pauseUI = Screen("PauseUI", canvas, false);
        ui._victoryUI = Screen("VictoryUI", canvas, false);
        ui._youLostUI = Screen("YouLostUI", canvas, false);
        ui._blackLoadingOverlay = Screen("BlackLoadingOverlay", canvas, false);
        ui._blackLoadingTemp = Screen("BlackLoadingTemp", canvas, false);
        ui.NewFeaturesImg = Screen("NewFeatures", canvas, true);
        var notification = canvas.AddComponent<NotificationUI>();
        notification._window = Screen("NotificationWindow", canvas, true);

        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller._inertia = new SceneObject("CameraRig").AddComponent<Probe>();
        controller._moveCamera = new SceneObject("MoveCamera").AddComponent<Probe>();
    }

    private static SceneObject Screen(string name, SceneObject canvas, bool active)
    {
        var screen = new SceneObject(name);
        screen.transform.SetParent(canvas.transform);
        screen.SetActive(active);
        return screen;
    }

    /// Stands for the camera behaviours the controller switches on and off.
    internal sealed class Probe : Behaviour
    {
    }
}
