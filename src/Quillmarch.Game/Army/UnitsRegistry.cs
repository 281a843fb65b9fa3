/*
 * Builds the unit catalogue and the random pools, then answers price, template and spawn draws
 * from them. Init must run first, since it fills the static collections that Get and the draws
 * read; before it, and after ResetForNewRun, they are empty. Reinit then rolls how many vehicles
 * the enemy draw may hand out, and that draw counts them in GameModel.EnemyTanks until the
 * allowance is used up.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The unit catalogue, the random pools of the spawn points and this battle's vehicle allowance.
public static class UnitsRegistry
{
    public static Dictionary<UnitTypes, UnitInfo> UnitsInfo = [];
    public static List<UnitTypes> DefaultUnits = [];
    public static List<UnitTypes> EnemyTanks = [];
    public static List<UnitTypes> DesertAllyUnits = [];
    public static int TanksCurrent;
    public static int TanksMax;

    /// Kinds with no template of their own: spawn points replace Random; wizards raise skeletons.
    private static readonly UnitTypes[] Uncatalogued = [UnitTypes.Random, UnitTypes.Skeleton, UnitTypes.ShieldKnightLight];

    public static void Init()
    {
        var info = new Dictionary<UnitTypes, UnitInfo>();
        foreach (var kind in Enum.GetValues<UnitTypes>())
        {
            // Skipped kinds get no entry, so Get throws for them instead of returning a template
            // path.
            if (Array.IndexOf(Uncatalogued, kind) >= 0) continue;
            var (costs, buildTime) = PriceOf(kind);
            info[kind] = new UnitInfo("Units/" + kind, costs, buildTime);
        }
        UnitsInfo = info;
        // A kind listed twice is drawn twice as often: TerrorAK47 fills two of the ten slots, the
        // others one each.
        DefaultUnits =
        [
            UnitTypes.TerrorPistolA, UnitTypes.TerrorSVD, UnitTypes.TerrorAK47, UnitTypes.TerrorAK47, UnitTypes.TerrorMP5K,
            UnitTypes.TerrorMAC10, UnitTypes.TerrorAKSU, UnitTypes.TerrorShotgunA, UnitTypes.TerrorShotgunB, UnitTypes.TerrorM249,
        ];
        EnemyTanks = [UnitTypes.TankPanzerV, UnitTypes.TankPZVI, UnitTypes.TankHunter, UnitTypes.TankGhostWind, UnitTypes.TankPyro, UnitTypes.Turret];
        DesertAllyUnits = [UnitTypes.ArmyM4, UnitTypes.ArmyShotgunB];
    }

    public static void Reinit()
    {
        // A tenth of the level, with halves going to the even number: level 5 gives 0.5 and so 0,
        // level 15 gives 1.5 and so 2.
        int r = (int)MathF.Round(GameModel.Level * 0.1f, MidpointRounding.ToEven);
        // The upper bound is exclusive, hence the + 1: at level 15 the allowance is 0, 1 or 2, and
        // at level 5 it can only be 0.
        TanksCurrent = Rng.Range(0, r + 1);
        Log.Debug("TanksCurrent=  " + TanksCurrent);
        Log.Debug("TanksMax = " + TanksMax);
    }

    /// The catalogue entry of a kind; kinds without one fail, so the spawn that asked does not happen.
    public static UnitInfo Get(UnitTypes kind) =>
        UnitsInfo.TryGetValue(kind, out var info) ? info : throw new KeyNotFoundException($"unit kind {kind} has no catalogue entry");

    /// <summary>
    /// An empty pool makes the indexing throw, so the pools must be filled before a draw.
    /// </summary>
    public static UnitTypes GetRandomUnit(List<UnitTypes> pool) => pool[Rng.Range(0, pool.Count)];

    /// The enemy draw: a vehicle while this battle's allowance lasts, else infantry.
    public static UnitTypes GetRandomUnit()
    {
        if (GameModel.EnemyTanks >= TanksCurrent) return GetRandomUnit(DefaultUnits);
        // Counted when the kind is drawn, not when it spawns; a Turret uses up allowance too, as
        // it is in the same pool.
        GameModel.EnemyTanks++;
        return GetRandomUnit(EnemyTanks);
    }

    public static UnitTypes GetAllyUnit() => GetRandomUnit(DesertAllyUnits);

    internal static void ResetForNewRun()
    {
        UnitsInfo = [];
        DefaultUnits = [];
        EnemyTanks = [];
        DesertAllyUnits = [];
        TanksCurrent = 0;
        TanksMax = 0;
    }

    /// <summary>
    /// Arms are tried from the top, so a kind named on its own keeps its price ahead of the range
    /// arm, which compares numeric enum values. A new kind with no arm costs 30 and builds in 6.
    /// </summary>
    private static (int Costs, int BuildTime) PriceOf(UnitTypes kind) => kind switch
    {
        UnitTypes.GoldMiner => (45, 6),
        UnitTypes.UnarmedKnight => (30, 6),
        UnitTypes.Archer => (70, 7),
        UnitTypes.Giant => (120, 7),
        UnitTypes.Goblin => (20, 8),
        UnitTypes.Bot => (300, 9),
        UnitTypes.Wizard => (100, 11),
        UnitTypes.ShieldKnight => (80, 12),
        UnitTypes.Cavalry => (150, 9),
        UnitTypes.GoblinCavalry => (180, 11),
        UnitTypes.EnemyViking => (30, 6),
        UnitTypes.GoldMinerAlien => (45, 6),
        UnitTypes.BotAlien => (300, 9),
        UnitTypes.GoblinAlien => (20, 8),
        UnitTypes.GiantAlien => (120, 7),
        >= UnitTypes.Zombie0 and <= UnitTypes.ShieldKnightRed => (120, 7),
        _ => (30, 6), // Knight to Turret
    };
}
