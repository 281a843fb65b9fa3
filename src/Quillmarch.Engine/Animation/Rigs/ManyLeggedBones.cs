using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// The bones of a creature built by <see cref="ManyLeggedRig"/>, and the segments that draw it.
public sealed class ManyLeggedBones
{
    public required Transform Root { get; init; }

    /// Height of the body's centre, metres.
    public required float Height { get; init; }

    public required Transform Body { get; init; }
    public required Transform Abdomen { get; init; }

    /// The left legs from front to back, then the right legs from front to back.
    public required IReadOnlyList<LegBones> Legs { get; init; }

    public required IReadOnlyList<LimbSegment> Segments { get; init; }
}
