/*
 * Checks how anchors, pivot, position, size and scale become a screen rectangle, and how the
 * canvas scale factor follows the screen size. Element builds a transform with explicit anchors,
 * and AssertRect compares the rectangles with a tolerance. Screen's width and height are static
 * state that several tests write; the expected numbers assume a start at 1920 × 1080, the size at
 * which one canvas unit is one pixel. Rectangles are read right after a change, with no world step
 * between.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;

namespace Quillmarch.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private static void AssertRect(Rect expected, Rect actual, string what = "")
    {
        // Scaling by factors such as 2/3 or √½ leaves rounding errors that Rect equality would
        // reject.
        bool near = MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f;
        Assert.True(near, $"{what}: expected {expected}, got {actual}");
    }

    private RectTransform Element(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta,
        RectTransform? parent = null)
    {
        // The preset is only a starting value. The anchors and pivot are replaced below, while
        // position and sizeDelta keep their numbers and are then read against the new anchors.
        // Without a parent the element goes under the root canvas.
        var rt = UIFactory.Element(parent?.sceneObject ?? _ui.Root, "e", AnchorPreset.Center, sizeDelta, position);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        return rt;
    }

    // anchor min, anchor max, pivot, anchored position, size delta; then the rect at 1920 × 1080 and at 1280 × 720
    [Theory]
    [InlineData("centre", .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 300, 150, 810, 465, 300, 150, 540, 310, 200, 100)]
    [InlineData("top left", 0, 1, 0, 1, 0, 1, 30, -60, 300, 90, 30, 930, 300, 90, 20, 620, 200, 60)]
    [InlineData("bottom right", 1, 0, 1, 0, 1, 0, -15, 15, 150, 150, 1755, 15, 150, 150, 1170, 10, 100, 100)]
    [InlineData("stretched, inset", 0, 0, 1, 1, .5f, .5f, 0, 0, -60, -60, 30, 30, 1860, 1020, 20, 20, 1240, 680)]
    [InlineData("top bar", 0, 1, 1, 1, .5f, 1, 0, -30, 0, 120, 0, 930, 1920, 120, 0, 620, 1280, 80)]
    [InlineData("pivot at its corner", .5f, .5f, .5f, .5f, 0, 0, 60, 30, 150, 90, 1020, 570, 150, 90, 680, 380, 100, 60)]
    [InlineData("middle band", .25f, .5f, .75f, .5f, .5f, .5f, 0, 0, -90, 150, 525, 465, 870, 150, 350, 310, 580, 100)]
    public void Anchors_pivot_and_size_give_the_screen_rect_at_both_resolutions(string name,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x1080, float y1080, float w1080, float h1080, float x720, float y720, float w720, float h720)
    {
        // For the middle band the anchors span half the screen, 960, and sizeDelta adds -90: 870
        // wide, starting at 480 + 45 = 525. Its height has no anchor span, so it is sizeDelta
        // alone. At 1280 × 720 everything shrinks by 2/3, to 580 wide at 350.
        var rt = Element(new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        AssertRect(new Rect(x1080, y1080, w1080, h1080), rt.GetScreenRect(), name + " at 1920 × 1080");
        Screen.width = 1280;
        Screen.height = 720;
        AssertRect(new Rect(x720, y720, w720, h720), rt.GetScreenRect(), name + " at 1280 × 720");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_child_is_placed_in_its_parent_and_scaled_with_it(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        // Width and height shrink by the same ratio, so the scale is 1 or 2/3 whatever the match
        // value is.
        float s = width / 1920f; // the same aspect as the reference
        var parent = Element(new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(900, 450));
        var child = Element(new(.25f, 0), new(.75f, 1), new(.5f, .5f), new(0, 15), new(0, -150), parent);

        // parent: 900 × 450 in the middle; child: the middle half of its width, 150 shorter, 15 up
        AssertRect(new Rect((960 - 225) * s, (540 - 150 + 15) * s, 450 * s, 300 * s), child.GetScreenRect());

        parent.localScale = new Vector3(2, 2, 1); // grows about its pivot, the screen centre
        // Offsets from the parent's pivot double along with the sizes: half the width 225 → 450,
        // half the height 150 → 300, the lift 15 → 30.
        AssertRect(new Rect((960 - 450) * s, (540 - 300 + 30) * s, 900 * s, 600 * s), child.GetScreenRect());
        // ScreenScale multiplies the canvas scale by the parent's scale, while size stays in
        // unscaled layout units.
        Assert.Equal(2 * s, child.ScreenScale, 3);
        Assert.Equal(new Vector2(450, 300), child.size);
    }

    [Fact]
    public void A_cached_rect_follows_later_changes_to_the_screen_the_parent_and_the_element()
    {
        var parent = Element(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(600, 600));
        var child = Element(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100), parent);
        // The child's top right corner is pinned to the parent's at (600, 600). This read also
        // fills the cache that the later changes must invalidate.
        AssertRect(new Rect(500, 500, 100, 100), child.GetScreenRect());

        parent.sizeDelta = new Vector2(800, 600);
        AssertRect(new Rect(700, 500, 100, 100), child.GetScreenRect());

        child.transform.localScale = new Vector3(0.5f, 0.5f, 1); // shrinks towards its pivot, the top right
        // The pinned corner is now at (800, 600) and stays there, so the half-size rectangle
        // starts at 750 and 550.
        AssertRect(new Rect(750, 550, 50, 50), child.GetScreenRect());

        Screen.width = 960; // half as wide: scale √½ at match 0.5
        Screen.height = 1080;
        float s = MathF.Sqrt(0.5f);
        AssertRect(new Rect(750 * s, 550 * s, 50 * s, 50 * s), child.GetScreenRect());
        // Contains takes screen pixels: the left edge is at 750 × s, so 760 is inside and 740
        // outside.
        Assert.True(child.Contains(new Vector2(760 * s, 560 * s)));
        Assert.False(child.Contains(new Vector2(740 * s, 560 * s)));
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 1080, 0.5f, 1.4142f)] // twice the width, the same height: the geometric mean
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(1280, 1024, 0.5f, 0.7951f)]
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        Screen.width = width;
        Screen.height = height;
        // 0 follows the width ratio, 1 the height ratio, and 0.5 is the square root of their
        // product. For 1280 × 1024 that is √(0.6667 × 0.9481) ≈ 0.7951.
        _ui.Canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, _ui.Canvas.scaleFactor, 3);
    }

    [Fact]
    public void A_world_space_canvas_lays_out_in_its_own_plane_and_maps_to_the_world()
    {
        var canvas = UIFactory.WorldCanvas("Health", new Vector2(200, 40), worldUnitsPerPixel: 0.01f);
        canvas.transform.position = new Vector3(10, 2, 5);
        var fill = UIFactory.Image(canvas.sceneObject, "Fill", AnchorPreset.StretchLeft, new Vector2(100, 0), Color.Green);

        var r = fill.rectTransform.GetScreenRect();
        // The canvas plane has its origin in the middle, so 200 × 40 runs from (-100, -20) to
        // (100, 20) and the fill takes the left half.
        AssertRect(new Rect(-100, -20, 100, 40), r);
        // Pixels become world units at 0.01 each, from the canvas position: 10 - 1 = 9 and 2 - 0.2
        // = 1.8.
        Assert.True(Vector3.Distance(new Vector3(9, 1.8f, 5), canvas.CanvasToWorld(r.min)) < 1e-4f);
        Assert.Equal(1f, canvas.scaleFactor);
    }
}
