using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Armies;
using Quillmarch.Game.Model;

namespace Quillmarch.Benchmarks;

/// The large battle's two armies, laid out as the army templates are: ranks of the game's own
/// spawn points on each half of the field, each point given a kind from a mix of foot soldiers,
/// ranged units, giants, cavalry, wizards and a few vehicles. The spawn cap is set so that each
/// side ends with exactly half the units asked for.
public static class BenchmarkArmies
{
    private const int PointsPerRank = 40;
    private const float PointSpacingZ = 2f;
    private const float EnemyFrontX = 14f;
    // an enemy point spawns up to five units 3 apart along x, so its ranks stand 16 apart
    private const float EnemyRankStepX = 16f;
    private const float AllyFrontX = -4f;
    private const float AllyRankStepX = 3f;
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

    /// Builds both armies; their points spawn within the next tenth of a second.
    public static void Build(int units)
    {
        int half = Math.Max(1, units / 2);
        GameModel.SpawnCap = half - 1; // a point spawns while its side holds no more than the cap
        Ranks("BenchmarkEnemyArmy", (int)MathF.Ceiling(half / UnitsPerEnemyPoint) + 2, EnemyFrontX, EnemyRankStepX,
            BattleArmyTemplates.EnemyFacing, (point, kind) => point.AddComponent<EnemySpawnPoint>()._unitType = kind);
        Ranks("BenchmarkAllyArmy", half + 2, AllyFrontX, -AllyRankStepX,
            BattleArmyTemplates.AllyFacing, (point, kind) => point.AddComponent<AllySpawnPoint>()._unitType = kind);
    }

    private static void Ranks(string name, int points, float frontX, float stepX, Quaternion facing, Action<SceneObject, UnitTypes> addSpawnPoint)
    {
        var root = new SceneObject(name);
        for (int i = 0; i < points; i++)
        {
            int rank = i / PointsPerRank, file = i % PointsPerRank;
            var kind = i % VehicleEvery == VehicleEvery - 1 ? Vehicles[i / VehicleEvery % Vehicles.Length] : Mix[i % Mix.Length];
            var point = new SceneObject($"SpawnPoint{i} {kind}");
            point.transform.SetParent(root.transform, keepWorld: false);
            point.transform.localPosition = new Vector3(frontX + rank * stepX, SpawnRank.GroundY,
                SpawnRank.FieldCentreZ + (file - (PointsPerRank - 1) * 0.5f) * PointSpacingZ);
            point.transform.localRotation = facing;
            addSpawnPoint(point, kind);
        }
    }
}
