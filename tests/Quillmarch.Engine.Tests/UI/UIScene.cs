using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;

namespace Quillmarch.Engine.Tests.UI;

/// A fresh engine with a 1920 × 1080 screen, so reference pixels are screen pixels, and
/// quick ways to tap and to count clicks.
internal sealed class UIScene : IDisposable
{
    public UIScene(int width = 1920, int height = 1080)
    {
        World = new TestWorld();
        Screen.width = width;
        Screen.height = height;
        Canvas = UIFactory.ScreenCanvas("Canvas");
    }

    public TestWorld World { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.sceneObject;
    public SimulatedInput Sim => Quillmarch.Engine.Input.Input.Simulated!;
    public List<string> Clicks { get; } = [];

    /// A button that writes its name into Clicks.
    public Button Button(string name, Vector2 position, Vector2? size = null, SceneObject? parent = null) =>
        UIFactory.Button(parent ?? Root, name, name, () => Clicks.Add(name), AnchorPreset.BottomLeft, size ?? new Vector2(200, 100), position);

    /// Taps and runs the two frames of the press and the release.
    public void Tap(float x, float y)
    {
        Sim.Tap(new Vector2(x, y));
        World.Step(2);
    }

    public void Dispose() => World.Dispose();
}
