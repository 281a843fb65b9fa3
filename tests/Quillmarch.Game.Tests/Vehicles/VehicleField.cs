using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Tests.Units;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Tests.Vehicles;

/// Vehicles spawned from their real templates on a flat field, with a side set and registered as
/// a spawner would, and stand-still targets to shoot at or run over.
internal static class VehicleField
{
    public const string PanzerV = "Units/TankPanzerV";
    public const string Humvee = "Units/TankHumvee";
    public const string Hunter = "Units/TankHunter";
    public const string GhostWind = "Units/TankGhostWind";
    public const string Pyro = "Units/TankPyro";
    public const string PZJAG = "Units/TankPZJAG";
    public const string Turret = "Units/Turret";

    /// Spawns a vehicle facing +z; a parked one keeps its place (its agent's speed is 0).
    public static T Spawn<T>(string path, Vector3 at, UnitSide side, bool parked = false) where T : BaseCharacter
    {
        var root = Templates.Spawn(path, at);
        var unit = root.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' carries no {typeof(T).Name}");
        if (parked && root.GetComponent<NavAgent>() is { } agent) agent.speed = 0f;
        UnitField.SetSide(unit, side, register: true);
        return unit;
    }

    /// A unit that only stands, with a body box so that trigger volumes meet it.
    public static TargetDummy Target(Vector3 at, UnitSide side, float lives = 1000f)
    {
        var dummy = UnitField.Dummy(at, side, lives);
        var box = dummy.sceneObject.AddComponent<BoxCollider>();
        box.size = new Vector3(1.2f, 3.6f, 1.2f);
        box.center = new Vector3(0f, 1.8f, 0f);
        return dummy;
    }

    /// A tall solid wall across the line of fire.
    public static SceneObject Wall(Vector3 at)
    {
        var wall = new SceneObject("Wall");
        wall.transform.position = at;
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(12f, 20f, 1f);
        box.center = new Vector3(0f, 10f, 0f);
        return wall;
    }

    /// How many shells have gone off: each leaves a large explosion, which outlives the test's wait.
    public static int ShellBursts()
    {
        var roots = new HashSet<SceneObject>();
        foreach (var effect in SceneObject.FindObjectsOfType<ParticleEffect>())
        {
            var t = effect.transform;
            while (t.parent != null) t = t.parent;
            if (t.name == ShellBurstName) roots.Add(t.sceneObject);
        }
        return roots.Count;
    }

    private static readonly string ShellBurstName = Grenade.LargeExplosionPath[(Grenade.LargeExplosionPath.LastIndexOf('/') + 1)..];

    public static bool IsShooting(BaseCharacter unit) => unit switch
    {
        Quillmarch.Game.Vehicles.TankCharacter t => t._action == (Action)t.ActionShooting,
        Quillmarch.Game.Vehicles.TankCharacterHumvee t => t._action == (Action)t.ActionShooting,
        Quillmarch.Game.Vehicles.TankCharacterMissiles t => t._action == (Action)t.ActionShooting,
        Quillmarch.Game.Vehicles.TankCharacterMultipleFirePos t => t._action == (Action)t.ActionShooting,
        Quillmarch.Game.Vehicles.TankCharacterNoTurret t => t._action == (Action)t.ActionShooting,
        Quillmarch.Game.Vehicles.TurretCharacter t => t._action == (Action)t.ActionShooting,
        _ => false,
    };

    /// Steps until the unit fires, or the time is up; true when it fired.
    public static bool FiresWithin(GameTestWorld world, BaseCharacter unit, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            world.Step();
            if (!unit.Alive) return false;
            if (IsShooting(unit)) return true;
        }
        return false;
    }
}
