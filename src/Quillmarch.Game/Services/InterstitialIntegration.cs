using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Services;

/// Full-screen ads between battles. A finished battle raises the request flag; the next start
/// of this object (its scene loading, once the player has consented) sets the three services up
/// once per run, has them fetch ads and serves the request: every fourth one shows an ad, from
/// the first service that has one. All state is static, for the whole run.
public sealed class InterstitialIntegration : Behaviour
{
    /// Above this stored level nothing is set up (the formation level runs up to there only by cheating).
    public const int MaxLevelForAds = 80;

    /// Requests needed for one ad.
    public const int RequestsPerAd = 4;

    /// How often the partner's account is chosen for a run.
    public const float PartnerAccountShare = 0.3f;

    public static bool AllowShowInterstitial;
    public static bool ShowingInterstitial;
    private static bool _inited;
    private static int _adCounter;

    // the chosen account; kept only in memory, never logged
    private static string APPLOVIN_APP_ID = "";
    private static string _furtherNetworkGameId = "";
    private static string NAME = "";
    private static string CHARTBOOST_APP_ID = "";
    private static string CHARTBOOST_APP_SIGNATURE = "";

    /// Tried first; it fetches its own ads.
    public static IAdService? FurtherNetwork { get; set; }
    public static IAdService? AppLovin { get; set; }
    public static IAdService? Chartboost { get; set; }

    /// True once the services have been set up in this run.
    public static bool Inited => _inited;

    /// The label of the chosen account, as the log prints it.
    public static string AccountLabel => NAME;

    protected override void Start()
    {
        if (!_inited)
        {
            if (GameModel.Level > MaxLevelForAds) return;
            SetUp();
        }
        Chartboost?.Cache();
        AppLovin?.Cache();
        Log.Debug("ADS ReturnedFromGame = " + AllowShowInterstitial);
        if (AllowShowInterstitial)
        {
            ShowInterstial();
            AllowShowInterstitial = false;
        }
    }

    /// One ad request: only every fourth one of a run shows an ad.
    public static void ShowInterstial()
    {
        _adCounter++;
        if (_adCounter < RequestsPerAd)
        {
            Log.Debug("ADS Don't display Interstitial");
            ShowingInterstitial = false;
            return;
        }
        _adCounter = 0;
        ShowingInterstitial = true;
        AllowShowInterstitial = false;
        Log.Debug("ADS ShowInterstialGameOverSurvival");
        bool chartboostCached = Chartboost?.IsReady == true;
        Log.Debug("ADS hasCachedChartboost = " + chartboostCached);
        bool appLovinCached = AppLovin?.IsReady == true;
        Log.Debug("ADS hasCachedApplovin = " + appLovinCached);
        if (FurtherNetwork?.IsReady == true) FurtherNetwork.Show();
        else if (appLovinCached) ShowApplovinAds();
        else if (chartboostCached) ShowAdChartboost();
    }

    public void CacheInterstitialChartboost() => Chartboost?.Cache();

    public void ShowInterstitialChartboost1() => ShowAdChartboost();

    private static void ShowApplovinAds()
    {
        Log.Debug("ADS Show " + NAME + " Applovin ad!");
        AppLovin?.Show();
        AppLovin?.Cache();
    }

    private static void ShowAdChartboost()
    {
        Log.Debug("ADS Show " + NAME + " ChartboostAndroid!");
        Chartboost?.Show();
    }

    private static void SetUp()
    {
        AppLovin?.Initialize();
        int number = ServiceRandom.Value <= PartnerAccountShare ? 1 : 2;
        var account = ServiceSettings.Current.AdAccounts[number - 1];
        APPLOVIN_APP_ID = account.AppLovinSdkKey;
        _furtherNetworkGameId = account.FurtherNetworkGameId;
        NAME = account.LogLabel(number);
        CHARTBOOST_APP_ID = account.ChartboostAppId;
        CHARTBOOST_APP_SIGNATURE = account.ChartboostAppSignature;
        // the stand-ins have no test mode: every ad is a real (offline) one
        FurtherNetwork?.Initialize(_furtherNetworkGameId);
        Chartboost?.Initialize(CHARTBOOST_APP_ID, CHARTBOOST_APP_SIGNATURE);
        _inited = true;
        AppLovin?.Initialize(APPLOVIN_APP_ID);
        Log.Debug("ADS inited " + NAME);
    }

    internal static void ResetForNewRun()
    {
        AllowShowInterstitial = false;
        ShowingInterstitial = false;
        _inited = false;
        _adCounter = 0;
        APPLOVIN_APP_ID = _furtherNetworkGameId = NAME = CHARTBOOST_APP_ID = CHARTBOOST_APP_SIGNATURE = "";
        FurtherNetwork = AppLovin = Chartboost = null;
    }
}
