/*
 * Checks the two message windows: NotificationUI, which stops the game clock while it is open, and
 * NotificationWindow, which only shows text. The first is tested inside a battle scene, since it
 * refuses notices soon after a load, and the second is wired up by hand in an empty world.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class NotificationTests
{
    [Fact]
    public void Notice_in_the_first_second_after_a_load_is_dropped()
    {
        using var scene = new BattleScene();
        scene.StepSeconds(0.8f);
        scene.Notification.ShowNotification("too early");
        Assert.False(scene.Notification.IsUIActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotEqual("too early", scene.Notification._text!.text);
    }

    [Fact]
    public void Notice_pauses_the_game_until_its_button_is_pressed()
    {
        using var scene = new BattleScene();
        // Past the first second after the load, so the notice is accepted this time.
        scene.StepSeconds(1.2f);
        // Only the second argument reaches the window. The title goes to the log line alone.
        NotificationIntegration.ShowNotification("Title", "Gold is short", "ignored");
        Assert.True(scene.Notification.IsUIActive);
        Assert.Equal("Gold is short", scene.Notification._text!.text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("SHOW NOTIFICATION Title |Gold is short", scene.LogLines);

        float opened = Time.TimeSinceLevelLoad;
        scene.StepSeconds(2f); // paused: the level clock stands still
        Assert.True(BattleScene.ButtonAt("NotificationWindow/Box/OkButton").Press());
        Assert.False(scene.Notification.IsUIActive);
        Assert.Equal(1f, Time.TimeScale);
        // The time is recorded on the level clock, which the pause held still, so it equals the
        // moment of opening despite the two seconds stepped.
        Assert.Equal(opened, NotificationUI.LastNotificationTime);
    }

    [Fact]
    public void Message_window_shows_its_text_and_leaves_the_game_running()
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Window");
        var window = obj.AddComponent<NotificationWindow>();
        window._window = new SceneObject("Box");
        window._notificationText = window._window.AddComponent<Engine.UI.Label>();
        // The box is wired before this first step, in which the window hides it.
        world.Step();
        Assert.False(window._window.activeSelf);
        window.ShowNotification("<b>Zone 2</b> unlocked");
        Assert.True(window._window.activeSelf);
        Assert.Equal("<b>Zone 2</b> unlocked", window._notificationText.text);
        Assert.Equal(1f, Time.TimeScale);
        window.OnButtonOk();
        Assert.False(window._window.activeSelf);
    }
}
