/*
 * Registers a builder for each enemy level and allied army under a path ending in its number, so
 * an army is built from its table row when the builder runs. Both builders go through Build, which
 * hangs the points under a root and calls back to add the enemy or ally component with its unit
 * kind.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using TemplateRegistry = Quillmarch.Engine.Scenes.Templates;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Armies;

/// The army templates: an empty root holding one spawn point per entry of the army tables.
public static class BattleArmyTemplates
{
    public const string EnemyArmyPath = "EnemyArmies/EnemyArmyLevel";
    public const string AllyArmyPath = "AllyArmies/AllyArmy";

    /// Enemies look down −x at the player; allies look down +x at the enemy.
    public static readonly Quaternion EnemyFacing = Euler.ToQuaternion(0f, -90f, 0f);
    public static readonly Quaternion AllyFacing = Euler.ToQuaternion(0f, 90f, 0f);

    public static void Register()
    {
        for (int level = 0; level < EnemyArmyTable.Levels.Length; level++)
        {
            // Each lambda needs its own copy. A for loop has one variable for all its passes, so
            // capturing level would leave every builder with the final value, one past the last
            // row.
            int n = level;
            TemplateRegistry.Register(EnemyArmyPath + n, () => BuildEnemyArmy(n));
        }
        for (int army = 0; army < AllyArmyTable.Armies.Length; army++)
        {
            int n = army;
            TemplateRegistry.Register(AllyArmyPath + n, () => BuildAllyArmy(n));
        }
    }

    public static SceneObject BuildEnemyArmy(int level) =>
        Build("EnemyArmyLevel" + level, EnemyArmyTable.Levels[level], EnemyFacing,
            (point, kind) => point.AddComponent<EnemySpawnPoint>()._unitType = kind);

    public static SceneObject BuildAllyArmy(int army) =>
        Build("AllyArmy" + army, AllyArmyTable.Armies[army], AllyFacing,
            (point, kind) => point.AddComponent<AllySpawnPoint>()._unitType = kind);

    private static SceneObject Build(string name, SpawnRank[] ranks, Quaternion facing, Action<SceneObject, UnitTypes> addSpawnPoint)
    {
        var root = new SceneObject(name);
        // Runs on across ranks to keep point names distinct: ranks of 4 and 1 give SpawnPoint0 to
        // SpawnPoint4.
        int index = 0;
        foreach (var rank in ranks)
        {
            for (int i = 0; i < rank.Count; i++)
            {
                var point = new SceneObject($"SpawnPoint{index++} {rank.Kinds[i]}");
                // Parented first, so the local position and rotation below are relative to the
                // root.
                point.transform.SetParent(root.transform, keepWorld: false);
                point.transform.localPosition = rank.PointPosition(i);
                point.transform.localRotation = facing;
                addSpawnPoint(point, rank.Kinds[i]);
            }
        }
        return root;
    }
}
