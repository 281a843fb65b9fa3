/*
 * Drives the main menu, battle and colour scenes with a simulated Escape key, and reads the result
 * from the dialogs, the pause state, the time scale and the scene names. Each test creates its own
 * world, because the scene and the content it needs differ. PressBack gives the key and runs a few
 * frames, so one call stands for one press, and one press must undo only one layer. Where a test
 * stacks several layers, the order of its presses is the order in which they must close.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

/// Escape closes the topmost thing first, and only with nothing open does the scene's own step run.
public sealed class BackKeyTests
{
    /// <summary>
    /// Needs a live test world, since the simulated input is taken as present. Three frames are run
    /// so that the key is read and what it sets off can finish.
    /// </summary>
    private static void PressBack(GameTestWorld world)
    {
        Input.Simulated!.PressKey(Key.Escape);
        world.Step(3);
    }

    /// <summary>
    /// Comes from a static field of Settings, so it is usable only after a scene with the settings
    /// menu has been loaded.
    /// </summary>
    private static SceneObject Menu() => Settings.settingsMenuStatic!;

    private static Dropdown QualityDropdown() =>
        Menu().transform.Find("Box/GeneralPanel/QualityDropdown")!.sceneObject.GetComponent<Dropdown>()!;

    [Fact]
    public void On_the_main_menu_the_back_key_closes_a_list_then_the_settings_then_asks_to_quit_once()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        // The cast works only while the in-memory dialogs are the current service; they record
        // what was shown instead of opening a window.
        var dialogs = (InMemoryDialogs)Dialogs.Current;
        SceneObject.Find("Canvas/" + MainMenuScene.ButtonsName + "/SettingsButton")!.GetComponent<Button>()!.Press();
        world.Step();
        QualityDropdown().Show();
        world.Step();

        // The list is open on top of the menu, so this press may close the list only; the menu
        // must stay and no dialog may appear.
        PressBack(world);
        Assert.False(QualityDropdown().IsExpanded);
        Assert.True(Menu().activeInHierarchy);
        Assert.Empty(dialogs.Shown);

        PressBack(world);
        Assert.False(Menu().activeInHierarchy);
        Assert.Empty(dialogs.Shown);

        PressBack(world);
        Assert.Single(dialogs.Shown);
        PressBack(world); // in the dialog: the same as Cancel
        Assert.False(dialogs.IsOpen);
        // Still one entry: the fourth press closed the dialog and did not raise another.
        Assert.Single(dialogs.Shown);
        Assert.False(FrameLoop.QuitRequested);
    }

    [Fact]
    public void Asking_to_quit_twice_shows_one_dialog()
    {
        using var world = new GameTestWorld(installContent: false);
        var quit = new SceneObject("QuitDialog").AddComponent<GameQuitDialog>();
        world.Step();
        quit.AskToQuit();
        quit.AskToQuit();
        var dialogs = (InMemoryDialogs)Dialogs.Current;
        // Had the second request queued a dialog of its own, one Cancel would leave it open and
        // the next check would fail.
        dialogs.Press("Cancel");
        Assert.False(dialogs.IsOpen);
    }

    [Fact]
    public void On_the_formation_screen_the_back_key_closes_an_open_battle_report_before_it_pauses()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(1f);
        var report = SceneObject.Find("Canvas/BattleReport")!.GetComponent<BattleReportPanel>()!;
        // The report is filled in by hand, so no battle has to be fought to have one on screen.
        report.Open(new BattleReport { Level = 1, Victory = true, Finished = true, Seconds = 11f });
        world.Step();
        Assert.True(report.IsOpen);

        PressBack(world);
        Assert.False(report.IsOpen);
        // The press was used up by the report; pausing takes a second one.
        Assert.False(GameUI.Instance!.IsPaused);

        PressBack(world);
        Assert.True(GameUI.Instance.IsPaused);
    }

    [Fact]
    public void In_battle_the_back_key_pauses_resumes_and_the_pause_leads_to_the_main_menu()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(1f);
        var ui = GameUI.Instance!;

        PressBack(world);
        Assert.True(ui.IsPaused);
        // Pausing works by stopping game time, so resuming, or leaving for the menu, has to put
        // the scale back to 1.
        Assert.Equal(0f, Time.TimeScale);

        PressBack(world);
        Assert.False(ui.IsPaused);
        Assert.True(ui.IsFormationOrBattleShown);
        Assert.Equal(1f, Time.TimeScale);

        PressBack(world);
        var mainMenu = SceneObject.Find("Canvas/PauseUI/Box/MainMenuButton")!.GetComponent<Button>()!;
        Assert.True(mainMenu.Press());
        // No frame has run since the button was pressed, so the scene change is still pending and
        // the active name would not show it yet.
        Assert.Equal(MainMenuScene.Name, Scenes.PendingName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_back_key_still_pauses_while_the_game_speed_stands_at_pause()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(1f);
        GameSpeed.Set(0f);
        Input.Simulated!.PressKey(Key.Escape);
        // Frames are run directly, each given 1/60 s, while the game speed is 0. The key must be
        // noticed even though the game itself stands still.
        for (int i = 0; i < 3; i++) FrameLoop.RunShownFrame(1f / 60f);
        Assert.True(GameUI.Instance!.IsPaused);
    }

    [Fact]
    public void In_battle_the_back_key_closes_the_settings_before_it_pauses()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(1f);
        // The Settings component sits on the menu's parent, not on the menu object that it shows
        // and hides.
        Menu().transform.parent!.sceneObject.GetComponent<Settings>()!.openSettingsMenu();
        world.Step();

        PressBack(world);
        Assert.False(Menu().activeInHierarchy);
        Assert.False(GameUI.Instance!.IsPaused);
    }

    [Fact]
    public void In_battle_the_back_key_closes_a_notification_and_the_game_runs_on()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(1.5f);
        // Shown directly through the instance, without going through the game step that would
        // normally raise it.
        NotificationUI.Instance!.ShowNotification("Place some units first");
        Assert.True(NotificationUI.Instance.IsUIActive);

        PressBack(world);
        Assert.False(NotificationUI.Instance.IsUIActive);
        Assert.False(GameUI.Instance!.IsPaused);
        // Closing the notification must leave game time running, so the scale is checked as well
        // as the pause flag.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_frame_rate_shows_only_when_asked_and_is_measured_all_the_same()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(1.5f);
        var meter = SceneObject.Find("Canvas/FrameRate")!;
        // Hiding turns off the image and the label, while the measured value must keep being
        // updated because other game code reads it.
        Assert.False(meter.GetComponent<Image>()!.enabled);
        Assert.False(meter.GetComponentInChildren<Label>()!.enabled);
        Assert.True(Game.Model.HUDFPS.fps > 0f, "the wizards' meter stopped while hidden");

        // One frame is enough for the change to show, so the setting is read while the scene runs
        // and not just at its load.
        Prefs.SetInt(FrameRateDisplay.PrefsKey, 1);
        world.Step();
        Assert.True(meter.GetComponentInChildren<Label>()!.enabled);
    }

    [Fact]
    public void On_the_colour_screen_the_back_key_goes_back_to_the_main_menu()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(CharacterCustomizationScene.Name);
        world.Step();
        PressBack(world);
        // The frames inside PressBack also carry out the scene change, so the active name can be
        // checked here and not the pending one.
        Assert.Equal(MainMenuScene.Name, Scenes.ActiveName);
    }
}
