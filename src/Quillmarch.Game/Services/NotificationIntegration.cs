using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Services;

/// Short messages to the player, shown in the battle's notification box.
public static class NotificationIntegration
{
    /// The button text is kept for callers written against a native alert; the box has its own.
    public static void ShowNotification(string title, string mainText, string buttonText)
    {
        Log.Debug("SHOW NOTIFICATION " + title + " |" + mainText);
        var ui = NotificationUI.Instance;
        if (ui is { Alive: true }) ui.ShowNotification(mainText);
    }
}
