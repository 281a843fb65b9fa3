using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// What a ranged soldier shows of its attack: it turns to the target, spawns the projectile at the
/// weapon, launches it on a ballistic arc, flashes the muzzle and throws hand grenades. The soldier
/// (<see cref="Character"/>) decides when to attack and deals the damage; this only makes it seen.
/// Lives on the unit's root next to the Character; the template sets every field before Start.
#pragma warning disable CS8981 // the game's own name for the behaviour
public sealed class archer : Behaviour
#pragma warning restore CS8981
{
    public const string GrenadePath = "Game/GrenadeExplosive";

    /// The animator's flag of an attack, on the state-machine path.
    public const string AttackingParameter = "Attacking";

    public const float ArrowGateSeconds = 0.45f;
    public const float MuzzleGateSeconds = 0.25f;
    public const float ShootSequenceSeconds = 0.5f;
    public const float ThrowWindUpSeconds = 0.6f;
    public const float ThrowRecoverSeconds = 1f;

    // launch force per unit of distance and of height difference, in the archer's own frame
    public const float LaunchForward = 55f;
    public const float LaunchUp = 12f;
    public const float LaunchHeight = 45f;

    /// Grenade throw strength: a random integer from 900 to 1299.
    public const int ThrowForceMin = 900;
    public const int ThrowForceMaxExclusive = 1300;

    public Template arrow;
    /// Pooled templates of which each soldier keeps one tree ready (its shot and the hits it leaves):
    /// an army opening fire together would otherwise build hundreds of them in a frame.
    public string[] _keptReady = [];
    private bool _keptReadyReserved;
    public Transform? arrowSpawner;
    public SceneObject? animationArrow;
    public bool shooting;
    public bool addArrowForce;
    public SceneObject? newArrow;
    public float shootingForce;
    public Animator? animator;
    public ClipPlayer? _animation;
    public Action? _actionMain;
    public Action? _actionLegacy;
    public Character? _character;
    public List<ParticleEffect> _particles = [];
    public SceneObject? _muzzleFlash;
    public int _shootAngle = 45;
    public int _shootForceMultiplier = 55;
    public bool _projectileVariableSpeed = true;
    public int _defaultShootForce = 50;
    public bool _projectileVariableAngle = true;
    public bool _activateShootOverride = true;
    public Transform? _grenadePos;
    public float _lastArrowTime;
    public float _lastMuzzleFlashTime;
    public bool ArcherCanShoot;
    public bool _grenadeThrown;
    public Vector3 _oldEnemyPos;

    // the actions, made once so switching between them allocates nothing
    private readonly Action _actionAnimator;
    private readonly Action _actionLegacyAnimation;
    private readonly Action _actionLegacyNotShooting;
    private readonly Action _actionLegacyShooting;
    private readonly Action _actionLegacyThrowGrenade;
    private Arrow? _newFlight;

    public archer()
    {
        _actionAnimator = ActionAnimator;
        _actionLegacyAnimation = ActionLegacyAnimation;
        _actionLegacyNotShooting = ActionLegacyNotShooting;
        _actionLegacyShooting = ActionLegacyShooting;
        _actionLegacyThrowGrenade = ActionLegacyThrowGrenade;
    }

    // each soldier in the world brings one spare shot and takes it away again, so the shared
    // spares are made before the battle and do not pile up over many battles
    protected override void Awake() => ArcherShot.Reserve();

    protected override void OnDestroy()
    {
        ArcherShot.Release();
        if (!_keptReadyReserved) return;
        foreach (var path in _keptReady) Templates.Unreserve(path);
    }

    /// True on the clip-player path (no state-machine animator on the unit).
    public bool UsesClipPlayer => ReferenceEquals(_actionMain, _actionLegacyAnimation);

    // ---- set-up and the frame ----

    protected override void Start()
    {
        // built with the soldier, not at a shot in the battle
        foreach (var path in _keptReady) Templates.Reserve(path);
        _keptReadyReserved = true;
        Templates.Prepare(GrenadePath);
        foreach (var effect in _particles) if (Exists(effect)) effect.TakeFirstRoom();
        if (Exists(_muzzleFlash))
        {
            var flashes = _muzzleFlash!.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
            foreach (var effect in flashes) effect.TakeFirstRoom();
        }
        _actionLegacy = _actionLegacyNotShooting;
        SetShootParticles(false);
        animator = GetComponent<Animator>();
        _actionMain = animator != null ? _actionAnimator : _actionLegacyAnimation;
    }

    protected override void Update() => _actionMain?.Invoke();

    /// The launch step: after every Update, so a projectile spawned this frame (by the sequence or
    /// by a clip event) gets its push before the next physics step.
    protected override void LateUpdate()
    {
        _lastArrowTime += Time.DeltaTime;
        if (!arrow.IsSet || arrowSpawner == null || !addArrowForce || !Exists(newArrow) || !OwnsNewArrow) return;

        var aim = HasTarget ? _character!.currentTarget!.position : _character?.castleAttackPosition ?? Vector3.Zero;
        var here = transform.position;
        float d = Vector3.Distance(here, aim);
        shootingForce = d;
        var local = new Vector3(0f, (aim.Y - here.Y) * LaunchHeight + d * LaunchUp, d * LaunchForward);
        newArrow!.GetComponent<RigidBody>()?.AddForce(transform.TransformDirection(local));
        addArrowForce = false;
    }

    // ---- public operations ----

    public void StartActionThrowGrenade()
    {
        _actionLegacy = _actionLegacyThrowGrenade;
        _grenadeThrown = false;
        if (_activateShootOverride && CanRunSequence) StartSequence(ThrowSequence());
        SetShootParticles(true);
    }

    public void ForceShootParticles() => SetShootParticles(true);

    public void ForceStopShooting()
    {
        if (UsesClipPlayer) StartActionLegacyNotShooting();
        SetShootParticles(false);
    }

    /// Clip event at the release frame: one projectile, whatever the time gate says.
    public void ShootVisualArrow()
    {
        FaceTarget();
        if (arrow.IsSet) SpawnArrow();
        SetShootParticles(true);
    }

    // ---- state-machine path ----

    public void ActionAnimator()
    {
        if (!Exists(animator)) return;
        float t = animator!.GetCurrentStateNormalizedTime(0);
        t -= MathF.Floor(t);
        if (animator.GetBool(AttackingParameter) && t >= 0.95f && !shooting) StartShootSequence();
        if (Exists(animationArrow)) animationArrow!.SetActive(t > 0.25f && t < 0.95f);
    }

    // ---- clip-player path ----

    public void ActionLegacyAnimation() => _actionLegacy?.Invoke();

    public void ActionLegacyNotShooting()
    {
        if (_character != null && _character.IsAttacking && !shooting) StartActionLegacyShooting();
    }

    public void StartActionLegacyShooting()
    {
        _actionLegacy = _actionLegacyShooting;
        if (_activateShootOverride) StartShootSequence();
        SetShootParticles(true);
    }

    public void ActionLegacyShooting()
    {
        if (AnimationPlaying && !(ArcherCanShoot && arrow.IsSet)) return;
        SetShootParticles(true);
        StartActionLegacyShooting();
        ArcherCanShoot = false;
    }

    public void ActionLegacyThrowGrenade()
    {
        if (AnimationPlaying) return;
        SetShootParticles(true);
        StartActionLegacyShooting();
        ArcherCanShoot = false;
    }

    public void StartActionLegacyNotShooting()
    {
        _actionLegacy = _actionLegacyNotShooting;
        if (Exists(_character)) _character!.StartIdleAnimationAction();
        SetShootParticles(false);
    }

    // ---- sequences ----

    /// A shot sequence, unless the object is out (where a sequence cannot run: nothing would happen).
    private void StartShootSequence()
    {
        if (!CanRunSequence) return;
        RunSequence(ArcherShot.Take(this));
    }

    /// The first step of a shot (<see cref="ArcherShot"/>); half a second later shooting ends.
    internal void Fire()
    {
        shooting = true;
        FaceTarget();
        if (arrow.IsSet && Time.TimeSinceLevelLoad > _lastArrowTime)
        {
            SpawnArrow();
            _lastArrowTime = Time.TimeSinceLevelLoad + ArrowGateSeconds;
        }
        SetShootParticles(true);
    }

    private IEnumerator<Wait> ThrowSequence()
    {
        shooting = true;
        if (HasTarget)
        {
            FaceTarget();
            _oldEnemyPos = _character!.currentTarget!.position;
        }
        SetShootParticles(false);
        yield return Wait.Seconds(ThrowWindUpSeconds);
        if (!_grenadeThrown) ThrowGrenade();
        yield return Wait.Seconds(ThrowRecoverSeconds);
        shooting = false;
    }

    private void ThrowGrenade()
    {
        var at = _grenadePos != null ? _grenadePos.position : transform.position;
        var grenade = GameFactory.CreateSceneObject(GrenadePath, at);
        var fuse = grenade.GetComponent<Grenade>();
        if (fuse != null) fuse.IsEnemy = _character?._isEnemy ?? false;
        int force = Rng.Range(ThrowForceMin, ThrowForceMaxExclusive);
        // the target may have died during the wind-up: then the throw goes where it stood
        var toward = HasTarget ? _character!.currentTarget!.position : _oldEnemyPos;
        var direction = toward - transform.position;
        if (direction.LengthSquared() > 1e-8f) direction = Vector3.Normalize(direction);
        grenade.GetComponent<RigidBody>()?.AddForce(direction * force);
        _grenadeThrown = true;
    }

    // ---- helpers ----

    // shots are reused: one destroyed before its push may fly again as another soldier's
    private bool OwnsNewArrow => _newFlight == null || _newFlight.arrowOwner == sceneObject;

    private bool CanRunSequence => Alive && sceneObject.activeInHierarchy;

    private bool HasTarget => _character != null && _character.currentTarget != null && _character.currentTarget.sceneObject.Alive;

    private bool AnimationPlaying => Exists(_animation) && _animation!.IsPlaying();

    /// Turns about the vertical axis only, so the figure never leans towards a target up a slope.
    private void FaceTarget()
    {
        if (!HasTarget) return;
        var flat = _character!.currentTarget!.position - transform.position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f) return;
        transform.rotation = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    private void SpawnArrow()
    {
        var from = arrowSpawner ?? transform;
        var projectile = GameFactory.CreateSceneObject(arrow.Path, from.position, from.rotation);
        newArrow = projectile;
        var flight = projectile.GetComponent<Arrow>();
        _newFlight = flight;
        if (flight != null)
        {
            flight.arrowOwner = sceneObject;
            flight.IsEnemy = _character?._isEnemy ?? false;
        }
        addArrowForce = true;
    }

    /// Muzzle particles and flash on or off, at most every quarter second unless a flash object
    /// is set (the flash resets the gate, so every shot shows it).
    private void SetShootParticles(bool flag)
    {
        float now = Time.TimeSinceLevelLoad;
        if (!(now > _lastMuzzleFlashTime)) return;
        for (int i = 0; i < _particles.Count; i++)
        {
            var effect = _particles[i];
            if (!Exists(effect)) continue;
            effect.emitting = flag;
            if (flag) effect.Play();
        }
        _lastMuzzleFlashTime = now + MuzzleGateSeconds;
        if (!Exists(_muzzleFlash)) return;
        _muzzleFlash!.SetActive(flag);
        if (flag) _muzzleFlash.GetComponent<ParticleEffect>()?.Play(withChildren: true);
        _lastMuzzleFlashTime = now;
    }
}
