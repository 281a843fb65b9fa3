using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Behaviours;

/// The battle scene's trigger for the enemy colour: once the palette and the battle controller
/// have started, the controller picks an enemy colour other than the player's, before any unit
/// paints itself.
public sealed class EnemyColorsOnStart : Behaviour
{
    // after the palette (-100) and the controller (-10), before the units (0)
    protected override int StartPriority => -5;

    protected override void Start()
    {
        if (GameController.Instance is { Alive: true } controller) controller.SetEnemyColors();
    }
}
