using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// Builds the bones of a four-legged animal (a horse) under a root on the ground, facing +Z:
/// Body > Rump > BackLeft/BackRightLeg{Upper > Lower > Tip}, Tail > TailTip;
/// Body > Shoulders > FrontLeft/FrontRightLeg{Upper > Lower > Tip}, Neck > Head > Muzzle; Body > Saddle.
/// At rest the legs stand straight down with no bone rotated; +x on a leg's Upper swings it back.
public static class QuadrupedRig
{
    public const float DefaultHeight = 1.6f;

    /// <paramref name="height"/> is the height at the withers in metres.
    public static QuadrupedBones Build(SceneObject root, float height = DefaultHeight)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(height > 0f)) throw new ArgumentOutOfRangeException(nameof(height), "an animal needs a positive height");
        float h = height;
        var r = root.transform;

        var body = RigBones.Add(r, "Body", new Vector3(0f, 0.7f * h, 0f));
        var rump = RigBones.Add(body, "Rump", new Vector3(0f, 0f, -0.32f * h));
        var shoulders = RigBones.Add(body, "Shoulders", new Vector3(0f, 0.02f * h, 0.3f * h));
        var saddle = RigBones.Add(body, "Saddle", new Vector3(0f, 0.18f * h, 0.02f * h));
        var neck = RigBones.Add(shoulders, "Neck", new Vector3(0f, 0.08f * h, 0.06f * h));
        var head = RigBones.Add(neck, "Head", new Vector3(0f, 0.3f * h, 0.2f * h));
        var muzzle = RigBones.Add(head, "Muzzle", new Vector3(0f, -0.12f * h, 0.26f * h));
        var tail = RigBones.Add(rump, "Tail", new Vector3(0f, 0.06f * h, -0.1f * h));
        var tailTip = RigBones.Add(tail, "TailTip", new Vector3(0f, -0.35f * h, -0.12f * h));

        // hips and shoulders sit 0.64 h up; each leg segment is a little under half of that
        var upper = new Vector3(0f, -0.32f * h, 0f);
        var lower = new Vector3(0f, -0.29f * h, 0f);
        var frontLeft = RigBones.Leg(shoulders, "FrontLeftLeg", new Vector3(-0.1f * h, -0.08f * h, 0f), upper, lower);
        var frontRight = RigBones.Leg(shoulders, "FrontRightLeg", new Vector3(0.1f * h, -0.08f * h, 0f), upper, lower);
        var backLeft = RigBones.Leg(rump, "BackLeftLeg", new Vector3(-0.1f * h, -0.06f * h, 0f), upper, lower);
        var backRight = RigBones.Leg(rump, "BackRightLeg", new Vector3(0.1f * h, -0.06f * h, 0f), upper, lower);

        var segments = new List<LimbSegment>
        {
            new(rump, shoulders, 0.17f * h),
            new(neck, head, 0.07f * h),
            new(head, muzzle, 0.06f * h),
            new(tail, tailTip, 0.025f * h),
        };
        foreach (var leg in (LegBones[])[frontLeft, frontRight, backLeft, backRight])
            RigBones.AddLeg(segments, leg, 0.05f * h, 0.03f * h);

        return new QuadrupedBones
        {
            Root = r, Height = h,
            Body = body, Rump = rump, Shoulders = shoulders, Saddle = saddle,
            Neck = neck, Head = head, Muzzle = muzzle, Tail = tail, TailTip = tailTip,
            FrontLeft = frontLeft, FrontRight = frontRight, BackLeft = backLeft, BackRight = backRight,
            Segments = segments,
        };
    }
}
