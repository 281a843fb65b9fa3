using Quillmarch.Engine.Scenes;

namespace Quillmarch.Engine.Core;

/// A fresh engine for one test: fixed frame time, seeded random source, every static reset.
/// Tests that use it must not run in parallel with each other.
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1, float frameSeconds = 1f / 60f)
    {
        EngineRuntime.Reset(seed);
        FrameSeconds = frameSeconds;
        Log.LineWritten += LogLines.Add;
    }

    public float FrameSeconds { get; set; }

    /// Every debug line written while this world ran.
    public List<string> LogLines { get; } = [];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(FrameSeconds);
    }

    /// Runs frames until at least this much unscaled time has passed.
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// Requests the scene and runs the frame that builds it.
    public void LoadScene(string name)
    {
        Scenes.Scenes.Load(name);
        Step();
    }

    public void Dispose()
    {
        Log.LineWritten -= LogLines.Add;
        EngineRuntime.Reset();
    }
}
