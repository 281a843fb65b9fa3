/*
 * Turns trigger pulls into shots or blows and keeps the count of rounds. Pickups call Give and
 * AddAmmo; until Give has run, TryFire and Reload do nothing. FirstPersonController calls TryFire
 * on every frame the trigger is held, and TryFire either sweeps with the blade or spends a round
 * and casts a ray through Shoot. Update runs down the cooldown and the reload time, and rounds
 * move from the reserve to the magazine only when that time is up.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Modes.FirstPerson;

/// The first-person player's weapon: a gun that shoots where the view's centre points, from a
/// magazine refilled from the carried rounds, or a blade that sweeps everything near it. It is in
/// hand only once its pickup has been taken.
public sealed class FirstPersonWeapon : Behaviour
{
    public const string GroundHitTemplate = "Game/GroundRockHit";
    public const string MuzzleFlashTemplate = "Game/MuzzleFlash";

    /// A blade reaches every enemy this near, each loses 10 to 90.
    public const float MeleeReachUnits = 10f;

    internal bool _melee;
    internal int _magazineSize = 12;
    internal float _damage = 25f;
    internal float _rangeUnits = 150f;
    internal float _fireIntervalSeconds = 0.25f;
    internal float _reloadSeconds = 1.2f;
    internal WeaponTypes _sound = WeaponTypes.PistolA;
    internal SceneObject? _model;
    internal Transform? _muzzle;
    internal Engine.Rendering.Camera? _camera;

    private float _cooldown;
    private float _reloadLeft;
    /// <summary>
    /// 1 right after a shot, back to 0 in about a sixth of a second; it scales how far the model is
    /// pushed from its rest.
    /// </summary>
    private float _kick;
    private Vector3 _modelRest;

    public bool HasWeapon { get; private set; }
    public int Ammo { get; private set; }
    public int Reserve { get; private set; }
    public bool Reloading => _reloadLeft > 0f;
    public int MagazineSize => _magazineSize;
    public ModeTally Tally { get; } = new();

    protected override void Awake()
    {
        if (_model != null)
        {
            // Taken before the first Update, which rebuilds the model's position from this rest
            // each frame, so offsets never add up.
            _modelRest = _model.transform.localPosition;
            _model.SetActive(false);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _cooldown -= dt;
        if (_reloadLeft > 0f)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) FinishReload();
        }
        // the gun jumps back on a shot and settles
        _kick = MathF.Max(0f, _kick - dt * 6f);
        if (_model != null)
            _model.transform.localPosition = _modelRest + new Vector3(0f, 0.03f * _kick, -0.12f * _kick) - new Vector3(0f, Reloading ? 0.25f : 0f, 0f);
    }

    /// The weapon's pickup was taken: in hand, magazine full.
    public void Give()
    {
        HasWeapon = true;
        Ammo = _magazineSize;
        if (_model != null) _model.SetActive(true);
    }

    /// <summary>
    /// A negative count adds nothing. No reload starts here: with an empty magazine the next
    /// trigger pull starts it.
    /// </summary>
    public void AddAmmo(int rounds) => Reserve += Math.Max(0, rounds);

    /// Pulls the trigger; true when a shot (or a blow) went off.
    public bool TryFire()
    {
        if (!HasWeapon || Reloading || _cooldown > 0f) return false;
        // Set before the magazine is checked, so an empty gun also waits between clicks. At 0.25
        // seconds a held trigger gives at most four shots a second.
        _cooldown = _fireIntervalSeconds;
        if (_melee)
        {
            SweepMelee(transform.position);
            return true;
        }
        if (Ammo <= 0)
        {
            ModeHelpers.Sounds?.PlayDryFireSound();
            Reload();
            return false;
        }
        Ammo--;
        Tally.Shots++;
        _kick = 1f;
        ModeHelpers.Sounds?.PlayRifleSound(_sound);
        if (_muzzle != null) Templates.Spawn(MuzzleFlashTemplate, _muzzle.position, _muzzle.rotation, parent: _muzzle);
        Shoot();
        if (Ammo == 0) Reload();
        return true;
    }

    public void Reload()
    {
        // Only starts the clock; Ammo and Reserve stay as they are until FinishReload, and TryFire
        // refuses meanwhile.
        if (!HasWeapon || _melee || Reloading || Ammo >= _magazineSize || Reserve <= 0) return;
        _reloadLeft = _reloadSeconds;
        ModeHelpers.Sounds?.PlayReload();
    }

    /// A blade's blow: every enemy unit within reach bleeds and loses 10 to 90, directly.
    public static int SweepMelee(Vector3 weaponPosition)
    {
        int struck = 0;
        foreach (var enemy in GameModel.EnemyAllUnits)
        {
            if (!SceneObject.Exists(enemy) || !(Vector3.Distance(weaponPosition, enemy.transform.position) < MeleeReachUnits)) continue;
            var unit = enemy.GetComponent<BaseCharacter>();
            if (unit == null) continue;
            unit.CreateBloodFx();
            // Lowers lives directly, past the DamageReceiver and its fixed blow.
            unit.lives -= 10 * Rng.Range(1, 10);
            struck++;
        }
        return struck;
    }

    private void Shoot()
    {
        var camera = _camera;
        if (camera == null) return;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (!Physics.Raycast(Physics.ScreenPointToRay(camera, centre), out var hit, _rangeUnits)) return;
        // The collider hit may belong to a child, such as a body part, so the receiver is looked
        // for up the hierarchy.
        var receiver = hit.collider.sceneObject.GetComponentInParent<DamageReceiver>();
        if (receiver == null)
        {
            Templates.Spawn(GroundHitTemplate, hit.point, ModeHelpers.EffectTurn);
            return;
        }
        var unit = receiver.GetComponent<BaseCharacter>();
        // Read before the hit, because the tally compares lives before and after it. For a unit
        // the receiver ignores _damage and deals its own fixed blow.
        float before = unit?.lives ?? 0f;
        receiver.ApplyDamage(_damage, FPSPlayer.Instance?.sceneObject);
        if (unit == null || !unit.IsEnemy()) return;
        Tally.Hits++;
        Tally.CountWound(before, unit.lives);
    }

    private void FinishReload()
    {
        _reloadLeft = 0f;
        // Takes what is missing or what is left, whichever is less: with 5 of 12 loaded and 4 in
        // reserve it takes 4, leaving 9 and 0.
        int take = Math.Min(_magazineSize - Ammo, Reserve);
        Ammo += take;
        Reserve -= take;
    }
}
