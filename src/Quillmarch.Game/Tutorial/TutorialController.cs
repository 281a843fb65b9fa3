using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tutorial;

/// The guided first location: swipe to the enemy castle and back, train two gold miners,
/// train three soldiers, then order the attack. Each step shows its arrow and instruction and
/// waits for the player; on any other location the controller stays idle.
public sealed class TutorialController : Behaviour
{
    public const string SwipeText = "Swipe!";
    public const string GoldMinersText = "Train 2 Gold Miners";
    public const string SoldiersText = "Train 3 Soldiers";

    /// Ordered on the tutorial location since the scene started (counted before the gold check).
    public static int TrainedGoldMiners;
    public static int TrainedSoldiers;

    public Label? _tutorialText;
    public SceneObject? _castleIcons;
    public SceneObject? _tutorialTextPanel;
    public SceneObject? _arrowGoldMiner;
    public SceneObject? _arrowSoldier;
    public SceneObject? _gameUI;
    public SceneObject? _arrowSwipeR;
    public SceneObject? _arrowSwipeL;
    public SceneObject? _unitActions;
    public SceneObject? _arrowAttack;

    private Action _tutorialAction;
    private bool _needToSwipeBack;
    private Action? _onAttack;

    public TutorialController() => _tutorialAction = NoAction;

    /// The first location of the first zone.
    public static bool IsTutorialLocation => GameModel.CurrentLocationIndex == 0 && GameModel.Level == 0;

    /// The camera has reached the enemy castle and must come back.
    public bool NeedToSwipeBack => _needToSwipeBack;

    /// The current step, by its per-frame operation's name.
    public string CurrentStep => _tutorialAction.Method.Name;

    protected override void OnEnable()
    {
        if (!IsTutorialLocation) return;
        _onAttack ??= RecieveCommandAttack;
        GameModel.OnPlayerAttackStart.Add(_onAttack);
    }

    // whatever the location reads as while the scene is torn down, a subscription must not outlive the controller
    protected override void OnDisable()
    {
        if (_onAttack != null) GameModel.OnPlayerAttackStart.Remove(_onAttack);
    }

    protected override void Start()
    {
        TrainedGoldMiners = 0;
        TrainedSoldiers = 0;
        StartNoAction();
        if (!IsTutorialLocation) return;
        _unitActions?.SetActive(false);
        Invoke(TurnOffGameUI, 0.1f);
        Invoke(TurnOffGameUI, 1.6f);
        Invoke(StartActionTutorialSwipeLR, 1.5f);
    }

    protected override void Update() => _tutorialAction();

    /// Counts a build request on the tutorial location: index 0 is a gold miner, 1 a soldier.
    public static void CountTrainedUnit(int unitIndex)
    {
        if (!IsTutorialLocation) return;
        if (unitIndex == 0) TrainedGoldMiners++;
        else if (unitIndex == 1) TrainedSoldiers++;
    }

    private void TurnOffGameUI() => _gameUI?.SetActive(false);

    // ---- swipe to the enemy castle and back ----

    private void StartActionTutorialSwipeLR()
    {
        _arrowSwipeR?.SetActive(true);
        _arrowSwipeL?.SetActive(false);
        ShowText(SwipeText);
        _castleIcons?.SetActive(true);
        _tutorialAction = ActionTutorialSwipeLR;
    }

    private void ActionTutorialSwipeLR()
    {
        var camera = Inertia.Instance;
        if (camera == null) return;
        if (!_needToSwipeBack)
        {
            if (!camera.CameraNearEnemyCastle()) return;
            _needToSwipeBack = true;
            if (_arrowSwipeL is { activeSelf: false })
            {
                _arrowSwipeR?.SetActive(false);
                _arrowSwipeL.SetActive(true);
                ShowText(SwipeText);
            }
            return;
        }
        if (!camera.CameraNearPlayerCastle()) return;
        StartNoAction();
        Invoke(StartActionBuildGoldMiner, 1f);
    }

    // ---- two gold miners ----

    private void StartActionBuildGoldMiner()
    {
        _arrowGoldMiner?.SetActive(true);
        _gameUI?.SetActive(true);
        ShowText(GoldMinersText);
        _tutorialAction = ActionBuildGoldMiner;
    }

    private void ActionBuildGoldMiner()
    {
        if (TrainedGoldMiners < 2) return;
        StartNoAction();
        Invoke(StartActionBuildSoldiers, 1f);
    }

    // ---- three soldiers ----

    private void StartActionBuildSoldiers()
    {
        _arrowSoldier?.SetActive(true);
        _gameUI?.SetActive(true);
        ShowText(SoldiersText);
        _tutorialAction = ActionBuildSoldiers;
    }

    private void ActionBuildSoldiers()
    {
        if (TrainedSoldiers < 3) return;
        StartNoAction();
        Invoke(EnableUnitActions, 26f);
        Invoke(StartActionAttack, 27f);
    }

    private void EnableUnitActions() => _unitActions?.SetActive(true);

    // ---- the attack order ----

    private void StartActionAttack()
    {
        _arrowAttack?.SetActive(true);
        _tutorialAction = ActionAttack;
    }

    private void ActionAttack()
    {
    }

    /// An attack order before the attack step changes nothing.
    public void RecieveCommandAttack()
    {
        if (_tutorialAction == ActionAttack) StartNoAction();
    }

    // ---- idle ----

    private void StartNoAction()
    {
        _tutorialAction = NoAction;
        _tutorialTextPanel?.SetActive(false);
        _castleIcons?.SetActive(false);
        _arrowGoldMiner?.SetActive(false);
        _arrowSoldier?.SetActive(false);
        _arrowSwipeR?.SetActive(false);
        _arrowSwipeL?.SetActive(false);
        _arrowAttack?.SetActive(false);
    }

    private void NoAction()
    {
    }

    private void ShowText(string text)
    {
        _tutorialTextPanel?.SetActive(true);
        if (_tutorialText != null) _tutorialText.text = text;
    }

    /// Program start values, for tests.
    public static void ResetForNewRun()
    {
        TrainedGoldMiners = 0;
        TrainedSoldiers = 0;
    }
}
