using System.Globalization;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// Saved settings and progress: int, float and string values under string keys.
/// Reads always come from memory. A key may be declared with its type and the range the game can
/// play: a value outside the range reads (and is stored) as the nearest end of it, and a value of
/// another type in the file is damage. A change is written by the end of the frame it was made in
/// (PrefsWriter), atomically: a temporary file beside prefs.json, flushed to disk, then renamed
/// over it, so a crash mid-write leaves the old file whole. Without a data folder (tests) the
/// values live in memory only.
public static partial class Prefs
{
    public const string FileName = "prefs.json";
    private static readonly Dictionary<string, PrefValue> Store = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PrefRange> Declared = new(StringComparer.Ordinal);
    private static readonly List<(string Prefix, PrefRange Range)> DeclaredNumbered = [];
    private static string? _file;
    private static bool _changedSinceWrite;
    private static bool _unsaved;
    private static bool _neverWrite;
    private static string? _savingProblem;

    /// Runs after the temporary file is on disk and before it replaces prefs.json (tests make it
    /// throw to stand for a crash at the worst moment).
    internal static Action<string>? BeforeReplace { get; set; }

    /// The file in use, or null when the values live in memory only.
    public static string? FilePath => _file;

    /// Why progress is not being saved this run, once that is known; null while all is well.
    public static string? SavingProblem => _savingProblem;

    /// Raised once a run, with the reason, when the values turn out not to reach the disk.
    public static event Action<string>? SavingStopped;

    /// The key's values are ints from min to max.
    public static void DeclareInt(string key, int min = int.MinValue, int max = int.MaxValue) =>
        Declared[key] = new PrefRange(PrefKind.Int, min, max);

    /// Keys made of the prefix and a number in decimal digits ("TAB_SHOWN12") hold ints.
    public static void DeclareNumberedInts(string prefix) =>
        DeclaredNumbered.Add((prefix, new PrefRange(PrefKind.Int, int.MinValue, int.MaxValue)));

    /// The key's values are finite floats from min to max (a stored NaN reads as absent).
    public static void DeclareFloat(string key, float min, float max) => Declared[key] = new PrefRange(PrefKind.Float, min, max);

    /// The type declared for the key, if any.
    public static PrefKind? DeclaredKind(string key) => RangeOf(key)?.Kind;

    /// Replaces the values with those in DataFolder.Path's prefs.json. A damaged or unreadable
    /// file, or anything there that is not a file, is moved aside; the game starts from what could
    /// be read of it. A folder that cannot take the file is reported at once (SavingStopped).
    public static void Open()
    {
        Forget();
        if (DataFolder.Path == null) return;
        _file = Path.Combine(DataFolder.Path, FileName);
        Load(_file);
        if (!_neverWrite) ProbeFolder(DataFolder.Path);
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Store.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? ClampInt(key, v.Int) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Store.TryGetValue(key, out var v) || v.Kind != PrefKind.Float) return defaultValue;
        if (RangeOf(key) is not { } range) return v.Float;
        return float.IsNaN(v.Float) ? defaultValue : (float)Math.Clamp(v.Float, range.Min, range.Max);
    }

    public static string GetString(string key, string defaultValue = "") =>
        Store.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(ClampInt(key, value)));

    public static void SetFloat(string key, float value)
    {
        if (RangeOf(key) is { } range && !float.IsNaN(value)) value = (float)Math.Clamp(value, range.Min, range.Max);
        Set(key, PrefValue.Of(value));
    }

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
        SavingStopped = null;
        Declared.Clear();
        DeclaredNumbered.Clear();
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
        _savingProblem = null;
    }

    private static PrefRange? RangeOf(string key)
    {
        if (Declared.TryGetValue(key, out var range)) return range;
        foreach (var (prefix, numbered) in DeclaredNumbered)
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && !key.AsSpan(prefix.Length).ContainsAnyExceptInRange('0', '9'))
                return numbered;
        return null;
    }

    private static int ClampInt(string key, int value) =>
        RangeOf(key) is { Kind: PrefKind.Int } range ? (int)Math.Clamp(value, range.Min, range.Max) : value;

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
        if (FileKind.NotRegular(file) is { } kind)
        {
            SetAside(file, $"is {kind}, not a file", "started from defaults");
            return;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(file, $"could not be read ({e.Message})", "started from defaults");
            return;
        }
        try
        {
            var problem = PrefsJson.Read(bytes, Store, DeclaredKind);
            if (problem == null) return;
            // the file is gone once set aside: what could be read goes back to disk this frame
            SetAside(file, $"is damaged ({problem})", "kept the values that could be read");
            MarkChanged();
        }
        catch (FormatException e)
        {
            Store.Clear();
            SetAside(file, $"is damaged ({e.Message})", "started from defaults");
        }
    }

    private static void SetAside(string file, string why, string then)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.damaged-{stamp}";
        for (int n = 1; Path.Exists(aside); n++) aside = $"{file}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(file)) Directory.Move(file, aside);
            else File.Move(file, aside);
            Log.Debug($"prefs: {file} {why}; moved it to {aside} and {then}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // writing over a file we could neither read nor keep would lose it for good
            _neverWrite = true;
            CannotSave($"{file} {why} and could not be moved aside ({e.Message})");
        }
    }

    // a folder that cannot take the file should be known at the start, not after the first victory
    private static void ProbeFolder(string folder)
    {
        if (File.Exists(folder))
        {
            CannotSave($"{folder} is a file, not a folder");
            return;
        }
        var probe = _file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte((byte)'{');
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            CannotSave($"cannot write in {folder} ({e.Message})");
        }
    }

    /// Says once a run why the values stay in memory.
    private static void CannotSave(string why)
    {
        if (_savingProblem != null) return;
        _savingProblem = why;
        Log.Debug($"prefs: {why}; progress will not be saved this run, settings are kept in memory");
        SavingStopped?.Invoke(why);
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // the next change tries again; one line for the whole run, not one a frame
            CannotSave($"cannot write {_file} ({e.Message})");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
