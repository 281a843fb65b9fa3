using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// Running at the nearest opponent, attacking it, throwing grenades and reloading.
public partial class Character
{
    /// Opponents nearer than this slowly lose health from the pressure of the fight.
    public const float PressureDistance = 9f;

    /// Opponents farther than this never draw a unit into cover.
    public const float CoverSeekMaxDistance = 55f;

    private const string ReloadingPlaying = "ActionReloading isPlaying=True";
    private const string ReloadingStopped = "ActionReloading isPlaying=False";

    public void StartRunToOpponent()
    {
        _throwingGrenade = false;
        if (!AgentOnMesh) return;
        agent!.isStopped = false;
        _action = _actionRunningToOpponent;
        if (!IsAnimationAction(_runningAnimationAction)) StartRunningAnimationAction();
        SetDust(true);
        PlayAnimation(RUNNING);
        SetIsAttacking(false);
    }

    public void ActionRunningToOpponent()
    {
        float dt = Time.DeltaTime;
        _campCooldown -= dt;
        TurnHealthBarFromCamera();
        _attackCooldownTimer += dt;
        _aiTimer += dt;
        if (_aiTimer <= AiRefresh) return;

        if (AmmoCurrent <= 0)
        {
            StartReloading();
            return;
        }
        _canSeeOpponent = true;
        if (!AgentOnMesh)
        {
            Death();
            return;
        }
        findCurrentOpponent();
        findCurrentCover();
        if (_distOpponent > _distCover && _campCooldown < 0f && GameModel.CrouchCoverList.Count > 0 && _distOpponent < CoverSeekMaxDistance)
        {
            StartActionRunningToCover();
            return;
        }
        ApplyPressure();
        _aiTimer = 0f;

        if (IsPresent(currentTarget) && ReachTo(currentTarget!) < minAttackDistance
            && _attackCooldownTimer > _attackCooldownMax && _canSeeOpponent)
        {
            if (AmmoCurrent <= 0) StartReloading();
            else StartAttacking();
            _attackCooldownTimer = 0f;
            return;
        }
        if (IsPresent(currentTarget))
        {
            if (!IsAnimationAction(_runningAnimationAction)) StartRunningAnimationAction();
            SetAgentDestination(currentTarget!.position);
        }
    }

    public void StartAttacking()
    {
        _setRunning = false;
        AmmoCurrent--;
        if (_canCrouchAttack)
        {
            if (Rng.Value > 0.5f)
            {
                _isCrouching = true;
                StartCrouchAttackAnimationAction();
            }
            else
            {
                _isCrouching = false;
            }
        }
        if (!_isCrouching)
        {
            // a player's grenadier always throws at soldiers; anyone else throws half of the time
            bool throwGrenade = (Rng.Value > 0.5f && _canThrowGrenade)
                || (!_isEnemy && !TargetIsTank() && _canThrowGrenade);
            if (throwGrenade)
            {
                _throwingGrenade = true;
                StartThrowGrenadeAnimationAction();
                StopAgent();
            }
            else if (_canThrowGrenade)
            {
                StartShootAttackAnimationAction();
            }
        }
        StopAgent();
        _action = _throwingGrenade ? _actionThrowGrenade : _actionAttacking;
        if (Exists(_archer) && !_throwingGrenade) _archer!.ForceShootParticles();
    }

    public void ActionAttacking()
    {
        _aiTimer += Time.DeltaTime;
        if (!ClipPlaying || _aiTimer > AiRefresh)
        {
            if (!IsPresent(currentTarget) || ReachTo(currentTarget!) > minAttackDistance)
            {
                StartRunToOpponent();
                return;
            }
            _aiTimer = 0f;
        }
        if (!IsPresent(currentTarget)) return;

        FaceHorizontally(currentTarget!.position);
        _setRunning = false;
        var victim = currentTarget.sceneObject.GetComponent<BaseCharacter>();
        if (victim != null)
        {
            victim.lives -= Time.DeltaTime * damage * StandingDamageFactor(victim);
            victim.lastAttacker = this;
            victim.NotifyDamage();
        }
        DamageFirstPersonPlayerIfTargeted();
        if (_isCrouching)
        {
            if (!IsAnimationAction(_crouchAttackAnimationAction) || !ClipPlaying) StartCrouchAttackAnimationAction();
        }
        else if (!IsAnimationAction(_attackAnimationAction) || !ClipPlaying)
        {
            StartAttackAnimationAction();
        }
    }

    /// The grenade itself leaves from the archer; the soldier only faces the target until the throw ends.
    public void ActionThrowGrenade()
    {
        _aiTimer += Time.DeltaTime;
        if (IsPresent(currentTarget))
        {
            FaceHorizontally(currentTarget!.position);
            _setRunning = false;
        }
        if (!ClipPlaying)
        {
            StartRunToOpponent();
            _aiTimer = 0f;
        }
    }

    public void StartReloading()
    {
        BeginReload();
        _action = _actionReloading;
    }

    public void ActionReloading()
    {
        bool playing = ClipPlaying;
        _debugText = playing ? ReloadingPlaying : ReloadingStopped;
        _aiTimer += Time.DeltaTime;
        if (playing) return;
        AmmoCurrent = AmmoMaxCount;
        StartRunToOpponent();
    }

    // the magazine is full from the start of the reload; the clip only holds the unit still
    private void BeginReload()
    {
        StopAgent();
        _setRunning = false;
        AmmoCurrent = AmmoMaxCount;
        _animationAction = _actionAnimationReloading;
        PlayClipAsDefault(_isCrouching ? CROUCH_RELOAD : RELOAD);
    }

    // ---- damage ----

    /// The standing attack's multiplier: the target kind's factor, then the catch-up for a
    /// shrunken player army (player and allies hit up to 6.25 times harder, enemies 4 times softer).
    public float StandingDamageFactor(BaseCharacter? victim)
    {
        float f = KindFactor(victim);
        float m = _isEnemy ? 0.5f : 2.5f;
        int n = GameModel.PlayerTroops.Count;
        if (n < GameModel.MinTroopsCountA) f *= m;
        if (n < GameModel.MinTroopsCountB) f *= m;
        return f;
    }

    /// The camping attack's multiplier, tuned apart from the standing one.
    public float CampingDamageFactor(BaseCharacter? victim)
    {
        float f = KindFactor(victim);
        int n = GameModel.PlayerTroops.Count;
        if (_isEnemy)
        {
            if (n < GameModel.MinTroopsCountA) f *= 0.5f;
            if (n < GameModel.MinTroopsCountB) f *= 0.25f;
            if (n >= 11) f *= 2.25f;
        }
        else
        {
            if (n < GameModel.MinTroopsCountA) f *= 1.5f;
            if (n < GameModel.MinTroopsCountB) f *= 2.5f;
            if (n >= 11) f *= 0.85f;
        }
        return f;
    }

    private float KindFactor(BaseCharacter? victim) =>
        victim != null && _unitDamageFactors.dictionary.TryGetValue(victim.UnitType, out float factor) ? factor : 1f;

    private void ApplyPressure()
    {
        if (!(_distOpponent < PressureDistance) || !IsPresent(currentTarget)) return;
        var victim = currentTarget!.sceneObject.GetComponent<BaseCharacter>();
        if (victim == null || victim.IsTank) return;
        victim.lives -= Time.DeltaTime;
        victim.lastAttacker = this;
        victim.NotifyDamage();
    }

    private void DamageFirstPersonPlayerIfTargeted()
    {
        if (!_targetIsFpsPlayer || FirstPersonPlayer() == null) return;
        DamageFirstPersonPlayer(Time.DeltaTime * (GameModel.LowPlayerFPSDamage ? 0.01f : 0.1f));
    }

    private bool TargetIsTank()
    {
        var victim = IsPresent(currentTarget) ? currentTarget!.sceneObject.GetComponent<BaseCharacter>() : null;
        return victim != null && victim.IsTank;
    }

    // ---- small helpers ----

    private bool ClipPlaying => _animation != null && _animation.isPlaying;

    private float DistanceTo(Transform other) => Vector3.Distance(transform.position, other.position);

    private Transform? _reachTarget;
    private float _reachFootprint;

    /// How far a blow has to travel: to a vehicle's side, not its centre. The crowd keeps a
    /// soldier a vehicle's radius away from it, which is more than a sword's reach.
    internal float ReachTo(Transform other)
    {
        if (other != _reachTarget)
        {
            _reachTarget = other;
            var unit = other.sceneObject.GetComponent<BaseCharacter>();
            _reachFootprint = unit != null && unit.IsTank && unit.agent != null ? unit.agent.radius : 0f;
        }
        return DistanceTo(other) - _reachFootprint;
    }

    private void FaceHorizontally(Vector3 point)
    {
        var p = transform.position;
        transform.LookAt(new Vector3(point.X, p.Y, point.Z));
    }

    // the bar reads the right way round from the camera: it looks at the point mirrored through the unit
    private void TurnHealthBarFromCamera()
    {
        if (health == null) return;
        var cam = SceneObject.FindWithTag(Engine.Rendering.Camera.MainCameraTag);
        if (cam == null) return;
        var p = transform.position;
        health.transform.LookAt(2f * p - cam.transform.position);
    }
}
