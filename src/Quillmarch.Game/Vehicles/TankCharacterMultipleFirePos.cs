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

/// The multi-muzzle tank: its main gun fires from its muzzles in turn (when it has a flash to
/// show), and at every shot one of its extra gun turrets, picked at random, fires as well.
public class TankCharacterMultipleFirePos : BaseCharacter
{
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.444f;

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
    public Transform[] _firingPosArray = [];
    public int _firingPosIndex;
    public AdditionalTurret[] _additionalTurrets = [];
    public int _additionalTurretIndex;

    // ---- set-up ----

    protected override void OnStart()
    {
        VehicleRules.Prepare(this);
        IsTank = true;
        SetTreadTrails(false);
        AddComponent<RemoveNearbyFormationButtons>();
        Log.Debug(VehicleRules.StartLogLine);
        SetTrackScrolling(false);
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
        foreach (var gun in _additionalTurrets)
            if (gun != null && gun.Alive) gun.SetTarget(opponentTransform);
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
        var target = currentTargetTankFar;
        if (FiringParticles != null && _firingPosArray.Length > 0)
        {
            var muzzle = _firingPosArray[_firingPosIndex];
            FiringParticles.transform.SetPositionAndRotation(muzzle.position, muzzle.rotation);
            _firingPosIndex = (_firingPosIndex + 1) % _firingPosArray.Length;
            VehicleRules.PlayEffect(FiringParticles);
            if (VehicleRules.IsPresent(target)) VehicleRules.FireShell(target!.position, _isEnemy);
        }
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (_additionalTurrets.Length > 0)
        {
            _additionalTurretIndex = Rng.Range(0, _additionalTurrets.Length);
            var gun = _additionalTurrets[_additionalTurretIndex];
            if (gun != null && gun.Alive) gun.OnFire(target, _isEnemy);
        }
        if (!stopsWhenShoots) return;
        if (agent != null) agent.isStopped = true;
        SetTrackScrolling(false);
    }

    public void ActionShooting()
    {
        _aiTimer += Time.DeltaTime;
        if (!(_aiTimer > _shootCooldownTimerMax)) return;
        if (FiringParticles != null) VehicleRules.SetActive(FiringParticles.sceneObject, false);
        StartActionMovingToOpponent();
    }

    // ---- blocking, tracks and trails ----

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
    }

    // ---- death ----

    public void Death()
    {
        if (!Alive) return;
        VehicleRules.Destroyed(this, DestoyedTemplate);
    }
}
