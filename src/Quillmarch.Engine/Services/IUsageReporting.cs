/*
 * Holds only read-write flags: the interface declares no defaults and no link between them, so
 * implementers decide both.
 */
namespace Quillmarch.Engine.Services;

/// The engine's usage-analytics and performance-reporting switches.
public interface IUsageReporting
{
    bool AnalyticsInitializeOnStartup { get; set; }
    bool AnalyticsEnabled { get; set; }
    bool LimitUserTracking { get; set; }
    bool DeviceStatsEnabled { get; set; }
    bool PerformanceReportingEnabled { get; set; }
}
