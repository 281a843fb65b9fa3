namespace Quillmarch.Engine.UI;

/// A control that reports a click: a press and a release over it, while it is interactable.
public class Button : Selectable
{
    /// The last button clicked (or pressed from code), so a shared handler can tell which one.
    public static Button? currentSelected { get; internal set; }

    public UIEvent onClick { get; } = new();

    public void RemoveAllListeners() => onClick.RemoveAllListeners();

    /// Clicks it from code (the autoplay bot, keyboard shortcuts): only while it is shown and interactable.
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        currentSelected = this;
        onClick.Invoke();
        return true;
    }

    protected internal override void OnPointerClick(PointerEventData e) => Press();
}
