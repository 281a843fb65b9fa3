/*
 * Covers the static Localization: loading texts per language, switching the current one, looking
 * texts up by key, and month names. Tests load JSON directly or from a temporary folder, then read
 * through Get. Load throws on malformed JSON, whereas a missing key or an unknown language only
 * leaves a log line, which is read back from the TestWorld. That world is built before each test
 * because the loaded languages are shared static state.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private IEnumerable<string> LocalizationLogLines => _world.LogLines.Where(l => l.StartsWith("localization:", StringComparison.Ordinal));

    [Fact]
    public void Text_follows_the_current_language()
    {
        Localization.Load("EN", """{"PLAY": "Play", "QUIT": "Quit"}""");
        Localization.Load("DE", """{"PLAY": "Spielen"}""");
        var changes = new List<string>();
        // Subscribed after both loads, so the list holds only what SetLanguage reports.
        Localization.LanguageChanged += changes.Add;

        Assert.Equal("EN", Localization.CurrentLanguage);
        Assert.Equal("Play", Localization.Get("PLAY"));

        // The code matches whatever its case, and the event and CurrentLanguage give it as it was
        // loaded: "DE", not "de".
        Assert.True(Localization.SetLanguage("de"));
        Assert.Equal("DE", Localization.CurrentLanguage);
        Assert.Equal("Spielen", Localization.Get("PLAY"));
        Assert.Equal("QUIT", Localization.Get("QUIT")); // no fallback: the missing text shows as its key
        Assert.Equal(["DE"], changes);
    }

    [Fact]
    public void A_missing_key_reads_as_itself_and_is_logged_once_per_key()
    {
        Localization.Load("EN", """{"PLAY": "Play"}""");
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("NO_SUCH_TEXT", Localization.Get("NO_SUCH_TEXT"));
            _world.Step();
        }
        Localization.Get("ANOTHER");

        // Three reads of NO_SUCH_TEXT over three frames give one line and ANOTHER gives the
        // second, so a lookup made each frame can't flood the log.
        Assert.Equal(2, LocalizationLogLines.Count());
        Assert.Contains("NO_SUCH_TEXT", LocalizationLogLines.First());
    }

    [Fact]
    public void An_unknown_language_changes_nothing()
    {
        Localization.Load("EN", """{"PLAY": "Play"}""");
        Assert.False(Localization.SetLanguage("XX"));
        Assert.Equal("EN", Localization.CurrentLanguage);
        Assert.Equal("Play", Localization.Get("PLAY"));
        Assert.Contains("'XX'", Assert.Single(LocalizationLogLines));
    }

    [Fact]
    public void A_folder_loads_one_language_a_file_named_by_its_code()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("EN.json"), """{"PLAY": "Play"}""");
        File.WriteAllText(folder.File("FR.json"), """{"PLAY": "Jouer"}""");
        File.WriteAllText(folder.File("notes.txt"), "not a language");

        // Three files but a count of two, as notes.txt is passed over rather than failing the
        // load.
        Assert.Equal(2, Localization.LoadFolder(folder.Path));
        Assert.Equal(["EN", "FR"], Localization.Languages.Order());
        Localization.SetLanguage("FR");
        Assert.Equal("Jouer", Localization.Get("PLAY"));
    }

    [Fact]
    public void A_later_file_for_the_same_language_adds_to_it()
    {
        Localization.Load("EN", """{"PLAY": "Play", "QUIT": "Quit"}""");
        Localization.Load("EN", """{"PLAY": "Start"}""");
        // The second load replaces PLAY and leaves QUIT alone: texts merge key by key, and the
        // later one wins.
        Assert.Equal("Start", Localization.Get("PLAY"));
        Assert.Equal("Quit", Localization.Get("QUIT"));
    }

    /// <summary>
    /// In turn: an object left unclosed, an array at the root, a number as a text, and an object as
    /// a text.
    /// </summary>
    [Theory]
    [InlineData("{\"PLAY\": \"Play\"")]
    [InlineData("[\"Play\"]")]
    [InlineData("{\"PLAY\": 1}")]
    [InlineData("{\"PLAY\": {\"text\": \"Play\"}}")]
    public void A_bad_language_file_fails_naming_the_language_and_loads_nothing(string json)
    {
        var e = Assert.Throws<FormatException>(() => Localization.Load("XX", json));
        Assert.Contains("'XX'", e.Message);
        // A language that failed to load must not be listed, or it could be chosen with no texts.
        Assert.DoesNotContain("XX", Localization.Languages);
    }

    [Theory]
    [InlineData("en-US", 3, "March")]
    [InlineData("de-DE", 3, "März")]
    [InlineData("fr-FR", 12, "décembre")]
    public void Month_names_follow_the_players_culture(string culture, int month, string expected)
    {
        // The culture is put back in the finally block, so a failed assertion can't leave it
        // changed for code that runs later.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, Localization.MonthName(month));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
