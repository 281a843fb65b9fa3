using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Scenes;

/// Scene loading. A load takes effect at the end of the frame (the last request wins): every
/// object that is not a persistent root is destroyed, then the scene's builder runs.
public static class Scenes
{
    public static string ActiveName { get; private set; } = "";
    public static string? PendingName { get; private set; }

    public static event Action<string>? Loaded;

    /// Raised before the old scene is destroyed, with the name of the scene to come: a
    /// persistent object that should not outlive this load can still let go of its persistence.
    public static event Action<string>? Unloading;

    /// Raised after the old scene is gone and before the new one is built (a recording starts
    /// here, before the builder draws its first random number).
    public static event Action<string>? Building;

    public static void Load(string name)
    {
        if (!SceneRegistry.Has(name)) throw new KeyNotFoundException($"scene '{name}' is not registered");
        PendingName = name;
    }

    public static void ReloadActive() => Load(ActiveName);

    internal static void Reset()
    {
        ActiveName = "";
        PendingName = null;
        Loaded = null;
        Building = null;
        Unloading = null;
    }

    internal static bool ApplyPendingLoad()
    {
        if (PendingName == null) return false;
        var name = PendingName;
        PendingName = null;
        Unloading?.Invoke(name);
        World.DestroyScene();
        ActiveName = name;
        Time.RestartLevelClock();
        FrameLoop.RestartFixedClock();
        Building?.Invoke(name);
        SceneRegistry.Build(name);
        foreach (var system in EngineSystems.All) system.SceneLoaded(name);
        Loaded?.Invoke(name);
        return true;
    }
}
