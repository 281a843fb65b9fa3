/*
 * Checks the consent gate: what is held back before the player accepts, what accepting starts, and
 * how tracking is switched off and consent withdrawn. Stored preferences decide how PrivacyPolicy
 * behaves when it starts, so tests write them before loading a scene. Load then steps two frames
 * to take the controller past its start. Tests use either the real privacy scene or a small
 * registered scene with the ad objects, and read results from preferences, Reporting, the fake ad
 * services and the log.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Services;

public sealed class PrivacyPolicyTests : IDisposable
{
    private const string AdScene = "PrivacyTestScene";
    private readonly GameTestWorld _world = new();
    private readonly FakeAdService _further = new("further");
    private readonly FakeAdService _appLovin = new("applovin");
    private readonly FakeAdService _chartboost = new("chartboost");
    /// <summary>
    /// The scene builder reads this each time it runs, so it must be set before the load.
    /// </summary>
    private bool _adObjectsOnAtStart;

    public PrivacyPolicyTests()
    {
        InterstitialIntegration.FurtherNetwork = _further;
        InterstitialIntegration.AppLovin = _appLovin;
        InterstitialIntegration.Chartboost = _chartboost;
        // a scene that shows ads, like the battle
        SceneRegistry.Register(AdScene, () =>
        {
            var policy = PrivacyScreens.Build();
            // Normally the ad objects start off, so finding them on later means the controller
            // switched them on.
            if (!_adObjectsOnAtStart) return;
            policy._interstitialIntegrationGO!.SetActive(true);
            policy._chartboostGO!.SetActive(true);
        });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read afresh on each use, because a scene load can bring a new controller; one kept from
    /// before the load may be stale.
    /// </summary>
    private static PrivacyPolicy Policy => PrivacyPolicy.Instance!;

    private void Load(string scene)
    {
        _world.Engine.LoadScene(scene);
        _world.Step(2);
    }

    [Fact]
    public void The_accept_button_is_greyed_and_dead_until_the_box_is_ticked()
    {
        Load(PrivacyScene.Name);
        var policy = Policy;
        Assert.True(policy._startPolicy!.activeInHierarchy);
        Assert.True(policy.IsPolicyActive());

        // The last false shows that unticking takes the permission back, and it leaves the box
        // clear for the press below.
        foreach (bool ticked in new[] { false, true, false })
        {
            policy._startPolicyToggle!.isOn = ticked;
            Assert.Equal(ticked, policy._acceptStartPolicyButton!.interactable);
            Assert.Equal(ticked ? 1f : PrivacyPolicy.GreyedAlpha, policy._acceptStartPolicyButtonCanvasGroup!.alpha);
            Assert.Equal(!ticked, policy._startPolicyArrowA!.activeSelf);
            Assert.Equal(ticked, policy._startPolicyArrowB!.activeSelf);
        }
        // The press is refused and stores nothing, so a greyed button is truly dead and not merely
        // faint.
        Assert.False(policy._acceptStartPolicyButton!.Press());
        Assert.Equal(0, Prefs.GetInt(PrivacyPolicy.AgreedStartPolicyKey));
    }

    [Fact]
    public void Nothing_starts_before_consent_and_accepting_goes_on_to_the_main_menu_with_ads_set_up()
    {
        Load(PrivacyScene.Name);
        // Two seconds give anything that starts late or on a timer the chance to show itself
        // before consent.
        _world.StepSeconds(2f);
        Assert.Empty(_further.Initializations);
        Assert.False(Reporting.Current.AnalyticsEnabled);
        Assert.False(Reporting.Current.PerformanceReportingEnabled);
        Assert.DoesNotContain(_world.LogLines, l => l.StartsWith("ADS", StringComparison.Ordinal));
        Assert.Null(Scenes.PendingName);

        Policy._startPolicyToggle!.isOn = true;
        Assert.True(Policy._acceptStartPolicyButton!.Press());
        Assert.Equal(1, Prefs.GetInt(PrivacyPolicy.AgreedStartPolicyKey));
        Assert.True(Reporting.Current.AnalyticsEnabled);
        Assert.False(Reporting.Current.PerformanceReportingEnabled); // stays off even with consent
        // Accepting only asks for the scene change. The menu is pending here and becomes active in
        // the frames stepped below.
        Assert.Equal(MainMenuScene.Name, Scenes.PendingName);

        _world.Step(3);
        Assert.Equal(MainMenuScene.Name, Scenes.ActiveName);
        // The menu finds the stored consent, so its gate stays closed.
        Assert.False(Policy._startPolicy!.activeSelf);
        Assert.Single(_further.Initializations);
        Assert.Contains("ADS ReturnedFromGame = False", _world.LogLines);
    }

    /// <summary>
    /// The values 2 and -1 let the player in like 1 does, but the panel then offers no withdrawal.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Any_stored_consent_but_zero_counts_and_only_exactly_one_offers_withdrawal(int stored, bool accepted, bool withdrawalShown)
    {
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, stored);
        Load(PrivacyScene.Name);
        // With consent stored, the privacy scene moves on to the menu by itself within the two
        // frames of Load.
        Assert.Equal(accepted ? MainMenuScene.Name : PrivacyScene.Name, Scenes.ActiveName);

        // The engine is called directly because Load would step past the very frame that has to be
        // inspected.
        _world.Engine.LoadScene(AdScene);
        // the frame the scene is built in is drawn before the controller starts: nothing of it may show yet
        Assert.DoesNotContain(SceneObject.Find("PrivacyCanvas")!.GetComponentsInChildren<Image>(), i => i.isActiveAndEnabled);
        _world.Step(2);
        var policy = Policy;
        Assert.Equal(!accepted, policy._startPolicy!.activeSelf);
        Assert.Equal(accepted, policy._interstitialIntegrationGO!.activeSelf);
        Assert.Equal(accepted, InterstitialIntegration.Inited);
        if (accepted) Assert.Null(policy._chartboostGO!.transform.parent); // moved to the scene's root

        policy.ActivatePolicyGUI();
        Assert.True(policy.IsUIActive());
        // The panel logs the raw stored number, not just whether it counts as consent.
        Assert.Contains("AgreedStartPolicy = " + stored, _world.LogLines);
        Assert.Equal(withdrawalShown, policy._buttonOpenOptOutDialog2021!.activeSelf);
        Assert.True(policy._mainText!.activeSelf);
        Assert.False(policy._policyLinks!.activeSelf);
        policy.ClosePolicyGUI();
        Assert.False(policy.IsUIActive());
    }

    [Fact]
    public void Every_start_of_the_controller_switches_tracking_off_again()
    {
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        Load(AdScene);
        Assert.True(Reporting.Current.LimitUserTracking);
        Assert.Equal(PrivacyPolicy.ChartboostNonBehavioural, _chartboost.Consents[PrivacyPolicy.ChartboostDataUse]);

        Policy.ActivatePolicyGUI();
        // Clearing the opt-out box stores 0 and allows tracking, and the change reaches Chartboost
        // at once.
        Policy._optOutToggle!.isOn = false;
        Assert.Equal(0, Prefs.GetInt(PrivacyPolicy.OptOutToggleKey));
        Assert.False(Reporting.Current.LimitUserTracking);
        Assert.Equal(PrivacyPolicy.ChartboostBehavioural, _chartboost.Consents[PrivacyPolicy.ChartboostDataUse]);

        // The stored 0 does not survive this load: the controller writes 1 again, ticks the box
        // and restricts tracking.
        Load(AdScene);
        Assert.Equal(1, Prefs.GetInt(PrivacyPolicy.OptOutToggleKey));
        Assert.True(Policy._optOutToggle!.isOn);
        Assert.True(Reporting.Current.LimitUserTracking);
        Assert.Equal(PrivacyPolicy.ChartboostNonBehavioural, _chartboost.Consents[PrivacyPolicy.ChartboostDataUse]);
    }

    /// <summary>
    /// The stages are A for reporting, B for Chartboost and C for AppLovin. Each case breaks one of
    /// them and then looks at what the others recorded.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("C")]
    public void A_failing_stage_of_switching_reporting_off_is_logged_and_the_next_stage_still_runs(string failing)
    {
        _adObjectsOnAtStart = true; // the Chartboost stage runs only with the ad objects on
        if (failing == "A") Reporting.Current = new BrokenReporting();
        _chartboost.ThrowsOnRestrict = failing == "B";
        _appLovin.ThrowsOnConsent = failing == "C";
        Load(AdScene);

        // A stage may log its failure more than once, so repeats are dropped; any other stage's
        // line would still fail the comparison.
        var stageLines = _world.LogLines.Where(l => l.StartsWith("PR - ", StringComparison.Ordinal)).Distinct();
        Assert.Equal(["PR - " + failing], stageLines);
        if (failing != "B")
        {
            Assert.True(_chartboost.Restricted);
            Assert.Equal(PrivacyPolicy.ChartboostNoBehavioural, _chartboost.Consents[PrivacyPolicy.ChartboostPersonalInformation]);
        }
        if (failing != "C")
        {
            // AppLovin gets the strictest pair of answers: no consent, and an age-restricted user.
            Assert.Equal("false", _appLovin.Consents[PrivacyPolicy.AppLovinHasUserConsent]);
            Assert.Equal("true", _appLovin.Consents[PrivacyPolicy.AppLovinAgeRestrictedUser]);
        }
        Assert.True(Policy._startPolicy!.activeSelf); // the gate opens all the same
    }

    [Fact]
    public void Withdrawal_says_goodbye_at_one_and_a_half_seconds_and_quits_at_three_even_from_a_paused_game()
    {
        // Both keys start at 1, so the zeros checked below must come from the withdrawal.
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        Prefs.SetInt(PrivacyPolicy.AgreedPolicyKey, 1);
        Load(AdScene);
        var policy = Policy;
        policy.ActivatePolicyGUI();
        policy.OnButtonOptOut2021();
        Assert.True(policy._optOutDialog2021!.activeInHierarchy);
        // A stopped clock would freeze any timing that follows game time. The withdrawal has to
        // set the scale back to 1 itself, as checked below.
        Time.TimeScale = 0f;

        policy.OptOut2021Final();
        Assert.Equal(0, Prefs.GetInt(PrivacyPolicy.AgreedStartPolicyKey));
        Assert.Equal(0, Prefs.GetInt(PrivacyPolicy.AgreedPolicyKey));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(policy._fadeOptOut2021!.activeInHierarchy);
        var fade = policy._fadeOptOut2021.GetComponent<CanvasGroup>()!;

        // The steps add up to 1.4, 1.6, 2.9 and 3.1 seconds, just before and just after the
        // goodbye at 1.5 and the quit at 3.
        _world.StepSeconds(1.4f);
        Assert.False(policy._textGoodbye2021!.activeSelf);
        Assert.InRange(fade.alpha, 0.95f, 1f);
        _world.StepSeconds(0.2f);
        Assert.True(policy._textGoodbye2021.activeSelf);
        _world.StepSeconds(1.3f);
        Assert.False(FrameLoop.QuitRequested);
        _world.StepSeconds(0.2f);
        // Quitting only raises a request here, so the test can go on and load another scene.
        Assert.True(FrameLoop.QuitRequested);

        Load(PrivacyScene.Name); // the next start asks again
        Assert.True(Policy._startPolicy!.activeSelf);
    }

    [Fact]
    public void The_battles_formation_points_ignore_taps_while_the_gate_or_the_panel_is_up()
    {
        Load(AdScene);
        // PolicyScreenShown is true for the gate and for the panel, while PrivacyWindowShown is
        // true only for the panel. With no consent stored, the gate alone is up here.
        Assert.True(ArmyHooks.PolicyScreenShown());
        Assert.False(ArmyHooks.PrivacyWindowShown());
        Policy._startPolicyToggle!.isOn = true;
        Policy.OnClickAcceptStartPolicy();
        Assert.False(ArmyHooks.PolicyScreenShown());
        Policy.ActivatePolicyGUI();
        Assert.True(ArmyHooks.PrivacyWindowShown());
        Assert.True(ArmyHooks.PolicyScreenShown());
    }

    // a reporting service whose first switch throws
    private sealed class BrokenReporting : IUsageReporting
    {
        /// <summary>
        /// Only this setter throws; the other switches work as plain properties, so the failure
        /// comes from this one step.
        /// </summary>
        public bool AnalyticsInitializeOnStartup { get => false; set => throw new InvalidOperationException("reporting is broken"); }
        public bool AnalyticsEnabled { get; set; }
        public bool LimitUserTracking { get; set; }
        public bool DeviceStatsEnabled { get; set; }
        public bool PerformanceReportingEnabled { get; set; }
    }
}
