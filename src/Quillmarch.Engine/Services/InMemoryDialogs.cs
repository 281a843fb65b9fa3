namespace Quillmarch.Engine.Services;

/// Alerts that nobody sees: each is recorded, and a test (or the autoplay bot) presses a button.
public sealed class InMemoryDialogs : IDialogs
{
    private readonly List<DialogRequest> _shown = [];
    private readonly List<(DialogRequest Dialog, Action<string> OnPressed)> _open = [];

    /// Every alert shown, oldest first.
    public IReadOnlyList<DialogRequest> Shown => _shown;

    public bool IsOpen => _open.Count > 0;

    /// The alert on top, if any is open.
    public DialogRequest? Top => _open.Count > 0 ? _open[^1].Dialog : null;

    /// One alert at a time: asking again for the one that is open shows nothing new.
    public void Show(string title, string message, string positive, string negative, Action<string> onPressed)
    {
        ArgumentNullException.ThrowIfNull(onPressed);
        var dialog = new DialogRequest(title, message, positive, negative);
        if (Top == dialog) return;
        _shown.Add(dialog);
        _open.Add((dialog, onPressed));
    }

    public bool Dismiss()
    {
        if (Top is not { } top) return false;
        Press(string.IsNullOrEmpty(top.Negative) ? top.Positive : top.Negative);
        return true;
    }

    /// Presses the button with this text on the topmost open alert that has it.
    public void Press(string buttonText)
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            var (dialog, onPressed) = _open[i];
            if (dialog.Positive != buttonText && dialog.Negative != buttonText) continue;
            // closed before the callback, which may well open the next alert
            _open.RemoveAt(i);
            onPressed(buttonText);
            return;
        }
        throw new InvalidOperationException(_open.Count == 0
            ? $"no alert is open to press '{buttonText}' on"
            : $"no open alert has a '{buttonText}' button (top: '{Top!.Positive}' / '{Top.Negative}')");
    }
}
