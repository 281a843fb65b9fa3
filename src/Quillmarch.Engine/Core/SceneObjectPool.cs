using System.Numerics;

namespace Quillmarch.Engine.Core;

/// Reuses destroyed trees of one template, for effects spawned many times a second (a battle's
/// sparks and splashes), so that spawning them allocates nothing once the pool is warm.
///
/// A reused tree is as the builder left a new one: names, tags, layers, active flags, local
/// positions, rotations and scales, enabled flags, the built settings of its particle effects,
/// and the delayed destroys the builder asked for. It wakes as a new one does (Awake, OnEnable,
/// Start), gets new creation numbers and takes its place at the end of every list, exactly
/// where a new tree would be, so a battle goes the same with or without the pool.
///
/// Only trees made of scene objects and particle effects can be reused, and only a builder that
/// draws nothing from Rng and spawns nothing outside its tree: the first build checks this and
/// names the culprit. A tree changed while it lived (a child moved out or added, a behaviour
/// added or destroyed on its own) is not reused. Main thread only.
public sealed class SceneObjectPool
{
    private readonly string _name;
    private readonly Func<SceneObject> _build;
    private readonly Stack<PooledTree> _ready = new();
    private PooledTree.Layout? _layout;

    public SceneObjectPool(string name, Func<SceneObject> build)
    {
        _name = name;
        _build = build;
    }

    /// Torn-down trees waiting to be reused.
    public int Kept => _ready.Count;

    public SceneObject Spawn(Vector3 position, Quaternion rotation)
    {
        World.BeginBuild();
        try
        {
            var tree = TakeReady();
            SceneObject root;
            if (tree != null) root = tree.Revive();
            else root = BuildNew();
            root.transform.position = position;
            root.transform.rotation = rotation;
            return root;
        }
        finally
        {
            World.EndBuild();
        }
    }

    private PooledTree? TakeReady()
    {
        while (_ready.Count > 0)
        {
            var tree = _ready.Pop();
            if (tree.Generation == World.Generation) return tree;
        }
        return null;
    }

    private SceneObject BuildNew()
    {
        var recording = World.StartRecording();
        var rngBefore = Rng.State;
        SceneObject root;
        try
        {
            root = _build();
        }
        finally
        {
            World.StopRecording();
        }
        if (_layout == null)
        {
            if (!Rng.State.Equals(rngBefore)) throw new InvalidOperationException($"pooled template '{_name}': its builder draws from Rng, so a reused tree would not be the same");
            _layout = PooledTree.Layout.Record(_name, root, recording);
        }
        root.PoolTree = new PooledTree(this, _layout, root, recording);
        return root;
    }

    /// Called by the world at the end of the frame a tree of this pool was torn down in.
    internal void Retire(PooledTree tree)
    {
        if (tree.Generation != World.Generation || !tree.IsIntact() || !tree.LeaveLists()) return;
        _ready.Push(tree);
    }
}
