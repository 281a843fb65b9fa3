/*
 * Checks the built humanoid, quadruped and many-legged rigs by measuring their bones in world
 * space. Extent turns the segments into a lowest and highest point relative to the root, and the
 * tests hold those to the ground and the height asked for. Other tests turn single bones and watch
 * where the next joint goes, which pins down the sign of each rotation that clips rely on. Left is
 * -x, right is +x and forward is +z throughout.
 */
using System.Numerics;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class RigTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static SceneObject RootAt(Vector3 position)
    {
        var root = new SceneObject("Unit");
        root.transform.position = position;
        return root;
    }

    /// <summary>
    /// Treats each segment as a capsule: its radius widens the range at both ends, so the surface
    /// is measured and not only the joints. Heights are relative to the root, which lets the root
    /// stand anywhere.
    /// </summary>
    private static (float Bottom, float Top) Extent(IReadOnlyList<LimbSegment> segments, Transform root)
    {
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var s in segments)
        {
            Assert.True(s.From.IsChildOf(root) && s.To.IsChildOf(root), $"segment {s.From.name}-{s.To.name} is not under the root");
            float low = MathF.Min(s.From.position.Y, s.To.position.Y) - root.position.Y;
            float high = MathF.Max(s.From.position.Y, s.To.position.Y) - root.position.Y;
            bottom = MathF.Min(bottom, low - s.Radius);
            top = MathF.Max(top, high + s.Radius);
        }
        return (bottom, top);
    }

    [Theory]
    [InlineData("Hips", "Unit")]
    [InlineData("Spine", "Hips")]
    [InlineData("Chest", "Spine")]
    [InlineData("Neck", "Chest")]
    [InlineData("Head", "Neck")]
    [InlineData("LeftUpperArm", "Chest")]
    [InlineData("LeftLowerArm", "LeftUpperArm")]
    [InlineData("LeftHand", "LeftLowerArm")]
    [InlineData("RightUpperArm", "Chest")]
    [InlineData("RightLowerArm", "RightUpperArm")]
    [InlineData("RightHand", "RightLowerArm")]
    [InlineData("LeftThigh", "Hips")]
    [InlineData("LeftShin", "LeftThigh")]
    [InlineData("LeftFoot", "LeftShin")]
    [InlineData("RightThigh", "Hips")]
    [InlineData("RightShin", "RightThigh")]
    [InlineData("RightFoot", "RightShin")]
    public void The_humanoid_rig_builds_the_named_bone_hierarchy(string bone, string parent)
    {
        var root = RootAt(Vector3.Zero);
        HumanoidRig.Build(root);
        var found = root.transform.FindDeep(bone);
        Assert.NotNull(found);
        Assert.Equal(parent, found.parent!.name);
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(3.6f)]
    public void A_humanoid_stands_on_the_ground_as_tall_as_asked_with_its_limbs_in_place(float height)
    {
        // Away from the origin on purpose: a rig that mixed up local and world positions would
        // pass at zero and fail here.
        var root = RootAt(new Vector3(5f, 2f, -3f));
        var b = HumanoidRig.Build(root, height);
        var (bottom, top) = Extent(b.Segments, root.transform);

        // The tolerances grow with the figure: at 1.8 the soles may be off by 0.018 and the top by
        // 0.054, at 3.6 by twice that.
        Assert.Equal(0f, bottom, 0.01f * height);
        Assert.Equal(height, top, 0.03f * height);
        Assert.True(b.LeftHand.position.X < root.transform.position.X && b.RightHand.position.X > root.transform.position.X, "left is -x, right is +x");
        // Takes off the root's height of 2, so that it compares with a share of the figure's own
        // height.
        float hipHeight = b.Hips.position.Y - 2f;
        Assert.InRange(b.LeftHand.position.Y - 2f, 0.4f * height, hipHeight); // hands hang beside the hips
        Assert.True(b.LeftToes.position.Z > b.LeftFoot.position.Z, "the feet point forward");
    }

    [Fact]
    public void Rotating_humanoid_bones_by_positive_x_swings_a_thigh_back_and_bends_a_knee_back()
    {
        var b = HumanoidRig.Build(RootAt(Vector3.Zero));
        b.LeftThigh.localEulerAngles = new Vector3(30f, 0f, 0f);
        Assert.True(b.LeftShin.position.Z < b.LeftThigh.position.Z, "the knee goes behind the hip");
        // Straightens the thigh first; its turn would otherwise carry the shin along and blur what
        // the knee does by itself.
        b.LeftThigh.localRotation = Quaternion.Identity;
        b.LeftShin.localEulerAngles = new Vector3(60f, 0f, 0f);
        Assert.True(b.LeftFoot.position.Z < b.LeftShin.position.Z, "the foot goes behind the knee");
        b.LeftUpperArm.localEulerAngles = new Vector3(-90f, 0f, 0f);
        Assert.True(b.LeftLowerArm.position.Z > b.LeftUpperArm.position.Z + 0.2f, "-x raises the arm forward");
    }

    [Fact]
    public void A_quadruped_stands_on_four_legs_with_its_head_in_front_and_tail_behind()
    {
        var root = RootAt(Vector3.Zero);
        var q = QuadrupedRig.Build(root, 1.6f);
        var (bottom, top) = Extent(q.Segments, root.transform);

        Assert.Equal(0f, bottom, 0.02f);
        Assert.InRange(top, 1.6f, 2.1f); // the head stands above the withers
        LegBones[] legs = [q.FrontLeft, q.FrontRight, q.BackLeft, q.BackRight];
        // Four distinct upper bones show that no leg was handed out twice.
        Assert.Equal(4, legs.Select(l => l.Upper).Distinct().Count());
        // The tips rest slightly above the ground, at 3% of the height: 0.03 * 1.6 = 0.048.
        Assert.All(legs, l => Assert.Equal(0.03f * 1.6f, l.Tip.position.Y, 0.01f));
        Assert.True(q.FrontLeft.Upper.position.X < 0 && q.FrontRight.Upper.position.X > 0);
        Assert.True(q.FrontLeft.Upper.position.Z > q.BackLeft.Upper.position.Z);
        Assert.True(q.Muzzle.position.Z > q.Shoulders.position.Z && q.TailTip.position.Z < q.Rump.position.Z);
        Assert.True(q.Saddle.position.Y > q.Body.position.Y);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_many_legged_creature_fans_its_legs_along_both_sides_down_to_the_ground(int legCount)
    {
        var root = RootAt(Vector3.Zero);
        var s = ManyLeggedRig.Build(root, legCount, 0.8f);

        Assert.Equal(legCount, s.Legs.Count);
        Assert.Equal(legCount, s.Legs.Select(l => l.Upper.name).Distinct().Count());
        // The list holds the left legs first, then the right ones, each side from front to back.
        // With 6 legs, 0 to 2 are left and 3 to 5 right.
        int perSide = legCount / 2;
        for (int i = 0; i < legCount; i++)
        {
            var leg = s.Legs[i];
            bool left = i < perSide;
            // Cuts the name to the length of its prefix, 7 letters for LeftLeg and 8 for RightLeg,
            // so whatever follows it stays free.
            Assert.Equal(left ? "LeftLeg" : "RightLeg", leg.Upper.name[..(left ? 7 : 8)]);
            Assert.Equal(0.03f * 0.8f, leg.Tip.position.Y, 0.01f);
            Assert.True(left ? leg.Tip.position.X < -0.3f : leg.Tip.position.X > 0.3f, $"{leg.Upper.name} reaches out to its side");
            Assert.True(leg.Lower.position.Y > s.Body.position.Y, $"{leg.Upper.name} has its knee above the body");
            // Skips the first leg of each side, which has none in front of it: with 8 legs those
            // are 0 and 4. With 2 legs there is nothing to compare.
            if (i % perSide > 0) Assert.True(leg.Tip.position.Z < s.Legs[i - 1].Tip.position.Z, "legs go from front to back");
        }

        var first = s.Legs[0];
        float resting = first.Tip.position.Y;
        // Multiplying on the right turns the leg about its own axes, on top of the rest rotation
        // that fans it out to the side. Assigning the turn would lose that rest rotation.
        first.Upper.localRotation *= Euler.ToQuaternion(-20f, 0f, 0f);
        Assert.True(first.Tip.position.Y > resting + 0.1f, "-x in the leg's own axes lifts it");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-2)]
    public void A_many_legged_creature_needs_an_even_number_of_legs(int legCount)
    {
        // Zero and -2 are even but still refused, so the count must be positive as well.
        // Assert.Throws wants exactly this exception type, not a derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => ManyLeggedRig.Build(RootAt(Vector3.Zero), legCount));
    }
}
