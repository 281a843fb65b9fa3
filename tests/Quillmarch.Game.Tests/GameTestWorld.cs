using Quillmarch.Engine.Core;
using Quillmarch.Game.Content;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tests;

/// A fresh engine and a fresh run of the game's static state, with the game's content installed.
internal sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(int seed = 1, bool installContent = true)
    {
        Engine = new TestWorld(seed);
        GameRuntime.ResetForNewRun();
        if (installContent) GameContent.Install();
    }

    public TestWorld Engine { get; }
    public List<string> LogLines => Engine.LogLines;

    public void Step(int frames = 1) => Engine.Step(frames);
    public void StepSeconds(float seconds) => Engine.StepSeconds(seconds);

    public void Dispose()
    {
        GameRuntime.ResetForNewRun();
        Engine.Dispose();
    }
}
