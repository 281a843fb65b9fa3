using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// Running to cover, camping behind it, reloading and shooting from there.
// _campTimer counts every second ever spent camping and is never reset, so only the first
// episode lasts its drawn length; later ones end in their first frame.
public partial class Character
{
    /// The nearest cover, by the opponent search's rule: a cover held within 2 units stays.
    public void findCurrentCover()
    {
        float best = float.PositiveInfinity;
        var p = transform.position;
        foreach (var cover in GameModel.CrouchCoverList)
        {
            if (cover == null || !cover.Alive) continue;
            float d = Vector3.Distance(p, cover.transform.position);
            if (!(d < best)) continue;
            best = d;
            if (HoldsCloseCover(p)) continue;
            _currentCrouchCover = cover;
            _distCover = d;
        }
    }

    private bool HoldsCloseCover(Vector3 p) =>
        _currentCrouchCover != null && _currentCrouchCover.Alive
        && Vector3.Distance(p, _currentCrouchCover.transform.position) <= HoldTargetDistance;

    private const float CoverStillSpeed = 0.1f;
    private const float CoverGiveUpSeconds = 1.5f;
    private float _coverBlockedSeconds;

    public void StartActionRunningToCover()
    {
        if (!IsPresent(currentTarget) || _currentCrouchCover == null || !_currentCrouchCover.Alive)
        {
            StartRunToOpponent();
            return;
        }
        _currentCrourchCoverPoint = _currentCrouchCover.GetCoverPoint(transform, currentTarget);
        SetAgentDestination(_currentCrourchCoverPoint);
        _coverBlockedSeconds = 0f;
        _action = _actionRunningToCover;
    }

    public void ActionRunningToCover()
    {
        _debugText = "ActionRunningToCover";
        if (Vector3.Distance(transform.position, _currentCrourchCoverPoint) < _coverMinDist || CannotGetCloserToCover()) StartActionCamping();
    }

    // A cover point the crowd or an obstacle keeps out of reach would hold the unit here for
    // good (and the battle with it): once it has stood still for a while, it camps where it is.
    private bool CannotGetCloserToCover()
    {
        bool standing = agent == null || !agent.IsOnNavMesh || (!agent.pathPending && agent.velocity.LengthSquared() < CoverStillSpeed * CoverStillSpeed);
        _coverBlockedSeconds = standing ? _coverBlockedSeconds + Time.DeltaTime : 0f;
        return _coverBlockedSeconds > CoverGiveUpSeconds;
    }

    public void StartActionCamping()
    {
        _maxCampTimeCurrent = Rng.Range(_minCampTime, _maxCampTime);
        _action = _actionCamping;
        StopAgent();
        if (!_canCrouch) return;
        _isCrouching = true;
        PlayClipAsDefault(CROUCH_IDLE);
    }

    /// Each check that applies switches the action; a later one wins within the frame.
    public void ActionCamping()
    {
        _debugText = "ActionCamping";
        float dt = Time.DeltaTime;
        _campTimer += dt;
        _aiTimer += dt;
        if (_aiTimer > AiRefresh)
        {
            findCurrentOpponent();
            _aiTimer = 0f;
        }
        if (AmmoCurrent <= 0) StartActionCampingReloading();
        if (IsPresent(currentTarget) && ReachTo(currentTarget!) < minAttackDistance) StartCampingAttacking();
        if (_campTimer > _maxCampTimeCurrent)
        {
            _campCooldown = Rng.Range(7, 12);
            StartRunToOpponent();
        }
    }

    public void StartActionCampingReloading()
    {
        BeginReload();
        _action = _actionCampingReloading;
    }

    public void ActionCampingReloading()
    {
        _debugText = "ActionCampingReloading";
        if (ClipPlaying) return;
        AmmoCurrent = AmmoMaxCount;
        StartActionCamping();
    }

    public void StartCampingAttacking()
    {
        StopAgent();
        _setRunning = false;
        if (Exists(_archer)) _archer!.ForceShootParticles();
        _isCrouching = true;
        _action = _actionCampingAttacking;
    }

    public void ActionCampingAttacking()
    {
        _debugText = "ActionCampingAttacking";
        if (!IsPresent(currentTarget) || ReachTo(currentTarget!) > minAttackDistance)
        {
            _campCooldown = Rng.Range(7, 12);
            StartRunToOpponent();
            return;
        }
        FaceHorizontally(currentTarget!.position);
        _setRunning = false;
        var victim = currentTarget.sceneObject.GetComponent<BaseCharacter>();
        if (victim != null)
        {
            victim.lives -= Time.DeltaTime * damage * CampingDamageFactor(victim);
            victim.lastAttacker = this;
            victim.NotifyDamage();
        }
        DamageFirstPersonPlayerIfTargeted();
        StartCrouchAttackAnimationAction();
    }
}
