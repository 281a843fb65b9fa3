using Quillmarch.Game.Army;
using static Quillmarch.Game.Army.UnitTypes;
using static Quillmarch.Game.Content.Templates.Armies.SpawnRank;

namespace Quillmarch.Game.Content.Templates.Armies;

/// The allied armies that may join the player from level 7 on: riflemen and shotgunners at the
/// front edge of the player's formation grid, facing the enemy. Army 0 (every early battle) is empty.
public static class AllyArmyTable
{
    private const UnitTypes Random = UnitTypes.Random;

    /// Just ahead of the player's formation grid, whose front row is at x = 0.
    private const float FrontX = 4f;

    public static readonly SpawnRank[][] Armies =
    [
        /* 0 */ [],
        /* 1 */ [Of(FrontX, 2, ArmyM4, 24)],
        /* 2 */ [Of(FrontX, 2, ArmyM4, 24), Of(FrontX, 2, Random, 40)],
        /* 3 */ [Of(FrontX, 2, ArmyM4, 24), Of(FrontX, 2, ArmyShotgunB, 40), Of(FrontX, 2, Random, 48)],
    ];
}
