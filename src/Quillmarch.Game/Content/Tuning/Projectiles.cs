namespace Quillmarch.Game.Content.Tuning;

/// The projectile templates ranged kinds fire.
public static class Projectiles
{
    public const string Arrow = "Game/Arrow";
    public const string Bullet = "Game/Bullet";
    public const string Laser = "Game/LaserBolt";
    public const string Flame = "Game/FireBall";
}
