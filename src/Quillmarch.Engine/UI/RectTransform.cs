using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// The layout of a UI element inside its parent, the Unity way, in reference pixels:
/// the anchors are fractions of the parent's rectangle; with both anchors on one point the
/// element is sizeDelta big, and anchoredPosition is where its pivot sits relative to that point.
/// With spread anchors sizeDelta is added to the anchored area. The transform's localScale
/// scales the element around its pivot; its position is not used (move elements with
/// anchoredPosition). The parent chain of the transform is the UI hierarchy.
public sealed class RectTransform : Behaviour
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    // the last result and what it was computed from
    private bool _dirty = true;
    private Rect _parentRect;
    private float _parentScale;
    private Vector2 _scaleUsed;
    private Rect _screenRect;
    private float _screenScale = 1f;
    private Vector2 _size;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// Left out by layout groups, which then leave it where it is.
    public bool ignoreLayout { get; set; }

    /// The element's size in reference pixels (before its own scale).
    public Vector2 size
    {
        get
        {
            Resolve();
            return _size;
        }
    }

    /// Screen pixels per reference pixel at this element: the canvas scale times the scales on the way.
    public float ScreenScale
    {
        get
        {
            Resolve();
            return _screenScale;
        }
    }

    /// The element in screen pixels (origin bottom left), through its parents and the canvas
    /// scale. For an element on a world-space canvas it is in the canvas plane instead
    /// (see <see cref="Canvas.CanvasToWorld"/>). Recomputed only when something it depends on changed.
    public Rect GetScreenRect()
    {
        Resolve();
        return _screenRect;
    }

    public bool Contains(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// Sets both anchors (and the pivot, for point presets) from a preset; position and size stay.
    public void SetAnchors(AnchorPreset preset, bool setPivot = true)
    {
        var (min, max) = AnchorsOf(preset);
        anchorMin = min;
        anchorMax = max;
        if (setPivot) pivot = PivotOf(preset);
    }

    /// Fills the parent exactly.
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public static (Vector2 Min, Vector2 Max) AnchorsOf(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0, 1), new(0, 1)),
        AnchorPreset.TopCenter => (new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.TopRight => (new(1, 1), new(1, 1)),
        AnchorPreset.MiddleLeft => (new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomLeft => (new(0, 0), new(0, 0)),
        AnchorPreset.BottomCenter => (new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.BottomRight => (new(1, 0), new(1, 0)),
        AnchorPreset.Stretch => (new(0, 0), new(1, 1)),
        AnchorPreset.StretchTop => (new(0, 1), new(1, 1)),
        AnchorPreset.StretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
        AnchorPreset.StretchBottom => (new(0, 0), new(1, 0)),
        AnchorPreset.StretchLeft => (new(0, 0), new(0, 1)),
        AnchorPreset.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        AnchorPreset.StretchRight => (new(1, 0), new(1, 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, null),
    };

    public static Vector2 PivotOf(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => new(0, 1),
        AnchorPreset.TopCenter or AnchorPreset.StretchTop => new(0.5f, 1),
        AnchorPreset.TopRight => new(1, 1),
        AnchorPreset.MiddleLeft or AnchorPreset.StretchLeft => new(0, 0.5f),
        AnchorPreset.MiddleRight or AnchorPreset.StretchRight => new(1, 0.5f),
        AnchorPreset.BottomLeft => new(0, 0),
        AnchorPreset.BottomCenter or AnchorPreset.StretchBottom => new(0.5f, 0),
        AnchorPreset.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };

    // ---- computing the rectangle ----

    internal Rect CachedRect => _screenRect;
    internal float CachedScale => _screenScale;

    internal void Resolve()
    {
        var root = RootCanvas();
        if (root != null)
        {
            root.GetFrame(out _screenRect, out _screenScale);
            _size = _screenRect.size / _screenScale;
            return;
        }
        ParentFrame(transform.parent, out var parentRect, out float parentScale);
        ResolveWith(parentRect, parentScale);
    }

    /// With the parent's rectangle already known (the UI pass walks top down).
    internal void ResolveWith(Rect parentRect, float parentScale)
    {
        var k = LocalScale2D();
        if (!_dirty && parentRect == _parentRect && parentScale == _parentScale && k == _scaleUsed) return;
        _dirty = false;
        _parentRect = parentRect;
        _parentScale = parentScale;
        _scaleUsed = k;

        var lo = parentRect.min + _anchorMin * parentRect.size;
        var hi = parentRect.min + _anchorMax * parentRect.size;
        var size = hi - lo + _sizeDelta * parentScale;
        var pivotAt = lo + (hi - lo) * _pivot + _anchoredPosition * parentScale;
        _size = parentScale > 0f ? size / parentScale : Vector2.Zero;
        var scaled = size * k;
        var min = pivotAt - scaled * _pivot;
        _screenRect = new Rect(min.X, min.Y, scaled.X, scaled.Y);
        _screenScale = parentScale * k.X;
    }

    /// The canvas this element is the root of, if it is a top-level canvas.
    private Canvas? RootCanvas()
    {
        var canvas = sceneObject.GetComponent<Canvas>();
        return canvas != null && canvas.isRootCanvas ? canvas : null;
    }

    private static void ParentFrame(Transform? parent, out Rect rect, out float scale)
    {
        for (var t = parent; t != null; t = t.parent)
        {
            var obj = t.sceneObject;
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.Resolve();
                rect = rt._screenRect;
                scale = rt._screenScale;
                return;
            }
            var canvas = obj.GetComponent<Canvas>();
            if (canvas != null && canvas.isRootCanvas)
            {
                canvas.GetFrame(out rect, out scale);
                return;
            }
        }
        // outside any canvas: the bare screen
        rect = new Rect(0, 0, Screen.width, Screen.height);
        scale = 1f;
    }

    private Vector2 LocalScale2D()
    {
        var s = transform.localScale;
        return new Vector2(s.X, s.Y);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }
}
