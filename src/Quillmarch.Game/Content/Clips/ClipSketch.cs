using Quillmarch.Engine.Animation;

namespace Quillmarch.Game.Content.Clips;

/// Collects a clip's keys bone by bone from several motion parts (legs, arms, torso), so each
/// part can be written on its own and the parts combined freely; <see cref="Build"/> then
/// writes one curve per bone and channel. Times are fractions of the clip (0 to 1).
public sealed class ClipSketch(float lengthSeconds)
{
    private readonly Dictionary<string, SortedList<float, (float x, float y, float z)>> _rotations = [];
    private readonly Dictionary<string, SortedList<float, (float x, float y, float z)>> _moves = [];
    private readonly Dictionary<string, SortedList<float, (float x, float y, float z)>> _scales = [];
    private readonly List<(float At, string Name)> _events = [];

    public float Length { get; } = lengthSeconds;

    /// Euler degrees from the bone's rest rotation at each fraction of the clip; a later part
    /// writing the same bone replaces what an earlier part wrote for it.
    public ClipSketch Rotate(string bone, params (float at, float x, float y, float z)[] keys) => Put(_rotations, bone, keys);

    /// Offsets in rig metres from the bone's rest position.
    public ClipSketch Move(string bone, params (float at, float x, float y, float z)[] keys) => Put(_moves, bone, keys);

    /// Factors of the bone's rest scale.
    public ClipSketch Scale(string bone, params (float at, float x, float y, float z)[] keys) => Put(_scales, bone, keys);

    /// A whole pose held for the clip: one key per bone.
    public ClipSketch Hold(IReadOnlyDictionary<string, (float x, float y, float z)> pose)
    {
        foreach (var (bone, angles) in pose) Rotate(bone, (0f, angles.x, angles.y, angles.z));
        return this;
    }

    public ClipSketch Event(float at, string name)
    {
        _events.Add((at, name));
        return this;
    }

    public bool Animates(string bone) => _rotations.ContainsKey(bone) || _moves.ContainsKey(bone);

    public AnimationClip Build(string name, WrapMode wrapMode)
    {
        var clip = new AnimationClip(name, Length, wrapMode);
        foreach (var (bone, keys) in _rotations) clip.Rotate(bone, Keys(keys));
        foreach (var (bone, keys) in _moves) clip.Move(bone, Keys(keys));
        foreach (var (bone, keys) in _scales) clip.Scale(bone, Keys(keys));
        foreach (var (at, eventName) in _events) clip.Event(Math.Clamp(at, 0f, 1f) * Length, eventName);
        return clip;
    }

    private ClipSketch Put(Dictionary<string, SortedList<float, (float, float, float)>> channel, string bone, (float at, float x, float y, float z)[] keys)
    {
        var list = new SortedList<float, (float, float, float)>();
        foreach (var k in keys) list[Math.Clamp(k.at, 0f, 1f)] = (k.x, k.y, k.z);
        channel[bone] = list;
        return this;
    }

    private (float time, float x, float y, float z)[] Keys(SortedList<float, (float x, float y, float z)> keys)
    {
        var result = new (float, float, float, float)[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var v = keys.Values[i];
            result[i] = (keys.Keys[i] * Length, v.x, v.y, v.z);
        }
        return result;
    }
}
