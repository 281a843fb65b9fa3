/*
 * Assembles the PZJAG tank hunter and its wreck out of child objects in code. Build makes the
 * root, agent and colour component from the tuning row, lets Model create the visible parts, then
 * wires the returned track and muzzle transforms into the character. Wreck runs the same Model
 * with Paint.Wreck, so a change of shape shows in both. Casemate and gun hang under the model with
 * no pivot of their own, so the gun points wherever the hull does.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// "Units/TankPZJAG": a low turretless tank hunter. Its long gun sits in a sloped casemate and
/// aims with the whole hull; it fires only at what stands ahead of it with a clear line of fire.
public static class TankDestroyerTemplate
{
    public const float GunLength = 3.6f;

    /// Where the gun looks for opponents: this far ahead of the hull's middle.
    public const float FiringAreaAhead = 14f;

    private static readonly TrackedChassis Hull = new(length: 6.8f, width: 3.6f, hullTop: 1.35f, glacis: 1.9f, trackHeight: 1.05f);
    private static readonly Mesh Casemate = VehicleMeshes.Frustum(new Vector3(2.9f, 0.95f, 4.2f), new Vector2(2.1f, 2.6f), new Vector2(0f, -0.5f), "casemate");

    public static SceneObject Build()
    {
        var row = VehicleTuning.PZJAG;
        var tank = VehicleKit.Root<TankCharacterNoTurret>("TankPZJAG", row);
        var root = tank.transform;
        var agent = VehicleKit.Agent(tank.sceneObject, row);
        var colors = tank.sceneObject.AddComponent<UnitColors>();
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        // Model has to run before the wiring below, which needs its muzzle and tracks. As it
        // builds, paint.Army adds the recolourable parts to the list taken from colors.
        var (left, right, muzzle) = Model(model, Paint.Live(colors._renderers));

        tank.AttackRadius = row.AttackRadius;
        tank.stopsWhenShoots = row.StopsWhenShoots;
        tank.HealthForDamageParticles = row.HealthForDamageParticles;
        tank.FiringParticles = VehicleKit.MuzzleFlash(muzzle, 1.3f);
        tank.FrontPoint = VehicleKit.Child(root, "FrontPoint", new Vector3(0f, 1f, Hull.Length * 0.5f + 0.4f));
        // A child of the root, so it turns with the hull, and the root's scale stretches the 14
        // units.
        tank.FiringArea = VehicleKit.Child(root, "FiringArea", new Vector3(0f, 1f, FiringAreaAhead));
        tank._raycastPoint = muzzle;
        tank.DestoyedTemplate = "Game/WreckTankPZJAG";
        tank.DamageParticles = VehicleKit.Smoke(root, new Vector3(0f, Hull.HullTop + 0.6f, -Hull.Length * 0.3f));
        // One scroller drives both belts: it starts with the left renderer, and the right one is
        // added next, so both run at the same rate.
        var tracks = TrackedChassis.Scroller(left, agent, row.Speed);
        tracks._renderers.Add(right.sceneObject.GetComponent<MeshRenderer>()!);
        tank._scrollingUVs = tracks;
        tank._tankTreadA = VehicleKit.DustTrail(root, "TreadTrailL", new Vector3(-Hull.TrackX, 0.3f, -Hull.Length * 0.5f), agent);
        tank._tankTreadB = VehicleKit.DustTrail(root, "TreadTrailR", new Vector3(Hull.TrackX, 0.3f, -Hull.Length * 0.5f), agent);

        // The extra 0.9 covers the casemate: 1.05 + 0.9 = 1.95 high from a bottom of 0.3 reaches
        // 2.25, just under the casemate's top at 1.35 + 0.95 = 2.3.
        VehicleKit.Volumes(root, Hull.BodySize + new Vector3(0f, 0.9f, 0f));
        VehicleKit.HealthBar(root, 4f);
        VehicleKit.SelectionMarker(root, Hull.Length + 1.5f);
        return tank.sceneObject;
    }

    public static SceneObject Wreck()
    {
        var root = VehicleWrecks.Root("WreckTankPZJAG", VehicleTuning.PZJAG.Scale);
        // A roll of 3 degrees on the model alone makes the wreck list while its root stays level.
        var model = VehicleKit.Child(root, "Model", Vector3.Zero, new Vector3(0f, 0f, 3f));
        Model(model, Paint.Wreck);
        VehicleWrecks.Finish(root, Hull.BodySize + new Vector3(0f, 0.9f, 0f), Hull.HullTop + 1f);
        return root.sceneObject;
    }

    public static (Transform Left, Transform Right, Transform Muzzle) Model(Transform model, Paint paint)
    {
        var (left, right) = Hull.Build(model, paint);
        paint.Army(VehicleKit.Shape(model, "Casemate", Casemate, new Vector3(0f, Hull.HullTop, -0.3f), Vector3.One, paint.Hull));
        VehicleKit.Shape(model, "Cupola", Mesh.Cylinder, new Vector3(0.5f, Hull.HullTop + 1.05f, -1.2f), new Vector3(0.55f, 0.25f, 0.55f), paint.Metal);
        var gun = VehicleKit.Child(model, "Gun", new Vector3(0.25f, Hull.HullTop + 0.5f, 1.6f));
        VehicleKit.Shape(gun, "Mantlet", Mesh.Sphere, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), paint.Hull);
        VehicleKit.Barrel(gun, "Barrel", new Vector3(0f, 0f, GunLength * 0.5f), 0.14f, GunLength, paint.Dark);
        VehicleKit.Barrel(gun, "MuzzleBrake", new Vector3(0f, 0f, GunLength - 0.1f), 0.22f, 0.4f, paint.Dark);
        // The brake is centred at 3.5 and 0.4 long, so it ends at 3.7; the muzzle at 3.8 keeps the
        // flash and the raycast point just clear of it.
        var muzzle = VehicleKit.Child(gun, "Muzzle", new Vector3(0f, 0f, GunLength + 0.2f));
        return (left, right, muzzle);
    }
}
