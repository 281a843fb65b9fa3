/*
 * Drives the battle camera with simulated drags and checks panning, gliding, the limits of the
 * field and the aiming view. CameraRig.Drag plays a whole gesture plus three frames, so assertions
 * straight after it see the camera just released, and further steps show the glide. Aiming tests
 * switch modes through static GameModel fields, set once the rig has loaded its scene. Time limits
 * are counted in frames of 1/60 s.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;
using Xunit;

namespace Quillmarch.Game.Tests.Camera;

public sealed class InertiaTests
{
    [Theory]
    [InlineData(700f, 360f, true)]    // the middle of the screen
    [InlineData(700f, 600f, true)]    // just below the top band
    [InlineData(100f, 360f, false)]   // the left tenth (128 px on 1280)
    [InlineData(700f, 650f, false)]   // the top 15 % (above 612 px on 720)
    public void Only_drags_that_start_in_the_drag_area_pan_the_camera(float x, float y, bool pans)
    {
        using var rig = new CameraRig();
        float before = rig.Rig.position.X;
        rig.Drag(new Vector2(x, y), new Vector2(x + 150f, y), 15);
        rig.Step(60);
        float moved = rig.Rig.position.X - before;
        // Dragging right moves the rig towards smaller X, hence the negative limit. A drag that
        // starts outside the area must leave the position exactly unchanged, even after a further
        // second.
        if (pans) Assert.True(moved < -5f, $"a drag from ({x}, {y}) should pan the camera; it moved {moved}");
        else Assert.Equal(0f, moved);
    }

    [Fact]
    public void The_view_moves_against_the_finger_and_the_camera_never_turns()
    {
        using var rig = new CameraRig();
        var turn = rig.Camera.transform.rotation;
        var start = rig.Rig.position;
        rig.Drag(new Vector2(800f, 300f), new Vector2(500f, 300f), 15);
        Assert.True(rig.Rig.position.X > start.X + 10f, "dragging left should carry the view to the right");

        var before = rig.Rig.position;
        rig.Drag(new Vector2(640f, 200f), new Vector2(640f, 400f), 20);
        var after = rig.Rig.position;
        Assert.True(after.Z < before.Z && after.Y < before.Y, $"dragging up should carry the view back and down: {before} -> {after}");
        // Depth panning slides the rig along a diagonal, with Y and Z changing by the same amount,
        // so the view comes down as it moves back.
        Assert.Equal(after.Z - before.Z, after.Y - before.Y, 3);
        Assert.Equal(turn, rig.Camera.transform.rotation);
    }

    [Fact]
    public void A_released_fast_drag_glides_on_and_slows_down()
    {
        using var rig = new CameraRig();
        rig.Drag(new Vector2(900f, 360f), new Vector2(300f, 360f), 10);
        float released = rig.Rig.position.X;
        // Inertia.speed follows the finger, so its sign is opposite to the rig's movement and it
        // is negated here to get a positive glide.
        float glide = -rig.Inertia.speed.X;
        Assert.True(glide > 3f, $"the fling should carry the drag's speed, not {glide}");

        rig.Step(30);
        Assert.True(rig.Rig.position.X > released + 10f, "the camera should glide on after the finger lifts");
        Assert.InRange(-rig.Inertia.speed.X, glide * 0.5f, glide * 0.7f); // about e^(−½) after half a second

        // With a decay of e^(-t), the 6.5 s since release leave about 0.15 % of the speed, well
        // below the 1 % allowed.
        rig.Step(360);
        Assert.True(MathF.Abs(rig.Inertia.speed.X) < glide * 0.01f, $"the glide should have died away, speed {rig.Inertia.speed.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fling_within_100_units_of_an_end_stops_almost_at_once(bool nearPlayerEnd)
    {
        using var rig = new CameraRig();
        rig.PlaceRig(nearPlayerEnd ? rig.MinX + 60f : rig.MaxX - 60f);
        // drag towards that end, so the view stays near it all the way
        var from = new Vector2(640f, 360f);
        // A drag to the right lowers the rig's X, so +200 heads for the player's end at MinX and
        // -200 for the enemy's end at MaxX.
        rig.Drag(from, from + new Vector2(nearPlayerEnd ? 200f : -200f, 0f), 10);
        float released = rig.Rig.position.X;
        rig.Step(120);
        Assert.True(MathF.Abs(rig.Rig.position.X - released) < 0.5f, $"no glide near an end; it drifted {rig.Rig.position.X - released}");
    }

    [Fact]
    public void A_pan_past_an_end_is_refused_and_a_view_beyond_it_is_put_back()
    {
        using var rig = new CameraRig();
        rig.PlaceRig(rig.MinX + 0.5f);
        rig.Drag(new Vector2(400f, 360f), new Vector2(900f, 360f), 10); // towards the player's end
        // The comparison is strict because a step that would cross the end is refused as a whole,
        // not cut back to land on it.
        Assert.True(rig.Rig.position.X > rig.MinX, $"the pan should stop short of the end, not at {rig.Rig.position.X}");

        rig.PlaceRig(rig.MaxX + 4f);
        rig.Inertia.speed = new Vector3(-5f, 0f, 0f); // still heading out
        rig.Step();
        // One step is enough to put the view exactly on the end. Both the speed and its running
        // average must be cleared, or a leftover glide would push it out again.
        Assert.Equal(rig.MaxX, rig.Rig.position.X);
        Assert.Equal(0f, rig.Inertia.speed.X);
        Assert.Equal(Vector3.Zero, rig.Inertia.avgSpeed);
    }

    [Fact]
    public void Depth_panning_keeps_inside_the_depth_markers()
    {
        using var rig = new CameraRig();
        float minZ = rig.Inertia._minZPos!.position.Z, maxZ = rig.Inertia._maxZPos!.position.Z;
        for (int i = 0; i < 6; i++) rig.Drag(new Vector2(640f, 100f), new Vector2(640f, 550f), 10);
        rig.Step(200);
        Assert.InRange(rig.Rig.position.Z, minZ, maxZ);
        // These drags start from wherever the first six left the view, near the back, so they have
        // more depth to cross before they reach the other marker.
        for (int i = 0; i < 12; i++) rig.Drag(new Vector2(640f, 550f), new Vector2(640f, 100f), 10);
        rig.Step(200);
        Assert.InRange(rig.Rig.position.Z, minZ, maxZ);
    }

    [Fact]
    public void The_ends_of_the_battlefield_are_reported_for_the_tutorial()
    {
        using var rig = new CameraRig();
        Assert.False(rig.Inertia.CameraNearPlayerCastle());
        Assert.False(rig.Inertia.CameraNearEnemyCastle());
        // PlaceRig is not followed by a step, so the two checks must read the rig's current
        // position and not a value stored during a frame.
        rig.PlaceRig(rig.MinX + 9f);
        Assert.True(rig.Inertia.CameraNearPlayerCastle());
        rig.PlaceRig(rig.MaxX - 6f);
        Assert.True(rig.Inertia.CameraNearEnemyCastle());
    }

    // ---- aiming view ----

    private static CameraRig AimingRig(float height)
    {
        var rig = new CameraRig();
        GameModel.FPSMode = true;
        // Level time starts at zero, so -1 puts both the mode's start and the last recoil more
        // than 0.2 s in the past; neither delay affects a test unless it sets the time again.
        GameModel.FPSModeStartTime = -1f;
        GameModel.LastFPSRecoilTime = -1f;
        rig.PlaceRig(rig.Rig.position.X, height);
        return rig;
    }

    /// <summary>
    /// The values fit a straight fall of 8 degrees per unit between heights 17 and 22, held level
    /// outside them: at 19.5 the pitch is 50 - 2.5 × 8 = 30.
    /// </summary>
    [Theory]
    [InlineData(16f, 50f)]
    [InlineData(17f, 50f)]
    [InlineData(19.5f, 30f)]
    [InlineData(22f, 10f)]
    [InlineData(24f, 10f)]
    public void The_aiming_pitch_follows_the_height(float height, float pitch)
    {
        using var rig = AimingRig(height);
        rig.Step();
        Assert.Equal(pitch, rig.Rig.localEulerAngles.X, 2);
    }

    [Fact]
    public void Dragging_up_in_an_aiming_mode_raises_the_view_to_the_ceiling_and_no_further()
    {
        using var rig = AimingRig(17.5f);
        float x = rig.Rig.position.X;
        rig.Drag(new Vector2(640f, 100f), new Vector2(640f, 500f), 20);
        Assert.True(rig.Rig.position.Y > 17.6f, "dragging up should raise the view");
        for (int i = 0; i < 10; i++) rig.Drag(new Vector2(640f, 100f), new Vector2(640f, 550f), 10);
        rig.Step(120);
        Assert.InRange(rig.Rig.position.Y, 24f, 25f);
        Assert.Equal(10f, rig.Rig.localEulerAngles.X, 2);

        rig.Drag(new Vector2(500f, 300f), new Vector2(800f, 300f), 10);
        // Sideways drags have the opposite sense to normal panning: here a drag to the right
        // raises X.
        Assert.True(rig.Rig.position.X > x, "the aiming view follows the finger sideways");
    }

    [Fact]
    public void A_recoil_kicks_the_view_past_the_ceiling_and_it_sinks_back_after_a_fifth_of_a_second()
    {
        using var rig = AimingRig(24.5f);
        SniperRecoil.AddedHeight = 3f;
        GameModel.LastFPSRecoilTime = Time.TimeSinceLevelLoad;
        rig.Step();
        // The kick is offered for one frame only, which lifts the view from 24.5 to 27.5, past the
        // ceiling that stops drags.
        SniperRecoil.AddedHeight = 0f;
        Assert.Equal(27.5f, rig.Rig.position.Y, 3);

        rig.Step(10); // within 0.2 s of the shot: it stays up
        Assert.Equal(27.5f, rig.Rig.position.Y, 3);

        // By now 14 frames, about 0.23 s, have passed since the shot, so the sinking has begun and
        // the next three frames measure it at its steady rate. At a pitch of 10 degrees, 30 × cos
        // 10° gives about 29.5 a second in height.
        rig.Step(3);
        float y = rig.Rig.position.Y;
        rig.Step(3);
        float perSecond = (y - rig.Rig.position.Y) / (3f / 60f);
        Assert.InRange(perSecond, 29f, 30.01f); // 30 along the slightly pitched rig
        rig.Step(60);
        Assert.InRange(rig.Rig.position.Y, 24.4f, 25f);
    }

    [Fact]
    public void Drags_in_the_first_fifth_of_a_second_of_an_aiming_mode_do_nothing()
    {
        using var rig = AimingRig(20f);
        GameModel.FPSModeStartTime = Time.TimeSinceLevelLoad;
        var start = rig.Rig.position;
        // The drag is queued directly because rig.Drag would step 9 + 3 = 12 frames, a full 0.2 s,
        // and reach the end of the period being tested. It runs diagonally, so a change in either
        // direction would show.
        rig.Input.Drag(new Vector2(500f, 200f), new Vector2(800f, 500f), 9); // over by 0.18 s
        rig.Step(10);
        Assert.Equal(start, rig.Rig.position);
        Assert.Equal(Vector3.Zero, rig.Inertia.speed);
    }
}
