/*
 * Turns a press or drag into a number within a range and shows it through an image's fill and a
 * handle's anchors. A pointer position becomes a fraction of the slider's screen rectangle, passes
 * through normalizedValue and ends in Set, which property writes use too. Set limits the value,
 * stores it, redraws and only then raises the event. Each UI pass redraws as well, which picks up
 * what Set does not see, such as a new direction.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// A value between minValue and maxValue, set by pressing or dragging along the slider.
/// Its fill image's fillAmount follows the value, and its handle (if any) sits at the value.
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Color _fillColor = Color.White;
    private Image? _fillImage;

    public UIEvent<float> onValueChanged { get; } = new();

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, notify: true); }
    }

    /// <summary>
    /// The stored number stays if it still fits: with 5 in 0 to 10, a maximum of 20 raises no
    /// event, and the fill drops from 0.5 to 0.25 at the next pass.
    /// </summary>
    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// 0 at minValue, 1 at maxValue.
    public float normalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// Shows the value by its fill amount.
    public Image? fillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            if (value != null) value.color = _fillColor;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// Kept here as well as on the image, so an image assigned later takes it too.
    /// </summary>
    public Color fillColor
    {
        get => _fillColor;
        set
        {
            _fillColor = value;
            if (_fillImage != null) _fillImage.color = value;
        }
    }

    /// Moved along the slider to the value (its anchors are set).
    public RectTransform? handleRect { get; set; }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void OnPointerDown(PointerEventData e) => SetFromPointer(e.position);

    protected internal override void OnDrag(PointerEventData e) => SetFromPointer(e.position);

    internal override void OnPass()
    {
        base.OnPass();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Checked on moves too, since a control can be disabled while a finger still drags it.
        if (!IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.GetScreenRect();
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float along = vertical ? r.height : r.width;
        if (along <= 0) return;
        // A press at x 150 on a slider spanning 100 to 300 gives 0.25, or 0.75 when right to left.
        // A drag past either end leaves 0 to 1, and normalizedValue clamps it.
        float t = vertical ? (screenPoint.Y - r.y) / along : (screenPoint.X - r.x) / along;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        normalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws if its bounds are reversed, as they are for a moment when the minimum
        // is raised to 5 while the maximum is still 1.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // Stopping on an equal value also ends the recursion when a listener writes the same value
        // back.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(normalizedValue, 0f, 1f);
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillImage != null)
        {
            _fillImage.fillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
            _fillImage.fillOrigin = reversed ? 1 : 0;
            _fillImage.fillAmount = t;
        }
        if (handleRect != null)
        {
            float at = reversed ? 1f - t : t;
            handleRect.anchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handleRect.anchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
