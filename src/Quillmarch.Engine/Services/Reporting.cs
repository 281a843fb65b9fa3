namespace Quillmarch.Engine.Services;

/// Where the game reaches the engine's reporting switches; tests put their own here.
public static class Reporting
{
    public static IUsageReporting Current { get; set; } = new UsageReporting();

    internal static void Reset() => Current = new UsageReporting();
}
