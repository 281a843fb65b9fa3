using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Army;

/// The castle battle's opponent: it buys gold miners and units over time at its gate, paying
/// from its own gold, and orders an attack once it has enough units.
public sealed class EnemySpawner : Behaviour
{
    public const string SpawnPositionTag = "Enemy spawn position";
    public const float StartGold = 100f;
    public const string EnemyTag = "Enemy";

    public static float Gold = StartGold;
    public static EnemySpawner? Instance;

    // ---- set up by the scene ----
    public List<UnitTypes> _unitTypes = [];
    public float _timerBuildAddMin = 7f;
    public float _timerBuildAddMax = 14f;
    public int _minGoldMiners = 4;
    public int _attackInterval = 25;
    public float _additionalGoldMinerChance;
    public int _neededTroopsToAttack = 3;
    public SceneObject? _spawnPos;

    /// Castle-war templates of the bought kinds are found under this path.
    public string _templatePrefix = "Units/";

    // ---- state ----
    public SceneObject? enemyParent;
    public float _timerToSpawn;
    public float _lastAttackTime;
    public UnitInfo? _currentUnitInfo;
    public UnitTypes _currentUnitType;

    protected override void Awake()
    {
        enemyParent = new SceneObject("Enemies");
    }

    protected override void Start()
    {
        _spawnPos ??= SceneObject.FindWithTag(SpawnPositionTag);
        Gold = StartGold;
        GameModel.EnemyGoldCollectors = [];
        GameModel.EnemyTroops = [];
        ChooseNextPurchase();
        Instance = this;
        GameModel.OnOpponentSelectDefenseInvoke();
        if (_additionalGoldMinerChance == 0f) _additionalGoldMinerChance = 0.8f;
    }

    protected override void Update()
    {
        _timerToSpawn -= Time.DeltaTime;
        if (!(_timerToSpawn < 0f)) return;
        if (Gold > 0f) SpawnPurchase();
        ChooseNextPurchase();
        // attacks are ordered only at purchase moments
        if (GameModel.EnemyTroops.Count > _neededTroopsToAttack && Time.TimeSinceLevelLoad > _lastAttackTime + _attackInterval)
        {
            Log.Debug("A.I. Attack~!!");
            GameModel.OnOpponentSelectAttackInvoke();
            _lastAttackTime = Time.TimeSinceLevelLoad;
        }
    }

    /// A miner while the opponent has too few (or now and then by chance), else a unit of its list.
    public void ChooseNextPurchase()
    {
        bool miner = GameModel.EnemyGoldCollectors.Count < _minGoldMiners || Rng.Value > _additionalGoldMinerChance || _unitTypes.Count == 0;
        _currentUnitType = miner
            ? GameModel.Level == 2 ? UnitTypes.GoldMinerAlien : UnitTypes.GoldMiner
            : _unitTypes[Rng.Range(0, _unitTypes.Count)];
        _currentUnitInfo = UnitsRegistry.UnitsInfo.GetValueOrDefault(_currentUnitType);
        _timerToSpawn = Rng.Range(_timerBuildAddMin, _timerBuildAddMax) + (_currentUnitInfo?.BuildTime ?? 0);
        if (GameModel.CurrentLocationIndex == 0 && GameModel.Level == 0) _timerToSpawn *= 2f;
    }

    private void SpawnPurchase()
    {
        if (_currentUnitInfo == null || _spawnPos == null || !_spawnPos.Alive) return;
        Gold -= _currentUnitInfo.TroopCosts; // may go below 0
        var unit = GameFactory.CreateSceneObject(_templatePrefix + _currentUnitType, _spawnPos.transform.position, _spawnPos.transform.rotation);
        var soldier = unit.GetComponent<CharacterAAA>();
        if (soldier != null)
        {
            soldier.SetIsEnemy();
            soldier.SetResourceGatePosition(_spawnPos.transform);
        }
        else unit.GetComponent<BaseCharacter>()?.SetIsEnemy();
        var colors = unit.GetComponent<UnitColors>();
        if (colors != null) colors.IsEnemy = true;
        unit.tag = EnemyTag; // counted as the opponent's on the castle screen
        unit.transform.localScale *= 2f;
        if (enemyParent != null && enemyParent.Alive) unit.transform.SetParent(enemyParent.transform);
        GameModel.AddEnemyTroop(unit.transform);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
