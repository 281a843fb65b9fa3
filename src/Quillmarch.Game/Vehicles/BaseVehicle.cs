using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// What the tanks and the gun emplacement share: the order hooks, the per-frame action, smoke and
/// health bar on damage, a turret that follows the opponent, the shooting phase and the wreck.
/// Each vehicle decides for itself how it moves and fires.
public abstract class BaseVehicle : BaseCharacter
{
    public float AttackRadius = 30f;
    public Action? _action;
    public float _aiTimer;
    public float _aiRefresh = 0.744f;
    public float _attackCooldownMax = 1f;
    public float _attackCooldownTimer;
    public ParticleEffect? FiringParticles;
    public Transform? FrontPoint;
    public Template DestoyedTemplate;
    public float _startY;
    public ParticleEffect? DamageParticles;
    public float HealthForDamageParticles = 40f;
    public AISmoothLookAT? TurretAI;
    public float AIRefreshMin = 0.5f;
    public float AIRefreshMax = 3f;
    public float distance;
    public float _shootCooldownTimerMax = 2f;

    /// The opponent this vehicle aims and fires at.
    protected abstract Transform? Target { get; }

    /// Some vehicles live on at negative health while the game holds deaths back.
    protected virtual bool CanDie => true;

    protected override void OnDestroy() =>
        VehicleRules.Unsubscribe(RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);

    // ---- per frame ----

    protected override void OnUpdate()
    {
        _action?.Invoke();
        if (!Alive) return;
        if (lives < 0f && CanDie)
        {
            Death();
            return;
        }
        VehicleRules.HoldHeight(transform, _startY);
    }

    protected override void OnRecieveDamage()
    {
        VehicleRules.UpdateSmoke(DamageParticles, lives, HealthForDamageParticles);
        UpdateHealthBar();
    }

    protected override void SetNewOpponent(Transform opponentTransform)
    {
        if (TurretAI != null) TurretAI.target = opponentTransform;
    }

    protected override void OnTriggerEnter(Collider other) => VehicleRules.Crush(this, other);

    // ---- orders ----

    public virtual void RecieveCommandAttack() => StartActionMovingToOpponent();

    // Once ordered to attack, a vehicle attacks until it dies: the other orders change nothing.
    public void RecieveCommandDefense() { }

    public void RecieveCommandIdle() { }

    public void OnPlayerWin() { }

    // ---- actions ----

    public void StartActionIdle() => _action = ActionIdle;

    public void ActionIdle() { }

    public virtual void StartActionMovingToOpponent() => _action = ActionMovingToOpponent;

    public abstract void ActionMovingToOpponent();

    public virtual void StartActionShooting()
    {
        _action = ActionShooting;
        Fire();
    }

    /// The plain gun: a flash and a shell bursting where the target stands, then 5 to 6 s of shooting.
    protected virtual void Fire()
    {
        VehicleRules.PlayEffect(FiringParticles);
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (VehicleRules.IsPresent(Target)) VehicleRules.FireShell(Target!.position, _isEnemy);
    }

    public void ActionShooting()
    {
        _aiTimer += Time.DeltaTime;
        if (!(_aiTimer > _shootCooldownTimerMax)) return;
        EndShooting();
        StartActionMovingToOpponent();
    }

    protected virtual void EndShooting() => VehicleRules.SetActive(FiringParticles?.sceneObject, false);

    // ---- blocking and death ----

    public bool AreAlliesInFront() => VehicleRules.BlockerInFront(this, FrontPoint) != null;

    public void Death()
    {
        if (!Alive) return;
        VehicleRules.Destroyed(this, DestoyedTemplate);
    }
}
