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
        GameSpeed.Reset();
        Scenes.Scenes.Reset();
        SceneRegistry.Reset();
        Templates.Reset();
        Rendering.Screen.Reset();
        Services.DataFolder.Reset();
        Services.Prefs.Reset();
        Services.Localization.Reset();
        Services.Dialogs.Reset();
        Services.Device.Reset();
        Services.Reporting.Reset();
        Services.StoreReview.Reset();
        Rendering.RenderRegistry.Reset();
        Rendering.RenderSettings.Reset();
        Audio.Audio.Reset();
        Input.Input.Reset();
        UI.UI.Reset();
        NavSurface.Reset();
        Physics.PhysicsWorld.ResetCurrent();
        EngineSystems.Clear();
        InstallDefaultSystems();
    }

    private static void InstallDefaultSystems()
    {
        EngineSystems.Install(new Input.InputSystem());
        EngineSystems.Install(new UI.UISystem());
        EngineSystems.Install(new Services.PrefsWriter());
        EngineSystems.Install(new Rendering.ParticleSimulation());
        EngineSystems.Install(new Audio.AudioSystem());
        EngineSystems.Install(new Animation.AnimationSystem());
        EngineSystems.Install(new NavigationSystem());
        EngineSystems.Install(new Physics.PhysicsWorld());
    }
}
