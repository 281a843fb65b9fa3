using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// The root of a piece of UI. A screen-space canvas covers the screen and scales its content
/// from the reference resolution; a world-space canvas is a flat panel placed by its transform
/// (x right, y up in its plane), one reference pixel being worldUnitsPerPixel world units, its
/// size and pivot those of its RectTransform. A canvas that is inactive or disabled draws
/// nothing and takes no input. A canvas under another canvas is drawn as part of it.
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// Higher draws later (on top) and takes the pointer first; equal orders go by creation.
    public int sortingOrder { get; set; }

    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    /// 0 scales with the width, 1 with the height, between blends them in log space.
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public float worldUnitsPerPixel { get; set; } = 0.01f;

    /// At least this many reference pixels fit across and up the screen: on a narrow or a very
    /// wide screen the scale shrinks so that what was laid out for this size still fits
    /// (0 on an axis: no minimum there).
    public Vector2 minReferenceSize { get; set; }

    /// Screen pixels per reference pixel (1 on a world-space canvas).
    public float scaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            float scale = ScaleFor(Screen.width, Screen.height, referenceResolution, matchWidthOrHeight);
            if (minReferenceSize.X > 0f && Screen.width > 0) scale = MathF.Min(scale, Screen.width / minReferenceSize.X);
            if (minReferenceSize.Y > 0f && Screen.height > 0) scale = MathF.Min(scale, Screen.height / minReferenceSize.Y);
            return scale;
        }
    }

    /// A canvas is a root when no canvas is above it.
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// The Unity scaler's rule: blend the log2 of the width and height ratios, so a screen twice
    /// as wide and half as high as the reference keeps scale 1 at match 0.5.
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    /// A point of the canvas plane (as a world canvas's element rectangles give it) in the world.
    public Vector3 CanvasToWorld(Vector2 canvasPoint) =>
        transform.TransformPoint(new Vector3(canvasPoint.X * worldUnitsPerPixel, canvasPoint.Y * worldUnitsPerPixel, 0f));

    /// Screen pixels to reference pixels from the bottom left (screen-space canvases).
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / scaleFactor;

    /// The rectangle the canvas gives its children, and the pixels per reference pixel.
    internal void GetFrame(out Rect rect, out float scale)
    {
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            rect = new Rect(0, 0, Screen.width, Screen.height);
            scale = scaleFactor;
            return;
        }
        var rt = sceneObject.GetComponent<RectTransform>();
        var size = rt?.sizeDelta ?? new Vector2(100, 100);
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        scale = 1f;
    }

    protected internal override void OnEnable() => UI.Register(this);

    protected internal override void OnDisable() => UI.Unregister(this);
}
