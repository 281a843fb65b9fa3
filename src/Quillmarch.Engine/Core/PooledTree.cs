using System.Collections;
using System.Numerics;
using System.Reflection;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.Core;

/// One tree of a <see cref="SceneObjectPool"/>: its objects and behaviours in the order the
/// builder made them, and the state the builder left them in (the layout, shared by the pool).
internal sealed class PooledTree
{
    private readonly SceneObjectPool _pool;
    private readonly Layout _layout;
    private readonly SceneObject[] _objects;
    private readonly Behaviour[] _behaviours;
    private readonly Behaviour?[] _built; // each behaviour's fields as its builder left them (particle effects keep their own)
    private readonly (IList List, object?[] Items)[] _lists; // the tree's own lists, with what the builder put in them
    private readonly bool[] _apart; // moved out of the tree to stand alone, living on after the rest
    private readonly bool[] _buried; // out of the world's lists already (torn down before a part standing apart)
    private bool _anyApart;
    private bool _dropped;

    public PooledTree(SceneObjectPool pool, Layout layout, SceneObject root, List<object> made)
    {
        _pool = pool;
        _layout = layout;
        Root = root;
        Generation = World.Generation;
        _objects = new SceneObject[layout.Objects.Length];
        _behaviours = new Behaviour[layout.Behaviours.Length];
        int o = 0, b = 0;
        foreach (var entry in made)
        {
            if (entry is SceneObject obj) _objects[o++] = obj;
            else if (entry is Behaviour behaviour) _behaviours[b++] = behaviour;
        }
        _apart = new bool[_objects.Length];
        _buried = new bool[_objects.Length];
        _built = new Behaviour?[_behaviours.Length];
        for (int i = 0; i < _behaviours.Length; i++)
        {
            if (_behaviours[i] is ParticleEffect effect) effect.KeepBuiltParts();
            else _built[i] = BuiltFields.Snapshot(_behaviours[i]);
        }
        _lists = new (IList, object?[])[layout.Lists.Length];
        for (int i = 0; i < _lists.Length; i++)
        {
            var (behaviour, field) = layout.Lists[i];
            var list = (IList)field.GetValue(_behaviours[behaviour])!;
            var items = new object?[list.Count];
            list.CopyTo(items, 0);
            _lists[i] = (list, items);
        }
    }

    public SceneObject Root { get; }
    public int Generation { get; }

    /// Given up after the teardown of its root or of a part standing apart; ends with the tree
    /// ready for reuse, waiting for a part still alive, or dropped.
    public void Retire() => _pool.Retire(this);

    /// Not taken back: what its behaviours kept for a next life is let go.
    public void Drop()
    {
        if (_dropped) return;
        _dropped = true;
        for (int i = 0; i < _objects.Length; i++)
            if (_apart[i] && _objects[i].Alive) _objects[i].PoolTree = null; // lives on as any other object
        foreach (var b in _behaviours)
            if (b is Physics.RigidBody body) body.LeftPool();
    }

    public bool Dropped => _dropped;

    /// A part moved out to stand alone (a trail left to fade where its projectile burst) outlives
    /// the rest: it is noted, and its own teardown retires the tree again. False if a living part
    /// stands anywhere but on its own.
    public bool NoteApart(out bool waiting)
    {
        waiting = false;
        for (int i = 0; i < _objects.Length; i++)
        {
            var obj = _objects[i];
            if (!obj.Alive) continue;
            var parent = obj.transform.parent;
            if (parent == null && _layout.Objects[i].Parent >= 0)
            {
                _apart[i] = _anyApart = true;
                obj.PoolTree = this;
                waiting = true;
            }
            else if (parent == null || !parent.sceneObject.Alive || !Holds(parent.sceneObject)) return false;
        }
        return true;
    }

    private bool Holds(SceneObject obj) => Array.IndexOf(_objects, obj) >= 0;

    /// Takes what is torn down out of the world's lists, the parts standing apart once they are too.
    public bool LeaveLists()
    {
        for (int i = 0; i < _objects.Length; i++)
            if (!_buried[i] && !_objects[i].Alive) Gone.Add(_objects[i]);
        for (int i = 0; i < _behaviours.Length; i++)
        {
            int owner = _layout.Behaviours[i].Owner;
            if (!_buried[owner] && !_objects[owner].Alive) GoneBehaviours.Add(_behaviours[i]);
        }
        bool left = World.Bury(Gone, GoneBehaviours);
        if (left)
            for (int i = 0; i < _objects.Length; i++)
                if (!_objects[i].Alive) _buried[i] = true;
        Gone.Clear();
        GoneBehaviours.Clear();
        return left;
    }

    // main thread only: the world retires trees one at a time
    private static readonly List<SceneObject> Gone = [];
    private static readonly List<Behaviour> GoneBehaviours = [];

    /// Still the tree the builder made: nothing moved out (except a part standing apart), in,
    /// added or taken away.
    public bool IsIntact()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var obj = _objects[i];
            var built = _layout.Objects[i];
            var parent = obj.transform.parent;
            if (_apart[i] ? parent != null : built.Parent < 0 ? parent != null : parent != _objects[built.Parent].transform) return false;
            if (obj.transform.childCount != built.Children - ApartChildren(i) || obj._behaviours.Count != built.BehaviourCount) return false;
        }
        for (int i = 0; i < _behaviours.Length; i++)
        {
            var b = _behaviours[i];
            var built = _layout.Behaviours[i];
            var owner = _objects[built.Owner];
            if (b.sceneObject != owner || owner._behaviours[built.Slot] != b) return false;
        }
        return true;
    }

    private int ApartChildren(int parent)
    {
        if (!_anyApart) return 0;
        int n = 0;
        for (int i = 0; i < _apart.Length; i++)
            if (_apart[i] && _layout.Objects[i].Parent == parent) n++;
        return n;
    }

    /// Registers the tree again as the builder would have, inside the caller's build batch.
    public SceneObject Revive()
    {
        foreach (var step in _layout.Order)
        {
            if (step.IsObject)
            {
                var obj = _objects[step.Index];
                var built = _layout.Objects[step.Index];
                obj.Revive(built.Name, built.Tag, built.Layer, built.ActiveSelf);
            }
            else
            {
                var b = _behaviours[step.Index];
                b.Revive(_layout.Behaviours[step.Index].Enabled);
                if (b is ParticleEffect effect) effect.RestoreBuilt(_layout.Effects[step.Index]);
                else BuiltFields.Of(b.GetType()).Restore(_built[step.Index]!, b);
                World.RegisterBehaviour(b);
            }
        }
        // the restored fields hold the same lists again; they get back what the builder put in them
        foreach (var (list, items) in _lists)
        {
            list.Clear();
            foreach (var item in items) list.Add(item);
        }
        for (int i = 0; _anyApart && i < _objects.Length; i++)
        {
            if (!_apart[i]) continue;
            // a part that stood apart goes back to its place among its siblings
            _apart[i] = false;
            _objects[i].PoolTree = null;
            var built = _layout.Objects[i];
            _objects[i].transform.ReturnToParent(_objects[built.Parent].transform, built.Sibling);
        }
        _anyApart = false;
        Array.Clear(_buried);
        for (int i = 0; i < _objects.Length; i++)
        {
            var t = _objects[i].transform;
            var built = _layout.Objects[i];
            t.localPosition = built.Position;
            t.localRotation = built.Rotation;
            t.localScale = built.Scale;
        }
        Root.SetActiveInHierarchyWhileBuilding();
        foreach (var (index, delay) in _layout.DelayedDestroys) SceneObject.Destroy(_objects[index], delay);
        return Root;
    }

    internal readonly record struct Step(bool IsObject, int Index);

    internal readonly record struct BuiltObject(
        string Name, string Tag, int Layer, bool ActiveSelf, int Parent, int Sibling, int Children, int BehaviourCount,
        Vector3 Position, Quaternion Rotation, Vector3 Scale);

    internal readonly record struct BuiltBehaviour(int Owner, int Slot, bool Enabled);

    /// What a template's builder made, checked once, at its first build.
    internal sealed class Layout
    {
        public required Step[] Order;
        public required BuiltObject[] Objects;
        public required BuiltBehaviour[] Behaviours;
        public required ParticleEffectSettings[] Effects;
        public required (int Object, float Delay)[] DelayedDestroys;
        public required (int Behaviour, FieldInfo Field)[] Lists;

        public static Layout Record(string template, SceneObject root, List<object> made, SceneObject twin, List<object> twinMade)
        {
            var (objects, behaviours, order, destroys) = Walk(template, root, made);
            var (twinObjects, twinBehaviours, twinOrder, _) = Walk(template, twin, twinMade);
            if (!order.SequenceEqual(twinOrder)) throw Refused(template, "two builds make different trees");
            var builtObjects = new BuiltObject[objects.Count];
            for (int i = 0; i < objects.Count; i++)
            {
                builtObjects[i] = Describe(objects, i);
                if (builtObjects[i] != Describe(twinObjects, i)) throw Refused(template, $"two builds make '{objects[i].name}' differently");
            }
            var builtBehaviours = new BuiltBehaviour[behaviours.Count];
            var effects = new ParticleEffectSettings[behaviours.Count];
            var lists = new List<(int, FieldInfo)>();
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                var owner = b.sceneObject;
                builtBehaviours[i] = new BuiltBehaviour(objects.IndexOf(owner), owner._behaviours.IndexOf(b), b.enabled);
                if (twinBehaviours[i].GetType() != b.GetType()) throw Refused(template, "two builds make different trees");
                if (b is ParticleEffect effect)
                {
                    effects[i] = effect.CaptureSettings();
                    continue;
                }
                foreach (var field in BuiltFields.Of(b.GetType()).Fields)
                {
                    object? value = field.GetValue(b), twinValue = field.GetValue(twinBehaviours[i]);
                    if (Shared(value, twinValue, objects, behaviours, twinObjects, twinBehaviours)) continue;
                    if (TreeList(value, twinValue, objects, behaviours, twinObjects, twinBehaviours))
                    {
                        lists.Add((i, field));
                        continue;
                    }
                    throw Refused(template, $"{b.GetType().Name}.{field.Name} on '{owner.name}' holds something made for each tree, which play could change");
                }
            }
            return new Layout
            {
                Order = [.. order],
                Objects = builtObjects,
                Behaviours = builtBehaviours,
                Effects = effects,
                DelayedDestroys = [.. destroys],
                Lists = [.. lists],
            };
        }

        private static (List<SceneObject>, List<Behaviour>, List<Step>, List<(int, float)>) Walk(string template, SceneObject root, List<object> made)
        {
            var objects = new List<SceneObject>();
            var behaviours = new List<Behaviour>();
            var order = new List<Step>();
            var destroys = new List<(int, float)>();
            foreach (var entry in made)
            {
                switch (entry)
                {
                    case SceneObject obj:
                        if (obj != root && !obj.transform.IsChildOf(root.transform))
                            throw Refused(template, $"'{obj.name}' is made outside its tree");
                        order.Add(new Step(true, objects.Count));
                        objects.Add(obj);
                        break;
                    case Behaviour b:
                        order.Add(new Step(false, behaviours.Count));
                        behaviours.Add(b);
                        break;
                    case World.DelayedDestroyMark mark:
                        if (mark.Obj == null) throw Refused(template, "its builder destroys a behaviour later");
                        int index = objects.IndexOf(mark.Obj);
                        if (index < 0) throw Refused(template, $"its builder destroys '{mark.Obj.name}', outside its tree");
                        destroys.Add((index, mark.Delay));
                        break;
                }
            }
            if (objects.Count == 0 || objects[0] != root) throw Refused(template, "the root must be made first");
            return (objects, behaviours, order, destroys);
        }

        private static BuiltObject Describe(List<SceneObject> objects, int i)
        {
            var obj = objects[i];
            var t = obj.transform;
            int parent = t.parent == null ? -1 : objects.IndexOf(t.parent.sceneObject);
            int sibling = t.parent == null ? 0 : t.parent.IndexOfChild(t);
            return new BuiltObject(obj.name, obj.tag, obj.layer, obj.activeSelf, parent, sibling, t.childCount, obj._behaviours.Count,
                t.localPosition, t.localRotation, t.localScale);
        }

        /// The same in both builds: equal values, one shared object, or the same part of each tree.
        private static bool Shared(object? a, object? b, List<SceneObject> objects, List<Behaviour> behaviours, List<SceneObject> twinObjects, List<Behaviour> twinBehaviours)
        {
            if (a == null || b == null) return a == null && b == null;
            if (ReferenceEquals(a, b)) return true;
            switch (a)
            {
                case string: return a.Equals(b);
                case SceneObject o: return b is SceneObject p && InTree(objects.IndexOf(o), twinObjects.IndexOf(p));
                case Transform t: return b is Transform u && InTree(objects.IndexOf(t.sceneObject), twinObjects.IndexOf(u.sceneObject));
                case Behaviour x: return b is Behaviour y && InTree(behaviours.IndexOf(x), twinBehaviours.IndexOf(y));
                case Delegate d:
                    return b is Delegate e && d.Method == e.Method && d.GetInvocationList().Length == 1 && e.GetInvocationList().Length == 1
                        && Shared(d.Target, e.Target, objects, behaviours, twinObjects, twinBehaviours);
            }
            return a.GetType().IsValueType && a.Equals(b);
        }

        /// A list made for each tree whose items are shared or parts of the same tree: a reuse gives
        /// it back those items, so play may add to it and take from it.
        private static bool TreeList(object? a, object? b, List<SceneObject> objects, List<Behaviour> behaviours, List<SceneObject> twinObjects, List<Behaviour> twinBehaviours)
        {
            if (a is not IList x || b is not IList y || a.GetType() != b.GetType() || !a.GetType().IsGenericType
                || a.GetType().GetGenericTypeDefinition() != typeof(List<>) || x.Count != y.Count) return false;
            for (int i = 0; i < x.Count; i++)
                if (!Shared(x[i], y[i], objects, behaviours, twinObjects, twinBehaviours)) return false;
            return true;
        }

        private static bool InTree(int a, int b) => a >= 0 && a == b;

        private static InvalidOperationException Refused(string template, string reason) => new($"pooled template '{template}': {reason}");
    }
}
