using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// The battle tank: drives at the opposing army, turns its turret to the nearest distant
/// opponent, fires a shell that bursts where that opponent stands, crushes enemy soldiers it
/// drives into, smokes when badly hit and leaves a burning wreck. Three actions: idle until the
/// attack order, moving (deciding every _aiRefresh seconds) and a shooting phase of 5 to 6 s.
public class TankCharacter : BaseCharacter
{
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
    public float _zFlank;
    public float distance;
    public float _shootCooldownTimerMax = 2f;

    /// The flank offset is a whole number from FlankMinUnits up to (not including) FlankMaxUnits,
    /// redrawn every FlankEverySeconds + r · FlankSpreadSeconds (r drawn once per tank).
    public int FlankMinUnits = -10;
    public int FlankMaxUnits = 10;
    public float FlankEverySeconds = 3f;
    public float FlankSpreadSeconds = 4f;

    /// Sideways step of a blocked tank, and the spread of the random aim point.
    public const float SidestepUnits = 15f;
    public const float DecisionAfterChoice = 0.944f;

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
        InvokeRepeating(NewZFlank, 0f, FlankEverySeconds + FlankSpreadSeconds * Rng.Value);
    }

    protected override void OnDestroy() =>
        VehicleRules.Unsubscribe(RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);

    public void LateEnableAgent()
    {
        if (agent != null) agent.enabled = true;
    }

    public void NewZFlank() => _zFlank = Rng.Range(FlankMinUnits, FlankMaxUnits);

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

    public void RecieveCommandAttack()
    {
        StartActionMovingToOpponent();
        SetTreadTrails(true);
    }

    // Once ordered to attack, a tank attacks until it dies: the other orders change nothing.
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
            destination.Z += _zFlank;
        }
        _aiTimer = DecisionAfterChoice;

        if (VehicleRules.IsPresent(currentTargetTankNear))
        {
            destination = currentTargetTankNear!.position;
        }
        else if (Rng.Value > 0.5f)
        {
            destination.X += 10f * Rng.Value;
            destination.Z += 5f * Rng.Value;
        }
        agent?.SetDestination(destination);
        VehicleRules.HoldHeight(transform, _startY);
    }

    public void StartActionShooting()
    {
        _action = ActionShooting;
        VehicleRules.PlayEffect(FiringParticles);
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (VehicleRules.IsPresent(currentTargetTankFar)) VehicleRules.FireShell(currentTargetTankFar!.position, _isEnemy);
        if (stopsWhenShoots) StopDriving();
    }

    public void ActionShooting()
    {
        _aiTimer += Time.DeltaTime;
        if (!(_aiTimer > _shootCooldownTimerMax)) return;
        VehicleRules.SetActive(FiringParticles?.sceneObject, false);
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

    private void StopDriving()
    {
        if (agent != null) agent.isStopped = true;
        SetTrackScrolling(false);
    }

    // ---- death ----

    public void Death()
    {
        if (!Alive) return;
        VehicleRules.Destroyed(this, DestoyedTemplate);
    }
}
