/*
 * Checks how key curves are evaluated between, on and beyond their keys, both periodic and
 * clamped. The curves are made through the clip builder and read back from the clip's first bone,
 * so its checks on key times are covered too. Bob serves as the short curve and Wobble makes long
 * ones, because the key search differs with length.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class KeyCurveTests
{
    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump, while the uneven keys
    /// between them give the seam a slope that isn't zero.
    /// </summary>
    private static readonly AnimationClip Bob = Clip.Loop("BOB", 1f).Move("Hips", (0f, 0, 0, 0), (0.3f, 0, 10, 0), (0.6f, 0, 4, 0), (1f, 0, 0, 0));

    private static float HeightAt(float t, bool periodic) => Bob.Curves[0].Position!.Evaluate(t, periodic).Y;

    // a long curve finds its keys by another search than a short one
    [Theory]
    [InlineData(4, true)]
    [InlineData(4, false)]
    [InlineData(40, true)]
    [InlineData(40, false)]
    public void A_curve_passes_through_every_key(int keyCount, bool periodic)
    {
        // A count of 4 selects Bob; any other count builds a curve of that many keys.
        var keys = keyCount == 4 ? Bob.Curves[0].Position! : Wobble(keyCount);
        for (int i = 0; i < keys.Count; i++)
            Assert.Equal(keys.ValueAt(i).Y, keys.Evaluate(keys.TimeAt(i), periodic).Y, 4);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(40)]
    public void A_loop_repeats_every_length_and_holds_its_ends_when_clamped(int keyCount)
    {
        var keys = keyCount == 4 ? Bob.Curves[0].Position! : Wobble(keyCount);
        foreach (float t in (float[])[0f, 0.25f, 0.5f])
        {
            // One length forward and two back must land on the same phase, which covers times
            // beyond the end as well as negative ones.
            Assert.Equal(keys.Evaluate(t, periodic: true).Y, keys.Evaluate(t + 1f, periodic: true).Y, 4);
            Assert.Equal(keys.Evaluate(t, periodic: true).Y, keys.Evaluate(t - 2f, periodic: true).Y, 4);
        }
        Assert.Equal(keys.Evaluate(0f, periodic: true), keys.Evaluate(1f, periodic: true));
        Assert.Equal(keys.ValueAt(0), keys.Evaluate(-3f, periodic: false));
        Assert.Equal(keys.ValueAt(keys.Count - 1), keys.Evaluate(7f, periodic: false));
    }

    private static KeyCurve Wobble(int keyCount)
    {
        var keys = new (float, float, float, float)[keyCount];
        // Spreads the keys evenly from 0 to exactly 1, with heights cycling through 0, 5 and 10.
        // With 40 keys the last index is 39 and 39 % 3 = 0, so both ends are at height 0 and the
        // loop closes.
        for (int i = 0; i < keyCount; i++) keys[i] = (i / (keyCount - 1f), 0, i % 3 * 5f, 0);
        return Clip.Loop("WOBBLE", 1f).Move("Hips", keys).Curves[0].Position!;
    }

    [Fact]
    public void A_looping_curve_runs_smoothly_through_the_seam_and_a_clamped_one_eases_at_its_ends()
    {
        const float h = 1e-4f;
        // Measured across the seam, since a periodic curve reads the same at 0 as at 1: from just
        // before the end up to the start.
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
        // The height may not sink back toward the first key early, although the next cycle starts
        // at 0.
        Assert.InRange(ramp.Evaluate(0.99f, periodic: true).Y, 38f, 41f);
        Assert.Equal(0f, ramp.Evaluate(0f, periodic: true).Y, 4);
    }

    [Fact]
    public void A_rotation_takes_the_short_way_between_keys()
    {
        // From 170 to -170 degrees is 20 degrees through 180 but 340 through 0, so halfway the
        // short way gives 180 and the long way 0.
        var turn = Clip.Once("TURN", 1f).Rotate("Head", (0f, 0, 170, 0), (1f, 0, -170, 0)).Curves[0].Rotation!;
        var half = turn.Evaluate(0.5f, periodic: false);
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
        // Accepts types derived from ArgumentException too, which Assert.Throws would refuse.
        Assert.IsAssignableFrom<ArgumentException>(error);
        Assert.Contains("clip 'WAVE', bone 'LeftHand'", error.Message);
    }
}
