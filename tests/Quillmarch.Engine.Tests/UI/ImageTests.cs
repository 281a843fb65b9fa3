/*
 * Checks the geometry an Image reports for drawing: the filled part of its rectangle with matching
 * texture coordinates, the angles of a radial fill, and the aspect-preserving rectangle. Each test
 * takes the same bar from Bar, changes its fill or aspect settings, and reads the result straight
 * back without another frame.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;
using UIState = Quillmarch.Engine.UI.UI;

namespace Quillmarch.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// A 400 × 100 bar at (100, 100), laid out.
    private Image Bar(Texture? texture = null)
    {
        var image = UIFactory.Image(_ui.Root, "Bar", AnchorPreset.BottomLeft, new Vector2(400, 100), Color.Green, texture,
            new Vector2(100, 100));
        UIState.CollectDrawables([]);
        return image;
    }

    /// <summary>
    /// After the amount come the screen rectangle and then the uv rectangle. Horizontal from origin
    /// 1 at 0.25 keeps 100 of 400 px at the right end, so x = 100 + 300 = 400 and u = 0.75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 100, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 400, 100, 100, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 100, 400, 50, 0, 0, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 150, 400, 50, 0, 0.5f, 1, 0.5f)]
    public void A_partial_fill_shows_the_part_of_the_rect_and_picture_from_its_origin(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var bar = Bar();
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;

        bar.GetFilledRect(out var screen, out var uv);

        Assert.Equal(new Rect(x, y, w, h), screen);
        Assert.Equal(new Rect(u, v, uw, vh), uv);
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_sweeps_its_share_of_a_turn()
    {
        var pie = Bar();
        pie.fillMethod = FillMethod.Radial360;
        pie.fillOrigin = 2;
        pie.fillAmount = 0.25f;

        pie.GetRadialFill(out float start, out float sweep);
        // Angles are in degrees and clockwise is negative, so a quarter turn is -90.
        Assert.Equal((90f, -90f), (start, sweep));

        pie.fillClockwise = false;
        pie.fillAmount = 2f; // clamped
        pie.GetRadialFill(out _, out sweep);
        // The amount 2 counts as 1, and the sweep turns positive because the fill now runs
        // counter-clockwise.
        Assert.Equal(360f, sweep);
    }

    [Fact]
    public void Preserve_aspect_centres_the_picture_at_its_own_shape()
    {
        var bar = Bar(new Texture(100, 100));
        Assert.Equal(new Rect(100, 100, 400, 100), bar.GetDrawRect());

        bar.preserveAspect = true;
        // The height limits a square picture to 100 × 100, and the spare 300 px of width is split
        // evenly: 100 + 150 = 250.
        Assert.Equal(new Rect(250, 100, 100, 100), bar.GetDrawRect());
    }
}
