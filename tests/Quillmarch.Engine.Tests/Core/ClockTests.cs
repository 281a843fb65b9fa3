/*
 * Tests game time: delayed and repeating calls, sequences that pause on waits, the frame clock,
 * and the seeded random source. Most tests attach a Recorder to a scene object, schedule work on
 * it, step the world by frames or seconds, and check what was logged. Time advances only through
 * those steps, at 1/60 s a frame unless a test changes it, so the expected frame of each event can
 * be counted.
 */
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

public sealed class ClockTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The label prefixes what the Recorder logs, so a ping from the default one appears as r.Ping.
    /// Pass a shared list to inspect the journal, or an empty one when only the sequence's own log
    /// matters.
    /// </summary>
    private static Recorder Make(List<string> journal, string label = "r")
    {
        var r = new SceneObject(label).AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void Delayed_call_fires_in_the_first_frame_at_or_after_its_due_time()
    {
        var journal = new List<string>();
        var r = Make(journal);
        r.Invoke(r.Ping, 0.1f);          // 6 frames of 1/60 s
        _world.Step(5);
        Assert.DoesNotContain("r.Ping", journal);
        _world.Step(1);
        Assert.Single(journal, "r.Ping");
        // Ten more frames show that the call fires once and is then forgotten.
        _world.Step(10);
        Assert.Single(journal, "r.Ping");
    }

    [Fact]
    public void Destroyed_object_never_runs_its_delayed_call()
    {
        var journal = new List<string>();
        var r = Make(journal);
        r.Invoke(r.Ping, 0.05f);
        // Schedules by name as well as by delegate, so both ways and both kinds of call must be
        // dropped. Thirty frames, half a second, run far past the delay.
        r.InvokeRepeating(nameof(Recorder.Ping), 0.05f, 0.05f);
        SceneObject.Destroy(r.sceneObject);
        _world.Step(30);
        Assert.DoesNotContain("r.Ping", journal);
    }

    /// <summary>
    /// Only the component goes while its object lives on, so the calls must be tied to the
    /// behaviour and not to the scene object.
    /// </summary>
    [Fact]
    public void Destroying_the_behaviour_alone_drops_its_delayed_calls()
    {
        var journal = new List<string>();
        var r = Make(journal);
        r.Invoke(r.Ping, 0.05f);
        SceneObject.Destroy(r);
        _world.Step(30);
        Assert.DoesNotContain("r.Ping", journal);
        Assert.True(r.sceneObject.Alive);
    }

    [Fact]
    public void Delayed_calls_freeze_at_time_scale_zero_and_keep_running_while_disabled()
    {
        var journal = new List<string>();
        var r = Make(journal);
        // Even a delay of zero waits for a frame in which game time runs, so sixty paused frames
        // must not fire it.
        r.Invoke(r.Ping, 0f);
        Time.TimeScale = 0f;
        _world.Step(60);
        Assert.DoesNotContain("r.Ping", journal);
        Assert.Contains("r.Update", journal); // updates still run while paused
        Time.TimeScale = 1f;
        // Disabling the behaviour and deactivating its object both leave the pending call in
        // place, unlike sequences, which end on deactivation.
        r.enabled = false;
        r.sceneObject.SetActive(false);
        _world.Step();
        Assert.Single(journal, "r.Ping");
    }

    [Fact]
    public void Repeating_call_with_a_period_shorter_than_a_frame_runs_once_a_frame()
    {
        var journal = new List<string>();
        var r = Make(journal);
        // A frame of 1/60 s spans more than sixteen periods of 1 ms, yet the missed ones are not
        // made up: ten frames give ten calls, the first in the first frame.
        r.InvokeRepeating(r.Ping, 0f, 0.001f);
        _world.Step(10);
        Assert.Equal(10, journal.Count(l => l == "r.Ping"));
    }

    [Fact]
    public void Cancel_and_IsInvoking_go_by_method_name_and_calls_are_not_merged()
    {
        var journal = new List<string>();
        var r = Make(journal);
        // Two calls to the same method stay separate, so both have fired by 0.25 s. Cancelling by
        // name then removes a call scheduled by delegate, and the count stays at 2.
        r.Invoke(r.Ping, 0.1f);
        r.Invoke(r.Ping, 0.2f);
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));
        _world.StepSeconds(0.25f);
        Assert.Equal(2, journal.Count(l => l == "r.Ping"));
        r.Invoke(r.Ping, 0.1f);
        r.CancelInvoke(nameof(Recorder.Ping));
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));
        _world.StepSeconds(0.2f);
        Assert.Equal(2, journal.Count(l => l == "r.Ping"));
    }

    [Fact]
    public void Invoke_by_an_unknown_name_fails_naming_the_method()
    {
        var r = Make([]);
        // The name is looked up when the call is scheduled, so a typo fails at once and not a
        // second later.
        var e = Assert.Throws<MissingMethodException>(() => r.Invoke("Pnig", 1f));
        Assert.Contains("Pnig", e.Message);
    }

    /// <summary>
    /// Logs three entries with a zero wait and a half-second wait between them. The number of
    /// entries shows how far a sequence got, and the frame number shows when it resumed.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log)
    {
        log.Add("start");
        yield return Wait.Seconds(0f);
        log.Add($"after zero wait @{Time.FrameCount}");
        yield return Wait.Seconds(0.5f);
        log.Add("after half a second");
    }

    [Fact]
    public void Sequence_runs_to_its_first_wait_at_once_and_a_zero_wait_still_yields_a_frame()
    {
        var log = new List<string>();
        var r = Make([]);
        // Brings the frame count to 1, so the resume after the zero wait must be logged at frame
        // 2.
        _world.Step();
        r.StartSequence(Steps(log));
        Assert.Equal(["start"], log);
        _world.Step();
        Assert.Equal(["start", "after zero wait @2"], log);
        // The half second counts from the resume: 0.45 s is too early, and 0.1 s more passes it.
        _world.StepSeconds(0.45f);
        Assert.Equal(2, log.Count);
        _world.StepSeconds(0.1f);
        Assert.Equal("after half a second", log[^1]);
    }

    [Fact]
    public void Sequence_stops_on_deactivation_but_not_when_only_the_behaviour_is_disabled()
    {
        var kept = new List<string>();
        var stopped = new List<string>();
        var a = Make([], "a");
        var b = Make([], "b");
        a.StartSequence(Steps(kept));
        b.StartSequence(Steps(stopped));
        a.enabled = false;
        // Turned off and on again with no frame between. Reactivation must not revive the
        // sequence, so its log stays at the first entry, while a second is enough for the other to
        // finish.
        b.sceneObject.SetActive(false);
        b.sceneObject.SetActive(true);
        _world.StepSeconds(1f);
        Assert.Equal(3, kept.Count);
        Assert.Equal(["start"], stopped);
    }

    /// <summary>
    /// Three sequences on one behaviour end in different ways: one runs out, one is stopped through
    /// its handle, and one is still waiting. Removing the first two from the running list must not
    /// make deactivation miss the third.
    /// </summary>
    [Fact]
    public void Deactivation_stops_what_is_left_after_others_of_the_same_behaviour_finished_or_were_stopped()
    {
        var finished = new List<string>();
        var stoppedByHand = new List<string>();
        var left = new List<string>();
        var a = Make([], "a");
        a.StartSequence(Short(finished));
        var byHand = a.StartSequence(Steps(stoppedByHand));
        a.StartSequence(Steps(left));
        byHand.Stop();
        _world.Step();
        _world.Step(); // the finished and stopped ones leave the running list
        Assert.Equal(["start", "end"], finished);
        a.sceneObject.SetActive(false);
        a.sceneObject.SetActive(true);
        _world.StepSeconds(1f);
        Assert.Equal(["start"], stoppedByHand);
        // Start and the zero wait were logged before deactivation; a third entry would mean the
        // sequence survived it.
        Assert.Equal(2, left.Count);
    }

    private static IEnumerator<Wait> Short(List<string> log)
    {
        log.Add("start");
        yield return Wait.Seconds(0f);
        log.Add("end");
    }

    [Fact]
    public void A_sequence_without_a_handle_keeps_the_same_times_and_every_routine_is_disposed_when_it_ends()
    {
        var tracked = new List<string>();
        var untracked = new List<string>();
        var a = Make([], "a");
        var b = Make([], "b");
        var c = Make([], "c");
        _world.Step();
        // Wrapped in Routine to count disposals: one sequence runs to its end, the other is cut
        // off by deactivation, and each must be disposed exactly once.
        var finishing = new Routine(Steps(untracked));
        var stopped = new Routine(Steps([]));
        a.StartSequence(Steps(tracked));
        b.RunSequence(finishing);
        c.RunSequence(stopped);
        c.sceneObject.SetActive(false);
        // Forty frames are about 0.67 s, enough for the half-second wait. Comparing after each
        // frame catches a resume that is even one frame apart.
        for (int i = 0; i < 40; i++)
        {
            _world.Step();
            Assert.Equal(tracked, untracked);
        }

        Assert.Equal(3, untracked.Count);
        Assert.Equal(1, finishing.Disposed);
        Assert.Equal(1, stopped.Disposed);
        // the finished sequences' bookkeeping is reused, and runs the next routine from its start
        var again = new Routine(Steps(untracked));
        b.RunSequence(again);
        _world.StepSeconds(1f);
        // The log is shared with the first run, so three more entries make six, and a routine
        // resumed midway would add fewer.
        Assert.Equal(6, untracked.Count);
        Assert.Equal(1, again.Disposed);
    }

    /// <summary>
    /// Passes stepping on to the inner sequence but only counts Dispose without forwarding it.
    /// Nothing is lost, since the sequences wrapped here have no finally block.
    /// </summary>
    private sealed class Routine(IEnumerator<Wait> inner) : IEnumerator<Wait>
    {
        public int Disposed { get; private set; }
        public Wait Current => inner.Current;
        object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => inner.MoveNext();
        public void Reset() => inner.Reset();
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void Frame_time_is_capped_and_the_scene_clock_sums_the_capped_times()
    {
        // A two-second frame stands for a long stall. Game time advances by the cap only, and the
        // unscaled time still reports the full 2 s, also when the time scale is zero.
        _world.FrameSeconds = 2f;
        _world.Step();
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.Equal(Time.MaximumDeltaTime, Time.TimeSinceLevelLoad, 5);
        Assert.Equal(2f, Time.UnscaledDeltaTime);
        Time.TimeScale = 0f;
        _world.Step();
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(2f, Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// The rows hold 5, 2 and 7 possible values, one range crossing zero. With 2000 draws, missing
    /// a value by chance is practically impossible, so the count proves both ends of the range are
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(7, 12)]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    public void Integer_range_excludes_its_upper_bound_and_reaches_every_value(int a, int b)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Rng.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void Same_seed_gives_the_same_stream()
    {
        Rng.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Value).ToArray();
        // Seeding again restarts the stream from its beginning, although twenty values were drawn
        // in between.
        Rng.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => Rng.Value).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
    }
}
