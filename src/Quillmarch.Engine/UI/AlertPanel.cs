using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// A modal alert: a dark backdrop that takes every tap, and a centred panel with a title, a
/// message and one or two buttons. Pressing a button closes the alert, then reports the
/// button's text. It is an ordinary scene object, so a scene load closes it unreported.
public sealed class AlertPanel : Behaviour
{
    /// Above the game's screens and any dropdown's open list.
    public const int SortingOrder = 40000;

    public static readonly Vector2 PanelSize = new(1000, 520);

    private Action<string>? _onPressed;
    private bool _closed;

    public string title { get; private set; } = "";
    public string message { get; private set; } = "";
    internal string positiveText { get; private set; } = "";
    internal string negativeText { get; private set; } = "";
    public Button? positiveButton { get; private set; }
    public Button? negativeButton { get; private set; }

    public bool IsOpen => Alive && !_closed;

    /// With no negative text (null or empty) only the positive button is shown.
    public static AlertPanel Show(string title, string message, string positive, string? negative, Action<string>? onPressed)
    {
        var root = UIFactory.ScreenCanvas("Alert", SortingOrder).sceneObject;
        var alert = root.AddComponent<AlertPanel>();
        alert.title = title;
        alert.message = message;
        alert._onPressed = onPressed;
        alert.positiveText = positive;
        alert.negativeText = negative ?? "";
        Dropdown.HideAll(); // a list never stays open over an alert

        UIFactory.Panel(root, "Backdrop", AnchorPreset.Stretch, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        var panel = UIFactory.Panel(root, "Panel", AnchorPreset.Center, PanelSize, new Color(0.14f, 0.14f, 0.17f)).sceneObject;
        var heading = UIFactory.Text(panel, "Title", title, 56, AnchorPreset.StretchTop, new Vector2(-60, 90), TextAnchor.MiddleCenter,
            position: new Vector2(0, -30));
        heading.bold = true;
        UIFactory.Text(panel, "Message", message, 40, AnchorPreset.Stretch, new Vector2(-80, -290), TextAnchor.MiddleCenter,
            position: new Vector2(0, 10));

        var size = new Vector2(380, 110);
        bool two = !string.IsNullOrEmpty(negative);
        alert.positiveButton = UIFactory.Button(panel, "Positive", positive, () => alert.Press(positive), AnchorPreset.BottomCenter, size,
            new Vector2(two ? 220 : 0, 40));
        if (two)
            alert.negativeButton = UIFactory.Button(panel, "Negative", negative!, () => alert.Press(negative!), AnchorPreset.BottomCenter,
                size, new Vector2(-220, 40));
        return alert;
    }

    /// Closes the alert and reports this text, once.
    public void Press(string buttonText)
    {
        if (!IsOpen) return;
        Close();
        _onPressed?.Invoke(buttonText);
    }

    /// Closes without reporting.
    public void Close()
    {
        _closed = true;
        Destroy(sceneObject);
    }
}
