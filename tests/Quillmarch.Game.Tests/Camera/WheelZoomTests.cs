using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Game.Camera;
using Xunit;

namespace Quillmarch.Game.Tests.Camera;

public sealed class WheelZoomTests
{
    [Theory]
    [InlineData(1, 57f)]
    [InlineData(5, 45f)]
    [InlineData(10, 30f)]  // ten small steps from the widest view to the closest
    [InlineData(14, 30f)]
    [InlineData(-3, 60f)]  // never wider than the widest
    public void Wheel_notches_zoom_in_small_steps_even_before_the_battle(int notches, float expected)
    {
        using var rig = new CameraRig();
        Assert.False(PinchZoom.Instance!.enabled); // the formation screen: the pinch is still off
        for (int i = 0; i < Math.Abs(notches); i++) rig.Input.Scroll(Math.Sign(notches));
        rig.Step(Math.Abs(notches) + 1);
        Assert.Equal(expected, rig.Camera.fieldOfView, 3);
    }

    [Fact]
    public void Plus_and_minus_zoom_while_held_and_a_paused_game_does_not_zoom()
    {
        using var rig = new CameraRig();
        rig.Input.HoldKey(Key.Equal);
        rig.Step(61); // a second at 15 degrees a second
        Assert.Equal(45f, rig.Camera.fieldOfView, 0);
        rig.Input.ReleaseKey(Key.Equal);
        rig.Input.HoldKey(Key.Minus);
        rig.Step(200);
        Assert.Equal(60f, rig.Camera.fieldOfView, 3);
        rig.Input.ReleaseKey(Key.Minus);
        rig.Step();

        Time.TimeScale = 0f;
        rig.Input.Scroll(3f);
        rig.Step(2);
        Assert.Equal(60f, rig.Camera.fieldOfView, 3);
    }
}
