using Quillmarch.Engine.Services;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content;

/// Our offline stand-ins for the outside services, set up from the settings file: three ad
/// services that show the game's own break, and the store's review prompt.
public static class ServiceStandIns
{
    public const string FurtherNetworkName = "Further Ads";
    public const string AppLovinName = "AppLovin";
    public const string ChartboostName = "Chartboost";

    public static void Install(ServiceSettings settings)
    {
        InterstitialIntegration.FurtherNetwork = new LocalAdService(FurtherNetworkName, ShowBreak) { CachesItself = true }
            .Ready(settings.IsReady(ServiceSettings.FurtherNetworkService));
        InterstitialIntegration.AppLovin = new LocalAdService(AppLovinName, ShowBreak).Ready(settings.IsReady(ServiceSettings.AppLovinService));
        InterstitialIntegration.Chartboost = new LocalAdService(ChartboostName, ShowBreak).Ready(settings.IsReady(ServiceSettings.ChartboostService));
        StoreReview.StoreUrl = settings.Link(ServiceSettings.StoreLink);
    }

    private static LocalAdService Ready(this LocalAdService service, bool ready)
    {
        service.ReportsReady = ready;
        return service;
    }

    private static void ShowBreak(string serviceName) => AdBreakScreen.Show(serviceName);
}
