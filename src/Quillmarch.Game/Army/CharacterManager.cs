using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The player's army builder. Formation battle: places the selected kind on a tapped formation
/// point when the gold is there. Castle battle: a build queue whose units walk out of the gate.
/// Also owns the two gold notices ("gold warning", "added gold text") and AddGold.
public sealed class CharacterManager : Behaviour
{
    public const int PlacedUnitLayer = 2;

    public static CharacterManager? Instance;

    // ---- set up by the scene ----
    public List<Troop> troops = [];
    public Template newUnitEffect;
    public Texture? cursorTexture;
    public bool highlightSelectedButton;
    public Color buttonHighlight = Color.White;
    public Template button;

    // ---- state ----
    public int amountAdded;
    public SceneObject? goldWarning;
    public SceneObject? addedGoldText;
    public SceneObject? characterParent;
    public List<int> buildQueue = [];
    public List<Slider> characterBuildSliders = [];
    public List<buttonStats> characterButtonStatsList = [];

    private int selectedUnit;

    // what each unit placed on the formation cost and where it stands, so it can be taken back
    private readonly record struct Placement(Transform Unit, Transform Point, int Index, int Price);
    private readonly List<Placement> _placed = [];
    private Action? _characterBuildAction;
    private float _currentCharacterBuildTimeRemaining;
    private float _currentCharacterBuildTimeMax;
    private int _currentCharacterBuildIndex;

    public event SelectAction? UnitSelectAction;

    public int SelectedUnit => selectedUnit;

    /// The castle-war build step in progress, for tests and the build sliders.
    public bool IsBuilding => _characterBuildAction == (Action)ActionBuildCharacter;

    protected override void Awake()
    {
        characterParent = new SceneObject("Characters");
        _characterBuildAction = ActionNoBuild;
    }

    protected override void Start()
    {
        GameModel.OnPlayerSelectDefenseInvoke();
        Instance = this;
        buildQueue = [];
        characterBuildSliders = [];
        characterButtonStatsList = [];
        _characterBuildAction = ActionNoBuild;
        ArmyHooks.SetCursor(cursorTexture);
        goldWarning = SceneObject.Find("gold warning");
        goldWarning?.SetActive(false);
        addedGoldText = SceneObject.Find("added gold text");
        selectedUnit = 0;
        UnitSelectAction?.Invoke();
    }

    // The castle-war queue is driven here; the formation battle never fills it.
    protected override void Update() => _characterBuildAction?.Invoke();

    public void OnSelectUnit(int index)
    {
        selectedUnit = index;
        UnitSelectAction?.Invoke();
    }

    public void OnUnitSelectInvoke() => UnitSelectAction?.Invoke();

    public int GetUnitPrice(int index) => troops[index].troopCosts;

    /// Places the selected kind on a formation point, or shows the gold warning.
    public void SpawnCharacter(Transform formationPoint)
    {
        if (ArmyHooks.CastleGameOver()) return;
        var troop = troops[selectedUnit];
        if (GameModel.Gold < troop.troopCosts)
        {
            ShowGoldWarning();
            return;
        }
        if (!ArmyHooks.CastleVictory()) ArmyHooks.PlaySoldierReadySound(0.9f + 0.2f * Rng.Value);
        Log.Debug("CharacterManager spawn unit " + selectedUnit);
        var position = formationPoint.position;
        var unit = Templates.Spawn(troop.deployableTroops.Path, position);
        if (newUnitEffect.IsSet) GameFactory.CreateSceneObject(newUnitEffect.Path, position);
        float v = Rng.Value;
        if (!ArmyHooks.IsTank(unit)) unit.transform.localScale *= 0.9f + 0.2f * v;
        unit.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        GameModel.AddPlayerTroop(unit.transform);
        GameModel.Gold -= troop.troopCosts;
        formationPoint.sceneObject.SetActive(false);
        unit.layer = PlacedUnitLayer;
        _placed.Add(new Placement(unit.transform, formationPoint, selectedUnit, troop.troopCosts));
    }

    /// The placed unit standing within the distance of a ground point, or null. With a kind
    /// given, only a unit of that kind counts.
    public Transform? PlacedUnitNear(Vector3 point, float distance, int? kind = null)
    {
        Transform? best = null;
        float bestDistance = distance;
        foreach (var placed in _placed)
        {
            if (!placed.Unit.sceneObject.Alive || (kind.HasValue && placed.Index != kind.Value)) continue;
            var p = placed.Unit.position;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z));
            if (d > bestDistance) continue;
            bestDistance = d;
            best = placed.Unit;
        }
        return best;
    }

    /// The formation point a placed unit stands on, or null.
    public Transform? PointOf(Transform unit) => _placed.Find(p => p.Unit == unit).Point;

    /// The placed unit standing on a formation point, or null.
    public Transform? UnitOn(Transform point) => _placed.Find(p => p.Point == point && p.Unit.sceneObject.Alive).Unit;

    /// Takes a placed unit back before the battle: it leaves the field and the lists, its point
    /// is free again and its price returns to the gold.
    public bool RemoveCharacter(Transform unit)
    {
        int i = _placed.FindIndex(p => p.Unit == unit);
        if (i < 0 || !unit.sceneObject.Alive) return false;
        var placed = _placed[i];
        _placed.RemoveAt(i);
        GameModel.RegisterPlayerTroopDeath(unit);
        Destroy(unit.sceneObject);
        if (Exists(placed.Point.sceneObject)) placed.Point.sceneObject.SetActive(true);
        GameModel.Gold += placed.Price;
        ArmyHooks.PlayButtonSound();
        Log.Debug("CharacterManager removed unit " + placed.Index);
        return true;
    }

    public void AddGold(int amount, bool showNotification)
    {
        GameModel.Gold += amount;
        UpdateButtonColors();
        amountAdded = amount;
        if (showNotification) StartSequence(AddedGoldNotice(amount));
    }

    // ---- notices ----

    private void ShowGoldWarning() => StartSequence(GoldWarning());

    // A tap while the warning shows neither restarts nor extends it.
    private IEnumerator<Wait> GoldWarning()
    {
        if (!SceneObject.Exists(goldWarning) || goldWarning!.activeSelf) yield break;
        goldWarning.SetActive(true);
        yield return Wait.Seconds(2f);
        goldWarning.SetActive(false);
    }

    // Overlapping notices each hide the label when their own time is up.
    private IEnumerator<Wait> AddedGoldNotice(int amount)
    {
        if (!SceneObject.Exists(addedGoldText)) yield break;
        var label = addedGoldText!.GetComponentInChildren<Label>(true);
        if (label != null) label.text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        addedGoldText!.SetActive(true);
        yield return Wait.Seconds(0.7f);
        if (SceneObject.Exists(addedGoldText)) addedGoldText.SetActive(false);
    }

    // ---- castle-war build queue ----

    public void selectUnit(int unit)
    {
        if (highlightSelectedButton) HighlightSelectedButton();
        selectedUnit = unit;
        AddCharacterToBuildQueue(unit);
        UnitSelectAction?.Invoke();
    }

    public void AddCharacterToBuildQueue(int characterIndex)
    {
        if (GameModel.CurrentLocationIndex == 0 && GameModel.Level == 0) ArmyHooks.CountTrainedUnit(characterIndex);
        ArmyHooks.PlayButtonSound();
        var troop = troops[selectedUnit];
        if (GameModel.Gold < troop.troopCosts)
        {
            ShowGoldWarning();
            return;
        }
        GameModel.Gold -= troop.troopCosts;
        buildQueue.Add(characterIndex);
        if (_characterBuildAction == (Action)ActionNoBuild) StartNextBuild();
        UpdateQueueBadges();
        UpdateButtonColors();
    }

    public float CurrentBuildProgress() =>
        _currentCharacterBuildTimeMax > 0f ? 1f - _currentCharacterBuildTimeRemaining / _currentCharacterBuildTimeMax : 0f;

    /// Castle war: builds the selected unit at the player's castle gate.
    public void SpawnCharacter()
    {
        if (ArmyHooks.CastleGameOver()) return;
        if (!ArmyHooks.CastleVictory())
        {
            if (selectedUnit == 7) ArmyHooks.PlayWizardReadySound();
            else if (selectedUnit == 6) ArmyHooks.PlayRobotReadySound();
            else ArmyHooks.PlaySoldierReadySound(selectedUnit == 0 ? 1.2f : selectedUnit == 4 ? 0.7f : 1f);
        }
        var troop = troops[selectedUnit];
        var gate = ArmyHooks.PlayerGatePosition() ?? transform.position;
        var unit = Templates.Spawn(troop.deployableTroops.Path, gate);
        if (newUnitEffect.IsSet) GameFactory.CreateSceneObject(newUnitEffect.Path, gate);
        if (SceneObject.Exists(characterParent)) unit.transform.SetParent(characterParent!.transform);
        unit.transform.localScale *= selectedUnit == 9 ? 1.7f : 2f;
        SetSliderShown(_currentCharacterBuildIndex, false);
        GameModel.AddPlayerTroop(unit.transform);
    }

    private void ActionNoBuild()
    {
    }

    private void ActionBuildCharacter()
    {
        _currentCharacterBuildTimeRemaining -= Time.DeltaTime;
        if (_currentCharacterBuildTimeRemaining >= 0f) return;
        selectedUnit = buildQueue[0];
        SpawnCharacter();
        buildQueue.RemoveAt(0);
        if (buildQueue.Count == 0) _characterBuildAction = ActionNoBuild;
        else StartNextBuild();
        UpdateQueueBadges();
        UpdateButtonColors();
    }

    private void StartNextBuild()
    {
        _currentCharacterBuildIndex = buildQueue[0];
        _currentCharacterBuildTimeRemaining = _currentCharacterBuildTimeMax = troops[_currentCharacterBuildIndex].buildTime;
        _characterBuildAction = ActionBuildCharacter;
        for (int i = 0; i < characterBuildSliders.Count; i++) SetSliderShown(i, false);
        SetSliderShown(_currentCharacterBuildIndex, true);
        UpdateQueueBadges();
    }

    private void SetSliderShown(int index, bool shown)
    {
        if (index >= 0 && index < characterBuildSliders.Count && Exists(characterBuildSliders[index]))
            characterBuildSliders[index].sceneObject.SetActive(shown);
    }

    private void UpdateQueueBadges()
    {
        int count = Math.Min(AvailableUnitTypes, characterButtonStatsList.Count);
        for (int i = 0; i < count; i++)
        {
            var stats = characterButtonStatsList[i];
            if (!Exists(stats)) continue;
            stats.BuildQueueVisuals?.SetActive(buildQueue.Contains(i));
            int queued = 0;
            foreach (int entry in buildQueue)
                if (entry == i) queued++;
            if (Exists(stats.BuildQueueText)) stats.BuildQueueText!.text = queued.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// Castle war: buttons the player can afford (or has queued) are white, the rest grey.
    private void UpdateButtonColors()
    {
        int count = Math.Min(AvailableUnitTypes, troops.Count);
        for (int i = 0; i < count; i++)
        {
            var target = troops[i].button;
            if (!Exists(target)) continue;
            bool bright = GameModel.Gold >= troops[i].troopCosts || buildQueue.Contains(i);
            var image = target!.GetComponent<Image>();
            if (image != null) image.color = bright ? Color.White : new Color(0.7f, 0.7f, 0.7f, 1f);
        }
    }

    private void HighlightSelectedButton()
    {
        int count = Math.Min(AvailableUnitTypes, troops.Count);
        for (int i = 0; i < count; i++)
            if (Exists(troops[i].button)) SetOutline(troops[i].button!, false);
        var selected = Button.currentSelected;
        if (Exists(selected)) SetOutline(selected!, true);
    }

    private void SetOutline(Button target, bool shown)
    {
        var image = target.GetComponent<Image>();
        if (image == null) return;
        image.outline = shown;
        image.outlineColor = buttonHighlight;
    }

    private int AvailableUnitTypes => ArmyHooks.PlayerAvailableUnitTypes() ?? troops.Count;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
