/*
 * Counts one battle and hands the result on. Update starts the report on the first frame outside
 * the formation phase and then samples on a timer, while GameModel's troop events add arrivals,
 * losses and kills between Begin and Finish. LateUpdate closes the report once the controller has
 * ended, publishes it as BattleReport.Last and tells BattleReplays. A finished report is never
 * reset here, so one recorder serves one battle.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Watch;

/// Keeps the battle report of the scene's battle: from the battle button to victory or defeat
/// it counts who takes the field, who falls and who felled them, and samples both armies'
/// strength every half second. Watching only: it changes nothing in the battle.
public sealed class BattleReportRecorder : Behaviour
{
    private BattleReport? _report;
    private float _sampleTimer;
    /// <summary>
    /// Kind and side are noted at the kill, so Finish need not read a fighter that may be gone. It
    /// has the same keys as _kills, and Finish relies on that.
    /// </summary>
    private readonly Dictionary<BaseCharacter, TallyKey> _killers = [];
    private readonly Dictionary<BaseCharacter, int> _kills = [];
    /// <summary>
    /// Last health seen per unit, read by Strength when the unit has no fighter component any more.
    /// </summary>
    private readonly Dictionary<SceneObject, float> _lastLives = [];

    /// The battle being counted (null in the formation phase).
    public BattleReport? Current => _report;

    protected override void OnEnable()
    {
        GameModel.TroopRegistered += OnRegistered;
        GameModel.TroopUnregistered += OnUnregistered;
    }

    protected override void OnDisable()
    {
        GameModel.TroopRegistered -= OnRegistered;
        GameModel.TroopUnregistered -= OnUnregistered;
    }

    protected override void Update()
    {
        var controller = GameController.Instance;
        if (controller is not { Alive: true }) return;
        if (_report == null)
        {
            if (!controller.InFormationPhase) Begin();
            return;
        }
        if (_report.Finished) return;
        if (controller.ModeRunning) _report.ModesUsed = true;
        // A running total for readers during the battle; Finish replaces it with the controller's
        // own time.
        _report.Seconds += Time.DeltaTime;
        _sampleTimer -= Time.DeltaTime;
        if (_sampleTimer <= 0f)
        {
            Sample();
            // Adding rather than resetting carries the overshoot on: a timer at -0.01 becomes
            // 0.49, so samples keep averaging half a second.
            _sampleTimer += BattleReport.SampleSeconds;
        }
    }

    // after every Update, so the battle's last frame is its last in the report too
    protected override void LateUpdate()
    {
        var controller = GameController.Instance;
        if (_report is { Finished: false } && controller is { Alive: true, HasEnded: true }) Finish(controller);
    }

    private void Begin()
    {
        // Must be set before the Field and Sample calls below, which write into it.
        _report = new BattleReport
        {
            Level = GameModel.Level,
            Placed = GameModel.PlayerTroops.Count,
            PlayerColor = GameModel.PlayerColor,
            EnemyColor = GameModel.EnemyUnitColor,
        };
        // What is missing from the starting purse counts as spent: 500 at the start and 120 left
        // gives 380. Holding more than at the start counts as 0.
        _report.Player.GoldSpent = Math.Max(0, GameModel.StartingGold - GameModel.Gold);
        // Units registered before this point were ignored by OnRegistered, so those standing now
        // are counted here.
        foreach (var unit in GameModel.AllyAllUnits) Field(unit.transform, enemy: false);
        foreach (var unit in GameModel.EnemyAllUnits) Field(unit.transform, enemy: true);
        Sample();
        _sampleTimer = BattleReport.SampleSeconds;
    }

    private void Finish(GameController controller)
    {
        var report = _report!;
        // A closing sample, so the curves end on the final state; it may follow the previous one
        // by less than half a second.
        Sample();
        report.Victory = controller.IsVictory;
        report.Seconds = controller.BattleSeconds;
        report.Finished = true;
        foreach (var (unit, kills) in _kills.OrderByDescending(p => p.Value).Take(3))
        {
            var key = _killers[unit];
            report.TopUnits.Add(new TopUnit(key.Kind, key.Enemy, kills));
        }
        // Set before the call below, which raises BattleRecorded at once, so its handlers can
        // already read this report.
        BattleReport.Last = report;
        BattleReplays.NoteBattleEnded(new ReplayResult(report.Level, report.Victory, BattleReplays.Frame, report.Seconds,
            report.Placed, report.Enemy.Fielded, 0));
    }

    private void Sample()
    {
        // Both sides are sampled together, which keeps the lists equal in length and the same
        // index at the same moment.
        _report!.Player.Strength.Add(Strength(GameModel.AllyAllUnits));
        _report.Enemy.Strength.Add(Strength(GameModel.EnemyAllUnits));
    }

    private float Strength(List<SceneObject> side)
    {
        float sum = 0f;
        foreach (var unit in side)
        {
            if (!unit.Alive) continue;
            // the winners stop thinking at the victory and their fighter goes: keep their last health
            var body = unit.GetComponentInChildren<BaseCharacter>();
            // Health below zero counts as 0, so an overkill does not pull the army's sum down.
            if (body != null) _lastLives[unit] = MathF.Max(0f, body.lives);
            sum += _lastLives.GetValueOrDefault(unit);
        }
        return sum;
    }

    private void OnRegistered(Transform unit, bool enemy)
    {
        if (_report is { Finished: false }) Field(unit, enemy);
    }

    private void Field(Transform unit, bool enemy)
    {
        var body = unit.sceneObject.GetComponentInChildren<BaseCharacter>();
        if (body == null) return;
        var side = enemy ? _report!.Enemy : _report!.Player;
        side.Of(body.UnitType).Fielded++;
        // Enemy spending is summed from unit costs, whereas the player's is taken from the purse
        // in Begin. A kind missing from the registry adds nothing.
        if (enemy && UnitsRegistry.UnitsInfo.TryGetValue(body.UnitType, out var info)) side.GoldSpent += info.TroopCosts;
    }

    private void OnUnregistered(Transform unit, bool enemy)
    {
        if (_report is not { Finished: false }) return;
        // The fighter must still be on the unit when it unregisters; without it neither the loss
        // nor the kill is counted.
        var body = unit.sceneObject.GetComponentInChildren<BaseCharacter>();
        if (body == null) return;
        (enemy ? _report.Enemy : _report.Player).Of(body.UnitType).Lost++;
        // The loss is already counted by now, so a fall with no attacker, or one caused by its own
        // side, is a loss without a kill for anyone.
        var killer = body.lastAttacker;
        if (killer == null || killer._isEnemy == enemy) return;
        (killer._isEnemy ? _report.Enemy : _report.Player).Of(killer.UnitType).Kills++;
        _killers[killer] = new TallyKey(killer.UnitType, killer._isEnemy);
        _kills[killer] = _kills.GetValueOrDefault(killer) + 1;
    }

    private readonly record struct TallyKey(UnitTypes Kind, bool Enemy);
}
