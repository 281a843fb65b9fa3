/*
 * Polls the player's damage receiver and weapon each frame and rewrites a label only when its
 * figures differ from those last shown. A missing label or source just leaves its half of the
 * display alone.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Modes.FirstPerson;

/// The first-person player's health and ammunition, written into the labels the touch
/// interface lends it.
public sealed class MobileHud : Behaviour
{
    public Label? healthText;
    public Label? ammoText;

    internal DamageReceiver? _damage;
    internal FirstPersonWeapon? _weapon;

    /// <summary>
    /// No real figure is negative, so -1 makes the first pass write both labels.
    /// </summary>
    private int _shownHealth = -1;
    private int _shownAmmo = -1;
    private int _shownReserve = -1;
    private bool _shownReloading;

    protected override void LateUpdate()
    {
        if (healthText != null && _damage != null)
        {
            // Rounds up, so 0.4 of 100 reads 1 and 0 appears only once health is gone. The small
            // floor under MaxHealth prevents a division by zero.
            int health = (int)MathF.Ceiling(100f * MathF.Max(0f, _damage.CurrentHealth) / MathF.Max(0.0001f, _damage.MaxHealth));
            if (health != _shownHealth)
            {
                _shownHealth = health;
                healthText.text = "HEALTH " + health.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (ammoText == null || _weapon == null) return;
        // a new text only when a figure changed
        if (_weapon.Ammo == _shownAmmo && _weapon.Reserve == _shownReserve && _weapon.Reloading == _shownReloading) return;
        _shownAmmo = _weapon.Ammo;
        _shownReserve = _weapon.Reserve;
        _shownReloading = _weapon.Reloading;
        ammoText.text = _weapon.Reloading
            ? "RELOADING"
            : _weapon.Ammo.ToString(CultureInfo.InvariantCulture) + " / " + _weapon.Reserve.ToString(CultureInfo.InvariantCulture);
    }
}
