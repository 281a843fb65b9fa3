using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// A coloured rectangle, or a picture tinted by its colour, optionally only partly filled
/// (bars, cooldown pies) and optionally outlined (a selected button's frame).
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture? texture { get; set; }

    /// 0 to 1: how much of the image shows, along <see cref="fillMethod"/>.
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// The edge (or, for a pie, the direction) the fill starts from; see <see cref="FillMethod"/>.
    public int fillOrigin { get; set; }

    /// Pies only: clockwise from the origin.
    public bool fillClockwise { get; set; } = true;

    /// Keeps the picture's width to height; it is centred in the rectangle.
    public bool preserveAspect { get; set; }

    public bool outline { get; set; }
    public Color outlineColor { get; set; } = Color.Black;

    /// In reference pixels.
    public float outlineWidth { get; set; } = 4f;

    public float OutlinePixels => outlineWidth * PixelScale;

    /// Where the picture goes: the rectangle, or its centred part with the picture's aspect.
    public Rect GetDrawRect()
    {
        var r = ScreenRect;
        if (!preserveAspect || texture == null || texture.width <= 0 || texture.height <= 0 || r.width <= 0 || r.height <= 0)
            return r;
        float aspect = (float)texture.width / texture.height;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// For horizontal and vertical fills: the part of the draw rectangle that shows, and the
    /// same part of the picture (uv from 0 to 1, v up).
    public void GetFilledRect(out Rect screen, out Rect uv)
    {
        var r = GetDrawRect();
        float f = _fillAmount;
        bool fromFar = fillOrigin == 1;
        if (fillMethod == FillMethod.Vertical)
        {
            float h = r.height * f;
            screen = new Rect(r.x, fromFar ? r.yMax - h : r.y, r.width, h);
            uv = new Rect(0, fromFar ? 1 - f : 0, 1, f);
            return;
        }
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f;
            screen = new Rect(fromFar ? r.xMax - w : r.x, r.y, w, r.height);
            uv = new Rect(fromFar ? 1 - f : 0, 0, f, 1);
            return;
        }
        screen = r;
        uv = new Rect(0, 0, 1, 1);
    }

    /// For pies: where the pie starts (degrees counter-clockwise from +x, y up) and how far it
    /// sweeps (negative is clockwise). The drawer fills that sector of the draw rectangle.
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (fillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        sweepDegrees = 360f * _fillAmount * (fillClockwise ? -1f : 1f);
    }
}
