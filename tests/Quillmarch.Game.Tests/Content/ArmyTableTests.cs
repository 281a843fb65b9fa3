using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Armies;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Content;

public sealed class ArmyTableTests : IDisposable
{
    private readonly GameTestWorld _world = new(seed: 7, installContent: false);

    /// A plain unit for every catalogued kind: these tests look at where and how many, not at fighting.
    private sealed class StandIn : BaseCharacter;

    public ArmyTableTests()
    {
        UnitsRegistry.Init();
        foreach (var (kind, info) in UnitsRegistry.UnitsInfo)
            Templates.Register(info.TemplatePath, () =>
            {
                var unit = new SceneObject("stand-in");
                unit.AddComponent<StandIn>().UnitType = kind;
                return unit;
            });
        BattleArmyTemplates.Register();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One case per index of the table, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> EnemyLevels()
    {
        var levels = new TheoryData<int>();
        for (int level = 0; level < EnemyArmyTable.Levels.Length; level++) levels.Add(level);
        return levels;
    }

    /// <summary>
    /// Counts fixed and random points apart, since a random one may yield no unit: a rank of
    /// Knight, Knight, Random gives (2, 1).
    /// </summary>
    private static (int Set, int Random) PointsOf(SpawnRank[] ranks)
    {
        int set = 0, random = 0;
        foreach (var rank in ranks)
            foreach (var kind in rank.Kinds)
                if (kind == UnitTypes.Random) random++;
                else set++;
        return (set, random);
    }

    /// Units one point makes at a level (least, most).
    private static (int Least, int Most) UnitsPerPoint(int level) => level switch
    {
        <= 10 => (1, 1),
        <= 15 => (2, 3),
        _ => (3, 5),
    };

    [Theory]
    [MemberData(nameof(EnemyLevels))]
    public void Enemy_army_of_each_level_spawns_its_points_units_on_the_enemy_half(int level)
    {
        // The level is set before Reinit and before the army is created, so that both run with it
        // in place.
        GameModel.Level = level;
        UnitsRegistry.Reinit();
        GameFactory.CreateSceneObject(BattleArmyTemplates.EnemyArmyPath + level, Vector3.Zero);
        _world.StepSeconds(0.3f);

        var (set, random) = PointsOf(EnemyArmyTable.Levels[level]);
        var (least, most) = UnitsPerPoint(level);
        // A drawn turret is skipped from level 11 on, at most once per allowed vehicle.
        int skippedTurrets = level > 10 ? UnitsRegistry.TanksCurrent : 0;
        // Random points count for nothing in the lower bound and in full in the upper. With 10 set
        // points, 4 random ones and 2 allowed vehicles at level 12, the bounds are 10 * 2 - 2 = 18
        // and 14 * 3 = 42, the latter cut to one above the unit cap.
        int lower = Math.Max(0, set * least - skippedTurrets);
        int upper = Math.Min(GameModel.MaxEnemyUnits + 1, (set + random) * most);
        Assert.InRange(GameModel.EnemyTroops.Count, lower, upper);
        if (level <= 10) Assert.Equal(0, random);

        foreach (var unit in GameModel.EnemyTroops)
        {
            var p = unit.position;
            Assert.True(p.X is >= 10f and <= 60f && p.Z is >= -28f and <= 24f, $"{unit.name} stands at {p}");
            Assert.True(unit.sceneObject.GetComponent<BaseCharacter>()!.IsEnemy());
            // Enemies face down the negative X axis, towards the player's side; the distance
            // between the unit vectors leaves room for rounding.
            Assert.True(Vector3.Distance(-Vector3.UnitX, unit.forward) < 1e-4f, $"{unit.name} faces {unit.forward}");
        }
        if (level <= 10)
            foreach (var unit in GameModel.EnemyTroops)
                Assert.DoesNotContain(unit.sceneObject.GetComponent<BaseCharacter>()!.UnitType, UnitsRegistry.DefaultUnits);
    }

    [Fact]
    public void Enemy_armies_grow_level_by_level_and_stay_under_the_unit_cap()
    {
        float previous = 0f;
        for (int level = 0; level < EnemyArmyTable.Levels.Length; level++)
        {
            var (set, random) = PointsOf(EnemyArmyTable.Levels[level]);
            // This is the most units a point can make, as in UnitsPerPoint. A random point weighs
            // 0.7, so 10 set and 10 random points at level 15 count as 17 * 3 = 51.
            float perPoint = level <= 10 ? 1f : level <= 15 ? 3f : 5f;
            float expected = (set + 0.7f * random) * perPoint;
            // Equal neighbours pass; only a drop from one level to the next fails. The cap check
            // below gives random points their full weight, as the worst case.
            Assert.True(expected >= previous, $"level {level} expects {expected} units, fewer than level {level - 1} ({previous})");
            Assert.True((set + random) * UnitsPerPoint(level).Most <= GameModel.MaxEnemyUnits + 1,
                $"level {level} could pass the unit cap and lose points at random");
            previous = expected;
        }
    }

    [Fact]
    public void Early_armies_are_mostly_melee_and_ranged_kinds_join_from_the_middle_levels()
    {
        UnitTypes[] ranged = [UnitTypes.Archer, UnitTypes.Rifleman, UnitTypes.ScifiRifleman, UnitTypes.Pyro, UnitTypes.Wizard];
        for (int level = 0; level <= 4; level++)
            foreach (var rank in EnemyArmyTable.Levels[level])
                foreach (var kind in rank.Kinds) Assert.DoesNotContain(kind, ranged);
        // Points are summed over all six levels, so a single level may have none. Random points
        // are not counted, whatever they might draw.
        int rangedFrom5To10 = 0;
        for (int level = 5; level <= 10; level++)
            foreach (var rank in EnemyArmyTable.Levels[level])
                foreach (var kind in rank.Kinds) if (Array.IndexOf(ranged, kind) >= 0) rangedFrom5To10++;
        Assert.True(rangedFrom5To10 >= 6, $"only {rangedFrom5To10} ranged points between levels 5 and 10");
    }

    /// <summary>
    /// Each row holds the army number and the least and most units it may spawn. Army 0 must spawn
    /// nobody, so the loop over its units has nothing to check.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 4)]
    [InlineData(3, 4, 6)]
    public void Allied_army_spawns_beside_the_player_facing_the_enemy(int army, int least, int most)
    {
        GameModel.Level = 20;
        GameFactory.CreateSceneObject(BattleArmyTemplates.AllyArmyPath + army, Vector3.Zero);
        _world.StepSeconds(0.3f);

        Assert.InRange(GameModel.AllyAllUnits.Count, least, most);
        foreach (var ally in GameModel.AllyAllUnits)
        {
            // Allies must stay below X = 10, where the strip allowed for enemies begins.
            Assert.True(ally.transform.position.X < 10f, $"{ally.name} stands at {ally.transform.position}");
            Assert.True(Vector3.Distance(Vector3.UnitX, ally.transform.forward) < 1e-4f);
            Assert.Contains(ally.GetComponent<BaseCharacter>()!.UnitType, UnitsRegistry.DesertAllyUnits);
        }
    }
}
