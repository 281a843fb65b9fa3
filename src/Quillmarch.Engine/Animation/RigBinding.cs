using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// The bones and event receivers of one animated object, shared by every clip its player binds.
/// Each bone path is looked up once and its rest pose kept; each clip is bound once.
internal sealed class RigBinding(SceneObject owner)
{
    private readonly Dictionary<string, BoneRest?> _bones = [];
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = [];
    private int _behaviourCount = -1;

    /// Binds a clip (once). With <paramref name="strict"/>, an event that no behaviour can receive throws.
    internal ClipBinding Bind(AnimationClip clip, bool strict)
    {
        if (!_clips.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip);
            _clips.Add(clip, binding);
        }
        if (binding.Bones.Length != clip.Curves.Count) BindBones(binding);
        if (strict || binding.EventTargets.Length != clip.events.Count) BindEvents(binding, strict);
        _behaviourCount = owner.Behaviours.Count;
        return binding;
    }

    /// Behaviours added or removed since binding get or stop getting events; cheap when nothing changed.
    internal void Refresh(ClipBinding binding)
    {
        if (binding.Bones.Length != binding.Clip.Curves.Count) BindBones(binding);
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

    private void BindEvents(ClipBinding binding, bool strict)
    {
        var clip = binding.Clip;
        var behaviours = owner.Behaviours;
        var targets = new (Behaviour, Action)[clip.events.Count][];
        var found = new List<(Behaviour, Action)>();
        for (int e = 0; e < targets.Length; e++)
        {
            string name = clip.events[e].functionName;
            bool wrongShape = false;
            found.Clear();
            foreach (var b in behaviours)
            {
                if (!b.Alive) continue;
                var method = EventMethods.Find(b.GetType(), name, out bool shape);
                wrongShape |= shape;
                if (method != null) found.Add((b, EventMethods.Bind(method, b)));
            }
            if (found.Count == 0 && strict)
                throw new MissingClipEventException(clip.name, name, owner.name, wrongShape
                    ? $"names a method that takes arguments or returns a value; an event method has neither"
                    : $"names no method of any behaviour on the object");
            targets[e] = [.. found];
        }
        binding.EventTargets = targets;
    }
}
