using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Vehicles;

/// The stationary gun emplacement: it turns its gun to the nearest opponent and fires shells at
/// opponents between MinRange and its range while its line of fire is clear; its barrel spins
/// while it fires. Turrets in the armies stay only far back (x ≤ KeepBehindX) and leave otherwise.
public class TurretCharacter : BaseVehicle
{
    /// Opponents this close are under the gun and never fired at.
    public const float MinRange = 15f;

    /// Opponents closer than this make the next decision wait longer.
    public const float CloseWatchRange = 16f;

    public const float DecisionAfterWatch = 0.444f;

    /// Army turrets ahead of this line remove themselves; the rest face down the battlefield.
    public const float KeepBehindX = -400f;
    public static readonly Vector3 ArmyHeading = new(0f, -90f, 0f);

    public Transform? _raycastPoint;
    public bool _canSeeOpponent;
    public ScrollingUVs? _scrollingUVs;
    public TankRotatingWheels? _tankRotatingWheels;
    public TurretGattlingRotate? _rotateTransformLocal;

    // A turret decides more often than a tank.
    public TurretCharacter() => _aiRefresh = 0.444f;

    protected override Transform? Target => currentTarget;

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

    /// Army turrets are drawn at random among the vehicles; only those placed far back may stay.
    public void LateRemoveTank()
    {
        transform.eulerAngles = ArmyHeading;
        if (!(transform.position.X > KeepBehindX)) return;
        GameModel.EnemyTanks--;
        DeathQuiet();
    }

    // ---- actions ----

    /// Watching: the turret never moves, it only decides when to fire.
    public override void ActionMovingToOpponent()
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

    // The barrel spins for the whole shooting phase.
    public override void StartActionShooting()
    {
        base.StartActionShooting();
        VehicleRules.SetEnabled(_rotateTransformLocal, true);
    }

    protected override void EndShooting()
    {
        VehicleRules.SetEnabled(_rotateTransformLocal, false);
        base.EndShooting();
    }

    public bool EnemiesInFront() =>
        VehicleRules.FirstWithin(VehicleRules.OtherSide(this), (FrontPoint ?? transform).position, VehicleRules.FrontWatchDistance, null) != null;

    // ---- death ----

    /// Leaves without a sound, wreck or explosion, but still counts as a death of its side.
    public void DeathQuiet()
    {
        if (!Alive) return;
        VehicleRules.ReportDeath(this);
        Destroy(sceneObject);
    }
}
