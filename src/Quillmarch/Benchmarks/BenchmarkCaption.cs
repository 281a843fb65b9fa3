using System.Numerics;
using Quillmarch.Engine.UI;

namespace Quillmarch.Benchmarks;

/// The benchmark's one line of interface text, over a dark strip at the top left.
public static class BenchmarkCaption
{
    public static void Build(string text)
    {
        var canvas = UIFactory.ScreenCanvas("Benchmark UI");
        var strip = UIFactory.Panel(canvas.sceneObject, "Caption", AnchorPreset.TopLeft, new Vector2(760, 90), new Engine.Rendering.Color(0f, 0f, 0f, 0.45f), new Vector2(400, -65));
        strip.raycastTarget = false;
        UIFactory.Text(strip.sceneObject, "Text", text, 48, AnchorPreset.Stretch, Vector2.Zero).bold = true;
    }
}
