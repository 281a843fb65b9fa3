using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Armies;
using Quillmarch.Game.Model;

namespace Quillmarch.Benchmarks;

/// The large battle's two armies in ranks on each half of the field, each place given a kind
/// from a mix of foot soldiers, ranged units, giants, cavalry, wizards and a few vehicles. The
/// player's half is placed as the formation places troops, so the battle is the player's own
/// and is lost only when they fall; the enemy's comes from the game's spawn points, laid out as
/// the army templates are, with the spawn cap set so that it ends with half the units asked for.
public static class BenchmarkArmies
{
    private const int PointsPerRank = 40;
    private const float PointSpacingZ = 2f;
    private const float EnemyFrontX = 14f;
    // an enemy point spawns up to five units 3 apart along x, so its ranks stand 16 apart
    private const float EnemyRankStepX = 16f;
    private const float PlayerFrontX = -4f;
    private const float PlayerRankStepX = 3f;
    // from level 16 an enemy point spawns three to five units; plan for fewer
    private const float UnitsPerEnemyPoint = 2.5f;

    private static readonly UnitTypes[] Mix =
    [
        UnitTypes.Knight, UnitTypes.Archer, UnitTypes.Rifleman, UnitTypes.ShieldKnight, UnitTypes.ArmyM4,
        UnitTypes.Giant, UnitTypes.Cavalry, UnitTypes.Wizard, UnitTypes.TerrorAK47, UnitTypes.Spider,
        UnitTypes.Archer, UnitTypes.EnemyViking, UnitTypes.ArmyShotgunB, UnitTypes.GoblinCavalry, UnitTypes.Zombie0Weapon,
        UnitTypes.Rifleman, UnitTypes.GiantZombie, UnitTypes.TerrorM249, UnitTypes.Knight, UnitTypes.Pyro,
    ];

    private static readonly UnitTypes[] Vehicles = [UnitTypes.TankPanzerV, UnitTypes.TankHumvee, UnitTypes.TankPZVI];

    // one vehicle in this many points
    private const int VehicleEvery = 40;

    /// The kind of the army's place <paramref name="index"/>.
    internal static UnitTypes KindAt(int index) =>
        index % VehicleEvery == VehicleEvery - 1 ? Vehicles[index / VehicleEvery % Vehicles.Length] : Mix[index % Mix.Length];

    /// Builds both armies: the player's stands at once, the enemy's points spawn within the next
    /// tenth of a second.
    public static void Build(int units)
    {
        int half = Math.Max(1, units / 2);
        GameModel.SpawnCap = half - 1; // a point spawns while its side holds no more than the cap
        var enemy = new SceneObject("BenchmarkEnemyArmy");
        int points = (int)MathF.Ceiling(half / UnitsPerEnemyPoint) + 2;
        for (int i = 0; i < points; i++)
        {
            var point = new SceneObject($"SpawnPoint{i} {KindAt(i)}");
            point.transform.SetParent(enemy.transform, keepWorld: false);
            point.transform.localPosition = Place(i, EnemyFrontX, EnemyRankStepX);
            point.transform.localRotation = BattleArmyTemplates.EnemyFacing;
            point.AddComponent<EnemySpawnPoint>()._unitType = KindAt(i);
        }
        for (int i = 0; i < half; i++)
        {
            var unit = Templates.Spawn(UnitsRegistry.Get(KindAt(i)).TemplatePath, Place(i, PlayerFrontX, -PlayerRankStepX), BattleArmyTemplates.AllyFacing);
            GameModel.AddPlayerTroop(unit.transform);
            unit.layer = CharacterManager.PlacedUnitLayer;
        }
    }

    // ranks of PointsPerRank along z, the first at frontX, the next ones stepX further each
    private static Vector3 Place(int index, float frontX, float stepX)
    {
        int rank = index / PointsPerRank, file = index % PointsPerRank;
        return new Vector3(frontX + rank * stepX, SpawnRank.GroundY, SpawnRank.FieldCentreZ + (file - (PointsPerRank - 1) * 0.5f) * PointSpacingZ);
    }
}
