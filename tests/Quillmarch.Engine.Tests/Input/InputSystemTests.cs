/*
 * Drives the input system with scripted device reports and checks what game code then reads
 * through PlayerInput. Each test hands Frame a callback that fills an InputFrame; stepping the
 * world polls the source, and the assertions read the state of that frame. The source is held in a
 * static property, so the constructor installs a new ScriptedSource for each test. Button tests go
 * further and count the clicks that reach a UI button.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Xunit;
using PlayerInput = Quillmarch.Engine.Input.Input;

namespace Quillmarch.Engine.Tests.Input;

/// Reads what a device source reports frame by frame, as the desktop's does.
public sealed class InputSystemTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptedSource _source = new();

    public InputSystemTests() => PlayerInput.Source = _source;

    public void Dispose() => _world.Dispose();

    private sealed class ScriptedSource : IInputSource
    {
        public Action<InputFrame>? Next { get; set; }

        public void Poll(InputFrame frame)
        {
            Next?.Invoke(frame);
            // A script serves one poll only. Later steps with nothing scripted report no keys,
            // buttons or fingers, which the tests use as quiet frames.
            Next = null;
        }
    }

    /// <summary>
    /// The callback has to be in place before the step, since the step is what polls the source.
    /// </summary>
    private void Frame(Action<InputFrame> fill)
    {
        _source.Next = fill;
        _world.Step();
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_down_one_frame_and_up_the_next()
    {
        Frame(f => f.MarkPressed(Key.Enter));
        Assert.True(PlayerInput.GetKeyDown(Key.Enter));
        Assert.True(PlayerInput.anyKeyDown);

        // MarkPressed reported a press without a hold, so a quiet frame is enough to bring the
        // release.
        Frame(_ => { });
        Assert.True(PlayerInput.GetKeyUp(Key.Enter));
        Assert.False(PlayerInput.GetKey(Key.Enter));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Clicks_that_all_came_between_two_frames_each_reach_a_button(int clicks)
    {
        var button = ButtonAt(new Vector2(100, 100), out var counted);
        Frame(f =>
        {
            f.PointerPosition = new(100, 100);
            for (int i = 0; i < clicks; i++)
            {
                f.AddButtonEvent(0, true);
                f.AddButtonEvent(0, false);
            }
        });
        // Changes to one button replay one a frame, so three clicks, being six changes, need six
        // frames. The count of 2 * clicks + 2 leaves some to spare.
        _world.Step(2 * clicks + 2);

        Assert.True(button.Alive);
        Assert.Equal(clicks, counted());
    }

    [Fact]
    public void Changes_replay_in_order_one_per_key_a_frame()
    {
        Frame(f =>
        {
            f.AddKeyEvent(Key.A, true);
            f.AddKeyEvent(Key.B, true);
            f.AddKeyEvent(Key.A, false);
            f.AddKeyEvent(Key.B, false);
        });
        // Both presses fit in one frame because they are different keys. A's release has to wait,
        // as A has already changed in this frame.
        Assert.Equal((true, true), (PlayerInput.GetKeyDown(Key.A), PlayerInput.GetKeyDown(Key.B)));

        Frame(_ => { });
        Assert.Equal((true, true), (PlayerInput.GetKeyUp(Key.A), PlayerInput.GetKeyUp(Key.B)));
        Assert.False(PlayerInput.anyKey);
    }

    [Fact]
    public void What_is_held_when_a_scene_loads_counts_as_up_until_it_is_let_go()
    {
        SceneRegistry.Register("Next", () => { });
        static void Held(InputFrame f)
        {
            f.SetKey(Key.LeftArrow);
            f.AddTouch(4, new(10, 10));
        }
        Frame(Held);
        Assert.True(PlayerInput.GetKey(Key.LeftArrow));

        // Scripted without Frame so that a poll made during the load still finds the key and
        // finger held; an empty report there would count as letting go.
        _source.Next = Held;
        _world.LoadScene("Next");
        Frame(Held);
        Assert.False(PlayerInput.GetKey(Key.LeftArrow));
        Assert.Equal(0, PlayerInput.touchCount);

        // The quiet frame is the release: only after it does the same report count as a new press
        // and a new touch.
        Frame(_ => { });
        Frame(Held);
        Assert.True(PlayerInput.GetKeyDown(Key.LeftArrow));
        Assert.Equal(TouchPhase.Began, Find(4).phase);
    }

    [Fact]
    public void A_finger_the_source_stops_reporting_ends_where_it_last_was()
    {
        Frame(f => { f.AddTouch(3, new(10, 10)); f.AddTouch(7, new(50, 50)); });
        Frame(f => { f.AddTouch(3, new(10, 10)); f.AddTouch(7, new(60, 50)); });
        Assert.Equal(TouchPhase.Stationary, Find(3).phase);
        // Finger 7 went from x 50 to 60, hence the delta of (10, 0), while finger 3 was reported
        // at the same place.
        Assert.Equal((TouchPhase.Moved, new Vector2(10, 0)), (Find(7).phase, Find(7).deltaPosition));

        Frame(f => f.AddTouch(3, new(10, 10), TouchState.Canceled));
        Assert.Equal(TouchPhase.Canceled, Find(3).phase);
        // Finger 7 is missing from this report, so it ends at its last known place; finger 3 was
        // canceled explicitly.
        Assert.Equal((TouchPhase.Ended, new Vector2(60, 50)), (Find(7).phase, Find(7).position));

        // Ended and canceled fingers are reported for one frame, then dropped.
        Frame(_ => { });
        Assert.Equal(0, PlayerInput.touchCount);
    }

    [Fact]
    public void Fingers_from_the_source_replace_the_mouse_finger()
    {
        Frame(f => { f.PointerPosition = new(100, 100); f.SetMouseButton(0, true); f.AddTouch(5, new(300, 300)); });

        var only = PlayerInput.GetTouch(0);
        // The pressed mouse would otherwise count as a second finger; its button state is still
        // readable.
        Assert.Equal(1, PlayerInput.touchCount);
        Assert.Equal((5, TouchPhase.Began), (only.fingerId, only.phase));
        Assert.True(PlayerInput.GetMouseButton(0));
    }

    [Fact]
    public void Beside_a_made_up_finger_the_mouse_is_still_a_finger_and_a_short_click_still_lands()
    {
        var button = ButtonAt(new Vector2(100, 100), out var counted);
        Frame(f =>
        {
            f.PointerPosition = new(100, 100);
            f.AddTouch(20, new(600, 400));
            f.MouseAlsoFinger = true;
            f.AddButtonEvent(0, true);
            f.AddButtonEvent(0, false);
        });
        Assert.Equal(2, PlayerInput.touchCount);
        // The mouse is reported as finger 0, so finger ids from the source must differ from it
        // here.
        Assert.Equal(TouchPhase.Began, Find(0).phase);
        // The release queued with the press replays in this frame and completes the click. Finger
        // 20 moves well away from the button, so it must not disturb it.
        Frame(f =>
        {
            f.AddTouch(20, new(590, 400));
            f.MouseAlsoFinger = true;
        });
        Assert.True(button.Alive);
        Assert.Equal(1, counted());
    }

    [Fact]
    public void A_failing_source_is_logged_and_reads_as_no_input()
    {
        // Replaces the source that the constructor installed.
        PlayerInput.Source = new ThrowingSource();
        _world.Step();
        Assert.Equal(0, PlayerInput.touchCount);
        Assert.Contains(_world.LogLines, l => l.Contains("input source ThrowingSource failed"));
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            // Fills part of the frame before failing, so the exception arrives with a report half
            // made.
            frame.SetKey(Key.A);
            throw new InvalidOperationException("device gone");
        }
    }

    private static Button ButtonAt(Vector2 centre, out Func<int> clicks)
    {
        var canvas = UIFactory.ScreenCanvas().sceneObject;
        // The centre is in screen pixels, so it is divided by the canvas scale, then half the 100
        // by 100 size is taken off to get the bottom left corner. With a scale of 2, a centre of
        // (100, 100) becomes (50, 50) and the corner (0, 0).
        var button = UIFactory.Button(canvas, "Counted", "Go", () => { }, AnchorPreset.BottomLeft, new Vector2(100, 100),
            centre / canvas.GetComponent<Canvas>()!.scaleFactor - new Vector2(50, 50));
        int count = 0;
        button.onClick.AddListener(() => count++);
        // A delegate rather than a number, so that callers read the count as it stands after their
        // frames have run.
        clicks = () => count;
        return button;
    }

    private static Touch Find(int fingerId)
    {
        // Fails with the finger's id, so that a missing finger is not mistaken for one in the
        // wrong phase.
        Assert.True(PlayerInput.TryGetTouchById(fingerId, out var touch), $"finger {fingerId} is not reported");
        return touch;
    }
}
