using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// The bones of an animal built by <see cref="QuadrupedRig"/>, and the segments that draw it.
public sealed class QuadrupedBones
{
    public required Transform Root { get; init; }

    /// Height at the withers, metres.
    public required float Height { get; init; }

    public required Transform Body { get; init; }
    public required Transform Rump { get; init; }
    public required Transform Shoulders { get; init; }

    /// Where a rider sits.
    public required Transform Saddle { get; init; }

    public required Transform Neck { get; init; }
    public required Transform Head { get; init; }
    public required Transform Muzzle { get; init; }
    public required Transform Tail { get; init; }
    public required Transform TailTip { get; init; }

    public required LegBones FrontLeft { get; init; }
    public required LegBones FrontRight { get; init; }
    public required LegBones BackLeft { get; init; }
    public required LegBones BackRight { get; init; }

    public required IReadOnlyList<LimbSegment> Segments { get; init; }
}
