/*
 * Assembles the fixed gun emplacement and its wreck. Build creates the root from the tuning row,
 * has Model lay out sandbags, pedestal, head and gun, then hands the pivot to the aiming
 * component, the spinner to the rotating one and the muzzle to the flash and raycast point. It
 * gets a navigation obstacle where a tank has an agent. Wreck reuses Model with Paint.Wreck and
 * then knocks the head askew.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// "Units/Turret": a stationary gun emplacement behind a ring of sandbags. The armoured head turns
/// to its target; the six-barrelled gun spins up at each shot and winds down.
public static class TurretTemplate
{
    /// <summary>
    /// Sets the heights of smoke, body volume, health bar and wreck only; Model places the head by
    /// its own numbers, so change the two together.
    /// </summary>
    public const float HeadHeight = 2.3f;
    public const float BaseRadius = 2.4f;
    public const int Barrels = 6;

    /// Degrees per second about the barrels' axis right after a shot.
    public static readonly Vector3 SpinAfterShot = new(0f, 0f, 900f);

    public static SceneObject Build()
    {
        var row = VehicleTuning.Turret;
        var turret = VehicleKit.Root<TurretCharacter>("Turret", row);
        var root = turret.transform;
        var colors = turret.sceneObject.AddComponent<UnitColors>();
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        var (pivot, spinner, muzzle) = Model(model, Paint.Live(colors._renderers));

        turret.AttackRadius = row.AttackRadius;
        turret.HealthForDamageParticles = row.HealthForDamageParticles;
        turret.AIRefreshMin = row.AIRefreshMin;
        turret.AIRefreshMax = row.AIRefreshMax;
        turret.FiringParticles = VehicleKit.MuzzleFlash(muzzle, 1f);
        turret.FrontPoint = VehicleKit.Child(root, "FrontPoint", new Vector3(0f, 1f, BaseRadius + 0.6f));
        turret._raycastPoint = muzzle;
        turret.DestoyedTemplate = "Game/WreckTurret";
        turret.DamageParticles = VehicleKit.Smoke(root, new Vector3(0f, HeadHeight + 0.8f, -0.4f), 0.8f);
        // Needs the finished pivot: the looker is placed at the pivot's position, converted to
        // root space so that the root's scale is not applied twice.
        turret.TurretAI = VehicleKit.TurretAim(turret.sceneObject, pivot, row.TurretTurnSpeed);
        var spin = spinner.sceneObject.AddComponent<TurretGattlingRotate>();
        spin._rotation = SpinAfterShot;
        // The barrels start at rest; the character holds this component through
        // _rotateTransformLocal.
        spin.enabled = false;
        turret._rotateTransformLocal = spin;

        // Bottom 0 instead of the default 0.3, because the emplacement stands on the ground with
        // no tracks beneath it.
        VehicleKit.Volumes(root, new Vector3(BaseRadius * 2f, HeadHeight + 0.6f, BaseRadius * 2f), 0f);
        VehicleKit.Footprint(turret.sceneObject, new Vector3(BaseRadius * 2f, 1f, BaseRadius * 2f));
        VehicleKit.HealthBar(root, HeadHeight + 2.2f, 2.4f);
        VehicleKit.SelectionMarker(root, BaseRadius * 2f + 1.2f);
        return turret.sceneObject;
    }

    public static SceneObject Wreck()
    {
        var root = VehicleWrecks.Root("WreckTurret", VehicleTuning.Turret.Scale);
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        var (pivot, _, _) = Model(model, Paint.Wreck);
        // Applied after Model, which puts the pivot at height 1.6: the head sinks to 1.1 and
        // slides 0.3 sideways, while pedestal and sandbags stay in place.
        pivot.localPosition += new Vector3(0.3f, -0.5f, 0f);
        pivot.localEulerAngles = new Vector3(14f, 30f, 9f);
        VehicleWrecks.Finish(root, new Vector3(BaseRadius * 2f, 1.6f, BaseRadius * 2f), HeadHeight);
        return root.sceneObject;
    }

    public static (Transform Pivot, Transform Spinner, Transform Muzzle) Model(Transform model, Paint paint)
    {
        // Paint has no sandbag material, so it is chosen here.
        var bags = paint.IsWreck ? VehicleMaterials.Charred : VehicleMaterials.Sandbag;
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            var at = new Vector3(MathF.Cos(a) * BaseRadius, 0.35f, MathF.Sin(a) * BaseRadius);
            // The yaw of -a keeps each bag's long z side along the ring. For i = 3, a is 90
            // degrees: the bag sits at (0, 0.35, 2.4) and its length runs along x.
            VehicleKit.Shape(model, "Sandbag", Mesh.Capsule, at, new Vector3(0.55f, 0.55f, 1.3f), bags, new Vector3(0f, -a * Euler.RadToDeg, 0f));
            // Six upper bags, one on every second lower bag, turned 15 degrees further.
            if (i % 2 == 0)
                VehicleKit.Shape(model, "Sandbag", Mesh.Capsule, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 1.2f), bags, new Vector3(0f, -a * Euler.RadToDeg + 15f, 0f));
        }
        VehicleKit.Shape(model, "Pedestal", Mesh.Prism(8), new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 1.6f, 1.5f), paint.Metal);

        var pivot = VehicleKit.Child(model, "Turret", new Vector3(0f, 1.6f, 0f));
        paint.Army(VehicleKit.Shape(pivot, "Head", VehicleMeshes.Frustum(new Vector3(1.8f, 1.1f, 2f), new Vector2(1.4f, 1.5f), new Vector2(0f, -0.15f)), Vector3.Zero, Vector3.One, paint.Hull));
        paint.Army(VehicleKit.Box(pivot, "Shield", new Vector3(0f, 0.7f, 1.05f), new Vector3(2.2f, 1.3f, 0.12f), paint.Hull, new Vector3(-12f, 0f, 0f)));
        VehicleKit.Box(pivot, "AmmoBox", new Vector3(0.95f, 0.55f, -0.2f), new Vector3(0.4f, 0.5f, 0.8f), paint.Dark);

        // The spinner's z axis is the barrels' common axis, so rotating it about z turns them in
        // place.
        var spinner = VehicleKit.Child(pivot, "Gatling", new Vector3(0f, 0.6f, 1.3f));
        VehicleKit.Barrel(spinner, "Hub", new Vector3(0f, 0f, 0.2f), 0.2f, 0.5f, paint.Dark);
        for (int i = 0; i < Barrels; i++)
        {
            // Spacing follows the count: six barrels stand 60 degrees apart on a circle of radius
            // 0.14.
            float a = MathF.Tau * i / Barrels;
            VehicleKit.Barrel(spinner, "Barrel", new Vector3(MathF.Cos(a) * 0.14f, MathF.Sin(a) * 0.14f, 1f), 0.045f, 1.9f, paint.Dark);
        }
        VehicleKit.Barrel(spinner, "Clamp", new Vector3(0f, 0f, 1.6f), 0.22f, 0.12f, paint.Metal);
        // Parented to the pivot and not the spinner, so it aims with the head but does not spin.
        // It lies on the barrel axis near the tips, which reach 1.3 + 1 + 0.95 = 3.25.
        var muzzle = VehicleKit.Child(pivot, "Muzzle", new Vector3(0f, 0.6f, 3.2f));
        return (pivot, spinner, muzzle);
    }
}
