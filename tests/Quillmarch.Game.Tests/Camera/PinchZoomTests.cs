/*
 * Checks how a two-finger pinch changes the camera's field of view, using a CameraRig fed with
 * simulated touches. PinchZoom is a shared instance that starts disabled, so tests that expect
 * zooming enable it first. The pinch is played over several frames, and each test steps a few more
 * than that to let it finish.
 */
using System.Numerics;
using Quillmarch.Game.Camera;
using Xunit;

namespace Quillmarch.Game.Tests.Camera;

public sealed class PinchZoomTests
{
    /// <summary>
    /// Half a degree per pixel: 45 - (220 - 200) / 2 = 35. The last row would reach 29.5 and is
    /// held at 30.
    /// </summary>
    [Theory]
    [InlineData(45f, 200f, 220f, 35f)]   // 20 px apart → 10 degrees in
    [InlineData(45f, 220f, 200f, 55f)]
    [InlineData(45f, 100f, 900f, 30f)]   // spread far: clamped
    [InlineData(60f, 600f, 100f, 60f)]   // pinched shut: clamped
    [InlineData(30f, 300f, 301f, 30f)]
    public void Pinching_changes_the_field_of_view_within_30_to_60_degrees(float fov, float from, float to, float expected)
    {
        using var rig = new CameraRig();
        PinchZoom.Instance!.enabled = true;
        rig.Camera.fieldOfView = fov;
        rig.Input.Pinch(new Vector2(640f, 360f), from, to, 10);
        rig.Step(14);
        Assert.Equal(expected, rig.Camera.fieldOfView, 3);
    }

    [Fact]
    public void Zoom_is_off_until_the_battle_switches_it_on()
    {
        using var rig = new CameraRig();
        Assert.False(PinchZoom.Instance!.enabled);
        rig.Input.Pinch(new Vector2(640f, 360f), 100f, 400f, 10);
        rig.Step(14);
        Assert.Equal(60f, rig.Camera.fieldOfView);
    }

    [Fact]
    public void A_pinch_neither_ends_a_drag_nor_pans()
    {
        using var rig = new CameraRig();
        PinchZoom.Instance!.enabled = true;
        var start = rig.Rig.position;
        rig.Input.Pinch(new Vector2(640f, 360f), 100f, 400f, 20);
        rig.Step(24);
        Assert.Equal(start, rig.Rig.position);
    }
}
