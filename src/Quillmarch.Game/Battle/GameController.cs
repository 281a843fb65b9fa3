using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Model;
using Quillmarch.Game.Scenery;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Battle;

/// Runs one formation battle: the formation phase, the battle itself once the player presses
/// the battle button, and victory or defeat, decided from the troop registries. Both ends
/// reload the battle scene; a victory raises the stored level first.
public sealed partial class GameController : Behaviour
{
    public const string GameSceneName = "Game";
    public const string EnemyArmyPath = "EnemyArmies/EnemyArmyLevel";
    public const string AllyArmyPath = "AllyArmies/AllyArmy";

    public static GameController? Instance;
    private static bool _loggedAppStart;

    private Action? _action;

    // each phase's delegate made once: a method group makes a new one wherever it is compared or set
    private readonly Action _setupFormation, _game, _gameWin, _gameOver;
    private float _gameTime;
    private bool _game1secPassed;

    // camera behaviours, only switched on and off here; the scene's own when not set
    internal Inertia? _inertia;
    internal MoveCamera? _moveCamera;

    // inactive roots of the aiming modes
    internal SceneObject? _sniperMode;
    internal SceneObject? _airstrikeMode;
    internal SceneObject? _rocketMode;

    /// The formation battle fights the level's armies and a victory raises the level; the
    /// sandbox brings both armies itself and leaves the level alone.
    public bool PlaysLevel = true;

    /// The scene a finished battle reloads.
    public string ReloadSceneName = GameSceneName;

    /// Stands for the spectator's position when nobody plays in first person.
    public SceneObject? CameraCenter;

    // battlefield pieces that only the first-person mode uses
    internal SceneObject? _fpsPickups;
    internal SceneObject? _fpsAdditionalMountains;

    /// The battle has run for more than a second; victory and defeat are decided only from then on.
    public bool Game1SecPassed => _game1secPassed;

    /// The player is still placing units.
    public bool InFormationPhase => _action == _setupFormation;

    /// The battle has been won or lost; only the scheduled reload is left.
    public bool HasEnded => IsVictory || _action == _gameOver;

    public bool IsVictory => _action == _gameWin;

    /// Battle time from the battle button to the decision (it stops when the battle ends).
    public float BattleSeconds => _gameTime;

    public GameController()
    {
        _setupFormation = ActionSetupFormation;
        _game = ActionGame;
        _gameWin = ActionGameWin;
        _gameOver = ActionGameOver;
    }

    // before the units and the army builder, which read the lists InitGame creates
    protected override int StartPriority => -10;

    protected override void Start()
    {
        UnitsRegistry.Reinit();
        GameModel.IsInFPSMode = false;
        if (!GameModel.EasyModeSet)
        {
            GameModel.EasyModePrefs = Rng.Value > 0.5f;
            GameModel.EasyModeSet = true;
        }
        GameModel.EasyMode = GameModel.EasyModePrefs;
        GameModel.AddedFeatures = false;
        if (!_loggedAppStart)
        {
            AnalyticsIntegration.LogEvent("Start App EASYMODE:" + GameModel.EasyMode);
            _loggedAppStart = true;
        }
        AnalyticsIntegration.LogEvent("Start Level EASYMODE:" + GameModel.EasyMode);
        Instance = this;
        Time.TimeScale = 1f;
        GameModel.InitGame();
        AnalyticsIntegration.Init();
        UnitsRegistry.Init();
        _action = _setupFormation;
        GameModel.OnStartInvoke();
        Device.KeepAwake = true;
        SetActive(_fpsPickups, false);
        SetActive(_fpsAdditionalMountains, false);
        Invoke(SetNewFeaturesImg, 0.01f);
        if (ObstacleGeneratorRoot.Instance is { Alive: true } obstacles) obstacles.DisableFpsElements();
        _inertia ??= Inertia.Instance;
        _moveCamera ??= SceneObject.FindObjectOfType<MoveCamera>();
    }

    protected override void Update() => _action?.Invoke();

    protected override void OnDestroy() => Device.KeepAwake = false;

    // ---- buttons ----

    public void OnBattlePlay()
    {
        Ui?.SetBlackLoadingTemp();
        SetEnabled(PinchZoom.Instance, true);
        if (GameModel.PlayerTroops.Count == 0)
        {
            NotificationIntegration.ShowNotification("Tolvenhaar", "Please add more soldiers first! :)", "Okey!");
            return;
        }
        if (PlaysLevel)
        {
            GameFactory.CreateSceneObject(EnemyArmyPath + EnemyArmyNumber(GameModel.Level).ToString(CultureInfo.InvariantCulture), Vector3.Zero);
            GameFactory.CreateSceneObject(AllyArmyPath + AllyArmyNumber(GameModel.Level).ToString(CultureInfo.InvariantCulture), Vector3.Zero);
        }
        Ui?.SetBattleUI();
        if (FormationButtonsVisuals.Instance is { Alive: true } grid) grid.HideButtons();
        Invoke(SetFightOrder, 0.22f);
        SetEnabled(_inertia, true);
        SetEnabled(_moveCamera, true);
        _action = _game;
    }

    public void ClearPlayerCharacters()
    {
        var troops = GameModel.PlayerTroops;
        for (int i = troops.Count - 1; i >= 0; i--)
        {
            var unit = troops[i].sceneObject;
            GameModel.RegisterPlayerTroopDeath(troops[i]);
            Destroy(unit);
        }
        if (FormationButtonsVisuals.Instance is { Alive: true } grid) grid.RestartButtons();
        GameModel.ResetGold();
        Log.Debug(" GameModel.PlayerTroops = " + GameModel.PlayerTroops.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void OnButtonPause()
    {
        Time.TimeScale = 0f;
        SetEnabled(_inertia, false);
        SetEnabled(_moveCamera, false);
        SetEnabled(PinchZoom.Instance, false);
        Ui?.SetPausedUI();
    }

    public void OnButtonResume()
    {
        Time.TimeScale = 1f;
        SetEnabled(_inertia, true);
        SetEnabled(_moveCamera, true);
        SetEnabled(PinchZoom.Instance, true);
        Ui?.SetBattleUI();
    }

    public void OnRestart()
    {
        Ui?.SetBlackOverlay();
        ReloadLevel();
    }

    public void ReloadLevel()
    {
        // the music lives on across the reload only as a root of its own
        var music = SceneObject.Find("Music");
        if (SceneObject.Exists(music)) music!.transform.SetParent(null);
        Scenes.Load(ReloadSceneName);
    }

    /// Picks the enemies' colour: by level below the random levels, never the player's own.
    public void SetEnemyColors() => ChooseEnemyColor();

    /// The enemy's colour for this battle's level, never the player's own.
    public static void ChooseEnemyColor()
    {
        var palette = MaterialsSettings.Instance is { Alive: true } settings ? settings : null;
        int m = palette?.Materials.Count ?? 0;
        if (m == 0) return; // no palette in the scene: nothing to choose from
        int p = GameModel.PlayerColor;
        int k = GameModel.Level;
        while (k >= m) k -= m;
        k = Math.Max(k, 0);
        int q = GameModel.Level < GameModel.MaxLevel ? k : Rng.Range(0, m);
        if (q == p) q++;
        if (q > m - 1) q = 0;
        GameModel.EnemyUnitColor = StandOut(palette!.Materials, p, q);
    }

    // a colour too like the player's (orange against yellow) gives way to the palette's most
    // different one, so the two armies can be told apart at battle size
    private static int StandOut(List<Engine.Rendering.Material> colours, int player, int chosen)
    {
        if ((uint)player >= (uint)colours.Count) return chosen;
        var own = colours[player].color;
        float best = ColourContrast.Difference(own, colours[chosen].color);
        if (best >= ColourContrast.MinArmyDifference) return chosen;
        for (int i = 0; i < colours.Count; i++)
        {
            float difference = ColourContrast.Difference(own, colours[i].color);
            if (i == player || difference <= best) continue;
            best = difference;
            chosen = i;
        }
        return chosen;
    }

    /// Puts the main camera back at its resting height and depth, looking down on the field.
    public void SetCameraNormalPos()
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var t = camera.transform;
        t.localEulerAngles = new Vector3(36.139f, 0f, 0f);
        t.localPosition = new Vector3(t.localPosition.X, CameraAspect.CameraStartPos.Y, CameraAspect.CameraStartPos.Z);
    }

    // ---- army choice ----

    /// The enemy army of a level; from level 22 on one of the four hardest, the later ones rarer.
    internal static int EnemyArmyNumber(int level)
    {
        if (level <= 21) return level;
        if (Rng.Value > 0.5f) return 23;
        if (Rng.Value > 0.5f) return 24;
        if (Rng.Value > 0.5f) return 25;
        return 22;
    }

    /// The allied army: each step up needs the one before, a higher level and a coin toss.
    internal static int AllyArmyNumber(int level)
    {
        int army = 0;
        if (level > 6 && Rng.Value > 0.5f)
        {
            army = 1;
            if (level > 10 && Rng.Value > 0.5f)
            {
                army = 2;
                if (level > 15 && Rng.Value > 0.5f) army = 3;
            }
        }
        return army;
    }

    // ---- phases ----

    private void ActionSetupFormation() => Ui?.UpdateGold();

    private void ActionGame()
    {
        _gameTime += Time.DeltaTime;
        if (_gameTime <= 1f) return;
        _game1secPassed = true;
        if (GameModel.EnemyTroops.Count == 0) Victory();
        else if (GameModel.PlayerTroops.Count == 0) SetYouLost();
    }

    private void ActionGameWin()
    {
    }

    private void ActionGameOver()
    {
    }

    private void Victory()
    {
        GameModel.OnPlayerWinInvoke();
        Invoke(SetVictoryUI, 2f);
        GameModel.OnPlayerSelectIdleInvoke();
        Invoke(ReloadLevel, 5f);
        _action = _gameWin;
        if (!PlaysLevel) return;
        InterstitialIntegration.AllowShowInterstitial = true;
        int level = GameModel.Level + 1;
        GameModel.Level = level;
        AnalyticsIntegration.LogEvent("Level_By10 " + "OLD" + " " + (level / 10).ToString(CultureInfo.InvariantCulture) + "0");
    }

    public void SetYouLost()
    {
        Time.TimeScale = 1f;
        InterstitialIntegration.AllowShowInterstitial = PlaysLevel;
        Invoke(SetYouLostUI, 2f);
        Invoke(ShowInterstitial, 2.3f);
        Invoke(ReloadLevel, 2.5f);
        GameModel.OnOpponentSelectIdleInvoke();
        _action = _gameOver;
    }

    // ---- delayed steps ----

    private void SetNewFeaturesImg() => SetActive(Ui?.NewFeaturesImg, GameModel.AddedFeatures);

    private void SetFightOrder()
    {
        GameModel.OnPlayerSelectAttackInvoke();
        GameModel.OnOpponentSelectAttackInvoke();
    }

    private void SetVictoryUI()
    {
        if (GameSounds.Instance is { Alive: true } sounds) sounds.PlayVictorySound();
        Ui?.SetVictoryUI();
    }

    private void SetYouLostUI() => Ui?.SetYouLostUI();

    // the advertisement itself is requested by the flag; nothing is left to do at this point
    private void ShowInterstitial()
    {
    }

    internal static void ResetForNewRun()
    {
        Instance = null;
        _loggedAppStart = false;
    }

    private static GameUI? Ui => GameUI.Instance is { Alive: true } ui ? ui : null;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(active);
    }

    private static void SetEnabled(Behaviour? behaviour, bool on)
    {
        if (behaviour is { Alive: true }) behaviour.enabled = on;
    }
}
