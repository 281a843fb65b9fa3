/*
 * Checks how simulated pointer input is routed to UI elements: which button gets a click, what
 * blocks or passes a press, and when IsPointerOverElement answers true. Tests place buttons
 * through UIScene, which records the names of clicked buttons in Clicks, and then either call Tap
 * or queue events on Sim and step the world themselves. Input takes effect only when the world
 * steps, so assertions follow a step or a Tap. Drawn lets a test compare what can be hit with what
 * is drawn.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;
using UIState = Quillmarch.Engine.UI.UI;
using PlayerInput = Quillmarch.Engine.Input.Input;

namespace Quillmarch.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Topmost_raycast_target_takes_the_click_and_a_non_target_on_top_does_not_block_it()
    {
        _ui.Button("below", new Vector2(100, 100));
        _ui.Button("above", new Vector2(150, 100)); // a later sibling draws on top
        // Made last, so it is drawn over both buttons and covers every tapped point; only its
        // raycastTarget of false lets the taps through.
        var decoration = UIFactory.Image(_ui.Root, "Sparkle", AnchorPreset.BottomLeft, new Vector2(400, 400), Color.Yellow);
        Assert.False(decoration.raycastTarget);

        _ui.Tap(200, 150); // where both buttons and the decoration overlap
        _ui.Tap(120, 150); // only the lower button
        _ui.Tap(320, 150); // only the upper one

        Assert.Equal(["above", "below", "above"], _ui.Clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        // The order-5 canvas is made first on purpose: if creation order decided, the canvas named
        // Later would win the tap.
        var top = UIFactory.ScreenCanvas("Top", sortingOrder: 5);
        _ui.Button("on top", new Vector2(100, 100), parent: top.sceneObject);
        var later = UIFactory.ScreenCanvas("Later", sortingOrder: 1);
        _ui.Button("later", new Vector2(100, 100), parent: later.sceneObject);

        _ui.Tap(150, 150);

        Assert.Equal(["on top"], _ui.Clicks);
    }

    [Fact]
    public void A_press_on_a_caption_goes_to_the_button_it_belongs_to()
    {
        var button = _ui.Button("captioned", new Vector2(100, 100));
        // The hit now lands on the label instead of the button's background, so the press has to
        // be passed up the hierarchy to reach the button.
        button.GetComponentInChildren<Label>()!.raycastTarget = true;

        _ui.Tap(200, 150);

        Assert.Equal(["captioned"], _ui.Clicks);
    }

    [Fact]
    public void Click_happens_on_release_over_the_button_that_took_the_press()
    {
        var button = _ui.Button("b", new Vector2(100, 100));
        var inside = new Vector2(150, 150);
        var outside = new Vector2(900, 900);

        _ui.Sim.PointerDown(inside);
        _ui.World.Step();
        Assert.Empty(_ui.Clicks); // not on the press
        Assert.True(button.IsPressed);
        _ui.Sim.PointerUp();
        _ui.World.Step();
        Assert.Equal(["b"], _ui.Clicks);
        // A completed click also makes the button the current selection.
        Assert.Same(button, Button.currentSelected);

        // Both drags are queued before any step; the 20 steps below play them out. Neither may add
        // a click, so the list still holds the single one from above.
        _ui.Sim.Drag(inside, outside, frames: 3); // pressed, released elsewhere
        _ui.Sim.Drag(outside, inside, frames: 3); // released on it, pressed elsewhere
        _ui.World.Step(20);

        Assert.Equal(["b"], _ui.Clicks);
    }

    [Fact]
    public void Dragging_off_and_back_onto_the_button_still_clicks()
    {
        _ui.Button("b", new Vector2(100, 100));
        // The press, the move away, the return and the release are all issued before the world
        // steps. Leaving the button must not cancel the press, because only the place of the
        // release counts.
        _ui.Sim.PointerDown(new Vector2(150, 150));
        _ui.Sim.PointerMove(new Vector2(900, 900));
        _ui.Sim.PointerMove(new Vector2(160, 150));
        _ui.Sim.PointerUp();
        _ui.World.Step(4);

        Assert.Equal(["b"], _ui.Clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_still_blocks_what_is_below()
    {
        _ui.Button("below", new Vector2(100, 100));
        // Same place as the first button but a later sibling, so it covers that button and
        // receives every tap.
        var off = _ui.Button("off", new Vector2(100, 100));
        off.interactable = false;

        _ui.Tap(150, 150);
        Assert.Empty(_ui.Clicks);
        // Pressing from code obeys interactable as well, and reports the refusal by returning
        // false.
        Assert.False(off.Press());
        Assert.Equal(SelectionState.Disabled, off.currentState);
        Assert.Equal(off.disabledColor, off.targetGraphic!.tint);

        off.interactable = true;
        _ui.Tap(150, 150);
        Assert.Equal(["off"], _ui.Clicks);
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled canvas")]
    public void A_hidden_canvas_takes_no_input(string how)
    {
        _ui.Button("below", new Vector2(100, 100));
        var cover = UIFactory.ScreenCanvas("Cover", sortingOrder: 10);
        _ui.Button("hidden", new Vector2(100, 100), parent: cover.sceneObject);
        // Either way of hiding must take the canvas out of hit testing and out of the draw list,
        // although its order of 10 puts it above the root canvas.
        if (how == "inactive object") cover.sceneObject.SetActive(false);
        else cover.enabled = false;

        _ui.Tap(150, 150);

        Assert.Equal(["below"], _ui.Clicks);
        Assert.DoesNotContain(Drawn(), g => g.canvas == cover);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_blocks_its_buttons_but_not_its_raycasts()
    {
        _ui.Button("below", new Vector2(100, 100));
        // A bare element without a graphic, so the inner button is what gets hit and the group
        // only changes how that hit is treated.
        var menu = UIFactory.Element(_ui.Root, "Menu", AnchorPreset.Stretch, Vector2.Zero);
        var group = menu.AddComponent<CanvasGroup>();
        var inner = _ui.Button("inner", new Vector2(100, 100), parent: menu.sceneObject);

        group.interactable = false;
        _ui.Tap(150, 150);
        Assert.Empty(_ui.Clicks);
        // The button's answer includes the groups above it, not just its own interactable flag.
        Assert.False(inner.IsInteractable());

        group.interactable = true;
        // The group is interactable again here, which shows that blocksRaycasts alone decides
        // whether its contents can be hit.
        group.blocksRaycasts = false; // now taps fall through to what is below
        _ui.Tap(150, 150);
        Assert.Equal(["below"], _ui.Clicks);
    }

    [Fact]
    public void Pointer_is_over_an_element_only_where_a_raycast_target_is()
    {
        UIFactory.Panel(_ui.Root, "Panel", AnchorPreset.BottomLeft, new Vector2(300, 300), Color.Grey);
        // Text is no raycast target unless made one. This caption spans x 0 to 500 and y 880 to
        // 1080, so the second point below lies inside it and still doesn't count.
        UIFactory.Text(_ui.Root, "Caption", "hello", 40, AnchorPreset.TopLeft, new Vector2(500, 200));

        _ui.Sim.PointerMove(new Vector2(100, 100));
        _ui.World.Step();
        Assert.True(UIState.IsPointerOverElement());

        _ui.Sim.PointerMove(new Vector2(100, 1000)); // over the caption only
        _ui.World.Step();
        Assert.False(UIState.IsPointerOverElement());

        _ui.Sim.TouchDown(4, new Vector2(50, 50));
        _ui.World.Step();
        // The answer is kept per finger: 4 is down on the panel, while 5 has not touched at all.
        Assert.True(UIState.IsPointerOverElement(4));
        Assert.False(UIState.IsPointerOverElement(5));
    }

    [Fact]
    public void The_tap_that_closes_a_panel_stays_the_interfaces_and_does_not_reach_the_world_behind()
    {
        var panel = UIFactory.Panel(_ui.Root, "Pause", AnchorPreset.BottomLeft, new Vector2(600, 600), Color.Grey).sceneObject;
        UIFactory.Button(panel, "Resume", "Resume", () => panel.SetActive(false), AnchorPreset.BottomLeft, new Vector2(200, 100),
            new Vector2(100, 100));
        // Starts false, so the assertion also fails if the watcher never sees the touch end.
        bool overOnRelease = false;
        new SceneObject("World").AddComponent<ReleaseWatcher>().Seen = over => overOnRelease = over;

        // The click handler deactivates the panel during the release, leaving nothing under the
        // finger. The query must still answer true in that frame, or world code would treat the
        // same release as a tap of its own.
        _ui.Tap(150, 150);
        Assert.False(panel.activeSelf);
        Assert.True(overOnRelease, "the world saw the release as its own tap");

        // the very next press, on the world, is the world's
        _ui.Sim.PointerDown(new Vector2(1500, 900));
        _ui.World.Step();
        Assert.False(UIState.IsPointerOverElement(0));
    }

    /// <summary>
    /// Stands in for game code that polls touches: in the frame where finger 0 ends, it passes on
    /// whether the UI claims that finger. Update runs as part of the world step, so the answer is
    /// taken within the release frame and not after it.
    /// </summary>
    private sealed class ReleaseWatcher : Behaviour
    {
        public Action<bool>? Seen;

        protected internal override void Update()
        {
            if (PlayerInput.TryGetTouchById(0, out var t) && t.phase == TouchPhase.Ended) Seen?.Invoke(UIState.IsPointerOverElement(0));
        }
    }

    [Fact]
    public void Listeners_bound_with_constant_arguments_each_report_their_own_value()
    {
        var picked = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so lambdas capturing i would all add
            // 3. The local copy gives each listener its own value.
            int unit = i;
            UIFactory.Button(_ui.Root, "Unit " + i, "U" + i, () => picked.Add(unit), AnchorPreset.BottomLeft, new Vector2(100, 100),
                new Vector2(100 + 150 * i, 100));
        }

        // Buttons start at x = 100, 250 and 400 and are 100 wide, so 420 hits unit 2 and 120 hits
        // unit 0.
        _ui.Tap(420, 150);
        _ui.Tap(120, 150);

        Assert.Equal([2, 0], picked);
    }

    private static List<Graphic> Drawn()
    {
        var list = new List<Graphic>();
        UIState.CollectDrawables(list);
        return list;
    }
}
