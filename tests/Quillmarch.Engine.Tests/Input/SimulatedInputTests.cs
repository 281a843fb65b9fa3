/*
 * Plays scripted input through a simulated device and checks what the static input class reports
 * on each frame. A test first queues actions on _sim, which only records them, then steps _world;
 * the queue is played out as frames pass, one action after another. The state must be read between
 * steps, because flags such as GetMouseButtonDown and the touch list describe the current frame
 * alone. Many expectations are therefore whole timelines, with one entry per frame.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Xunit;
using PlayerInput = Quillmarch.Engine.Input.Input;

namespace Quillmarch.Engine.Tests.Input;

public sealed class SimulatedInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own world. Field initialisers run
    /// from top to bottom, so the world exists by the time Simulated is read below; keep this
    /// order.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly SimulatedInput _sim = PlayerInput.Simulated!;

    public void Dispose() => _world.Dispose();

    /// Steps one frame at a time and writes down every touch of each frame.
    private List<Touch[]> Record(int frames)
    {
        // Touches are copied out after each step, since a later step replaces them. A frame
        // without touches gives an empty array, not a missing entry, so list index and frame
        // number stay equal.
        var seen = new List<Touch[]>();
        for (int f = 0; f < frames; f++)
        {
            _world.Step();
            var touches = new Touch[PlayerInput.touchCount];
            for (int i = 0; i < touches.Length; i++) touches[i] = PlayerInput.GetTouch(i);
            seen.Add(touches);
        }
        return seen;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Tap_is_down_for_one_frame_and_up_the_next_as_mouse_and_as_finger_0()
    {
        var at = new Vector2(300, 200);
        _sim.Tap(at);

        _world.Step();
        Assert.True(PlayerInput.GetMouseButtonDown(0));
        Assert.True(PlayerInput.GetMouseButton(0));
        Assert.True(PlayerInput.anyKeyDown);
        Assert.Equal(at, PlayerInput.mousePosition);
        // Single also asserts that the tap makes exactly one touch, besides the mouse press.
        var began = Assert.Single(Enumerable.Range(0, PlayerInput.touchCount).Select(PlayerInput.GetTouch));
        Assert.Equal((0, at, Vector2.Zero, TouchPhase.Began), (began.fingerId, began.position, began.deltaPosition, began.phase));

        _world.Step();
        Assert.False(PlayerInput.GetMouseButtonDown(0));
        Assert.False(PlayerInput.GetMouseButton(0));
        Assert.True(PlayerInput.GetMouseButtonUp(0));
        // The finger is still listed on the frame it lifts, with phase Ended, so touchCount
        // reaches 0 only on the frame after.
        Assert.Equal(TouchPhase.Ended, PlayerInput.GetTouch(0).phase);

        _world.Step();
        Assert.Equal(0, PlayerInput.touchCount);
        Assert.False(PlayerInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void Drag_moves_finger_0_in_equal_steps_and_its_deltas_add_up_to_the_whole_move()
    {
        var from = new Vector2(100, 100);
        var to = new Vector2(400, 250);
        // Three move frames take five in all: Began at the start point, three moves of (100, 50),
        // then Ended. The sixth recorded frame is empty.
        _sim.Drag(from, to, frames: 3);

        var frames = Record(6);

        var phases = frames.Select(f => f.Length == 0 ? "none" : f[0].phase.ToString());
        Assert.Equal(["Began", "Moved", "Moved", "Moved", "Ended", "none"], phases);
        var step = (to - from) / 3;
        foreach (var f in frames.Skip(1).Take(3)) AssertNear(step, f[0].deltaPosition);
        // The sum takes in the Began and Ended frames too, so a delta reported on either, on top
        // of the three moves, would break the total.
        var total = frames.Take(5).Aggregate(Vector2.Zero, (sum, f) => sum + f[0].deltaPosition);
        AssertNear(to - from, total);
        Assert.Equal(to, frames[4][0].position);
        Assert.All(frames.Take(5), f => Assert.Equal(from, f[0].pressPosition));
    }

    [Fact]
    public void Pinch_spreads_two_fingers_about_the_centre_then_lifts_both()
    {
        var center = new Vector2(640, 360);
        // The gap grows by (300 - 100) / 4 = 50 a frame, so each finger moves 25 outwards. Began
        // shows 100 and Ended repeats 300, which makes six frames with touches.
        _sim.Pinch(center, startDistance: 100, endDistance: 300, frames: 4);

        var frames = Record(7);

        Assert.All(frames.Take(6), f => Assert.Equal(2, f.Length));
        Assert.Equal([TouchPhase.Began, TouchPhase.Began], frames[0].Select(t => t.phase));
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], frames[5].Select(t => t.phase));
        Assert.Empty(frames[6]);
        float[] distances = [.. frames.Take(6).Select(f => Vector2.Distance(f[0].position, f[1].position))];
        Assert.Equal([100f, 150f, 200f, 250f, 300f, 300f], distances);
        foreach (var f in frames.Skip(1).Take(4))
        {
            Assert.All(f, t => Assert.Equal(TouchPhase.Moved, t.phase));
            Assert.Equal(-f[1].deltaPosition, f[0].deltaPosition); // they move apart symmetrically
            Assert.Equal(new Vector2(25, 0), f[1].deltaPosition);
        }
        Assert.All(frames.Take(6), f => Assert.Equal(center, (f[0].position + f[1].position) / 2));
    }

    [Fact]
    public void BackKeyDown_is_true_only_on_the_frame_Escape_went_down()
    {
        // PressKey takes frames 0 (down) and 1 (up), HoldKey goes down on frame 2, Wait covers 3
        // and 4, and ReleaseKey comes on frame 5. The second key-down shows that holding reports
        // BackKeyDown once, not on each held frame.
        _sim.PressKey(Key.Escape);
        _sim.HoldKey(Key.Escape);
        _sim.Wait(2);
        _sim.ReleaseKey(Key.Escape);

        var back = new List<bool>();
        var held = new List<bool>();
        var up = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            _world.Step();
            back.Add(PlayerInput.BackKeyDown);
            held.Add(PlayerInput.GetKey(Key.Escape));
            up.Add(PlayerInput.GetKeyUp(Key.Escape));
        }

        Assert.Equal([true, false, true, false, false, false], back);
        Assert.Equal([true, false, true, true, true, false], held);
        Assert.Equal([false, true, false, false, false, true], up);
    }

    [Fact]
    public void Actions_play_one_after_another_and_wheel_and_text_last_one_frame()
    {
        _sim.PressKey(Key.Space);
        _sim.Scroll(2f);
        _sim.TypeText("ok");

        var log = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            _world.Step();
            log.Add($"{PlayerInput.GetKeyDown(Key.Space)} {PlayerInput.mouseScrollDelta.Y} '{PlayerInput.inputString}'");
        }

        // The key's release takes up frame 1, so the scroll waits until frame 2 and the text until
        // frame 3. The last entry shows that neither lingers.
        Assert.Equal(["True 0 ''", "False 0 ''", "False 2 ''", "False 0 'ok'", "False 0 ''"], log);
        Assert.True(_sim.IsIdle);
    }

    [Fact]
    public void Reset_gives_a_fresh_simulation_without_the_old_queue()
    {
        // Only one frame of the drag is played, so a finger is down and moves are still queued
        // when the second world is built.
        _sim.Drag(new Vector2(5, 5), new Vector2(500, 5), frames: 10);
        _world.Step();
        using var next = new TestWorld();
        next.Step(2);
        Assert.Equal(0, PlayerInput.touchCount);
        Assert.False(PlayerInput.GetMouseButton(0));
    }
}
