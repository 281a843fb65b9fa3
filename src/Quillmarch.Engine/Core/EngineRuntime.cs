using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Engine.Core;

/// Start-up and reset of every piece of static engine state.
public static class EngineRuntime
{
    /// Forgets every object, clock, registration and installed service, then installs the
    /// default services afresh. Tests call it through TestWorld; the program once at start.
    public static void Reset(int seed = 0)
    {
        World.Reset();
        DelayedCalls.Reset();
        Sequences.Reset();
        Time.Reset();
        Rng.Seed(seed);
        FrameLoop.Reset();
        Scenes.Scenes.Reset();
        SceneRegistry.Reset();
        Templates.Reset();
        Rendering.Screen.Reset();
        NavSurface.Reset();
        EngineSystems.Clear();
        InstallDefaultSystems();
    }

    private static void InstallDefaultSystems()
    {
        EngineSystems.Install(new NavigationSystem());
    }
}
