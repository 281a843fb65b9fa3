/*
 * Ties what may run and report to two stored preferences: the start consent and the tracking
 * opt-out. Awake turns analytics off, then Start reads the consent and either raises the gate,
 * moves on to the next scene or switches the ad objects on, and finally puts the panel into its
 * closed state. The button handlers write their preference first and then call the private helpers
 * that carry it to the Reporting switches, the static ad services held by InterstitialIntegration
 * and the scene objects. Chartboost is told about consent only while both ad objects are active,
 * so they have to be switched on before a tracking choice is applied.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Services;

/// The consent controller. On a first start it shows the consent gate, which can be accepted only
/// with its box ticked; until then no ad service starts and usage analytics stays off. After
/// consent the "Privacy" scene goes straight on to "MainMenu" and every other scene with this
/// controller switches its ad objects on. It also runs the policy panel: the policy text, links
/// to the privacy pages, the tracking opt-out and the withdrawal that erases consent and quits.
public sealed class PrivacyPolicy : Behaviour
{
    public const string SceneName = "Privacy";
    public const string NextSceneName = "MainMenu";
    /// <summary>
    /// The consent that Start checks: 0 raises the gate, anything else passes it.
    /// </summary>
    public const string AgreedStartPolicyKey = "AGREED_START_POLICY";
    /// <summary>
    /// A separate answer, written by AgreePolicy and cleared by AgreePolicyReset and the
    /// withdrawal; the gate does not depend on it.
    /// </summary>
    public const string AgreedPolicyKey = "AGREED_POLICY";
    /// <summary>
    /// 1 means opted out, so tracking is limited; 0 means tracking is allowed.
    /// </summary>
    public const string OptOutToggleKey = "OPT_OUT_TOGGLE";
    public const float GoodbyeSeconds = 1.5f;
    public const float QuitSeconds = 3f;
    public const float GreyedAlpha = 0.3f;

    // the consent settings as the ad services name them
    internal const string ChartboostPersonalInformation = "personal_information";
    internal const string ChartboostNoBehavioural = "no_behavioral";
    internal const string ChartboostDataUse = "data_use";
    internal const string ChartboostBehavioural = "behavioral";
    internal const string ChartboostNonBehavioural = "non_behavioral";
    internal const string AppLovinHasUserConsent = "has_user_consent";
    internal const string AppLovinAgeRestrictedUser = "is_age_restricted_user";

    public static PrivacyPolicy? Instance;

    /// Not read; kept for callers that set it.
    public static bool TempAgreedPolicy;

    internal SceneObject? _mainText;
    internal SceneObject? _policyLinks;
    internal SceneObject? _UI;
    internal SceneObject? _UIBanner;
    internal SceneObject? _startPolicy;
    internal SceneObject? _startPolicyArrowA;
    internal SceneObject? _startPolicyArrowB;
    internal Toggle? _startPolicyToggle;
    internal Button? _acceptStartPolicyButton;
    internal Toggle? _optOutToggle;
    internal CanvasGroup? _acceptStartPolicyButtonCanvasGroup;
    internal SceneObject? _interstitialIntegrationGO;
    internal SceneObject? _chartboostGO;
    internal SceneObject? _optOutDialog2021;
    internal SceneObject? _buttonOpenOptOutDialog2021;
    internal SceneObject? _fadeOptOut2021;
    internal SceneObject? _textGoodbye2021;

    // before the scene's other behaviours start, so the ad objects are on when they look
    protected override int StartPriority => -20;

    // the first thing the controller does: nothing is reported before the player has said yes
    protected override void Awake() => TryDisableAnalytics();

    /// <summary>
    /// The gate is hidden first and raised again only without consent. Loading the next scene does
    /// not end the method, so the panel and opt-out steps below run on every path.
    /// </summary>
    protected override void Start()
    {
        Instance = this;
        SetActive(_startPolicy, false);
        if (Prefs.GetInt(AgreedStartPolicyKey) != 0)
        {
            if (Scenes.ActiveName == SceneName) LoadNext();
            else EnableGOs();
        }
        else
        {
            ActivateStartPolicy();
        }
        SetActive(_UI, false);
        SetActive(_mainText, true);
        SetActive(_policyLinks, false);
        SetActive(_optOutDialog2021, false);
        SetActive(_fadeOptOut2021, false);
        SetActive(_textGoodbye2021, false);
        // Each start puts the opt-out back to 1, so a 0 chosen on the panel lasts only until a
        // controller next starts. Writing it before the refresh makes the toggle show as ticked.
        Prefs.SetInt(OptOutToggleKey, 1);
        SetTracking(false);
        RefreshToggleTracking();
    }

    /// <summary>
    /// Another controller may have taken Instance already; only the current holder clears it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- the consent gate ----

    public void OnClickAcceptStartPolicy()
    {
        Prefs.SetInt(AgreedStartPolicyKey, 1);
        // The ad objects go on before the refresh below, because SetTracking passes the choice to
        // Chartboost only while both are active.
        EnableGOs();
        EnableAnalytics();
        // Has to follow EnableAnalytics, which sets LimitUserTracking to true whatever the player
        // chose; the refresh then sets it from the stored opt-out.
        RefreshToggleTracking();
        if (Scenes.ActiveName == SceneName) LoadNext();
        SetActive(_startPolicy, false);
    }

    /// <summary>
    /// Shows one of two arrows and lets the accept button work only while the box is ticked. A
    /// missing toggle counts as unticked, which leaves the button disabled at alpha 0.3.
    /// </summary>
    public void UpdateStartPolicyUI()
    {
        bool ticked = _startPolicyToggle?.isOn == true;
        SetActive(_startPolicyArrowA, !ticked);
        SetActive(_startPolicyArrowB, ticked);
        if (_acceptStartPolicyButton != null) _acceptStartPolicyButton.interactable = ticked;
        if (_acceptStartPolicyButtonCanvasGroup != null) _acceptStartPolicyButtonCanvasGroup.alpha = ticked ? 1f : GreyedAlpha;
    }

    // ---- the policy panel ----

    public void OnToggleTrackingOptOut()
    {
        Prefs.SetInt(OptOutToggleKey, _optOutToggle?.isOn == true ? 1 : 0);
        RefreshToggleTracking();
    }

    public void ActivatePolicyGUI()
    {
        SetActive(_fadeOptOut2021, false);
        int agreed = Prefs.GetInt(AgreedStartPolicyKey);
        Log.Debug("AgreedStartPolicy = " + agreed);
        // The way to withdraw is offered only when there is a consent to take back.
        SetActive(_buttonOpenOptOutDialog2021, agreed == 1);
        sceneObject.SetActive(true);
        SetActive(_UI, true);
        SetActive(_mainText, true);
        SetActive(_policyLinks, false);
        SetActive(_UIBanner, false);
    }

    public void ClosePolicyGUI()
    {
        SetActive(_UI, false);
        SetActive(_UIBanner, true);
    }

    public void ClosePolicyBannerGUI() => SetActive(_UIBanner, false);

    public bool IsUIActive() => Active(_UI);

    /// <summary>
    /// Unlike IsUIActive, this also counts the consent gate.
    /// </summary>
    public bool IsPolicyActive() => Active(_UI) || Active(_startPolicy);

    public void AgreePolicy()
    {
        Prefs.SetInt(AgreedPolicyKey, 1);
        Scenes.Load(Battle.GameController.GameSceneName);
    }

    public static void AgreePolicyReset() => Prefs.SetInt(AgreedPolicyKey, 0);

    /// The links panel, in place of the policy text (and back).
    public void ShowPolicyLinks(bool show)
    {
        SetActive(_policyLinks, show);
        SetActive(_mainText, !show);
    }

    public void OnButtonLinks() => Open(ServiceSettings.PrivacyPolicyLink);
    public void ButtonGooglePrivacyPolicy() => Open(ServiceSettings.GooglePrivacyLink);
    public void ButtonChartboostPrivacyPolicy() => Open(ServiceSettings.ChartboostPrivacyLink);
    public void ButtonVunglePrivacyPolicy() => Open(ServiceSettings.VunglePrivacyLink);
    public void ButtonApplovinPrivacyPolicy() => Open(ServiceSettings.AppLovinPrivacyLink);
    public void ButtonFlurryPrivacyPolicy() => Open(ServiceSettings.FlurryOptOutLink);
    public void ButtonFurtherNetworkPrivacyPolicy() => Open(ServiceSettings.FurtherNetworkPrivacyLink);

    // ---- withdrawal ----

    public void OnButtonOptOut2021() => SetActive(_optOutDialog2021, true);

    public void CloseOptOut2021() => SetActive(_optOutDialog2021, false);

    /// <summary>
    /// Clears both answers at once, so the gate is raised at the next start even if the game closes
    /// before the timed quit.
    /// </summary>
    public void OptOut2021Final()
    {
        Prefs.SetInt(AgreedStartPolicyKey, 0);
        Prefs.SetInt(AgreedPolicyKey, 0);
        SetActive(_fadeOptOut2021, true);
        // a paused game must still say goodbye and quit
        Time.TimeScale = 1f;
        // The goodbye text appears at 1.5 seconds and the quit comes at 3, which leaves it up for
        // 1.5 seconds.
        Invoke(ShowTextGoodbye, GoodbyeSeconds);
        Invoke(OnButtonOptOutQuit, QuitSeconds);
    }

    public void OnButtonOptOutQuit() => Device.Quit();

    private void ShowTextGoodbye() => SetActive(_textGoodbye2021, true);

    // ---- reporting switches ----

    private static void TryDisableAnalytics()
    {
        // A failure here is only logged, so Awake and the later stages of DisableAllReporting
        // still go on; the letter in the log line tells which stage failed.
        try
        {
            DisableAnalytics();
        }
        catch (Exception)
        {
            Log.Debug("PR - A");
        }
    }

    private static void DisableAnalytics()
    {
        var reporting = Reporting.Current;
        reporting.AnalyticsInitializeOnStartup = false;
        reporting.AnalyticsEnabled = false;
        reporting.PerformanceReportingEnabled = false;
        reporting.LimitUserTracking = true;
        reporting.DeviceStatsEnabled = false;
    }

    private static void EnableAnalytics()
    {
        var reporting = Reporting.Current;
        reporting.AnalyticsInitializeOnStartup = true;
        reporting.AnalyticsEnabled = true;
        reporting.PerformanceReportingEnabled = false;
        reporting.LimitUserTracking = true;
        reporting.DeviceStatsEnabled = true;
    }

    // each stage on its own: one failing service must not keep the others collecting
    private void DisableAllReporting()
    {
        TryDisableAnalytics();
        try
        {
            // Skipped unless Chartboost is assigned and both ad objects are active; the AppLovin
            // stage below needs only the service itself.
            if (AdObjectsActive && InterstitialIntegration.Chartboost is { } chartboost)
            {
                chartboost.RestrictDataCollection(true);
                chartboost.SetConsent(ChartboostPersonalInformation, ChartboostNoBehavioural);
                chartboost.SetConsent(ChartboostDataUse, ChartboostNonBehavioural);
            }
        }
        catch (Exception)
        {
            Log.Debug("PR - B");
        }
        try
        {
            if (InterstitialIntegration.AppLovin is { } appLovin)
            {
                appLovin.SetConsent(AppLovinHasUserConsent, "false");
                appLovin.SetConsent(AppLovinAgeRestrictedUser, "true");
            }
        }
        catch (Exception)
        {
            Log.Debug("PR - C");
        }
    }

    /// <summary>
    /// Changes only the data-use consent at Chartboost; the personal-information one set in
    /// DisableAllReporting stays as it was.
    /// </summary>
    private void SetTracking(bool on)
    {
        Reporting.Current.LimitUserTracking = !on;
        if (AdObjectsActive)
            InterstitialIntegration.Chartboost?.SetConsent(ChartboostDataUse, on ? ChartboostBehavioural : ChartboostNonBehavioural);
    }

    /// <summary>
    /// Applies the stored opt-out to both the services and the toggle. The value is inverted on the
    /// way: 0 unticks the box and turns tracking on, anything else ticks it and turns tracking off.
    /// Setting the toggle without notifying keeps this from counting as a press by the player.
    /// </summary>
    private void RefreshToggleTracking()
    {
        if (Prefs.GetInt(OptOutToggleKey) == 0)
        {
            _optOutToggle?.SetIsOnWithoutNotify(false);
            SetTracking(true);
        }
        else
        {
            SetTracking(false);
            _optOutToggle?.SetIsOnWithoutNotify(true);
        }
    }

    private void ActivateStartPolicy()
    {
        // Reporting is shut off before the gate is shown, so it is already off while the player
        // decides.
        DisableAllReporting();
        SetActive(_startPolicy, true);
        UpdateStartPolicyUI();
    }

    private void EnableGOs()
    {
        SetActive(_interstitialIntegrationGO, true);
        SetActive(_chartboostGO, true);
        // Detaches the Chartboost object from its parent, making it a root object of its own.
        if (SceneObject.Exists(_chartboostGO)) _chartboostGO!.transform.SetParent(null);
    }

    private bool AdObjectsActive => Active(_interstitialIntegrationGO) && Active(_chartboostGO);

    /// <summary>
    /// When the next scene is not registered, this only logs and the current scene stays.
    /// </summary>
    private static void LoadNext()
    {
        if (SceneRegistry.Has(NextSceneName)) Scenes.Load(NextSceneName);
        else Log.Debug("Privacy: scene '" + NextSceneName + "' is not in this build");
    }

    private static void Open(string link)
    {
        // Link gives "" for an address missing from the settings, and the button then does
        // nothing.
        var url = ServiceSettings.Current.Link(link);
        if (url.Length > 0) Device.OpenUrl(url);
    }

    /// <summary>
    /// Clears only the static fields; the stored consent and opt-out stay in the preferences.
    /// </summary>
    internal static void ResetForNewRun()
    {
        Instance = null;
        TempAgreedPolicy = false;
    }

    private static bool Active(SceneObject? obj) => SceneObject.Exists(obj) && obj!.activeSelf;

    /// <summary>
    /// Objects a scene does not have are skipped, so callers can switch the whole set without
    /// checking each one.
    /// </summary>
    private static void SetActive(SceneObject? obj, bool active)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(active);
    }
}
