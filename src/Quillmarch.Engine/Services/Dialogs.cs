namespace Quillmarch.Engine.Services;

/// Where the game shows its alerts; the UI puts its drawn dialogs here.
public static class Dialogs
{
    public static IDialogs Current { get; set; } = new InMemoryDialogs();

    public static void Show(string title, string message, string positive, string negative, Action<string> onPressed) =>
        Current.Show(title, message, positive, negative, onPressed);

    /// See <see cref="IDialogs.Dismiss"/>.
    public static bool Dismiss() => Current.Dismiss();

    internal static void Reset() => Current = new InMemoryDialogs();
}
