using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Battle;

/// A message box that leaves the game running (the map's announcements).
public sealed class NotificationWindow : Behaviour
{
    public static NotificationWindow? Instance;

    internal SceneObject? _window;
    internal Label? _notificationText;

    protected override int StartPriority => -20;

    protected override void Start()
    {
        Instance = this;
        SetWindow(false);
    }

    public bool IsShown => SceneObject.Exists(_window) && _window!.activeInHierarchy;

    /// The text may carry the label's rich-text tags.
    public void ShowNotification(string text)
    {
        SetWindow(true);
        if (_notificationText != null) _notificationText.text = text;
    }

    public void OnButtonOk() => SetWindow(false);

    private void SetWindow(bool visible)
    {
        if (SceneObject.Exists(_window)) _window!.SetActive(visible);
    }
}
