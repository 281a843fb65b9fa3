/*
 * Builds the low pieces of the road strip, standing and flattened, and registers a build function
 * for each by name. A standing piece that can be run flat comes from RoadPieceKit.Flattenable and
 * holds just the path of its flattened look, which is a separate template registered here. The
 * concrete barrier is solid instead and has no flattened form. Children are placed in the root's
 * local space with y = 0 as the ground. Some builders draw from Rng, so each run of them gives a
 * different layout.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Scenery;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Barricades, anti-tank hedgehogs, fences, crates and oil drums: low pieces soldiers step past
/// and vehicles run flat. Hedgehogs, crates and drums are thinned out at random; barricades
/// clear the pieces behind them.
public static class RoadBarrierPieces
{
    /// <summary>
    /// The names tie a piece to its flattened look: Flattenable("Hedgehog", ..., "HedgehogFlat")
    /// stores "Game/Obstacles/HedgehogFlat", the same path Register makes from "HedgehogFlat".
    /// Rename one side alone and the stored path no longer matches a template.
    /// </summary>
    public static void Register()
    {
        RoadPieceKit.Register("Barricade", Barricade);
        RoadPieceKit.Register("BarricadeFlat", () => Sandbags(RoadPieceKit.Flat("BarricadeFlat"), flat: true));
        RoadPieceKit.Register("Hedgehog", Hedgehog);
        RoadPieceKit.Register("HedgehogFlat", HedgehogFlat);
        RoadPieceKit.Register("Fence", Fence);
        RoadPieceKit.Register("FenceBroken", FenceBroken);
        RoadPieceKit.Register("Crates", Crates);
        RoadPieceKit.Register("CratesBroken", CratesBroken);
        RoadPieceKit.Register("Barrels", Barrels);
        RoadPieceKit.Register("BarrelsFlat", BarrelsFlat);
        RoadPieceKit.Register("ConcreteBarrier", ConcreteBarrier);
    }

    public static SceneObject Barricade()
    {
        var root = RoadPieceKit.Flattenable("Barricade", ObstacleTags.RoadItem, new Vector3(4.4f, 1.1f, 1.3f), "BarricadeFlat");
        // Runs without a minimum distance, where the trees set one of 2 on the same component.
        var clear = root.AddComponent<DestroyOverlappingForward>();
        clear._useMinDist = false;
        return Sandbags(root, flat: false);
    }

    /// Three rows of bags (or one scattered row, flat) on the given object.
    public static SceneObject Sandbags(SceneObject root, bool flat)
    {
        int rows = flat ? 1 : 3;
        for (int row = 0; row < rows; row++)
        {
            // Each row has one bag fewer than the row below: 5, 4, 3.
            int bags = 5 - row;
            for (int i = 0; i < bags; i++)
            {
                // Centres the row on x = 0. Five bags run from -1.7 to 1.7 and four from -1.275 to
                // 1.275, so the upper bags sit over the joints of the row below. The flat row
                // keeps this spacing and shifts each bag by up to 0.3.
                float x = (i - (bags - 1) * 0.5f) * 0.85f + (flat ? Rng.Range(-0.3f, 0.3f) : 0f);
                var at = new Vector3(x, 0.22f + row * 0.36f, flat ? Rng.Range(-0.6f, 0.6f) : 0f);
                // The 90 degree yaw turns the long z side of the bag along the row; scattered bags
                // stray up to 40 degrees from that.
                Shape(root.transform, "Sandbag", Mesh.Capsule, at, new Vector3(0.42f, 0.4f, 0.95f), RoadMaterials.Sandbag, new Vector3(0f, 90f + (flat ? Rng.Range(-40f, 40f) : 0f), 0f));
            }
        }
        return root;
    }

    /// <summary>
    /// Three beams cross at one point 0.75 above the ground. A 2.3 beam tilted 45 degrees drops
    /// about 0.81 from its centre, so its lower end sinks slightly into the ground instead of
    /// hovering.
    /// </summary>
    public static SceneObject Hedgehog()
    {
        var root = RoadPieceKit.Flattenable("Hedgehog", ObstacleTags.RoadItem, new Vector3(2f, 1.6f, 2f), "HedgehogFlat");
        root.AddComponent<DestroyRandom>();
        var t = root.transform;
        Box(t, "BeamA", new Vector3(0f, 0.75f, 0f), new Vector3(0.18f, 0.18f, 2.3f), RoadMaterials.Rust, new Vector3(45f, 0f, 0f));
        Box(t, "BeamB", new Vector3(0f, 0.75f, 0f), new Vector3(0.18f, 0.18f, 2.3f), RoadMaterials.Rust, new Vector3(45f, 90f, 0f));
        Box(t, "BeamC", new Vector3(0f, 0.75f, 0f), new Vector3(0.18f, 2.2f, 0.18f), RoadMaterials.Rust, new Vector3(0f, 45f, 35f));
        return root;
    }

    private static SceneObject HedgehogFlat()
    {
        var root = RoadPieceKit.Flat("HedgehogFlat");
        var t = root.transform;
        // Beams 0.18 thick with centres at 0.1 lie just above the ground.
        Box(t, "BeamA", new Vector3(0.2f, 0.1f, 0f), new Vector3(0.18f, 0.18f, 2.3f), RoadMaterials.Rust, new Vector3(0f, 20f, 0f));
        Box(t, "BeamB", new Vector3(-0.3f, 0.1f, 0.2f), new Vector3(0.18f, 0.18f, 2.3f), RoadMaterials.Rust, new Vector3(0f, 100f, 0f));
        return root;
    }

    /// <summary>
    /// Carries the Fence tag, not RoadItem, which is how the strip's overlap rules tell fences
    /// apart; solid pieces have a second component for them.
    /// </summary>
    public static SceneObject Fence()
    {
        var root = RoadPieceKit.Flattenable("Fence", ObstacleTags.Fence, new Vector3(6f, 1.3f, 0.4f), "FenceBroken");
        var t = root.transform;
        // Posts stand at -2.7, -0.9, 0.9 and 2.7, so the 6 long rails run 0.3 past the outer post
        // centres.
        for (int i = 0; i < 4; i++)
            Box(t, "Post", new Vector3(-2.7f + i * 1.8f, 0.65f, 0f), new Vector3(0.16f, 1.3f, 0.16f), RoadMaterials.DarkWood);
        Box(t, "RailTop", new Vector3(0f, 1.05f, 0f), new Vector3(6f, 0.14f, 0.06f), RoadMaterials.Wood);
        Box(t, "RailLow", new Vector3(0f, 0.55f, 0f), new Vector3(6f, 0.14f, 0.06f), RoadMaterials.Wood);
        return root;
    }

    private static SceneObject FenceBroken()
    {
        var root = RoadPieceKit.Flat("FenceBroken");
        var t = root.transform;
        // Planks are 1.8 long but 1.6 apart, so before the random yaw they overlap by 0.2 and
        // cover roughly the length of the standing fence.
        for (int i = 0; i < 4; i++)
            Box(t, "Plank", new Vector3(-2.4f + i * 1.6f, 0.05f, Rng.Range(-0.5f, 0.5f)), new Vector3(1.8f, 0.08f, 0.14f), RoadMaterials.Wood, new Vector3(0f, Rng.Range(-30f, 30f), 0f));
        return root;
    }

    public static SceneObject Crates()
    {
        var root = RoadPieceKit.Flattenable("Crates", ObstacleTags.RoadItem, new Vector3(2.4f, 2f, 2f), "CratesBroken");
        var t = root.transform;
        Box(t, "Crate", new Vector3(-0.55f, 0.5f, 0f), new Vector3(1f, 1f, 1f), RoadMaterials.Wood);
        // The spacing of 1.1 leaves room for the turn: at 12 degrees this crate reaches about 0.59
        // to each side, just clear of its neighbour.
        Box(t, "Crate", new Vector3(0.55f, 0.5f, 0.1f), new Vector3(1f, 1f, 1f), RoadMaterials.Wood, new Vector3(0f, 12f, 0f));
        // Half of 0.9 added to the lower crates' height of 1 gives 1.45, so the crate rests on
        // them. Its transform is kept for DestroyRandom below.
        var top = Box(t, "TopCrate", new Vector3(0f, 1.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), RoadMaterials.DarkWood, new Vector3(0f, -20f, 0f));
        // the top crate may be gone on its own, or the whole stack with it
        root.AddComponent<DestroyRandom>()._additional = [top.sceneObject];
        return root;
    }

    private static SceneObject CratesBroken()
    {
        var root = RoadPieceKit.Flat("CratesBroken");
        for (int i = 0; i < 5; i++)
            Box(root.transform, "Board", new Vector3(Rng.Range(-1f, 1f), 0.05f, Rng.Range(-0.8f, 0.8f)), new Vector3(1f, 0.08f, 0.25f), RoadMaterials.Wood, new Vector3(0f, Rng.Range(0f, 180f), 0f));
        return root;
    }

    public static SceneObject Barrels()
    {
        var root = RoadPieceKit.Flattenable("Barrels", ObstacleTags.RoadItem, new Vector3(1.8f, 1.2f, 1.8f), "BarrelsFlat");
        root.AddComponent<DestroyRandom>();
        var t = root.transform;
        Shape(t, "Drum", Mesh.Cylinder, new Vector3(-0.4f, 0.6f, 0.2f), new Vector3(0.8f, 1.2f, 0.8f), RoadMaterials.Barrel);
        Shape(t, "Drum", Mesh.Cylinder, new Vector3(0.45f, 0.6f, -0.2f), new Vector3(0.8f, 1.2f, 0.8f), RoadMaterials.Rust);
        // This drum lies on its side, so its centre is at half its 0.8 width, not half its 1.2
        // height.
        Shape(t, "Drum", Mesh.Cylinder, new Vector3(0.3f, 0.4f, 0.75f), new Vector3(0.8f, 1.2f, 0.8f), RoadMaterials.Barrel, new Vector3(90f, 30f, 0f));
        return root;
    }

    private static SceneObject BarrelsFlat()
    {
        var root = RoadPieceKit.Flat("BarrelsFlat");
        // The 90 degree pitch turns the squashed z side upright, so the drum is 0.3 thick and
        // rests on the ground with its centre at 0.15.
        Shape(root.transform, "Drum", Mesh.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 1.2f, 0.3f), RoadMaterials.Barrel, new Vector3(90f, 40f, 0f));
        Shape(root.transform, "Drum", Mesh.Cylinder, new Vector3(0.6f, 0.15f, 0.5f), new Vector3(0.9f, 1.2f, 0.3f), RoadMaterials.Rust, new Vector3(90f, -20f, 0f));
        return root;
    }

    public static SceneObject ConcreteBarrier()
    {
        // Solid uses this size for the trigger, the collider (shrunk to 0.96) and the nav
        // footprint, so keep it in step with the boxes below.
        var root = RoadPieceKit.Solid("ConcreteBarrier", new Vector3(3.2f, 1.1f, 0.9f));
        var t = root.transform;
        Box(t, "Foot", new Vector3(0f, 0.2f, 0f), new Vector3(3.2f, 0.4f, 0.9f), RoadMaterials.Concrete);
        Box(t, "Wall", new Vector3(0f, 0.7f, 0f), new Vector3(3.2f, 0.7f, 0.4f), RoadMaterials.Concrete);
        // Slightly larger than the wall, so the stripe stands 0.01 proud and its faces don't
        // coincide with the concrete.
        Box(t, "Stripe", new Vector3(0f, 0.8f, 0f), new Vector3(3.22f, 0.14f, 0.42f), RoadMaterials.Hazard);
        return root;
    }

    /// A felled tree makes the crack of breaking wood when it appears.
    public static void AddBreakSound(SceneObject flattened) => flattened.AddComponent<PlayDestroyedTreeSound>();
}
