using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// Keyframed motion of the bones of a rig, with named events at marked times.
///
/// A bone is found by path under the animated object: "" is the object itself, "Hips/Spine" a
/// path of children, a single name ("LeftThigh") is looked for at any depth. Keys are applied on
/// top of the bone's rest pose (the pose it has when a player first binds it): a rotation key
/// turns the bone from its rest rotation, a position key moves it from its rest position, a scale
/// key multiplies its rest scale. So one clip fits every figure built by the same rig.
///
/// Euler keys are degrees (applied z, x, y) and are turned into quaternions, so two keys more than
/// 180 degrees apart go the short way round: put a key in between for a long swing.
/// Clips are shared content: build them once and hand the same instance to every player.
public sealed class AnimationClip
{
    private readonly List<BoneCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}': length must be a positive number of seconds, not {length}");
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; }

    /// Seconds.
    public float length { get; }
    public WrapMode wrapMode { get; }

    /// Sorted by time; events at the same time keep the order they were added in.
    public IReadOnlyList<AnimationEvent> events => _events;

    /// Paths of the bones this clip animates, in the order they were added.
    public IEnumerable<string> BonePaths
    {
        get
        {
            foreach (var c in _curves) yield return c.Path;
        }
    }

    internal IReadOnlyList<BoneCurve> Curves => _curves;

    /// Counts the curves and channels written, so a binding made before a later one can tell.
    internal int Version { get; private set; }

    // ---- authoring ----

    /// Rotation keys as (time, x, y, z) Euler degrees, relative to the bone's rest rotation.
    public AnimationClip Rotate(string bone, params (float time, float x, float y, float z)[] keys)
    {
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = ToVector(Euler.ToQuaternion(keys[i].x, keys[i].y, keys[i].z));
        var curve = Curve(bone);
        curve.Rotation = MakeCurve(bone, "rotation", curve.Rotation, TimesOf(keys), values, isRotation: true);
        return this;
    }

    /// Rotation keys as quaternions, relative to the bone's rest rotation.
    public AnimationClip Rotate(string bone, params (float time, Quaternion rotation)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = ToVector(Quaternion.Normalize(keys[i].rotation));
        }
        var curve = Curve(bone);
        curve.Rotation = MakeCurve(bone, "rotation", curve.Rotation, times, values, isRotation: true);
        return this;
    }

    /// Position keys as (time, x, y, z) in metres, offsets from the bone's rest position
    /// (the hips' bob of a run, the drop of a fall).
    public AnimationClip Move(string bone, params (float time, float x, float y, float z)[] keys)
    {
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = new Vector4(keys[i].x, keys[i].y, keys[i].z, 0f);
        var curve = Curve(bone);
        curve.Position = MakeCurve(bone, "position", curve.Position, TimesOf(keys), values, isRotation: false);
        return this;
    }

    /// Scale keys as (time, x, y, z), factors of the bone's rest scale (a panel popping open).
    public AnimationClip Scale(string bone, params (float time, float x, float y, float z)[] keys)
    {
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = new Vector4(keys[i].x, keys[i].y, keys[i].z, 0f);
        var curve = Curve(bone);
        curve.Scale = MakeCurve(bone, "scale", curve.Scale, TimesOf(keys), values, isRotation: false);
        return this;
    }

    /// Calls the method named <paramref name="functionName"/> when playback passes this time.
    public AnimationClip Event(float time, string functionName)
    {
        AddEvent(time, functionName);
        return this;
    }

    public void AddEvent(float time, string functionName)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"clip '{name}': an event needs a method name", nameof(functionName));
        if (!(time >= 0f && time <= length))
            throw new ArgumentOutOfRangeException(nameof(time), $"clip '{name}': event '{functionName}' at {time} s is outside the clip (0 to {length} s)");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].time > time) at--;
        _events.Insert(at, new AnimationEvent(time, functionName));
    }

    public override string ToString() => name;

    // ---- helpers ----

    private BoneCurve Curve(string bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        foreach (var c in _curves)
            if (c.Path == bone) return c;
        var curve = new BoneCurve(bone);
        _curves.Add(curve);
        Version++;
        return curve;
    }

    private KeyCurve MakeCurve(string bone, string channel, KeyCurve? existing, float[] times, Vector4[] values, bool isRotation)
    {
        string where = $"clip '{name}', bone '{bone}'";
        if (existing != null) throw new InvalidOperationException($"{where}: {channel} keys are given twice");
        if (times.Length == 0) throw new ArgumentException($"{where}: {channel} needs at least one key");
        for (int i = 0; i < times.Length; i++)
        {
            if (!(times[i] >= 0f && times[i] <= length))
                throw new ArgumentOutOfRangeException(nameof(times), $"{where}: {channel} key at {times[i]} s is outside the clip (0 to {length} s)");
            if (i > 0 && times[i] <= times[i - 1])
                throw new ArgumentException($"{where}: {channel} key times must increase ({times[i - 1]} s is followed by {times[i]} s)");
        }
        Version++;
        return new KeyCurve(times, values, isRotation, length);
    }

    private static float[] TimesOf((float time, float x, float y, float z)[] keys)
    {
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) times[i] = keys[i].time;
        return times;
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
