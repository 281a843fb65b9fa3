/*
 * Checks the static unit catalogue, the vehicle allowance, the random unit draws and the damage
 * factor map. xUnit builds a new instance of the class for each test case, so the constructor
 * refills the registry each time before the test body runs. The tests then write static state
 * directly, such as GameModel.Level and TanksCurrent, and read back what the registry draws from
 * it.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class UnitsRegistryTests : IDisposable
{
    private readonly GameTestWorld _world = new(installContent: false);

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when Init
    /// runs.
    /// </summary>
    public UnitsRegistryTests() => UnitsRegistry.Init();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(UnitTypes.GoldMiner, "Units/GoldMiner", 45, 6)]
    [InlineData(UnitTypes.Archer, "Units/Archer", 70, 7)]
    [InlineData(UnitTypes.ShieldKnight, "Units/ShieldKnight", 80, 12)]
    [InlineData(UnitTypes.Zombie0Weapon, "Units/Zombie0Weapon", 120, 7)]
    [InlineData(UnitTypes.ShieldKnightRed, "Units/ShieldKnightRed", 120, 7)]
    [InlineData(UnitTypes.Knight, "Units/Knight", 30, 6)]
    [InlineData(UnitTypes.TankPZJAG, "Units/TankPZJAG", 30, 6)]
    public void Catalogue_gives_path_price_and_build_time(UnitTypes kind, string path, int costs, int buildTime)
    {
        Assert.Equal(new UnitInfo(path, costs, buildTime), UnitsRegistry.Get(kind));
    }

    [Theory]
    [InlineData(UnitTypes.Random)]
    [InlineData(UnitTypes.Skeleton)]
    [InlineData(UnitTypes.ShieldKnightLight)]
    public void Uncatalogued_kinds_fail_the_lookup(UnitTypes kind)
    {
        Assert.Throws<KeyNotFoundException>(() => UnitsRegistry.Get(kind));
        // The failed lookup must not add an entry, so the count is read after the throw.
        Assert.Equal(83, UnitsRegistry.UnitsInfo.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(25, 2)]
    [InlineData(26, 3)]
    [InlineData(35, 4)]
    [InlineData(45, 4)]
    [InlineData(55, 6)]
    [InlineData(65, 6)]
    public void Vehicle_allowance_is_drawn_up_to_a_tenth_of_the_level_rounded_to_even(int level, int maxAllowance)
    {
        // Level 25 gives 2.5, which rounds to the even 2, while 35 gives 3.5, which rounds to 4.
        GameModel.Level = level;
        var seen = new HashSet<int>();
        // The largest case has seven outcomes, 0 to 6, so with even odds 400 draws practically
        // cannot miss one.
        for (int i = 0; i < 400; i++)
        {
            UnitsRegistry.Reinit();
            seen.Add(UnitsRegistry.TanksCurrent);
        }
        Assert.Equal(Enumerable.Range(0, maxAllowance + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Vehicle_draws_stop_once_the_allowance_is_used()
    {
        // An allowance of 2 with one vehicle already counted leaves room for exactly one more. The
        // first draw must take it and raise EnemyTanks to 2.
        UnitsRegistry.TanksCurrent = 2;
        GameModel.EnemyTanks = 1;
        Assert.Contains(UnitsRegistry.GetRandomUnit(), UnitsRegistry.EnemyTanks);
        for (int i = 0; i < 50; i++) Assert.Contains(UnitsRegistry.GetRandomUnit(), UnitsRegistry.DefaultUnits);
        Assert.Equal(2, GameModel.EnemyTanks);
    }

    [Fact]
    public void Ally_draw_is_even_between_its_two_kinds()
    {
        int m4 = 0;
        for (int i = 0; i < 4000; i++) if (UnitsRegistry.GetAllyUnit() == UnitTypes.ArmyM4) m4++;
        // An even draw gives about 2000 with a standard deviation near 32, so the bounds lie six
        // deviations out.
        Assert.InRange(m4, 1800, 2200);
    }

    [Fact]
    public void Damage_factor_map_keeps_the_later_of_repeated_keys_and_stores_empty_as_two_empty_lists()
    {
        var map = UnitDamageFactorDictionary.From((UnitTypes.Giant, 2f), (UnitTypes.Archer, 3f), (UnitTypes.Giant, 4f));
        Assert.Equal(4f, map.dictionary[UnitTypes.Giant]);
        Assert.Equal(3f, map.dictionary[UnitTypes.Archer]);
        var empty = new UnitDamageFactorDictionary();
        empty.OnBeforeSerialize();
        Assert.Empty(empty.keys!);
        Assert.Empty(empty.values!);
    }
}
