/*
 * Checks which of two resting places the camera takes for a given screen shape, and that the
 * static CameraStartPos always agrees with the camera's actual local position.
 */
using Quillmarch.Game.Camera;
using Xunit;

namespace Quillmarch.Game.Tests.Camera;

public sealed class CameraAspectTests
{
    /// <summary>
    /// The limit is a width to height ratio of 1.5 and belongs to the far side: 960 / 640 is
    /// exactly 1.5 and goes far, while 1500 / 999 is about 1.502 and stays at the default.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]  // 16:9
    [InlineData(1920, 1080, false)]
    [InlineData(2400, 1080, false)] // a tall phone held sideways
    [InlineData(1500, 999, false)]  // just wider than 3:2
    [InlineData(960, 640, true)]    // exactly 3:2 takes the far place
    [InlineData(1024, 768, true)]   // 4:3
    [InlineData(720, 1280, true)]   // portrait
    public void Camera_takes_its_place_for_the_screen_shape(int width, int height, bool far)
    {
        using var rig = new CameraRig(width, height);
        var expected = far ? CameraAspect.FarPos : CameraAspect.DefaultPos;
        Assert.Equal(expected, rig.Camera.transform.localPosition);
        Assert.Equal(expected, CameraAspect.CameraStartPos);
    }

    [Fact]
    public void Placing_again_after_a_resize_moves_the_camera_and_its_resting_place()
    {
        using var rig = new CameraRig(1280, 720);
        Engine.Rendering.Screen.width = 1024;
        Engine.Rendering.Screen.height = 768;
        rig.Camera.GetComponent<CameraAspect>()!.UpdateAspect();
        Assert.Equal(CameraAspect.FarPos, rig.Camera.transform.localPosition);
        Assert.Equal(CameraAspect.FarPos, CameraAspect.CameraStartPos);
    }
}
