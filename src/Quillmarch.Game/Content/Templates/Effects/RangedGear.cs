using System.Numerics;
using Quillmarch.Game.Audio;

namespace Quillmarch.Game.Content.Templates.Effects;

/// What a ranged unit fires: its projectile, its muzzle flash and the flash's shot sound.
/// A kind's gear is one of these plus differences: <c>RangedGear.Gun with { ShotSound = WeaponTypes.SVD }</c>.
public sealed record RangedGear
{
    /// Where projectiles leave, in the unit's own frame, when its look has no weapon tip.
    public static readonly Vector3 DefaultTip = new(0.25f, 1.35f, 0.6f);

    /// Where thrown grenades appear: over the shoulder, so the throw drops from head height.
    public static readonly Vector3 GrenadeHold = new(0.3f, 2.1f, 0.2f);

    public static readonly RangedGear Bow = new() { Projectile = EffectPaths.Arrow };
    public static readonly RangedGear Gun = new() { Projectile = EffectPaths.Bullet, MuzzleFlash = EffectPaths.MuzzleFlash, ShotSound = WeaponTypes.AK47 };
    public static readonly RangedGear Laser = new() { Projectile = EffectPaths.LaserBolt, MuzzleFlash = EffectPaths.MuzzleFlashLaser };
    public static readonly RangedGear Fire = new() { Projectile = EffectPaths.FireBolt };

    /// Only hand grenades (the soldier's throw): no projectile of its own.
    public static readonly RangedGear GrenadesOnly = new();

    public string? Projectile { get; init; }
    public string? MuzzleFlash { get; init; }

    /// Played each time the muzzle flash shows; none for silent weapons.
    public WeaponTypes? ShotSound { get; init; }
}
