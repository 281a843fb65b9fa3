/*
 * Holds a pose pass spread over workers to the result of a serial one, down to the bits of the
 * bones. One test runs the same seeded crowd on one part and on four, then compares the event log
 * and a hash of the bones for each frame. Another lets an event change a target that is posed
 * ahead, beside a twin that is posed in its turn, and the last checks which of two players on one
 * object wins. The tests share a world and the global part count, so RunCrowd and Dispose take the
 * world down before they change the count.
 */
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

/// Crowds pose on the simulation's workers and then fire their events in order on the calling
/// thread; these tests hold that to giving what one player after the other would give.
public sealed class CrowdPosingTests : IDisposable
{
    // enough players that the system hands them to the workers
    private const int Crowd = 240;
    /// <summary>
    /// Read when xUnit builds the instance for a test, before RunCrowd can change the global count,
    /// so that Dispose can put it back.
    /// </summary>
    private readonly int _parts = WorkerGroup.SimulationParts;
    private TestWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
        WorkerGroup.SetSimulationParts(_parts);
    }

    [Fact]
    public void A_crowd_poses_and_fires_its_events_alike_on_one_part_and_on_four()
    {
        var one = RunCrowd(parts: 1);
        var four = RunCrowd(parts: 4);

        // Two empty logs would also be equal, so this makes sure events really fired before the
        // lists are compared, order included.
        Assert.True(one.Events.Count > 200, $"the crowd fired only {one.Events.Count} events");
        Assert.Equal(one.Events, four.Events);
        for (int frame = 0; frame < one.Poses.Count; frame++)
            Assert.True(one.Poses[frame] == four.Poses[frame], $"frame {frame}: the bones differ between one part and four");
    }

    // An earlier player's event changes a later one after the workers posed it: the later one
    // must end the frame as if it had been posed in its turn. The twin shares its object with a
    // second player, which makes it pose in its turn: it is the reference.
    [Theory]
    [InlineData("stop")]
    [InlineData("restart")]
    [InlineData("other clip")]
    [InlineData("speed")]
    [InlineData("seek")]
    [InlineData("disable player")]
    [InlineData("deactivate object")]
    public void A_player_changed_by_an_earlier_players_event_ends_the_frame_as_if_posed_in_its_turn(string change)
    {
        var poke = Clip.Loop("POKE", 0.5f).Event(0.2f, nameof(Poker.Poke));
        Poker poker = null!;
        // Spawned before the target and the twin, so that its event comes earlier in the frame
        // than their turns.
        Figure(player =>
        {
            player.clip = poke;
            poker = player.sceneObject.AddComponent<Poker>();
        });
        var target = Figure(RunAndAttack);
        var twin = Figure(RunAndAttack);
        twin.sceneObject.AddComponent<ClipPlayer>(); // a second player on the object: the twin poses in its turn
        // If both figures took the same path, the comparison below would prove nothing.
        Assert.True(((IAnimated)twin).SharesBones && !((IAnimated)target).SharesBones, "the twin must pose in its turn and the target ahead");
        for (int i = 0; i < Crowd; i++) Figure(RunAndAttack);
        // Set only now because it needs both figures. One event changes the two of them alike, so
        // any difference afterwards comes from how they were posed.
        poker.Change = () =>
        {
            Apply(change, target);
            Apply(change, twin);
        };

        for (int frame = 0; frame < 90; frame++)
        {
            _world.Step();
            Assert.True(Same(Bones(target), Bones(twin)), $"frame {frame} ({poker.Pokes} pokes): the target's bones left its twin's");
            Assert.Equal(twin.time, target.time);
            Assert.Equal(twin.isPlaying, target.isPlaying);
        }
        // POKE fires at 0.2 s of a 0.5 s loop, so 90 frames of 1/60 s leave room for three pokes.
        // Two are the least that turn a toggled player off and on again.
        Assert.True(poker.Pokes >= 2, $"the trigger poked only {poker.Pokes} times");
    }

    [Fact]
    public void Two_players_on_one_object_pose_in_list_order_so_the_later_one_wins()
    {
        for (int i = 0; i < Crowd; i++) Figure(RunAndAttack);
        var bent = Clip.Loop("BENT", 1f).Rotate("LeftThigh", (0f, 0, 0, 0), (1f, 60, 0, 0));
        var straight = Clip.Loop("STRAIGHT", 1f).Rotate("LeftThigh", (0f, 0, 0, 0), (0.5f, -30, 0, 0), (1f, 0, 0, 0));
        ClipPlayer first = null!, second = null!;
        var obj = Figures.Spawn(o =>
        {
            HumanoidRig.Build(o);
            first = o.AddComponent<ClipPlayer>();
            first.clip = bent;
            second = o.AddComponent<ClipPlayer>();
            second.clip = straight;
        });
        var alone = Figure(player => player.clip = straight);

        // After 40 frames, two thirds of a second, BENT turns the thigh to positive x and STRAIGHT
        // to negative x, so the equality below fails if the wrong player wins.
        _world.Step(40);
        var thigh = obj.transform.FindDeep("LeftThigh")!.localRotation;
        Assert.Equal(alone.transform.FindDeep("LeftThigh")!.localRotation, thigh);
    }

    private (List<string> Events, List<long> Poses) RunCrowd(int parts)
    {
        _world.Dispose();
        WorkerGroup.SetSimulationParts(parts);
        // The same seed for both runs leaves the part count as the input that differs.
        _world = new TestWorld(seed: 3);
        var events = new List<string>();
        var players = new List<ClipPlayer>();
        var wave = Clip.PingPong("WAVE", 0.7f).Rotate("RightUpperArm", (0f, 0, 0, 0), (0.35f, -90, 0, 20), (0.7f, -150, 0, 40)).Event(0.5f, nameof(Journal.OnShoot));
        var poke = Clip.Loop("POKE", 0.45f).Rotate("Head", (0f, 0, 0, 0), (0.45f, 0, 30, 0)).Event(0.2f, nameof(Journal.Poke));
        string[] names = ["RUNNING", "ATTACK", "SHOOT", "IDLE", "DEATH", "CHEER", "WAVE"];
        for (int i = 0; i < Crowd; i++)
        {
            // The lambdas below outlive the loop and would all see the final value of i, so each
            // figure captures its own copy.
            int id = i;
            var player = Figure(p =>
            {
                HumanoidClips.AddTo(p);
                p.AddClip(wave);
                p.AddClip(poke);
                var journal = p.sceneObject.AddComponent<Journal>();
                // Appends to a plain list without a lock, which relies on events firing on the
                // calling thread.
                journal.Note = name => events.Add($"{id} {name}");
                journal.Poked = () => Poke(players, id);
            });
            // Five speeds from 0.5 to 1.7 keep the figures from moving in step; id 13, for
            // example, gets 0.5 + 3 * 0.3 = 1.4.
            player.speed = 0.5f + id % 5 * 0.3f;
            // Multiples of 9 become pokers. The others take clip and start time from id % 7, so id
            // 13 plays WAVE from 0.78 s. The figures a poker changes, one and two places on, are
            // never pokers themselves.
            player.Play(id % 9 == 0 ? "POKE" : names[id % names.Length], id % 7 * 0.13f);
            players.Add(player);
        }

        var poses = new List<long>();
        for (int frame = 0; frame < 150; frame++)
        {
            _world.Step();
            // Folds the bits in player and bone order, so a swap of two differing values normally
            // changes the hash as well.
            long hash = 17;
            foreach (var p in players)
                foreach (int bits in Bones(p))
                    hash = hash * 31 + bits;
            poses.Add(hash);
        }
        return (events, poses);
    }

    // what the poking figure does to the figures after it, in turn
    private static void Poke(List<ClipPlayer> players, int id)
    {
        var next = players[(id + 1) % players.Count];
        var after = players[(id + 2) % players.Count];
        // The count sits on the poked figure and is read before it rises: the first poke stops it,
        // the second plays RUNNING, the third speeds it up, the fourth toggles the object, and the
        // fifth starts over. An object switched off by the fourth comes back with the eighth.
        switch (next.sceneObject.GetComponent<Journal>()!.Pokes++ % 4)
        {
            case 0: next.Stop(); break;
            case 1: next.Play("RUNNING", 0.1f); break;
            case 2: next.speed *= 1.5f; break;
            default: next.sceneObject.SetActive(!next.sceneObject.activeSelf); break;
        }
        after.time += 0.05f;
    }

    /// <summary>
    /// Several changes depend on the player's present state: the toggles flip it, the clip
    /// alternates and the speed compounds. Target and twin therefore stay comparable only while
    /// they receive the same calls.
    /// </summary>
    private static void Apply(string change, ClipPlayer player)
    {
        switch (change)
        {
            case "stop": player.Stop(); break;
            case "restart": player.Play("RUN", 0f); break;
            case "other clip": player.Play(player.currentClipName == "RUN" ? "SWING" : "RUN"); break;
            case "speed": player.speed *= 1.7f; break;
            case "seek": player.time += 0.13f; break;
            case "disable player": player.enabled = !player.enabled; break;
            case "deactivate object": player.sceneObject.SetActive(!player.sceneObject.activeSelf); break;
        }
    }

    private static readonly AnimationClip Run = Clip.Loop("RUN", 0.6f)
        .Rotate("LeftThigh", (0f, 30, 0, 0), (0.3f, -30, 0, 0), (0.6f, 30, 0, 0))
        .Rotate("LeftShin", (0f, 40, 0, 0))
        .Move("Hips", (0f, 0, 0.03f, 0), (0.3f, 0, -0.02f, 0), (0.6f, 0, 0.03f, 0));

    private static readonly AnimationClip Swing = Clip.Once("SWING", 0.4f)
        .Rotate("RightUpperArm", (0f, -70, 0, 10), (0.2f, -165, 0, 15), (0.4f, -40, 0, -10))
        .Rotate("LeftThigh", (0f, -20, 0, -5));

    private static void RunAndAttack(ClipPlayer player)
    {
        player.AddClip(Swing);
        player.clip = Run;
    }

    /// <summary>
    /// Spawn runs the build before it returns, which is why the captured player is set by then.
    /// Validate comes after setUp so that it sees the finished set of clips.
    /// </summary>
    private static ClipPlayer Figure(Action<ClipPlayer> setUp)
    {
        ClipPlayer player = null!;
        Figures.Spawn(obj =>
        {
            HumanoidRig.Build(obj);
            player = obj.AddComponent<ClipPlayer>();
            setUp(player);
            player.Validate();
        });
        return player;
    }

    // The bits of every local position, rotation and scale under the player, depth first: a pose
    // that rounds differently is a different pose.
    private static List<int> Bones(ClipPlayer player)
    {
        var bits = new List<int>();
        Collect(player.transform, bits);
        return bits;
    }

    private static void Collect(Transform t, List<int> into)
    {
        var (p, q, s) = (t.localPosition, t.localRotation, t.localScale);
        // Comparing bits is stricter than comparing floats: 0 and -0 count as different here.
        foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, s.X, s.Y, s.Z])
            into.Add(BitConverter.SingleToInt32Bits(f));
        foreach (var child in t.children) Collect(child, into);
    }

    private static bool Same(List<int> a, List<int> b) => a.SequenceEqual(b);

    private sealed class Poker : Behaviour
    {
        public Action? Change { get; set; }
        public int Pokes { get; private set; }

        public void Poke()
        {
            Pokes++;
            Change?.Invoke();
        }
    }

    private sealed class Journal : Behaviour
    {
        public Action<string>? Note { get; set; }
        public Action? Poked { get; set; }
        /// <summary>
        /// Counts the pokes this figure has received from another one, raised by
        /// CrowdPosingTests.Poke, and not the calls of its own Poke method.
        /// </summary>
        public int Pokes { get; set; }

        public void NextAttackAnimation() => Note?.Invoke(nameof(NextAttackAnimation));
        public void OnShoot() => Note?.Invoke(nameof(OnShoot));

        public void Poke()
        {
            // Noted before the effect runs, so the log shows the poke ahead of anything it causes.
            Note?.Invoke(nameof(Poke));
            Poked?.Invoke();
        }
    }
}
