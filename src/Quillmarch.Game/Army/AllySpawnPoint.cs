/*
 * Start schedules SpawnUnit after a small random delay; it settles the kind, checks the troop cap,
 * creates the unit from its template and registers it with GameModel as an ally. SpawnUnit can be
 * called again, and each successful spawn shifts the next one by SpawnShiftX along X.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Army;

/// One point of an allied army template: spawns one unit fighting on the player's side, the kind
/// set on it or, for Random, a drawn allied soldier.
public sealed class AllySpawnPoint : Behaviour
{
    public UnitTypes _unitType;
    public UnitInfo? _currentUnitInfo;
    public int _unitsSpawnedCount;

    protected override void Start() => Invoke(SpawnUnit, 0.1f * Rng.Value);

    public void SpawnUnit()
    {
        if (_unitType == UnitTypes.Random)
        {
            // A roll above 0.7, say 0.8, removes the point without spawning.
            if (Rng.Value > 0.7f)
            {
                Destroy(sceneObject);
                return;
            }
            // The drawn kind replaces Random in the field, so later calls repeat it without
            // rolling again.
            _unitType = UnitsRegistry.GetAllyUnit();
        }

        if (GameModel.AllyAllUnits.Count > GameModel.SpawnCap)
        {
            Destroy(sceneObject);
            return;
        }

        // Miners, and a draw that is still Random, become goblins before the lookup.
        if (_unitType is UnitTypes.GoldMiner or UnitTypes.GoldMinerAlien or UnitTypes.Random) _unitType = UnitTypes.Goblin;

        if (!UnitsRegistry.UnitsInfo.TryGetValue(_unitType, out var info)) return;
        _currentUnitInfo = info;
        if (!Templates.Has(info.TemplatePath)) return;

        var position = transform.position + new System.Numerics.Vector3(EnemySpawnPoint.SpawnShiftX * _unitsSpawnedCount, 0f, 0f);
        var unit = GameFactory.CreateSceneObject(info.TemplatePath, position, transform.rotation);
        unit.GetComponent<BaseCharacter>()?.SetIsAlly();
        unit.name = "Ally" + _unitType + GameModel.AllyAllUnits.Count;
        unit.tag = "Ally";

        GameModel.AddAllyTroop(unit.transform);
        _unitsSpawnedCount++;
    }
}
