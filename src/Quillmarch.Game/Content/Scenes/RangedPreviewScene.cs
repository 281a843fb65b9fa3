using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Content.Scenes;

/// "RangedPreview": an archer, riflemen, a laser trooper, a flame trooper, a machine gunner and a
/// grenadier of the blue army shooting at a red squad across the battlefield, with the bigger
/// explosions going off behind it. The shooters play their real attack clips, whose release
/// frames fire. The field is raised to height 3, where the battle's heights (landing at 2.7,
/// air above 4.5) put the ground.
public static class RangedPreviewScene
{
    public const string Name = "RangedPreview";
    public const float GroundHeight = 3f;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        BattlefieldBuilder.Build().transform.position = new Vector3(0f, GroundHeight, 0f);
        GameSoundsBuilder.Build();
        ArmyPalette.Create();
        GameModel.EnemyUnitColor = 1; // red, against the player's blue
        var cameraObject = new SceneObject("Main Camera") { tag = EngineCamera.MainCameraTag };
        cameraObject.transform.position = new Vector3(-2f, GroundHeight + 10f, -22f);
        cameraObject.transform.LookAt(new Vector3(3f, GroundHeight + 2f, 2f));
        cameraObject.AddComponent<EngineCamera>().fieldOfView = 50f;

        var targets = new List<Character>();
        for (int i = 0; i < 6; i++)
            targets.Add(Unit(UnitTypes.Knight, new Vector3(10f + (i % 2) * 3f, GroundHeight, -7.5f + i * 3f), -90f, enemy: true));

        var loop = new SceneObject("PreviewLoop").AddComponent<RangedPreviewLoop>();
        loop.targets = targets;
        Shooter(loop, UnitTypes.Archer, -8f, -7.5f, RangedGear.Bow, targets[0]);
        Shooter(loop, UnitTypes.Rifleman, -9f, -4.5f, RangedGear.Gun, targets[1]);
        Shooter(loop, UnitTypes.ScifiRifleman, -9f, -1.5f, RangedGear.Laser, targets[2]);
        Shooter(loop, UnitTypes.Pyro, -7f, 1.5f, RangedGear.Fire, targets[3]);
        Shooter(loop, UnitTypes.TerrorM249, -10f, 4.5f, RangedGear.Gun with { ShotSound = WeaponTypes.M249 }, targets[4]);
        loop.grenadier = Shooter(loop, UnitTypes.ArmyM4, -5f, 7.5f, RangedGear.Gun with { ShotSound = WeaponTypes.M4 }, targets[5], shoots: false);
    }

    private static archer Shooter(RangedPreviewLoop loop, UnitTypes kind, float x, float z, RangedGear gear, Character target, bool shoots = true)
    {
        var unit = Unit(kind, new Vector3(x, GroundHeight, z), 90f, enemy: false);
        unit.currentTarget = target.transform;
        var body = unit.GetComponent<RangedPreviewLook>()!.Body!;
        var shooter = RangedGearFitter.Fit(unit.sceneObject, unit, body.WeaponTip, gear);
        if (shoots) loop.shooters.Add(shooter);
        return shooter;
    }

    /// A unit of the kind's look with a body to be hit, and a switched-off soldier that holds its
    /// side and target (nothing decides here: the loop plays the clips).
    private static Character Unit(UnitTypes kind, Vector3 feet, float facing, bool enemy)
    {
        var root = new SceneObject(kind.ToString());
        var unit = root.AddComponent<Character>();
        var body = UnitLooks.Build(root, UnitLookTable.For(kind));
        body.Colors.IsEnemy = enemy;
        root.AddComponent<RangedPreviewLook>().Body = body;
        unit._animation = body.animation;
        unit.enabled = false;
        unit.lives = unit.startLives = 1e6f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.6f;
        capsule.height = body.Height;
        capsule.center = new Vector3(0f, body.Height * 0.5f, 0f);
        root.transform.position = feet;
        root.transform.localEulerAngles = new Vector3(0f, facing, 0f);
        if (enemy)
        {
            root.tag = "Enemy";
            unit._isEnemy = true;
            unit.BloodTemplate = EffectPaths.BloodSplash;
            GameModel.AddEnemyTroop(root.transform);
        }
        else
        {
            GameModel.AddPlayerTroop(root.transform);
        }
        return unit;
    }
}
