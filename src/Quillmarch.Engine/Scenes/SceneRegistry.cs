using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Scenes;

/// Scenes are builder functions registered by name.
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action> Builders = [];

    public static IEnumerable<string> Names => Builders.Keys;

    public static void Register(string name, Action builder)
    {
        if (!Builders.TryAdd(name, builder))
            throw new InvalidOperationException($"scene '{name}' is registered twice");
    }

    public static bool Has(string name) => Builders.ContainsKey(name);

    internal static Action Get(string name) =>
        Builders.TryGetValue(name, out var builder) ? builder : throw new KeyNotFoundException($"scene '{name}' is not registered");

    internal static void Reset() => Builders.Clear();

    /// Runs a scene builder as one build batch: every object's Awake waits until the scene is built.
    internal static void Build(string name)
    {
        var builder = Get(name);
        World.BeginBuild();
        try
        {
            builder();
        }
        catch (Exception e)
        {
            Log.Debug($"scene '{name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            World.EndBuild();
        }
    }
}
