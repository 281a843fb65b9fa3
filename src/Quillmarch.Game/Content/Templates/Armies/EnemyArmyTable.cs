using Quillmarch.Game.Army;
using static Quillmarch.Game.Army.UnitTypes;
using static Quillmarch.Game.Content.Templates.Armies.SpawnRank;

namespace Quillmarch.Game.Content.Templates.Armies;

/// The enemy army of every level: ranks of spawn points on the enemy half of the field (x > 0,
/// facing the player). Early levels are small lines of melee; ranged and heavy kinds join from
/// the middle levels. From level 11 on each point spawns three units (five from level 16) beside
/// each other along x, all drawn from the enemy pools, and Random points may stay empty.
public static class EnemyArmyTable
{
    private const UnitTypes Random = UnitTypes.Random;

    /// From level 11 on the kind set on a point is replaced by a draw; this marks such points.
    private const UnitTypes Drawn = TerrorAK47;

    public static readonly SpawnRank[][] Levels =
    [
        /* 0 */ [Of(16, 3, UnarmedKnight)],
        /* 1 */ [Of(16, 4, UnarmedKnight), Of(22, 1, Goblin)],
        /* 2 */ [Of(16, 4, UnarmedKnight), Of(22, 2, Goblin)],
        /* 3 */ [Of(16, 4, UnarmedKnight), Of(22, 2, Goblin)],
        /* 4 */ [Of(16, 5, EnemyViking), Of(22, 3, Goblin)],
        /* 5 */ [Of(16, 6, Knight), Of(24, 2, Archer)],
        /* 6 */ [Of(16, 6, EnemyViking), Of(20, 2, ShieldKnight, 16), Of(26, 2, Archer)],
        /* 7 */ [Of(14, 8, Zombie0), Of(20, 3, Zombie1, 8), Of(28, 1, GiantZombie)],
        /* 8 */ [Mixed(14, ShieldKnight, Knight, Knight, Knight, Knight, Knight, ShieldKnight), Of(22, 3, Archer, 8), Of(30, 2, Giant, 16)],
        /* 9 */ [Of(14, 8, Zombie0Weapon), Of(20, 2, Spider, 12), Of(28, 2, GiantZombie, 12)],
        /* 10 */ [Of(14, 4, ShieldKnight, 8), Of(20, 6, Rifleman), Of(28, 2, Giant, 12), Of(34, 1, Cavalry)],
        /* 11 */ [Of(14, 5, Drawn, 8), Of(26, 3, Random, 10)],
        /* 12 */ [Of(14, 6, Drawn, 7), Of(26, 3, Random, 10)],
        /* 13 */ [Of(14, 6, Drawn, 7), Of(26, 5, Random, 8)],
        /* 14 */ [Of(14, 7, Drawn, 7), Of(26, 5, Random, 8)],
        /* 15 */ [Of(14, 9, Drawn, 6), Of(26, 6, Random, 7), Of(38, 2, Drawn, 16)],
        /* 16 */ [Of(14, 6, Drawn, 8), Of(32, 5, Random, 9)],
        /* 17 */ [Of(14, 7, Drawn, 7), Of(32, 4, Random, 10)],
        /* 18 */ [Of(14, 7, Drawn, 7), Of(32, 5, Random, 9)],
        /* 19 */ [Of(14, 8, Drawn, 6), Of(32, 4, Random, 10)],
        /* 20 */ [Of(14, 8, Drawn, 6), Of(32, 5, Random, 9)],
        /* 21 */ [Of(14, 8, Drawn, 6), Of(32, 5, Random, 9)],
        /* 22 */ [Of(14, 8, Drawn, 6), Of(32, 5, Random, 9)],
        /* 23 */ [Of(14, 8, Drawn, 6), Of(32, 6, Random, 8)],
        /* 24 */ [Of(14, 9, Drawn, 6), Of(32, 5, Random, 9)],
        /* 25 */ [Of(14, 9, Drawn, 6), Of(32, 6, Random, 8)],
    ];
}
