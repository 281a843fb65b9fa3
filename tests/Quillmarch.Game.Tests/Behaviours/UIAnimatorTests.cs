/*
 * Plays named fade states on a panel and checks its alpha, its active flag and the error for a
 * name that is not in the list.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Behaviours;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class UIAnimatorTests
{
    [Fact]
    public void UI_animator_fades_on_the_real_clock_hides_when_closed_and_names_an_unknown_state()
    {
        using var world = new GameTestWorld(installContent: false);
        var panel = new SceneObject("Panel");
        var animator = panel.AddComponent<UIAnimator>();
        animator.group = panel.AddComponent<CanvasGroup>();
        animator.states.Add(new UIAnimatorState("Appear", 0f, 1f, 0.2f));
        animator.states.Add(new UIAnimatorState("Close", 1f, 0f, 0.2f, HideAtEnd: true));
        panel.SetActive(false);

        Time.TimeScale = 0f; // a paused game still fades
        // Play must do two things before any frame runs: switch the hidden panel on and set alpha
        // to the state's starting value, so that it does not flash at full strength.
        animator.Play("Appear");
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, animator.group.alpha);
        world.StepSeconds(0.3f);
        Assert.Equal(1f, animator.group.alpha);
        animator.Play("Close");
        // Halfway through the 0.2 s fade the panel must still be active; HideAtEnd acts only when
        // the fade is complete.
        world.StepSeconds(0.1f);
        Assert.True(panel.activeSelf);
        world.StepSeconds(0.2f);
        Assert.False(panel.activeSelf);

        var error = Assert.Throws<ArgumentException>(() => animator.Play("Apear"));
        Assert.Contains("'Apear'", error.Message);
        Assert.Contains("'Panel'", error.Message);
    }
}
