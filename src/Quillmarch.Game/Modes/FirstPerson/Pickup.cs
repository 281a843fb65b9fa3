using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Modes.FirstPerson;

/// Something lying on the field for the first-person player: walking onto it hands it over.
public sealed class Pickup : Behaviour
{
    internal PickupKind _kind;

    /// Rounds of ammunition, or health as a share of the player's whole.
    internal float _amount;
    internal float _reachUnits = 1.8f;

    protected override void Update()
    {
        var player = FPSPlayer.Instance;
        if (player is not { Alive: true } || !player.isActiveAndEnabled) return;
        var offset = player.transform.position - transform.position;
        if (offset.X * offset.X + offset.Z * offset.Z > _reachUnits * _reachUnits || MathF.Abs(offset.Y) > 2.5f) return;
        if (!HandOver(player)) return;
        ModeHelpers.Sounds?.PlayReload();
        Destroy(sceneObject);
    }

    private bool HandOver(FPSPlayer player)
    {
        var weapon = player.GetComponentInChildren<FirstPersonWeapon>();
        switch (_kind)
        {
            case PickupKind.Weapon when weapon != null:
                weapon.Give();
                return true;
            case PickupKind.Ammo when weapon != null:
                weapon.AddAmmo((int)_amount);
                return true;
            case PickupKind.Health when player._damageHandler != null && player._damageHandler.CurrentHealth < player._damageHandler.MaxHealth:
                player._damageHandler.Heal(_amount * player._damageHandler.MaxHealth);
                return true;
            default:
                return false; // a full player leaves the medkit lying
        }
    }
}
