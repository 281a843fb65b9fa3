/*
 * Holds the fixed settings of one campaign location and gives access to its saved progress. The
 * settings are set in the constructor and never change afterwards. Completion is not cached here:
 * IsCompleted reads and writes GameModel's store under a key built from the location's name.
 * OnLogLevelComplete keeps a second, separate flag there, so setting IsCompleted neither sends the
 * analytics event nor stops it from being sent.
 */
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Campaign;

/// One campaign location: the templates of its castle battle, its mission and its unlock
/// threshold. Its completion lives in the preferences store, so every read is fresh.
public sealed class LocationInfo
{
    /// <summary>
    /// Part of the stored key, placed after the name: location "0_3" uses "0_3COMPLETE". Changing
    /// the text would make completions already saved read as not completed.
    /// </summary>
    public const string COMPLETE = "COMPLETE";
    public const string LOG_COMPLETE = "LOG_COMPLETE";

    /// <summary>
    /// Must differ between locations, since two with the same name would share both their
    /// completion and their logged flag.
    /// </summary>
    private readonly string _uniquePrefsName;
    private readonly int _backgroundIndex;
    private readonly int _playerCastleIndex;
    private readonly int _opponentCastleIndex;
    private readonly int _starsToUnlock;
    private readonly string _missionText;
    private readonly int _playerAvailableUnitTypes;
    private readonly int _playerStartGold;
    private readonly bool _showUnitActionsDarkBackground;
    private readonly int _opponentStartGold;

    /// <summary>
    /// For locations that give no opponent gold of their own; the opponent then starts with 100.
    /// </summary>
    public LocationInfo(string uniquePrefsName, int backgroundIndex, int playerCastleIndex, int opponentCastleIndex,
        int starsToUnlock, string missionText, int playerAvailableUnitTypes, int playerStartGold,
        bool showUnitActionsDarkBackground)
        : this(uniquePrefsName, backgroundIndex, playerCastleIndex, opponentCastleIndex, starsToUnlock, missionText,
            playerAvailableUnitTypes, playerStartGold, showUnitActionsDarkBackground, 100)
    {
    }

    public LocationInfo(string uniquePrefsName, int backgroundIndex, int playerCastleIndex, int opponentCastleIndex,
        int starsToUnlock, string missionText, int playerAvailableUnitTypes, int playerStartGold,
        bool showUnitActionsDarkBackground, int opponentStartGold)
    {
        _uniquePrefsName = uniquePrefsName;
        _backgroundIndex = backgroundIndex;
        _playerCastleIndex = playerCastleIndex;
        _opponentCastleIndex = opponentCastleIndex;
        _starsToUnlock = starsToUnlock;
        _missionText = missionText;
        _playerAvailableUnitTypes = playerAvailableUnitTypes;
        _playerStartGold = playerStartGold;
        _showUnitActionsDarkBackground = showUnitActionsDarkBackground;
        _opponentStartGold = opponentStartGold;
    }

    /// The zone number, an underscore and the location number ("0_3").
    public string UniquePrefsName => _uniquePrefsName;
    public int PlayerStartGold => _playerStartGold;
    public int OpponentStartGold => _opponentStartGold;
    public int PlayerAvailableUnitTypes => _playerAvailableUnitTypes;
    public int StarsToUnlock => _starsToUnlock;
    public int BackgroundIndex => _backgroundIndex;
    public int PlayerCastleIndex => _playerCastleIndex;
    public int OpponentCastleIndex => _opponentCastleIndex;
    public string MissionText => _missionText;
    public bool ShowUnitActionsDarkBackground => _showUnitActionsDarkBackground;

    /// Stored as 1 or 0 under the key + "COMPLETE"; only an exact 1 counts.
    public bool IsCompleted
    {
        get => GameModel.GetBool(_uniquePrefsName + COMPLETE, false);
        set => GameModel.SetBool(_uniquePrefsName + COMPLETE, value);
    }

    /// Logs the completion once per installation, however often the location is won.
    public void OnLogLevelComplete()
    {
        // Here the constant comes first, unlike in the completion key: "0_3" gives
        // "LOG_COMPLETE0_3". The two flags therefore never share a key for one location.
        string key = LOG_COMPLETE + _uniquePrefsName;
        if (GameModel.GetBool(key, false)) return;
        AnalyticsIntegration.LogEvent("Completed " + _uniquePrefsName);
        // Set only after the event call returns, so if that call throws, the flag stays unset and
        // the next win tries again.
        GameModel.SetBool(key, true);
    }
}
