/*
 * Registers and builds the remains of a castle piece, one template per castle family.
 * CastleTemplates stores the result of PathOf in each piece, so both sides agree on the path.
 * Build joins a heap, whose mesh is made once and shared by all families, with freshly randomised
 * blocks that carry their own physics and timers. The families differ only in colour.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Scenery;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Castles;

/// What a destroyed castle piece leaves: "Castles/Rubble/<Family>", a low heap that stays and a
/// burst of blocks that tumble out and vanish after a few seconds.
public static class RubbleTemplates
{
    public const string PathPrefix = "Castles/Rubble/";
    public const int BlockCount = 12;
    public const float BlockSeconds = 6f;

    /// <summary>
    /// Needs an entry for every CastleFamily: Register covers all enum values, so a family missing
    /// here would register but throw when its rubble is built.
    /// </summary>
    private static readonly Dictionary<CastleFamily, Color> Stone = new()
    {
        [CastleFamily.StoneKeep] = new Color(0.55f, 0.55f, 0.53f),
        [CastleFamily.DesertFort] = new Color(0.8f, 0.66f, 0.45f),
        [CastleFamily.AlienSpire] = new Color(0.3f, 0.26f, 0.42f),
        [CastleFamily.HellCitadel] = new Color(0.22f, 0.15f, 0.13f),
    };

    private static readonly Lazy<Mesh> Heap = new(() =>
    {
        var mb = new MeshBuilder();
        var random = new Random(11);
        // The upper bound of Next is exclusive, so the six blobs land on whole units from -4 to 4
        // in x and -5 to 5 in z. The fixed seed keeps the heap the same each time.
        for (int i = 0; i < 6; i++)
            LowPoly.Blob(mb, new Vector3(random.Next(-4, 5), 0.3f, random.Next(-5, 6)), new Vector3(3f, 1.4f, 3f), random, 0.35f);
        return mb.Build("rubble heap");
    });

    public static string PathOf(CastleFamily family) => PathPrefix + family;

    public static void Register()
    {
        foreach (var family in Enum.GetValues<CastleFamily>())
        {
            var f = family;
            EngineTemplates.Register(PathOf(f), () => Build(f));
        }
    }

    public static SceneObject Build(CastleFamily family)
    {
        var root = new SceneObject("Rubble" + family);
        // One material serves the heap and all blocks of this rubble.
        var material = new Material(Stone[family]) { name = "rubble" };
        var heap = new SceneObject("Heap");
        heap.transform.SetParent(root.transform, keepWorld: false);
        var heapRenderer = heap.AddComponent<MeshRenderer>();
        heapRenderer.mesh = Heap.Value;
        heapRenderer.sharedMaterial = material;

        for (int i = 0; i < BlockCount; i++)
        {
            var block = new SceneObject("Block" + i);
            block.transform.SetParent(root.transform, keepWorld: false);
            float size = Rng.Range(1.2f, 2.6f);
            // Blocks start between 3 and 12 up, spread over the height of the fallen piece, and
            // not on the ground.
            block.transform.localPosition = new Vector3(Rng.Range(-3f, 3f), Rng.Range(3f, 12f), Rng.Range(-4f, 4f));
            block.transform.localScale = new Vector3(size);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.Cube;
            renderer.sharedMaterial = material;
            // The collider stays one unit whatever the block's size and relies on localScale to
            // grow it with the cube.
            block.AddComponent<BoxCollider>().size = Vector3.One;
            var body = block.AddComponent<RigidBody>();
            body.mass = 2f;
            // The upward part is at least 3, so every block first rises and then falls, while the
            // sideways parts can point either way.
            body.velocity = new Vector3(Rng.Range(-6f, 6f), Rng.Range(3f, 9f), Rng.Range(-6f, 6f));
            // The timer sits on each block and not on the root, so the heap stays when the blocks
            // go after 6 seconds.
            block.AddComponent<DestroyAfterTime>().TimerMax = BlockSeconds;
        }
        return root;
    }
}
