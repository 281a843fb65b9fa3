/*
 * Checks when clip events fire, in which order, and which behaviours receive them.
 * Figures.WithClips puts clips and a Listener on a figure and the first clip plays; the tests step
 * the world and compare the names gathered in Calls. Tests that need one frame to cross many
 * events dispose the default world and build one with longer frames. The rest cover bad event
 * names, clips switched from inside an event, behaviours that come and go, and the memory used by
 * rebinding.
 */
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class ClipEventTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a world with another frame length; Dispose ends
    /// whichever world is current.
    /// </summary>
    private TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_event_fires_once_per_loop_and_one_at_the_end_fires_at_every_end()
    {
        var clip = Clip.Loop("SWING", 0.5f).Event(0.25f, "A").Event(0.5f, "NextAttackAnimation");
        var (_, listener) = Figures.WithClips(clip);
        // The passes end at 0.5, 1.0 and 1.5 s, and a fourth A would come only at 1.75 s.
        _world.Step(100); // 1.67 s: three loops and a bit
        Assert.Equal(["A", "NextAttackAnimation", "A", "NextAttackAnimation", "A", "NextAttackAnimation"], listener.Calls);
    }

    [Fact]
    public void A_long_frame_fires_every_event_it_crossed_in_order()
    {
        _world.Dispose();
        _world = new TestWorld(frameSeconds: 1f); // the clock caps a frame at a third of a second
        // The events are added out of order on purpose: they must fire by time, not in the order
        // they were written.
        var clip = Clip.Loop("FLURRY", 0.1f).Event(0.07f, "B").Event(0.02f, "A").Event(0f, "Z");
        var (_, listener) = Figures.WithClips(clip);

        _world.Step();
        // The frame covers 0 to 0.333 s: three whole passes, then Z at 0.3 and A at 0.32. B at
        // 0.37 is left for the next frame.
        Assert.Equal(["Z", "A", "B", "Z", "A", "B", "Z", "A", "B", "Z", "A"], listener.Calls);

        listener.Calls.Clear();
        _world.Step(); // from 1/3 s on: nothing of the first frame again
        // This frame ends at 0.667 s, so it opens with the B at 0.37 and stops before the B at
        // 0.67.
        Assert.Equal(["B", "Z", "A", "B", "Z", "A", "B", "Z", "A"], listener.Calls);
    }

    [Fact]
    public void An_event_on_a_frame_boundary_fires_in_one_frame_only()
    {
        _world.Dispose();
        _world = new TestWorld(frameSeconds: 0.25f); // frames end exactly on the event times
        var clip = Clip.Loop("MARCH", 1f).Event(0f, "Z").Event(0.5f, "A").Event(1f, "B");
        var (_, listener) = Figures.WithClips(clip);
        _world.Step(8);
        // Eight frames make 2 s. At 1 s and again at 2 s the end event B comes before the Z that
        // opens the next pass, and neither is repeated by the frame that starts there.
        Assert.Equal(["Z", "A", "B", "Z", "A", "B", "Z"], listener.Calls);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 4)]     // 0.1, 0.6, 1.1, 1.6
    [InlineData(WrapMode.PingPong, 3)] // 0.1 forward, 0.9 on the way back, 1.1 forward
    [InlineData(WrapMode.Once, 1)]
    [InlineData(WrapMode.ClampForever, 1)]
    public void Events_repeat_as_the_wrap_mode_replays_the_clip(WrapMode wrap, int expectedCalls)
    {
        var clip = new AnimationClip("STEP", 0.5f, wrap).Event(0.1f, "A");
        var (_, listener) = Figures.WithClips(clip);
        // 100 frames are 1.67 s; the next calls would come at 2.1 s for Loop and at 1.9 s for
        // PingPong.
        _world.Step(100);
        Assert.Equal(expectedCalls, listener.Calls.Count);
    }

    [Fact]
    public void An_event_reaches_every_behaviour_that_has_the_method_whatever_its_access()
    {
        var clip = Clip.Loop("SWING", 0.5f).Event(0.1f, "B").Event(0.2f, "Z");
        var calls = new List<string>();
        Figures.Spawn(obj =>
        {
            // Both behaviours write to one list, so it also shows the order: an event reaches both
            // of them before the next event fires.
            obj.AddComponent<Listener>().Calls = calls;
            obj.AddComponent<DerivedListener>().Calls = calls;
            obj.AddComponent<ClipPlayer>().clip = clip;
        });
        _world.Step(15);
        Assert.Equal(["B", "B", "Z", "Z"], calls);
    }

    [Theory]
    [InlineData("NextAtackAnimation", "names no method")]
    [InlineData("TakesAnArgument", "takes arguments")]
    public void A_bad_event_name_fails_the_spawn_naming_the_clip_and_the_event(string eventName, string reason)
    {
        var clip = Clip.Loop("ATTACK", 0.8f).Event(0.8f, eventName);
        Templates.Register("Test/Swordsman", () =>
        {
            var obj = new SceneObject("Swordsman");
            obj.AddComponent<Listener>();
            obj.AddComponent<ClipPlayer>().clip = clip;
            // The explicit check is what lets the error leave Templates.Spawn; without it Awake
            // only logs the bad name, as the next test shows.
            obj.GetComponent<ClipPlayer>()!.Validate();
            return obj;
        });

        var error = Assert.Throws<MissingClipEventException>(() => Templates.Spawn("Test/Swordsman"));
        Assert.Equal("ATTACK", error.ClipName);
        Assert.Equal(eventName, error.EventName);
        Assert.Contains("'ATTACK'", error.Message);
        Assert.Contains($"'{eventName}'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Without_an_explicit_check_Awake_reports_a_bad_event_name_and_the_player_stays_still()
    {
        var clip = Clip.Loop("ATTACK", 0.8f).Rotate("LeftThigh", (0f, 0, 0, 0), (0.4f, 30, 0, 0)).Event(0.8f, "NextAtackAnimation");
        var (player, listener) = Figures.WithClips(clip);
        // One second is longer than the clip, so a player that ran would have moved the thigh off
        // its rest pose.
        _world.Step(60);

        Assert.Contains(_world.LogLines, l => l.Contains("'ATTACK'") && l.Contains("'NextAtackAnimation'"));
        Assert.False(player.isPlaying);
        Assert.Equal(System.Numerics.Quaternion.Identity, player.transform.FindDeep("LeftThigh")!.localRotation);
        Assert.Empty(listener.Calls);
    }

    [Fact]
    public void A_clip_added_after_set_up_is_checked_when_added()
    {
        var (player, _) = Figures.WithClips(Clip.Loop("IDLE", 1f));
        var typo = Clip.Loop("SHOOT", 1f).Event(0.1f, "OnShot");
        // The refusal must come before the clip is kept, so GetClip finds nothing afterwards.
        Assert.Throws<MissingClipEventException>(() => player.AddClip(typo));
        Assert.Null(player.GetClip("SHOOT"));
    }

    [Fact]
    public void An_event_that_plays_another_clip_ends_the_events_of_the_old_one()
    {
        _world.Dispose();
        _world = new TestWorld(frameSeconds: 1f);
        var first = Clip.Loop("FIRST", 0.1f).Event(0.02f, "A").Event(0.07f, "B");
        var second = Clip.Loop("SECOND", 1f).Event(0.5f, "OnShoot");
        var (player, listener) = Figures.WithClips(first, second);
        // Play is called from inside the event, while the frame still has the B of this pass and
        // later passes of FIRST to deliver. Those are dropped, and the rest of the frame is not
        // spent on SECOND, whose time stays 0.
        listener.OnA = () => player.Play("SECOND");

        _world.Step();
        Assert.Equal(["A"], listener.Calls);
        Assert.Equal("SECOND", player.currentClipName);
        Assert.Equal(0f, player.time);
    }

    [Fact]
    public void A_behaviour_added_later_gets_the_events_and_a_destroyed_one_stops_getting_them()
    {
        var clip = Clip.Loop("TICK", 0.1f).Event(0.05f, "Tick");
        var (player, first) = Figures.WithClips(clip);
        _world.Step(12); // two loops
        var late = player.sceneObject.AddComponent<Listener>();
        // The old listener goes after two ticks and the new one sees the two ticks of the next 12
        // frames, so each count of 2 proves a clean handover.
        SceneObject.Destroy(first);
        _world.Step(12);

        Assert.Equal(2, first.Count);
        Assert.Equal(2, late.Count);
    }

    // Deaths and pick-ups add and remove behaviours all battle long; each change rebinds the events.
    [Fact]
    public void Rebinding_after_behaviours_come_that_take_no_events_allocates_nothing()
    {
        var tick = Clip.Loop("TICK", 0.1f).Event(0.05f, "Tick");
        var swing = Clip.Loop("SWING", 0.5f).Event(0.1f, "A").Event(0.3f, "OnShoot");
        var (player, listener) = Figures.WithClips(tick, swing);
        var system = EngineSystems.Get<AnimationSystem>()!;
        _world.Step(3);
        // These rounds are a warm-up, so that first-time work is done before measuring starts.
        for (int i = 0; i < 20; i++)
        {
            player.sceneObject.AddComponent<Bystander>(); // the first rebinding looks the new type up
            system.Animate(1f / 60f);
        }

        long allocated = 0;
        int ticks = listener.Count;
        for (int frame = 0; frame < FrameAllocations.MinMeasuredFrames; frame++)
        {
            player.sceneObject.AddComponent<Bystander>();
            // Adding a component allocates by itself, so it stays outside the two readings; only
            // the rebinding inside Animate is counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            system.Animate(1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"rebinding {FrameAllocations.MinMeasuredFrames} times allocated {allocated} bytes");
        // Without this check, a rebinding that lost the events would pass as one that allocates
        // nothing.
        Assert.InRange(listener.Count - ticks, 60, 70); // still one tick every six frames
    }

    /// <summary>
    /// Has no methods for an event to call, so adding one forces a rebinding without adding a
    /// receiver.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
    }

    [Fact]
    public void An_event_that_throws_is_logged_and_the_others_still_run()
    {
        var clip = Clip.Loop("SWING", 0.5f).Event(0.1f, "A").Event(0.2f, "OnShoot");
        var (_, listener) = Figures.WithClips(clip);
        // The throw comes after Listener has noted the call, which is why A is still in the list.
        listener.OnA = () => throw new InvalidOperationException("sword dropped");
        _world.Step(20);
        Assert.Equal(["A", "OnShoot"], listener.Calls);
        Assert.Contains(_world.LogLines, l => l.Contains("sword dropped"));
    }
}
