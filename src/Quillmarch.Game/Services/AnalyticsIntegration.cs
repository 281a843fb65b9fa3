using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Services;

/// The game's analytics: every event is a debug line and nothing leaves the machine.
public static class AnalyticsIntegration
{
    public const string EventPrefix = "LOG EVENT: ";

    /// Kept so callers set the facade up where a real service would need it; nothing to do here.
    public static void Init()
    {
    }

    public static void LogEvent(string eventName) => Log.Debug(EventPrefix + eventName);
}
