using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Battle;

/// The battle's modal message box: it pauses the game until the player presses its button.
/// Messages asked for in the first second after a scene load are dropped, so nothing pops up
/// over a scene that is still setting itself up.
public sealed class NotificationUI : Behaviour
{
    public static NotificationUI? Instance;

    /// Time since the scene loaded when the box was last closed.
    public static float LastNotificationTime;

    internal SceneObject? _window;
    internal Label? _text;

    public bool IsUIActive => SceneObject.Exists(_window) && _window!.activeInHierarchy;

    protected override int StartPriority => -20;

    protected override void Start()
    {
        Instance = this;
        SetWindow(false);
    }

    public void ShowNotification(string text)
    {
        if (Time.TimeSinceLevelLoad <= 1f) return;
        if (_text != null) _text.text = text;
        Time.TimeScale = 0f;
        SetWindow(true);
    }

    public void OnButtonOk()
    {
        Time.TimeScale = 1f;
        SetWindow(false);
        LastNotificationTime = Time.TimeSinceLevelLoad;
    }

    internal static void ResetForNewRun()
    {
        Instance = null;
        LastNotificationTime = 0f;
    }

    private void SetWindow(bool visible)
    {
        if (SceneObject.Exists(_window)) _window!.SetActive(visible);
    }
}
