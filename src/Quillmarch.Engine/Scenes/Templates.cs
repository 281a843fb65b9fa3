using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Scenes;

/// Templates are builder functions registered by path ("Units/Archer"). Spawning runs the builder
/// as one build batch: Awake and OnEnable run once the whole tree is built and placed, Start at the
/// next frame, so a spawner can finish configuring the object first.
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = [];
    private static readonly Dictionary<string, SceneObjectPool> Pools = [];

    public static IEnumerable<string> Paths => Builders.Keys;

    public static void Register(string path, Func<SceneObject> builder)
    {
        if (!Builders.TryAdd(path, builder))
            throw new InvalidOperationException($"template '{path}' is registered twice");
    }

    /// A template spawned many times a second whose destroyed trees are reused (see <see cref="SceneObjectPool"/>
    /// for what such a template may be made of). Spawned inactive or under a parent, it is built new.
    public static void RegisterPooled(string path, Func<SceneObject> builder)
    {
        Register(path, builder);
        Pools[path] = new SceneObjectPool(path, builder);
    }

    public static bool Has(string path) => Builders.ContainsKey(path);

    /// For a pooled template: its first build, with the pool's checks, happens now, where it costs
    /// nothing, instead of at its first spawn in play (see <see cref="SceneObjectPool.Prepare"/>).
    /// Any other template is left alone.
    public static void Prepare(string path)
    {
        if (Pools.TryGetValue(path, out var pool)) pool.Prepare();
    }

    /// For a pooled template: one more tree waits, ready (see <see cref="SceneObjectPool.Reserve"/>).
    /// Any other template is left alone.
    public static void Reserve(string path)
    {
        if (Pools.TryGetValue(path, out var pool)) pool.Reserve();
    }

    /// Gives back a reservation of <see cref="Reserve"/> (see <see cref="SceneObjectPool.Unreserve"/>).
    public static void Unreserve(string path)
    {
        if (Pools.TryGetValue(path, out var pool)) pool.Unreserve();
    }

    public static SceneObject Spawn(Template template, Vector3 position) => Spawn(template.Path, position, Quaternion.Identity);

    public static SceneObject Spawn(string path) => Spawn(path, Vector3.Zero, Quaternion.Identity);

    public static SceneObject Spawn(string path, Vector3 position) => Spawn(path, position, Quaternion.Identity);

    public static SceneObject Spawn(string path, Vector3 position, Quaternion rotation, bool active = true, Transform? parent = null)
    {
        if (!Builders.TryGetValue(path, out var builder)) throw new TemplateNotFoundException(path);
        if (active && parent == null && Pools.TryGetValue(path, out var pool)) return pool.Spawn(position, rotation);
        World.BeginBuild();
        try
        {
            var root = builder();
            if (parent != null) root.transform.SetParent(parent, keepWorld: false);
            root.transform.position = position;
            root.transform.rotation = rotation;
            if (!active) root.SetActive(false);
            return root;
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// Torn-down trees of a pooled template waiting to be reused.
    public static int Kept(string path) => Pools.TryGetValue(path, out var pool) ? pool.Kept : 0;

    internal static void Reset()
    {
        Builders.Clear();
        Pools.Clear();
    }
}
