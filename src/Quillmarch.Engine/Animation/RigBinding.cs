using System.Reflection;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// The bones and event receivers of one animated object, shared by every clip its player binds.
/// Each bone path is looked up once and its rest pose kept; each clip is bound once.
internal sealed class RigBinding(SceneObject owner)
{
    private readonly Dictionary<string, BoneRest?> _bones = [];
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = [];
    private int _behaviourCount = -1;

    // the receivers of one event while binding, kept between bindings so a rebinding allocates nothing
    [ThreadStatic] private static List<ClipBinding.EventTarget>? _found;

    /// Binds a clip (once). With <paramref name="strict"/>, an event that no behaviour can receive throws.
    internal ClipBinding Bind(AnimationClip clip, bool strict)
    {
        if (!_clips.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip);
            _clips.Add(clip, binding);
        }
        if (binding.BonesStale) BindBones(binding);
        if (strict || binding.EventTargets.Length != clip.events.Count) BindEvents(binding, strict);
        _behaviourCount = owner.Behaviours.Count;
        return binding;
    }

    /// Behaviours added or removed since binding get or stop getting events; cheap when nothing changed.
    internal void Refresh(ClipBinding binding)
    {
        if (binding.BonesStale) BindBones(binding);
        if (binding.EventTargets.Length != binding.Clip.events.Count) BindEvents(binding, strict: false);
        if (owner.Behaviours.Count == _behaviourCount) return;
        _behaviourCount = owner.Behaviours.Count;
        foreach (var b in _clips.Values) BindEvents(b, strict: false);
    }

    private void BindBones(ClipBinding binding)
    {
        var curves = binding.Clip.Curves;
        var bones = new BoneRest?[curves.Count];
        for (int i = 0; i < bones.Length; i++) bones[i] = Bone(curves[i].Path);
        binding.Bones = bones;
    }

    private BoneRest? Bone(string path)
    {
        if (_bones.TryGetValue(path, out var known)) return known;
        var root = owner.transform;
        var found = path.Length == 0 ? root : root.Find(path) ?? (path.Contains('/') ? null : root.FindDeep(path));
        var bone = found == null ? null : new BoneRest(found);
        _bones.Add(path, bone);
        return bone;
    }

    // Rebinding follows every change of the behaviours (a unit's death adds and removes some), so
    // it reuses the arrays and calls it already has when the receivers are the same.
    private void BindEvents(ClipBinding binding, bool strict)
    {
        var clip = binding.Clip;
        var events = clip.events;
        var behaviours = owner.Behaviours;
        var targets = binding.EventTargets.Length == events.Count ? binding.EventTargets : new ClipBinding.EventTarget[events.Count][];
        var found = _found ??= [];
        for (int e = 0; e < targets.Length; e++)
        {
            string name = events[e].functionName;
            var before = targets[e] ?? [];
            bool wrongShape = false;
            found.Clear();
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (!b.Alive) continue;
                var method = EventMethods.Find(b.GetType(), name, out bool shape);
                wrongShape |= shape;
                if (method != null) found.Add(Reuse(before, b, method));
            }
            if (found.Count == 0 && strict)
                throw new MissingClipEventException(clip.name, name, owner.name, wrongShape
                    ? $"names a method that takes arguments or returns a value; an event method has neither"
                    : $"names no method of any behaviour on the object");
            targets[e] = Same(before, found) ? before : [.. found];
        }
        binding.EventTargets = targets;
    }

    private static ClipBinding.EventTarget Reuse(ClipBinding.EventTarget[] before, Behaviour b, MethodInfo method)
    {
        foreach (var known in before)
            if (known.Target == b && known.Method == method) return known;
        return new ClipBinding.EventTarget(b, method, EventMethods.Bind(method, b));
    }

    private static bool Same(ClipBinding.EventTarget[] before, List<ClipBinding.EventTarget> found)
    {
        if (before.Length != found.Count) return false;
        for (int i = 0; i < before.Length; i++)
            if (before[i].Target != found[i].Target || before[i].Method != found[i].Method) return false;
        return true;
    }
}
