using System.Globalization;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// Saved settings and progress: int, float and string values under string keys.
/// Reads always come from memory. A change is written by the end of the frame it was made in
/// (PrefsWriter), atomically: a temporary file beside prefs.json, flushed to disk, then renamed
/// over it, so a crash mid-write leaves the old file whole. Without a data folder (tests) the
/// values live in memory only.
public static partial class Prefs
{
    public const string FileName = "prefs.json";
    private static readonly Dictionary<string, PrefValue> Store = new(StringComparer.Ordinal);
    private static string? _file;
    private static bool _changedSinceWrite;
    private static bool _unsaved;
    private static bool _neverWrite;
    private static bool _writeFailureLogged;

    /// Runs after the temporary file is on disk and before it replaces prefs.json (tests make it
    /// throw to stand for a crash at the worst moment).
    internal static Action<string>? BeforeReplace { get; set; }

    /// The file in use, or null when the values live in memory only.
    public static string? FilePath => _file;

    /// Replaces the values with those in DataFolder.Path's prefs.json. A damaged or unreadable
    /// file is moved aside and the game starts from defaults.
    public static void Open()
    {
        Forget();
        if (DataFolder.Path == null) return;
        _file = Path.Combine(DataFolder.Path, FileName);
        Load(_file);
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Store.TryGetValue(key, out var v) && v.Kind == PrefValue.Type.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Store.TryGetValue(key, out var v) && v.Kind == PrefValue.Type.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Store.TryGetValue(key, out var v) && v.Kind == PrefValue.Type.String ? v.Text! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public static bool HasKey(string key) => Store.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Store.Remove(key)) MarkChanged();
    }

    public static void DeleteAll()
    {
        if (Store.Count == 0) return;
        Store.Clear();
        MarkChanged();
    }

    /// Writes now whatever is not yet on disk (the frame does this on its own).
    public static void Save()
    {
        if (_unsaved) Write();
    }

    internal static void WriteIfChanged()
    {
        if (_changedSinceWrite) Write();
    }

    internal static void Reset()
    {
        Forget();
        BeforeReplace = null;
    }

    private static void Forget()
    {
        _outsideSandbox = null;
        _fileOutsideSandbox = null;
        Store.Clear();
        _file = null;
        _changedSinceWrite = false;
        _unsaved = false;
        _neverWrite = false;
        _writeFailureLogged = false;
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // a slider that sets the same value every frame must not rewrite the file every frame
        if (Store.TryGetValue(key, out var old) && old.Equals(value)) return;
        Store[key] = value;
        MarkChanged();
    }

    private static void MarkChanged()
    {
        _changedSinceWrite = true;
        _unsaved = true;
    }

    private static void Load(string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(file, $"could not be read ({e.Message})");
            return;
        }
        try
        {
            PrefsJson.Read(bytes, Store);
        }
        catch (FormatException e)
        {
            Store.Clear();
            SetAside(file, $"is damaged ({e.Message})");
        }
    }

    private static void SetAside(string file, string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{file}.damaged-{stamp}-{n}";
        try
        {
            File.Move(file, aside);
            Log.Debug($"prefs: {file} {why}; moved it to {aside} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // writing over a file we could neither read nor keep would lose it for good
            _neverWrite = true;
            Log.Debug($"prefs: {file} {why} and could not be moved aside ({e.Message}); started from defaults, changes stay in memory for this run");
        }
    }

    private static void Write()
    {
        _changedSinceWrite = false;
        if (_file == null || _neverWrite) return;
        var temp = _file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            var bytes = PrefsJson.Write(Store);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, _file, overwrite: true);
            _unsaved = false;
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // the next change tries again; one line for the whole bad spell, not one a frame
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            Log.Debug($"prefs: cannot write {_file} ({e.Message}); settings are kept in memory for this run");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
