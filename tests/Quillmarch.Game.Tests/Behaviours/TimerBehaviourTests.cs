/*
 * Checks components that show, hide, destroy or keep an object according to elapsed time or a
 * scene load. Most tests step to just before the deadline and then just past it, so they catch a
 * timer that fires early as well as one that fires late.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class TimerBehaviourTests
{
    [Fact]
    public void ActivateAfterTime_hides_an_active_target_at_once_and_shows_it_after_its_time()
    {
        using var world = new GameTestWorld(installContent: false);
        var target = new SceneObject("Flash");
        var timer = new SceneObject("Timer").AddComponent<ActivateAfterTime>();
        timer._objectToActivate = target;
        timer._time = 0.2f;

        world.Step();
        Assert.False(target.activeSelf);
        // About 0.167 s have passed after this step, short of 0.2; the next one brings the total
        // to about 0.267.
        world.StepSeconds(0.15f);
        Assert.False(target.activeSelf);
        world.StepSeconds(0.1f);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void DeactivateAfterTime_switches_off_in_the_first_frame_past_its_span_and_again_after_each_enable()
    {
        using var world = new GameTestWorld(installContent: false);
        world.Engine.FrameSeconds = 0.03f;
        var obj = new SceneObject("Spark");
        obj.AddComponent<DeactivateAfterTime>(); // 0.1 s: 0.09 after three frames, 0.12 after four

        world.Step(3);
        Assert.True(obj.activeSelf);
        world.Step();
        Assert.False(obj.activeSelf);

        // Enabling must start the count from zero. If the old 0.12 s were kept, the object would
        // go off in the first frame instead of the fourth.
        obj.SetActive(true);
        world.Step(3);
        Assert.True(obj.activeSelf);
        world.Step();
        Assert.False(obj.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_object_lives_its_time_and_then_is_gone(bool destroyAfterTime)
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Effect");
        if (destroyAfterTime) obj.AddComponent<DestroyAfterTime>().TimerMax = 0.5f;
        else obj.AddComponent<DeleteParticles>().lifetime = 0.5f;

        world.StepSeconds(0.45f);
        Assert.True(obj.Alive);
        world.StepSeconds(0.1f);
        Assert.False(obj.Alive);
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_its_object_through_a_scene_load()
    {
        using var world = new GameTestWorld(installContent: false);
        SceneRegistry.Register("Next", static () => { });
        var kept = new SceneObject("Music");
        kept.AddComponent<DontDestroyOnLoad>();
        var dropped = new SceneObject("Prop");

        // No frame is stepped between adding the component and loading, so the object must be
        // marked as kept without waiting for one. The plain prop shows that the load really clears
        // the scene.
        world.Engine.LoadScene("Next");

        Assert.True(kept.Alive);
        Assert.False(dropped.Alive);
    }
}
