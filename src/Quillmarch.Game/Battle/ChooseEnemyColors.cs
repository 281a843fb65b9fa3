using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// Picks the enemy army's colour for this battle, once the palette and the controller are up
/// and before any unit colours itself.
public sealed class ChooseEnemyColors : Behaviour
{
    protected override int StartPriority => -5;

    protected override void Start()
    {
        if (GameController.Instance is { Alive: true } controller) controller.SetEnemyColors();
        else if (Manager.Instance is { Alive: true }) GameController.ChooseEnemyColor(); // by zone in a castle battle
    }
}
