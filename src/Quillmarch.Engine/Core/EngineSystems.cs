/*
 * Keeps the engine's systems in the order they were installed, which is the order FrameLoop calls
 * them within each phase.
 */
namespace Quillmarch.Engine.Core;

/// The installed engine services, in frame order.
public static class EngineSystems
{
    private static readonly List<IEngineSystem> Installed = [];

    public static IReadOnlyList<IEngineSystem> All => Installed;

    public static void Install(IEngineSystem system) => Installed.Add(system);

    public static T? Get<T>() where T : class, IEngineSystem
    {
        // The earliest installed match wins when several fit T.
        foreach (var s in Installed)
            if (s is T match) return match;
        return null;
    }

    internal static void Clear() => Installed.Clear();
}
