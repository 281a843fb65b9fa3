using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Units;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Cover for soldiers in the middle of the field: a sandbag wall, a broken brick wall and a
/// burnt-out car. Each stands with its long side across the field (along z), so its two faces
/// look at the two armies, and carries cover points on both.
public static class CoverTemplates
{
    public const string Sandbags = "Game/CoverSandbags";
    public const string Wall = "Game/CoverWall";
    public const string Wreck = "Game/CoverWreck";

    public static readonly string[] All = [Sandbags, Wall, Wreck];

    /// Cover points stand this far out from the cover's faces.
    public const float PointOffset = 1.3f;

    private static readonly Material Brick = new(new Color(0.62f, 0.36f, 0.28f)) { name = "cover brick" };

    public static void Register()
    {
        EngineTemplates.Register(Sandbags, BuildSandbags);
        EngineTemplates.Register(Wall, BuildWall);
        EngineTemplates.Register(Wreck, BuildWreck);
    }

    public static SceneObject BuildSandbags()
    {
        var size = new Vector3(1.3f, 1.2f, 5.4f);
        var root = Root("CoverSandbags", size);
        for (int row = 0; row < 3; row++)
        {
            int bags = 6 - row;
            for (int i = 0; i < bags; i++)
            {
                float z = (i - (bags - 1) * 0.5f) * 0.88f;
                Shape(root.transform, "Sandbag", Mesh.Capsule, new Vector3(0f, 0.22f + row * 0.36f, z), new Vector3(0.45f, 0.42f, 0.95f), RoadMaterials.Sandbag);
            }
        }
        return Points(root, size);
    }

    public static SceneObject BuildWall()
    {
        var size = new Vector3(0.7f, 1.7f, 6f);
        var root = Root("CoverWall", size);
        ReadOnlySpan<float> tops = [1.7f, 1.5f, 1.65f, 1.2f, 0.9f, 1.4f];
        for (int i = 0; i < tops.Length; i++)
        {
            float z = -2.5f + i;
            Box(root.transform, "Bricks", new Vector3(0f, tops[i] * 0.5f, z), new Vector3(0.6f, tops[i], 1f), Brick);
        }
        Box(root.transform, "Rubble", new Vector3(0.7f, 0.15f, 1.2f), new Vector3(0.8f, 0.3f, 1.2f), Brick, new Vector3(0f, 25f, 8f));
        return Points(root, size);
    }

    public static SceneObject BuildWreck()
    {
        var root = Root("CoverWreck", RoadVehiclePieces.CarSize);
        RoadVehiclePieces.CarModel(root.transform, RoadMaterials.Burnt, burnt: true);
        return Points(root, RoadVehiclePieces.CarSize);
    }

    private static SceneObject Root(string name, Vector3 size)
    {
        var root = new SceneObject(name);
        var solid = root.AddComponent<BoxCollider>();
        solid.size = size;
        solid.center = new Vector3(0f, size.Y * 0.5f, 0f);
        root.AddComponent<NavObstacle>().size = size;
        return root;
    }

    // Three points on each face, sorted into the low-x and high-x sides when the cover starts.
    private static SceneObject Points(SceneObject root, Vector3 size)
    {
        var cover = root.AddComponent<CrouchCover>();
        cover._assignLRPointsAtStart = true;
        float x = size.X * 0.5f + PointOffset;
        for (int side = -1; side <= 1; side += 2)
            for (int i = -1; i <= 1; i++)
                cover.CoverPointsToAssign.Add(Child(root.transform, "CoverPoint", new Vector3(side * x, 0f, i * size.Z * 0.3f)));
        return root;
    }
}
