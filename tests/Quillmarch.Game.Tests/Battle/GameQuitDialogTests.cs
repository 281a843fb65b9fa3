/*
 * Presses the back key in a bare world that holds just a GameQuitDialog, then answers the recorded
 * dialog by button name and looks at FrameLoop.QuitRequested. PressBack is the shared first step
 * and hands back the dialog service for the answer.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class GameQuitDialogTests
{
    /// <summary>
    /// The cast throws unless the in-memory dialogs are the current service.
    /// </summary>
    private static InMemoryDialogs PressBack(GameTestWorld world)
    {
        Input.Simulated!.PressKey(Key.Escape);
        world.Step(2);
        return (InMemoryDialogs)Dialogs.Current;
    }

    [Fact]
    public void Back_key_asks_and_only_Ok_quits()
    {
        using var world = new GameTestWorld(installContent: false);
        new SceneObject("QuitDialog").AddComponent<GameQuitDialog>();
        world.Step();

        var dialogs = PressBack(world);
        Assert.Equal(new DialogRequest("Quillmarch", "Are you sure you want to quit?", "Ok", "Cancel"), dialogs.Top);
        dialogs.Press("Cancel");
        Assert.False(FrameLoop.QuitRequested);

        PressBack(world); // asked again after a cancel
        // Shown keeps answered dialogs too, so the second question makes two.
        Assert.Equal(2, dialogs.Shown.Count);
        dialogs.Press("Ok");
        Assert.True(FrameLoop.QuitRequested);
    }

    [Fact]
    public void An_answer_given_while_the_dialog_is_off_is_ignored()
    {
        using var world = new GameTestWorld(installContent: false);
        var quit = new SceneObject("QuitDialog").AddComponent<GameQuitDialog>();
        world.Step();
        var dialogs = PressBack(world);
        // Disabled while the question is still open, so the answer arrives at a component that is
        // off.
        quit.enabled = false;
        dialogs.Press("Ok");
        Assert.False(FrameLoop.QuitRequested);
    }
}
