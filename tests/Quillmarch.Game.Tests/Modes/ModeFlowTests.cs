/*
 * Runs the premium modes in the loaded battle scene, from the button that starts one to the return
 * to the spectator view. The constructor loads the scene, StartBattle brings it to a running
 * battle, and the tests then drive GameController directly or through simulated keys and touches.
 * They read the results from the controller, GameUI, the camera and the static flags in GameModel.
 * Checks made straight after a call cover what it does at once, while those after a step cover
 * what needs frames, such as destroyed objects and input.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Modes.FirstPerson;
using Quillmarch.Game.Scenery;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Modes;

/// The modes in the battle scene as the program builds it, run headless.
public sealed class ModeFlowTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    /// <summary>
    /// The level is set before the load so that the scene is built with it, and half a second of
    /// frames lets the scene start up before a test touches it.
    /// </summary>
    public ModeFlowTests()
    {
        GameModel.Level = 3;
        _world.Engine.LoadScene(GameScene.Name);
        _world.StepSeconds(0.5f);
    }

    public void Dispose() => _world.Dispose();

    private static GameController Controller => GameController.Instance!;
    /// <summary>
    /// Looked up by its path and not through Camera.main, because first-person mode puts another
    /// camera in that place.
    /// </summary>
    private static Engine.Rendering.Camera BattleCamera => SceneObject.Find("CameraRig/Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;

    /// <summary>
    /// Puts one character on formation slot 100, starts the battle and lets 1.5 seconds pass. Modes
    /// are refused until a battle runs, so tests that enter one call this first.
    /// </summary>
    private void StartBattle()
    {
        CharacterManager.Instance!.SpawnCharacter(FormationButtonsVisuals.Instance!.Buttons[100].transform);
        Controller.OnBattlePlay();
        _world.StepSeconds(1.5f);
    }

    [Theory]
    [InlineData(PremiumModes.HealingMode)]
    [InlineData(PremiumModes.SniperMode)]
    public void In_a_mode_the_back_key_goes_back_to_watching_and_does_not_pause(PremiumModes mode)
    {
        StartBattle();
        Controller.OnButtonPremiumMode(mode);
        _world.StepSeconds(0.5f);
        Assert.True(Controller.ModeRunning);

        // The same key would pause in the plain battle view, so both results matter: the mode has
        // ended and the pause screen has not opened.
        Engine.Input.Input.Simulated!.PressKey(Engine.Input.Key.Escape);
        _world.Step(3);
        Assert.False(Controller.ModeRunning);
        Assert.False(GameUI.Instance!.IsPaused);
    }

    /// <summary>
    /// Tries the same call three times: before the battle, while paused and after resuming. The
    /// missing log line shows that the early call is turned away before it is even logged.
    /// </summary>
    [Fact]
    public void A_mode_starts_only_while_the_battle_runs()
    {
        Controller.OnButtonPremiumMode(PremiumModes.SniperMode);
        Assert.False(GameModel.FPSMode);
        Assert.DoesNotContain("OnButtonPremiumMode SniperMode", _world.LogLines);

        StartBattle();
        Controller.OnButtonPause();
        Controller.OnButtonPremiumMode(PremiumModes.SniperMode);
        Assert.False(GameModel.FPSMode);
        Controller.OnButtonResume();

        Controller.OnButtonPremiumMode(PremiumModes.SniperMode);
        Assert.True(GameModel.FPSMode);
        Assert.Contains("OnButtonPremiumMode SniperMode", _world.LogLines);
        Assert.True(Controller._sniperMode!.activeSelf);
        Assert.False(GameUI.Instance!._premiumButtons!.activeInHierarchy);
        Assert.True(GameUI.Instance._sniperUI!.activeSelf);
    }

    [Fact]
    public void Every_mode_button_reads_Use_and_starts_its_mode()
    {
        StartBattle();
        var buttons = SceneObject.FindObjectsOfType<PremiumModeButton>();
        // Compares the sequences in order, so the buttons must be found in the order of
        // OfferedModes as well as match it in number.
        Assert.Equal(PremiumModeButton.OfferedModes, buttons.Select(b => b.Mode));
        Assert.All(buttons, b => Assert.Equal("Use", b._priceText!.text));
        buttons.Single(b => b.Mode == PremiumModes.HealingMode).OnPress();
        Assert.NotNull(Controller._healingBuffController);
        Assert.True(GameUI.Instance!.HealthBarGlow!.activeInHierarchy);
    }

    /// <summary>
    /// The return runs its whole course without a mode to end, so it must cope with nothing to
    /// clean up. Exceptions are looked for in the log, since one caught there would not fail the
    /// test by itself.
    /// </summary>
    [Fact]
    public void Going_back_with_no_mode_running_is_safe_and_leaves_the_battle_screen()
    {
        StartBattle();
        Controller.OnButtonBackToSpectatorMode();
        _world.Step();
        Assert.True(GameUI.Instance!._battleUI!.activeSelf);
        Assert.True(GameUI.Instance._premiumButtons!.activeSelf);
        Assert.False(GameModel.FPSMode);
        Assert.False(GameModel.IsInFPSMode);
        Assert.DoesNotContain(_world.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PremiumModes.SniperMode)]
    [InlineData(PremiumModes.RPGMode)]
    [InlineData(PremiumModes.AirstrikeMode)]
    [InlineData(PremiumModes.PistolMode)]
    [InlineData(PremiumModes.HealingMode)]
    public void Leaving_a_mode_puts_the_camera_back_keeping_its_place_along_the_field(PremiumModes mode)
    {
        StartBattle();
        var t = BattleCamera.transform;
        // Taken before the mode starts, because a mode may move the rig as well as the camera on
        // it.
        var rigStart = t.parent!.position;
        Controller.OnButtonPremiumMode(mode);
        // Read after the mode has started, so this is the place that the return will use for
        // height and depth.
        var stored = CameraAspect.CameraStartPos;
        _world.StepSeconds(0.5f);
        t.localPosition = t.localPosition with { X = t.localPosition.X + 4f }; // moved along the field meanwhile
        // Stands in for a zoom, so that the 60 checked below must have been put back by the
        // return.
        BattleCamera.fieldOfView = 35f;
        Controller.OnButtonBackToSpectatorMode();

        // No frame runs between the return and these checks, so the camera is restored inside the
        // call. Y and Z come from the stored place, while X keeps the 4 units moved during the
        // mode.
        var e = t.localEulerAngles;
        Assert.Equal(36.139f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
        Assert.Equal(stored.Y, t.localPosition.Y, 3);
        Assert.Equal(stored.Z, t.localPosition.Z, 3);
        Assert.Equal(stored.X + 4f, t.localPosition.X, 3);
        Assert.Equal(60f, BattleCamera.fieldOfView);
        Assert.Equal(rigStart.Y, t.parent.position.Y, 3);
        Assert.Equal(rigStart.Z, t.parent.position.Z, 3);
        Assert.False(Controller.ModeRunning);
        Assert.Same(BattleCamera, Engine.Rendering.Camera.main);
    }

    [Fact]
    public void Returning_ends_the_modes_state_in_order()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.RPGMode);
        _world.Step();
        Controller.OnButtonBackToSpectatorMode();
        var ui = GameUI.Instance!;
        Assert.False(GameModel.FPSMode);
        Assert.True(ui._battleUI!.activeSelf);
        Assert.False(ui._rocketUI!.activeSelf);
        // only the sniper's holder goes off; the rocket launcher keeps its state in the background
        Assert.True(Controller._rocketMode!.activeSelf);
        Assert.False(Controller._sniperMode!.activeSelf);
        // the last switch shows the mode buttons again after the battle screen hid them
        Assert.True(ui._premiumButtons!.activeSelf);
        Assert.True(Controller._fog!.activeSelf);
        Assert.False(Controller._fpsAdditionalMountains!.activeSelf);
    }

    /// <summary>
    /// Switching the holder off and on again keeps the same controller and its count. Of 5
    /// cartridges two are fired, and 3 remain on the count and on the icons, so entering the mode
    /// does not reload.
    /// </summary>
    [Fact]
    public void The_cartridges_left_are_kept_when_the_mode_is_left_and_entered_again()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.SniperMode);
        var sniper = Controller._sniperMode!.GetComponent<SniperModeController>()!;
        sniper.OnButtonShoot();
        sniper.OnButtonShoot();
        Controller.OnButtonBackToSpectatorMode();
        _world.Step();
        Controller.OnButtonPremiumMode(PremiumModes.SniperMode);
        Assert.Equal(3, sniper._bulletCount);
        Assert.Equal(3, sniper._bulletIcons.Count(i => i.activeSelf));
    }

    /// <summary>
    /// Follows one first-person visit from entry through a second entry to the return. Entering
    /// swaps the camera, sound, fog, pickups and pointer over, and leaving has to undo it.
    /// </summary>
    [Fact]
    public void First_person_stands_at_the_start_gets_the_pistol_and_is_replaced_when_entered_again()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.PistolMode);
        Assert.Contains("PistolMode!!", _world.LogLines);
        var player = Controller.PlayerFPS!;
        Assert.Equal(Controller._fpsWeaponStart!.position, player.transform.position);
        Assert.True(GameModel.IsInFPSMode);
        Assert.False(Controller._fog!.activeSelf);
        Assert.True(Controller._fpsPickups!.activeSelf);
        Assert.True(ObstacleGeneratorRoot.Instance!._elementsForFps!.activeSelf);
        Assert.False(BattleCamera.GetComponent<AudioListener>()!.enabled);
        Assert.True(Input.PointerLocked);
        Assert.NotSame(BattleCamera, Engine.Rendering.Camera.main);

        // The pistol is handed over during the first frames, not in the call that starts the mode,
        // so the weapon and the texts are read after a short wait.
        _world.StepSeconds(0.3f);
        var weapon = player.GetComponentInChildren<FirstPersonWeapon>()!;
        Assert.True(weapon.HasWeapon);
        Assert.Equal(12, weapon.Ammo);
        Assert.Equal(24, weapon.Reserve);
        Assert.Equal("12 / 24", Controller._mobileFPSUI!.ammoText!.text);
        Assert.Equal("HEALTH 100", Controller._mobileFPSUI.healthText!.text);

        GameModel.IsInFPSMode = true; // the buttons are hidden now; a second press comes from code only
        Controller.OnButtonPremiumMode(PremiumModes.PistolMode);
        // The old player is gone after this frame, and the two Single checks prove that neither it
        // nor its screen was left beside the new one.
        _world.Step();
        Assert.False(player.Alive);
        Assert.Single(SceneObject.FindObjectsOfType<FPSPlayer>());
        Assert.Single(SceneObject.FindObjectsOfType<FpsUIManager>());

        Controller.OnButtonBackToSpectatorMode();
        _world.Step();
        Assert.Null(FPSPlayer.Instance);
        Assert.False(Input.PointerLocked);
        Assert.False(Controller._fpsPickups.activeSelf);
        Assert.False(ObstacleGeneratorRoot.Instance._elementsForFps.activeSelf);
        Assert.Equal(0, Controller._pickupsRoot!.childCount);
    }

    /// <summary>
    /// Damage of 2 against a health of 1 kills outright. The checks at 0.95 and 1.05 seconds
    /// enclose the one-second delay before the view returns.
    /// </summary>
    [Fact]
    public void A_second_after_the_first_person_player_dies_the_view_returns()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.PistolMode);
        _world.Step();
        var damage = FPSPlayer.Instance!._damageHandler!;
        BaseCharacter.DamageFirstPersonPlayer(2f);
        Assert.True(damage.CurrentHealth < 0.01f);
        _world.StepSeconds(0.95f);
        Assert.True(GameModel.IsInFPSMode);
        _world.StepSeconds(0.1f);
        Assert.False(GameModel.IsInFPSMode);
        Assert.Null(FPSPlayer.Instance);
    }

    /// <summary>
    /// Enemies reach the player through static calls on BaseCharacter, so the target must be there
    /// while the mode runs and null as soon as it is left, with no frame in between. A hit of 0.25
    /// leaves 0.75 of a full 1.
    /// </summary>
    [Fact]
    public void Enemies_search_for_the_first_person_player_and_hurt_it()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.PistolMode);
        _world.Step();
        var player = FPSPlayer.Instance!;
        Assert.Same(player.transform, BaseCharacter.FirstPersonPlayer());
        BaseCharacter.DamageFirstPersonPlayer(0.25f);
        Assert.Equal(0.75f, player._damageHandler!.CurrentHealth, 4);
        Controller.OnButtonBackToSpectatorMode();
        Assert.Null(BaseCharacter.FirstPersonPlayer());
    }

    [Fact]
    public void Escape_leaves_the_running_mode_and_a_launcher_left_in_the_background_ignores_it()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.RPGMode);
        _world.Step();
        var input = Input.Simulated!;
        input.PressKey(Key.Escape);
        _world.Step(3);
        Assert.False(GameModel.FPSMode);
        Assert.True(Controller._rocketMode!.activeSelf);

        // back in the spectator view: Escape is for the battle screen, not for the launcher
        var camera = BattleCamera.transform;
        // An angle that no return would leave: if the launcher in the background still answered
        // Escape, the camera would go back to 36.139 and the check for 20 would fail.
        camera.localEulerAngles = new Vector3(20f, 0f, 0f);
        input.PressKey(Key.Escape);
        _world.Step(3);
        Assert.Equal(20f, camera.localEulerAngles.X, 3);
    }

    /// <summary>
    /// Tab frees the pointer, and then the walk and the shot are made with touches on the controls'
    /// real screen positions. This covers the whole way from the touch to the player and the
    /// weapon.
    /// </summary>
    [Fact]
    public void With_the_pointer_freed_the_on_screen_stick_walks_and_the_fire_button_shoots()
    {
        StartBattle();
        Controller.OnButtonPremiumMode(PremiumModes.PistolMode);
        _world.StepSeconds(0.3f);
        var input = Input.Simulated!;
        input.PressKey(Key.Tab);
        _world.Step(2);
        Assert.False(Input.PointerLocked);

        var player = FPSPlayer.Instance!.transform;
        var manager = Controller._fpsUImanager!;
        var stick = manager._stick!.GetScreenRect().center;
        var start = player.position;
        input.TouchDown(3, stick);
        input.TouchMove(3, stick + new Vector2(0f, 60f));
        // The stick is held 60 pixels up for 30 frames, and the 34 stepped below cover the hold
        // and its release.
        input.Wait(30);
        input.TouchUp(3);
        _world.Step(34);
        // Projecting the movement on the player's forward direction makes the check independent of
        // which way the player faces at the start.
        Assert.True(Vector3.Dot(player.position - start, player.forward) > 1f, "the stick pushed up walks forward");

        var weapon = player.sceneObject.GetComponentInChildren<FirstPersonWeapon>()!;
        var fire = manager._fireButton!.GetScreenRect().center;
        input.TouchDown(4, fire);
        input.Wait(2);
        input.TouchUp(4);
        _world.Step(5);
        // One round of the 12 is gone although the button was held for two frames, since the
        // pistol refuses a shot too soon after the last.
        Assert.Equal(11, weapon.Ammo);
    }
}
