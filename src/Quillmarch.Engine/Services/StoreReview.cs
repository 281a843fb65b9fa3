using System.Globalization;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// The store's review request as a rating plugin makes it: it counts launches and remembers
/// when the game was first started and when it last asked, in the preferences, and asks with a
/// two-button alert only when the caller's rules allow. "Rate" opens the store page, "Later"
/// closes the alert; after "Rate" it never asks again.
public static class StoreReview
{
    public const string LaunchesKey = "REVIEW_LAUNCHES";
    public const string FirstLaunchKey = "REVIEW_FIRST_LAUNCH";
    public const string LastPromptKey = "REVIEW_LAST_PROMPT";
    public const string RatedKey = "REVIEW_RATED";
    public const string RateButton = "Rate";
    public const string LaterButton = "Later";

    private static bool _launchCounted;

    /// The store page "Rate" opens; with none the game never asks.
    public static string StoreUrl { get; set; } = "";

    /// Wall-clock time; tests move it.
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// Asks for a rating when the rules allow. The first request of a run counts the launch.
    /// The Amazon flag is taken for callers written against the plugin; there is one store here.
    public static void Request(int launchesUntilPrompt, float hoursUntilFirstPrompt, float hoursBetweenPrompts, string title, string message,
        bool amazonStore)
    {
        var now = Clock();
        if (!_launchCounted)
        {
            _launchCounted = true;
            Prefs.SetInt(LaunchesKey, Prefs.GetInt(LaunchesKey) + 1);
            if (!TryRead(FirstLaunchKey, out _)) Prefs.SetString(FirstLaunchKey, Stamp(now));
        }
        if (!IsDue(now, launchesUntilPrompt, hoursUntilFirstPrompt, hoursBetweenPrompts)) return;
        if (StoreUrl.Length == 0)
        {
            Log.Debug("review: no store address in the settings; not asking");
            return;
        }
        Prefs.SetString(LastPromptKey, Stamp(now));
        Log.Debug("review: asking for a rating");
        Dialogs.Show(title, message, RateButton, LaterButton, OnPressed);
    }

    internal static bool IsDue(DateTime now, int launchesUntilPrompt, float hoursUntilFirstPrompt, float hoursBetweenPrompts)
    {
        if (Prefs.GetInt(RatedKey) == 1 || Prefs.GetInt(LaunchesKey) < launchesUntilPrompt) return false;
        if (HoursSince(FirstLaunchKey, now) < hoursUntilFirstPrompt) return false;
        return !Prefs.HasKey(LastPromptKey) || HoursSince(LastPromptKey, now) >= hoursBetweenPrompts;
    }

    internal static void Reset()
    {
        _launchCounted = false;
        StoreUrl = "";
        Clock = () => DateTime.UtcNow;
    }

    private static void OnPressed(string button)
    {
        if (button != RateButton) return;
        Prefs.SetInt(RatedKey, 1);
        Device.OpenUrl(StoreUrl);
    }

    // a stamp that does not read back (edited by hand) counts as now: the rule waits, it never fires early
    private static double HoursSince(string key, DateTime now) => TryRead(key, out var then) ? (now - then).TotalHours : 0;

    private static bool TryRead(string key, out DateTime time)
    {
        bool read = DateTime.TryParse(Prefs.GetString(key), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
        time = time.ToUniversalTime();
        return read;
    }

    private static string Stamp(DateTime time) => time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
