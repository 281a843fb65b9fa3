using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Tests.Modes;

/// A flat field with a ground collider at height 3 and units that stand still (their own
/// behaviour switched off), so a test decides where they are and reads what hit them.
internal sealed class ModeField : IDisposable
{
    public const float Ground = 3f;

    public ModeField(int seed = 1)
    {
        World = new GameTestWorld(seed);
        Screen.width = 1280;
        Screen.height = 720;
        GameModel.InitGame();
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, Ground, 0f);
        ground.AddComponent<PlaneCollider>().size = new Vector2(400f, 400f);
    }

    public GameTestWorld World { get; }

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// An enemy soldier with 200 health and a health bar 2.5 above its feet.
    public static Character EnemySoldier(Vector3 at, float lives = 200f) => Enemy<Character>(at, lives, tank: false);

    public static BaseCharacter EnemyTank(Vector3 at, float lives = 500f) => Enemy<TankCharacter>(at, lives, tank: true);

    public static Character PlayerSoldier(Vector3 at, float lives, float startLives = 100f, bool ally = false)
    {
        var unit = Unit<Character>("Player", at, lives);
        unit.startLives = startLives;
        if (ally) unit.SetIsAlly();
        else GameModel.PlayerAllUnits.Add(unit.sceneObject);
        GameModel.AllyAllUnits.Add(unit.sceneObject);
        return unit;
    }

    public static BaseCharacter PlayerTank(Vector3 at, float lives)
    {
        var unit = Unit<TankCharacter>("PlayerTank", at, lives);
        unit.IsTank = true;
        unit.startLives = lives * 2f;
        GameModel.PlayerAllUnits.Add(unit.sceneObject);
        return unit;
    }

    /// A camera at a point looking at another.
    public static Engine.Rendering.Camera CameraLookingAt(Vector3 from, Vector3 at)
    {
        var obj = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        obj.transform.position = from;
        obj.transform.LookAt(at);
        return obj.AddComponent<Engine.Rendering.Camera>();
    }

    private static T Enemy<T>(Vector3 at, float lives, bool tank) where T : BaseCharacter, new()
    {
        var unit = Unit<T>("Enemy", at, lives);
        unit.IsTank = tank;
        unit.SetIsEnemy();
        GameModel.EnemyAllUnits.Add(unit.sceneObject);
        return unit;
    }

    private static T Unit<T>(string name, Vector3 at, float lives) where T : BaseCharacter, new()
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var unit = obj.AddComponent<T>();
        unit.enabled = false; // it stands and takes what comes
        unit.lives = lives;
        unit.startLives = lives;
        var bar = new SceneObject("healthbar");
        bar.transform.SetParent(obj.transform, keepWorld: false);
        bar.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        unit.healthbar = bar;
        unit.BloodTemplate = "Game/BloodSplash";
        return unit;
    }

    /// Effects of this name alive now (their particle layers hang under a root of that name).
    public static int CountEffects(string name) =>
        SceneObject.FindObjectsOfType<ParticleEffect>()
            .Select(e => e.transform.parent?.sceneObject)
            .Where(root => root != null && root.Alive && root.name == name)
            .Distinct()
            .Count();

    public void Dispose() => World.Dispose();
}
