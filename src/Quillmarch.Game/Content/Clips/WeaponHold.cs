namespace Quillmarch.Game.Content.Clips;

/// How a figure holds what it carries; the clips and the weapon's place in the hand follow it.
public enum WeaponHold
{
    Empty,
    Fists,

    /// A sword, axe or club in the right hand.
    OneHand,

    /// A hammer or pickaxe swung with both hands.
    TwoHand,
    Spear,
    Staff,
    Bow,
    Pistol,

    /// Rifles, shotguns, sniper rifles and machine pistols, aimed at the shoulder.
    Rifle,

    /// Machine guns and flamethrowers, fired from the hip.
    Hip,
    Grenade,
}
