using System.Numerics;

namespace Quillmarch.Game.Content.Clips;

/// An arm's upper and lower bone angles (Euler degrees from the hanging rest pose).
public readonly record struct ArmPose(Vector3 Upper, Vector3 Lower)
{
    public ArmPose(float ux, float uy, float uz, float lx) : this(new Vector3(ux, uy, uz), new Vector3(lx, 0f, 0f)) { }

    /// The same pose on the other arm: sideways angles change sign.
    public ArmPose Mirrored => new(Upper with { Y = -Upper.Y, Z = -Upper.Z }, Lower with { Y = -Lower.Y, Z = -Lower.Z });
}
