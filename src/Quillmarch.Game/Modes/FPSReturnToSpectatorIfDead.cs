using Quillmarch.Engine.Core;
using Quillmarch.Game.Modes.FirstPerson;

namespace Quillmarch.Game.Modes;

/// A second after the first-person player has died the view goes back to the battle.
public sealed class FPSReturnToSpectatorIfDead : Behaviour
{
    internal DamageReceiver? _damageHandler;
    internal float _timer;

    protected override void Update()
    {
        if (_damageHandler == null || !(_damageHandler.CurrentHealth < 0.01f)) return;
        _timer += Time.DeltaTime;
        if (_timer > 1f) ModeHelpers.BackToSpectator();
    }
}
