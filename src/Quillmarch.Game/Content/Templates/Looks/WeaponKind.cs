namespace Quillmarch.Game.Content.Templates.Looks;

/// What a look holds, and so how it attacks.
public enum WeaponKind
{
    None,
    Fists,
    Sword,
    LightSword,
    Spear,
    Club,
    Axe,
    Hammer,
    Pickaxe,

    /// One of a few melee weapons drawn when the unit starts (zombies pick up what they find).
    RandomMelee,
    Bow,
    Staff,
    Pistol,
    Smg,
    Rifle,
    Shotgun,
    MachineGun,
    Sniper,
    Flamethrower,
    Grenade,
}
