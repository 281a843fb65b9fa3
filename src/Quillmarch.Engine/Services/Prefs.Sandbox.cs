using System.Text;

namespace Quillmarch.Engine.Services;

public static partial class Prefs
{
    private static Dictionary<string, PrefValue>? _outsideSandbox;
    private static string? _fileOutsideSandbox;
    private static bool _unsavedOutsideSandbox;

    /// Values are being read from a stand-in set (a replay), and nothing reaches the disk.
    public static bool InSandbox => _outsideSandbox != null;

    /// Every value as the typed JSON of prefs.json.
    public static string ExportJson() => Encoding.UTF8.GetString(PrefsJson.Write(Store));

    /// Reads and writes go to the values in <paramref name="json"/> until <see cref="LeaveSandbox"/>;
    /// the player's own values wait untouched. Throws FormatException on a damaged set.
    public static void EnterSandbox(string json)
    {
        var values = ReadSet(json);
        if (!InSandbox)
        {
            _outsideSandbox = new Dictionary<string, PrefValue>(Store, StringComparer.Ordinal);
            _fileOutsideSandbox = _file;
            _unsavedOutsideSandbox = _unsaved;
        }
        Store.Clear();
        foreach (var (key, value) in values) Store[key] = value;
        _file = null;
    }

    /// Throws FormatException unless <paramref name="json"/> is a set of stored values.
    public static void ValidateJson(string json) => ReadSet(json);

    // a stand-in set is all or nothing: an entry that cannot be read makes it damaged
    private static Dictionary<string, PrefValue> ReadSet(string json)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (PrefsJson.Read(Encoding.UTF8.GetBytes(json), values, DeclaredKind) is { } problem) throw new FormatException(problem);
        return values;
    }

    public static void LeaveSandbox()
    {
        if (_outsideSandbox == null) return;
        Store.Clear();
        foreach (var (key, value) in _outsideSandbox) Store[key] = value;
        _file = _fileOutsideSandbox;
        _unsaved = _unsavedOutsideSandbox;
        _changedSinceWrite = _unsaved;
        _outsideSandbox = null;
        _fileOutsideSandbox = null;
    }
}
