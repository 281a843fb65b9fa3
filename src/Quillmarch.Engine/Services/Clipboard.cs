namespace Quillmarch.Engine.Services;

/// The clipboard's text. The desktop program connects the system's own; headless runs and tests
/// keep the text in memory, so copying and pasting work the same everywhere.
public static class Clipboard
{
    private static Func<string?>? _read;
    private static Action<string>? _write;
    private static string _kept = "";

    public static string Text
    {
        get => _read?.Invoke() ?? _kept;
        set
        {
            _kept = value;
            _write?.Invoke(value);
        }
    }

    public static void Connect(Func<string?> read, Action<string> write)
    {
        _read = read;
        _write = write;
    }

    public static void Reset()
    {
        _read = null;
        _write = null;
        _kept = "";
    }
}
