using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// The base of controls the pointer works: it gets the press of a finger that went down on one
/// of its graphics (or its children's), follows it, and reports a click when the finger lifts
/// over the same control. Its state tints its target graphic. Pointer hooks run at the start of
/// the frame, before any Update. Derive from it for a control of your own (a hold-to-fire button).
public class Selectable : Behaviour
{
    private Graphic? _targetGraphic;
    private int _pressCount;
    private bool _pointerInside;

    public bool interactable { get; set; } = true;

    /// The graphic that shows the state; its own object's graphic unless set.
    public Graphic? targetGraphic
    {
        get => _targetGraphic != null && _targetGraphic.Alive ? _targetGraphic : GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// Off: the target graphic keeps its colour whatever the state.
    public bool useTint { get; set; } = true;

    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// A finger that went down on this control is still down and over it.
    public bool IsPressed => _pressCount > 0 && _pointerInside;

    /// The mouse is over this control.
    public bool IsHighlighted => UI.Hovered == this;

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHighlighted ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// Interactable, and no canvas group above says otherwise.
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var behaviours = t.sceneObject.Behaviours;
            bool stop = false;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not CanvasGroup group || !group.isActiveAndEnabled) continue;
                if (!group.interactable) return false;
                stop |= group.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// A finger went down on this control.
    protected internal virtual void OnPointerDown(PointerEventData e) { }

    /// The pressing finger moved.
    protected internal virtual void OnDrag(PointerEventData e) { }

    /// The pressing finger lifted, wherever it is.
    protected internal virtual void OnPointerUp(PointerEventData e) { }

    /// The pressing finger lifted over this control, and it is still interactable.
    protected internal virtual void OnPointerClick(PointerEventData e) { }

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        _pointerInside = false;
        var g = targetGraphic;
        if (g != null && useTint) g.tint = Color.White;
    }

    /// Called by each UI pass that reaches this control.
    internal virtual void OnPass()
    {
        var g = targetGraphic;
        if (g != null && useTint) g.tint = ColorFor(currentState);
    }

    internal void PressBegan(PointerEventData e)
    {
        _pressCount++;
        _pointerInside = true;
        OnPointerDown(e);
    }

    internal void PressMoved(PointerEventData e, bool inside, bool moved)
    {
        _pointerInside = inside;
        if (moved) OnDrag(e);
    }

    internal void PressEnded(PointerEventData e, bool click)
    {
        if (_pressCount > 0) _pressCount--;
        if (_pressCount == 0) _pointerInside = false;
        OnPointerUp(e);
        if (click) OnPointerClick(e);
    }
}
