using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Content.Languages;

/// The game's language files, one JSON object of key to text per language, built into the game.
/// English comes first; the others follow in the order a player picks them.
public static class LanguageFiles
{
    public static readonly string[] Codes = ["EN", "DE", "FR", "ES"];

    private const string ResourcePrefix = "Quillmarch.Game.Content.Languages.";

    public static void Load()
    {
        foreach (var code in Codes) Localization.Load(code, Text(code));
    }

    /// The file of a language as shipped.
    public static string Text(string code)
    {
        var assembly = typeof(LanguageFiles).Assembly;
        using var stream = assembly.GetManifestResourceStream(ResourcePrefix + code + ".json")
            ?? throw new FileNotFoundException($"language file '{code}.json' is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
