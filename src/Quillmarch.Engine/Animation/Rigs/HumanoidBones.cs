using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// The bones of a figure built by <see cref="HumanoidRig"/>, and the segments that draw it.
public sealed class HumanoidBones
{
    public required Transform Root { get; init; }
    public required float Height { get; init; }

    public required Transform Hips { get; init; }
    public required Transform Spine { get; init; }
    public required Transform Chest { get; init; }
    public required Transform Neck { get; init; }
    public required Transform Head { get; init; }

    public required Transform LeftUpperArm { get; init; }
    public required Transform LeftLowerArm { get; init; }
    public required Transform LeftHand { get; init; }
    public required Transform RightUpperArm { get; init; }
    public required Transform RightLowerArm { get; init; }
    public required Transform RightHand { get; init; }

    public required Transform LeftThigh { get; init; }
    public required Transform LeftShin { get; init; }
    public required Transform LeftFoot { get; init; }
    public required Transform LeftToes { get; init; }
    public required Transform RightThigh { get; init; }
    public required Transform RightShin { get; init; }
    public required Transform RightFoot { get; init; }
    public required Transform RightToes { get; init; }

    /// Body, head, arms and legs as capsules; the head and hands are spheres.
    public required IReadOnlyList<LimbSegment> Segments { get; init; }
}
