using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// The stationary gun emplacement: it turns its gun to the nearest opponent and fires shells at
/// opponents between MinRange and its range while its line of fire is clear; its barrel spins
/// while it fires. Turrets in the armies stay only far back (x ≤ KeepBehindX) and leave otherwise.
public class TurretCharacter : BaseCharacter
{
    /// Opponents this close are under the gun and never fired at.
    public const float MinRange = 15f;

    /// Opponents closer than this make the next decision wait longer.
    public const float CloseWatchRange = 16f;

    public const float DecisionAfterWatch = 0.444f;

    /// Army turrets ahead of this line remove themselves; the rest face down the battlefield.
    public const float KeepBehindX = -400f;
    public static readonly Vector3 ArmyHeading = new(0f, -90f, 0f);

    public float AttackRadius = 30f;
    public Action? _action;
    public float _aiTimer;
    public float _aiRefresh = 0.444f;
    public Transform? _raycastPoint;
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
    public bool _canSeeOpponent;
    public ScrollingUVs? _scrollingUVs;
    public TankRotatingWheels? _tankRotatingWheels;
    public TurretGattlingRotate? _rotateTransformLocal;

    // ---- set-up ----

    protected override void OnStart()
    {
        VehicleRules.Prepare(this);
        IsTank = true;
        VehicleRules.SetEnabled(_rotateTransformLocal, false);
        AddComponent<RemoveNearbyFormationButtons>();
        Log.Debug(VehicleRules.StartLogLine);
        VehicleRules.SetEnabled(_scrollingUVs, false);
        VehicleRules.SetEnabled(_tankRotatingWheels, false);
        _startY = transform.position.Y;
        VehicleRules.SetActive(DamageParticles?.sceneObject, false);
        VehicleRules.Subscribe(this, RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);
        if (_isEnemy || _isAlly) Invoke(LateRemoveTank, Rng.Value);
        StartActionIdle();
    }

    protected override void OnDestroy() =>
        VehicleRules.Unsubscribe(RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);

    /// Army turrets are drawn at random among the vehicles; only those placed far back may stay.
    public void LateRemoveTank()
    {
        transform.eulerAngles = ArmyHeading;
        if (!(transform.position.X > KeepBehindX)) return;
        GameModel.EnemyTanks--;
        DeathQuiet();
    }

    // ---- per frame ----

    protected override void OnUpdate()
    {
        _action?.Invoke();
        if (!Alive) return;
        if (lives < 0f)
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

    public void RecieveCommandAttack() => _action = ActionMovingToOpponent;

    public void RecieveCommandDefense() { }

    public void RecieveCommandIdle() { }

    public void OnPlayerWin() { }

    // ---- actions ----

    public void StartActionIdle() => _action = ActionIdle;

    public void ActionIdle() { }

    public void StartActionMovingToOpponent() => _action = ActionMovingToOpponent;

    /// Watching: the turret never moves, it only decides when to fire.
    public void ActionMovingToOpponent()
    {
        float dt = Time.DeltaTime;
        _aiTimer += dt;
        _attackCooldownTimer += dt;
        if (!(_aiTimer > _aiRefresh)) return;

        UpdateCanSeeOpponent();
        findCurrentOpponent();
        bool blocked = AreAlliesInFront();
        _aiTimer = 0f;
        bool hasTarget = VehicleRules.IsPresent(currentTarget);
        distance = hasTarget ? Vector3.Distance(transform.position, currentTarget!.position) : VehicleRules.NoTargetDistance;
        if (hasTarget && distance > MinRange && distance < AttackRadius && _attackCooldownTimer > _attackCooldownMax && _canSeeOpponent)
        {
            StartActionShooting();
            _attackCooldownTimer = 0f;
            return;
        }
        if (!hasTarget) return;
        if (blocked || distance < CloseWatchRange || EnemiesInFront()) _aiRefresh = Rng.Range(AIRefreshMin, AIRefreshMax);
        else _aiTimer = DecisionAfterWatch;
        VehicleRules.HoldHeight(transform, _startY);
    }

    public void UpdateCanSeeOpponent() =>
        _canSeeOpponent = VehicleRules.CanSee((_raycastPoint ?? transform).position, currentTarget, transform.position);

    public void StartActionShooting()
    {
        _action = ActionShooting;
        VehicleRules.PlayEffect(FiringParticles);
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (VehicleRules.IsPresent(currentTarget)) VehicleRules.FireShell(currentTarget!.position, _isEnemy);
        VehicleRules.SetEnabled(_rotateTransformLocal, true);
    }

    public void ActionShooting()
    {
        _aiTimer += Time.DeltaTime;
        if (!(_aiTimer > _shootCooldownTimerMax)) return;
        VehicleRules.SetEnabled(_rotateTransformLocal, false);
        VehicleRules.SetActive(FiringParticles?.sceneObject, false);
        _action = ActionMovingToOpponent;
    }

    // ---- what stands in front ----

    public bool AreAlliesInFront() => VehicleRules.BlockerInFront(this, FrontPoint) != null;

    public bool EnemiesInFront() =>
        VehicleRules.FirstWithin(VehicleRules.OtherSide(this), (FrontPoint ?? transform).position, VehicleRules.FrontWatchDistance, null) != null;

    // ---- death ----

    public void Death()
    {
        if (!Alive) return;
        VehicleRules.Destroyed(this, DestoyedTemplate);
    }

    /// Leaves without a sound, wreck or explosion, but still counts as a death of its side.
    public void DeathQuiet()
    {
        if (!Alive) return;
        VehicleRules.ReportDeath(this);
        Destroy(sceneObject);
    }
}
