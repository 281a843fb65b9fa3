/*
 * Builds a wheeled car and its wreck from one shared Model method. Model puts the parts together
 * in the paint it is given and returns the pivot, the muzzle and the four wheels; Build wires
 * these to the aim, the muzzle flash and the wheel spinner, while Wreck drops them. The body is
 * one mesh, made once from a side outline and used by both.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// "Units/TankHumvee": a light four-wheeled car with a gunner's ring on the roof. Its shot is a
/// streak of small blasts across the target; its wheels spin while it drives.
public static class HumveeTemplate
{
    /// <summary>
    /// Moves the nose, tail, grille and bumper, but the axles, cabin and gun have fixed z values,
    /// so a change here needs a look at those too.
    /// </summary>
    public const float Length = 5.2f;
    public const float Width = 2.8f;
    public const float WheelRadius = 0.58f;

    private static readonly Mesh Body = BuildBody();

    public static SceneObject Build()
    {
        var row = VehicleTuning.Humvee;
        var car = VehicleKit.Root<TankCharacterHumvee>("TankHumvee", row);
        var root = car.transform;
        var agent = VehicleKit.Agent(car.sceneObject, row);
        var colors = car.sceneObject.AddComponent<UnitColors>();
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        var (pivot, muzzle, wheels) = Model(model, Paint.Live(colors._renderers));

        car.AttackRadius = row.AttackRadius;
        car.stopsWhenShoots = row.StopsWhenShoots;
        car.HealthForDamageParticles = row.HealthForDamageParticles;
        car.AIRefreshMin = row.AIRefreshMin;
        car.AIRefreshMax = row.AIRefreshMax;
        car.FiringParticles = VehicleKit.MuzzleFlash(muzzle, 0.7f);
        car.FrontPoint = VehicleKit.Child(root, "FrontPoint", new Vector3(0f, 1f, Length * 0.5f + 0.3f));
        car.DestoyedTemplate = "Game/WreckTankHumvee";
        // Here z = 5.2 × 0.3 = 1.56, which is over the hood; that runs from 0.7 to 2.6.
        car.DamageParticles = VehicleKit.Smoke(root, new Vector3(0f, 1.5f, Length * 0.3f), 0.8f);
        car.TurretAI = VehicleKit.TurretAim(car.sceneObject, pivot, row.TurretTurnSpeed);
        car._tankTreadA = VehicleKit.DustTrail(root, "TreadTrailL", new Vector3(-1.25f, 0.3f, -1.7f), agent);
        car._tankTreadB = VehicleKit.DustTrail(root, "TreadTrailR", new Vector3(1.25f, 0.3f, -1.7f), agent);
        // The angular speed is road speed over wheel radius, with the radius scaled like the car:
        // at speed 5.8 and scale 1, 5.8 / 0.58 = 10 radians, or about 573 degrees, a second. The
        // scale must not be zero.
        var spin = car.sceneObject.AddComponent<TankRotatingWheels>();
        spin._wheels = wheels;
        // rolling forward: the axle is each wheel's local y, which points along −x
        spin._rotateSpeed = new Vector3(0f, -row.Speed / (WheelRadius * row.Scale) * Euler.RadToDeg, 0f);
        // Starts off; the car gets the reference through which it can be switched on.
        spin.enabled = false;
        car._tankRotatingWheels = spin;

        VehicleKit.Volumes(root, new Vector3(Width, 1.6f, Length));
        VehicleKit.HealthBar(root, 3.8f, 2.4f);
        VehicleKit.SelectionMarker(root, Length + 1.2f);
        return car.sceneObject;
    }

    public static SceneObject Wreck()
    {
        var root = VehicleWrecks.Root("WreckTankHumvee", VehicleTuning.Humvee.Scale);
        // Sunk by 0.15 and rolled 4 degrees about its length, so the unchanged model settles to
        // one side.
        var model = VehicleKit.Child(root, "Model", new Vector3(0f, -0.15f, 0f), new Vector3(0f, 0f, 4f));
        Model(model, Paint.Wreck);
        VehicleWrecks.Finish(root, new Vector3(Width, 1.6f, Length), 1.8f);
        return root.sceneObject;
    }

    public static (Transform Pivot, Transform Muzzle, Transform[] Wheels) Model(Transform model, Paint paint)
    {
        paint.Army(VehicleKit.Shape(model, "Body", Body, Vector3.Zero, Vector3.One, paint.Hull));
        // Lies along the outline's slope from (0.7, 1.6) to (0.35, 2.25), whose middle is close to
        // this centre; move them together.
        VehicleKit.Box(model, "Windscreen", new Vector3(0f, 1.95f, 0.52f), new Vector3(Width - 0.5f, 0.5f, 0.06f), paint.Glass, new Vector3(-18f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
            VehicleKit.Box(model, "SideWindow", new Vector3(side * (Width * 0.5f - 0.12f), 1.95f, -0.35f), new Vector3(0.05f, 0.42f, 1.3f), paint.Glass);
        VehicleKit.Box(model, "Grille", new Vector3(0f, 1.05f, Length * 0.5f + 0.01f), new Vector3(Width - 0.7f, 0.45f, 0.06f), paint.Dark);
        VehicleKit.Box(model, "Bumper", new Vector3(0f, 0.62f, Length * 0.5f + 0.05f), new Vector3(Width, 0.22f, 0.18f), paint.Dark);

        var wheels = new Transform[4];
        int n = 0;
        // Fills the array front pair first, -x before +x. Each centre is one wheel radius up, so
        // the tyres touch y = 0.
        foreach (float z in new[] { 1.7f, -1.6f })
            foreach (int side in new[] { -1, 1 })
            {
                // Model gets no live-or-wreck flag, so the tread material tells: charred paint
                // gets dark wheels, other paint gets rubber.
                var wheel = VehicleKit.Wheel(model, "Wheel", new Vector3(side * (Width * 0.5f - 0.18f), WheelRadius, z), WheelRadius, 0.45f, paint.Tread.IsCharred() ? paint.Dark : VehicleMaterials.Rubber);
                VehicleKit.Shape(wheel.transform, "Rim", Mesh.Cylinder, Vector3.Zero, new Vector3(0.55f, 1.04f, 0.55f), paint.Metal);
                wheels[n++] = wheel.transform;
            }

        var ring = VehicleKit.Child(model, "GunnerRing", new Vector3(0f, 2.3f, -0.6f));
        VehicleKit.Shape(ring, "Ring", Mesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.2f, 0.12f, 1.2f), paint.Dark);
        // Only what hangs below this turns with the aim; the ring stays on the model.
        var pivot = VehicleKit.Child(model, "Turret", new Vector3(0f, 2.4f, -0.6f));
        paint.Army(VehicleKit.Box(pivot, "Shield", new Vector3(0f, 0.45f, 0.45f), new Vector3(1.1f, 0.7f, 0.08f), paint.Hull));
        VehicleKit.Box(pivot, "GunBody", new Vector3(0f, 0.55f, 0.55f), new Vector3(0.2f, 0.22f, 0.7f), paint.Dark);
        VehicleKit.Barrel(pivot, "GunBarrel", new Vector3(0f, 0.55f, 1.25f), 0.05f, 1.1f, paint.Dark);
        var muzzle = VehicleKit.Child(pivot, "Muzzle", new Vector3(0f, 0.55f, 1.85f));
        return (pivot, muzzle, wheels);
    }

    // Side view: a long low hood in front, the cabin behind it and a flat rear deck.
    private static Mesh BuildBody()
    {
        float l = Length * 0.5f;
        // Points are (z, height), in order round the outline from the rear bottom corner, so a new
        // one goes between its neighbours.
        ReadOnlySpan<Vector2> profile =
        [
            new(-l, 0.55f), new(l, 0.55f), new(l, 1.35f), new(l - 0.25f, 1.55f), new(0.7f, 1.6f),
            new(0.35f, 2.25f), new(-1.5f, 2.25f), new(-1.6f, 1.6f), new(-l, 1.55f),
        ];
        return VehicleMeshes.Extrude(profile, Width * 0.5f - 0.05f, 1f, "humvee body");
    }

    private static bool IsCharred(this Material material) => material == VehicleMaterials.Charred;
}
