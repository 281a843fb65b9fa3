/*
 * Checks two overlays in a full GameTestWorld: the store review prompt and the ad break. Each test
 * sets static services and preferences first, triggers the overlay, steps the world so that it can
 * appear, and then reads it through Dialogs.Current or AdBreak.Instance. xUnit creates a new
 * instance for each test, so each gets its own world, which Dispose ends.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Content;
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Services;

public sealed class ReviewAndAdBreakTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_review_prompt_asks_in_the_players_language_on_a_later_launch()
    {
        var now = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        StoreReview.Clock = () => now;
        StoreReview.StoreUrl = "https://example.com/store";
        // One launch is already counted and the first lies three hours before the fixed clock, so
        // this start is a later one.
        Prefs.SetInt(StoreReview.LaunchesKey, 1);
        Prefs.SetString(StoreReview.FirstLaunchKey, now.AddHours(-3).ToString("O", CultureInfo.InvariantCulture));
        new SceneObject("Review").AddComponent<Review>();
        _world.Step(3);

        var alert = ((InMemoryDialogs)Dialogs.Current).Top!;
        Assert.Equal(Localization.Get(Review.TitleKey), alert.Title);
        Assert.Equal(Localization.Get(Review.MessageKey), alert.Message);
        Assert.NotEqual(Review.TitleKey, alert.Title); // the language file has the text
        Assert.Equal((StoreReview.RateButton, StoreReview.LaterButton), (alert.Positive, alert.Negative));
    }

    [Fact]
    public void An_ad_break_can_be_closed_after_three_seconds_even_paused_or_in_a_replay_and_outlives_a_scene_load()
    {
        SceneRegistry.Register("Empty", () => { });
        InterstitialIntegration.AppLovin!.Initialize();
        InterstitialIntegration.AppLovin.Cache();
        InterstitialIntegration.AppLovin.Show();
        _world.Step();
        var adBreak = AdBreak.Instance!;
        Assert.Equal(ServiceStandIns.AppLovinName, adBreak.ServiceName);
        Assert.Contains(adBreak.sceneObject.GetComponentsInChildren<Label>(), l => l.text.Contains(ServiceStandIns.AppLovinName, StringComparison.Ordinal));
        // The countdown must run on unscaled time. 2.8 s stays below the limit, and the further
        // 0.3 s brings it to about 3.1 s.
        Time.TimeScale = 0f;

        _world.Engine.LoadScene("Empty");
        _world.StepSeconds(2.8f);
        Assert.True(adBreak.Alive);
        Assert.False(adBreak.CanClose);
        adBreak.Close();
        Assert.True(adBreak.Alive);

        _world.StepSeconds(0.3f);
        Assert.True(adBreak.CanClose);
        Button.BlockRecordableClicks = true; // as while a replay plays the battle's own clicks
        // Press must return true although recordable clicks are blocked, so the close button has
        // to stay outside that block.
        Assert.True(SceneObject.Find("AdBreak/CloseButton")!.GetComponent<Button>()!.Press());
        _world.Step();
        Assert.False(adBreak.Alive);
        Assert.Null(AdBreak.Instance);
    }
}
