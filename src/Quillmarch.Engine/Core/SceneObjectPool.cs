using System.Numerics;
using Quillmarch.Engine.Rendering;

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
/// Behaviours are put back to the fields they had when the builder finished, and a list of theirs
/// gets back the items the builder put in it. So a template may be pooled only if every
/// behaviour's fields hold values, shared things (meshes, materials, text), parts of the same
/// tree, or lists of those, never another object made for each tree that play could change (an
/// own material); its builder must draw nothing from Rng and make nothing outside the tree.
/// The first spawn builds the template twice to check this and names the culprit. A tree changed
/// while it lived (a child moved out or added, a behaviour added or destroyed on its own) is not
/// reused, except for a part moved out to stand alone (a trail left to fade where its projectile
/// burst): the tree then waits until that part is destroyed too and puts it back in its place.
/// Whoever keeps a reference to a pooled object must not use it after its destroy: the
/// object may be alive again as another spawn. Main thread only.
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

    /// Makes the first build now (two trees: the one checked and its twin), so that the first
    /// spawns in play are reuses. The trees never wake; they wait in the pool from the end of the frame.
    public void Prepare()
    {
        if (_layout != null) return;
        World.BeginBuild();
        try
        {
            SceneObject.Destroy(BuildNew());
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// One more tree waits in the pool, built now and never woken, with the first particle room
    /// of its effects: for what each unit may spawn at the same moment as all the others (its
    /// shot, the hit it leaves), so that a battle's first volley reuses trees instead of building them.
    /// The pool keeps its first build's two trees and one for each reservation held: a unit that
    /// goes gives its reservation back (<see cref="Unreserve"/>), so armies placed and cleared over
    /// and over reuse the trees already kept instead of piling up more.
    public void Reserve()
    {
        if (_reservedGeneration != World.Generation)
        {
            _reserved = 0;
            _reservedGeneration = World.Generation;
        }
        _reserved++;
        Prepare();
        if (FreshKept() >= _reserved + FirstBuildTrees) return;
        World.BeginBuild();
        try
        {
            var (root, made) = Record();
            foreach (var entry in made)
                if (entry is ParticleEffect effect) effect.TakeFirstRoom();
            root.PoolTree = new PooledTree(this, _layout!, root, made);
            SceneObject.Destroy(root);
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// Gives back a reservation of <see cref="Reserve"/>; the trees kept stay for the next ones.
    public void Unreserve()
    {
        if (_reservedGeneration == World.Generation && _reserved > 0) _reserved--;
    }

    // the checked tree and its twin
    private const int FirstBuildTrees = 2;

    private int _reserved;
    private int _reservedGeneration = -1;

    // trees waiting that belong to this scene (a torn-down scene's are dropped when next taken)
    private int FreshKept()
    {
        int n = 0;
        foreach (var tree in _ready)
            if (tree.Generation == World.Generation) n++;
        return n;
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
        var (root, made) = Record();
        if (_layout == null)
        {
            // a twin tells what each tree gets of its own (which play could change) from what all share;
            // it never wakes and waits in the pool
            var (twin, twinMade) = Record();
            _layout = PooledTree.Layout.Record(_name, root, made, twin, twinMade);
            twin.PoolTree = new PooledTree(this, _layout, twin, twinMade);
            SceneObject.Destroy(twin);
        }
        root.PoolTree = new PooledTree(this, _layout, root, made);
        return root;
    }

    private (SceneObject Root, List<object> Made) Record()
    {
        var made = World.StartRecording();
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
        if (_layout == null && !Rng.State.Equals(rngBefore))
            throw new InvalidOperationException($"pooled template '{_name}': its builder draws from Rng, so a reused tree would not be the same");
        return (root, made);
    }

    /// Called by the world at the end of the frame a tree of this pool, or a part of it standing apart, was torn down in.
    internal void Retire(PooledTree tree)
    {
        if (tree.Dropped) return;
        if (tree.Generation != World.Generation || !tree.NoteApart(out bool waiting) || !tree.IsIntact() || !tree.LeaveLists())
        {
            tree.Drop();
            return;
        }
        if (!waiting) _ready.Push(tree);
    }
}
