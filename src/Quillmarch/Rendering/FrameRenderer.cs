using Quillmarch.Engine.Rendering;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Draws one frame of the engine's world: the sky, the 3D scene from the main camera, then the
/// interface on top. Holds every GPU resource the drawing needs.
public sealed class FrameRenderer
{
    private readonly SceneDrawer _scene = new();
    private readonly FontLibrary _fonts = new();
    private UiDrawer? _ui;

    public FontLibrary Fonts => _fonts;
    public SceneDrawer Scene => _scene;

    /// Draw calls of the last frame (instanced batches, quad runs and interface batches).
    public int DrawCalls { get; private set; }

    /// Where the last frame's drawing time went.
    public RenderTimings Timings { get; } = new();

    public void Load()
    {
        NativeHeap.KeepFreedMemory();
        _scene.Load();
        _fonts.Load();
        _ui = new UiDrawer(_fonts, _scene.Textures);
        InstallTextMeasure();
    }

    /// The UI lays text out with the real font; an engine reset puts its estimate back, so call again after one.
    public void InstallTextMeasure() => Engine.UI.UI.TextMeasure = _fonts.Measure;

    public void Unload()
    {
        _fonts.Unload();
        _scene.Unload();
    }

    public void Draw()
    {
        DrawCalls = 0;
        Timings.MarkDrawStart();
        int width = Screen.width, height = Screen.height;
        var camera = Camera.main;
        if (camera == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else
        {
            DrawBackground(camera, width, height);
            DrawCalls += _scene.Draw(camera, width, height, Timings);
        }
        Timings.MarkSceneEnd();
        DrawCalls += _ui!.Draw(camera, width, height);
        _scene.EndFrame();
        Timings.MarkDrawEnd();
    }

    private void DrawBackground(Camera camera, int width, int height)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox when RenderSettings.skyColorTop is { } top && RenderSettings.skyColorHorizon is { } horizon:
                Raylib.ClearBackground(ColorConvert.ToRaylib(horizon));
                _scene.View.Set(camera, width, height);
                int horizonY = Math.Clamp((int)_scene.View.HorizonY(height), 0, height);
                if (horizonY > 0)
                {
                    Raylib.DrawRectangleGradientV(0, 0, width, horizonY, ColorConvert.ToRaylib(top), ColorConvert.ToRaylib(horizon));
                    DrawCalls++;
                }
                break;
            case CameraClearFlags.Depth:
            case CameraClearFlags.Nothing:
                Rlgl.ClearScreenBuffers(); // one camera draws: nothing older to keep
                break;
            default:
                Raylib.ClearBackground(ColorConvert.ToRaylib(camera.backgroundColor));
                break;
        }
    }
}
