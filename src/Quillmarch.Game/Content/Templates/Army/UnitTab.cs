namespace Quillmarch.Game.Content.Templates.Army;

/// The tabs of the unit panel, left to right.
public enum UnitTab
{
    Melee,
    Pistol,
    Projectile,
    Rifle,
    Misc,
}
