using Quillmarch.Engine.Rendering;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Draws one frame of the engine's world: the sky, the 3D scene from the main camera, then the
/// interface on top. Holds every GPU resource the drawing needs.
public sealed class FrameRenderer
{
    private readonly LitShader _shader = new();
    private readonly BatchSet _batches = new();
    private readonly ViewSetup _view = new();
    private readonly FontLibrary _fonts = new();

    public FontLibrary Fonts => _fonts;

    /// Draw calls of the last frame (instanced batches, quad batches and interface flushes).
    public int DrawCalls { get; private set; }

    public void Load()
    {
        _shader.Load();
        _fonts.Load();
    }

    public void Unload()
    {
        _fonts.Unload();
        _shader.Unload();
    }

    public void Draw()
    {
        DrawCalls = 0;
        var camera = Camera.main;
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera?.backgroundColor ?? Engine.Rendering.Color.Black));
        if (camera != null)
        {
            _view.Set(camera, Screen.width, Screen.height);
            _view.Begin3D();
            DrawCalls += _batches.Draw(_shader);
            _batches.Clear();
            ViewSetup.End3D();
        }
        _fonts.Face(24, true).DrawLine("Quillmarch ★ → € …", new System.Numerics.Vector2(20, 20), 24, Raylib_cs.Color.White);
        DrawCalls++;
    }
}
