using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// A vehicle that drives: idle until the attack order, then moving (deciding every _aiRefresh
/// seconds: stop behind own units and step aside, fire when in position, else drive at the
/// target) and a shooting phase. Variants change the target, the aim point and the gun.
public abstract class BaseTank : BaseVehicle
{
    public bool stopsWhenShoots;
    public float _startSpeed = 1f;
    public ScrollingUVs? _scrollingUVsA;
    public ScrollingUVs? _scrollingUVsB;
    public SceneObject? _tankTreadA;
    public SceneObject? _tankTreadB;

    private readonly float _sidestepUnits;
    private readonly float _decisionAfterChoice;

    /// Sideways step of a blocked tank, and where the decision timer restarts after choosing a way.
    protected BaseTank(float sidestepUnits, float decisionAfterChoice)
    {
        _sidestepUnits = sidestepUnits;
        _decisionAfterChoice = decisionAfterChoice;
    }

    /// Tanks shell far opponents. With none left beyond the near range, a vehicle close by is
    /// shelled as well: two tanks side by side would otherwise wait for each other for ever.
    protected override Transform? Target =>
        !VehicleRules.IsPresent(currentTargetTankFar) && IsVehicle(currentTargetTankNear) ? currentTargetTankNear : currentTargetTankFar;

    private static bool IsVehicle(Transform? unit) =>
        VehicleRules.IsPresent(unit) && unit!.sceneObject.GetComponent<BaseCharacter>() is { IsTank: true };

    protected virtual bool ClearsFormationButtons => true;

    // ---- set-up ----

    protected override void OnStart()
    {
        VehicleRules.Prepare(this);
        IsTank = true;
        SetTreadTrails(false);
        if (ClearsFormationButtons) AddComponent<RemoveNearbyFormationButtons>();
        Log.Debug(VehicleRules.StartLogLine);
        SetTrackScrolling(false);
        if (agent != null) _startSpeed = agent.speed;
        _startY = transform.position.Y;
        VehicleRules.SetActive(DamageParticles?.sceneObject, false);
        VehicleRules.Subscribe(this, RecieveCommandAttack, RecieveCommandDefense, RecieveCommandIdle, OnPlayerWin);
        StartActionIdle();
        Invoke(LateEnableAgent, 0.01f);
    }

    public void LateEnableAgent()
    {
        if (agent != null) agent.enabled = true;
    }

    // ---- orders and actions ----

    public override void RecieveCommandAttack()
    {
        StartActionMovingToOpponent();
        SetTreadTrails(true);
    }

    public override void StartActionMovingToOpponent()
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

    public override void ActionMovingToOpponent()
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

        FindOpponent();
        var blocker = VehicleRules.BlockerInFront(this, FrontPoint);
        bool blocked = blocker != null;
        SetDriving(!blocked);
        if (blocked) OnBlockedBy(blocker!);
        _aiTimer = 0f;

        var target = Target;
        bool hasTarget = VehicleRules.IsPresent(target);
        if (hasTarget && target != currentTargetTankFar) SetNewOpponent(target!); // the guns turn to the vehicle beside it
        var position = transform.position;
        distance = hasTarget ? Vector3.Distance(position, target!.position) : VehicleRules.NoTargetDistance;
        if (hasTarget && InFiringPosition() && _attackCooldownTimer > _attackCooldownMax)
        {
            StartActionShooting();
            _attackCooldownTimer = 0f;
            return;
        }
        if (hasTarget) ChooseDestination(blocked, position, target!);
    }

    protected virtual void FindOpponent() => findCurrentOpponentTank();

    protected virtual void OnBlockedBy(SceneObject blocker) { }

    protected virtual bool InFiringPosition() => distance < AttackRadius;

    private void ChooseDestination(bool blocked, Vector3 position, Transform target)
    {
        Vector3 destination;
        if (blocked)
        {
            destination = position;
            float r = Rng.Value;
            _aiRefresh = Rng.Range(AIRefreshMin, AIRefreshMax);
            destination.Z += r > 0.5f ? _sidestepUnits : -_sidestepUnits;
        }
        else
        {
            destination = target.position;
        }
        _aiTimer = _decisionAfterChoice;
        agent?.SetDestination(AdjustDestination(destination, blocked));
        VehicleRules.HoldHeight(transform, _startY);
    }

    /// Most tanks rush a near target once they have one.
    protected virtual Vector3 AdjustDestination(Vector3 destination, bool blocked) =>
        VehicleRules.IsPresent(currentTargetTankNear) ? currentTargetTankNear!.position : destination;

    public override void StartActionShooting()
    {
        base.StartActionShooting();
        if (stopsWhenShoots) StopDriving();
    }

    // ---- tracks and trails ----

    public void SetTreadTrails(bool isActive)
    {
        if (_tankTreadA == null || _tankTreadB == null) return;
        VehicleRules.SetActive(_tankTreadA, isActive);
        VehicleRules.SetActive(_tankTreadB, isActive);
    }

    protected virtual void SetTrackScrolling(bool on)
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
}
