/*
 * Checks when a finished battle leads to an interstitial ad, which service shows it, and how the
 * services are set up. The constructor puts three recording fakes into the static slots of
 * InterstitialIntegration. StartAfterBattle then plays one scene start: it sets the static request
 * flag, lets a new component start, and removes it. The battle counter and set-up state outlive
 * the component, so repeated calls act as successive battles of one run.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Services;

public sealed class InterstitialIntegrationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is ready before the fakes
    /// are put into the static slots.
    /// </summary>
    private readonly GameTestWorld _world = new(installContent: false);
    private readonly FakeAdService _further = new("further");
    private readonly FakeAdService _appLovin = new("applovin");
    private readonly FakeAdService _chartboost = new("chartboost");

    public InterstitialIntegrationTests()
    {
        InterstitialIntegration.FurtherNetwork = _further;
        InterstitialIntegration.AppLovin = _appLovin;
        InterstitialIntegration.Chartboost = _chartboost;
    }

    public void Dispose() => _world.Dispose();

    private int TotalShows => _further.Shows + _appLovin.Shows + _chartboost.Shows;

    // a scene with the integration object loading after a battle ended
    private void StartAfterBattle(bool battleEnded = true)
    {
        // The flag must be set before the step, because the component reads it as it starts.
        InterstitialIntegration.AllowShowInterstitial = battleEnded;
        var obj = new SceneObject("InterstitialIntegration");
        obj.AddComponent<InterstitialIntegration>();
        _world.Step();
        // Removing the object gives each call a component of its own; whatever carries over to the
        // next call is static.
        SceneObject.Destroy(obj);
        _world.Step();
    }

    [Fact]
    public void Every_fourth_battle_end_shows_one_ad_and_the_three_before_show_none()
    {
        for (int end = 1; end <= 8; end++)
        {
            StartAfterBattle();
            // Whole-number division gives the shows due so far: 0 after three ends, 1 after four
            // to seven, 2 after eight.
            Assert.Equal(end / 4, TotalShows);
            Assert.Equal(end % 4 == 0, InterstitialIntegration.ShowingInterstitial);
            // The request is used up whether or not an ad was shown, so a later start cannot count
            // the same battle twice.
            Assert.False(InterstitialIntegration.AllowShowInterstitial);
        }
        // Eight ends split into six refusals and two shows.
        Assert.Equal(6, _world.LogLines.Count(l => l == "ADS Don't display Interstitial"));
        Assert.Equal(2, _world.LogLines.Count(l => l == "ADS ShowInterstialGameOverSurvival"));
    }

    /// <summary>
    /// The order of preference is further, then applovin, then chartboost. A service is used only
    /// when those before it have no ad.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "further")]
    [InlineData(false, true, true, "applovin")]
    [InlineData(false, false, true, "chartboost")]
    [InlineData(true, false, false, "further")]
    [InlineData(false, false, false, "")]
    public void The_first_service_with_an_ad_shows_it_and_no_other(bool furtherReady, bool appLovinReady, bool chartboostReady, string shown)
    {
        _further.Ready = furtherReady;
        _appLovin.Ready = appLovinReady;
        _chartboost.Ready = chartboostReady;
        // Four ends are needed to reach the one that shows an ad.
        for (int i = 0; i < 4; i++) StartAfterBattle();

        Assert.Equal(shown == "further" ? 1 : 0, _further.Shows);
        Assert.Equal(shown == "applovin" ? 1 : 0, _appLovin.Shows);
        Assert.Equal(shown == "chartboost" ? 1 : 0, _chartboost.Shows);
        // Both readiness lines are logged even when the further service, asked first, is the one
        // that shows.
        Assert.Contains("ADS hasCachedChartboost = " + chartboostReady, _world.LogLines);
        Assert.Contains("ADS hasCachedApplovin = " + appLovinReady, _world.LogLines);
        // an AppLovin ad is followed by fetching the next one: one fetch per start, one more after the show
        Assert.Equal(4 + (shown == "applovin" ? 1 : 0), _appLovin.Caches);
    }

    [Fact]
    public void The_counter_starts_again_even_when_no_service_had_an_ad()
    {
        _further.Ready = _appLovin.Ready = _chartboost.Ready = false;
        for (int i = 0; i < 4; i++) StartAfterBattle();
        Assert.Equal(0, TotalShows);

        // The fourth end found no ad, yet it reset the counter. Three more ends therefore show
        // nothing, although a service is now ready; had the turn been saved up, the first would
        // show.
        _further.Ready = true;
        for (int i = 0; i < 3; i++) StartAfterBattle();
        Assert.Equal(0, TotalShows);
        StartAfterBattle();
        Assert.Equal(1, TotalShows);
    }

    [Fact]
    public void Above_level_80_a_start_sets_up_nothing_and_keeps_the_request_for_a_later_start()
    {
        // Level 81 is the first one shut out; level 80, used below, still sets the services up.
        GameModel.Level = 81;
        StartAfterBattle();

        Assert.False(InterstitialIntegration.Inited);
        Assert.True(InterstitialIntegration.AllowShowInterstitial);
        Assert.Empty(_further.Initializations);
        Assert.Empty(_appLovin.Initializations);
        Assert.Equal(0, _appLovin.Caches + _chartboost.Caches);
        Assert.DoesNotContain(_world.LogLines, l => l.StartsWith("ADS", StringComparison.Ordinal));

        GameModel.Level = 80;
        StartAfterBattle(battleEnded: true);
        Assert.True(InterstitialIntegration.Inited);
        Assert.Single(_further.Initializations);
        Assert.Contains("ADS Don't display Interstitial", _world.LogLines); // the kept request, the first of the run
        Assert.False(InterstitialIntegration.AllowShowInterstitial);
    }

    [Fact]
    public void Services_are_set_up_once_a_run_and_asked_for_ads_at_every_start()
    {
        var battleStream = Rng.State;
        // With no battle ended the starts only set up and fetch, so nothing is counted and nothing
        // shown.
        for (int i = 0; i < 3; i++) StartAfterBattle(battleEnded: false);
        // the account is drawn apart from the game's stream, so a replayed battle plays the same
        Assert.Equal(battleStream, Rng.State);

        Assert.Single(_further.Initializations);
        Assert.Single(_chartboost.Initializations);
        Assert.Equal(2, _appLovin.Initializations.Count); // the SDK first, then again with its key
        Assert.Single(_world.LogLines, l => l.StartsWith("ADS inited", StringComparison.Ordinal));
        Assert.Equal(3, _appLovin.Caches);
        Assert.Equal(3, _chartboost.Caches);
        Assert.Equal(3, _world.LogLines.Count(l => l == "ADS ReturnedFromGame = False"));
        Assert.Equal(0, TotalShows);
    }

    [Fact]
    public void The_partners_account_is_chosen_in_about_three_runs_of_ten()
    {
        // The two accounts differ in every value, so a key taken from the wrong one is caught
        // below.
        var partner = new AdAccount("partner", "1111111", "p-key", "p-id", "p-signature");
        var own = new AdAccount("own", "2222222", "o-key", "o-id", "o-signature");
        const int runs = 2000;
        int partnerRuns = 0;
        for (int seed = 1; seed <= runs; seed++)
        {
            // A new run clears the static state, so the accounts and fakes have to be put back
            // before the next start.
            GameRuntime.ResetForNewRun();
            ServiceSettings.Current.AdAccounts[0] = partner;
            ServiceSettings.Current.AdAccounts[1] = own;
            InterstitialIntegration.FurtherNetwork = _further;
            InterstitialIntegration.AppLovin = _appLovin;
            InterstitialIntegration.Chartboost = _chartboost;
            // The seed is set after the reset and before the start, so it is in place when the
            // account is drawn.
            Rng.Seed(seed);
            StartAfterBattle(battleEnded: false);
            var chosen = InterstitialIntegration.AccountLabel == "partner" ? partner : own;
            if (chosen == partner) partnerRuns++;
            else Assert.Equal("own", InterstitialIntegration.AccountLabel);
            // the chosen account's keys, and only its, reach the services
            Assert.Equal((chosen.FurtherNetworkGameId, ""), _further.Initializations[^1]);
            Assert.Equal((chosen.ChartboostAppId, chosen.ChartboostAppSignature), _chartboost.Initializations[^1]);
            Assert.Equal((chosen.AppLovinSdkKey, ""), _appLovin.Initializations[^1]);
        }
        // 2000 draws of p = 0.3: the standard deviation is about 1 %, so 4 % either side is never reached by chance
        Assert.InRange(partnerRuns / (double)runs, 0.26, 0.34);
    }
}
