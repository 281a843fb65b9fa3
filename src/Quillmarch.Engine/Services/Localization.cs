using System.Globalization;
using System.Text.Json;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// Text by key in the current language. A language is a JSON object of key to text, one file a
/// language named by its code (EN.json). Numbers are always formatted culture-invariant; only
/// month names follow the player's culture.
public static class Localization
{
    public const string DefaultLanguage = "EN";
    private static readonly Dictionary<string, Dictionary<string, string>> Texts = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<(string Language, string Key)> ReportedMissing = [];
    private static Dictionary<string, string>? _current;

    public static string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// The codes of every language loaded so far.
    public static IReadOnlyCollection<string> Languages => Texts.Keys;

    /// Raised with the new code, so labels on screen can refresh.
    public static event Action<string>? LanguageChanged;

    /// Switches to a loaded language; an unknown code is logged and changes nothing.
    public static bool SetLanguage(string code)
    {
        if (!Texts.TryGetValue(code, out var texts))
        {
            Log.Debug($"localization: language '{code}' is not loaded; staying with '{CurrentLanguage}'");
            return false;
        }
        var registered = RegisteredCode(code);
        _current = texts;
        if (registered == CurrentLanguage) return true;
        CurrentLanguage = registered;
        LanguageChanged?.Invoke(registered);
        return true;
    }

    /// The text for the key in the current language; a missing key shows as itself (logged once).
    public static string Get(string key)
    {
        if (_current != null && _current.TryGetValue(key, out var text)) return text;
        if (ReportedMissing.Add((CurrentLanguage, key)))
            Log.Debug($"localization: no text for '{key}' in '{CurrentLanguage}'");
        return key;
    }

    /// Adds a language's texts (to any already loaded for that code). Throws FormatException,
    /// naming the language, when the text is not a JSON object of strings.
    public static void Load(string code, string jsonText)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        var parsed = Parse(code, jsonText);
        if (!Texts.TryGetValue(code, out var texts))
        {
            texts = new Dictionary<string, string>(StringComparer.Ordinal);
            Texts[code] = texts;
        }
        foreach (var (key, text) in parsed) texts[key] = text;
        if (string.Equals(code, CurrentLanguage, StringComparison.OrdinalIgnoreCase)) _current = texts;
    }

    /// Loads every *.json in the folder, each named by its language code; returns how many.
    public static int LoadFolder(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) Load(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        return files.Length;
    }

    /// The month's name (1 = January) in the player's culture.
    public static string MonthName(int month) => CultureInfo.CurrentCulture.DateTimeFormat.GetMonthName(month);

    internal static void Reset()
    {
        Texts.Clear();
        ReportedMissing.Clear();
        _current = null;
        CurrentLanguage = DefaultLanguage;
        LanguageChanged = null;
    }

    // parsed whole before anything is kept, so a bad file leaves no half-loaded language
    private static List<KeyValuePair<string, string>> Parse(string code, string jsonText)
    {
        var parsed = new List<KeyValuePair<string, string>>();
        try
        {
            using var doc = JsonDocument.Parse(jsonText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"language '{code}': the file must be one object of key to text");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"language '{code}': the text of '{entry.Name}' is not a string");
                parsed.Add(new(entry.Name, entry.Value.GetString()!));
            }
        }
        catch (JsonException e)
        {
            throw new FormatException($"language '{code}': {e.Message}", e);
        }
        return parsed;
    }

    private static string RegisteredCode(string code)
    {
        foreach (var known in Texts.Keys)
            if (string.Equals(known, code, StringComparison.OrdinalIgnoreCase)) return known;
        return code;
    }
}
