/*
 * Runs a small state machine whose current state is the delegate in `_action`. `Update` invokes it
 * once a frame and then reads the keys, which call the same methods as the on-screen buttons. Each
 * `StartAction...` method sets up buttons and slider for its state before swapping the delegate. A
 * shot passes through `OnButtonShoot`, which does the counting, to the subclass's `Launch`, which
 * can use `SpawnRocket` to send off a rocket tied to the shared tally.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Modes;

/// A mode that fires rockets from a launcher with a few shots: loaded, empty (press reload),
/// then a reload bar that refills the launcher once it is full. The launcher is loaded when its
/// holder first becomes active; after that its state carries over between uses of the mode.
public abstract class LauncherModeController : Behaviour
{
    /// <summary>
    /// One icon a shot: the array's length is also the capacity, so it must be filled before
    /// `Awake` loads the launcher.
    /// </summary>
    internal SceneObject[] _bulletIcons = [];
    internal int _bulletCount;
    internal SceneObject? _buttonReload;
    internal Slider? _reloadSlider;
    private Action? _action;
    internal float _reloadProgress;
    internal SceneObject? _buttonShoot;
    internal Template _rocketTemplate;
    internal Transform? _rocketPos;

    public ModeTally Tally { get; } = new();

    public int Capacity => _bulletIcons.Length;

    /// Reload progress gained per second.
    protected abstract float ReloadRate { get; }

    /// <summary>
    /// Name of the method `_action` points at, such as "ActionShooting"; "none" until `Awake` has
    /// run.
    /// </summary>
    internal string StateName => _action?.Method.Name ?? "none";

    protected override void Awake() => StartActionShooting();

    protected override void Update()
    {
        // Runs before the keys are read, so a reload that ends this frame already shows the shoot
        // button and Space can fire at once.
        _action?.Invoke();
        // `PanelShown` looks at the buttons' parent, so steering goes on during a reload, when
        // both buttons are hidden.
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
            return;
        }
        _bulletCount--;
        AddComponent<SniperRecoil>();
        UpdateAmmoCount();
        ModeHelpers.Sounds?.PlayRocketLaunch();
        Tally.Shots++;
        Launch();
        // Only the shot that takes the count from 1 to 0 changes state; earlier ones leave the
        // launcher loaded.
        if (_bulletCount == 0) StartActionNeedPressReload();
    }

    public void OnButtonReload() => StartActionReloadingProgress();

    public void OnButtonBack() => ModeHelpers.BackToSpectator();

    public void UpdateAmmoCount() => ModeHelpers.ShowIcons(_bulletIcons, _bulletCount);

    /// Spawns what one shot sends off.
    protected abstract void Launch();

    /// A rocket that reports its blast to this mode's tally.
    protected void SpawnRocket(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var rocket = Templates.Spawn(_rocketTemplate.Path, position, rotation);
        // Handing over the tally lets hits be counted after the shot; a template without
        // `FPSRocket` still spawns.
        var flight = rocket.GetComponent<FPSRocket>();
        if (flight != null) flight.Tally = Tally;
    }

    // ---- launcher states ----

    public void StartActionShooting()
    {
        _bulletCount = Capacity;
        ModeHelpers.Show(_buttonReload, false);
        ShowSlider(false);
        ModeHelpers.Show(_buttonShoot, true);
        UpdateAmmoCount();
        _action = ActionShooting;
    }

    public void ActionShooting()
    {
    }

    public void StartActionNeedPressReload()
    {
        ModeHelpers.Show(_buttonReload, true);
        ModeHelpers.Show(_buttonShoot, false);
        _action = ActionNeedPressReload;
    }

    public void ActionNeedPressReload()
    {
    }

    public void StartActionReloadingProgress()
    {
        ModeHelpers.Sounds?.PlayReload();
        _reloadProgress = 0f;
        ShowSlider(true);
        ModeHelpers.Show(_buttonReload, false);
        ModeHelpers.Show(_buttonShoot, false);
        _action = ActionReloadingProgress;
    }

    public void ActionReloadingProgress()
    {
        _reloadProgress += ReloadRate * Time.DeltaTime;
        if (_reloadSlider != null) _reloadSlider.value = _reloadProgress;
        // At a rate of 2 and 60 frames a second each frame adds about 0.033, so the 30th frame
        // passes 0.99 and refills the launcher.
        if (_reloadProgress > 0.99f) StartActionShooting();
    }

    private void ShowSlider(bool shown)
    {
        if (_reloadSlider != null) ModeHelpers.Show(_reloadSlider.sceneObject, shown);
    }
}
