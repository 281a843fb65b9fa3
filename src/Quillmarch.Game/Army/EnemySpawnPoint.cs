using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Army;

/// One point of an enemy army template. Within a tenth of a second after it becomes active it
/// spawns the kind set on it (or a drawn kind for Random); from level 11 on it spawns extra units
/// beside the first, every one drawn from the enemy pools.
public sealed class EnemySpawnPoint : Behaviour
{
    /// Each further unit of this point stands this far along x from the previous one.
    public const float SpawnShiftX = 3f;

    public UnitTypes _unitType;
    public UnitInfo? _currentUnitInfo;
    public int _unitsSpawnedCount;
    public bool _second;

    protected override void Start()
    {
        GameModel.EnemyGoldCollectors = [];
        GameModel.EnemyTroops = [];
        GameModel.OnOpponentSelectDefenseInvoke();

        ScheduleSpawn(log: false);
        int level = GameModel.Level;
        if (level > 10) ScheduleAdditionalUnits(level);
        if (level > 15) ScheduleAdditionalUnits(level);
        if (level > 30 && Rng.Value > level * 0.001f) ScheduleSpawn(log: true);
    }

    private void ScheduleAdditionalUnits(int level)
    {
        _second = true;
        if (Rng.Value > level * 0.001f) ScheduleSpawn(log: true);
        ScheduleSpawn(log: true);
    }

    private void ScheduleSpawn(bool log)
    {
        Invoke(SpawnUnit, 0.1f * Rng.Value);
        if (log) Log.Debug("SpawnAdditionalUnit");
    }

    public void SpawnUnit()
    {
        if (_unitType == UnitTypes.Random)
        {
            if (Rng.Value > 0.7f)
            {
                Destroy(sceneObject);
                return;
            }
            _unitType = UnitsRegistry.GetRandomUnit();
        }
        else if (_second)
        {
            _unitType = UnitsRegistry.GetRandomUnit();
        }

        if (GameModel.EnemyTroops.Count > GameModel.SpawnCap)
        {
            Destroy(sceneObject);
            return;
        }

        if (_unitType is UnitTypes.GoldMiner or UnitTypes.GoldMinerAlien or UnitTypes.Random) _unitType = UnitTypes.Goblin;
        else if (_unitType == UnitTypes.Turret && _second) return;

        if (!UnitsRegistry.UnitsInfo.TryGetValue(_unitType, out var info)) return;
        _currentUnitInfo = info;
        if (!Templates.Has(info.TemplatePath)) return;

        var position = transform.position + new System.Numerics.Vector3(SpawnShiftX * _unitsSpawnedCount, 0f, 0f);
        var unit = GameFactory.CreateSceneObject(info.TemplatePath, position, transform.rotation);
        unit.GetComponent<BaseCharacter>()?.SetIsEnemy();
        unit.name = "Enemy" + _unitType + GameModel.EnemyTroops.Count;
        var colors = unit.GetComponentInChildren<UnitColors>(includeInactive: true);
        if (colors != null) colors.IsEnemy = true;

        GameModel.AddEnemyTroop(unit.transform);
        _unitsSpawnedCount++;
    }
}
