/*
 * Holds Dialogs.Show to its contract through the in-memory dialogs: a press hands the button's
 * text to the callback and closes the alert, which stays in the list of those shown. The tests
 * show alerts through the static Dialogs and then play the user through Alerts. As that state is
 * static, a TestWorld is built before each test and disposed of after it.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class DialogsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows a change of Dialogs.Current; another type of dialogs
    /// there fails the test.
    /// </summary>
    private static InMemoryDialogs Alerts => Assert.IsType<InMemoryDialogs>(Dialogs.Current);

    [Theory]
    [InlineData("Rate now")]
    [InlineData("Later")]
    public void Pressing_a_button_reports_its_text_and_closes_the_alert(string button)
    {
        var pressed = new List<string>();
        Dialogs.Show("Enjoying it?", "Rate the game", "Rate now", "Later", pressed.Add);
        Assert.Equal(new DialogRequest("Enjoying it?", "Rate the game", "Rate now", "Later"), Alerts.Top);

        Alerts.Press(button);

        Assert.Equal([button], pressed);
        Assert.False(Alerts.IsOpen);
        Assert.Throws<InvalidOperationException>(() => Alerts.Press(button));
    }

    [Fact]
    public void An_alert_opened_from_a_button_is_the_next_one_pressed()
    {
        var pressed = new List<string>();
        Dialogs.Show("Quit?", "Leave the battle", "Yes", "No", text =>
        {
            pressed.Add(text);
            Dialogs.Show("Sure?", "Progress is lost", "Yes", "No", pressed.Add);
        });

        // "Sure?" is shown from inside this press. Closing the top alert after the callback,
        // rather than before, would remove the new one.
        Alerts.Press("Yes");
        Assert.Equal("Sure?", Alerts.Top!.Title);
        Alerts.Press("No");

        Assert.Equal(["Yes", "No"], pressed);
        Assert.Equal(["Quit?", "Sure?"], Alerts.Shown.Select(d => d.Title));
    }

    [Fact]
    public void Pressing_a_button_no_alert_has_fails_loudly()
    {
        Dialogs.Show("Quit?", "Leave the battle", "Yes", "No", _ => { });
        var e = Assert.Throws<InvalidOperationException>(() => Alerts.Press("OK"));
        Assert.Contains("'OK'", e.Message);
        Assert.True(Alerts.IsOpen);
    }

    [Fact]
    public void A_new_world_has_no_alerts_from_the_last()
    {
        Dialogs.Show("Quit?", "Leave the battle", "Yes", "No", _ => { });
        using var next = new TestWorld();
        Assert.Empty(Alerts.Shown);
    }
}
