using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;

namespace Quillmarch.Game.Units;

// The animation primitives, the animation actions (run after the current action every frame)
// and the clip events the unit's attack clips call by name.
public partial class Character
{
    /// State-machine animators play the state from its start; otherwise the clip player plays the
    /// clip and keeps it as its default.
    public void PlayAnimation(string animationName)
    {
        if (animators.Count > 0)
        {
            foreach (var a in animators)
                if (a != null && HasState(a, animationName)) a.Play(animationName, 0, 0f);
            return;
        }
        PlayClipAsDefault(animationName);
    }

    /// The attack flag of the state-machine animators.
    public void SetIsAttacking(bool flag)
    {
        foreach (var a in animators)
            a?.SetBool(ATTACKING, flag);
    }

    private void PlayClipAsDefault(string clipName)
    {
        if (_animation == null || string.IsNullOrEmpty(clipName)) return;
        var clip = _animation.GetClip(clipName);
        if (clip == null) return; // a missing clip is reported once, at set-up
        _animation.Play(clipName);
        _animation.clip = clip;
    }

    private static bool HasState(Engine.Animation.Animator animator, string state)
    {
        var states = animator.controller?.states;
        if (states == null || string.IsNullOrEmpty(state)) return false;
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == state) return true;
        return false;
    }

    private void SetShootParticles(bool on)
    {
        foreach (var p in _particles)
        {
            if (p == null || !p.Alive) continue;
            p.emitting = on;
            if (on) p.Play();
        }
    }

    public void PlayParticlesDelayed() => SetShootParticles(true);

    // one pending switch-on is enough: the camping attack restarts its animation every frame
    private void SchedulePlayParticles()
    {
        if (!IsInvoking(nameof(PlayParticlesDelayed))) Invoke(_playParticlesDelayed, _particlesDelay);
    }

    public void SetDust(bool show) => dustEffect?.sceneObject.SetActive(show);

    private void StartDust()
    {
        if (dustEffect != null && !dustEffect.IsPlaying) dustEffect.Play();
    }

    private void StopDust()
    {
        if (dustEffect != null && dustEffect.IsPlaying) dustEffect.Stop();
    }

    // ---- animation actions ----

    // every action is one of the delegates made in the constructor, so the same one is the same
    // object; == would compare two different ones by their methods, which is slow
    private bool IsAnimationAction(Action action) => ReferenceEquals(_animationAction, action);

    public void StartRunningAnimationAction()
    {
        _animationAction = _runningAnimationAction;
        if (animators.Count > 0) SetIsAttacking(false);
        else if (_animation != null && _animation.GetClip(RUNNING) != null)
        {
            // each runner starts its stride somewhere else, so a crowd does not march in step
            _animation.Play(RUNNING, Rng.Range(0f, 1f));
            _animation.clip = _animation.GetClip(RUNNING);
        }
        SetShootParticles(false);
        IsAttacking = false;
        StartDust();
    }

    public void RunningAnimationAction() { }

    public void StartIdleAnimationAction()
    {
        _animationAction = _idleAnimationAction;
        SetShootParticles(false);
        if (animators.Count > 0) SetIsAttacking(false);
        StopDust();
        IsAttacking = false;
    }

    public void IdleAnimationAction() { }

    public void StartAttackAnimationAction()
    {
        _animationAction = _attackAnimationAction;
        if (Exists(_archer)) _archer!.ArcherCanShoot = true;
        IsAttacking = true;
        // the swing itself: the animators' attack flag, or the attack clip on a clip player
        if (animators.Count > 0) SetIsAttacking(true);
        else PlayClipAsDefault(ATTACKING);
        StopDust();
        SchedulePlayParticles();
    }

    public void AttackAnimationAction()
    {
        if (_debug) Log.Debug("AttackAnimationAction" + Time.TimeSinceLevelLoad);
        RepeatParticlesWhenIdle();
    }

    public void StartCrouchAttackAnimationAction()
    {
        _animationAction = _crouchAttackAnimationAction;
        if (Exists(_archer)) _archer!.ArcherCanShoot = true;
        PlayClipAsDefault(CROUCH_SHOOT);
        IsAttacking = true;
        SchedulePlayParticles();
    }

    public void CrouchAttackAnimationAction()
    {
        if (_debug) Log.Debug("CrouchAttackAnimationAction" + Time.TimeSinceLevelLoad);
        RepeatParticlesWhenIdle();
    }

    private void RepeatParticlesWhenIdle()
    {
        if (animators.Count == 0 && _animation != null && !_animation.isPlaying && !Exists(_archer)) SchedulePlayParticles();
    }

    public void StartShootAttackAnimationAction()
    {
        _animationAction = _shootAttackAnimationAction;
        if (Exists(_archer)) _archer!.ArcherCanShoot = true;
        PlayClipAsDefault(ATTACKING);
        IsAttacking = true;
        SchedulePlayParticles();
    }

    public void ShootAttackAnimationAction() { }

    /// The archer spawns and throws the grenade; the soldier plays the throw.
    public void StartThrowGrenadeAnimationAction()
    {
        _animationAction = _throwGrenadeAnimationAction;
        if (Exists(_archer)) _archer!.StartActionThrowGrenade();
        PlayClipAsDefault(THROW_GRENADE);
        IsAttacking = true;
        SchedulePlayParticles();
    }

    public void ThrowGrenadeAnimationAction() { }

    public void ActionAnimationReloading() { }

    // ---- clip events ----

    /// Called by the attack clips at their hit frame: a sound, blood on the weapon after the first
    /// hit, and maybe another attack clip for next time.
    public void NextAttackAnimation()
    {
        GameSounds.Instance?.PlayAttackSound(_attackSoundsGroupA, _attackSoundsPitch);
        if (_attackCount > 0)
        {
            _randomMeleeWeapon?.SetBloody();
            foreach (var mesh in _bloodyMeleeMeshes) mesh?.SetBloody();
        }
        if (_attackingAnimNames.Count > 0) ATTACKING = _attackingAnimNames[Rng.Range(0, _attackingAnimNames.Count)];
        _attackCount++;
    }

    public void OnSwordAttackSound() => GameSounds.Instance?.PlaySwordSounds(transform.position);

    /// The gold miner's swing hitting the deposit.
    public void OnGoldMinerAttack() => _goldMiningSounds?.PlayRandomSound();
}
