using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Modes;

/// The sniper mode: single shots at the centre of the screen from a small magazine. A shot into
/// the ground raises dirt; one among the enemy soldiers wounds each of them within reach of the
/// point of impact, harder near the head. Tanks and the turret shrug the rifle off. The
/// magazine is filled when the mode is first used and on reload, so it carries over between uses.
public sealed class SniperModeController : Behaviour
{
    public const string GroundHitTemplate = "Game/GroundRockHit";
    public const string BloodTemplate = "Game/BloodRedDarker";

    /// How far the rifle reaches.
    public const float RangeUnits = 100f;

    /// Impacts below this height are in the ground.
    public const float GroundHitBelow = 3.5f;

    /// Horizontal reach is measured from the impact point taken down to height 0.
    public const float WoundReachUnits = 5f;

    /// Nearer than this to a soldier's health bar is a head shot.
    public const float HeadShotUnits = 2f;

    internal SceneObject[] _bulletIcons = [];
    internal int _bulletCount;
    internal SceneObject? _buttonReload;
    internal SceneObject? _buttonShoot;

    public ModeTally Tally { get; } = new();

    public int MagazineSize => _bulletIcons.Length;

    protected override void Awake()
    {
        _bulletCount = MagazineSize;
        UpdateAmmoCount();
    }

    protected override void Update()
    {
        if (GameModel.FPSMode && (ModeHelpers.PanelShown(_buttonShoot) || ModeHelpers.PanelShown(_buttonReload))) ModeHelpers.SteerWithArrows();
        if (ModeHelpers.KeyPressed(Key.Space, _buttonShoot)) OnButtonShoot();
        else if (ModeHelpers.KeyPressed(Key.R, _buttonReload)) OnButtonReload();
        else if (Input.BackKeyDown && (ModeHelpers.PanelShown(_buttonShoot) || ModeHelpers.PanelShown(_buttonReload))) OnButtonBack();
    }

    public void OnButtonShoot()
    {
        if (_bulletCount <= 0)
        {
            ModeHelpers.Sounds?.PlayDryFireSound();
        }
        else
        {
            _bulletCount--;
            AddComponent<SniperRecoil>();
            ModeHelpers.Sounds?.PlaySniperRifleSound();
            UpdateAmmoCount();
            Tally.Shots++;
            var camera = Engine.Rendering.Camera.main;
            var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
            if (camera != null && Physics.Raycast(Physics.ScreenPointToRay(camera, centre), out var hit, RangeUnits)) Strike(hit.point);
        }
        if (_bulletCount == 0)
        {
            ModeHelpers.Show(_buttonReload, true);
            ModeHelpers.Show(_buttonShoot, false);
        }
    }

    public void OnButtonReload()
    {
        _bulletCount = MagazineSize;
        ModeHelpers.Show(_buttonReload, false);
        UpdateAmmoCount();
        ModeHelpers.Sounds?.PlayReload();
        ModeHelpers.Show(_buttonShoot, true);
    }

    public void OnButtonBack() => ModeHelpers.BackToSpectator();

    public void UpdateAmmoCount() => ModeHelpers.ShowIcons(_bulletIcons, _bulletCount);

    /// What a bullet does where it lands.
    internal void Strike(Vector3 impact)
    {
        if (impact.Y < GroundHitBelow)
        {
            var dirt = Templates.Spawn(GroundHitTemplate, impact, ModeHelpers.EffectTurn);
            var p = dirt.transform.position;
            dirt.transform.position = new Vector3(p.X, ModeHelpers.EffectHeight, p.Z);
            return;
        }
        var flat = impact with { Y = 0f };
        bool wounded = false;
        var enemies = GameModel.EnemyAllUnits;
        for (int i = 0; i < enemies.Count; i++)
        {
            var unit = enemies[i];
            if (!SceneObject.Exists(unit)) continue;
            var position = unit.transform.position;
            if (!(Vector3.Distance(flat, position) < WoundReachUnits)) continue;
            var soldier = unit.GetComponent<Character>();
            if (soldier == null) continue;
            float before = soldier.lives;
            soldier.lives -= Rng.Range(50, 150);
            if (SceneObject.Exists(soldier.healthbar) && Vector3.Distance(impact, soldier.healthbar!.transform.position) < HeadShotUnits)
                soldier.lives -= Rng.Range(20, 50);
            Templates.Spawn(BloodTemplate, new Vector3(position.X, impact.Y, position.Z), ModeHelpers.EffectTurn);
            Tally.CountWound(before, soldier.lives);
            wounded = true;
        }
        if (wounded) Tally.Hits++;
    }
}
