using System.Numerics;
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
        foreach (var behaviour in _behaviours) ((ParticleEffect)behaviour).KeepBuiltParts();
    }

    public SceneObject Root { get; }
    public int Generation { get; }

    public void Retire() => _pool.Retire(this);

    public bool LeaveLists() => World.Bury(_objects, _behaviours);

    /// Still the tree the builder made: nothing moved out, in, added or taken away.
    public bool IsIntact()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var obj = _objects[i];
            var built = _layout.Objects[i];
            var parent = obj.transform.parent;
            if (built.Parent < 0 ? parent != null : parent != _objects[built.Parent].transform) return false;
            if (obj.transform.childCount != built.Children || obj._behaviours.Count != built.BehaviourCount) return false;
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
                ((ParticleEffect)b).RestoreBuilt(_layout.Effects[step.Index]);
                World.RegisterBehaviour(b);
            }
        }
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
        string Name, string Tag, int Layer, bool ActiveSelf, int Parent, int Children, int BehaviourCount,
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

        public static Layout Record(string template, SceneObject root, List<object> made)
        {
            var objects = new List<SceneObject>();
            var order = new List<Step>();
            var behaviours = new List<Behaviour>();
            var destroys = new List<(int, float)>();
            foreach (var entry in made)
            {
                switch (entry)
                {
                    case SceneObject obj:
                        if (obj != root && !obj.transform.IsChildOf(root.transform))
                            throw new InvalidOperationException($"pooled template '{template}': '{obj.name}' is made outside its tree");
                        order.Add(new Step(true, objects.Count));
                        objects.Add(obj);
                        break;
                    case Behaviour b:
                        if (b is not ParticleEffect)
                            throw new InvalidOperationException($"pooled template '{template}': '{b.name}' has a {b.GetType().Name}, which cannot be reset for reuse");
                        order.Add(new Step(false, behaviours.Count));
                        behaviours.Add(b);
                        break;
                    case World.DelayedDestroyMark mark:
                        if (mark.Obj == null) throw new InvalidOperationException($"pooled template '{template}': its builder destroys a behaviour later");
                        int index = objects.IndexOf(mark.Obj);
                        if (index < 0) throw new InvalidOperationException($"pooled template '{template}': its builder destroys '{mark.Obj.name}', outside its tree");
                        destroys.Add((index, mark.Delay));
                        break;
                }
            }
            if (objects.Count == 0 || objects[0] != root) throw new InvalidOperationException($"pooled template '{template}': the root must be made first");
            var builtObjects = new BuiltObject[objects.Count];
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                var t = obj.transform;
                int parent = t.parent == null ? -1 : objects.IndexOf(t.parent.sceneObject);
                builtObjects[i] = new BuiltObject(obj.name, obj.tag, obj.layer, obj.activeSelf, parent, t.childCount, obj._behaviours.Count,
                    t.localPosition, t.localRotation, t.localScale);
            }
            var builtBehaviours = new BuiltBehaviour[behaviours.Count];
            var effects = new ParticleEffectSettings[behaviours.Count];
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                var owner = b.sceneObject;
                builtBehaviours[i] = new BuiltBehaviour(objects.IndexOf(owner), owner._behaviours.IndexOf(b), b.enabled);
                effects[i] = ((ParticleEffect)b).CaptureSettings();
            }
            return new Layout
            {
                Order = [.. order],
                Objects = builtObjects,
                Behaviours = builtBehaviours,
                Effects = effects,
                DelayedDestroys = [.. destroys],
            };
        }
    }
}
