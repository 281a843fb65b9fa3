using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;

namespace Quillmarch.Engine.UI;

/// The game's alerts drawn as <see cref="AlertPanel"/>s. The desktop installs it with
/// <c>Dialogs.Current = new UIDialogs()</c>; headless runs keep the in-memory dialogs.
/// Like a system alert, one stays up across a scene load until a button is pressed. One shows
/// at a time: asking again for the open one shows nothing new, and another one replaces it.
public sealed class UIDialogs : IDialogs
{
    private AlertPanel? _top;

    /// The newest alert, while it is open.
    public AlertPanel? Top => _top != null && _top.IsOpen ? _top : null;

    public void Show(string title, string message, string positive, string negative, Action<string> onPressed)
    {
        if (Top is { } open)
        {
            if (open.title == title && open.message == message) return;
            open.Close();
        }
        var alert = AlertPanel.Show(title, message, positive, negative, onPressed);
        SceneObject.DontDestroyOnLoad(alert.sceneObject);
        _top = alert;
    }

    public bool Dismiss()
    {
        if (Top is not { } top) return false;
        top.Press(top.negativeButton != null ? top.negativeText : top.positiveText);
        return true;
    }
}
