using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class KeyCurveTests
{
    private static readonly AnimationClip Bob = Clip.Loop("BOB", 1f).Move("Hips", (0f, 0, 0, 0), (0.3f, 0, 10, 0), (0.6f, 0, 4, 0), (1f, 0, 0, 0));

    private static float HeightAt(float t, bool periodic) => Bob.Curves[0].Position!.Evaluate(t, Bob.length, periodic).Y;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_curve_passes_through_every_key(bool periodic)
    {
        var keys = Bob.Curves[0].Position!;
        for (int i = 0; i < keys.Count; i++)
            Assert.Equal(keys.ValueAt(i).Y, HeightAt(keys.TimeAt(i), periodic), 4);
    }

    [Fact]
    public void A_looping_curve_runs_smoothly_through_the_seam_and_a_clamped_one_eases_at_its_ends()
    {
        const float h = 1e-4f;
        float slopeBefore = (HeightAt(0f, true) - HeightAt(1f - h, true)) / h;
        float slopeAfter = (HeightAt(h, true) - HeightAt(0f, true)) / h;
        Assert.True(slopeAfter > 5f, $"the bob rises out of the seam (slope {slopeAfter})");
        Assert.Equal(slopeAfter, slopeBefore, 0.3);

        Assert.Equal(0f, (HeightAt(h, false) - HeightAt(0f, false)) / h, 0.3);
        Assert.Equal(0f, (HeightAt(1f, false) - HeightAt(1f - h, false)) / h, 0.3);
    }

    [Fact]
    public void A_loop_whose_ends_differ_reaches_its_last_key_before_it_starts_again()
    {
        var ramp = Clip.Loop("RAMP", 1f).Move("Hips", (0f, 0, 0, 0), (1f, 0, 40, 0)).Curves[0].Position!;
        Assert.InRange(ramp.Evaluate(0.99f, 1f, periodic: true).Y, 38f, 41f);
        Assert.Equal(0f, ramp.Evaluate(0f, 1f, periodic: true).Y, 4);
    }

    [Fact]
    public void A_rotation_takes_the_short_way_between_keys()
    {
        var turn = Clip.Once("TURN", 1f).Rotate("Head", (0f, 0, 170, 0), (1f, 0, -170, 0)).Curves[0].Rotation!;
        var half = turn.Evaluate(0.5f, 1f, periodic: false);
        var yaw = Euler.FromQuaternion(new Quaternion(half.X, half.Y, half.Z, half.W)).Y;
        Assert.Equal(180f, yaw, 1);
    }

    [Theory]
    [InlineData(1.2f, 0.5f)]
    [InlineData(-0.1f, 0.5f)]
    [InlineData(0.5f, 0.3f)] // times must rise
    public void Keys_outside_the_clip_or_out_of_order_are_rejected_naming_the_clip_and_bone(float second, float third)
    {
        var error = Record.Exception(() => Clip.Loop("WAVE", 1f).Rotate("LeftHand", (0f, 0, 0, 0), (second, 10, 0, 0), (third, 0, 0, 0)));
        Assert.IsAssignableFrom<ArgumentException>(error);
        Assert.Contains("clip 'WAVE', bone 'LeftHand'", error.Message);
    }
}
