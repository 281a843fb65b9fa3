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

/// The humvee: a light wheeled battle tank without the flank offset, whose shot is a streak of
/// small explosions laid across the target, and whose wheels spin while it drives.
public class TankCharacterHumvee : BaseCharacter
{
    public const string StreakPath = "Game/ShootStreak";
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.744f;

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
    public AISmoothLookAT? TurretAI;
    public ScrollingUVs? _scrollingUVsA;
    public ScrollingUVs? _scrollingUVsB;
    public SceneObject? _tankTreadA;
    public SceneObject? _tankTreadB;
    public float AIRefreshMin = 0.5f;
    public float AIRefreshMax = 3f;
    public float distance;
    public float _shootCooldownTimerMax = 2f;
    public TankRotatingWheels? _tankRotatingWheels;

    // ---- set-up ----

    protected override void OnStart()
    {
        VehicleRules.Prepare(this);
        IsTank = true;
        SetTreadTrails(false);
        AddComponent<RemoveNearbyFormationButtons>();
        Log.Debug(VehicleRules.StartLogLine);
        SetTrackScrolling(false);
        VehicleRules.SetEnabled(_tankRotatingWheels, false);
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
        if (lives < 0f && GameModel.CharactersCanDie)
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
            SetTrackScrolling(true);
            VehicleRules.SetEnabled(_tankRotatingWheels, true);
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

        findCurrentOpponentTank();
        bool blocked = AreAlliesInFront();
        SetDriving(!blocked);
        _aiTimer = 0f;

        bool hasFar = VehicleRules.IsPresent(currentTargetTankFar);
        var position = transform.position;
        distance = hasFar ? Vector3.Distance(position, currentTargetTankFar!.position) : VehicleRules.NoTargetDistance;
        if (hasFar && distance < AttackRadius && _attackCooldownTimer > _attackCooldownMax)
        {
            StartActionShooting();
            _attackCooldownTimer = 0f;
            return;
        }
        if (hasFar) ChooseDestination(blocked, position);
    }

    private void ChooseDestination(bool blocked, Vector3 position)
    {
        Vector3 destination;
        if (blocked)
        {
            destination = position;
            float r = Rng.Value;
            _aiRefresh = Rng.Range(AIRefreshMin, AIRefreshMax);
            destination.Z += r > 0.5f ? SidestepUnits : -SidestepUnits;
        }
        else
        {
            destination = currentTargetTankFar!.position;
        }
        _aiTimer = DecisionAfterChoice;
        if (VehicleRules.IsPresent(currentTargetTankNear)) destination = currentTargetTankNear!.position;
        agent?.SetDestination(destination);
        VehicleRules.HoldHeight(transform, _startY);
    }

    public void StartActionShooting()
    {
        _action = ActionShooting;
        VehicleRules.PlayEffect(FiringParticles);
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (VehicleRules.IsPresent(currentTargetTankFar))
        {
            var streak = GameFactory.CreateSceneObject(StreakPath, currentTargetTankFar!.position, transform.rotation);
            streak.GetComponent<GrenadeGroup>()?.SetisEnemy(_isEnemy);
        }
        if (!stopsWhenShoots) return;
        if (agent != null) agent.isStopped = true;
        SetTrackScrolling(false);
        VehicleRules.SetEnabled(_tankRotatingWheels, false);
    }

    public void ActionShooting()
    {
        _aiTimer += Time.DeltaTime;
        if (!(_aiTimer > _shootCooldownTimerMax)) return;
        VehicleRules.SetActive(FiringParticles?.sceneObject, false);
        StartActionMovingToOpponent();
    }

    // ---- blocking, wheels, tracks and trails ----

    public bool AreAlliesInFront() => VehicleRules.BlockerInFront(this, FrontPoint) != null;

    public void SetTreadTrails(bool isActive)
    {
        if (_tankTreadA == null || _tankTreadB == null) return;
        VehicleRules.SetActive(_tankTreadA, isActive);
        VehicleRules.SetActive(_tankTreadB, isActive);
    }

    private void SetTrackScrolling(bool on)
    {
        VehicleRules.SetEnabled(_scrollingUVsA, on);
        VehicleRules.SetEnabled(_scrollingUVsB, on);
    }

    private void SetDriving(bool clear)
    {
        if (agent != null) agent.speed = clear ? _startSpeed : 0f;
        SetTrackScrolling(clear);
        VehicleRules.SetEnabled(_tankRotatingWheels, clear);
    }

    // ---- death ----

    public void Death()
    {
        if (!Alive) return;
        VehicleRules.Destroyed(this, DestoyedTemplate);
    }
}
