using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// The turretless gun: it aims with its hull, chases its one nearest opponent and fires only
/// when an opponent stands in front of the gun and the line of fire is clear. It runs over enemy
/// soldiers only while driving forward along the battlefield.
public class TankCharacterNoTurret : BaseTank
{
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.444f;
    public const float BlockedRefreshMin = 0.5f;
    public const float BlockedRefreshMax = 3f;

    /// Crushing needs this much speed along +x or +z.
    public const float CrushSpeed = 1f;

    public ScrollingUVs? _scrollingUVs;
    public Transform? FiringArea;
    public Transform? _raycastPoint;
    public bool _canSeeOpponent;

    public TankCharacterNoTurret() : base(SidestepUnits, DecisionAfterChoice)
    {
        AIRefreshMin = BlockedRefreshMin;
        AIRefreshMax = BlockedRefreshMax;
    }

    protected override Transform? Target => currentTarget;

    protected override bool ClearsFormationButtons => false;

    // No turret to turn: the hull faces where it drives.
    protected override void SetNewOpponent(Transform opponentTransform) { }

    protected override void OnTriggerEnter(Collider other)
    {
        var soldier = other.sceneObject.GetComponent<Character>();
        if (soldier == null || !IsDrivingForward() || !soldier._isEnemy) return;
        soldier.lives -= VehicleRules.CrushDamage;
        soldier.lastAttacker = this;
    }

    private bool IsDrivingForward()
    {
        if (agent == null) return false;
        var v = agent.velocity;
        return v.X > CrushSpeed || v.Z > CrushSpeed;
    }

    // ---- deciding ----

    protected override void FindOpponent()
    {
        UpdateCanSeeOpponent();
        findCurrentOpponent();
    }

    protected override void OnBlockedBy(SceneObject blocker) =>
        Log.Debug("ALly in front = " + blocker.name + " isEnemy = " + (_isEnemy ? "True" : "False"));

    protected override bool InFiringPosition() => OpponentInFiringArea() && _canSeeOpponent;

    // It drives straight at its one target.
    protected override Vector3 AdjustDestination(Vector3 destination, bool blocked) => destination;

    /// Whether the straight line from the gun to a point above the target is clear.
    public void UpdateCanSeeOpponent() =>
        _canSeeOpponent = VehicleRules.CanSee((_raycastPoint ?? transform).position, currentTarget, transform.position);

    private bool OpponentInFiringArea() =>
        VehicleRules.FirstWithin(VehicleRules.OtherSide(this), (FiringArea ?? transform).position, VehicleRules.FrontWatchDistance, null) != null;

    protected override void SetTrackScrolling(bool on) => VehicleRules.SetEnabled(_scrollingUVs, on);
}
