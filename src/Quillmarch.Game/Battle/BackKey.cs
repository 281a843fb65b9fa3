using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Battle;

/// The back key (Escape) closes the topmost thing first: an open drop-down list, then an alert,
/// then a notification box, then the battle report, then the settings menu, then the pause
/// screen. With nothing open
/// the scene's own step runs: the battle scene pauses, the colour screen goes back to the menu.
public sealed class BackKey : Behaviour
{
    /// What the back key does in this scene when nothing is open.
    internal Action? _whenNothingOpen;

    private Action? _onPausedFrame;

    // a game speed of pause runs frames with no updates: the back key must still work there
    protected override void OnEnable()
    {
        _onPausedFrame ??= Update;
        FrameLoop.PausedFrame += _onPausedFrame;
    }

    protected override void OnDisable() => FrameLoop.PausedFrame -= _onPausedFrame;

    protected override void Update()
    {
        if (Input.BackKeyDown && !CloseTopmost()) _whenNothingOpen?.Invoke();
    }

    /// Closes the topmost open thing; false when nothing was open.
    public static bool CloseTopmost()
    {
        if (Dropdown.HideAll() || Dialogs.Dismiss()) return true;
        if (NotificationUI.Instance is { Alive: true, IsUIActive: true } notification)
        {
            notification.OnButtonOk();
            return true;
        }
        if (NotificationWindow.Instance is { Alive: true, IsShown: true } window)
        {
            window.OnButtonOk();
            return true;
        }
        if (Watch.BattleReportPanel.Instance is { Alive: true, IsOpen: true } report)
        {
            report.Close();
            return true;
        }
        if (Settings.settingsMenuStatic is { Alive: true, activeInHierarchy: true } menu
            && menu.transform.parent?.sceneObject.GetComponent<Settings>() is { Alive: true } settings)
        {
            settings.closeSettingsMenu();
            return true;
        }
        if (GameUI.Instance is { Alive: true, IsPaused: true } ui)
        {
            ui.ResumeFromPause();
            return true;
        }
        return false;
    }
}
