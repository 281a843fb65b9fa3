/*
 * Compares the text keys found in the game's source code with the keys in the language files, in
 * both directions. KeysInCode scans the C# files under the src folder with four regular
 * expressions and returns the keys, plus the named lookups it could not resolve. The first test
 * adds the review prompt's keys and checks each language file against the result. The second
 * checks that the listed languages match the files on disk and that each one loads.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Content.Languages;
using Xunit;

namespace Quillmarch.Game.Tests.Content;

/// Every text the code asks for by key must be in every language file, and no file may carry
/// keys the code has stopped asking for. The keys are read from the game's sources.
public sealed partial class LanguageFilesTests
{
    // the one place that looks a key up from a variable: the label helper, whose keys are collected below
    private const string KeyHelperFile = "LocalizedText.cs";

    // the store review prompt's title and message: its texts ship with the language files whether or not the prompt is built in
    private static readonly string[] ReviewPromptKeys = ["REVIEW_HELLO", "REVIEW_TEXT_GOOGLE"];

    /// <summary>
    /// Matches a lookup with a quoted key, such as Localization.Get("FIRST"), and captures FIRST.
    /// </summary>
    [GeneratedRegex("""Localization\.Get\(\s*"([^"]+)"\s*\)""")]
    private static partial Regex LiteralLookup();

    /// <summary>
    /// Matches a lookup by a plain or dotted name; KeysInCode then resolves that name to a
    /// constant's value.
    /// </summary>
    [GeneratedRegex("""Localization\.Get\(\s*([A-Za-z_][\w.]*)\s*\)""")]
    private static partial Regex NamedLookup();

    [GeneratedRegex("""const\s+string\s+(\w+)\s*=\s*"([^"]+)"\s*;""")]
    private static partial Regex StringConstant();

    /// <summary>
    /// Covers a key passed as the second argument of LocalizedText.Attach or as textKey:. The
    /// literal must be the last argument, since a closing bracket has to follow it.
    /// </summary>
    [GeneratedRegex("""(?:LocalizedText\.Attach\([^,]+,\s*|textKey:\s*)"([^"]+)"\s*\)""")]
    private static partial Regex LabelKey();

    private static string SourceFolder()
    {
        // Climbs from the folder of the test binaries to the first one holding the solution file,
        // so the result does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmarch.sln"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("the tests run outside the source tree: no Quillmarch.sln above " + AppContext.BaseDirectory);
    }

    /// The keys the code asks for, and the lookups whose key could not be read.
    private static (SortedSet<string> Keys, List<string> Unreadable) KeysInCode()
    {
        // Build output is left out, and so is Localization.cs under Services, so that its own text
        // adds no keys.
        var files = Directory.GetFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)
                        && !f.EndsWith(Path.Combine("Services", "Localization.cs"), StringComparison.Ordinal))
            .Select(f => (Path: f, Text: File.ReadAllText(f)))
            .ToList();
        // Constants are indexed by bare name across all files before any lookup is resolved,
        // because a lookup may use a constant from a file read later. If two share a name, the
        // first one read wins.
        var constants = new Dictionary<string, string>();
        foreach (var (_, text) in files)
            foreach (Match m in StringConstant().Matches(text)) constants.TryAdd(m.Groups[1].Value, m.Groups[2].Value);

        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var unreadable = new List<string>();
        foreach (var (path, text) in files)
        {
            foreach (Match m in LiteralLookup().Matches(text)) keys.Add(m.Groups[1].Value);
            foreach (Match m in LabelKey().Matches(text)) keys.Add(m.Groups[1].Value);
            // Literal keys in the helper file have been collected by now; only its lookup from a
            // variable is skipped, as that name stands for no constant.
            if (Path.GetFileName(path) == KeyHelperFile) continue;
            foreach (Match m in NamedLookup().Matches(text))
            {
                // Only the last part of a dotted name is looked up, as the index knows no class
                // names: Keys.Title is sought as Title.
                string name = m.Groups[1].Value.Split('.')[^1];
                if (constants.TryGetValue(name, out var key)) keys.Add(key);
                else unreadable.Add($"{Path.GetFileName(path)}: Localization.Get({m.Groups[1].Value})");
            }
        }
        return (keys, unreadable);
    }

    /// <summary>
    /// Deserialize returns null when the JSON is the literal null, which is reported here with the
    /// language code.
    /// </summary>
    private static Dictionary<string, string> Texts(string code) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(LanguageFiles.Text(code))
        ?? throw new InvalidDataException($"language file {code}.json is empty");

    [Fact]
    public void Every_language_file_has_every_key_the_code_asks_for_and_no_other()
    {
        var (keys, unreadable) = KeysInCode();
        keys.UnionWith(ReviewPromptKeys);
        Assert.True(unreadable.Count == 0, "lookups whose key is neither a literal nor a string constant: " + string.Join("; ", unreadable));
        // the map's notices and the review prompt at least
        Assert.Superset(new SortedSet<string> { "UNLOCKED_A", "GET_MORE_STARS_IN", "FIRST", "GET", "MORE_STAR_IN", "MORE_STARS_IN" }, keys);

        // Problems are collected over all languages, so one run shows the whole list to mend.
        var problems = new List<string>();
        foreach (var code in LanguageFiles.Codes)
        {
            var texts = Texts(code);
            foreach (var key in keys)
                if (!texts.TryGetValue(key, out var text)) problems.Add($"{code}.json lacks '{key}'");
                else if (string.IsNullOrWhiteSpace(text)) problems.Add($"{code}.json has no text for '{key}'");
            // The reverse check: a key left behind after its last use in the code fails too.
            foreach (var key in texts.Keys)
                if (!keys.Contains(key)) problems.Add($"{code}.json carries '{key}', which no code asks for");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_shipped_file_is_listed_and_loads_with_its_own_name()
    {
        var folder = Path.Combine(SourceFolder(), "Quillmarch.Game", "Content", "Languages");
        var onDisk = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        // Both sides are sorted, so only the set of names matters here. The position of EN as the
        // first code is checked on its own below.
        Assert.Equal(onDisk, LanguageFiles.Codes.Order().ToArray());
        Assert.Equal("EN", LanguageFiles.Codes[0]);

        using var world = new GameTestWorld();
        var names = new HashSet<string>();
        foreach (var code in LanguageFiles.Codes)
        {
            // The language is switched before its name is read, since Get takes no language code.
            // Add returns false for a name already seen, which exposes a file copied without
            // changing it.
            Assert.True(Localization.SetLanguage(code), code + " did not load");
            Assert.True(names.Add(Localization.Get("LANGUAGE_NAME")), code + " repeats another language's name");
        }
    }
}
