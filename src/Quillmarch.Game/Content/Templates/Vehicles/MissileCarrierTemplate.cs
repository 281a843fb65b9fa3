/*
 * Builds a tracked missile carrier and its wreck on one hull. Build makes the root, agent, colours
 * and hull, calls Launcher for the turning pivot and the four pods, and then wires both to the
 * TankCharacterMissiles. Each pod is a component with its own missile model, launch point, reload
 * time and smoke, so the tank is handed just the array. Wreck reuses the hull but puts a plain
 * tipped box in place of the launcher.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// "Units/TankHunter": a tracked missile carrier. Its turret is a launcher of four pods, pitched
/// up, that fire one after another and each reload slowly.
public static class MissileCarrierTemplate
{
    /// <summary>
    /// The layout in Launcher has just four places. A fifth pod, i = 4, would land at (-0.6,
    /// -0.28), on top of pod 2.
    /// </summary>
    public const int Pods = 4;
    /// <summary>
    /// In degrees about x. The live rack and the wreck's frame both use it, so a change tilts the
    /// two alike.
    /// </summary>
    public const float PodPitch = -20f;

    private static readonly TrackedChassis Hull = new(length: 6.2f, width: 3.5f, hullTop: 1.65f, glacis: 1.3f);

    public static SceneObject Build()
    {
        var row = VehicleTuning.Hunter;
        var tank = VehicleKit.Root<TankCharacterMissiles>("TankHunter", row);
        var root = tank.transform;
        var agent = VehicleKit.Agent(tank.sceneObject, row);
        var colors = tank.sceneObject.AddComponent<UnitColors>();
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        var paint = Paint.Live(colors._renderers);
        var (left, right) = Hull.Build(model, paint);
        var (pivot, pods) = Launcher(model, paint, row);

        tank.AttackRadius = row.AttackRadius;
        tank.stopsWhenShoots = row.StopsWhenShoots;
        tank.HealthForDamageParticles = row.HealthForDamageParticles;
        tank.AIRefreshMin = row.AIRefreshMin;
        tank.AIRefreshMax = row.AIRefreshMax;
        tank.FrontPoint = VehicleKit.Child(root, "FrontPoint", new Vector3(0f, 1f, Hull.Length * 0.5f + 0.4f));
        // Matches the name Wreck gives its root, with "Game/" in front; change the two together.
        tank.DestoyedTemplate = "Game/WreckTankHunter";
        tank.DamageParticles = VehicleKit.Smoke(root, new Vector3(0f, Hull.HullTop + 0.2f, -Hull.Length * 0.3f));
        tank.TurretAI = VehicleKit.TurretAim(tank.sceneObject, pivot, row.TurretTurnSpeed);
        tank._scrollingUVsA = TrackedChassis.Scroller(left, agent, row.Speed);
        tank._scrollingUVsB = TrackedChassis.Scroller(right, agent, row.Speed);
        tank._tankTreadA = VehicleKit.DustTrail(root, "TreadTrailL", new Vector3(-Hull.TrackX, 0.3f, -Hull.Length * 0.5f), agent);
        tank._tankTreadB = VehicleKit.DustTrail(root, "TreadTrailR", new Vector3(Hull.TrackX, 0.3f, -Hull.Length * 0.5f), agent);
        tank._missileContainers = pods;

        VehicleKit.Volumes(root, Hull.BodySize);
        VehicleKit.HealthBar(root, 5f);
        VehicleKit.SelectionMarker(root, Hull.Length + 1.5f);
        return tank.sceneObject;
    }

    public static SceneObject Wreck()
    {
        var root = VehicleWrecks.Root("WreckTankHunter", VehicleTuning.Hunter.Scale);
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        Hull.Build(model, Paint.Wreck);
        // Launcher would attach TankMissileContainer components, so the wreck places a bare child
        // at the live pivot's spot and tips it.
        var launcher = VehicleKit.Child(model, "Launcher", new Vector3(0f, Hull.HullTop, -0.3f), new Vector3(6f, 25f, -5f));
        VehicleKit.Box(launcher, "Frame", new Vector3(0f, 0.8f, 0f), new Vector3(2.3f, 1.3f, 2.6f), Paint.Wreck.Hull, new Vector3(PodPitch, 0f, 0f));
        VehicleWrecks.Finish(root, Hull.BodySize, Hull.HullTop + 0.6f);
        return root.sceneObject;
    }

    private static (Transform Pivot, TankMissileContainer[] Pods) Launcher(Transform model, Paint paint, VehicleRow row)
    {
        var pivot = VehicleKit.Child(model, "Turret", new Vector3(0f, Hull.HullTop, -0.3f));
        paint.Army(VehicleKit.Shape(pivot, "Base", VehicleMeshes.Frustum(new Vector3(2.2f, 0.45f, 2.4f), new Vector2(1.9f, 2f)), Vector3.Zero, Vector3.One, paint.Hull));
        VehicleKit.Box(pivot, "Mount", new Vector3(0f, 0.75f, -0.3f), new Vector3(0.5f, 0.6f, 0.6f), paint.Dark);
        // The pitch sits on the rack, below the pivot, so the pivot can turn level while the tubes
        // stay raised.
        var rack = VehicleKit.Child(pivot, "Rack", new Vector3(0f, 1.55f, 0f), new Vector3(PodPitch, 0f, 0f));
        paint.Army(VehicleKit.Box(rack, "Frame", new Vector3(0f, 0f, -0.1f), new Vector3(2.4f, 1.25f, 2.4f), paint.Hull));

        var pods = new TankMissileContainer[Pods];
        for (int i = 0; i < Pods; i++)
        {
            // Parity picks the side and the first half picks the upper row: pods 0 to 3 are upper
            // -x, upper +x, lower -x, lower +x.
            float x = i % 2 == 0 ? -0.6f : 0.6f;
            float y = i < 2 ? 0.28f : -0.28f;
            var tube = VehicleKit.Child(rack, "Pod" + i, new Vector3(x, y, 0f));
            // Centred at 0.1 and 2.5 long, the tube runs from -1.15 to 1.35: the mouth caps its
            // front, the launch point lies beyond that and the smoke starts just behind its rear.
            VehicleKit.Barrel(tube, "Tube", new Vector3(0f, 0f, 0.1f), 0.26f, 2.5f, paint.Dark);
            VehicleKit.Shape(tube, "Mouth", Mesh.Cylinder, new Vector3(0f, 0f, 1.36f), new Vector3(0.4f, 0.04f, 0.4f), VehicleMaterials.Rubber, new Vector3(90f, 0f, 0f));
            var resting = VehicleKit.Child(tube, "Missile", new Vector3(0f, 0f, 0.9f));
            var launchPoint = VehicleKit.Child(tube, "LaunchPoint", new Vector3(0f, 0f, 1.9f));
            var pod = tube.sceneObject.AddComponent<TankMissileContainer>();
            pod._stationaryMissileRenderer = VehicleShots.MissileModel(resting);
            pod._launchPoint = launchPoint;
            pod._missileTemplate = VehicleShots.MissilePath;
            pod._timerMax = row.MissileReloadSeconds;
            pod._firingParticles = LaunchSmoke(tube);
            pods[i] = pod;
        }
        return (pivot, pods);
    }

    // A puff blown back out of the tube's rear end.
    private static Engine.Core.SceneObject LaunchSmoke(Transform tube)
    {
        // Turned 180 degrees about y, so the cone's forward axis points to the rear.
        var obj = VehicleKit.Child(tube, "LaunchSmoke", new Vector3(0f, 0f, -1.2f), new Vector3(0f, 180f, 0f)).sceneObject;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.3f;
        // No steady flow: one burst of 16 at time zero is the whole puff. Its particles live up to
        // 1.6 seconds, well past the 0.3-second duration.
        fx.rateOverTime = 0f;
        fx.bursts = [new ParticleBurst(0f, 16)];
        fx.startLifetime = (0.8f, 1.6f);
        fx.startSpeed = (3f, 7f);
        fx.startSize = (0.7f, 1.2f);
        fx.sizeOverLife = (0.8f, 2.8f);
        fx.drag = 2.5f;
        fx.colorOverLife = (new Color(0.9f, 0.88f, 0.84f, 0.8f), new Color(0.85f, 0.85f, 0.85f, 0f));
        fx.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.2f, angle = 25f };
        fx.texture = VehicleMaterials.SoftDot;
        return obj;
    }
}
