using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// Builds the bones of a stick figure under a root that stands on the ground at its feet, facing +Z:
/// Hips > Spine > Chest > Neck > Head; Chest > Left/RightUpperArm > LowerArm > Hand;
/// Hips > Left/RightThigh > Shin > Foot > Toes. At rest every bone has no rotation and the limbs
/// hang straight down, so clip keys read as plain angles: +x swings a limb back (a thigh) or bends a
/// joint backwards (a knee), −x raises an arm forward or bends an elbow, ∓z spreads a left/right
/// arm outwards. <see cref="HumanoidClips"/> are written for the default height; a bigger figure
/// keeps their proportions when its root is scaled rather than built taller.
public static class HumanoidRig
{
    public const float DefaultHeight = 1.8f;

    public static HumanoidBones Build(SceneObject root, float height = DefaultHeight)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(height > 0f)) throw new ArgumentOutOfRangeException(nameof(height), "a figure needs a positive height");
        float h = height;
        var r = root.transform;

        var hips = RigBones.Add(r, "Hips", new Vector3(0f, 0.52f * h, 0f));
        var spine = RigBones.Add(hips, "Spine", new Vector3(0f, 0.06f * h, 0f));
        var chest = RigBones.Add(spine, "Chest", new Vector3(0f, 0.14f * h, 0f));
        var neck = RigBones.Add(chest, "Neck", new Vector3(0f, 0.12f * h, 0f));
        var head = RigBones.Add(neck, "Head", new Vector3(0f, 0.09f * h, 0f)); // the centre of the head

        var (lUpperArm, lLowerArm, lHand) = Arm(chest, "Left", -1f, h);
        var (rUpperArm, rLowerArm, rHand) = Arm(chest, "Right", 1f, h);
        var (lThigh, lShin, lFoot, lToes) = Leg(hips, "Left", -1f, h);
        var (rThigh, rShin, rFoot, rToes) = Leg(hips, "Right", 1f, h);

        float torso = 0.03f * h, upperLimb = 0.024f * h, lowerLimb = 0.021f * h;
        List<LimbSegment> segments =
        [
            new(hips, spine, torso),
            new(spine, chest, torso),
            new(chest, neck, torso),
            new(neck, head, 0.018f * h),
            new(head, head, 0.065f * h),
            new(lUpperArm, rUpperArm, upperLimb),
            new(lThigh, rThigh, upperLimb),
            new(lUpperArm, lLowerArm, upperLimb),
            new(lLowerArm, lHand, lowerLimb),
            new(lHand, lHand, 0.026f * h),
            new(rUpperArm, rLowerArm, upperLimb),
            new(rLowerArm, rHand, lowerLimb),
            new(rHand, rHand, 0.026f * h),
            new(lThigh, lShin, 0.026f * h),
            new(lShin, lFoot, lowerLimb),
            new(lFoot, lToes, 0.02f * h),
            new(rThigh, rShin, 0.026f * h),
            new(rShin, rFoot, lowerLimb),
            new(rFoot, rToes, 0.02f * h),
        ];

        return new HumanoidBones
        {
            Root = r, Height = h,
            Hips = hips, Spine = spine, Chest = chest, Neck = neck, Head = head,
            LeftUpperArm = lUpperArm, LeftLowerArm = lLowerArm, LeftHand = lHand,
            RightUpperArm = rUpperArm, RightLowerArm = rLowerArm, RightHand = rHand,
            LeftThigh = lThigh, LeftShin = lShin, LeftFoot = lFoot, LeftToes = lToes,
            RightThigh = rThigh, RightShin = rShin, RightFoot = rFoot, RightToes = rToes,
            Segments = segments,
        };
    }

    // side is −1 for the left (−X), +1 for the right
    private static (Transform Upper, Transform Lower, Transform Hand) Arm(Transform chest, string side, float x, float h)
    {
        var upper = RigBones.Add(chest, side + "UpperArm", new Vector3(x * 0.1f * h, 0.11f * h, 0f)); // the shoulder
        var lower = RigBones.Add(upper, side + "LowerArm", new Vector3(0f, -0.17f * h, 0f));          // the elbow
        var hand = RigBones.Add(lower, side + "Hand", new Vector3(0f, -0.15f * h, 0f));               // the wrist
        return (upper, lower, hand);
    }

    private static (Transform Thigh, Transform Shin, Transform Foot, Transform Toes) Leg(Transform hips, string side, float x, float h)
    {
        var thigh = RigBones.Add(hips, side + "Thigh", new Vector3(x * 0.055f * h, -0.01f * h, 0f)); // the hip joint
        var shin = RigBones.Add(thigh, side + "Shin", new Vector3(0f, -0.24f * h, 0f));              // the knee
        var foot = RigBones.Add(shin, side + "Foot", new Vector3(0f, -0.23f * h, 0f));               // the ankle
        var toes = RigBones.Add(foot, side + "Toes", new Vector3(0f, -0.02f * h, 0.07f * h));
        return (thigh, shin, foot, toes);
    }
}
