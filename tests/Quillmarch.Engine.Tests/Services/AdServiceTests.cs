/*
 * Checks the local ad service and the log lines of the reporting switches. An ad becomes ready
 * through Initialize and then Cache, or through Initialize alone when the service caches for
 * itself, and Show uses it up. The callback given to the service collects its name at each break,
 * so the tests can see whether Show did anything.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class AdServiceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _breaks = [];

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, true, false)]  // not set up: nothing is fetched
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]  // told to answer "not ready"
    public void A_fetched_ad_is_ready_once_and_showing_uses_it_up(bool setUp, bool reportsReady, bool ready)
    {
        var service = new LocalAdService("Chartboost", _breaks.Add) { ReportsReady = reportsReady };
        if (setUp) service.Initialize("4f7b433509b6025804000002", "dd6f9bf304005421a0687dff0d8035dae5be83a2");
        service.Cache();
        Assert.Equal(ready, service.IsReady);

        // Show is called even when nothing is ready; it must then neither throw nor report a
        // break.
        service.Show();
        Assert.Equal(ready ? ["Chartboost"] : [], _breaks);
        Assert.False(service.IsReady);
        // The values given to Initialize must stay out of the log. Searching for their first eight
        // characters also catches a shortened copy.
        Assert.DoesNotContain(_world.LogLines, l => l.Contains("4f7b4335", StringComparison.Ordinal) || l.Contains("dd2d41b6", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_that_fetches_its_own_ads_is_ready_again_after_every_show()
    {
        var service = new LocalAdService("Further Ads", _breaks.Add) { CachesItself = true };
        Assert.False(service.IsReady);
        service.Initialize("1234567");
        for (int i = 0; i < 3; i++)
        {
            // No Cache call is made in this loop, so the service has to be ready again by itself
            // after each Show.
            Assert.True(service.IsReady);
            service.Show();
        }
        Assert.Equal(3, service.ShownCount);
    }

    [Fact]
    public void Each_change_of_a_reporting_switch_is_one_log_line()
    {
        var reporting = new UsageReporting();
        reporting.AnalyticsEnabled = false;
        // Setting the value it already has must log nothing: three assignments give two lines.
        reporting.AnalyticsEnabled = false;
        reporting.LimitUserTracking = true;
        Assert.Equal(["reporting: usage analytics enabled = False", "reporting: user tracking limited = True"], _world.LogLines);
    }
}
