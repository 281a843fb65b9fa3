using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using SceneTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Tests.Units;

/// A flat battlefield at height 3, as the battle scene has it, with units that are only their
/// numbers: their Character is switched off, so nothing but the projectiles acts on them.
internal static class RangedField
{
    public const float Ground = 3f;

    /// A projectile without gravity or collider that never bursts: its launch can be read off its velocity.
    public const string Dart = "Test/Dart";

    public static void RegisterDart(float mass = 1f)
    {
        SceneTemplates.Register(Dart, () =>
        {
            var obj = new SceneObject("Dart");
            var body = obj.AddComponent<RigidBody>();
            body.mass = mass;
            body.useGravity = false;
            obj.AddComponent<Arrow>()._floorExplodeHeight = -1000f;
            return obj;
        });
    }

    public static Character Unit(string name, Vector3 at, Side side, float lives = 100f, bool tank = false,
        UnitTypes kind = UnitTypes.UnarmedKnight, bool body = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var unit = obj.AddComponent<Character>();
        unit.enabled = false;
        unit.lives = unit.startLives = lives;
        unit.IsTank = tank;
        unit.UnitType = kind;
        switch (side)
        {
            case Side.Player:
                GameModel.AddPlayerTroop(obj.transform);
                break;
            case Side.Ally:
                unit._isAlly = true;
                obj.tag = "Ally";
                GameModel.AddAllyTroop(obj.transform);
                break;
            case Side.Enemy:
                unit._isEnemy = true;
                obj.tag = "Enemy";
                GameModel.AddEnemyTroop(obj.transform);
                break;
        }
        if (body) AddBody(obj);
        return unit;
    }

    /// A figure-sized static capsule standing on the unit's feet.
    public static CapsuleCollider AddBody(SceneObject obj)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        return capsule;
    }

    /// A ranged soldier facing +Z with its weapon tip at chest height in front of it.
    public static archer Shooter(Vector3 at, Side side, Transform? target, string? projectile = Dart)
    {
        var unit = Unit("Shooter", at, side);
        unit.currentTarget = target;
        var shooter = unit.sceneObject.AddComponent<archer>();
        shooter._character = unit;
        unit._archer = shooter;
        if (projectile != null) shooter.arrow = projectile;
        var tip = new SceneObject("Tip");
        tip.transform.SetParent(unit.transform, keepWorld: false);
        tip.transform.localPosition = new Vector3(0f, 1.5f, 0.6f);
        shooter.arrowSpawner = tip.transform;
        var hold = new SceneObject("GrenadePos");
        hold.transform.SetParent(unit.transform, keepWorld: false);
        hold.transform.localPosition = new Vector3(0f, 2f, 0.2f);
        shooter._grenadePos = hold.transform;
        return shooter;
    }

    /// A clip player on the shooter playing a looping attack clip, with a release event if asked.
    public static ClipPlayer AttackClip(archer shooter, float lengthSeconds, float? releaseAt)
    {
        var obj = shooter.sceneObject;
        obj.AddComponent<ShootArrowAnimationEvent>()._archer = shooter;
        var player = obj.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("Attacking", lengthSeconds, WrapMode.Loop);
        if (releaseAt is { } at) clip.Event(at, "OnShoot");
        player.AddClip(clip);
        player.Play("Attacking");
        shooter._animation = player;
        return player;
    }

    public static int Count<T>() where T : Behaviour => SceneObject.FindObjectsOfType<T>().Count;

    public static float Lost(BaseCharacter unit) => unit.startLives - unit.lives;
}
