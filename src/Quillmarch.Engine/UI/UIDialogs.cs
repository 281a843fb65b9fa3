using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;

namespace Quillmarch.Engine.UI;

/// The game's alerts drawn as <see cref="AlertPanel"/>s. The desktop installs it with
/// <c>Dialogs.Current = new UIDialogs()</c>; headless runs keep the in-memory dialogs.
/// Like a system alert, one stays up across a scene load until a button is pressed.
public sealed class UIDialogs : IDialogs
{
    private AlertPanel? _top;

    /// The newest alert, while it is open.
    public AlertPanel? Top => _top != null && _top.IsOpen ? _top : null;

    public void Show(string title, string message, string positive, string negative, Action<string> onPressed)
    {
        var alert = AlertPanel.Show(title, message, positive, negative, onPressed);
        SceneObject.DontDestroyOnLoad(alert.sceneObject);
        _top = alert;
    }
}
