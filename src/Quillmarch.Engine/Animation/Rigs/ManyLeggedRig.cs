using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// Builds the bones of a many-legged creature (a spider) under a root on the ground, facing +Z:
/// a Body with an Abdomen behind it and legs fanned out along both sides, named from the front
/// "LeftLeg1" … "LeftLegN" and "RightLeg1" … ("LeftLeg1Upper > LeftLeg1Lower > LeftLeg1Tip").
/// Each leg's Upper bone is turned about y to face outwards and rises to a knee above the body;
/// its Lower bone reaches down to the ground. In a leg's own axes −x lifts it and y swings it
/// forwards (left legs) or backwards (right legs).
public static class ManyLeggedRig
{
    public const float DefaultHeight = 0.8f;
    private const float FanDegrees = 50f; // the front and back legs point this far off straight out

    /// <paramref name="legCount"/> is even: half the legs on each side.
    public static ManyLeggedBones Build(SceneObject root, int legCount = 8, float height = DefaultHeight)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (legCount < 2 || legCount % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(legCount), $"a many-legged rig needs an even number of legs, at least 2, not {legCount}");
        if (!(height > 0f)) throw new ArgumentOutOfRangeException(nameof(height), "a creature needs a positive height");
        float h = height;
        var r = root.transform;

        var body = RigBones.Add(r, "Body", new Vector3(0f, h, 0f));
        var abdomen = RigBones.Add(body, "Abdomen", new Vector3(0f, 0.1f * h, -0.6f * h));
        var segments = new List<LimbSegment>
        {
            new(body, body, 0.3f * h),
            new(body, abdomen, 0.2f * h),
            new(abdomen, abdomen, 0.42f * h),
        };

        int perSide = legCount / 2;
        var legs = new List<LegBones>(legCount);
        foreach (var (side, sign) in (ReadOnlySpan<(string, float)>)[("Left", -1f), ("Right", 1f)])
        {
            for (int k = 0; k < perSide; k++)
            {
                float along = perSide == 1 ? 0.5f : k / (perSide - 1f); // 0 at the front, 1 at the back
                float yaw = sign * (90f - FanDegrees + 2f * FanDegrees * along);
                var outwards = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
                var leg = RigBones.Leg(body, $"{side}Leg{k + 1}", outwards * (0.25f * h),
                    new Vector3(0f, 0.35f * h, 0.55f * h), new Vector3(0f, -1.32f * h, 0.45f * h));
                leg.Upper.localRotation = Euler.ToQuaternion(0f, yaw, 0f);
                legs.Add(leg);
                RigBones.AddLeg(segments, leg, 0.05f * h, 0.035f * h);
            }
        }

        return new ManyLeggedBones { Root = r, Height = h, Body = body, Abdomen = abdomen, Legs = legs, Segments = segments };
    }
}
