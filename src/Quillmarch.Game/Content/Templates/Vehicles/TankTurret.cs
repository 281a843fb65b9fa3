/*
 * Builds a turret's parts under a vehicle model and returns the pivot to turn and the muzzle to
 * fire from. The body mesh is made once per instance and shared by its Build calls. Gun and muzzle
 * are nested under the pivot, so both follow its heading.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// A gun turret of one shape: a sloped armoured body on a turning pivot, a hatch, an antenna, and
/// a long gun ending in a muzzle brake. The muzzle transform is where shots leave.
public sealed class TankTurret(Vector3 bodySize, Vector2 topSize, Vector2 topShift, float barrelLength, float barrelRadius)
{
    public Mesh Body { get; } = VehicleMeshes.Frustum(bodySize, topSize, topShift, "turret body");
    public Vector3 BodySize => bodySize;
    public float BarrelLength => barrelLength;

    public (Transform Pivot, Transform Muzzle) Build(Transform model, Vector3 pivotPosition, Paint paint, float wreckTilt = 0f)
    {
        var pivot = VehicleKit.Child(model, "Turret", pivotPosition);
        // Zero leaves the turret straight; a tilt of 10 gives pitch 4, yaw 30 and roll 10.
        if (wreckTilt != 0f) pivot.localEulerAngles = new Vector3(wreckTilt * 0.4f, wreckTilt * 3f, wreckTilt);
        paint.Army(VehicleKit.Shape(pivot, "TurretBody", Body, Vector3.Zero, Vector3.One, paint.Hull));
        float top = bodySize.Y;
        VehicleKit.Shape(pivot, "Hatch", Mesh.Cylinder, new Vector3(bodySize.X * 0.2f, top + 0.08f, -bodySize.Z * 0.18f), new Vector3(0.6f, 0.16f, 0.6f), paint.Metal);
        VehicleKit.Shape(pivot, "Antenna", Mesh.Cylinder, new Vector3(-bodySize.X * 0.35f, top + 0.9f, -bodySize.Z * 0.35f), new Vector3(0.04f, 1.8f, 0.04f), paint.Dark);

        var gun = VehicleKit.Child(pivot, "Gun", new Vector3(0f, top * 0.5f, bodySize.Z * 0.5f - 0.1f));
        // The droop is a fixed 12 degrees whatever the tilt; positive x lowers the barrel's +z
        // end.
        if (wreckTilt != 0f) gun.localEulerAngles = new Vector3(12f, 0f, 0f);
        VehicleKit.Barrel(gun, "Mantlet", new Vector3(0f, 0f, 0.1f), barrelRadius * 2.4f, 0.5f, paint.Hull);
        VehicleKit.Barrel(gun, "Barrel", new Vector3(0f, 0f, barrelLength * 0.5f), barrelRadius, barrelLength, paint.Dark);
        VehicleKit.Barrel(gun, "MuzzleBrake", new Vector3(0f, 0f, barrelLength - 0.1f), barrelRadius * 1.6f, 0.4f, paint.Dark);
        // The brake ends 0.1 past the barrel length, so the muzzle sits 0.05 in front of it.
        var muzzle = VehicleKit.Child(gun, "Muzzle", new Vector3(0f, 0f, barrelLength + 0.15f));
        return (pivot, muzzle);
    }
}
