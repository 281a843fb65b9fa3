/*
 * Checks how a ClipPlayer keeps time, wraps, switches clips and writes bone poses. Most tests give
 * a figure one or more clips through Figures.WithClips, where the first clip plays at once, then
 * step the world in frames of 1/60 s and read the player's time or the bones. Two tests use the
 * humanoid rig and its clips instead: one follows a whole running cycle, the other measures that
 * animating a crowd allocates nothing.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The thigh turns from 0 to 40 degrees over the length, so the end pose differs from the rest
    /// pose and a held end can be told from a reset.
    /// </summary>
    private static AnimationClip Swing(string name, WrapMode wrap, float length = 0.5f) =>
        new AnimationClip(name, length, wrap).Rotate("LeftThigh", (0f, 0, 0, 0), (length, 40, 0, 0));

    [Fact]
    public void Play_of_a_playing_clip_does_not_rewind_but_play_from_a_time_does()
    {
        var (player, _) = Figures.WithClips(Swing("RUN", WrapMode.Loop), Swing("WALK", WrapMode.Loop));
        // 12 frames are 0.2 s, well inside the 0.5 s clip, so a rewind would show in the time.
        _world.Step(12);
        Assert.Equal(12 * Frame, player.time, 4);

        player.Play("RUN");
        Assert.Equal(12 * Frame, player.time, 4);
        _world.Step();
        Assert.Equal(13 * Frame, player.time, 4);

        // An explicit start time moves even the clip that is already playing, and does so before
        // the next frame.
        player.Play("RUN", 0.1f);
        Assert.Equal(0.1f, player.time, 4);

        player.Play("WALK");
        Assert.True(player.IsPlaying("WALK"));
        Assert.False(player.IsPlaying("RUN"));
        Assert.Equal("WALK", player.currentClipName);
        Assert.Equal(0f, player.time);
    }

    [Theory]
    [InlineData(WrapMode.Once, false)]
    [InlineData(WrapMode.Loop, true)]
    [InlineData(WrapMode.PingPong, true)]
    [InlineData(WrapMode.ClampForever, true)]
    public void Only_a_once_clip_stops_playing_at_its_length(WrapMode wrap, bool playingAfterTheEnd)
    {
        var (player, _) = Figures.WithClips(Swing("SWING", wrap));
        _world.Step(15);
        Assert.True(player.isPlaying, "every clip plays before its end");
        // More than 10 s against a clip of 0.5 s. ClampForever still counts as playing, although
        // its time for moving is long over.
        _world.Step(600);
        Assert.Equal(playingAfterTheEnd, player.isPlaying);
        Assert.Equal(playingAfterTheEnd, player.IsPlaying("SWING"));
    }

    [Fact]
    public void A_wrap_override_loops_a_once_clip_on_that_player_alone()
    {
        // Both players share this one clip object, so an override written to the clip and not to
        // the player would make the plain one loop as well.
        var swing = Swing("SWING", WrapMode.Once).Event(0.25f, nameof(Listener.Tick));
        var (looping, loopingListener) = Figures.WithClips(swing);
        var (plain, _) = Figures.WithClips(swing);
        looping.SetWrapMode("SWING", WrapMode.Loop);
        looping.Play("SWING", 0f);

        // Two seconds are four passes with an event in the middle of each; asking for three leaves
        // one to spare.
        _world.Step(120);

        Assert.True(looping.isPlaying, "the overridden player should loop the clip past its end");
        Assert.False(plain.isPlaying, "another player of the same clip should keep its own once mode");
        Assert.Equal(WrapMode.Once, swing.wrapMode);
        Assert.Equal(WrapMode.Loop, looping.GetWrapMode("SWING"));
        Assert.True(loopingListener.Count >= 3, "a looped clip fires its event on every pass");
    }

    [Fact]
    public void A_once_clip_holds_its_last_pose_after_it_ends()
    {
        var (player, _) = Figures.WithClips(Swing("FALL", WrapMode.Once));
        var thigh = player.transform.FindDeep("LeftThigh")!;
        // Twice the clip's length: the time must stop at 0.5 s and not run on.
        _world.Step(60);
        Assert.False(player.isPlaying);
        Assert.Equal(40f, thigh.localEulerAngles.X, 2);
        Assert.Equal(0.5f, player.time, 4);
    }

    [Theory]
    [InlineData("NOPE", typeof(KeyNotFoundException))]
    [InlineData("", typeof(ArgumentException))]
    public void Playing_a_missing_clip_throws(string name, Type expected)
    {
        var (player, _) = Figures.WithClips(Swing("RUN", WrapMode.Loop));
        // The exception is recorded so that the test can go on and see that the failed call did
        // not disturb RUN. Assert.IsType wants the exact type, which keeps an empty name and an
        // unknown name apart.
        var error = Record.Exception(() => player.Play(name));
        Assert.IsType(expected, error);
        Assert.True(player.IsPlaying("RUN"), "the clip that played goes on");
    }

    [Fact]
    public void A_thigh_swings_through_a_running_cycle_and_comes_back()
    {
        var root = new SceneObject("Runner");
        var bones = HumanoidRig.Build(root);
        var player = root.AddComponent<ClipPlayer>();
        player.clip = HumanoidClips.Running;
        // Taken after the clip is set but before a frame runs, so it holds the pose of the clip's
        // start, not the rest pose.
        var start = bones.LeftThigh.localRotation;

        // +30 on the thigh at the start puts the knee behind the hip
        Assert.True(bones.LeftShin.position.Z < bones.LeftThigh.position.Z - 0.1f);

        float smallest = float.MaxValue, largest = float.MinValue;
        // 36 frames, or 0.6 s, are one running cycle.
        for (int frame = 0; frame < 36; frame++)
        {
            _world.Step();
            // The signed difference from 0 turns a reading such as 330 into -30; otherwise the
            // smallest and largest pitch would mean nothing.
            float pitch = Euler.DeltaAngle(0f, bones.LeftThigh.localEulerAngles.X);
            smallest = MathF.Min(smallest, pitch);
            largest = MathF.Max(largest, pitch);
        }
        // The bounds leave some slack, since a frame need not land on the peak of the swing.
        Assert.InRange(smallest, -31f, -28f);
        Assert.InRange(largest, 28f, 31f);
        Assert.True(Quaternion.Dot(start, bones.LeftThigh.localRotation) > 0.9999f, "one cycle later the thigh is back where it started");
    }

    [Fact]
    public void Switching_clips_puts_bones_the_new_clip_leaves_alone_back_at_rest()
    {
        var bendKnee = Clip.Loop("KNEE", 1f).Rotate("LeftShin", (0f, 60, 0, 0));
        var (player, _) = Figures.WithClips(Swing("RUN", WrapMode.Loop), bendKnee);
        var thigh = player.transform.FindDeep("LeftThigh")!;
        var shin = player.transform.FindDeep("LeftShin")!;
        _world.Step(15);
        Assert.NotEqual(Quaternion.Identity, thigh.localRotation);

        // The checks follow with no frame in between, so Play itself must reset the thigh that
        // KNEE does not touch and pose the shin.
        player.Play("KNEE");
        Assert.Equal(Quaternion.Identity, thigh.localRotation);
        Assert.Equal(60f, shin.localEulerAngles.X, 2);
    }

    // A single-key channel is written only when the bone no longer holds its value.
    [Fact]
    public void A_bone_a_clip_holds_still_comes_back_after_the_game_or_another_clip_moved_it()
    {
        var kneel = Clip.Loop("KNEEL", 1f).Rotate("LeftShin", (0f, 60, 0, 0)).Move("Hips", (0f, 0, -0.2f, 0));
        var crouch = Clip.Loop("CROUCH", 1f).Rotate("LeftShin", (0f, 30, 0, 0));
        var (player, _) = Figures.WithClips(kneel, crouch);
        var shin = player.transform.FindDeep("LeftShin")!;
        var hips = player.transform.FindDeep("Hips")!;
        _world.Step(3);
        var knelt = (shin.localRotation, hips.localPosition);

        // Stands for game code that moves bones between frames; the next frame must notice that
        // both values differ and write them again.
        shin.localRotation = Quaternion.Identity;
        hips.localPosition += Vector3.UnitX;
        _world.Step();
        Assert.Equal(knelt, (shin.localRotation, hips.localPosition));

        // CROUCH sets the shin to 30 and has no channel for the hips, so the return to KNEEL must
        // restore both. A player that merely remembered having written 60 would leave the shin
        // wrong.
        player.Play("CROUCH");
        _world.Step(3);
        Assert.Equal(30f, shin.localEulerAngles.X, 2);
        player.Play("KNEEL");
        _world.Step(3);
        Assert.Equal(knelt, (shin.localRotation, hips.localPosition));
    }

    /// <summary>
    /// An empty path means the figure itself, and a lone name is searched at any depth. A path with
    /// a slash must match step by step: LeftShin exists but not directly under Hips, so nothing
    /// moves.
    /// </summary>
    [Theory]
    [InlineData("", "Figure")]
    [InlineData("Hips/LeftThigh", "LeftThigh")]
    [InlineData("LeftShin", "LeftShin")]
    [InlineData("Hips/LeftShin", null)]
    [InlineData("Tail", null)]
    public void A_bone_is_found_by_path_or_by_name_at_any_depth_and_a_missing_one_is_skipped(string path, string? moved)
    {
        var clip = Clip.Loop("NOD", 1f).Rotate(path, (0f, 20, 0, 0));
        var (player, _) = Figures.WithClips(clip);
        _world.Step();

        var all = new List<Transform> { player.transform };
        foreach (var name in (string[])["Hips", "LeftThigh", "LeftShin"]) all.Add(player.transform.FindDeep(name)!);
        // Compares two bools, so the named bone must have moved and the others must not; with
        // null, all of them must be at rest.
        foreach (var t in all)
            Assert.True((t.name == moved) == (t.localRotation != Quaternion.Identity), $"'{t.name}' moved when '{moved}' was expected to");
        // A bone that is not found is skipped without a log line.
        Assert.Empty(_world.LogLines);
    }

    /// <summary>
    /// The expected time is 0.5 s of frames times both factors. With speed 2 it reads 1 for a clip
    /// of 0.5 s, because the time of a looping clip is not wrapped.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void Clips_run_on_the_scaled_clock_times_the_player_speed(float timeScale, float speed, float expectedTime)
    {
        var (player, _) = Figures.WithClips(Swing("RUN", WrapMode.Loop));
        player.speed = speed;
        Time.TimeScale = timeScale;
        _world.Step(30);
        Assert.Equal(expectedTime, player.time, 3);
    }

    [Fact]
    public void A_disabled_player_holds_still_and_goes_on_once_enabled_again()
    {
        var (player, _) = Figures.WithClips(Swing("RUN", WrapMode.Loop));
        _world.Step(6);
        player.enabled = false;
        _world.Step(6);
        Assert.Equal(6 * Frame, player.time, 4);

        // Toggled twice without a frame between. A player listed twice would advance two frames in
        // the next step and read 8 instead of 7.
        player.enabled = false;
        player.enabled = true;
        player.enabled = false;
        player.enabled = true;
        _world.Step();
        Assert.Equal(7 * Frame, player.time, 4); // listed once, however often it was toggled
    }

    [Fact]
    public void Animating_a_crowd_allocates_nothing_per_frame()
    {
        var listeners = new List<Listener>();
        for (int i = 0; i < 40; i++)
        {
            var soldier = Figures.Spawn(obj =>
            {
                HumanoidRig.Build(obj);
                listeners.Add(obj.AddComponent<Listener>());
                var player = obj.AddComponent<ClipPlayer>();
                HumanoidClips.AddTo(player);
                player.clip = i % 2 == 0 ? HumanoidClips.Attack : HumanoidClips.Shoot;
            });
        }
        var animator = Figures.Spawn(obj =>
        {
            HumanoidRig.Build(obj);
            obj.AddComponent<Animator>().controller = new AnimatorController()
                .State("Run", HumanoidClips.Running).State("Cheer", HumanoidClips.Cheer)
                .Bool("Won").Transition("Run", "Cheer", "Won", true);
        }).GetComponent<Animator>()!;
        _world.Step(3);
        // The new lists have room for 5000 names, so noting an event does not grow them during the
        // measurement. They also start empty, so the last check proves that events fired after
        // this point.
        foreach (var l in listeners) l.Calls = new List<string>(5000);

        var system = EngineSystems.Get<AnimationSystem>()!;
        // Animate is called directly to leave the rest of the frame out of the count. Won is set
        // partway, so that a change of state is measured along with the steady frames.
        long allocated = FrameAllocations.Measure(120, 600, frame =>
        {
            if (frame == 400) animator.SetBool("Won", true);
            system.Animate(Frame);
        });

        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"600 frames of a crowd allocated {allocated} bytes");
        // Shows that the transition really took place; a run without it would prove less.
        Assert.Equal("Cheer", animator.currentStateName);
        Assert.All(listeners, l => Assert.NotEmpty(l.Calls));
    }
}
