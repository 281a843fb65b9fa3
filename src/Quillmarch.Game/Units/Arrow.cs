using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// A projectile in flight under physics (arrow, bullet, fire bolt): it bursts where it lands,
/// may hurt the other side around that spot, leaves a hit effect, and either vanishes or sticks
/// in what it hit. It never hurts its target directly: the shooter's attack does that.
/// Needs a trigger collider and a rigid body on its object; the shooter sets
/// <see cref="arrowOwner"/> and <see cref="IsEnemy"/> right after spawning it.
public sealed class Arrow : Behaviour
{
    /// Above this height the air hit effect is used.
    public const float AirHeight = 4.5f;

    // splash multipliers while the player's army is small: the enemy hits softer, the player harder
    public const float EnemyCatchUp = 0.5f;
    public const float PlayerCatchUp = 2.5f;

    public SceneObject? arrowOwner;
    public bool _destroyOnEnemyCollision;
    public Template _hitFx;
    public Template _hitFxInAir;
    public bool _createdFX;
    public SceneObject? _detachableParticles;
    /// Ends the trail once it stands alone; built switched off, on the trail, so a pooled arrow
    /// adds nothing to its tree when it bursts.
    public DestroyAfterTime? _detachedParticlesTimer;
    public bool _splashDamage;
    public float _splashDamageRadius = 20f;
    public float _splashDamageAmount = 20f;
    public bool IsEnemy;
    public float _floorExplodeHeight = 2.7f;
    public float _baseDamage = 1f;

    /// Stuck in a unit: carried along, never moved by physics again.
    public bool Stuck { get; private set; }

    protected override void Update()
    {
        if (transform.position.Y < _floorExplodeHeight) Burst();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_createdFX || !Alive) return;
        var hit = other.sceneObject;
        if (IsOwner(hit)) return;
        if (IsArmoured(hit))
        {
            StopFlight();
            DetachParticles();
            SplashDamage();
            CreateHitFx();
            if (_destroyOnEnemyCollision) Destroy(sceneObject);
            else StickIn(hit.transform);
            PlayExplosion();
            return;
        }
        Burst();
    }

    /// Hit the ground or something that is not a unit of the other side.
    private void Burst()
    {
        DetachParticles();
        CreateHitFx();
        SplashDamage();
        Destroy(sceneObject);
        PlayExplosion();
    }

    private bool IsOwner(SceneObject hit)
    {
        if (!Exists(arrowOwner)) return false;
        // the shooter's colliders may sit on its bones
        return hit == arrowOwner || hit.transform.IsChildOf(arrowOwner!.transform);
    }

    /// "Enemy" and "Tank" are tags of unit templates; a collider on a bone counts for its unit.
    private static bool IsArmoured(SceneObject hit)
    {
        if (HasTargetTag(hit)) return true;
        var unit = hit.GetComponentInParent<BaseCharacter>();
        return unit != null && HasTargetTag(unit.sceneObject);
    }

    private static bool HasTargetTag(SceneObject obj) => obj.CompareTag("Enemy") || obj.CompareTag("Tank");

    private void StopFlight()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.isKinematic = true;
    }

    private void StickIn(Transform part)
    {
        Stuck = true;
        transform.SetParent(part, keepWorld: true);
        // it no longer flies, so it must not keep turning towards where it was
        foreach (var orient in sceneObject.GetComponentsInChildren<OrientOnDirection>(includeInactive: true)) Destroy(orient);
    }

    private void CreateHitFx()
    {
        if (_createdFX) return;
        _createdFX = true;
        var position = transform.position;
        var fx = position.Y > AirHeight && _hitFxInAir.IsSet ? _hitFxInAir : _hitFx;
        if (fx.IsSet) GameFactory.CreateSceneObject(fx.Path, position);
    }

    /// The trail stays where it is and fades instead of vanishing with the projectile.
    private void DetachParticles()
    {
        if (!Exists(_detachableParticles)) return;
        var trail = _detachableParticles!;
        _detachableParticles = null;
        trail.transform.SetParent(null, keepWorld: true);
        if (Exists(_detachedParticlesTimer) && _detachedParticlesTimer!.sceneObject == trail) _detachedParticlesTimer.enabled = true;
        else trail.AddComponent<DestroyAfterTime>();
        Effects.Clear();
        trail.CollectInChildren(Effects, includeInactive: true);
        foreach (var effect in Effects) effect.emitting = false;
        Effects.Clear();
    }

    // main thread only, and nothing done with it calls back here
    private static readonly List<ParticleEffect> Effects = [];

    private void SplashDamage()
    {
        if (!_splashDamage) return;
        var victims = IsEnemy ? GameModel.PlayerAllUnits : GameModel.EnemyAllUnits;
        float b = _baseDamage;
        float m = IsEnemy ? EnemyCatchUp : PlayerCatchUp;
        int n = GameModel.PlayerTroops.Count;
        if (n < GameModel.MinTroopsCountA) b *= m;
        if (n < GameModel.MinTroopsCountB) b *= m;
        var position = transform.position;
        var shooter = Exists(arrowOwner) ? arrowOwner!.GetComponent<BaseCharacter>() : null;
        for (int i = 0; i < victims.Count; i++)
        {
            var entry = victims[i];
            if (!Exists(entry)) continue;
            if (!(Vector3.Distance(entry.transform.position, position) < _splashDamageRadius)) continue;
            var unit = entry.GetComponent<BaseCharacter>();
            if (unit == null) continue;
            if (unit.IsTank) unit.lives -= b * Rng.Range(1, 5);
            else unit.lives -= _splashDamageAmount * Rng.Value * 0.3f;
            if (shooter != null) unit.lastAttacker = shooter;
        }
    }

    private static void PlayExplosion() => GameSounds.Instance?.PlayExplosion();
}
