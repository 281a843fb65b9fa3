/*
 * Drives a castle-battle unit through two delegate fields: _action holds the step that Update runs
 * each frame, and _animationAction marks which animation is showing. Start reads the side,
 * subscribes to that side's orders and installs the first action; later orders and the actions
 * themselves replace it. Other units lower lives directly, and Update turns a value below 1 into
 * death. The animation and navigation helpers at the end are shared by the attack, defence, mining
 * and summoning code.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// The castle battle's unit: it marches on the nearest castle of the other side, fights whoever
/// comes within its attack range on the way and hacks at the castle once it stands before it.
/// It can also defend its own castle, mine gold (when the template sets `_goldCollector`) and
/// summon skeletons. A sibling of the soldier with its own health and side; its spawner puts it
/// in the unit lists, and it takes itself out when it dies.
/// Other parts: CharacterAAA.Attack.cs, CharacterAAA.Defense.cs, CharacterAAA.Gold.cs.
public partial class CharacterAAA : Behaviour
{
    public const string PlayerCastleTag = "Player Castle";
    public const string EnemyCastleTag = "Enemy Castle";

    /// Death particles are spawned this far above the unit.
    public const float DieParticlesHeight = 4f;

    // ---- tuning, set on the template ----
    public float lives;
    /// <summary>
    /// Health taken per second of contact, not per blow: 10 costs the victim 0.2 in a frame of 0.02
    /// s.
    /// </summary>
    public float damage;
    /// <summary>
    /// Within this distance a target draws the unit off its march; it also counts a wizard as too
    /// busy to summon.
    /// </summary>
    public float minAttackDistance;
    /// <summary>
    /// Start triples the template's value and the attack adds the castle's size: 2 becomes 6, and a
    /// castle of size 3 is hit from within 9.
    /// </summary>
    public float castleStoppingDistance;
    public int addGold;
    public string attackTag = "";
    public string attackCastleTag = EnemyCastleTag;
    public Template dieParticles;
    public bool selected;
    /// <summary>
    /// Can still point at a dead unit between two searches, so test it with IsPresent before use.
    /// </summary>
    public Transform? currentTarget;
    public Vector3 castleAttackPosition;
    public bool wizard;
    public ParticleEffect? spawnEffect;
    public Template skeleton;
    public int skeletonAmount;
    public float newSkeletonsWaitTime;
    public NavAgent? agent;
    public List<SceneObject> enemies = [];
    public SceneObject? health;
    public SceneObject? healthbar;
    public SceneObject? selectedObject;
    public bool goingToClickedPos;
    public float startLives;
    public float defaultStoppingDistance;
    public SceneObject? castle;
    /// <summary>
    /// True from the wizard's halt to the end of its cool-down; meanwhile ActionAttack neither
    /// resumes the agent nor starts the running animation.
    /// </summary>
    public bool wizardSpawns;
    public List<Animator> animators = [];
    public Vector3 targetPosition;
    public ParticleEffect? dustEffect;
    /// <summary>
    /// An action may replace this field while it runs; the new one takes over in the next frame.
    /// </summary>
    internal Action? _action;
    internal Action? _animationAction;
    public Vector3 defensePos;
    public readonly string RUNNING = "Running";
    public readonly string ATTACKING = "Attacking";
    public readonly string ENEMY = "Enemy";
    public readonly string IDLE = "Idle";
    /// <summary>
    /// While true, attack and defence orders are ignored.
    /// </summary>
    public bool _goldCollector;
    /// <summary>
    /// Fill of the bucket from 0 to 1, kept when the miner changes piles.
    /// </summary>
    public float _collectedGold;
    public ResourceBucketVisuals? _resourceBucket;
    public SoundsGroup? _goldMiningSounds;
    public Transform? _targetResourceGatePosition;
    public GoldResource? _targetGoldResource;
    public Material? _enemyMaterial;
    public List<Renderer> _renderers = [];
    public bool _isEnemy;
    public ClipPlayer? _animation;
    public float defenseRange = 50f;
    /// <summary>
    /// Shared by the attack search and the defence watch, so a change of action carries over the
    /// time already counted.
    /// </summary>
    public float _aiTimer;
    public float _aiRefresh = 0.444f;

    /// The swing's sound group and pitch (GameSounds), for the mining and the fighting swing.
    public int _attackSoundsGroupA;
    public float _attackSoundsPitch = 1f;

    private bool _attacking;
    private bool _started;
    private bool _dustOn;
    private bool _dead;
    private bool _countedAsCollector;
    /// <summary>
    /// These three delegates are made once, so marking and comparing the animation in each frame
    /// creates no new ones.
    /// </summary>
    private readonly Action _runningAnimationAction;
    private readonly Action _idleAnimationAction;
    private readonly Action _attackAnimationAction;

    public CharacterAAA()
    {
        _runningAnimationAction = RunningAnimation;
        _idleAnimationAction = IdleAnimation;
        _attackAnimationAction = AttackAnimation;
    }

    /// The name of the current action, for diagnostics and the bot.
    public string CurrentActionName => _action?.Method.Name ?? "none";

    public bool IsAttacking => _attacking;

    /// <summary>
    /// Call this before Start, which uses the side and the castle tag for its subscriptions, first
    /// order and castle choice.
    /// </summary>
    public void SetIsEnemy()
    {
        _isEnemy = true;
        attackCastleTag = PlayerCastleTag;
    }

    public bool IsEnemy() => _isEnemy;

    public void SetResourceGatePosition(Transform? gate) => _targetResourceGatePosition = gate;

    // ---- set-up ----

    protected override void OnEnable()
    {
        // Before Start the side may not be known yet, so the first enabling subscribes to nothing
        // and Start calls this method itself. Later enablings subscribe again after OnDisable has
        // removed the handlers.
        if (!_started) return;
        if (_isEnemy)
        {
            GameModel.OnOpponentAttackStart.Add(RecieveCommandAttack);
            GameModel.OnOpponentDefenseStart.Add(RecieveCommandDefense);
        }
        else
        {
            GameModel.OnPlayerAttackStart.Add(RecieveCommandAttack);
            GameModel.OnPlayerDefenseStart.Add(RecieveCommandDefense);
        }
    }

    protected override void OnDisable()
    {
        // Removes the handlers from both sides' events, so it does not depend on the value of
        // _isEnemy.
        GameModel.OnOpponentAttackStart.Remove(RecieveCommandAttack);
        GameModel.OnOpponentDefenseStart.Remove(RecieveCommandDefense);
        GameModel.OnPlayerAttackStart.Remove(RecieveCommandAttack);
        GameModel.OnPlayerDefenseStart.Remove(RecieveCommandDefense);
    }

    protected override void Start()
    {
        agent ??= GetComponent<NavAgent>();
        if (agent != null) agent.enabled = true;
        // the side is known only now (the spawner sets it after Awake)
        _started = true;
        OnEnable();
        StartRunningAnimationAction();
        if (_goldCollector) StartActionRunToResources();
        else if ((_isEnemy ? GameModel.OpponentTactic : GameModel.PlayerTactic) == TacticTypes.Attack) OnAttackStart();
        else OnDefenseStart();

        selected = false;
        goingToClickedPos = false;
        castleStoppingDistance *= 3f;
        animators = GetComponentsInChildren<Animator>();
        // The striking reach is derived from this distance; near 0 a unit would have to stand on
        // its target to hit it.
        if (agent != null && agent.stoppingDistance < 0.1f) agent.stoppingDistance = 2.5f;
        defaultStoppingDistance = agent?.stoppingDistance ?? 2.5f;

        // Children are found by name, and a template may lack them; later uses test for null.
        health = transform.Find("Health")?.sceneObject;
        healthbar = transform.Find("Health/Healthbar")?.sceneObject;
        selectedObject = transform.Find("selected object")?.sceneObject;
        health?.SetActive(false);
        selectedObject?.SetActive(false);
        var slider = healthbar?.GetComponent<Slider>();
        if (slider != null)
        {
            slider.maxValue = lives;
            slider.fillColor = _isEnemy ? BaseCharacter.EnemyHealthColor : BaseCharacter.PlayerHealthColor;
        }
        // Full health for comparison: the attack shows the bar once lives differs from it.
        startLives = lives;

        // Replaces the choice OnAttackStart may have made above; an attacking unit keeps it until
        // its next timed search.
        findClosestCastle2();
        dustEffect = (transform.Find("dust") ?? transform.FindDeep("dust"))?.sceneObject.GetComponent<ParticleEffect>();
        if (wizard) StartSequence(spawnSkeletons());
    }

    // ---- every frame ----

    protected override void Update()
    {
        _action?.Invoke();
        // Damage comes in fractions, so the limit is 1 and not 0: a unit at 0.9 is dead. It has
        // already acted once more in this frame.
        if (lives < 1f)
        {
            Die();
            return;
        }
        bool attackingNow = animators.Count > 0 ? animators[0].GetBool(ATTACKING) : _attacking;
        // Dust belongs to not attacking, so equal flags mean the effect is out of step, and Play
        // or Stop is called just on a change. The stop made at the defence point leaves _dustOn
        // true and is therefore not undone here.
        if (dustEffect != null && _dustOn == attackingNow)
        {
            _dustOn = !attackingNow;
            if (_dustOn) dustEffect.Play();
            else dustEffect.Stop();
        }
    }

    private void Die()
    {
        // Keeps the kill count, the death registration and the effects from happening twice if
        // Update runs again before the object is gone.
        if (_dead) return;
        _dead = true;
        var p = transform.position;
        if (dieParticles.IsSet)
        {
            var particles = GameFactory.CreateSceneObject(dieParticles.Path, p + new Vector3(0f, DieParticlesHeight, 0f), transform.rotation);
            var holder = SceneObject.Find("Manager");
            if (holder != null) particles.transform.SetParent(holder.transform);
        }
        GameSounds.Instance?.PlaySplatSounds(p);
        if (_isEnemy)
        {
            Manager.enemiesKilled++;
            GameModel.RegisterEnemyTroopDeath(transform);
        }
        else GameModel.RegisterPlayerTroopDeath(transform);
        LeaveGoldCollectors();
        Destroy(sceneObject);
    }

    // ---- orders ----

    public void RecieveCommandAttack()
    {
        // A miner keeps working and reads the current tactic itself when it becomes a soldier.
        if (_goldCollector) return;
        OnAttackStart();
    }

    public void RecieveCommandDefense()
    {
        if (_goldCollector) return;
        OnDefenseStart();
    }

    // ---- animation ----

    public void PlayAnimation(string clipName)
    {
        // Without a clip player or a clip of that name the current animation simply goes on.
        if (_animation == null || _animation.GetClip(clipName) == null) return;
        _animation.Play(clipName);
    }

    private void StartRunningAnimationAction()
    {
        _animationAction = _runningAnimationAction;
        SetAttacking(false);
        PlayAnimation(RUNNING);
    }

    private void StartIdleAnimationAction()
    {
        _animationAction = _idleAnimationAction;
        SetAttacking(false);
        PlayAnimation(IDLE);
    }

    private void StartAttackAnimationAction()
    {
        _animationAction = _attackAnimationAction;
        SetAttacking(true);
        // With animators the flag set above drives the swing; the clip is played directly when
        // there are none.
        if (animators.Count == 0) PlayAnimation(ATTACKING);
    }

    /// <summary>
    /// Keeps the unit's own flag and the animators in step; the flag serves the wizard's busy test
    /// and units without animators.
    /// </summary>
    private void SetAttacking(bool on)
    {
        _attacking = on;
        foreach (var animator in animators) animator.SetBool(ATTACKING, on);
    }

    // the animation actions mark what is showing; they are never called
    private void RunningAnimation() { }
    private void IdleAnimation() { }
    private void AttackAnimation() { }

    // clip events
    public void NextAttackAnimation()
    {
        // Delegates compare by target and method, so the new delegate made here equals the stored
        // one while the unit is mining.
        if (_action == (Action)ActionCollectResource) OnGoldMinerAttack();
    }

    public void OnSwordAttackSound() => GameSounds.Instance?.PlaySwordSounds(transform.position);

    public void OnGoldMinerAttack()
    {
        if (_goldMiningSounds != null) _goldMiningSounds.PlayRandomSound();
        else GameSounds.Instance?.PlayAttackSound(_attackSoundsGroupA, _attackSoundsPitch);
    }

    public void OnShoot() { }
    public void OnStop() { }

    // ---- navigation helpers ----

    private bool AgentOnMesh => agent != null && agent.enabled && agent.IsOnNavMesh;

    /// <summary>
    /// Off the navigation mesh the request is dropped without an error, as in the two helpers
    /// below.
    /// </summary>
    private void StopAgent()
    {
        if (AgentOnMesh) agent!.isStopped = true;
    }

    private void ResumeAgent()
    {
        if (AgentOnMesh) agent!.isStopped = false;
    }

    /// <summary>
    /// A dropped destination is not remembered; the moving actions set theirs again in each frame,
    /// which makes up for it.
    /// </summary>
    private void SetDestination(Vector3 point)
    {
        if (AgentOnMesh) agent!.destination = point;
    }

    private void FaceHorizontally(Vector3 point)
    {
        var p = transform.position;
        // Under 0.001 units away on the ground there is no usable direction, so the unit keeps its
        // facing. Taking its own height for the point stops it from tilting.
        if (Vector3.DistanceSquared(new Vector3(point.X, p.Y, point.Z), p) < 1e-6f) return;
        transform.LookAt(new Vector3(point.X, p.Y, point.Z));
    }

    private static bool IsPresent(Transform? t) => t != null && t.sceneObject.Alive;

    /// <summary>
    /// Covers units destroyed without passing through Die, so no dead transform stays among the
    /// collectors.
    /// </summary>
    protected override void OnDestroy() => LeaveGoldCollectors();
}
