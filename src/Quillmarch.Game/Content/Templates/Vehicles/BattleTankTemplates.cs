/*
 * Assembles two tracked tanks and their wrecks from a chassis, a turret and a tuning row. Build
 * makes the root, agent and colours first, then the painted model, and last wires the
 * TankCharacter to the pivot, muzzle, treads and effects made along the way. Each tank passes the
 * same hull, turret and turret offset to Build and Wreck, so the two match in shape. Wreck also
 * serves the multi-gun tanks.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// The two battle tanks: the medium "Units/TankPanzerV" with its sloped hull and long gun, and
/// the heavy "Units/TankPZVI", boxy, with a big turret and a thick gun, that halts for each shot.
public static class BattleTankTemplates
{
    private static readonly TrackedChassis MediumHull = new(length: 6.6f, width: 3.6f, hullTop: 1.75f, glacis: 1.6f);
    private static readonly TankTurret MediumTurret = new(new Vector3(2.3f, 0.95f, 2.7f), new Vector2(1.8f, 2.1f), new Vector2(0f, -0.15f), 3.4f, 0.14f);

    private static readonly TrackedChassis HeavyHull = new(length: 6.8f, width: 3.9f, hullTop: 1.95f, glacis: 0.7f, trackHeight: 1.25f, trackWidth: 0.95f);
    private static readonly TankTurret HeavyTurret = new(new Vector3(2.9f, 1.15f, 3.1f), new Vector2(2.7f, 2.8f), new Vector2(0f, -0.05f), 3.2f, 0.2f);

    public static SceneObject PanzerV() => Build("TankPanzerV", VehicleTuning.PanzerV, MediumHull, MediumTurret, 0.2f);

    public static SceneObject PZVI() => Build("TankPZVI", VehicleTuning.PZVI, HeavyHull, HeavyTurret, 0f);

    public static SceneObject PanzerVWreck() => Wreck("WreckTankPanzerV", VehicleTuning.PanzerV, MediumHull, MediumTurret, 0.2f);

    public static SceneObject PZVIWreck() => Wreck("WreckTankPZVI", VehicleTuning.PZVI, HeavyHull, HeavyTurret, 0f);

    public static SceneObject Build(string name, VehicleRow row, TrackedChassis hull, TankTurret turret, float turretZ)
    {
        var tank = VehicleKit.Root<TankCharacter>(name, row);
        var root = tank.transform;
        var agent = VehicleKit.Agent(tank.sceneObject, row);
        var colors = tank.sceneObject.AddComponent<UnitColors>();

        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        // The paint is made over UnitColors' renderer list, so that component must be there before
        // the hull or turret is built.
        var paint = Paint.Live(colors._renderers);
        var (left, right) = hull.Build(model, paint);
        var (pivot, muzzle) = turret.Build(model, new Vector3(0f, hull.HullTop, turretZ), paint);

        tank.AttackRadius = row.AttackRadius;
        tank.stopsWhenShoots = row.StopsWhenShoots;
        tank.HealthForDamageParticles = row.HealthForDamageParticles;
        tank.AIRefreshMin = row.AIRefreshMin;
        tank.AIRefreshMax = row.AIRefreshMax;
        tank.FlankMinUnits = row.FlankMinUnits;
        tank.FlankMaxUnits = row.FlankMaxUnits;
        tank.FlankEverySeconds = row.FlankEverySeconds;
        tank.FlankSpreadSeconds = row.FlankSpreadSeconds;
        tank.FiringParticles = VehicleKit.MuzzleFlash(muzzle, 1.3f);
        // Half the hull plus 0.4: 3.3 + 0.4 = 3.7 ahead of the centre for the medium tank.
        tank.FrontPoint = VehicleKit.Child(root, "FrontPoint", new Vector3(0f, 1f, hull.Length * 0.5f + 0.4f));
        // For "TankPanzerV" this gives "Game/WreckTankPanzerV", so renaming a tank also changes
        // the wreck path it asks for.
        tank.DestoyedTemplate = "Game/Wreck" + name;
        tank.DamageParticles = VehicleKit.Smoke(root, new Vector3(0f, hull.HullTop + 0.2f, -hull.Length * 0.3f));
        tank.TurretAI = VehicleKit.TurretAim(tank.sceneObject, pivot, row.TurretTurnSpeed);
        tank._scrollingUVsA = TrackedChassis.Scroller(left, agent, row.Speed);
        tank._scrollingUVsB = TrackedChassis.Scroller(right, agent, row.Speed);
        tank._tankTreadA = VehicleKit.DustTrail(root, "TreadTrailL", new Vector3(-hull.TrackX, 0.3f, -hull.Length * 0.5f), agent);
        tank._tankTreadB = VehicleKit.DustTrail(root, "TreadTrailR", new Vector3(hull.TrackX, 0.3f, -hull.Length * 0.5f), agent);

        VehicleKit.Volumes(root, hull.BodySize);
        // The bar clears the turret body by 1.4: 1.75 + 0.95 + 1.4 = 4.1 for the medium tank, 1.95
        // + 1.15 + 1.4 = 4.5 for the heavy one.
        VehicleKit.HealthBar(root, hull.HullTop + turret.BodySize.Y + 1.4f);
        VehicleKit.SelectionMarker(root, hull.Length + 1.5f);
        return tank.sceneObject;
    }

    /// <summary>
    /// Takes only the scale from the row, and drops the treads, pivot and muzzle that the hull and
    /// turret return, since nothing here aims or drives.
    /// </summary>
    public static SceneObject Wreck(string name, VehicleRow row, TrackedChassis hull, TankTurret turret, float turretZ)
    {
        var root = VehicleWrecks.Root(name, row.Scale);
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        hull.Build(model, Paint.Wreck);
        // Shifted 0.2 sideways, sunk 0.1 into the hull and tilted, so the turret looks knocked
        // loose.
        turret.Build(model, new Vector3(0.2f, hull.HullTop - 0.1f, turretZ), Paint.Wreck, wreckTilt: 8f);
        VehicleWrecks.Finish(root, hull.BodySize, hull.HullTop + 0.6f);
        return root.sceneObject;
    }
}
