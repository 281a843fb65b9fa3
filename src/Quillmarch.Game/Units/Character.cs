using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// The mind of every foot or mounted unit. It keeps a current action (`_action`) and an
/// animation action (`_animationAction`), both called every frame in that order, and reacts to
/// its side's orders from GameModel. Decisions are throttled to one per `AiRefresh` seconds.
///
/// The template sets every public field (the tuning) before Start; the set-up reads the children
/// "Health" (with "Healthbar" and its slider), "selected object" and, if present, "dust", and
/// needs a clip player in `_animation`. Ranged units also carry `archer`, which fires what the
/// soldier decides to shoot. The other parts of this class: Character.Combat.cs (running,
/// attacking, reloading), Character.Orders.cs, Character.Defense.cs, Character.Cover.cs (camping),
/// Character.Animation.cs and Character.Death.cs.
public partial class Character : BaseCharacter
{
    /// Seconds between two decisions.
    public const float AiRefresh = 0.444f;

    // ---- tuning, set on the template ----
    public float damage;
    public float minAttackDistance;
    public float castleStoppingDistance;
    public int addGold;
    public string attackTag = "";
    public string attackCastleTag = "";
    public ParticleEffect? dieParticles;
    public bool selected;
    public Vector3 castleAttackPosition;
    public bool wizard;
    public ParticleEffect? spawnEffect;
    public Template skeleton;
    public int skeletonAmount;
    public float newSkeletonsWaitTime;
    public string RUNNING = "Running";
    public string ATTACKING = "Attacking";
    public string IDLE = "Idle";
    public string THROW_GRENADE = "ThrowGrenade";
    public string RELOAD = "Reload";
    public string CROUCH_RELOAD = "CrouchReload";
    public string ENEMY = "Enemy";
    public string DEATH = "";
    public string CROUCH_WALK = "";
    public string CROUCH_IDLE = "";
    public string CROUCH_SHOOT = "";

    /// The winners' clip; empty for a unit that only stands when its side has won.
    public string CHEER = "";
    public List<string> _attackingAnimNames = [];
    public bool _goldCollector;
    public Material? _enemyMaterial;
    public List<Renderer> _renderers = [];
    public SoundsGroup? _goldMiningSounds;
    public Transform? _skeletonSpawnPos;
    public bool _useEnemyMaterials = true;
    public ClipPlayer? _animation;
    public bool _debug;
    public archer? _archer;
    public List<ParticleEffect> _particles = [];
    public float _particlesDelay;
    public Template _ragdollTemplate;
    public Template _bloodTemplate;
    public UnitDamageFactorDictionary _unitDamageFactors = new();
    public bool _useBlood = true;
    public int _attackSoundsGroupA;
    public float _attackSoundsPitch = 1f;
    public RandomSprite? _randomMeleeWeapon;
    public List<BloodyMesh> _bloodyMeleeMeshes = [];
    public SetRandomSkinnedMesh? _setRandomSkinnedMesh;
    public SetRandomMaterial? _setRandomMaterials;
    public bool _canCrouchAttack;
    public bool _canCrouch;
    public bool _canThrowGrenade;
    public Transform? _raycastPoint;
    public List<Transform> _bloodPoints = [];
    public bool _alwaysStopsWhenShoots;
    public int AmmoMaxCount = 1;
    public int AmmoCurrent = 1;
    public bool _canSeeOpponent;
    public float _minCampTime = 1f;
    public float _maxCampTime = 10f;
    public float _maxCampTimeCurrent = 10f;
    public float _campTimer;
    public float _campCooldown;
    public float _coverMinDist = 5f;
    public CrouchCover? _currentCrouchCover;
    public Vector3 _currentCrourchCoverPoint;

    /// The look the template built the unit from; its ragdoll is dressed the same way.
    public UnitBody? _unitBody;

    // ---- state ----
    public float defaultStoppingDistance;
    public Vector3 targetPosition;
    public bool wizardSpawns;
    public List<Animator> animators = [];
    public ParticleEffect? dustEffect;
    public Vector3 defensePos;
    public float _collectedGold;
    public Transform? _targetResourceGatePosition;
    public bool IsAttacking;
    public float defenseRange = 50f;
    internal Action? _action;
    internal Action? _attackAction;
    internal Action? _animationAction;
    internal bool _isCrouching;
    internal bool _stopsWhenShoots;
    internal string _debugText = "";

    /// The name of the current action, for diagnostics.
    public string CurrentActionName => _action?.Method.Name ?? "none";
    internal float _attackCooldownMax = 1f;
    internal float _attackCooldownTimer;
    internal Vector3 _startPosition;
    internal float _aiTimer;
    internal int _attackCount;
    internal bool _setRunning;
    internal bool _throwingGrenade;
    private bool _dead;

    // the per-frame steps, made once so that switching and comparing them allocates nothing
    private readonly Action _actionNoAction;
    private readonly Action _runningAnimationAction;
    private readonly Action _idleAnimationAction;
    private readonly Action _attackAnimationAction;
    private readonly Action _crouchAttackAnimationAction;
    private readonly Action _shootAttackAnimationAction;
    private readonly Action _throwGrenadeAnimationAction;
    private readonly Action _actionAnimationReloading;
    private readonly Action _playParticlesDelayed;
    private readonly Action _actionRunningToOpponent;
    private readonly Action _actionAttacking;
    private readonly Action _actionThrowGrenade;
    private readonly Action _actionReloading;
    private readonly Action _actionRunningToCover;
    private readonly Action _actionCamping;
    private readonly Action _actionCampingReloading;
    private readonly Action _actionCampingAttacking;
    private readonly Action _actionRunToDefense;
    private readonly Action _actionDefenseIdle;

    public Character()
    {
        _actionNoAction = ActionNoAction;
        _runningAnimationAction = RunningAnimationAction;
        _idleAnimationAction = IdleAnimationAction;
        _attackAnimationAction = AttackAnimationAction;
        _crouchAttackAnimationAction = CrouchAttackAnimationAction;
        _shootAttackAnimationAction = ShootAttackAnimationAction;
        _throwGrenadeAnimationAction = ThrowGrenadeAnimationAction;
        _actionAnimationReloading = ActionAnimationReloading;
        _playParticlesDelayed = PlayParticlesDelayed;
        _actionRunningToOpponent = ActionRunningToOpponent;
        _actionAttacking = ActionAttacking;
        _actionThrowGrenade = ActionThrowGrenade;
        _actionReloading = ActionReloading;
        _actionRunningToCover = ActionRunningToCover;
        _actionCamping = ActionCamping;
        _actionCampingReloading = ActionCampingReloading;
        _actionCampingAttacking = ActionCampingAttacking;
        _actionRunToDefense = ActionRunToDefense;
        _actionDefenseIdle = ActionDefenseIdle;
    }

    public bool StopsWhenShoots => _stopsWhenShoots;
    public bool Crouching => _isCrouching;

    // ---- set-up ----

    // the unit counts towards its ragdoll's figures kept ready while it is in the world
    private bool _ragdollReadied;

    protected override void OnDestroy()
    {
        if (_ragdollReadied) RagdollLimit.Forget(_ragdollTemplate.Path);
    }

    protected override void OnStart()
    {
        _campCooldown = 2f + 3f * Rng.Value;
        ReportMissingClips();
        LoopClip(CROUCH_SHOOT);
        LoopClip(ATTACKING);
        _coverMinDist = Rng.Range(3, 6);
        SetShootParticles(false);
        _animationAction = _actionNoAction;
        _stopsWhenShoots = Rng.Value > 0.5f || _alwaysStopsWhenShoots;
        Subscribe();
        _action = _actionNoAction;
        if (_isEnemy && _useEnemyMaterials && _enemyMaterial != null)
            foreach (var r in _renderers)
                if (r != null) r.sharedMaterial = _enemyMaterial;
        selected = false;
        goingToClickedPos = false;
        castleStoppingDistance *= 3f;
        agent ??= GetComponent<NavAgent>();
        animators = GetComponentsInChildren<Animator>();
        if (_ragdollTemplate.IsSet)
        {
            RagdollLimit.ReadyFor(_ragdollTemplate.Path);
            _ragdollReadied = true;
        }
        defaultStoppingDistance = agent?.stoppingDistance ?? 0f;
        SetUpHealthBar();
        dustEffect = (transform.Find("dust") ?? transform.FindDeep("dust"))?.sceneObject.GetComponent<ParticleEffect>();
        if (wizard) StartSkeletonSequence();
        SetIsAttacking(false);
        PlayAnimation(IDLE);
        SetDust(false);
        if (_isEnemy || _isAlly)
        {
            // armies spawned at battle start get their attack order 0.22 s later, so by now they run
            Invoke(SetStartPos, 0.3f);
            Invoke(CheckStartPos, 2f);
            Invoke(SetStartPos, 2.1f);
            Invoke(CheckStartPos, 4f);
        }
        Invoke(LateEnableAgent, 0.01f);
    }

    /// The wizard's summoning, written with the wizard's other parts.
    partial void StartSkeletonSequence();

    private void SetUpHealthBar()
    {
        health = transform.Find("Health")?.sceneObject;
        healthbar = transform.Find("Health/Healthbar")?.sceneObject;
        selectedObject = transform.Find("selected object")?.sceneObject;
        health?.SetActive(false);
        selectedObject?.SetActive(false);
        var slider = healthbar?.GetComponent<Slider>();
        if (slider != null) slider.maxValue = lives;
        startLives = lives;
    }

    // the clips every soldier plays; others are optional and skipped when absent
    private void ReportMissingClips()
    {
        if (_animation == null)
        {
            Log.Debug("Character '" + name + "' has no clip player");
            return;
        }
        foreach (var clipName in (ReadOnlySpan<string>)[RUNNING, ATTACKING, IDLE])
            if (!string.IsNullOrEmpty(clipName) && _animation.GetClip(clipName) == null)
                Log.Debug("Character '" + name + "': its clip player has no clip '" + clipName + "'");
    }

    private void LoopClip(string clipName)
    {
        if (_animation != null && !string.IsNullOrEmpty(clipName) && _animation.GetClip(clipName) != null)
            _animation.SetWrapMode(clipName, WrapMode.Loop);
    }

    public void LateEnableAgent()
    {
        if (agent != null) agent.enabled = true;
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        _action?.Invoke();
        _animationAction?.Invoke();
        if (lives < 1f && GameModel.CharactersCanDie) Death();
    }

    public void ActionNoAction() { }

    // ---- navigation helpers ----

    private bool AgentOnMesh => agent != null && agent.IsOnNavMesh;

    private void StopAgent()
    {
        if (AgentOnMesh) agent!.isStopped = true;
    }

    private void ResumeAgent()
    {
        if (AgentOnMesh) agent!.isStopped = false;
    }

    private void SetAgentDestination(Vector3 point)
    {
        if (AgentOnMesh) agent!.destination = point;
    }
}
