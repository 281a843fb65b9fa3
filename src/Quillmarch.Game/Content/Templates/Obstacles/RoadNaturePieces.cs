/*
 * Builds the trees, rocks, ice, crystals, cacti and alien pods of the verge and registers them by
 * name. The special meshes are made once into static fields by the private mesh methods at the
 * end, and the builders vary them by scale, yaw or material instead of making new geometry. Trees
 * go through Tree, rocks, ice and crystals through RoadPieceKit.Solid, and cacti and pods through
 * Flattenable, whose flattened names must match templates registered here. Random scaling changes
 * the look alone: triggers, colliders and footprints keep fixed sizes.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Scenery;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Trees, rocks, cacti, ice and alien growths of the verge, one set a background. Trees and rocks
/// are solid; cacti and alien pods are run flat by vehicles.
public static class RoadNaturePieces
{
    /// <summary>
    /// Both crowns come from the same layer steps, so the snow fits the green beneath it.
    /// </summary>
    private static readonly Mesh PineCrown = Crown(snowy: false);
    private static readonly Mesh SnowCap = Crown(snowy: true);
    private static readonly Mesh Trunk = BuildTrunk();
    /// <summary>
    /// The fixed seeds, 5 here and 11 for the leaf crown, give the same lump whenever the mesh is
    /// built.
    /// </summary>
    private static readonly Mesh Boulder = Lump(new Vector3(1.6f, 1.1f, 1.4f), 5);
    private static readonly Mesh LeafCrown = Lump(new Vector3(2.2f, 2f, 2.2f), 11);
    private static readonly Mesh CrystalShape = BuildCrystal();

    public static void Register()
    {
        RoadPieceKit.Register("Pine", () => Pine(snowy: false));
        RoadPieceKit.Register("SnowPine", () => Pine(snowy: true));
        RoadPieceKit.Register("LeafTree", LeafTree);
        RoadPieceKit.Register("Rock", () => Rock(RoadMaterials.Stone));
        RoadPieceKit.Register("SandRock", () => Rock(RoadMaterials.Sand));
        RoadPieceKit.Register("IceBlock", IceBlock);
        RoadPieceKit.Register("IceSpike", IceSpike);
        RoadPieceKit.Register("Crystal", Crystal);
        RoadPieceKit.Register("Cactus", Cactus);
        RoadPieceKit.Register("CactusFelled", CactusFelled);
        RoadPieceKit.Register("AlienPod", AlienPod);
        RoadPieceKit.Register("AlienPodBurst", AlienPodBurst);
    }

    public static SceneObject Pine(bool snowy)
    {
        var root = Tree(snowy ? "SnowPine" : "Pine");
        float scale = Rng.Range(0.8f, 1.2f);
        var t = root.transform;
        // Trunk and crown share one scale and both start from the ground origin, so they stay
        // joined at any size.
        Shape(t, "Trunk", Trunk, Vector3.Zero, new Vector3(scale), RoadMaterials.Bark);
        Shape(t, "Crown", PineCrown, Vector3.Zero, new Vector3(scale), RoadMaterials.Pine);
        // Raised by 0.05 and scaled by 1.02 so the snow stays outside the crown instead of cutting
        // into it.
        if (snowy) Shape(t, "Snow", SnowCap, new Vector3(0f, 0.05f, 0f), new Vector3(scale * 1.02f), RoadMaterials.Snow);
        return root;
    }

    public static SceneObject LeafTree()
    {
        var root = Tree("LeafTree");
        float scale = Rng.Range(0.8f, 1.15f);
        var t = root.transform;
        // Stretched to 4.6 * 1.3, about 6 high before scaling, so its top ends inside the leaves.
        Shape(t, "Trunk", Trunk, Vector3.Zero, new Vector3(scale, scale * 1.3f, scale), RoadMaterials.Bark);
        // The height is multiplied by the scale as well, or the crown would part from the trunk on
        // small or large trees.
        Shape(t, "Crown", LeafCrown, new Vector3(0f, 5.6f * scale, 0f), new Vector3(scale), RoadMaterials.Leaves);
        return root;
    }

    // A tree's trunk is solid; pieces dropped onto it from further back are cleared.
    private static SceneObject Tree(string name)
    {
        var root = RoadPieceKit.Root(name, ObstacleTags.RoadItem, new Vector3(2.4f, 4f, 2.4f));
        root.AddComponent<DestroyOverlappingForward>()._minDistToDestroy = 2f;
        // The body is much narrower than the 2.4 wide trigger: the trigger thins out pieces under
        // the crown, while walkers are kept only from a circle of radius 0.5 round the trunk.
        RoadPieceKit.Body(root, new Vector3(1f, 4f, 1f), round: true);
        return root;
    }

    public static SceneObject Rock(Material material)
    {
        // The round footprint is a circle of radius 1.5, half the longer side, so it suits any yaw
        // the boulder is given. Both kinds of rock get the root name "Rock".
        var root = RoadPieceKit.Solid("Rock", new Vector3(3f, 1.8f, 2.6f), round: true);
        Shape(root.transform, "Boulder", Boulder, Vector3.Zero, new Vector3(Rng.Range(0.8f, 1.25f)), material, new Vector3(0f, Rng.Range(0f, 360f), 0f));
        return root;
    }

    public static SceneObject IceBlock()
    {
        var root = RoadPieceKit.Solid("IceBlock", new Vector3(2.6f, 1.8f, 2.2f));
        Box(root.transform, "Block", new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 1.6f, 2f), RoadMaterials.Ice, new Vector3(0f, 0f, 6f));
        // Must keep the same 6 degree roll as the block, so that the snow lies flat on its tilted
        // top.
        Box(root.transform, "Cap", new Vector3(0f, 1.65f, 0f), new Vector3(2.5f, 0.15f, 2.1f), RoadMaterials.Snow, new Vector3(0f, 0f, 6f));
        return root;
    }

    public static SceneObject IceSpike()
    {
        var root = RoadPieceKit.Solid("IceSpike", new Vector3(1.8f, 5f, 1.8f), round: true);
        float h = Rng.Range(3.5f, 5.5f);
        // The centre is at half the height, which keeps the base at the ground for any h: a spike
        // of 4 is centred at 2.
        Shape(root.transform, "Spike", Mesh.Cone, new Vector3(0f, h * 0.5f, 0f), new Vector3(1.6f, h, 1.6f), RoadMaterials.Ice, new Vector3(0f, 0f, Rng.Range(-8f, 8f)));
        Shape(root.transform, "Shard", Mesh.Cone, new Vector3(0.8f, 1f, 0.2f), new Vector3(0.8f, 2f, 0.8f), RoadMaterials.Ice, new Vector3(0f, 0f, -25f));
        return root;
    }

    public static SceneObject Crystal()
    {
        var root = RoadPieceKit.Solid("Crystal", new Vector3(2.2f, 3.5f, 2.2f), round: true);
        Shape(root.transform, "Crystal", CrystalShape, Vector3.Zero, new Vector3(Rng.Range(0.8f, 1.3f)), RoadMaterials.Crystal, new Vector3(0f, Rng.Range(0f, 360f), 0f));
        return root;
    }

    public static SceneObject Cactus()
    {
        // The trigger is the cactus's only collider, so walkers pass it.
        var root = RoadPieceKit.Flattenable("Cactus", ObstacleTags.RoadItem, new Vector3(1.6f, 3f, 1f), "CactusFelled");
        var t = root.transform;
        Shape(t, "Stem", Mesh.Capsule, Vector3.Zero, new Vector3(0.55f, 1.5f, 0.55f), RoadMaterials.Cactus);
        Shape(t, "ArmL", Mesh.Capsule, new Vector3(-0.45f, 1f, 0f), new Vector3(0.35f, 0.55f, 0.35f), RoadMaterials.Cactus);
        Shape(t, "ArmR", Mesh.Capsule, new Vector3(0.45f, 1.4f, 0f), new Vector3(0.35f, 0.5f, 0.35f), RoadMaterials.Cactus);
        return root;
    }

    private static SceneObject CactusFelled()
    {
        var root = RoadPieceKit.Flat("CactusFelled");
        // Pitched 90 degrees to lie along z; 0.28 is about half the stem's 0.55 thickness, which
        // puts it on the ground.
        Shape(root.transform, "Stem", Mesh.Capsule, new Vector3(0f, 0.28f, -1.2f), new Vector3(0.55f, 1.4f, 0.55f), RoadMaterials.Cactus, new Vector3(90f, 0f, 0f));
        return root;
    }

    public static SceneObject AlienPod()
    {
        var root = RoadPieceKit.Flattenable("AlienPod", ObstacleTags.RoadItem, new Vector3(1.8f, 1.6f, 1.8f), "AlienPodBurst");
        Shape(root.transform, "Pod", Mesh.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(1.5f, 1.4f, 1.5f), RoadMaterials.AlienPod);
        // Centred just below the pod's top at 1.4, so only its upper part shows.
        Shape(root.transform, "Glow", Mesh.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.5f, 0.3f, 0.5f), RoadMaterials.Crystal);
        return root;
    }

    private static SceneObject AlienPodBurst()
    {
        var root = RoadPieceKit.Flat("AlienPodBurst");
        for (int i = 0; i < 4; i++)
            Shape(root.transform, "Shell", Mesh.Sphere, new Vector3(Rng.Range(-0.8f, 0.8f), 0.1f, Rng.Range(-0.8f, 0.8f)), new Vector3(0.7f, 0.2f, 0.6f), RoadMaterials.AlienPod);
        return root;
    }

    /// <summary>
    /// Stacks three cones, each 2 higher and 0.74 times as wide as the last. The bases are at 1.6,
    /// 3.6 and 5.6, and as each cone is 3.6 high, it reaches 1.6 into the next.
    /// </summary>
    private static Mesh Crown(bool snowy)
    {
        var b = new MeshBuilder();
        float y = 1.6f, radius = 2.6f;
        for (int layer = 0; layer < 3; layer++)
        {
            // snow lies on the upper half of each layer: a narrower cone over the top
            if (snowy) LowPoly.Frustum(b, new Vector3(0f, y + 1.6f, 0f), radius * 0.62f, 0f, 2.2f, 7, layer * 0.4f);
            else LowPoly.Frustum(b, new Vector3(0f, y, 0f), radius, 0f, 3.6f, 7, layer * 0.4f);
            y += 2f;
            radius *= 0.74f;
        }
        return b.Build(snowy ? "pine snow" : "pine crown");
    }

    private static Mesh BuildTrunk()
    {
        var b = new MeshBuilder();
        LowPoly.Frustum(b, Vector3.Zero, 0.38f, 0.25f, 4.6f, 5, 0f);
        return b.Build("trunk");
    }

    private static Mesh Lump(Vector3 radii, int seed)
    {
        var b = new MeshBuilder();
        // Centred at 0.45 of the vertical radius, so the lower part lies below the mesh origin.
        // The boulder is thus partly buried; for the leaf crown, LeafTree's offset has to allow
        // for this.
        LowPoly.Blob(b, new Vector3(0f, radii.Y * 0.45f, 0f), radii, new Random(seed), 0.25f);
        return b.Build("lump");
    }

    private static Mesh BuildCrystal()
    {
        // Three spikes of different height and twist go into one mesh, so they scale and turn
        // together as a single shape.
        var b = new MeshBuilder();
        LowPoly.Frustum(b, Vector3.Zero, 0.6f, 0f, 3.2f, 5, 0f);
        LowPoly.Frustum(b, new Vector3(0.6f, 0f, 0.3f), 0.35f, 0f, 1.8f, 5, 0.7f);
        LowPoly.Frustum(b, new Vector3(-0.5f, 0f, -0.3f), 0.3f, 0f, 1.4f, 5, 1.2f);
        return b.Build("crystal");
    }
}
