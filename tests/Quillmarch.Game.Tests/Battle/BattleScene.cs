using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tests.Battle;

/// The battle's screens and controller with stand-in armies that spawn nobody, so a test decides
/// who is on the field.
internal sealed class BattleScene : IDisposable
{
    private readonly GameTestWorld _world;

    public BattleScene(int seed = 1, int? level = null)
    {
        _world = new GameTestWorld(seed, installContent: false);
        if (level.HasValue) GameModel.Level = level.Value;
        for (int n = 0; n <= 25; n++) RegisterArmy(GameController.EnemyArmyPath + n);
        for (int a = 0; a <= 3; a++) RegisterArmy(GameController.AllyArmyPath + a);
        if (!Templates.Has(FormationButtonsVisuals.ButtonTemplate))
            Templates.Register(FormationButtonsVisuals.ButtonTemplate, () => new SceneObject("FormationButton"));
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

    /// A button of the scene by its path from the canvas ("GameUI/BattleButton").
    public static Button ButtonAt(string path) =>
        SceneObject.Find("Canvas/" + path)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button at '{path}'");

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

    /// A sound service with one short clip for victories and one for buttons, to hear what plays.
    public static (AudioSource Victory, AudioSource Button) AddSounds()
    {
        var clip = new SoundClip("beep", new float[4410], 44100);
        var sounds = new SceneObject("GameSounds").AddComponent<GameSounds>();
        var win = new SceneObject("Win");
        var group = win.AddComponent<SoundsGroup>();
        var victory = win.AddComponent<AudioSource>();
        group._soundClips = [clip];
        group._audioSource = [victory];
        sounds._winSounds = group;
        var button = new SceneObject("Button").AddComponent<AudioSource>();
        button.clip = clip;
        sounds._buttonSound = button;
        return (victory, button);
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
        var canvas = UIFactory.ScreenCanvas().sceneObject;
        BattleScreens.Build(canvas);
        BattleControllerBuilder.Build();
        // the controller finds the camera behaviours of the scene on its own
        var rig = new SceneObject("CameraRig");
        rig.AddComponent<Inertia>();
        rig.AddComponent<MoveCamera>();
        rig.AddComponent<PinchZoom>();
        new SceneObject("FormationButtons").AddComponent<FormationButtonsVisuals>();
    }
}
