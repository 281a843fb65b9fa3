using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Modes.FirstPerson;
using Quillmarch.Game.Scenery;

namespace Quillmarch.Game.Battle;

/// The player-controlled modes: how one starts during the running battle and how every mode
/// ends back in the spectator view with the camera put back.
public sealed partial class GameController
{
    public const string PlayerTemplate = "Game/AdvancedPlayerMobile";
    public const string TouchControlsTemplate = "Game/RootUI";
    public const string PickupsGeneratorTemplate = "Game/ObstaclesGeneratorPickups";
    public const string WeaponPickupPrefix = "WeaponPickups/";
    public const string PistolAmmoTemplate = "WeaponPickups/PickupPistolAmmo";

    /// The camera's pitch and field of view in the spectator view.
    public const float SpectatorPitch = 36.139f;
    public const float SpectatorFieldOfView = 60f;

    /// The first-person player while that mode runs.
    public SceneObject? PlayerFPS;

    internal SceneObject? _rootUI;
    internal Transform? _fpsWeaponStart;
    internal MobileHudBinder? _mobileFPSUI;
    internal FpsUIManager? _fpsUImanager;
    internal SceneObject? _powerUps;
    internal Transform? _pickupsRoot;
    internal SceneObject? _fog;
    internal HealingBuffController? _healingBuffController;

    // the battle camera; once a first-person camera exists it is no longer the main one
    internal Engine.Rendering.Camera? _battleCamera;

    /// Depth the aiming view looks from: behind the near edge of the field, so that its pitch
    /// sweeps the whole depth of the battle.
    internal float _aimingViewZ = -58f;

    // the rig's height, depth and turn in the spectator view, put back when a mode ends
    private Vector3 _rigPosition;
    private Quaternion _rigRotation;
    private bool _rigMoved;

    /// A mode runs: it is the topmost thing on the battle screen, and the back key leaves it.
    public bool ModeRunning => GameModel.FPSMode || GameModel.IsInFPSMode || Exists(_healingBuffController);

    public void OnButtonPremiumMode(PremiumModes mode)
    {
        // a pause (or a notification) stops the clock and the battle with it
        if (_action != _game || Time.TimeScale == 0f) return;
        Log.Debug("OnButtonPremiumMode " + mode);
        var camera = BattleCamera();
        if (camera != null) CameraAspect.CameraStartPos = camera.transform.localPosition;
        switch (mode)
        {
            case PremiumModes.PistolMode:
                StartFirstPerson(camera);
                break;
            case PremiumModes.RPGMode:
                Ui?.SetRocketMode();
                StartAimingMode(_rocketMode, camera);
                break;
            case PremiumModes.SniperMode:
                Ui?.SetSniperMode();
                StartAimingMode(_sniperMode, camera);
                break;
            case PremiumModes.AirstrikeMode:
                Ui?.SetAirstrikeMode();
                StartAimingMode(_airstrikeMode, camera);
                break;
            case PremiumModes.HealingMode:
                Ui?.SetHealingBuffMode();
                _healingBuffController = AddComponent<HealingBuffController>();
                break;
        }
    }

    public void LateSetWeaponPistol()
    {
        if (_pickupsRoot != null) DestroyChildren(_pickupsRoot);
        if (!Exists(PlayerFPS)) return; // the player left again before the pistol arrived
        var at = PlayerFPS!.transform.position;
        Templates.Spawn(WeaponPickupPrefix + PremiumModes.PistolMode, at);
        var ammo = Templates.Spawn(PistolAmmoTemplate, at);
        if (_pickupsRoot != null) ammo.transform.SetParent(_pickupsRoot, keepWorld: true);
    }

    /// Ends whichever mode runs; safe when none does.
    public void OnButtonBackToSpectatorMode()
    {
        if (_pickupsRoot != null) DestroyChildren(_pickupsRoot);
        if (ObstacleGeneratorRoot.Instance is { Alive: true } obstacles) obstacles.DisableFpsElements();
        SetActive(_fpsPickups, false);
        SetActive(_fog, true);
        SetActive(PlayerFPS, false);
        SetActive(_rootUI, false);
        Ui?.ReturnToBattleUI();
        GameModel.IsInFPSMode = false;
        Destroy(_powerUps);
        Destroy(PlayerFPS);
        GameModel.FPSMode = false;
        Ui?.SetBattleUI();
        SetActive(_sniperMode, false);
        SetActive(_fpsAdditionalMountains, false);
        Ui?.HideHealingBuffMode();
        Ui?.ActivatePremiumButtons();
        RestoreSpectatorRig();
        var camera = BattleCamera();
        if (camera != null)
        {
            var t = camera.transform;
            t.localEulerAngles = new Vector3(SpectatorPitch, 0f, 0f);
            t.localPosition = new Vector3(t.localPosition.X, CameraAspect.CameraStartPos.Y, CameraAspect.CameraStartPos.Z);
            camera.fieldOfView = SpectatorFieldOfView;
            // the battle camera hears the battle again
            if (camera.GetComponent<AudioListener>() is { } listener) listener.enabled = true;
        }
        if (Exists(_healingBuffController)) Destroy(_healingBuffController);
        _healingBuffController = null;
        SetEnabled(_inertia, true);
        SetEnabled(_moveCamera, true);
        Engine.Input.Input.KeysPanView = true; // the aiming modes steered with the arrows themselves
    }

    private void StartAimingMode(SceneObject? holder, Engine.Rendering.Camera? camera)
    {
        SetActive(holder, true);
        GameModel.FPSMode = true;
        GameModel.FPSModeStartTime = Time.TimeSinceLevelLoad;
        UseAimingView(camera);
    }

    // The mode camera steers the rig's height and pitch: the camera sits at the rig (along the
    // battlefield where it was) and the rig steps back behind the field to look over it.
    private void UseAimingView(Engine.Rendering.Camera? camera)
    {
        var rig = _inertia?.refObject;
        if (camera == null || rig == null || camera.transform.parent != rig) return;
        if (!_rigMoved)
        {
            _rigPosition = rig.position;
            _rigRotation = rig.rotation;
            _rigMoved = true;
        }
        rig.position = rig.position with { Z = _aimingViewZ };
        var t = camera.transform;
        t.localPosition = new Vector3(t.localPosition.X, 0f, 0f);
        t.localRotation = Quaternion.Identity;
    }

    // the spectator's rig comes back at its height and depth, along the battlefield where the mode left it
    private void RestoreSpectatorRig()
    {
        var rig = _inertia?.refObject;
        if (!_rigMoved || rig == null) return;
        _rigMoved = false;
        rig.position = new Vector3(rig.position.X, _rigPosition.Y, _rigPosition.Z);
        rig.rotation = _rigRotation;
    }

    private void StartFirstPerson(Engine.Rendering.Camera? camera)
    {
        Log.Debug("PistolMode!!");
        if (Exists(PlayerFPS)) Destroy(PlayerFPS);
        if (Exists(_rootUI)) Destroy(_rootUI);
        if (ObstacleGeneratorRoot.Instance is { Alive: true } obstacles) obstacles.EnableFpsElements();
        if (camera?.GetComponent<AudioListener>() is { } listener) listener.enabled = false;
        Ui?.SetNoUIMode();
        var start = _fpsWeaponStart;
        PlayerFPS = Templates.Spawn(PlayerTemplate, start?.position ?? Vector3.Zero);
        _rootUI = Templates.Spawn(TouchControlsTemplate, Vector3.Zero);
        _mobileFPSUI = _rootUI.GetComponentInChildren<MobileHudBinder>();
        _fpsUImanager = _rootUI.GetComponentInChildren<FpsUIManager>();
        if (start != null) PlayerFPS.transform.rotation = start.rotation;
        BindTouchControls();
        SetActive(_fog, false);
        SetActive(_fpsPickups, true);
        SetActive(_fpsAdditionalMountains, true);
        GameModel.IsInFPSMode = true;
        _powerUps = Templates.Spawn(PickupsGeneratorTemplate, Vector3.Zero);
        Invoke(LateSetWeaponPistol, 0.1f);
        // the player's own camera and keys take over: drags and taps must not move the battle camera underneath
        SetEnabled(_inertia, false);
        SetEnabled(_moveCamera, false);
    }

    private void BindTouchControls()
    {
        var hud = PlayerFPS!.GetComponentInChildren<MobileHud>();
        if (_mobileFPSUI != null && hud != null)
        {
            _mobileFPSUI.HUD = hud;
            hud.healthText = _mobileFPSUI.healthText;
            hud.ammoText = _mobileFPSUI.ammoText;
        }
        if (_fpsUImanager != null) _fpsUImanager.player = PlayerFPS.GetComponent<FirstPersonController>();
    }

    private Engine.Rendering.Camera? BattleCamera()
    {
        if (_battleCamera is { Alive: true }) return _battleCamera;
        var main = Engine.Rendering.Camera.main;
        // a first-person camera is never the battle camera
        _battleCamera = main != null && main.sceneObject.GetComponentInParent<FPSPlayer>() == null ? main : null;
        return _battleCamera;
    }

    private static void DestroyChildren(Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).sceneObject);
    }
}
