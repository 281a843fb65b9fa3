using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Battle;

/// Runs one castle battle: builds the location's battlefield and castles, fades the start panel
/// out, trickles gold while the player has no miner, keeps the castle strengths and unit counts
/// on screen, decides defeat and victory from the mission, and goes back to the map (or on to
/// the outro after the last locations). Named screen objects are found by name at start.
/// Per-frame order and the mission rules: see Update.
public sealed class Manager : Behaviour
{
    public const string BackgroundPath = "Backgrounds/Background";
    public const string PlayerCastlePath = "PlayerCastles/PlayerCastle";
    public const string EnemyCastlePath = "EnemyCastles/EnemyCastle";
    public const string MapSceneName = "Map";
    public const string MenuSceneName = "MainMenu";
    public const string OutroSceneName = "Outro0";

    public const float LoadMapAfterDefeatSeconds = 3f;
    public const float ShowVictorySeconds = 1.4f;
    public const float LeaveAfterVictorySeconds = 4f;
    public const float FirstTrickleSeconds = 30f;

    /// The units label counts the scene objects with these tags.
    public const string PlayerUnitTag = "Knight";
    public const string EnemyUnitTag = "Enemy";

    public static Manager? Instance;
    public static bool gameOver;
    public static bool victory;
    public static int enemiesKilled;
    public static SceneObject? StartMenu;

    // ---- mission and look, set by the scene ----
    public bool destroyCastle = true;
    public int killEnemies;
    public int timeSeconds;
    public float fadespeed = 0.5f;
    public SceneObject? Minimap;

    // ---- found by name ----
    public SceneObject? GameOverMenu;
    public SceneObject? VictoryMenu;
    public SceneObject? GamePanel;
    public SceneObject? characterButtons;
    public SceneObject? showHideUnitsButton;
    public SceneObject? showHideMinimapButton;
    public SceneObject? unitsLabel;
    public SceneObject? playerCastleStrengthText;
    public SceneObject? enemyCastleStrengthText;
    public SceneObject? playerCastleStrengthBar;
    public SceneObject? enemyCastleStrengthBar;
    public SceneObject? missionPanel;

    // ---- state ----
    public bool fading;
    public float alpha;
    public bool showMinimap;
    public float playerCastleStrengthStart;
    public float enemyCastleStrengthStart;
    public float playerCastleStrength;
    public float enemyCastleStrength;
    public float time;
    public float _addGoldTimer = FirstTrickleSeconds;
    public bool _showedVictory;
    public bool _setGameUIAfterAlpha;
    private bool _leaving;

    /// The default location when none was chosen on the map.
    public static LocationInfo DefaultLocation() => new("0_1", 0, 0, 0, 0, "Default", 6, 600, false);

    /// The tutorial mission: the first location of the first zone.
    public static bool IsTutorialMission => GameModel.CurrentLocationIndex == 0 && GameModel.Level == 0;

    /// The scene object of the tutorial; while it runs it shows the game panel itself.
    public const string TutorialObjectName = "Tutorial";

    /// In the tutorial mission the tutorial opens the game panel step by step; without a
    /// tutorial in the scene the panel shows as in any battle. The map's pointer has marked the
    /// tutorial finished by the time the first mission starts, so that flag cannot decide it.
    private static bool TutorialShowsGamePanel =>
        IsTutorialMission && SceneObject.Find(TutorialObjectName) != null;

    // before the units, the army builder and the opponent, which read the lists made here
    protected override int StartPriority => -10;

    protected override void Awake()
    {
        // from now on Level reads the map's zone; the formation level stays stored as it is
        GameModel.InCastleBattle = true;
    }

    protected override void Start()
    {
        Instance = this;
        UnitsRegistry.Init();
        // a castle battle starts its own lists: the last formation battle's must not carry over
        GameModel.InitGame();
        enemiesKilled = 0;
        GameModel.LocationInfo ??= DefaultLocation();
        var location = GameModel.LocationInfo;
        Log.Debug("GameModel.LocationInfo.BackgroundIndex = " + location.BackgroundIndex);
        GameFactory.CreateSceneObject(BackgroundPath + Number(location.BackgroundIndex), System.Numerics.Vector3.Zero);
        GameFactory.CreateSceneObject(EnemyCastlePath + Number(location.OpponentCastleIndex), System.Numerics.Vector3.Zero);
        GameFactory.CreateSceneObject(PlayerCastlePath + Number(location.PlayerCastleIndex), System.Numerics.Vector3.Zero);

        characterButtons = SceneObject.Find("Character panel");
        showHideUnitsButton = FindNamed("Show/hide units");
        showHideMinimapButton = FindNamed("Show/hide minimap");
        unitsLabel = SceneObject.Find("Amount of units label");
        playerCastleStrengthText = SceneObject.Find("Player castle strength text");
        enemyCastleStrengthText = SceneObject.Find("Enemy castle strength text");
        playerCastleStrengthBar = SceneObject.Find("Player castle strength bar");
        enemyCastleStrengthBar = SceneObject.Find("Enemy castle strength bar");

        Time.TimeScale = 0f;
        StartMenu = SceneObject.Find("Start panel");
        GameOverMenu = SceneObject.Find("Game over panel");
        VictoryMenu = SceneObject.Find("Victory panel");
        GamePanel = SceneObject.Find("Game panel");
        StartMenu?.SetActive(true);
        GameOverMenu?.SetActive(false);
        VictoryMenu?.SetActive(false);
        GamePanel?.SetActive(false);

        gameOver = victory = false;
        alpha = StartPanelGroup?.alpha ?? 1f;
        MeasureStrengths();
        playerCastleStrengthStart = playerCastleStrength;
        enemyCastleStrengthStart = enemyCastleStrength;

        missionPanel = SceneObject.Find("Mission");
        var missionText = missionPanel?.transform.Find("Mission text")?.sceneObject.GetComponent<Label>();
        if (missionText != null) missionText.text = MissionText(destroyCastle, killEnemies, timeSeconds);
        missionPanel?.SetActive(false);

        time = 0f;
        startGame();
        GameModel.OnStartInvoke(); // the scene has started: the music comes up
    }

    protected override void Update()
    {
        // 1. the trickle keeps a player without miners in the game
        _addGoldTimer -= Time.DeltaTime;
        if (_addGoldTimer < 0f && GameModel.PlayerGoldCollectors.Count == 0)
        {
            CharacterManager.Instance?.AddGold(Rng.Range(5, 10), false);
            _addGoldTimer = Rng.Range(5, 11);
        }

        // 2. strengths
        MeasureStrengths();
        SetText(playerCastleStrengthText, ((int)playerCastleStrength).ToString(CultureInfo.InvariantCulture));
        SetText(enemyCastleStrengthText, ((int)enemyCastleStrength).ToString(CultureInfo.InvariantCulture));
        SetFill(playerCastleStrengthBar, playerCastleStrengthStart > 0f ? playerCastleStrength / playerCastleStrengthStart : 0f);
        SetFill(enemyCastleStrengthBar, enemyCastleStrengthStart > 0f ? enemyCastleStrength / enemyCastleStrengthStart : 0f);

        // 3.-5. time, defeat, victory
        time += Time.DeltaTime;
        if (playerCastleStrength <= 0f) gameOver = true;
        if (IsMissionDone(destroyCastle, killEnemies, timeSeconds, enemyCastleStrength, enemiesKilled, time)) victory = true;

        // 6. defeat
        if (gameOver && GameOverMenu != null && !GameOverMenu.activeSelf)
        {
            GamePanel?.SetActive(false);
            GameOverMenu.SetActive(true);
            // on real time: a surrender keeps the game frozen, and nothing would thaw it
            StartSequence(LoadMapAfterDefeat());
        }

        // 7. victory
        if (victory && VictoryMenu != null && !VictoryMenu.activeSelf && !_showedVictory)
        {
            _showedVictory = true;
            if (IsTutorialMission) GameModel.TutorialFinished = true;
            Invoke(ShowVictory, ShowVictorySeconds);
        }

        // 8. the start panel fades once
        if (fading && alpha > 0f)
        {
            alpha -= Time.DeltaTime * fadespeed;
            if (StartPanelGroup != null) StartPanelGroup.alpha = Math.Max(0f, alpha);
        }
        if (fading && alpha <= 0f && !_setGameUIAfterAlpha)
        {
            _setGameUIAfterAlpha = true;
            fading = false;
            StartMenu?.SetActive(false);
            // the camera's zoom switches itself off at start; the battle hands it to the player now
            if (Camera.PinchZoom.Instance is { Alive: true } zoom) zoom.enabled = true;
            if (!TutorialShowsGamePanel && !gameOver && !victory) GamePanel?.SetActive(true);
        }

        // 9. the minimap, only over the running battle
        if (Minimap != null)
        {
            bool shown = showMinimap && !Shown(StartMenu) && !Shown(Settings.settingsMenuStatic) && !Shown(GameOverMenu) && !Shown(VictoryMenu);
            if (Minimap.activeSelf != shown) Minimap.SetActive(shown);
        }

        // 10. the units label
        if (unitsLabel != null)
        {
            int selectedCount = 0;
            var players = SceneObject.FindAllWithTag(PlayerUnitTag);
            foreach (var unit in players)
                if (unit.GetComponent<CharacterAAA>() is { selected: true }) selectedCount++;
            SetText(unitsLabel, string.Create(CultureInfo.InvariantCulture,
                $"Player Units: {players.Count}  |  Enemy Units: {SceneObject.CountWithTag(EnemyUnitTag)}  |  Selected Units: {selectedCount}"));
        }
    }

    // ---- rules ----

    /// The mission panel's text for a mission.
    public static string MissionText(bool destroyCastle, int killEnemies, int timeSeconds)
    {
        if (destroyCastle) return "Destroy castle of the opponent";
        string k = killEnemies.ToString(CultureInfo.InvariantCulture);
        string t = timeSeconds.ToString(CultureInfo.InvariantCulture);
        return (killEnemies >= 1, timeSeconds >= 1) switch
        {
            (false, false) => "No mission",
            (false, true) => "Battle at least " + t + " seconds.",
            (true, false) => "Kill " + k + " enemies.",
            _ => "- Kill " + k + " enemies. \n- Battle at least " + t + " seconds.",
        };
    }

    /// Whether this frame's figures fulfil the mission. A kill-only mission is done from k kills
    /// on (not at exactly k: two kills in one frame would make it unwinnable).
    public static bool IsMissionDone(bool destroyCastle, int killEnemies, int timeSeconds, float enemyStrength, int killed, float seconds)
    {
        if (enemyStrength <= 0f && destroyCastle) return true;
        if (killEnemies > 0 && killed >= killEnemies && timeSeconds > 0 && seconds > timeSeconds) return true;
        if (timeSeconds > 0 && killEnemies <= 0 && seconds > timeSeconds) return true;
        return killEnemies > 0 && timeSeconds <= 0 && killed >= killEnemies;
    }

    public void MeasureStrengths()
    {
        playerCastleStrength = Strength(CastleTags.Player);
        enemyCastleStrength = Strength(CastleTags.Enemy);
    }

    /// The sum of the lives of a side's standing pieces; a side without pieces has none.
    public static float Strength(string tag)
    {
        float sum = 0f;
        foreach (var piece in SceneObject.FindAllWithTag(tag))
            if (piece.GetComponent<Castle>() is { lives: > 0f } castle) sum += castle.lives;
        return sum;
    }

    // ---- buttons ----

    public void startGame()
    {
        if (StartMenu != null)
            for (int i = 0; i < StartMenu.transform.childCount; i++)
                StartMenu.transform.GetChild(i).sceneObject.SetActive(false);
        Time.TimeScale = 1f;
        fading = true;
    }

    public void openMissionPanel() => missionPanel?.SetActive(true);

    public void surrender()
    {
        Time.TimeScale = 0f;
        gameOver = true;
    }

    public void endGame() => Device.Quit();

    public void showHideUnits()
    {
        if (characterButtons == null) return;
        characterButtons.SetActive(!characterButtons.activeSelf);
        SetButtonLabel(showHideUnitsButton, characterButtons.activeSelf ? "-" : "+");
    }

    public void showHideMinimap()
    {
        showMinimap = !showMinimap;
        SetButtonLabel(showHideMinimapButton, showMinimap ? "-" : "+");
    }

    // ---- delayed calls ----

    public void ShowVictory()
    {
        GamePanel?.SetActive(false);
        VictoryMenu?.SetActive(true);
        var location = GameModel.LocationInfo;
        if (location != null)
        {
            location.IsCompleted = true;
            location.OnLogLevelComplete();
        }
        GameSounds.Instance?.PlayVictorySound();
        if (GameModel.CurrentLocationIndex > 4 && GameModel.Level == 3) Invoke(LoadOutro, LeaveAfterVictorySeconds);
        else Invoke(LoadMap, LeaveAfterVictorySeconds);
    }

    public void LoadMap() => Leave(SceneRegistry.Has(MapSceneName) ? MapSceneName : MenuSceneName);

    public void LoadOutro() => Leave(OutroSceneName);

    private IEnumerator<Wait> LoadMapAfterDefeat()
    {
        yield return Wait.Realtime(LoadMapAfterDefeatSeconds);
        LoadMap();
    }

    private void Leave(string scene)
    {
        if (_leaving) return;
        _leaving = true;
        Time.TimeScale = 1f;
        // the battle is over: "Game" is the formation battle again until the map picks a location
        GameModel.LocationInfo = null;
        Scenes.Load(scene);
    }

    // ---- helpers ----

    // the name holds a slash, which Find reads as a path
    private static SceneObject? FindNamed(string name) =>
        SceneObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.name == name)?.sceneObject;

    private static CanvasGroup? StartPanelGroup => StartMenu?.GetComponent<CanvasGroup>();

    private static bool Shown(SceneObject? obj) => obj != null && obj.Alive && obj.activeSelf;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(SceneObject? obj, string text)
    {
        if (obj == null) return;
        // a button's own caption is its child "Text"
        var label = obj.GetComponent<Label>() ?? obj.transform.Find("Text")?.sceneObject.GetComponent<Label>() ?? obj.GetComponentInChildren<Label>();
        if (label != null && label.text != text) label.text = text;
    }

    private static void SetFill(SceneObject? obj, float fraction)
    {
        var image = obj?.GetComponent<Image>();
        if (image != null) image.fillAmount = fraction;
    }

    private static void SetButtonLabel(SceneObject? button, string text) => SetText(button, text);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        GameModel.InCastleBattle = false;
    }

    internal static void ResetForNewRun()
    {
        Instance = null;
        StartMenu = null;
        gameOver = victory = false;
        enemiesKilled = 0;
    }
}
