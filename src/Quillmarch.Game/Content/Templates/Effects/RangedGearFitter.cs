using System.Numerics;
using Quillmarch.Engine.Core;
using SceneTemplates = Quillmarch.Engine.Scenes.Templates;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Content.Templates.Effects;

/// Makes a soldier template a ranged one: adds and wires the <see cref="archer"/> and the
/// <see cref="ShootArrowAnimationEvent"/> its shooting clip calls, and puts the muzzle flash on
/// the weapon's tip. Call it from the unit's template builder, after the Character is on the root.
public static class RangedGearFitter
{
    public static archer Fit(SceneObject root, Character character, Transform? weaponTip, RangedGear gear)
    {
        var shooter = root.AddComponent<archer>();
        shooter._character = character;
        character._archer = shooter;
        shooter._animation = character._animation;
        if (gear.Projectile != null)
        {
            shooter.arrow = gear.Projectile;
            shooter._keptReady = ProjectileTemplates.SpawnedByAShot(gear.Projectile);
        }
        var tip = weaponTip ?? Point(root, "ArrowSpawner", RangedGear.DefaultTip);
        shooter.arrowSpawner = tip;
        shooter._grenadePos = Point(root, "GrenadePos", RangedGear.GrenadeHold);
        if (gear.MuzzleFlash != null) shooter._muzzleFlash = MuzzleFlashOn(tip, root, gear);
        root.AddComponent<ShootArrowAnimationEvent>()._archer = shooter;
        return shooter;
    }

    /// Faces the way the unit faces at rest; the tip's own axes depend on how the hand holds the gun.
    private static SceneObject MuzzleFlashOn(Transform tip, SceneObject root, RangedGear gear)
    {
        var flash = SceneTemplates.Spawn(gear.MuzzleFlash!, tip.position, root.transform.rotation, parent: tip);
        if (gear.ShotSound is { } sound) flash.AddComponent<PlayRifleSound>()._weaponType = sound;
        return flash;
    }

    private static Transform Point(SceneObject root, string name, Vector3 localPosition)
    {
        var point = new SceneObject(name);
        point.transform.SetParent(root.transform, keepWorld: false);
        point.transform.localPosition = localPosition;
        return point.transform;
    }
}
