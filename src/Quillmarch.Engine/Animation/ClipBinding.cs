using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// One clip bound to one animated object: the bone of each curve (null where the rig has no such
/// bone) and, for each event, the behaviours that receive it. Built once; posing allocates nothing.
internal sealed class ClipBinding
{
    internal ClipBinding(AnimationClip clip) => Clip = clip;

    internal AnimationClip Clip { get; }
    internal BoneRest?[] Bones { get; set; } = [];
    internal (Behaviour Target, Action Call)[][] EventTargets { get; set; } = [];

    internal void Pose(float sampleTime, bool periodic)
    {
        var curves = Clip.Curves;
        float length = Clip.length;
        int count = Math.Min(curves.Count, Bones.Length);
        for (int i = 0; i < count; i++)
        {
            var bone = Bones[i];
            if (bone == null) continue;
            var curve = curves[i];
            var t = bone.Transform;
            if (curve.Rotation != null)
            {
                var q = curve.Rotation.Evaluate(sampleTime, length, periodic);
                t.localRotation = bone.Rotation * new Quaternion(q.X, q.Y, q.Z, q.W);
            }
            if (curve.Position != null)
            {
                var p = curve.Position.Evaluate(sampleTime, length, periodic);
                t.localPosition = bone.Position + new Vector3(p.X, p.Y, p.Z);
            }
            if (curve.Scale != null)
            {
                var s = curve.Scale.Evaluate(sampleTime, length, periodic);
                t.localScale = bone.Scale * new Vector3(s.X, s.Y, s.Z);
            }
        }
    }

    /// Puts the bones this clip moved back in their rest pose, so the next clip starts clean.
    internal void RestoreRest()
    {
        foreach (var bone in Bones) bone?.Restore();
    }

    /// Calls every behaviour that has the event's method; a throwing one is logged and the rest still run.
    internal void Fire(int eventIndex)
    {
        if (eventIndex >= EventTargets.Length) return;
        var targets = EventTargets[eventIndex];
        for (int i = 0; i < targets.Length; i++)
        {
            var (target, call) = targets[i];
            if (!target.Alive) continue;
            try { call(); }
            catch (Exception e) { World.Report(target, Clip.events[eventIndex].functionName, e); }
        }
    }
}
