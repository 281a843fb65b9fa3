/*
 * Checks the standard humanoid clips against the rig and the events they must fire. Some tests
 * read the clip data alone; the rest spawn a figure through Figure, step the world frame by frame
 * and measure the bones or the listener's calls. Heights are in world units with the ground at y =
 * 0, where the figures spawn.
 */
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class HumanoidClipsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The listener sits on the same object as the player, so clip events reach it. The clips must
    /// be added before GetClip can find one by name.
    /// </summary>
    private static (HumanoidBones Bones, ClipPlayer Player, Listener Listener) Figure(string clipName)
    {
        HumanoidBones bones = null!;
        ClipPlayer player = null!;
        Listener listener = null!;
        Figures.Spawn(obj =>
        {
            bones = HumanoidRig.Build(obj);
            listener = obj.AddComponent<Listener>();
            player = obj.AddComponent<ClipPlayer>();
            HumanoidClips.AddTo(player);
            player.clip = player.GetClip(clipName);
        }, "Soldier");
        return (bones, player, listener);
    }

    // The lowest point of the legs' capsules: how far the figure stands above (or sinks into) the ground.
    private static float LowestFoot(HumanoidBones bones)
    {
        // Starts at the largest float, so if no segment matched the names, the upper limit in the
        // ground test would fail instead of passing unnoticed.
        float lowest = float.MaxValue;
        foreach (var s in bones.Segments)
        {
            var from = s.From.name;
            if (from.EndsWith("Shin", StringComparison.Ordinal) || from.EndsWith("Foot", StringComparison.Ordinal))
                lowest = MathF.Min(lowest, MathF.Min(s.From.position.Y, s.To.position.Y) - s.Radius);
        }
        return lowest;
    }

    [Fact]
    public void Every_standard_clip_animates_only_bones_the_humanoid_rig_has()
    {
        // Needs no player: a rig built on a bare object is enough to look up the bone paths.
        var bones = HumanoidRig.Build(new SceneObject("Check"));
        foreach (var clip in HumanoidClips.All)
            foreach (var path in clip.BonePaths)
                Assert.True(bones.Root.FindDeep(path) != null, $"clip '{clip.name}' animates '{path}', which the rig does not have");
    }

    [Theory]
    [InlineData("IDLE", WrapMode.Loop, "")]
    [InlineData("RUNNING", WrapMode.Loop, "")]
    [InlineData("ATTACK", WrapMode.Loop, "NextAttackAnimation@0.8")]
    [InlineData("SHOOT", WrapMode.Loop, "OnShoot@0.08")]
    [InlineData("CHEER", WrapMode.Loop, "")]
    [InlineData("DEATH", WrapMode.Once, "")]
    public void Standard_clips_wrap_and_call_what_the_game_expects(string name, WrapMode wrap, string events)
    {
        // Fails on a missing name and also on a duplicate one.
        var clip = Assert.Single(HumanoidClips.All, c => c.name == name);
        Assert.Equal(wrap, clip.wrapMode);
        // Joins the events into one string, so a wrong name, time, order or number of events shows
        // in a single comparison. A clip without events gives the empty string.
        Assert.Equal(events, string.Join(" ", clip.events.Select(e => $"{e.functionName}@{e.time}")));
    }

    [Theory]
    [InlineData("IDLE", 0.03f)]
    [InlineData("SHOOT", 0.03f)]
    [InlineData("ATTACK", 0.03f)]
    [InlineData("RUNNING", 0.2f)] // in the air between strides
    [InlineData("CHEER", 0.12f)]  // hopping
    [InlineData("DEATH", 0.25f)]  // the legs lie on the ground, a leg's width up
    public void A_figure_keeps_its_feet_on_the_ground_through_a_clip(string name, float highestFoot)
    {
        var (bones, player, _) = Figure(name);
        // The cast drops a partial frame and the extra one makes up for it: a clip of 0.8 s takes
        // 48 + 1 = 49 frames, a full cycle.
        int frames = (int)(player.clip!.length * 60f) + 1;
        float lowestEver = float.MaxValue, highestEver = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            _world.Step();
            float foot = LowestFoot(bones);
            lowestEver = MathF.Min(lowestEver, foot);
            highestEver = MathF.Max(highestEver, foot);
        }
        Assert.True(lowestEver > -0.05f, $"'{name}' sinks {-lowestEver:F3} m into the ground");
        Assert.True(highestEver < highestFoot, $"'{name}' lifts both feet {highestEver:F3} m off the ground");
    }

    [Fact]
    public void Death_plays_once_and_leaves_the_figure_lying_on_its_back()
    {
        var (bones, player, _) = Figure("DEATH");
        // 90 frames are 1.5 s, enough for DEATH to run out, so the pose measured below is the one
        // it leaves behind.
        _world.Step(90);
        Assert.False(player.isPlaying);
        Assert.InRange(bones.Hips.position.Y, 0.05f, 0.25f);
        Assert.InRange(bones.Head.position.Y, 0.05f, 0.35f);
        Assert.True(bones.Head.position.Z < bones.LeftToes.position.Z - 1f, "the head lies behind the feet");
    }

    [Fact]
    public void Attack_and_shoot_call_the_soldier_once_a_cycle()
    {
        var (_, swordsman, sword) = Figure("ATTACK");
        var (_, _, rifle) = Figure("SHOOT");
        _world.Step(150); // 2.5 s: three swings of 0.8 s, three shots a second apart
        // The swings call at 0.8, 1.6 and 2.4 s, the shots at 0.08, 1.08 and 2.08 s. The 2.5 s end
        // between calls, clear of rounding at a boundary.
        Assert.Equal(Enumerable.Repeat("NextAttackAnimation", 3), sword.Calls);
        Assert.Equal(Enumerable.Repeat("OnShoot", 3), rifle.Calls);
        Assert.True(swordsman.IsPlaying("ATTACK"));
    }
}
