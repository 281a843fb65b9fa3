/*
 * Checks how the computer opponent spends its gold: which unit it picks, how long it waits, where
 * the unit appears and when an attack is ordered. The spawner works in a cycle of choosing a unit,
 * running down a timer, buying if there is gold and choosing again. The tests shorten that cycle
 * by writing the timer, the static gold or the collectors list, and let the world step. Level and
 * location have to be set before the spawner's first frame.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Castles;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class EnemySpawnerTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes a spawner with two fighting kinds and a tagged gate for its units to appear at. The
    /// default chance of 1 rules out extra miners, so a miner is bought only while there are fewer
    /// than minMiners.
    /// </summary>
    private static EnemySpawner Spawner(int minMiners = 4, float chance = 1f)
    {
        UnitsRegistry.Init();
        var gate = new SceneObject("gate") { tag = EnemySpawner.SpawnPositionTag };
        gate.transform.position = new Vector3(90f, 0f, 0f);
        var spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner._unitTypes = [UnitTypes.UnarmedKnight, UnitTypes.Giant];
        spawner._templatePrefix = CastleRoster.PathPrefix;
        spawner._minGoldMiners = minMiners;
        spawner._additionalGoldMinerChance = chance;
        return spawner;
    }

    /// <summary>
    /// Clears the list first, so afterwards it holds exactly the wanted number. Bare transforms
    /// will do, since only their count matters to the choice.
    /// </summary>
    private static void FakeCollectors(int count)
    {
        GameModel.EnemyGoldCollectors.Clear();
        for (int i = 0; i < count; i++) GameModel.EnemyGoldCollectors.Add(new SceneObject("collector").transform);
    }

    /// <summary>
    /// An expected null stands for any kind from the spawner's list. A chance of 1 lets no draw
    /// through and -1 lets every draw through, which takes the luck out of the last two rows.
    /// </summary>
    [Theory]
    // too few miners: a miner, the alien kind in the alien zone
    [InlineData(0, 4, 1f, 3, UnitTypes.GoldMiner)]
    [InlineData(3, 4, 1f, 2, UnitTypes.GoldMinerAlien)]
    // enough miners: a unit of the list, unless the chance draw asks for one more miner
    [InlineData(4, 4, 1f, 3, null)]
    [InlineData(9, 4, -1f, 3, UnitTypes.GoldMiner)]
    public void The_opponent_buys_a_miner_while_it_has_too_few_and_otherwise_from_its_list(int collectors, int minMiners, float chance, int level, UnitTypes? expected)
    {
        GameModel.Level = level;
        var spawner = Spawner(minMiners, chance);
        // The first frame already makes a choice of its own, so the collectors are faked
        // afterwards and the choice is made again.
        _world.Step();
        FakeCollectors(collectors);
        spawner.ChooseNextPurchase();
        if (expected is { } kind) Assert.Equal(kind, spawner._currentUnitType);
        else Assert.Contains(spawner._currentUnitType, spawner._unitTypes);
        float build = UnitsRegistry.UnitsInfo[spawner._currentUnitType].BuildTime;
        // The wait is a random addition between the two limits plus the build time of the chosen
        // unit.
        Assert.InRange(spawner._timerToSpawn, spawner._timerBuildAddMin + build, spawner._timerBuildAddMax + build);
    }

    [Fact]
    public void An_unset_miner_chance_becomes_eight_tenths_and_the_tutorial_doubles_the_wait()
    {
        GameModel.Level = 0;
        GameModel.CurrentLocationIndex = 0;
        // A chance of 0 is read as not set, not as a real chance of zero.
        var spawner = Spawner(chance: 0f);
        _world.Step();
        Assert.Equal(0.8f, spawner._additionalGoldMinerChance);
        float build = UnitsRegistry.UnitsInfo[spawner._currentUnitType].BuildTime;
        // The addition of 7 to 14 seconds and the build time are both doubled: a build time of 3
        // would give 20 to 34 seconds.
        Assert.InRange(spawner._timerToSpawn, 2f * (7f + build), 2f * (14f + build));
        Assert.Equal(EnemySpawner.StartGold, EnemySpawner.Gold);
    }

    [Fact]
    public void Bought_units_appear_at_the_gate_on_the_enemy_side_and_the_price_may_overdraw_the_gold()
    {
        GameModel.InitGame();
        // Four miners are wanted and none exist, so the first purchase is surely a gold miner; the
        // price check below relies on that.
        var spawner = Spawner();
        _world.Step();
        EnemySpawner.Gold = 10f; // still above 0: one more purchase, below 0 after it
        // Runs the timer down within the next frames instead of waiting for the whole build.
        spawner._timerToSpawn = 0.01f;
        _world.Step(3);

        var unit = Assert.Single(GameModel.EnemyTroops);
        var soldier = unit.sceneObject.GetComponent<CharacterAAA>()!;
        Assert.True(soldier.IsEnemy());
        Assert.Equal(CharacterAAA.PlayerCastleTag, soldier.attackCastleTag);
        Assert.Same(SceneObject.FindWithTag(EnemySpawner.SpawnPositionTag)!.transform, soldier._targetResourceGatePosition);
        Assert.Equal("Enemies", unit.parent?.name);
        Assert.Equal(EnemySpawner.EnemyTag, unit.sceneObject.tag);
        Assert.True(unit.sceneObject.GetComponent<UnitColors>()!.IsEnemy);
        // The full price is taken even where it exceeds the 10 that were left, so the gold goes
        // below zero.
        Assert.Equal(10f - UnitsRegistry.UnitsInfo[UnitTypes.GoldMiner].TroopCosts, EnemySpawner.Gold);

        // with no gold left the next purchase is skipped, but the one after it is chosen
        spawner._timerToSpawn = 0.01f;
        _world.Step(3);
        Assert.Single(GameModel.EnemyTroops);
        // The timer was at 0.01, so a value above 1 shows that a new choice was made although
        // nothing was bought.
        Assert.True(spawner._timerToSpawn > 1f);
    }

    [Fact]
    public void Attacks_are_ordered_only_at_purchase_moments_with_enough_units_and_not_more_often_than_the_interval()
    {
        GameModel.InitGame();
        // No miners are asked for, so every purchase is a fighting unit.
        var spawner = Spawner(minMiners: 0);
        spawner._neededTroopsToAttack = 3;
        _world.Step();
        // Enough gold for the whole run, so no purchase is skipped for lack of it.
        EnemySpawner.Gold = 100000f;
        var attacks = new List<float>();
        GameModel.OnOpponentAttackStart.Add(() => attacks.Add(Time.TimeSinceLevelLoad));
        var purchases = new List<float>();
        int troops = 0;
        // 200 seconds at 60 frames each, enough for several purchases and at least one attack.
        for (int frame = 0; frame < 60 * 200; frame++)
        {
            _world.Step();
            // A purchase shows as a changed number of enemy troops. It is noted in the frame in
            // which it happens, so its time equals that of an attack ordered in the same frame and
            // the two can be compared exactly.
            if (GameModel.EnemyTroops.Count != troops)
            {
                troops = GameModel.EnemyTroops.Count;
                purchases.Add(Time.TimeSinceLevelLoad);
            }
        }
        // Needed because the checks below would pass over an empty list without testing anything.
        Assert.NotEmpty(attacks);
        Assert.All(attacks, t => Assert.Contains(t, purchases));
        // The interval also counts from the start of the level, so the first attack has to wait
        // for it too.
        Assert.True(attacks[0] > spawner._attackInterval);
        for (int i = 1; i < attacks.Count; i++) Assert.True(attacks[i] - attacks[i - 1] > spawner._attackInterval);
        // the first attack comes at the first purchase that leaves more than three units after the interval
        Assert.Equal(purchases.Skip(3).First(t => t > spawner._attackInterval), attacks[0]);
        // Each attack writes its log line once, so the lines must match the number of calls.
        Assert.Equal(attacks.Count, _world.LogLines.Count(l => l == "A.I. Attack~!!"));
    }
}
