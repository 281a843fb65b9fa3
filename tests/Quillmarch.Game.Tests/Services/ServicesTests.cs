/*
 * Pins the exact log lines of the analytics and notification calls, in a world without content so
 * that nothing else is logged.
 */
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Services;

public sealed class ServicesTests
{
    [Theory]
    [InlineData("", "LOG EVENT: ")]
    [InlineData("Completed Zone0Location3", "LOG EVENT: Completed Zone0Location3")]
    public void Analytics_events_are_debug_lines(string eventName, string line)
    {
        using var world = new GameTestWorld(installContent: false);
        // Init must log nothing, because the whole log is compared with one line.
        AnalyticsIntegration.Init();
        AnalyticsIntegration.LogEvent(eventName);
        Assert.Equal([line], world.LogLines);
    }

    [Fact]
    public void Notification_without_a_box_in_the_scene_is_only_logged()
    {
        using var world = new GameTestWorld(installContent: false);
        // The third argument does not appear in the logged line.
        NotificationIntegration.ShowNotification("Tolvenhaar", "Hello", "Okey!");
        Assert.Equal(["SHOW NOTIFICATION Tolvenhaar |Hello"], world.LogLines);
    }
}
