namespace Quillmarch.Engine.Services;

/// A two-button alert. The UI draws the real one; headless runs and tests use InMemoryDialogs.
public interface IDialogs
{
    /// Shows the alert; when a button is pressed the alert closes and onPressed gets that
    /// button's text (the positive or the negative one).
    void Show(string title, string message, string positive, string negative, Action<string> onPressed);

    /// The back key on an open alert: presses its negative button (its only button when it has
    /// one). False when no alert is open.
    bool Dismiss() => false;
}
