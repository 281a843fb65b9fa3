using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// One clip bound to one animated object: the bone of each curve (null where the rig has no such
/// bone) and, for each event, the behaviours that receive it. Built once; posing allocates nothing.
internal sealed class ClipBinding
{
    private BoneRest?[] _bones = [];
    private BonePose[] _poses = [];

    internal ClipBinding(AnimationClip clip) => Clip = clip;

    internal AnimationClip Clip { get; }

    /// One per curve of the clip, in its order; setting them takes the clip's channels as they are now.
    internal BoneRest?[] Bones
    {
        get => _bones;
        set
        {
            _bones = value;
            _poses = PosesOf(Clip, value);
            BoundVersion = Clip.Version;
        }
    }

    /// Curves or channels were written to the clip since its bones were bound.
    internal bool BonesStale => BoundVersion != Clip.Version;

    internal EventTarget[][] EventTargets { get; set; } = [];

    private int BoundVersion { get; set; } = -1;

    /// Writes the bones' local pose at the clip time. Touches only this object's bones, so
    /// bindings of different objects may pose at the same time on different threads.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Pose(float sampleTime, bool periodic)
    {
        var poses = _poses;
        for (int i = 0; i < poses.Length; i++) poses[i].Apply(sampleTime, periodic);
    }

    /// Puts the bones this clip moved back in their rest pose, so the next clip starts clean.
    internal void RestoreRest()
    {
        foreach (var bone in _bones) bone?.Restore();
    }

    /// Calls every behaviour that has the event's method; a throwing one is logged and the rest still run.
    internal void Fire(int eventIndex)
    {
        if (eventIndex >= EventTargets.Length) return;
        var targets = EventTargets[eventIndex];
        for (int i = 0; i < targets.Length; i++)
        {
            var (target, _, call) = targets[i];
            if (!target.Alive) continue;
            try { call(); }
            catch (Exception e) { World.Report(target, Clip.events[eventIndex].functionName, e); }
        }
    }

    private static BonePose[] PosesOf(AnimationClip clip, BoneRest?[] bones)
    {
        var curves = clip.Curves;
        int count = Math.Min(curves.Count, bones.Length);
        var poses = new List<BonePose>(count);
        for (int i = 0; i < count; i++)
            if (bones[i] is { } bone) poses.Add(new BonePose(bone, curves[i]));
        return [.. poses];
    }

    /// A behaviour that receives an event, the method it has for it and the bound call.
    internal readonly record struct EventTarget(Behaviour Target, MethodInfo Method, Action Call);

    // A bone with its rest pose and channels side by side, so posing walks one array. A channel
    // with a single key gives the same value every frame: it is written once and again only
    // when the bone no longer holds it (another clip or the game moved it).
    private struct BonePose
    {
        private readonly Transform _transform;
        private readonly Quaternion _restRotation;
        private readonly Vector3 _restPosition;
        private readonly Vector3 _restScale;
        private readonly KeyCurve? _rotation;
        private readonly KeyCurve? _position;
        private readonly KeyCurve? _scale;
        private Held<Quaternion> _heldRotation;
        private Held<Vector3> _heldPosition;
        private Held<Vector3> _heldScale;

        internal BonePose(BoneRest bone, BoneCurve curve)
        {
            _transform = bone.Transform;
            _restRotation = bone.Rotation;
            _restPosition = bone.Position;
            _restScale = bone.Scale;
            _rotation = curve.Rotation;
            _position = curve.Position;
            _scale = curve.Scale;
            if (_rotation is { Count: 1 })
            {
                var q = _rotation.ValueAt(0);
                _heldRotation = new Held<Quaternion>(_restRotation * new Quaternion(q.X, q.Y, q.Z, q.W));
            }
            if (_position is { Count: 1 })
            {
                var p = _position.ValueAt(0);
                _heldPosition = new Held<Vector3>(_restPosition + new Vector3(p.X, p.Y, p.Z));
            }
            if (_scale is { Count: 1 })
            {
                var v = _scale.ValueAt(0);
                _heldScale = new Held<Vector3>(_restScale * new Vector3(v.X, v.Y, v.Z));
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        internal void Apply(float sampleTime, bool periodic)
        {
            var t = _transform;
            if (_heldRotation.Constant)
            {
                if (!_heldRotation.Holds(t.localRotation))
                {
                    t.localRotation = _heldRotation.Value;
                    _heldRotation.Wrote(t.localRotation);
                }
            }
            else if (_rotation != null)
            {
                var q = _rotation.Evaluate(sampleTime, periodic);
                t.localRotation = _restRotation * new Quaternion(q.X, q.Y, q.Z, q.W);
            }
            if (_heldPosition.Constant)
            {
                if (!_heldPosition.Holds(t.localPosition))
                {
                    t.localPosition = _heldPosition.Value;
                    _heldPosition.Wrote(t.localPosition);
                }
            }
            else if (_position != null)
            {
                var p = _position.Evaluate(sampleTime, periodic);
                t.localPosition = _restPosition + new Vector3(p.X, p.Y, p.Z);
            }
            if (_heldScale.Constant)
            {
                if (!_heldScale.Holds(t.localScale))
                {
                    t.localScale = _heldScale.Value;
                    _heldScale.Wrote(t.localScale);
                }
            }
            else if (_scale != null)
            {
                var s = _scale.Evaluate(sampleTime, periodic);
                t.localScale = _restScale * new Vector3(s.X, s.Y, s.Z);
            }
        }
    }

    // A constant channel's value and what the transform stored when it was last written: the
    // same value again would store the same, so while the transform still has it there is
    // nothing to do. Compared bit for bit, so a negative zero or a NaN is never taken as equal.
    private struct Held<T>(T value) where T : unmanaged
    {
        internal readonly bool Constant = true;
        internal readonly T Value = value;
        private T _stored;
        private bool _written;

        internal readonly bool Holds(T current) => _written && Same(current, _stored);

        internal void Wrote(T stored)
        {
            _stored = stored;
            _written = true;
        }

        private static bool Same(T a, T b) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
    }
}
