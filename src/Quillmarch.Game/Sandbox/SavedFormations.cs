using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Sandbox;

/// The formations saved per level, and the army of the last battle, in the preferences store as
/// share codes (one "name, tab, code" line each). A line that no longer decodes is skipped.
public static class SavedFormations
{
    public const string SavedKey = "SAVED_FORMATIONS";
    public const string LastBattleKey = "LAST_FORMATION";
    public const int KeptPerLevel = 8;

    public static List<SavedFormation> For(int level)
    {
        var list = new List<SavedFormation>();
        foreach (var line in Prefs.GetString(Key(level), "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            var saved = new SavedFormation(line[..tab], line[(tab + 1)..]);
            try
            {
                _ = saved.Units;
                list.Add(saved);
            }
            catch (FormatException e)
            {
                Log.Debug("saved formation '" + saved.Name + "' skipped: " + e.Message);
            }
        }
        return list;
    }

    /// Saves the placement as the newest of the level's formations; the oldest beyond the kept number go.
    public static SavedFormation Save(int level, IReadOnlyList<FormationUnit> units)
    {
        var list = For(level);
        int number = list.Count == 0 ? 1 : list.Max(NumberOf) + 1;
        var saved = new SavedFormation(string.Create(CultureInfo.InvariantCulture, $"Army {number} ({units.Count} units)"), FormationCode.Encode(units));
        list.Insert(0, saved);
        if (list.Count > KeptPerLevel) list.RemoveRange(KeptPerLevel, list.Count - KeptPerLevel);
        Prefs.SetString(Key(level), string.Join('\n', list.Select(s => s.Name + "\t" + s.Code)));
        return saved;
    }

    public static List<FormationUnit>? LastBattle
    {
        get
        {
            try
            {
                return Prefs.HasKey(LastBattleKey) ? FormationCode.Decode(Prefs.GetString(LastBattleKey, "")) : null;
            }
            catch (FormatException)
            {
                return null;
            }
        }
        set
        {
            if (value is { Count: > 0 }) Prefs.SetString(LastBattleKey, FormationCode.Encode(value));
        }
    }

    private static string Key(int level) => SavedKey + level.ToString(CultureInfo.InvariantCulture);

    private static int NumberOf(SavedFormation saved)
    {
        var parts = saved.Name.Split(' ');
        return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
