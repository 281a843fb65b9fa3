using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Services;

/// The player's language choice, kept in the preferences. Screens that show only English (the
/// campaign map) switch the service away from it; the next screen that restores it brings it back.
public static class GameLanguage
{
    public const string PrefsKey = "LANGUAGE";

    public static string Stored => Prefs.GetString(PrefsKey, Localization.DefaultLanguage);

    public static void Restore()
    {
        if (!Localization.SetLanguage(Stored)) Localization.SetLanguage(Localization.DefaultLanguage);
    }

    public static void Choose(string code)
    {
        if (!Localization.SetLanguage(code)) return;
        Prefs.SetString(PrefsKey, Localization.CurrentLanguage);
    }
}
