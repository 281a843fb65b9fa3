using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// The turretless gun: it aims with its hull, chases its one nearest opponent and fires only
/// when an opponent stands in front of the gun and the line of fire is clear. It runs over enemy
/// soldiers only while driving forward along the battlefield.
public class TankCharacterNoTurret : BaseCharacter
{
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.444f;
    public const float BlockedRefreshMin = 0.5f;
    public const float BlockedRefreshMax = 3f;

    /// Crushing needs this much speed along +x or +z.
    public const float CrushSpeed = 1f;

    public float AttackRadius = 30f;
    public Action? _action;
    public float _aiTimer;
    public float _aiRefresh = 0.744f;
    public float _attackCooldownMax = 1f;
    public float _attackCooldownTimer;
    public bool stopsWhenShoots;
    public ParticleEffect? FiringParticles;
    public Transform? FrontPoint;
    public float _startSpeed = 1f;
    public Template DestoyedTemplate;
    public float _startY;
    public ParticleEffect? DamageParticles;
    public float HealthForDamageParticles = 40f;
    public ScrollingUVs? _scrollingUVs;
    public SceneObject? _tankTreadA;
    public SceneObject? _tankTreadB;
    public float distance;
    public float _shootCooldownTimerMax = 2f;
    public Transform? FiringArea;
    public Transform? _raycastPoint;
    public bool _canSeeOpponent;

    // ---- set-up ----

    protected override void OnStart()
    {
        VehicleRules.Prepare(this);
        IsTank = true;
        SetTreadTrails(false);
        Log.Debug(VehicleRules.StartLogLine);
        VehicleRules.SetEnabled(_scrollingUVs, false);
        if (agent != null) _startSpeed = agent.speed;
        _startY = transform.position.Y;
        VehicleRules.SetActive(DamageParticles?.sceneObject, false);
        VehicleRules.Subscribe(this, RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);
        StartActionIdle();
        Invoke(LateEnableAgent, 0.01f);
    }

    protected override void OnDestroy() =>
        VehicleRules.Unsubscribe(RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);

    public void LateEnableAgent()
    {
        if (agent != null) agent.enabled = true;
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

    // No turret to turn: the hull faces where it drives.
    protected override void SetNewOpponent(Transform opponentTransform) { }

    protected override void OnTriggerEnter(Collider other)
    {
        var soldier = other.sceneObject.GetComponent<Character>();
        if (soldier == null || !IsDrivingForward() || !soldier._isEnemy) return;
        soldier.lives -= VehicleRules.CrushDamage;
    }

    private bool IsDrivingForward()
    {
        if (agent == null) return false;
        var v = agent.velocity;
        return v.X > CrushSpeed || v.Z > CrushSpeed;
    }

    // ---- orders ----

    public void RecieveCommandAttack()
    {
        StartActionMovingToOpponent();
        SetTreadTrails(true);
    }

    public void RecieveCommandDefense() { }

    public void RecieveCommandIdle() { }

    public void OnPlayerWin() { }

    // ---- actions ----

    public void StartActionIdle() => _action = ActionIdle;

    public void ActionIdle() { }

    public void StartActionMovingToOpponent()
    {
        if (agent != null)
        {
            if (!agent.IsOnNavMesh)
            {
                Death();
                return;
            }
            agent.isStopped = false;
            VehicleRules.SetEnabled(_scrollingUVs, true);
        }
        _action = ActionMovingToOpponent;
    }

    public void ActionMovingToOpponent()
    {
        float dt = Time.DeltaTime;
        _aiTimer += dt;
        _attackCooldownTimer += dt;
        if (!(_aiTimer > _aiRefresh)) return;
        if (agent != null && !agent.IsOnNavMesh)
        {
            Death();
            return;
        }

        UpdateCanSeeOpponent();
        findCurrentOpponent();
        var blocker = VehicleRules.BlockerInFront(this, FrontPoint);
        bool blocked = blocker != null;
        if (agent != null) agent.speed = blocked ? 0f : _startSpeed;
        VehicleRules.SetEnabled(_scrollingUVs, !blocked);
        if (blocked) Log.Debug("ALly in front = " + blocker!.name + " isEnemy = " + (_isEnemy ? "True" : "False"));
        _aiTimer = 0f;

        bool hasTarget = VehicleRules.IsPresent(currentTarget);
        var position = transform.position;
        distance = hasTarget ? Vector3.Distance(position, currentTarget!.position) : VehicleRules.NoTargetDistance;
        if (hasTarget && OpponentInFiringArea() && _attackCooldownTimer > _attackCooldownMax && _canSeeOpponent)
        {
            StartActionShooting();
            _attackCooldownTimer = 0f;
            return;
        }
        if (hasTarget) ChooseDestination(blocked, position);
    }

    private void ChooseDestination(bool blocked, Vector3 position)
    {
        Vector3 destination;
        if (blocked)
        {
            destination = position;
            float r = Rng.Value;
            _aiRefresh = Rng.Range(BlockedRefreshMin, BlockedRefreshMax);
            destination.Z += r > 0.5f ? SidestepUnits : -SidestepUnits;
        }
        else
        {
            destination = currentTarget!.position;
        }
        _aiTimer = DecisionAfterChoice;
        agent?.SetDestination(destination);
        VehicleRules.HoldHeight(transform, _startY);
    }

    /// Whether the straight line from the gun to a point above the target is clear.
    public void UpdateCanSeeOpponent() =>
        _canSeeOpponent = VehicleRules.CanSee((_raycastPoint ?? transform).position, currentTarget, transform.position);

    private bool OpponentInFiringArea() =>
        VehicleRules.FirstWithin(VehicleRules.OtherSide(this), (FiringArea ?? transform).position, VehicleRules.FrontWatchDistance, null) != null;

    public void StartActionShooting()
    {
        _action = ActionShooting;
        VehicleRules.PlayEffect(FiringParticles);
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (VehicleRules.IsPresent(currentTarget)) VehicleRules.FireShell(currentTarget!.position, _isEnemy);
        if (!stopsWhenShoots) return;
        if (agent != null) agent.isStopped = true;
        VehicleRules.SetEnabled(_scrollingUVs, false);
    }

    public void ActionShooting()
    {
        _aiTimer += Time.DeltaTime;
        if (!(_aiTimer > _shootCooldownTimerMax)) return;
        VehicleRules.SetActive(FiringParticles?.sceneObject, false);
        StartActionMovingToOpponent();
    }

    // ---- blocking and trails ----

    public bool AreAlliesInFront() => VehicleRules.BlockerInFront(this, FrontPoint) != null;

    public void SetTreadTrails(bool isActive)
    {
        if (_tankTreadA == null || _tankTreadB == null) return;
        VehicleRules.SetActive(_tankTreadA, isActive);
        VehicleRules.SetActive(_tankTreadB, isActive);
    }

    // ---- death ----

    public void Death()
    {
        if (!Alive) return;
        VehicleRules.Destroyed(this, DestoyedTemplate);
    }
}
