/*
 * Builds the gold pile as a root with two children, a rock foot and a container holding the
 * nuggets. Register ties Build to the path in GoldField. The meshes and materials are made once,
 * when the first pile is built, and shared by every later pile. Build hands only the container to
 * GoldResource, which is why mining leaves the foot at full size.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Scenery;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Castles;

/// The gold pile "Game/Gold/Gold0": a heap of shining nuggets on a dark rock foot. The heap
/// (the container) shrinks to 30 % as it is mined; the foot stays until the pile goes.
public static class GoldPileTemplate
{
    /// <summary>
    /// Sets the width of heap and foot together: the nugget ring lies at 1.8 * 0.9 = 1.62 and the
    /// foot is sized 1.8 * 1.35 = 2.43. The heights are separate numbers.
    /// </summary>
    public const float HeapRadius = 1.8f;

    private static readonly Lazy<Mesh> Heap = new(BuildHeap);
    private static readonly Lazy<Mesh> Foot = new(BuildFoot);
    private static readonly Lazy<Material> GoldMaterial = new(() => new Material(new Color(1f, 0.78f, 0.18f)) { name = "gold pile" });
    private static readonly Lazy<Material> RockMaterial = new(() => new Material(new Color(0.36f, 0.33f, 0.3f)) { name = "gold pile rock" });

    public static void Register() => EngineTemplates.Register(GoldField.GoldPath, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("Gold0");
        var foot = new SceneObject("Foot");
        foot.transform.SetParent(root.transform, keepWorld: false);
        Draw(foot, Foot.Value, RockMaterial.Value);

        var container = new SceneObject("Container");
        container.transform.SetParent(root.transform, keepWorld: false);
        Draw(container, Heap.Value, GoldMaterial.Value);

        var pile = root.AddComponent<GoldResource>();
        // The container's origin lies at ground level, so scaling draws the heap down and inwards
        // without lifting it: at 0.3 a nugget at 1.62 out and 0.35 up moves to about 0.49 and
        // 0.11.
        pile._container = container.transform;
        pile._maxScale = 1f;
        pile._minScale = 0.3f;
        return root;
    }

    private static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.castShadow = true;
    }

    private static Mesh BuildHeap()
    {
        var mb = new MeshBuilder();
        // A fixed seed gives the same heap on every run. All blobs draw from this one generator,
        // so adding or reordering them reshapes those that follow.
        var random = new Random(7);
        LowPoly.Blob(mb, new Vector3(0f, 0.7f, 0f), new Vector3(HeapRadius, 1.3f, HeapRadius), random, 0.25f);
        for (int i = 0; i < 7; i++)
        {
            // Spaces seven nuggets evenly, about 51 degrees apart, starting at x = 1.62, z = 0.
            float a = MathF.Tau * i / 7f;
            var at = new Vector3(MathF.Cos(a) * HeapRadius * 0.9f, 0.35f, MathF.Sin(a) * HeapRadius * 0.9f);
            LowPoly.Blob(mb, at, new Vector3(0.55f, 0.45f, 0.55f), random, 0.3f);
        }
        return mb.Build("gold heap");
    }

    private static Mesh BuildFoot()
    {
        var mb = new MeshBuilder();
        LowPoly.Blob(mb, new Vector3(0f, 0.1f, 0f), new Vector3(HeapRadius * 1.35f, 0.35f, HeapRadius * 1.35f), new Random(3), 0.2f);
        return mb.Build("gold pile foot");
    }
}
