using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;
using Quillmarch.Game.Scenery;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// How road pieces are put together. Every piece has a trigger over its footprint (its overlaps
/// thin the strip out); solid pieces also block shots and sight and keep walkers off their
/// footprint; flattenable ones are driven over and swapped for their flattened look.
public static class RoadPieceKit
{
    public const string Prefix = "Game/Obstacles/";

    /// A solid road item: overlapping road items and fences are removed by it.
    public static SceneObject Solid(string name, Vector3 size, bool round = false)
    {
        var root = Root(name, ObstacleTags.RoadItem, size);
        root.AddComponent<DestroyOverlapping>();
        root.AddComponent<DestroyOverlappingFence>();
        Body(root, size, round);
        return root;
    }

    /// A road item a vehicle runs flat; walkers pass it.
    public static SceneObject Flattenable(string name, string tag, Vector3 size, string flattenedName)
    {
        var root = Root(name, tag, size);
        root.AddComponent<DestructibleObstacle>()._destroyedTemplate = Prefix + flattenedName;
        return root;
    }

    /// A flattened piece: only a look, nothing to collide with.
    public static SceneObject Flat(string name) => new(name);

    public static SceneObject Root(string name, string tag, Vector3 size)
    {
        var root = new SceneObject(name) { tag = tag };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = size;
        trigger.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return root;
    }

    public static void Body(SceneObject obj, Vector3 size, bool round = false)
    {
        var solid = obj.AddComponent<BoxCollider>();
        solid.size = size * 0.96f;
        solid.center = new Vector3(0f, size.Y * 0.5f, 0f);
        var footprint = obj.AddComponent<NavObstacle>();
        if (round)
        {
            footprint.shape = NavObstacleShape.Circle;
            footprint.radius = MathF.Max(size.X, size.Z) * 0.5f;
        }
        else
        {
            footprint.size = size;
        }
    }

    public static void Register(string name, Func<SceneObject> build) => EngineTemplates.Register(Prefix + name, build);
}
