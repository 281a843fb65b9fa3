namespace Quillmarch.Game.Content.Templates.Effects;

/// Where the projectile and effect templates are registered. The names the game's code spells
/// out ("Game/Explosion2", "Game/GrenadeExplosive") are used as they stand.
public static class EffectPaths
{
    // projectiles an archer's `arrow` may name
    public const string Arrow = "Game/Arrow";
    public const string Bullet = "Game/Bullet";
    public const string LaserBolt = "Game/LaserBolt";
    public const string FireBolt = "Game/FireBolt";

    // grenades, shells and homing balls
    public const string GrenadeExplosive = "Game/GrenadeExplosive";
    public const string GrenadeExplosive2 = "Game/GrenadeExplosive2";
    public const string ShootStreak = "Game/ShootStreak";
    public const string EnergyBall = "Game/EnergyBall";

    // explosions, smallest first
    public const string Explosion2 = "Game/Explosion2";
    public const string Explosion2Air = "Game/Explosion2Air";
    public const string Explosion3 = "Game/Explosion3";
    public const string Explosion = "Game/Explosion";
    public const string Explosion4 = "Game/Explosion4";

    // hits and blood
    public const string HitSparks = "Game/HitSparks";
    public const string BulletHit = "Game/BulletHit";
    public const string LaserHit = "Game/LaserHit";
    public const string FireHit = "Game/FireHit";
    public const string DustPuff = "Game/DustPuff";
    public const string GroundRockHit = "Game/GroundRockHit";
    public const string BloodSplash = "Game/BloodSplash";
    public const string BloodRedDarker = "Game/BloodRedDarker";

    // muzzle flashes, spawned onto a weapon's tip (they stay with the unit)
    public const string MuzzleFlash = "Game/MuzzleFlash";
    public const string MuzzleFlashLaser = "Game/MuzzleFlashLaser";
}
