/*
 * Builds the parked cars and trucks of the road strip and registers them by name. Car and Truck
 * get their trigger, collider and nav footprint from RoadPieceKit.Solid, then add boxes, a cabin
 * mesh and wheels as the look. CarModel is separate from Car because it adds the look alone, to
 * whatever transform it is given. Front is towards positive z, and y = 0 is the ground.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Vehicles;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Abandoned cars and trucks along the road, whole or burnt out. They are solid: soldiers take
/// them as cover and vehicles drive round them.
public static class RoadVehiclePieces
{
    private static readonly Mesh CarCabin = VehicleMeshes.Frustum(new Vector3(1.8f, 0.75f, 2.2f), new Vector2(1.6f, 1.5f), new Vector2(0f, -0.15f), "car cabin");

    public static void Register()
    {
        // The paint is picked inside the lambda, so the draw is made on each build and not once at
        // registration.
        RoadPieceKit.Register("Car", () => Car(RoadMaterials.CarPaints[Rng.Range(0, RoadMaterials.CarPaints.Length)], burnt: false));
        RoadPieceKit.Register("BurntCar", () => Car(RoadMaterials.Burnt, burnt: true));
        RoadPieceKit.Register("Truck", Truck);
    }

    /// <summary>
    /// Covers the 1.9 by 4.1 chassis with a small margin; a change here moves the trigger, collider
    /// and footprint but not the model.
    /// </summary>
    public static readonly Vector3 CarSize = new(2f, 1.6f, 4.2f);

    public static SceneObject Car(Material paint, bool burnt)
    {
        var root = RoadPieceKit.Solid(burnt ? "BurntCar" : "Car", CarSize);
        CarModel(root.transform, paint, burnt);
        return root;
    }

    public static void CarModel(Transform t, Material paint, bool burnt)
    {
        float lean = burnt ? Rng.Range(-4f, 4f) : 0f;
        // A burnt car sinks by 0.15 and leans up to 4 degrees. The other parts, wheels included,
        // hang from this body, so they sink and lean with it.
        var body = Child(t, "Body", new Vector3(0f, burnt ? -0.15f : 0f, 0f), new Vector3(0f, 0f, lean));
        Box(body, "Chassis", new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.6f, 4.1f), paint);
        Shape(body, "Cabin", CarCabin, new Vector3(0f, 0.95f, -0.2f), Vector3.One, paint);
        var glass = burnt ? RoadMaterials.Rust : RoadMaterials.Glass;
        // The tilt follows the cabin's front, which runs back 0.5 over a height of 0.75, about 34
        // degrees.
        Box(body, "Windscreen", new Vector3(0f, 1.32f, 0.78f), new Vector3(1.5f, 0.55f, 0.05f), glass, new Vector3(-35f, 0f, 0f));
        Box(body, "RearWindow", new Vector3(0f, 1.32f, -1.15f), new Vector3(1.5f, 0.5f, 0.05f), glass, new Vector3(35f, 0f, 0f));
        Box(body, "Lights", new Vector3(0f, 0.75f, 2.06f), new Vector3(1.6f, 0.15f, 0.04f), burnt ? RoadMaterials.Burnt : RoadMaterials.Snow);
        foreach (float z in new[] { 1.3f, -1.3f })
            foreach (int side in new[] { -1, 1 })
                Wheel(body, "Wheel", new Vector3(side * 0.88f, 0.38f, z), 0.38f, 0.3f, burnt ? RoadMaterials.Rust : RoadMaterials.Tyre);
    }

    public static SceneObject Truck()
    {
        var root = RoadPieceKit.Solid("Truck", new Vector3(2.6f, 3.2f, 7.4f));
        var t = root.transform;
        var paint = RoadMaterials.CarPaints[Rng.Range(0, RoadMaterials.CarPaints.Length)];
        Box(t, "Cab", new Vector3(0f, 1.5f, 2.6f), new Vector3(2.4f, 1.9f, 1.9f), paint);
        // The cab's front face is at 2.6 + 0.95 = 3.55, so the glass shows slightly in front of
        // it.
        Box(t, "CabGlass", new Vector3(0f, 1.95f, 3.56f), new Vector3(2f, 0.7f, 0.05f), RoadMaterials.Glass);
        Box(t, "Frame", new Vector3(0f, 0.65f, -0.6f), new Vector3(2.3f, 0.35f, 5.2f), RoadMaterials.Steel);
        Box(t, "Cargo", new Vector3(0f, 1.9f, -1f), new Vector3(2.5f, 2.2f, 4.8f), RoadMaterials.Concrete);
        // Larger than the cargo box by 0.02 each way, so the band shows on all four sides.
        Box(t, "CargoStripe", new Vector3(0f, 1.2f, -1f), new Vector3(2.52f, 0.2f, 4.82f), RoadMaterials.Hazard);
        // One axle under the cab and two under the cargo.
        foreach (float z in new[] { 2.6f, -0.4f, -2.4f })
            foreach (int side in new[] { -1, 1 })
                Wheel(t, "Wheel", new Vector3(side * 1.05f, 0.5f, z), 0.5f, 0.4f, RoadMaterials.Tyre);
        return root;
    }
}
