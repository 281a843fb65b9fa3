using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Battle;

/// Switches the battle scene between its screens: formation, battle, pause, victory, defeat,
/// the loading overlays and the screens of the player-controlled modes. The battle controller
/// and the mode controllers decide when; this only shows and hides.
public sealed class GameUI : Behaviour
{
    public static GameUI? Instance;

    internal SceneObject? _gameUI;
    internal Label? _goldText;
    internal SceneObject? _battleUI;
    internal SceneObject? _pauseUI;
    internal SceneObject? _victoryUI;
    internal SceneObject? _youLostUI;
    internal SceneObject? _blackLoadingOverlay;
    internal SceneObject? _blackLoadingTemp;
    internal Label? _levelText;
    internal Label? _dateText;
    public SceneObject? NewFeaturesImg;
    internal SceneObject? _healingTutorial;
    public Slider? HealthSlider;
    public SceneObject? HealthBarGlow;
    internal SceneObject? _canvasUI;
    internal SceneObject? _mainCamera;
    internal SceneObject? _sniperUI;
    internal SceneObject? _rocketUI;
    internal SceneObject? _airstrikeUI;
    internal SceneObject? _joystickUI;
    internal SceneObject? _premiumButtons;

    private int _shownGold = -1;

    // before the battle controller, whose first frame refreshes the gold counter
    protected override int StartPriority => -20;

    protected override void Start()
    {
        Show(_blackLoadingOverlay, true);
        Show(_blackLoadingTemp, false);
        Show(_sniperUI, false);
        Show(_rocketUI, false);
        Show(_healingTutorial, false);
        Instance = this;
        if (!SceneObject.Exists(_mainCamera)) _mainCamera = SceneObject.FindWithTag(Engine.Rendering.Camera.MainCameraTag);
        if (_levelText != null) _levelText.text = LevelCaption(GameModel.Level);
        if (_dateText != null) _dateText.text = DateCaption(GameModel.Level);
    }

    // ---- screens ----

    public void SetBattleUI()
    {
        HideAll();
        Show(_battleUI, true);
    }

    public void SetPausedUI()
    {
        HideAll();
        Show(_pauseUI, true);
    }

    public void SetVictoryUI()
    {
        HideAll();
        Show(_victoryUI, true);
    }

    public void SetYouLostUI()
    {
        HideAll();
        Show(_youLostUI, true);
    }

    /// The gold counter shows the internal gold as the player counts it.
    public void UpdateGold()
    {
        int shown = GameModel.ShownGold(GameModel.Gold);
        // called every frame of the formation: a new text only when the number changed
        if (shown == _shownGold || _goldText == null) return;
        _shownGold = shown;
        _goldText.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// The pause screen is up.
    public bool IsPaused => Shown(_pauseUI);

    /// The formation or the battle screen is up, with nothing over it.
    public bool IsFormationOrBattleShown => (Shown(_gameUI) || Shown(_battleUI)) && !IsPaused;

    /// Resume: the battle screen comes back; paused before the battle, the formation instead.
    public void ResumeFromPause()
    {
        if (GameController.Instance is not { Alive: true } controller) return;
        controller.OnButtonResume();
        if (controller.InFormationPhase) SetFormationUI();
    }

    /// Back to the formation screen (a pause taken before the battle ends there).
    public void SetFormationUI()
    {
        HideAll();
        Show(_gameUI, true);
    }

    public void SetBlackOverlay() => Show(_blackLoadingOverlay, true);

    public void SetBlackLoadingTemp() => Show(_blackLoadingTemp, true);

    // ---- player-controlled modes ----

    public void ReturnToBattleUI()
    {
        Show(_premiumButtons, false);
        Show(_canvasUI, true);
        Show(_mainCamera, true);
        HideAll();
        Show(_battleUI, true);
        Show(_airstrikeUI, false);
    }

    public void SetSniperMode()
    {
        Show(_battleUI, false);
        Show(_premiumButtons, false);
        Show(_sniperUI, true);
        Show(_airstrikeUI, false);
    }

    public void SetRocketMode()
    {
        Show(_battleUI, false);
        Show(_premiumButtons, false);
        Show(_rocketUI, true);
    }

    public void SetAirstrikeMode()
    {
        Show(_battleUI, false);
        Show(_premiumButtons, false);
        Show(_sniperUI, false);
        Show(_airstrikeUI, true);
    }

    public void SetHealingBuffMode()
    {
        Show(_premiumButtons, false);
        Show(_healingTutorial, true);
        Show(HealthBarGlow, true);
        Show(_airstrikeUI, false);
    }

    public void HideHealingBuffMode()
    {
        Show(_healingTutorial, false);
        Show(HealthBarGlow, false);
        Show(_airstrikeUI, false);
    }

    public void SetNoUIMode()
    {
        Show(_battleUI, false);
        Show(_premiumButtons, false);
        Show(_sniperUI, false);
        Show(_airstrikeUI, false);
    }

    public void ActivatePremiumButtons() => Show(_premiumButtons, true);

    // ---- captions ----

    /// The level as the player counts it: a new player at level 3 reads "Level 1".
    internal static string LevelCaption(int level) => "Level " + (level - 2).ToString(CultureInfo.InvariantCulture);

    /// The in-world date of a level: four days pass per level, from the year 2070.
    internal static string DateCaption(int level)
    {
        int days = 4 * level;
        int years = days / 365;
        int year = 2070 + years;
        int month = Math.Clamp((days - 365 * years) / 30, 1, 12);
        Log.Debug("monthsInt = " + month.ToString(CultureInfo.InvariantCulture));
        int day = Math.Clamp(days % 30, 1, 30);
        if (day % 2 == 0) day += 1;
        else if (day % 5 == 0) day += 3;
        return Localization.MonthName(month) + " " + day.ToString(CultureInfo.InvariantCulture) + " " + year.ToString(CultureInfo.InvariantCulture);
    }

    private void HideAll()
    {
        Show(_gameUI, false);
        Show(_battleUI, false);
        Show(_sniperUI, false);
        Show(_rocketUI, false);
        Show(_healingTutorial, false);
        Show(_pauseUI, false);
    }

    private static bool Shown(SceneObject? screen) => SceneObject.Exists(screen) && screen!.activeInHierarchy;

    private static void Show(SceneObject? screen, bool visible)
    {
        if (SceneObject.Exists(screen)) screen!.SetActive(visible);
    }
}
