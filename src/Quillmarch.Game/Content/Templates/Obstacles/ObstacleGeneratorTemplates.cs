using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Scenery;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// The obstacle generators, "Game/ObstaclesGenerator" + background: a dirt road along the far
/// side of the field, a strip of wrecks and barricades scattered on it, a verge of trees, rocks,
/// walls and houses behind it, and a few cover pieces on the near edge shown only in first person.
/// The generator is spawned at the origin, so everything is placed at the field's own height.
public static class ObstacleGeneratorTemplates
{
    public const string PathPrefix = "Game/ObstaclesGenerator";

    /// The road runs along x between these depths; the field ends at 44.
    public const float RoadNearZ = 28f;
    public const float RoadFarZ = 36f;
    public const float RoadHalfLength = 330f;

    private const float Ground = BattlefieldLayout.GroundY;

    /// One scattered strip: where it starts, how many pieces over what depth, and which.
    public sealed record Strip(string Name, Vector3 Start, int Count, int Depth, float Spacing, float SpacingFactor, bool Random90, string[] Pieces);

    public sealed record Background(BackgroundTypes Type, Material Road, Strip RoadStrip, Strip Verge);

    private static readonly string[] ForestRoad = ["Car", "Car", "BurntCar", "Truck", "Barricade", "Hedgehog", "Crates", "Barrels"];

    public static readonly Background[] Backgrounds =
    [
        Make(BackgroundTypes.Forest, RoadMaterials.Dirt, ForestRoad, ["Pine", "Pine", "LeafTree", "Rock", "Fence", "StoneWall", "House"]),
        Make(BackgroundTypes.Grass, RoadMaterials.Dirt, ForestRoad, ["LeafTree", "LeafTree", "Pine", "Fence", "Fence", "StoneWall", "House"]),
        Make(BackgroundTypes.Ice, RoadMaterials.Snow, ["Car", "BurntCar", "Barricade", "Hedgehog", "Crates", "IceBlock"], ["SnowPine", "SnowPine", "IceBlock", "Rock", "Fence"]),
        Make(BackgroundTypes.IceSpikes, RoadMaterials.Snow, ["BurntCar", "Barricade", "Hedgehog", "IceBlock"], ["IceSpike", "IceSpike", "SnowPine", "IceBlock"]),
        Make(BackgroundTypes.Desert, RoadMaterials.Sand, ["BurntCar", "BurntCar", "Truck", "Barricade", "ConcreteBarrier", "Barrels", "Hedgehog"], ["Cactus", "Cactus", "SandRock", "MudWall", "Crates"]),
        Make(BackgroundTypes.Alien, RoadMaterials.Dirt, ["BurntCar", "Hedgehog", "Barricade", "AlienPod"], ["Crystal", "Crystal", "AlienPod", "Rock"]),
        Make(BackgroundTypes.Rocky, RoadMaterials.Dirt, ["BurntCar", "Truck", "Barricade", "Hedgehog", "ConcreteBarrier"], ["Rock", "Rock", "SandRock", "Pine", "StoneWall"]),
    ];

    private static Background Make(BackgroundTypes type, Material road, string[] roadPieces, string[] vergePieces) => new(
        type, road,
        new Strip("RoadStrip", new Vector3(-150f, Ground, RoadNearZ + 1f), Count: 40, Depth: 6, Spacing: 6.5f, SpacingFactor: 1f, Random90: true, roadPieces),
        new Strip("Verge", new Vector3(-160f, Ground, RoadFarZ + 1.5f), Count: 34, Depth: 5, Spacing: 8f, SpacingFactor: 1.2f, Random90: false, vergePieces));

    public static void Register()
    {
        RoadVehiclePieces.Register();
        RoadBarrierPieces.Register();
        RoadNaturePieces.Register();
        RoadBuildingPieces.Register();
        CoverTemplates.Register();
        foreach (var background in Backgrounds)
        {
            var b = background;
            EngineTemplates.Register(PathPrefix + b.Type, () => Build(b));
        }
    }

    public static SceneObject Build(Background background)
    {
        var root = new SceneObject("ObstaclesGenerator");
        var generatorRoot = root.AddComponent<ObstacleGeneratorRoot>();
        generatorRoot._isInstance = true;
        generatorRoot.BackgroundType = background.Type;
        RoadSurface(root.transform, background.Road);
        AddStrip(root.transform, background.RoadStrip);
        AddStrip(root.transform, background.Verge);
        generatorRoot._elementsForFps = FirstPersonCover(root.transform);
        return root;
    }

    private static void AddStrip(Transform root, Strip strip)
    {
        var obj = Child(root, strip.Name, strip.Start).sceneObject;
        var generator = obj.AddComponent<ObstaclesGenerator>();
        generator.Count = strip.Count;
        generator.ZDistMax = strip.Depth;
        generator._spacing = strip.Spacing;
        generator._spacingFactor = strip.SpacingFactor;
        generator._random90Degree = strip.Random90;
        generator._translateSmallY = true;
        generator._obstaclesTemplates = Array.ConvertAll(strip.Pieces, name => new Template(RoadPieceKit.Prefix + name));
    }

    // A dirt band with two darker wheel ruts; it lies just over the ground.
    private static void RoadSurface(Transform root, Material road)
    {
        var surface = Shape(root, "Road", Mesh.Plane, new Vector3(0f, Ground + 0.02f, (RoadNearZ + RoadFarZ) * 0.5f),
            new Vector3(RoadHalfLength * 2f, 1f, RoadFarZ - RoadNearZ), road);
        surface.castShadow = false;
        var rut = new Material(road.color * 0.8f) { name = road.name + " rut" };
        for (int i = 0; i < 2; i++)
        {
            var track = Shape(root, "Rut", Mesh.Plane, new Vector3(0f, Ground + 0.03f, RoadNearZ + 2.5f + i * 3f), new Vector3(RoadHalfLength * 2f, 1f, 0.7f), rut);
            track.castShadow = false;
        }
    }

    /// Sandbag walls and crates on the near edge of the field: cover for the first-person view,
    /// in the way of the battle camera, so hidden otherwise.
    private static SceneObject FirstPersonCover(Transform root)
    {
        var fps = Child(root, "ElementsForFps", new Vector3(0f, Ground, 0f)).sceneObject;
        float[] xs = [-62f, -44f, -26f, -8f, 12f];
        for (int i = 0; i < xs.Length; i++)
        {
            var bags = RoadBarrierPieces.Sandbags(new SceneObject("FpsSandbags" + i), flat: false);
            bags.transform.SetParent(fps.transform, keepWorld: false);
            bags.transform.localPosition = new Vector3(xs[i], 0f, -40f + (i % 2) * 2f);
            var crate = Box(fps.transform, "FpsCrate" + i, new Vector3(xs[i] + 3.4f, 0.5f, -41f), Vector3.One, RoadMaterials.Wood, new Vector3(0f, 15f * i, 0f));
            crate.castShadow = true;
        }
        fps.SetActive(false);
        return fps;
    }
}
