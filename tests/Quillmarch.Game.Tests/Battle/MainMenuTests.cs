using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class MainMenuTests
{
    private static Button MenuButton(string name) =>
        SceneObject.Find("Canvas/" + MainMenuScene.ButtonsName + "/" + name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(false, "CharacterCustomization")]
    [InlineData(true, "Game")]
    public void Battle_sends_a_new_player_to_the_colour_choice_first(bool colourSet, string scene)
    {
        using var world = new GameTestWorld();
        foreach (var name in new[] { "CharacterCustomization", "Game" })
            if (!SceneRegistry.Has(name)) SceneRegistry.Register(name, () => { });
        GameModel.PlayerColorSet = colourSet;
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        Assert.True(MenuButton("BattleButton").Press());
        Assert.Equal(scene, Scenes.PendingName);
    }

    [Fact]
    public void Menu_shows_its_three_buttons_and_asks_before_quitting()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        var column = SceneObject.Find("Canvas/" + MainMenuScene.ButtonsName)!;
        var captions = new List<string>();
        for (int i = 0; i < column.transform.childCount; i++)
            captions.Add(column.transform.GetChild(i).sceneObject.GetComponentInChildren<Label>()!.text);
        Assert.Equal(["Battle", "Settings", "Quit"], captions);

        Assert.True(MenuButton("QuitButton").Press());
        var dialogs = (InMemoryDialogs)Dialogs.Current;
        Assert.Equal("Are you sure you want to quit?", dialogs.Top!.Message);
        dialogs.Press("Cancel");
        Input.Simulated!.PressKey(Key.Escape);
        world.Step(2);
        dialogs.Press("Ok");
        Assert.True(FrameLoop.QuitRequested);
    }

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(BattleScreens.PreviewSceneName)]
    public void Scene_builds_and_runs_without_errors(string scene)
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(scene);
        world.StepSeconds(2f);
        Assert.DoesNotContain(world.LogLines, l => l.Contains("failed to build", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
    }
}
