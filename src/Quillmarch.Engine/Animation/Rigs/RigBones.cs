/*
 * Creates named bones under a parent and turns a finished leg into the capsules that draw it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// Creates bone objects for the rig builders.
internal static class RigBones
{
    internal static Transform Add(Transform parent, string name, Vector3 localPosition)
    {
        // Taking the parent's layer at creation passes the root's layer down the chain, bone by
        // bone.
        var bone = new SceneObject(name) { layer = parent.sceneObject.layer };
        bone.transform.SetParent(parent, keepWorld: false);
        bone.transform.localPosition = localPosition;
        return bone.transform;
    }

    /// <summary>
    /// Offsets add up along the unrotated chain: y of -0.08, -0.32 and -0.29 puts the tip 0.69
    /// below the parent.
    /// </summary>
    internal static LegBones Leg(Transform parent, string name, Vector3 joint, Vector3 upperLength, Vector3 lowerLength)
    {
        var upper = Add(parent, name + "Upper", joint);
        var lower = Add(upper, name + "Lower", upperLength);
        var tip = Add(lower, name + "Tip", lowerLength);
        return new LegBones(upper, lower, tip);
    }

    /// <summary>
    /// Appends two capsules that meet at the Lower bone, to a list the caller owns.
    /// </summary>
    internal static void AddLeg(List<LimbSegment> segments, LegBones leg, float upperRadius, float lowerRadius)
    {
        segments.Add(new LimbSegment(leg.Upper, leg.Lower, upperRadius));
        segments.Add(new LimbSegment(leg.Lower, leg.Tip, lowerRadius));
    }
}
