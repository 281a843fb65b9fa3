using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// Something the UI draws: a coloured rectangle or picture (<see cref="Image"/>) or text
/// (<see cref="Label"/>). Every UI pass (the hit test at the start of the frame, and the drawer's
/// <see cref="UI.CollectDrawables(List{Graphic})"/>) stores its final screen rectangle and
/// effective opacity here, so the drawer reads them without recomputing.
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.White;

    /// Takes the pointer (and blocks what is below). Off for decoration over buttons.
    public bool raycastTarget { get; set; } = true;

    /// Set by a Selectable for its state (normal, highlighted, pressed, disabled); multiplies color.
    public Color tint { get; internal set; } = Color.White;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// The canvas drawing this graphic, as of the last UI pass.
    public Canvas? canvas { get; internal set; }

    /// As of the last UI pass: screen pixels (origin bottom left), or the canvas plane on a world canvas.
    public Rect ScreenRect { get; internal set; }

    /// As of the last UI pass: the product of the alphas of the canvas groups above.
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// As of the last UI pass: screen pixels per reference pixel (font sizes, outline widths).
    public float PixelScale { get; internal set; } = 1f;

    /// The colour to draw with: color times the state tint, its alpha times EffectiveAlpha.
    public Color DrawColor => Tinted(color);

    /// Any colour of this graphic (a text run's, an outline's) as it should be drawn.
    public Color Tinted(Color c)
    {
        var t = c * tint;
        return t with { a = t.a * EffectiveAlpha };
    }

    /// False when a canvas group above turned raycasts off.
    internal bool GroupBlocksRaycasts { get; set; } = true;

    /// Called by the UI pass once the rectangle is known.
    internal virtual void OnPass() { }
}
