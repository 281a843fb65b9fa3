/*
 * Drives the controls and alerts with simulated pointer input at screen positions, and checks both
 * the values they report and which control receives a tap. UIScene provides the world, the root to
 * build on, the simulator and the list of button clicks. Positions count up from the bottom left,
 * so expected values follow from the place and size given to a control. Sim only queues a gesture,
 * which the following steps play out, whereas _ui.Tap is used without further steps.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Xunit;

namespace Quillmarch.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Taken from the laid-out rectangle, so tests needn't know where an alert puts its buttons.
    /// </summary>
    private static Vector2 CenterOf(Behaviour b) => b.GetComponent<RectTransform>()!.GetScreenRect().center;

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_its_fill_follows()
    {
        var slider = UIFactory.Slider(_ui.Root, "Volume", AnchorPreset.BottomLeft, new Vector2(1000, 50), 0, 10, 0, new Vector2(100, 100));
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider spans x 100 to 1100 for 0 to 10, so x 200 is 1. Three moves of 200 then pass
        // 400, 600 and 800, giving 3, 5 and 7.
        _ui.Sim.Drag(new Vector2(200, 125), new Vector2(800, 125), frames: 3);
        _ui.World.Step(5);

        Assert.Equal([1f, 3f, 5f, 7f], values);
        Assert.Equal(0.7f, slider.fillImage!.fillAmount, 4);
        Assert.Equal(0.7f, slider.handleRect!.anchorMin.X, 4);

        _ui.Sim.Drag(new Vector2(800, 125), new Vector2(5000, 125), frames: 1); // past the end: clamped
        _ui.World.Step(3);
        Assert.Equal(10f, slider.value);

        slider.interactable = false;
        // This point would set the value to 1 if the slider still took input.
        _ui.Sim.Tap(new Vector2(200, 125));
        _ui.World.Step(2);
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var group = _ui.Root.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
            UIFactory.Toggle(_ui.Root, "T" + i, "Option " + i, isOn: i == 0, AnchorPreset.BottomLeft, new Vector2(400, 80),
                new Vector2(100, 100 + 100 * i))).ToArray();
        // The group is joined before the listeners are added, so changes made by joining are not
        // recorded.
        foreach (var t in toggles) t.group = group;
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The lambda captures a variable, not its value. Using i directly would make all
            // listeners report 3.
            int index = i;
            toggles[i].onValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }

        // The second toggle covers y 200 to 280, so 240 is its middle.
        _ui.Tap(300, 240); // the second toggle, on its caption
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.Equal(["0:False", "1:True"], changes); // the others are off before the new one reports
        Assert.False(toggles[0].graphic!.enabled);

        _ui.Tap(300, 240); // clicking the one that is on leaves it on
        Assert.True(toggles[1].isOn);
        Assert.Same(toggles[1], group.ActiveToggle());

        // Only with this set may a click turn off the toggle that is on and leave the group with
        // none.
        group.allowSwitchOff = true;
        _ui.Tap(300, 240);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_dropdown_opens_a_list_over_everything_and_a_chosen_option_closes_it()
    {
        var dropdown = UIFactory.Dropdown(_ui.Root, "Difficulty", ["Easy", "Normal", "Hard"], AnchorPreset.BottomLeft,
            new Vector2(400, 80), new Vector2(100, 600));
        // Covers y 300 to 500, so it lies under the third row and would take the tap if the list
        // let it through.
        _ui.Button("under the list", new Vector2(100, 300), new Vector2(400, 200));
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        Assert.Equal("Easy", dropdown.captionText!.text);

        _ui.Tap(300, 640);
        Assert.True(dropdown.IsExpanded);
        _ui.Tap(300, 400); // third row of the list, above the button
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
        Assert.Equal("Hard", dropdown.captionText.text);

        _ui.Tap(300, 640);
        _ui.Tap(1500, 900); // anywhere else closes it
        Assert.False(dropdown.IsExpanded);
        // Closing the list from outside is not a choice, so no second value is reported.
        Assert.Equal([2], chosen);
        Assert.Empty(_ui.Clicks);

        // The same point that chose "Hard" now reaches the button, as the closed list no longer
        // covers it.
        _ui.Tap(300, 400);
        Assert.Equal(["under the list"], _ui.Clicks);
    }

    [Fact]
    public void A_click_outside_an_open_list_closes_it_and_still_presses_the_button_it_landed_on()
    {
        var dropdown = UIFactory.Dropdown(_ui.Root, "Difficulty", ["Easy", "Normal", "Hard"], AnchorPreset.BottomLeft,
            new Vector2(400, 80), new Vector2(100, 600));
        _ui.Button("close", new Vector2(1500, 900), new Vector2(100, 100));

        _ui.Tap(300, 640);
        // The middle of the button, away from the list: one tap must both close the list and count
        // as a click.
        _ui.Tap(1550, 950);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(["close"], _ui.Clicks);
    }

    [Fact]
    public void An_alert_closes_an_open_list_so_the_list_is_never_over_it()
    {
        var dropdown = UIFactory.Dropdown(_ui.Root, "Difficulty", ["Easy", "Normal"], AnchorPreset.BottomLeft,
            new Vector2(400, 80), new Vector2(100, 600));
        _ui.Tap(300, 640);
        Assert.True(dropdown.IsExpanded);
        AlertPanel.Show("Quit?", "Sure?", "Ok", "Cancel", _ => { });
        Assert.False(dropdown.IsExpanded);
        // Closing the list is not the only guard: alerts also sort above the offset that lists are
        // drawn at.
        Assert.True(AlertPanel.SortingOrder > Dropdown.ListSortingOffset);
    }

    [Fact]
    public void Drawn_alerts_show_one_at_a_time_and_the_back_key_presses_cancel()
    {
        var dialogs = new UIDialogs();
        var pressed = new List<string>();
        dialogs.Show("Quillmarch", "Quit?", "Ok", "Cancel", pressed.Add);
        var first = dialogs.Top;
        // A second alert with the same texts while one is open is neither stacked nor queued. One
        // Dismiss leaves nothing open, and the callback has run just once.
        dialogs.Show("Quillmarch", "Quit?", "Ok", "Cancel", pressed.Add);
        Assert.Same(first, dialogs.Top);

        Assert.True(dialogs.Dismiss());
        Assert.Equal(["Cancel"], pressed);
        Assert.Null(dialogs.Top);
        // With nothing open it returns false, so a caller can tell that no alert took the key.
        Assert.False(dialogs.Dismiss());
    }

    [Theory]
    [InlineData("Quit")]
    [InlineData("Stay")]
    public void An_alert_reports_the_text_of_the_pressed_button_and_closes(string press)
    {
        _ui.Button("behind", new Vector2(860, 490));
        var pressed = new List<string>();
        var alert = AlertPanel.Show("Leave the battle?", "Your army will be lost.", "Quit", "Stay", pressed.Add);
        _ui.World.Step();

        var at = CenterOf(press == "Quit" ? alert.positiveButton! : alert.negativeButton!);
        _ui.Tap(100, 100); // the backdrop takes taps outside the panel
        _ui.Tap(960, 540); // and inside it, over the button behind
        Assert.True(alert.IsOpen);
        _ui.Tap(at.X, at.Y);

        Assert.Equal([press], pressed);
        Assert.False(alert.IsOpen);
        Assert.Empty(_ui.Clicks);
        // The same spot was blocked while the alert was open, so this click shows that closing it
        // also removed its backdrop.
        _ui.Tap(960, 540);
        Assert.Equal(["behind"], _ui.Clicks);
    }

    [Fact]
    public void An_alert_without_a_negative_text_has_one_button()
    {
        // A null negative text leaves that button out, and a null callback must not stop the press
        // from closing the alert.
        var alert = AlertPanel.Show("Victory", "", "OK", null, null);
        Assert.Null(alert.negativeButton);
        Assert.True(alert.positiveButton!.Press());
        Assert.False(alert.IsOpen);
    }

    [Fact]
    public void Game_alerts_through_the_dialog_service_are_drawn_and_outlive_a_scene_load()
    {
        Engine.Scenes.SceneRegistry.Register("Next", () => { });
        var dialogs = new UIDialogs();
        Engine.Services.Dialogs.Current = dialogs;
        string? pressed = null;

        Engine.Services.Dialogs.Show("Rate us", "Enjoying the battles?", "Yes", "Later", t => pressed = t);
        // The load comes between showing and pressing, so both the drawn panel and its callback
        // have to survive the change of scene.
        _ui.World.LoadScene("Next");
        Assert.NotNull(dialogs.Top);
        var at = CenterOf(dialogs.Top!.negativeButton!);
        _ui.Tap(at.X, at.Y);

        Assert.Equal("Later", pressed);
        Assert.Null(dialogs.Top);
    }
    [Fact]
    public void A_screen_notice_outlives_a_scene_load_takes_no_taps_and_goes_by_itself()
    {
        Engine.Scenes.SceneRegistry.Register("Next", () => { });
        var notice = ScreenNotice.Show("Progress will not be saved this run", 5f);
        _ui.World.LoadScene("Next");
        Assert.True(notice.Alive);

        // a button of the new scene under the middle of the notice still takes its tap
        var canvas = UIFactory.ScreenCanvas("Next canvas").sceneObject;
        // The button's lower edge is at 1080 - 215 - 80 = 785 and the tap lands at 835, 50 above
        // it, in the area the notice covers.
        _ui.Button("under", new Vector2(860, 1080 - 215 - 80), parent: canvas);
        _ui.World.Step();
        _ui.Tap(960, 1080 - 215 - 30);
        Assert.Equal(["under"], _ui.Clicks);

        Engine.Core.Time.TimeScale = 0f; // a paused game still loses it
        // Five seconds is the time the notice was given, counted here in real time since scaled
        // time stands still.
        _ui.World.StepSeconds(5f);
        Assert.False(notice.Alive);
    }
}
