/*
 * Tests when StoreReview asks the player for a rating: after enough launches, enough hours since
 * the first, and enough hours since the last prompt. Time comes from a clock the tests move by
 * hand, and opening a page is only recorded, so nothing real is started. LaunchAndAsk plays one
 * run of the game by resetting StoreReview while Prefs keeps its values, which is how counts and
 * stamps pass from run to run.
 */
using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class StoreReviewTests : IDisposable
{
    private const string Store = "https://example.com/store/quillmarch";
    private static readonly DateTime FirstStart = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly TestWorld _world = new();
    private readonly List<ProcessStartInfo> _opened = [];
    /// <summary>
    /// The clock lambda reads this field on each call, so assigning it moves time for StoreReview
    /// at once.
    /// </summary>
    private DateTime _now = FirstStart;

    public StoreReviewTests()
    {
        Device.Launcher = start =>
        {
            // Returning true reports a successful launch, while the list keeps what would have
            // been opened.
            _opened.Add(start);
            return true;
        };
        StoreReview.Clock = () => _now;
        StoreReview.StoreUrl = Store;
    }

    public void Dispose() => _world.Dispose();

    private static InMemoryDialogs Alerts => Assert.IsType<InMemoryDialogs>(Dialogs.Current);

    // a new run of the program that asks once, as the game does at its start
    private bool LaunchAndAsk(double hoursLater)
    {
        _now = FirstStart.AddHours(hoursLater);
        // Reset ends the previous run. The clock and address are then set again, so the new run
        // doesn't depend on what Reset leaves of them.
        StoreReview.Reset();
        StoreReview.Clock = () => _now;
        StoreReview.StoreUrl = Store;
        int before = Alerts.Shown.Count;
        // Asks for two launches, and for one hour in both waits.
        StoreReview.Request(2, 1f, 1f, "Enjoying it?", "Rate the game", amazonStore: false);
        // Compares counts instead of looking at IsOpen, so an alert left open by an earlier run is
        // not taken for a new prompt.
        return Alerts.Shown.Count > before;
    }

    [Theory]
    [InlineData(new[] { 0.0, 2.0 }, new[] { false, true })]           // second launch, an hour after the first
    [InlineData(new[] { 0.0, 0.5, 1.5 }, new[] { false, false, true })] // the second launch came too soon
    [InlineData(new[] { 5.0 }, new[] { false })]                       // one launch is not enough, however late
    [InlineData(new[] { 0.0, 2.0, 2.5, 3.1 }, new[] { false, true, false, true })] // an hour between prompts
    public void The_prompt_waits_for_the_launches_and_the_hours(double[] launches, bool[] asked)
    {
        // In the last case the prompt comes at 2 h, is held back at 2.5 h, only half an hour
        // later, and returns at 3.1 h.
        for (int i = 0; i < launches.Length; i++)
        {
            Assert.True(asked[i] == LaunchAndAsk(launches[i]), $"launch {i + 1} at {launches[i]} h: expected asked = {asked[i]}");
            if (Alerts.IsOpen) Alerts.Press(StoreReview.LaterButton);
        }
        Assert.Equal(launches.Length, Prefs.GetInt(StoreReview.LaunchesKey));
        Assert.Empty(_opened);
    }

    [Fact]
    public void Rate_opens_the_store_page_and_it_never_asks_again()
    {
        LaunchAndAsk(0);
        Assert.True(LaunchAndAsk(2));
        var alert = Alerts.Top!;
        Assert.Equal(("Enjoying it?", "Rate the game", "Rate", "Later"), (alert.Title, alert.Message, alert.Positive, alert.Negative));
        Alerts.Press(StoreReview.RateButton);
        Assert.Equal([Store], _opened.Single().ArgumentList);
        // Launches and hours are long since met, so only the remembered choice of Rate holds the
        // prompt back, and it has to outlast the reset.
        Assert.False(LaunchAndAsk(10));
        Assert.False(LaunchAndAsk(100));
    }

    [Fact]
    public void Requests_within_one_run_count_one_launch_and_without_a_store_address_it_never_asks()
    {
        StoreReview.StoreUrl = "";
        StoreReview.Request(2, 1f, 1f, "t", "m", false);
        _now = FirstStart.AddHours(5);
        StoreReview.Request(2, 1f, 1f, "t", "m", false);
        // Five hours passed between the requests but no Reset, so both belong to one run.
        Assert.Equal(1, Prefs.GetInt(StoreReview.LaunchesKey));

        LaunchAndAsk(5);
        StoreReview.StoreUrl = "";
        _now = FirstStart.AddHours(9);
        StoreReview.Request(2, 1f, 1f, "t", "m", false);
        Assert.Contains("review: no store address in the settings; not asking", _world.LogLines);
    }

    [Fact]
    public void A_first_start_stamp_edited_into_nonsense_starts_the_wait_again()
    {
        LaunchAndAsk(0);
        Prefs.SetString(StoreReview.FirstLaunchKey, "yesterday-ish");
        Assert.False(LaunchAndAsk(2)); // the stamp is renewed now, an hour to go
        // The wait restarted at 2 h, so 3.5 h is an hour and a half into it.
        Assert.True(LaunchAndAsk(3.5));
    }
}
