using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes.FirstPerson;

namespace Quillmarch.Game.Units;

/// The shared base of every fighting unit: kind, health, side, navigation agent, current opponent
/// and the two opponent searches. It does no fighting itself: every frame it hands over to the
/// subclass through the hooks OnStart, OnUpdate, OnEnableBaseCharacter, OnDisableBaseCharacter,
/// OnRecieveDamage and SetNewOpponent. Sides are told only by _isEnemy and _isAlly (neither = player);
/// the spawner sets them right after spawning, before Start.
public abstract class BaseCharacter : Behaviour
{
    /// Distance within which a held target is kept even when a closer opponent appears.
    public const float HoldTargetDistance = 2f;

    /// Tank search: opponents closer than this are near, farther ones far.
    public const float TankNearFarSplit = 15f;

    public static readonly Color EnemyHealthColor = new(1, 0, 0, 1);
    public static readonly Color PlayerHealthColor = new(0, 1, 1, 1);

    public UnitTypes UnitType;
    public float lives;
    public bool _grenadeDeath;
    public float startLives;
    public NavAgent? agent;
    public List<SceneObject>? enemies;
    public SceneObject? health;
    public SceneObject? healthbar;
    public SceneObject? selectedObject;
    public bool goingToClickedPos;
    public bool _isEnemy;
    public bool _isAlly;
    public Transform? currentTarget;
    public Transform? currentTargetTankNear;
    public Transform? currentTargetTankFar;
    public bool IsTank;
    public Template BloodTemplate;
    public float _distOpponent;
    public float _distCover;
    public bool _targetIsFpsPlayer;

    /// Who hurt this unit last, so the battle report can credit the kill.
    public BaseCharacter? lastAttacker;

    /// The first-person player's transform while that mode runs; enemies may target it.
    public static Func<Transform?> FirstPersonPlayer { get; set; } = static () => null;

    /// Hands damage to the first-person player's damage receiver while that mode runs.
    public static Action<float> DamageFirstPersonPlayer { get; set; } = static _ => { };

    /// No first-person player, as at program start.
    public static void ResetForNewRun()
    {
        FirstPersonPlayer = static () => null;
        DamageFirstPersonPlayer = static _ => { };
    }

    // ---- hooks for the subclasses ----

    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnEnableBaseCharacter() { }
    protected virtual void OnDisableBaseCharacter() { }
    protected virtual void OnRecieveDamage() { }
    protected virtual void SetNewOpponent(Transform opponentTransform) { }

    protected override void Start()
    {
        // first-person weapons hurt the unit through it
        if (GetComponent<DamageReceiver>() == null) AddComponent<DamageReceiver>();
        OnStart();
    }
    protected override void Update() => OnUpdate();
    protected override void OnEnable() => OnEnableBaseCharacter();
    protected override void OnDisable() => OnDisableBaseCharacter();

    // ---- sides ----

    public virtual void SetIsEnemy() => _isEnemy = true;
    public void SetIsAlly() => _isAlly = true;
    public bool IsEnemy() => _isEnemy;
    public bool IsAlly() => _isAlly;

    // ---- damage and healing ----

    public void Damage(float amount)
    {
        lives -= amount;
        OnRecieveDamage();
    }

    public void GrenadeDamage(float amount)
    {
        lives -= amount;
        if (lives < 1f) _grenadeDeath = true;
        OnRecieveDamage();
    }

    /// Lets other damage sources report a hit that they applied themselves.
    public void NotifyDamage() => OnRecieveDamage();

    public void RestoreHealth()
    {
        float r = Rng.Range(lives, startLives);
        lives = MathF.Min(startLives, lives + r + 10f);
        UpdateHealthBar();
    }

    public void CreateBloodFx()
    {
        if (!BloodTemplate.IsSet) return;
        Templates.Spawn(BloodTemplate.Path, transform.position + new Vector3(0, 2, 0), transform.rotation);
    }

    protected void UpdateHealthBar()
    {
        if (lives == startLives) return;
        health?.SetActive(true);
        var slider = healthbar?.GetComponent<Slider>();
        if (slider == null) return;
        slider.maxValue = startLives;
        slider.value = lives;
        slider.fillColor = _isEnemy ? EnemyHealthColor : PlayerHealthColor;
    }

    // ---- opponent searches ----

    /// The other side's list: enemies search the player's and allies' units, everyone else the enemy army.
    protected List<SceneObject> OpponentList() => enemies = _isEnemy ? GameModel.AllyAllUnits : GameModel.EnemyAllUnits;

    public void findCurrentOpponent()
    {
        _targetIsFpsPlayer = false;
        float best = float.PositiveInfinity;
        var position = transform.position;
        foreach (var entry in OpponentList())
        {
            if (!SceneObject.Exists(entry)) continue;
            float d = Vector3.Distance(position, entry.transform.position);
            if (!(d < best)) continue;
            best = d;
            if (HoldsCloseTarget(position)) continue;
            currentTarget = entry.transform;
            _distOpponent = d;
            SetNewOpponent(currentTarget);
        }
        TargetFirstPersonPlayerIfCloser(position, best);
    }

    public void findCurrentOpponentTank()
    {
        _targetIsFpsPlayer = false;
        float bestFar = float.PositiveInfinity;
        float bestNear = float.PositiveInfinity;
        var position = transform.position;
        foreach (var entry in OpponentList())
        {
            if (!SceneObject.Exists(entry)) continue;
            float d = Vector3.Distance(position, entry.transform.position);
            if (d < bestFar && d > TankNearFarSplit)
            {
                currentTargetTankFar = entry.transform;
                SetNewOpponent(currentTargetTankFar);
                bestFar = d;
            }
            else if (d < bestNear && d < TankNearFarSplit)
            {
                currentTargetTankNear = entry.transform;
                bestNear = d;
            }
        }
        TargetFirstPersonPlayerIfCloser(position, bestNear);
    }

    /// A target counts only while its object is alive; callers treat a dead one as absent.
    protected static bool IsPresent(Transform? target) => target != null && target.sceneObject.Alive;

    private bool HoldsCloseTarget(Vector3 position) =>
        IsPresent(currentTarget) && Vector3.Distance(position, currentTarget!.position) <= HoldTargetDistance;

    private void TargetFirstPersonPlayerIfCloser(Vector3 position, float best)
    {
        if (!_isEnemy) return;
        var player = FirstPersonPlayer();
        if (player == null || !player.sceneObject.Alive) return;
        if (!(Vector3.Distance(position, player.position) < best)) return;
        if (HoldsCloseTarget(position)) return;
        currentTarget = player;
        _targetIsFpsPlayer = true;
    }
}
