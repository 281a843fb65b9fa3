namespace Quillmarch.Game.Content.Clips;

/// What decides a stick figure's clips; every figure with the same motion shares one clip set.
/// SwordSounds adds the sword-sound event to the swing; Caster adds the summoning clip.
public sealed record FigureMotion(WeaponHold Hold, bool Shield = false, Gait Gait = Gait.Normal, bool Mounted = false,
    bool SwordSounds = false, bool Caster = false)
{
    /// Whether the attack is a shot: its clips call OnShoot at the release and OnStop at the end.
    public bool Shoots => Hold is WeaponHold.Bow or WeaponHold.Pistol or WeaponHold.Rifle or WeaponHold.Hip;
}
