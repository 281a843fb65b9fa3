using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Army;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Model;

/// The program-wide game state: the current battle's gold, tactics and troop registries, the
/// orders every unit listens to, and typed access to the player's stored progress.
/// Static on purpose: it outlives scene loads; InitGame re-creates the per-battle lists.
public static class GameModel
{
    public const int MaxLevel = 22;
    public const int MaxEnemyUnits = 90;
    public const float GoldFakeMultiplier = 2.5f;
    public const int FakeStartLevel = 3;

    /// Spawn points stop once their side holds more than this many units; only the benchmark's
    /// large battles lift it above MaxEnemyUnits.
    public static int SpawnCap = MaxEnemyUnits;

    // ---- per-battle state ----
    public static int Gold;
    public static TacticTypes PlayerTactic = TacticTypes.Defend;
    public static TacticTypes OpponentTactic = TacticTypes.Defend;
    public static List<Transform> PlayerGoldCollectors = [];
    public static List<Transform> PlayerTroops = [];
    public static List<SceneObject> PlayerAllUnits = [];
    public static List<Transform> EnemyGoldCollectors = [];
    public static List<Transform> EnemyTroops = [];
    public static List<SceneObject> EnemyAllUnits = [];
    public static List<SceneObject> AllyAllUnits = [];
    public static List<CrouchCover> CrouchCoverList = [];
    public static List<GoldResource> GoldResources = [];
    public static int CurrentLocationIndex;
    public static int EnemyUnitColor;
    public static float LastFPSRecoilTime;
    public static float FPSModeStartTime;
    public static bool FPSMode;
    public static bool IsInFPSMode;
    public static int MinTroopsCountA = 7;
    public static int MinTroopsCountB = 4;
    public static bool EasyMode;
    public static int EnemyTanks;
    public static bool CharactersCanDie = true;
    public static bool LowPlayerFPSDamage;
    public static int MaxLevelCappedGold = 55;
    public static BackgroundTypes BackgroundType;
    /// The campaign location the map chose; null outside the campaign.
    public static LocationInfo? LocationInfo;
    /// The pressed location's picture, shown on the enemy's house in the battle.
    public static Engine.Rendering.Texture? EnemyHouseSprite;

    // ---- orders ----
    public static readonly GameEvent OnPlayerTacticChange = new();
    public static readonly GameEvent OnPlayerAttackStart = new();
    public static readonly GameEvent OnPlayerDefenseStart = new();
    public static readonly GameEvent OnPlayerIdleStart = new();
    public static readonly GameEvent OnOpponentTacticChange = new();
    public static readonly GameEvent OnOpponentAttackStart = new();
    public static readonly GameEvent OnOpponentDefenseStart = new();
    public static readonly GameEvent OnOpponentIdleStart = new();
    public static readonly GameEvent OnPlayerWin = new();
    public static readonly GameEvent OnStart = new();
    public static readonly GameEvent OnPressMission = new();

    // ---- stored progress (every read goes to the preferences store) ----
    /// The formation battle's level; during a castle battle the map's zone (0 to 3) instead,
    /// so the castle battle never overwrites the stored formation level.
    public static int Level
    {
        get => InCastleBattle ? MapZone : Prefs.GetInt("LEVEL", FakeStartLevel);
        set
        {
            if (InCastleBattle) MapZone = value;
            else Prefs.SetInt("LEVEL", value);
        }
    }

    /// Set while a castle battle's manager exists.
    public static bool InCastleBattle;

    /// The campaign map's zone, kept apart from the formation level so neither overwrites the other.
    /// Anything outside the four zones (an old or hand-edited file) reads as the first zone.
    public static int MapZone
    {
        get
        {
            int zone = Prefs.GetInt("MAP_ZONE", 0);
            return zone is >= 0 and <= 3 ? zone : 0;
        }
        set => Prefs.SetInt("MAP_ZONE", value);
    }
    public static int PlayerColor { get => Prefs.GetInt("PLAYER_COLOR", 0); set => Prefs.SetInt("PLAYER_COLOR", value); }
    public static bool FirstLaunch { get => GetBool("FIRST_LAUNCH", true); set => SetBool("FIRST_LAUNCH", value); }
    public static bool FirstMissionPressed { get => GetBool("FIRST_MISSION_PRESSED", false); set => SetBool("FIRST_MISSION_PRESSED", value); }
    public static bool TutorialFinished { get => GetBool("TUTORIAL_FINISHED", false); set => SetBool("TUTORIAL_FINISHED", value); }
    public static bool PlayerColorSet { get => GetBool("PLAYER_COLOR_SET", false); set => SetBool("PLAYER_COLOR_SET", value); }
    public static bool EasyModeSet { get => GetBool("EASY_MODE_SET", false); set => SetBool("EASY_MODE_SET", value); }
    public static bool EasyModePrefs { get => GetBool("EASY_MODE", false); set => SetBool("EASY_MODE", value); }
    public static bool AddedFeatures { get => GetBool("ADDED_FEATURES", false); set => SetBool("ADDED_FEATURES", value); }

    public static bool IsTabSquareShown(int level) => GetBool(TabKey(level), false);
    public static void SetTabSquareShown(int level) => SetBool(TabKey(level), true);

    /// The "New unit" notice of a level has been shown.
    public static bool IsNewUnitShown(int level) => GetBool(NewUnitKey(level), false);
    public static void SetNewUnitShown(int level) => SetBool(NewUnitKey(level), true);

    /// The level number the player sees.
    public static int ShownLevel => Level - FakeStartLevel + 1;

    /// Internal gold as the player sees it.
    public static int ShownGold(int internalGold) => (int)(internalGold * GoldFakeMultiplier);

    /// Booleans are stored as integers and read as true only when exactly 1.
    public static bool GetBool(string key, bool defaultValue) =>
        Prefs.HasKey(key) ? Prefs.GetInt(key, defaultValue ? 1 : 0) == 1 : defaultValue;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    // ---- battle set-up ----

    public static void InitGame()
    {
        ResetGold();
        FPSMode = false;
        LastFPSRecoilTime = 0f;
        FPSModeStartTime = 0f;
        PlayerTactic = TacticTypes.Defend;
        PlayerGoldCollectors = [];
        PlayerTroops = [];
        EnemyGoldCollectors = [];
        EnemyTroops = [];
        PlayerAllUnits = [];
        EnemyAllUnits = [];
        AllyAllUnits = [];
        CrouchCoverList = [];
        GoldResources = [];
        if (Level > 4)
        {
            MinTroopsCountA = 10;
            MinTroopsCountB = 6;
        }
    }

    public static void ResetGold() => Gold = StartingGold;

    /// The gold a formation battle of the stored level starts with.
    public static int StartingGold => 400 + 44 * Math.Min(Level, MaxLevelCappedGold);

    /// A unit joined (true: the enemy side) or left a side's registry; the battle report counts them.
    public static event Action<Transform, bool>? TroopRegistered;
    public static event Action<Transform, bool>? TroopUnregistered;

    // ---- order broadcasts ----

    public static void OnPlayerSelectAttackInvoke()
    {
        PlayerTactic = TacticTypes.Attack;
        OnPlayerTacticChange.Raise();
        OnPlayerAttackStart.Raise();
    }

    public static void OnPlayerSelectDefenseInvoke()
    {
        PlayerTactic = TacticTypes.Defend;
        OnPlayerTacticChange.Raise();
        OnPlayerDefenseStart.Raise();
    }

    public static void OnPlayerSelectIdleInvoke()
    {
        OnPlayerTacticChange.Raise();
        OnPlayerIdleStart.Raise();
    }

    public static void OnOpponentSelectAttackInvoke()
    {
        OpponentTactic = TacticTypes.Attack;
        OnOpponentTacticChange.Raise();
        OnOpponentAttackStart.Raise();
    }

    public static void OnOpponentSelectDefenseInvoke()
    {
        OpponentTactic = TacticTypes.Defend;
        OnOpponentTacticChange.Raise();
        OnOpponentDefenseStart.Raise();
    }

    public static void OnOpponentSelectIdleInvoke()
    {
        OnOpponentTacticChange.Raise();
        OnOpponentIdleStart.Raise();
    }

    public static void OnPlayerWinInvoke() => OnPlayerWin.Raise();
    public static void OnStartInvoke() => OnStart.Raise();
    public static void OnPressMissionInvoke() => OnPressMission.Raise();

    // ---- troop registries ----

    public static void AddPlayerTroop(Transform unit)
    {
        PlayerTroops.Add(unit);
        AllyAllUnits.Add(unit.sceneObject);
        PlayerAllUnits.Add(unit.sceneObject);
        TroopRegistered?.Invoke(unit, false);
    }

    public static void AddEnemyTroop(Transform unit)
    {
        EnemyTroops.Add(unit);
        EnemyAllUnits.Add(unit.sceneObject);
        TroopRegistered?.Invoke(unit, true);
    }

    public static void AddAllyTroop(Transform unit)
    {
        AllyAllUnits.Add(unit.sceneObject);
        TroopRegistered?.Invoke(unit, false);
    }

    public static void RegisterPlayerTroopDeath(Transform unit)
    {
        PlayerTroops.Remove(unit);
        bool known = AllyAllUnits.Remove(unit.sceneObject);
        PlayerAllUnits.Remove(unit.sceneObject);
        if (known) TroopUnregistered?.Invoke(unit, false);
    }

    public static void RegisterAllyTroopDeath(Transform unit)
    {
        if (AllyAllUnits.Remove(unit.sceneObject)) TroopUnregistered?.Invoke(unit, false);
    }

    public static void RegisterEnemyTroopDeath(Transform unit)
    {
        EnemyTroops.Remove(unit);
        if (EnemyAllUnits.Remove(unit.sceneObject)) TroopUnregistered?.Invoke(unit, true);
    }

    /// Program start values, for tests (a new run of the program).
    public static void ResetForNewRun()
    {
        TroopRegistered = null;
        TroopUnregistered = null;
        Gold = 0;
        SpawnCap = MaxEnemyUnits;
        PlayerTactic = OpponentTactic = TacticTypes.Defend;
        PlayerGoldCollectors = [];
        PlayerTroops = [];
        PlayerAllUnits = [];
        EnemyGoldCollectors = [];
        EnemyTroops = [];
        EnemyAllUnits = [];
        AllyAllUnits = [];
        CrouchCoverList = [];
        GoldResources = [];
        CurrentLocationIndex = 0;
        EnemyUnitColor = 0;
        LastFPSRecoilTime = FPSModeStartTime = 0f;
        FPSMode = IsInFPSMode = false;
        MinTroopsCountA = 7;
        MinTroopsCountB = 4;
        EasyMode = false;
        EnemyTanks = 0;
        CharactersCanDie = true;
        LowPlayerFPSDamage = false;
        MaxLevelCappedGold = 55;
        BackgroundType = BackgroundTypes.Forest;
        LocationInfo = null;
        EnemyHouseSprite = null;
        InCastleBattle = false;
        foreach (var e in new[]
                 {
                     OnPlayerTacticChange, OnPlayerAttackStart, OnPlayerDefenseStart, OnPlayerIdleStart,
                     OnOpponentTacticChange, OnOpponentAttackStart, OnOpponentDefenseStart, OnOpponentIdleStart,
                     OnPlayerWin, OnStart, OnPressMission,
                 })
            e.Clear();
    }

    private static string NewUnitKey(int level) => "NEW_UNIT_SHOWN" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static string TabKey(int level) => "TAB_SHOWN" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
