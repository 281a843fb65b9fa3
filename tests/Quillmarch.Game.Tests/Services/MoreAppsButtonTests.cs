/*
 * Checks when the card advertising other games appears and what pressing it does. StartButton
 * builds the card on a fresh canvas, steps once so that it decides whether to stay, and tears it
 * down. The static start counter survives this, so repeated calls act as successive scene starts.
 * ListGames fills the settings that the card picks from, and has to run before the card is built.
 */
using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Services;

public sealed class MoreAppsButtonTests : IDisposable
{
    private readonly GameTestWorld _world = new(installContent: false);

    public void Dispose() => _world.Dispose();

    // one scene start with the button; true when it stayed shown
    private bool StartButton()
    {
        var canvas = UIFactory.ScreenCanvas().sceneObject;
        var button = MoreAppsScreen.Build(canvas, AnchorPreset.MiddleLeft, default);
        _world.Step();
        // The state is read before the canvas is destroyed, because the button goes with it.
        bool shown = button.sceneObject.activeSelf;
        SceneObject.Destroy(canvas);
        _world.Step();
        return shown;
    }

    private static void ListGames(int count)
    {
        for (int i = 0; i < count; i++) ServiceSettings.Current.MoreApps.Add(new MoreAppsGame("Game " + i, "https://example.com/game" + i));
    }

    /// <summary>
    /// The card needs both a level above 8 and a listed game; lacking either, its share is zero.
    /// </summary>
    [Theory]
    [InlineData(9, 2, 0.5)]
    [InlineData(30, 1, 0.5)]
    [InlineData(8, 2, 0.0)]
    [InlineData(9, 0, 0.0)] // nothing listed: nothing to advertise
    public void From_the_fourth_start_above_level_8_the_button_shows_about_every_second_time(int level, int games, double share)
    {
        ListGames(games);
        GameModel.Level = level;
        // The first starts hide the card whatever the coin would say.
        for (int i = 0; i < MoreAppsButton.StartsBeforeShowing; i++) Assert.False(StartButton());

        const int starts = 1000;
        int shown = 0;
        var battleStream = Rng.State;
        for (int i = 0; i < starts; i++)
            if (StartButton()) shown++;
        Assert.Equal(battleStream, Rng.State); // the card's coin is not the battle's
        // 1000 coin tosses stay within 0.44 to 0.56 far beyond any chance of failing
        Assert.InRange(shown / (double)starts, share - 0.06, share + 0.06);
        // Each start is counted, including those where the level or an empty list kept the card
        // hidden.
        Assert.Equal(MoreAppsButton.StartsBeforeShowing + starts, MoreAppsButton._levelLoadCounter);
    }

    [Fact]
    public void Pressing_the_button_opens_the_chosen_games_page_and_logs_it()
    {
        var opened = new List<ProcessStartInfo>();
        // The launcher is replaced, so the press records what would be opened instead of starting
        // a browser.
        Device.Launcher = start =>
        {
            opened.Add(start);
            return true;
        };
        ListGames(3);
        GameModel.Level = 12;
        // This skips the starts that always hide the card, leaving only the coin.
        MoreAppsButton._levelLoadCounter = MoreAppsButton.StartsBeforeShowing;
        var canvas = UIFactory.ScreenCanvas().sceneObject;
        MoreAppsButton button;
        // The coin may hide the card, so it is rebuilt until one stays shown. Each pass first
        // drops the previous canvas, so one card is left at the end.
        do
        {
            SceneObject.Destroy(canvas);
            canvas = UIFactory.ScreenCanvas().sceneObject;
            button = MoreAppsScreen.Build(canvas, AnchorPreset.MiddleLeft, default);
            _world.Step();
        } while (!button.sceneObject.activeSelf);

        var url = button.ChosenUrl!;
        // ListGames ends each name and address with the same digit, so an address ending in 2 must
        // belong to Game 2. This works for up to ten games.
        Assert.Equal("Game " + url[^1], button._image!.text); // the card shows the game the link is for
        Assert.True(button._buttonGO!.GetComponent<Button>()!.Press());
        Assert.Equal([url], opened.Single().ArgumentList);
        Assert.Contains("LOG EVENT: OPEN MOREAPPS " + url, _world.LogLines);
        Assert.Same(button, MoreAppsButton.Instance);
    }
}
