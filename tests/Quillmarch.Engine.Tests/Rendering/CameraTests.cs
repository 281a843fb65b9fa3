/*
 * Checks that the camera's two conversions, from screen point to ray and from world point to
 * screen, undo each other, and that orthographic rays are parallel. The camera lives in a
 * TestWorld made for each test and disposed after it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Moved off the origin, pitched and turned, so that a wrong sign or rotation order cannot hide
    /// behind zeros.
    /// </summary>
    private static Camera NewCamera(bool orthographic)
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 8f;
        camera.transform.position = new Vector3(3f, 20f, -15f);
        camera.transform.localEulerAngles = new Vector3(50f, 20f, 0f);
        return camera;
    }

    [Theory]
    [InlineData(false, 640f, 360f)]
    [InlineData(false, 100f, 650f)]
    [InlineData(true, 640f, 360f)]
    [InlineData(true, 100f, 650f)]
    public void Point_along_a_screen_ray_projects_back_onto_its_pixel(bool orthographic, float x, float y)
    {
        var camera = NewCamera(orthographic);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y));
        // A ray covers one pixel at any depth, so 12 units is just a point well in front of the
        // camera.
        var screen = camera.WorldToScreenPoint(origin + direction * 12f);
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_its_view_is_twice_its_size_tall()
    {
        var camera = NewCamera(orthographic: true);
        var (bottom, down) = camera.ScreenPointToRay(new Vector2(640f, 0f));
        var (top, up) = camera.ScreenPointToRay(new Vector2(640f, Screen.height));
        Assert.True(Vector3.Distance(down, up) < 1e-5f);
        Assert.True(Vector3.Distance(camera.transform.forward, down) < 1e-5f);
        // Orthographic rays differ in origin, not direction. Size 8 is half the view's height, so
        // the lowest and highest start 16 apart.
        Assert.Equal(16f, Vector3.Distance(bottom, top), 3);
    }
}
