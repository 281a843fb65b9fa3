/*
 * Ties each path in EffectPaths to the factory method that builds its object tree. Factories are
 * handed over as methods rather than as finished objects, and the choice between RegisterPooled
 * and Register decides whether a path's trees are reused. Register has to run before anything is
 * spawned by these paths.
 */
using SceneTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Effects;

/// Registers the projectile and effect templates under "Game/".
public static class EffectTemplates
{
    public static void Register()
    {
        // shots, hits and blasts come many times a second in a battle, so their trees are reused
        SceneTemplates.RegisterPooled(EffectPaths.Arrow, ProjectileTemplates.Arrow);
        SceneTemplates.RegisterPooled(EffectPaths.Bullet, ProjectileTemplates.Bullet);
        SceneTemplates.RegisterPooled(EffectPaths.LaserBolt, ProjectileTemplates.LaserBolt);
        SceneTemplates.RegisterPooled(EffectPaths.FireBolt, ProjectileTemplates.FireBolt);
        SceneTemplates.RegisterPooled(EffectPaths.GrenadeExplosive, ProjectileTemplates.GrenadeExplosive);
        SceneTemplates.RegisterPooled(EffectPaths.GrenadeExplosive2, ProjectileTemplates.GrenadeExplosive2);
        // Plain registration, so the reuse described above does not apply to the streak or the
        // energy ball.
        SceneTemplates.Register(EffectPaths.ShootStreak, ProjectileTemplates.ShootStreak);
        SceneTemplates.Register(EffectPaths.EnergyBall, ProjectileTemplates.EnergyBall);

        SceneTemplates.RegisterPooled(EffectPaths.Explosion2, ExplosionTemplates.Explosion2);
        SceneTemplates.RegisterPooled(EffectPaths.Explosion2Air, ExplosionTemplates.Explosion2Air);
        SceneTemplates.RegisterPooled(EffectPaths.Explosion3, ExplosionTemplates.Explosion3);
        SceneTemplates.RegisterPooled(EffectPaths.Explosion, ExplosionTemplates.Explosion);
        SceneTemplates.RegisterPooled(EffectPaths.Explosion4, ExplosionTemplates.Explosion4);

        // ProjectileTemplates.SpawnedByAShot lists a shot's hits to be kept ready in their pools,
        // so the hits named in its table must stay pooled, as their projectiles are. An arrow, for
        // example, needs DustPuff and HitSparks.
        SceneTemplates.RegisterPooled(EffectPaths.HitSparks, ImpactTemplates.HitSparks);
        SceneTemplates.RegisterPooled(EffectPaths.BulletHit, ImpactTemplates.BulletHit);
        SceneTemplates.RegisterPooled(EffectPaths.LaserHit, ImpactTemplates.LaserHit);
        SceneTemplates.RegisterPooled(EffectPaths.FireHit, ImpactTemplates.FireHit);
        SceneTemplates.RegisterPooled(EffectPaths.DustPuff, ImpactTemplates.DustPuff);
        SceneTemplates.RegisterPooled(EffectPaths.GroundRockHit, ImpactTemplates.GroundRockHit);
        SceneTemplates.RegisterPooled(EffectPaths.BloodSplash, ImpactTemplates.BloodSplash);
        SceneTemplates.RegisterPooled(EffectPaths.BloodRedDarker, ImpactTemplates.BloodRedDarker);

        // Not pooled: a flash stays on its weapon's tip and is shown again for each shot, instead
        // of being spawned and removed like a hit.
        SceneTemplates.Register(EffectPaths.MuzzleFlash, MuzzleFlashTemplates.MuzzleFlash);
        SceneTemplates.Register(EffectPaths.MuzzleFlashLaser, MuzzleFlashTemplates.MuzzleFlashLaser);
    }
}
