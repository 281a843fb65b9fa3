/*
 * Runs enemy and allied spawn points in a small seeded world and checks the units they leave in
 * GameModel's lists. A test sets the level and any registry values, creates its points, then calls
 * SpawnAll, because points do their work only as the world steps. Catalogued kinds are built from
 * a bare StandIn template, so the results depend on the spawn rules and not on real unit content.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Armies;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class SpawnPointTests : IDisposable
{
    private GameTestWorld _world;

    /// <summary>
    /// xUnit creates a new instance for each test, so each begins with seed 1 and the same run of
    /// random draws.
    /// </summary>
    public SpawnPointTests() => _world = NewWorld(1);

    public void Dispose() => _world.Dispose();

    /// A plain unit stands in for every catalogued kind, so the spawn rules are seen on their own.
    private sealed class StandIn : BaseCharacter;

    /// <summary>
    /// The registry is initialised before the loop because the loop reads its entries to learn
    /// which template paths to register.
    /// </summary>
    private static GameTestWorld NewWorld(int seed)
    {
        var world = new GameTestWorld(seed, installContent: false);
        UnitsRegistry.Init();
        foreach (var (kind, info) in UnitsRegistry.UnitsInfo)
        {
            // The loop variable is new on each pass, so each factory keeps its own kind and stamps
            // it on the units it builds.
            Templates.Register(info.TemplatePath, () =>
            {
                var unit = new SceneObject("stand-in");
                unit.AddComponent<StandIn>().UnitType = kind;
                unit.AddComponent<UnitColors>();
                return unit;
            });
        }
        BattleArmyTemplates.Register();
        return world;
    }

    /// <summary>
    /// The old world is disposed before the next one is built, and the field is replaced so that
    /// the final Dispose ends the current world.
    /// </summary>
    private void Reseed(int seed)
    {
        _world.Dispose();
        _world = NewWorld(seed);
    }

    /// <summary>
    /// The kind is assigned after the component is added, which works because the point reads it
    /// only once the world steps. The rotation matters too: the spawned unit is expected to face
    /// the way the point does.
    /// </summary>
    private static EnemySpawnPoint EnemyPoint(UnitTypes kind, Vector3 position)
    {
        var point = new SceneObject("point");
        point.transform.position = position;
        point.transform.rotation = BattleArmyTemplates.EnemyFacing;
        var spawn = point.AddComponent<EnemySpawnPoint>();
        spawn._unitType = kind;
        return spawn;
    }

    private static AllySpawnPoint AllyPoint(UnitTypes kind)
    {
        var spawn = new SceneObject("point").AddComponent<AllySpawnPoint>();
        spawn._unitType = kind;
        return spawn;
    }

    /// Past Start and every spawn's delay of at most a tenth of a second.
    private void SpawnAll() => _world.StepSeconds(0.2f);

    private static List<BaseCharacter> Enemies()
    {
        var units = new List<BaseCharacter>();
        foreach (var t in GameModel.EnemyTroops) units.Add(t.sceneObject.GetComponent<BaseCharacter>()!);
        return units;
    }

    [Fact]
    public void Point_spawns_its_kind_once_up_to_level_10_as_a_named_enemy_facing_the_player()
    {
        // Level 10 is the last level at which a point gives its own kind once; the theory below
        // starts at 11.
        GameModel.Level = 10;
        EnemyPoint(UnitTypes.Giant, new Vector3(20, 0, 4));
        SpawnAll();

        var unit = Assert.Single(GameModel.EnemyTroops);
        Assert.Equal("EnemyGiant0", unit.name);
        Assert.True(unit.sceneObject.GetComponent<BaseCharacter>()!.IsEnemy());
        Assert.True(unit.sceneObject.GetComponent<UnitColors>()!.IsEnemy, "the enemy wears the enemy colour");
        Assert.Equal(new Vector3(20, 0, 4), unit.position);
        Assert.True(Vector3.Distance(-Vector3.UnitX, unit.forward) < 1e-4f, $"unit faces {unit.forward}");
        Assert.Contains(unit.sceneObject, GameModel.EnemyAllUnits);
    }

    /// <summary>
    /// The number of units is drawn, so the rows give a range and sit on the edges of the level
    /// bands: 11 to 15 gives 2 or 3, 16 to 30 gives 3 to 5, and 31 gives 3 to 6.
    /// </summary>
    [Theory]
    [InlineData(11, 2, 3)]
    [InlineData(15, 2, 3)]
    [InlineData(16, 3, 5)]
    [InlineData(30, 3, 5)]
    [InlineData(31, 3, 6)]
    public void From_level_11_a_point_spawns_drawn_units_side_by_side(int level, int least, int most)
    {
        GameModel.Level = level;
        var spawn = EnemyPoint(UnitTypes.Giant, new Vector3(20, 0, 4));
        SpawnAll();

        Assert.True(spawn._second);
        var units = Enemies();
        Assert.InRange(units.Count, least, most);
        var xs = new List<float>();
        foreach (var unit in units)
        {
            Assert.Contains(unit.UnitType, UnitsRegistry.DefaultUnits);
            xs.Add(unit.transform.position.X);
        }
        // Sorting removes any dependence on spawn order. The first unit must then stand on the
        // point at X 20 and the others follow at one SpawnShiftX apart, with no gap or overlap.
        xs.Sort();
        for (int i = 0; i < xs.Count; i++) Assert.Equal(20f + EnemySpawnPoint.SpawnShiftX * i, xs[i], 3);
    }

    /// <summary>
    /// Both miner kinds turn into goblins. The turret row shows that a turret set by hand does
    /// spawn at level 5, unlike a drawn one from level 11.
    /// </summary>
    [Theory]
    [InlineData(UnitTypes.GoldMiner, UnitTypes.Goblin)]
    [InlineData(UnitTypes.GoldMinerAlien, UnitTypes.Goblin)]
    [InlineData(UnitTypes.Turret, UnitTypes.Turret)]
    [InlineData(UnitTypes.Zombie0Weapon, UnitTypes.Zombie0Weapon)]
    public void Gold_miners_come_as_goblins_and_other_kinds_as_set(UnitTypes set, UnitTypes spawned)
    {
        GameModel.Level = 5;
        var spawn = EnemyPoint(set, Vector3.Zero);
        SpawnAll();

        Assert.Equal("Enemy" + spawned + "0", Assert.Single(GameModel.EnemyTroops).name);
        Assert.Equal(UnitsRegistry.Get(spawned), spawn._currentUnitInfo);
    }

    [Fact]
    public void From_level_11_a_drawn_turret_is_never_spawned()
    {
        GameModel.Level = 12;
        // Turret becomes the only vehicle to draw, and the high TanksCurrent leaves room for the
        // draws to pick vehicles.
        UnitsRegistry.EnemyTanks = [UnitTypes.Turret];
        UnitsRegistry.TanksCurrent = 100;
        var spawn = EnemyPoint(UnitTypes.Knight, Vector3.Zero);
        SpawnAll();

        Assert.Empty(GameModel.EnemyTroops);
        Assert.True(SceneObject.Exists(spawn.sceneObject), "a skipped turret leaves the point in place");
        // A point at level 12 makes at least two draws, hence at least two vehicles counted
        // although no unit appeared.
        Assert.True(GameModel.EnemyTanks >= 2, "each skipped turret still used up a vehicle draw");
    }

    [Fact]
    public void Random_points_stay_empty_about_three_times_in_ten()
    {
        // Six seeds of 80 points give 480 samples, so the accepted share of 0.24 to 0.36 means 116
        // to 172 empty points. One seed alone would swing more widely.
        int points = 0, empty = 0;
        for (int seed = 1; seed <= 6; seed++)
        {
            Reseed(seed);
            GameModel.Level = 5;
            var spawns = new List<EnemySpawnPoint>();
            for (int i = 0; i < 80; i++) spawns.Add(EnemyPoint(UnitTypes.Random, new Vector3(i, 0, 0)));
            SpawnAll();
            points += spawns.Count;
            foreach (var spawn in spawns) if (!SceneObject.Exists(spawn.sceneObject)) empty++;
            // A point that draws nothing removes itself, so the points still present must equal
            // the enemies. This holds because level 5 gives one unit per point and 80 stays under
            // the army limit.
            Assert.Equal(spawns.Count - CountExisting(spawns, exists: false), GameModel.EnemyTroops.Count);
            foreach (var unit in Enemies()) Assert.Contains(unit.UnitType, UnitsRegistry.DefaultUnits);
        }
        Assert.InRange(empty / (float)points, 0.24f, 0.36f);
    }

    private static int CountExisting(List<EnemySpawnPoint> spawns, bool exists)
    {
        int n = 0;
        foreach (var spawn in spawns) if (SceneObject.Exists(spawn.sceneObject) == exists) n++;
        return n;
    }

    [Fact]
    public void Enemy_army_stops_at_91_units_and_the_points_left_over_remove_themselves()
    {
        // At level 20 a point asks for at least 3 units, so 40 points want 120 or more and are
        // sure to reach the limit.
        GameModel.Level = 20;
        var spawns = new List<EnemySpawnPoint>();
        for (int i = 0; i < 40; i++) spawns.Add(EnemyPoint(UnitTypes.Knight, new Vector3(10, 0, i)));
        SpawnAll();

        // Spawning goes on while the count is at MaxEnemyUnits, so the army ends one above it.
        Assert.Equal(GameModel.MaxEnemyUnits + 1, GameModel.EnemyTroops.Count);
        Assert.True(CountExisting(spawns, exists: false) > 0, "points that found the army full are gone");
        // A further second shows that no delayed spawn adds to the full army.
        _world.StepSeconds(1f);
        Assert.Equal(GameModel.MaxEnemyUnits + 1, GameModel.EnemyTroops.Count);
    }

    [Fact]
    public void A_kind_without_catalogue_entry_or_template_fails_that_spawn_only()
    {
        GameModel.Level = 5;
        var skeleton = EnemyPoint(UnitTypes.Skeleton, Vector3.Zero);
        // The templates were registered when the world was built, so this new path has no factory.
        // Skeleton fails earlier, at the catalogue lookup.
        UnitsRegistry.UnitsInfo[UnitTypes.Knight] = new UnitInfo("Units/NobodyBuiltThis", 30, 6);
        var knight = EnemyPoint(UnitTypes.Knight, Vector3.Zero);
        var giant = EnemyPoint(UnitTypes.Giant, Vector3.Zero);
        SpawnAll();

        Assert.Equal("EnemyGiant0", Assert.Single(GameModel.EnemyTroops).name);
        Assert.True(SceneObject.Exists(skeleton.sceneObject));
        Assert.True(SceneObject.Exists(knight.sceneObject));
        // The point that succeeded stays in the scene as well, so a surviving point does not by
        // itself mean a failed spawn.
        Assert.True(SceneObject.Exists(giant.sceneObject));
    }

    [Fact]
    public void Every_enemy_point_starts_a_fresh_enemy_list_and_puts_the_enemy_on_defence()
    {
        GameModel.Level = 5;
        // This entry is in the list before the point exists; finding only the knight afterwards
        // shows that the list was emptied before the spawn.
        GameModel.EnemyTroops.Add(new SceneObject("left over").transform);
        GameModel.OpponentTactic = TacticTypes.Attack;
        EnemyPoint(UnitTypes.Knight, Vector3.Zero);
        SpawnAll();

        Assert.Equal("EnemyKnight0", Assert.Single(GameModel.EnemyTroops).name);
        Assert.Equal(TacticTypes.Defend, GameModel.OpponentTactic);
    }

    [Fact]
    public void Ally_point_spawns_a_tagged_ally_that_is_not_a_player_troop()
    {
        // At level 20 an enemy point would spawn several drawn units, while the ally point still
        // gives one of its set kind.
        GameModel.Level = 20;
        AllyPoint(UnitTypes.ArmyM4);
        SpawnAll();

        var ally = Assert.Single(GameModel.AllyAllUnits);
        // The name is the side, the kind ArmyM4 and then the number 0.
        Assert.Equal("AllyArmyM40", ally.name);
        Assert.Equal("Ally", ally.tag);
        Assert.True(ally.GetComponent<BaseCharacter>()!.IsAlly());
        Assert.False(ally.GetComponent<UnitColors>()!.IsEnemy);
        Assert.Empty(GameModel.PlayerTroops);
        Assert.Empty(GameModel.EnemyAllUnits);
    }

    [Fact]
    public void Random_ally_points_draw_allied_soldiers_or_stay_empty()
    {
        var spawns = new List<AllySpawnPoint>();
        for (int i = 0; i < 80; i++) spawns.Add(AllyPoint(UnitTypes.Random));
        SpawnAll();

        int empty = CountExisting(spawns.ConvertAll(s => s.sceneObject));
        // Of 80 points, 12 to 36 empty is 15 to 45 percent. The range is wider than in the enemy
        // test because only one seed is sampled.
        Assert.InRange(empty, 12, 36);
        Assert.Equal(spawns.Count - empty, GameModel.AllyAllUnits.Count);
        foreach (var ally in GameModel.AllyAllUnits)
            Assert.Contains(ally.GetComponent<BaseCharacter>()!.UnitType, UnitsRegistry.DesertAllyUnits);
    }

    /// <summary>
    /// Returns how many of the objects are gone from the scene, which the random ally test uses as
    /// its number of empty draws.
    /// </summary>
    private static int CountExisting(List<SceneObject> objects)
    {
        int gone = 0;
        foreach (var obj in objects) if (!SceneObject.Exists(obj)) gone++;
        return gone;
    }

    [Fact]
    public void Ally_point_gives_up_when_the_players_side_holds_more_than_90_units()
    {
        // The loop includes its upper bound, so it adds MaxEnemyUnits + 1 objects, one more than
        // the limit allows.
        for (int i = 0; i <= GameModel.MaxEnemyUnits; i++) GameModel.AllyAllUnits.Add(new SceneObject("unit"));
        var spawn = AllyPoint(UnitTypes.ArmyShotgunB);
        SpawnAll();

        Assert.False(SceneObject.Exists(spawn.sceneObject));
        Assert.Equal(GameModel.MaxEnemyUnits + 1, GameModel.AllyAllUnits.Count);
    }
}
