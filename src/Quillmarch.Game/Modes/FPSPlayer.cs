using Quillmarch.Engine.Core;
using Quillmarch.Game.Modes.FirstPerson;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Modes;

/// Marks the first-person player. While it is active the enemy units consider it in their
/// opponent searches and their soldiers hurt it through its damage receiver.
public sealed class FPSPlayer : Behaviour
{
    /// The live player; none when the mode is not running.
    public static FPSPlayer? Instance;

    internal DamageReceiver? _damageHandler;

    protected override void OnEnable()
    {
        Instance = this;
        BaseCharacter.FirstPersonPlayer = static () => Instance is { Alive: true } player && player.isActiveAndEnabled ? player.transform : null;
        BaseCharacter.DamageFirstPersonPlayer = static amount =>
        {
            if (Instance is { Alive: true } player) player._damageHandler?.ApplyDamage(amount, null);
        };
    }

    protected override void OnDisable()
    {
        if (Instance != this) return;
        Instance = null;
        BaseCharacter.ResetForNewRun();
    }

    internal static void ResetForNewRun() => Instance = null;
}
