namespace Quillmarch.Engine.UI;

/// A control that reports a click: a press and a release over it, while it is interactable.
public class Button : Selectable
{
    /// The last button clicked (or pressed from code), so a shared handler can tell which one.
    public static Button? currentSelected { get; internal set; }

    public UIEvent onClick { get; } = new();

    /// A click by the player reaches the game through it; false for viewer controls (game
    /// speed, camera, reports) that a recording of the game leaves out.
    public bool recordable = true;

    /// Every click the player makes, before the button's listeners run.
    public static event Action<Button>? PlayerClicked;

    /// While set, the player's clicks on recordable buttons do nothing (a replay plays them).
    public static bool BlockRecordableClicks { get; set; }

    internal static void ResetClickWatchers()
    {
        PlayerClicked = null;
        BlockRecordableClicks = false;
    }

    public void RemoveAllListeners() => onClick.RemoveAllListeners();

    /// Clicks it from code (the autoplay bot, keyboard shortcuts): only while it is shown and interactable.
    public bool Press() => Press(replayed: false);

    /// A click that a replay plays back: not blocked, not reported as the player's.
    public bool PressForReplay() => Press(replayed: true);

    private bool Press(bool replayed)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        if (!replayed)
        {
            if (recordable && BlockRecordableClicks) return false;
            PlayerClicked?.Invoke(this);
        }
        currentSelected = this;
        onClick.Invoke();
        return true;
    }

    protected internal override void OnPointerClick(PointerEventData e) => Press();
}
