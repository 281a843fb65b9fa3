using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// Our engine sends nothing anywhere; the switches are kept so the game can set them as it must
/// before consent, and every change is one log line, so a run shows what was on when. They start
/// as an engine ships them: on, until the game switches them off.
public sealed class UsageReporting : IUsageReporting
{
    private bool _initializeOnStartup = true;
    private bool _analytics = true;
    private bool _limitTracking;
    private bool _deviceStats = true;
    private bool _performance = true;

    public bool AnalyticsInitializeOnStartup
    {
        get => _initializeOnStartup;
        set => Set(ref _initializeOnStartup, value, "analytics initialised on start-up");
    }

    public bool AnalyticsEnabled
    {
        get => _analytics;
        set => Set(ref _analytics, value, "usage analytics enabled");
    }

    public bool LimitUserTracking
    {
        get => _limitTracking;
        set => Set(ref _limitTracking, value, "user tracking limited");
    }

    public bool DeviceStatsEnabled
    {
        get => _deviceStats;
        set => Set(ref _deviceStats, value, "device statistics enabled");
    }

    public bool PerformanceReportingEnabled
    {
        get => _performance;
        set => Set(ref _performance, value, "performance reporting enabled");
    }

    private static void Set(ref bool field, bool value, string what)
    {
        if (field == value) return;
        field = value;
        Log.Debug("reporting: " + what + " = " + value);
    }
}
