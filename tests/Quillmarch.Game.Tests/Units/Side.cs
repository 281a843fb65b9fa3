/*
 * Decides which list, flag and tag RangedField gives a unit.
 */
namespace Quillmarch.Game.Tests.Units;

internal enum Side
{
    Player,
    Ally,
    Enemy,
}
