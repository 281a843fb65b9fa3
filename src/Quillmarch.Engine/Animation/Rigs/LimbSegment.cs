using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// A capsule from one bone to another for a renderer that draws a rig as sticks (a limb renderer
/// between the two bones), or a ball of that radius on one bone (the head, the hands) when both
/// ends are the same bone. Radius in metres.
public readonly record struct LimbSegment(Transform From, Transform To, float Radius)
{
    public bool IsSphere => From == To;
}
