using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using static Quillmarch.Game.Army.UnitTypes;

namespace Quillmarch.Game.Content.Templates.Castles;

/// The castle battle's units. The player's panel offers the first n rows of `Player` (n from the
/// location); the row's position is its button index. The sounds of the gate follow that
/// position: 0 a high voice, 4 a deep one, 6 the robot, 7 the wizard; 9 is built smaller.
/// The opponent buys from its zone's list at the catalogue's prices.
public static class CastleRoster
{
    public const string PathPrefix = "CastleUnits/";

    public static readonly CastleUnitRow[] Player =
    [
        //  kind            name        price  build s  lives  damage/s
        new(GoldMiner,      "Miner",     45,    6f,      80f,   8f),
        new(UnarmedKnight,  "Brawler",   30,    5f,      90f,   12f),
        new(Knight,         "Knight",    60,    7f,      140f,  18f),
        new(ShieldKnight,   "Shield",    80,    9f,      260f,  14f),
        new(Giant,          "Giant",     120,   10f,     420f,  30f),
        new(Cavalry,        "Cavalry",   150,   9f,      260f,  26f),
        new(Bot,            "Robot",     300,   12f,     800f,  40f),
        new(Wizard,         "Wizard",    100,   11f,     120f,  10f),
        new(Golem,          "Golem",     200,   12f,     600f,  34f),
        new(GoblinCavalry,  "Raider",    180,   11f,     300f,  28f),
    ];

    /// What the opponent fights with, by zone (its miners are added by the spawner).
    public static readonly UnitTypes[][] EnemyUnitsByZone =
    [
        [UnarmedKnight, EnemyViking, Goblin, ShieldKnight, Giant],
        [EnemyViking, Goblin, GoblinCavalry, Knight, Giant],
        [GoblinAlien, BotAlien, GiantAlien, AlienKnight],
        [Zombie0, Zombie1Weapon, SpikyZombie, MuscleZombie, GiantDemon],
    ];

    /// Kinds only the opponent fields, and the wizard's skeletons. The farther zones' monsters are
    /// tougher: the opponent's gold buys about as much everywhere, so its units carry the zone's danger.
    public static readonly CastleUnitRow[] Others =
    [
        new(GoldMinerAlien, "Miner",     45,    6f,      80f,   8f),
        new(EnemyViking,    "Viking",    30,    6f,      130f,  16f),
        new(Goblin,         "Goblin",    20,    8f,      60f,   9f),
        new(GoblinAlien,    "Goblin",    20,    8f,      110f,  14f),
        new(BotAlien,       "Robot",     300,   9f,      800f,  40f),
        new(GiantAlien,     "Giant",     120,   7f,      520f,  34f),
        new(AlienKnight,    "Knight",    30,    6f,      180f,  20f),
        new(Zombie0,        "Zombie",    120,   7f,      240f,  22f),
        new(Zombie1Weapon,  "Zombie",    120,   7f,      260f,  24f),
        new(SpikyZombie,    "Spiky",     120,   7f,      300f,  28f),
        new(MuscleZombie,   "Brute",     120,   7f,      480f,  34f),
        new(GiantDemon,     "Demon",     120,   7f,      700f,  42f),
        new(Skeleton,       "Skeleton",  0,     0f,      60f,   8f),
    ];

    public static IEnumerable<CastleUnitRow> All => Player.Concat(Others.Where(o => Array.FindIndex(Player, p => p.Kind == o.Kind) < 0));

    public static string PathOf(UnitTypes kind) => PathPrefix + kind;

    /// The army builder's troops for the castle battle, one per row of `Player`.
    public static List<Troop> BuildTroops() =>
        Player.Select(row => new Troop { deployableTroops = (Template)PathOf(row.Kind), troopCosts = row.Price, buildTime = row.BuildSeconds }).ToList();
}
