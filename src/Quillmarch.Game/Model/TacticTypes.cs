/*
 * Tells the two stances, defend and attack, apart by fixed numbers.
 */
namespace Quillmarch.Game.Model;

public enum TacticTypes
{
    Defend = 0,
    Attack = 1,
}
