namespace Quillmarch.Game.Modes.FirstPerson;

/// What a first-person pickup hands over.
public enum PickupKind
{
    Weapon,
    Ammo,
    Health,
}
