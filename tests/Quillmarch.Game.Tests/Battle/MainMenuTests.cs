/*
 * Runs the main menu scene headless and presses its buttons, then checks where each press leads: a
 * pending scene, a dialog, the settings or a quit request. Buttons and labels are found by their
 * path under the canvas, so renaming an object in the menu breaks these tests. A press that
 * changes scene only queues the load. Tests therefore either read Scenes.PendingName at once or
 * step the world until the new scene is active.
 */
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
    /// <summary>
    /// Looks the button up by path each time, so it stays right after a reload. A wrong name ends
    /// in a null reference exception.
    /// </summary>
    private static Button MenuButton(string name) =>
        SceneObject.Find("Canvas/" + MainMenuScene.ButtonsName + "/" + name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(false, "CharacterCustomization")]
    [InlineData(true, "Game")]
    public void Battle_sends_a_new_player_to_the_colour_choice_first(bool colourSet, string scene)
    {
        using var world = new GameTestWorld();
        // Empty builders stand in for the two target scenes, as only the name of the queued scene
        // matters here. The Has check leaves a scene that is already registered alone.
        foreach (var name in new[] { "CharacterCustomization", "Game" })
            if (!SceneRegistry.Has(name)) SceneRegistry.Register(name, () => { });
        GameModel.PlayerColorSet = colourSet;
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        Assert.True(MenuButton("BattleButton").Press());
        // Read before another step, while the load is still pending.
        Assert.Equal(scene, Scenes.PendingName);
    }

    [Fact]
    public void Menu_shows_its_four_buttons_and_asks_before_quitting()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        var column = SceneObject.Find("Canvas/" + MainMenuScene.ButtonsName)!;
        var captions = new List<string>();
        // Children are read in order, so the comparison fixes the order of the buttons in the
        // column as well as their captions.
        for (int i = 0; i < column.transform.childCount; i++)
            captions.Add(column.transform.GetChild(i).sceneObject.GetComponentInChildren<Label>()!.text);
        Assert.Equal(["Campaign", "Battle", "Settings", "Quit"], captions);

        Assert.True(MenuButton("QuitButton").Press());
        var dialogs = (InMemoryDialogs)Dialogs.Current;
        Assert.Equal("Are you sure you want to quit?", dialogs.Top!.Message);
        dialogs.Press("Cancel");
        // Cancel has closed the first question, so Escape has to raise it again for the Ok below
        // to find a dialog to answer.
        Input.Simulated!.PressKey(Key.Escape);
        world.Step(2);
        dialogs.Press("Ok");
        Assert.True(FrameLoop.QuitRequested);
    }

    [Fact]
    public void Campaign_opens_the_map()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        Assert.True(MenuButton("CampaignButton").Press());
        // The press only queues the map, and these frames let the load take place before the
        // active scene is read.
        world.Step(2);
        Assert.Equal("Map", Scenes.ActiveName);
    }

    [Fact]
    public void Captions_follow_the_language_chosen_in_the_settings_and_come_back_with_it()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step();
        // The settings have to be open and their MUSIC tab chosen first, because the language
        // dropdown sits on that tab's panel.
        Assert.True(MenuButton("SettingsButton").Press());
        Assert.True(SceneObject.Find("Canvas/SettingsMenuRoot/SettingsMenu/Box/MUSICTab")!.GetComponent<Button>()!.Press());
        var language = SceneObject.Find("Canvas/SettingsMenuRoot/SettingsMenu/Box/MusicPanel/LanguageDropdown")!.GetComponent<Dropdown>()!;
        // Entry 1 is German. Setting the value stores "DE" and retranslates both the menu behind
        // and the settings' own labels.
        language.value = 1;
        world.Step();
        Assert.Equal("DE", Prefs.GetString("LANGUAGE"));
        Assert.Equal("Feldzug", Caption("CampaignButton"));
        Assert.Equal("Sprache", SceneObject.Find("Canvas/SettingsMenuRoot/SettingsMenu/Box/MusicPanel/Language")!.GetComponent<Label>()!.text);

        // the map shows English; the menu after it is German again
        world.Engine.LoadScene("Map");
        // Showing the map in English must not overwrite the stored "DE", or the menu could not
        // return to German afterwards.
        world.Step(3);
        Assert.Equal("EN", Localization.CurrentLanguage);
        world.Engine.LoadScene(MainMenuScene.Name);
        world.Step(2);
        Assert.Equal("DE", Localization.CurrentLanguage);
        Assert.Equal("Schlacht", Caption("BattleButton"));
    }

    /// <summary>
    /// Finds the label anew on every call, which matters after a reload has replaced the menu's
    /// objects.
    /// </summary>
    private static string Caption(string button) =>
        SceneObject.Find("Canvas/" + MainMenuScene.ButtonsName + "/" + button + "/Caption/Text")!.GetComponent<Label>()!.text;

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(BattleScreens.PreviewSceneName)]
    public void Scene_builds_and_runs_without_errors(string scene)
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(scene);
        world.StepSeconds(2f);
        // Judges the two seconds by the log, where a scene that failed to build or an exception
        // leaves a line.
        Assert.DoesNotContain(world.LogLines, l => l.Contains("failed to build", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
    }
}
