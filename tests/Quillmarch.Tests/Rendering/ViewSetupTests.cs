/*
 * Checks which boxes ViewSetup keeps for a 1280 x 720 view from a default camera. Each row gives a
 * box's centre and size values and whether BoxVisible should keep it; for kept boxes SphereVisible
 * must agree.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Rendering;
using Xunit;

namespace Quillmarch.Tests.Rendering;

// The default camera: at the origin, looking along +Z, 60° high, 16:9.
public sealed class ViewSetupTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// At 20 m the view reaches about 20.5 m to each side, so the box at x = 60 is out. The wall
    /// has no corner in view yet crosses it, so a test of corners alone would wrongly drop it.
    /// </summary>
    [Theory]
    [InlineData("ahead", 0, 0, 20, 1, 1, 1, true)]
    [InlineData("behind the camera", 0, 0, -20, 1, 1, 1, false)]
    [InlineData("around the camera", 0, 0, 0, 50, 50, 50, true)]
    [InlineData("far off to the right", 60, 0, 20, 1, 1, 1, false)]
    [InlineData("beyond the far plane", 0, 0, 1100, 5, 5, 5, false)]
    [InlineData("a wall across the view, every corner beside it", 0, 0, 10, 100, 1, 0.5, true)]
    [InlineData("a slab under the view, its corners below it or behind", 0, -30, 0, 200, 1, 10, false)]
    [InlineData("the ground ahead, seen from above", 0, -5, 50, 100, 0.5, 50, true)]
    public void A_box_is_left_out_only_when_it_is_beyond_one_face(string box, float x, float y, float z, float ex, float ey, float ez, bool visible)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var view = new ViewSetup();
        view.Set(camera, 1280, 720);

        var bounds = new Bounds(new Vector3(x, y, z), new Vector3(ex, ey, ez));

        Assert.True(view.BoxVisible(bounds) == visible, $"{box}: expected {(visible ? "kept" : "left out")}");
        // This sphere encloses the box, so it may be kept where the box is left out; only the kept
        // rows are compared.
        if (visible) Assert.True(view.SphereVisible(bounds.center, bounds.extents.Length()), $"{box}: the sphere test must keep it too");
    }
}
