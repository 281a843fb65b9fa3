/*
 * Checks how an Animator moves between states on bools, any-state transitions and exit times, how
 * it counts state time, and how it refuses unknown names. Most tests spawn a small figure with the
 * Soldier controller, set bools, step the world frame by frame and read the state name, the
 * normalized time or the bone rotations. Frame counts are chosen from the clip lengths at 60
 * frames a second, so changing a length means working out the steps again.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Idle and Run move different bones; Attack runs once and hands back to Idle when it is over.
    private static readonly AnimationClip Idle = Clip.Loop("IDLE", 0.5f).Rotate("Hips", (0f, 0, 10, 0), (0.25f, 0, -10, 0), (0.5f, 0, 10, 0));
    private static readonly AnimationClip Run = Clip.Loop("RUN", 0.4f).Rotate("LeftThigh", (0f, 30, 0, 0), (0.2f, -30, 0, 0), (0.4f, 30, 0, 0));
    /// <summary>
    /// Lasts 36 frames, with its event at frame 18.
    /// </summary>
    private static readonly AnimationClip Attack = Clip.Once("ATTACK", 0.6f).Event(0.3f, "A");

    /// <summary>
    /// Attack can be entered from any state but has no transition on Running, so the way back to
    /// Run leads through Idle. The last transition has no bool and waits for one full pass instead.
    /// </summary>
    private static AnimatorController Soldier() => new AnimatorController()
        .State("Idle", Idle)
        .State("Run", Run)
        .State("Attack", Attack)
        .Bool("Running")
        .Bool("Attacking")
        .Transition("Idle", "Run", "Running", true)
        .Transition("Run", "Idle", "Running", false)
        .AnyState("Attack", "Attacking", true)
        .Transition("Attack", "Idle", null, exitTime: 1f);

    /// <summary>
    /// Bones and components are added inside the build callback, which also fills the two locals
    /// before they are returned. LeftThigh hangs under Hips, so its path is Hips/LeftThigh.
    /// </summary>
    private (Animator Animator, Listener Listener) Spawn(AnimatorController controller)
    {
        Animator animator = null!;
        Listener listener = null!;
        Figures.Spawn(obj =>
        {
            var hips = Figures.Bone(obj.transform, "Hips");
            Figures.Bone(hips, "LeftThigh");
            listener = obj.AddComponent<Listener>();
            animator = obj.AddComponent<Animator>();
            animator.controller = controller;
        });
        return (animator, listener);
    }

    [Fact]
    public void Normalized_time_counts_passes_and_grows_past_one_in_a_looping_state()
    {
        var (animator, _) = Spawn(Soldier());
        Assert.Equal("Idle", animator.currentStateName);
        // 15 frames are 0.25 s, half a pass of Idle; 30 more add one whole pass, and the value
        // reads 1.5 without wrapping to 0.5.
        _world.Step(15);
        Assert.Equal(0.5f, animator.GetCurrentStateNormalizedTime(0), 3);
        _world.Step(30);
        Assert.Equal(1.5f, animator.GetCurrentStateNormalizedTime(0), 3);

        animator.SetBool("Running", true); // or Run hands straight back to Idle
        animator.Play("Run", 0, 0.25f);
        Assert.Equal("Run", animator.currentStateName);
        Assert.Equal(0.25f, animator.GetCurrentStateNormalizedTime(0), 4);
        // Six frames are 0.1 s, which speed 2 turns into 0.2 s, half a pass of Run: 0.25 + 0.5 =
        // 0.75.
        animator.speed = 2f;
        _world.Step(6); // 0.2 s of a 0.4 s state
        Assert.Equal(0.75f, animator.GetCurrentStateNormalizedTime(0), 3);
    }

    [Fact]
    public void An_unknown_bool_is_ignored_when_set_and_false_when_read()
    {
        var (animator, _) = Spawn(Soldier());
        // Soldier declares Running, not IsRunning, so this must neither throw nor store anything.
        animator.SetBool("IsRunning", true);
        Assert.False(animator.GetBool("IsRunning"));
        _world.Step(5);
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetBool("Running", true);
        Assert.True(animator.GetBool("Running"));
    }

    [Fact]
    public void A_bool_moves_the_animator_between_states_and_each_state_poses_its_own_bones()
    {
        var (animator, _) = Spawn(Soldier());
        var hips = animator.transform.Find("Hips")!;
        var thigh = animator.transform.Find("Hips/LeftThigh")!;
        _world.Step(10);
        Assert.Equal(Quaternion.Identity, thigh.localRotation);

        animator.SetBool("Running", true);
        // A single step takes the transition and poses Run at time 0, which is why the thigh
        // stands exactly on its first key of 30 degrees.
        _world.Step();
        Assert.Equal("Run", animator.currentStateName);
        Assert.Equal(0f, animator.GetCurrentStateNormalizedTime(), 4);
        Assert.Equal(Quaternion.Identity, hips.localRotation); // the idle sway is gone
        Assert.Equal(30f, thigh.localEulerAngles.X, 2);

        _world.Step(5);
        // Precision 0 compares whole degrees, so the thigh must have swung visibly and not by a
        // rounding error.
        Assert.NotEqual(30f, thigh.localEulerAngles.X, 0);
        animator.SetBool("Running", false);
        _world.Step();
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(Quaternion.Identity, thigh.localRotation);
    }

    [Fact]
    public void Any_state_transition_interrupts_and_exit_time_hands_back_when_the_state_is_over()
    {
        var (animator, listener) = Spawn(Soldier());
        animator.SetBool("Running", true);
        // Run has to be the current state first, so that Attack is seen to interrupt something
        // other than Idle.
        _world.Step(3);
        animator.SetBool("Attacking", true);
        _world.Step();
        Assert.Equal("Attack", animator.currentStateName);

        _world.Step(10);
        Assert.Equal(10 * Frame / 0.6f, animator.GetCurrentStateNormalizedTime(), 3); // no restart while the condition holds
        // Both bools are cleared before the state ends, or Idle would be left again at once. The
        // step that entered Attack left it at time 0, so 35 further frames reach 35/36 of the
        // clip, just short of the exit time, and two more pass it.
        animator.SetBool("Attacking", false);
        animator.SetBool("Running", false);
        _world.Step(25); // 0.6 s in all
        Assert.Equal("Attack", animator.currentStateName);
        _world.Step(2);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(["A"], listener.Calls);
    }

    [Fact]
    public void A_state_without_a_clip_keeps_time_for_a_tween()
    {
        // These states have a length but no clip. Open is entered at time 0 and has no way out, so
        // after 39 frames it stands at 0.65 s of 0.25 s, a normalized time of 2.6.
        var panel = new AnimatorController().Tween("Closed", 0.2f).Tween("Open", 0.25f).Bool("Shown")
            .Transition("Closed", "Open", "Shown", true);
        Animator animator = null!;
        Figures.Spawn(obj => (animator = obj.AddComponent<Animator>()).controller = panel, "Panel");
        animator.SetBool("Shown", true);
        _world.Step();
        Assert.Equal("Open", animator.currentStateName);
        _world.Step(9); // 0.15 s of 0.25 s
        Assert.Equal(0.6f, animator.GetCurrentStateNormalizedTime(), 3);
        _world.Step(30);
        Assert.True(animator.GetCurrentStateNormalizedTime() > 1f, "a held state keeps counting");
    }

    [Fact]
    public void Unknown_names_fail_loudly_where_content_is_written_and_played()
    {
        var controller = Soldier();
        // The message has to quote the misspelt name, so that the wrong word can be found in the
        // content.
        Assert.Contains("'Runing'", Assert.Throws<KeyNotFoundException>(() => controller.Transition("Idle", "Runing", "Running")).Message);
        Assert.Contains("'Runnin'", Assert.Throws<KeyNotFoundException>(() => controller.Transition("Idle", "Run", "Runnin")).Message);
        // With neither a bool nor an exit time, nothing would ever trigger the transition.
        Assert.Throws<ArgumentException>(() => controller.Transition("Idle", "Run", null));

        var (animator, _) = Spawn(Soldier());
        Assert.Throws<KeyNotFoundException>(() => animator.Play("Dance"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Run", 1));
    }

    [Fact]
    public void A_state_clip_with_a_bad_event_name_fails_the_check()
    {
        var controller = new AnimatorController().State("Shoot", Clip.Loop("SHOOT", 1f).Event(0.1f, "OnShot"));
        Animator animator = null!;
        Figures.Spawn(obj =>
        {
            obj.AddComponent<Listener>();
            animator = obj.AddComponent<Animator>();
            animator.controller = controller;
            // Validate is called directly on the half-built figure, so the exception arrives here
            // before a frame has played. Listener takes OnShoot, and OnShot must not pass for it.
            var error = Assert.Throws<MissingClipEventException>(animator.Validate);
            Assert.Equal(("SHOOT", "OnShot"), (error.ClipName, error.EventName));
        });
    }
}
