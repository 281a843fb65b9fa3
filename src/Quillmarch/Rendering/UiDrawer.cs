using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Raylib_cs;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;
using EngineColor = Quillmarch.Engine.Rendering.Color;
using Image = Quillmarch.Engine.UI.Image;
using Rect = Quillmarch.Engine.UI.Rect;

namespace Quillmarch.Rendering;

/// Draws the interface: images (fills, pies, outlines) and labels (their laid-out runs) from
/// UI.CollectDrawables, world-space canvases projected through the camera, screen-space
/// canvases on top. The UI's rectangles have y up from the bottom; raylib's go down from the top.
public sealed class UiDrawer(FontLibrary fonts, GpuTextures textures)
{
    private const int PieSteps = 48;
    private readonly List<Graphic> _graphics = [];
    private int _height;
    private EngineCamera? _camera;
    private Canvas? _worldCanvas;

    /// Both passes; returns a rough count of draw calls (raylib batches the 2D shapes).
    public int Draw(EngineCamera? camera, int width, int height)
    {
        _height = height;
        _camera = camera;
        int calls = 0;
        if (camera != null)
        {
            UI.CollectDrawables(_graphics, RenderMode.WorldSpace);
            calls += DrawAll(world: true);
        }
        UI.CollectDrawables(_graphics, RenderMode.ScreenSpaceOverlay);
        calls += DrawAll(world: false);
        _graphics.Clear();
        return calls;
    }

    private int DrawAll(bool world)
    {
        if (_graphics.Count == 0) return 0;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            _worldCanvas = world ? g.canvas : null;
            if (g is Image image) DrawImage(image);
            else if (g is Label label) DrawLabel(label);
        }
        Rlgl.DrawRenderBatchActive();
        return 1;
    }

    private void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.a > 0.002f)
        {
            var texture = textures.Get(image.texture);
            if (image.fillMethod == FillMethod.Radial360 && image.fillAmount < 1f) DrawPie(image, texture, color);
            else
            {
                image.GetFilledRect(out var rect, out var uv);
                if (rect.width > 0 && rect.height > 0) Quad(rect, uv, texture, ColorConvert.ToRaylib(color));
            }
        }
        if (image.outline) Outline(image.ScreenRect, image.OutlinePixels, ColorConvert.ToRaylib(image.Tinted(image.outlineColor)));
    }

    private void DrawLabel(Label label)
    {
        var runs = label.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = label.Tinted(run.color);
            if (color.a <= 0.002f || run.text.Length == 0) continue;
            var rect = run.rect;
            float size = run.pixelSize;
            Vector2 topLeft;
            if (_worldCanvas != null)
            {
                // the run's box projected: its top-left corner, and its height on screen sets the size
                if (!Project(new Vector2(rect.x, rect.yMax), out topLeft) || !Project(new Vector2(rect.x, rect.y), out var bottomLeft)) continue;
                size *= (bottomLeft.Y - topLeft.Y) / MathF.Max(rect.height, 1e-3f);
                if (size < 2f) continue;
            }
            else topLeft = new Vector2(rect.x, _height - rect.yMax);
            var face = fonts.Face(size, run.bold);
            face.DrawLine(run.text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, ColorConvert.ToRaylib(color));
        }
    }

    /// A pie of the draw rectangle: a fan from the centre to points on the rectangle's edge.
    private void DrawPie(Image image, Texture2D texture, EngineColor color)
    {
        var r = image.GetDrawRect();
        image.GetRadialFill(out float start, out float sweep);
        var c = ColorConvert.ToRaylib(color);
        int steps = Math.Max(1, (int)MathF.Ceiling(PieSteps * MathF.Abs(sweep) / 360f));
        var centre = r.center;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = EdgePoint(r, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, start + sweep * i / steps);
            // wound counter-clockwise on raylib's y-down screen whichever way the pie turns
            var (a, b) = sweep < 0 ? (previous, next) : (next, previous);
            Vertex(centre, r);
            Vertex(a, r);
            Vertex(b, r);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rect r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.center + d * t;
    }

    private void Vertex(Vector2 uiPoint, Rect r)
    {
        var p = ToScreen(uiPoint);
        Rlgl.TexCoord2f((uiPoint.X - r.x) / MathF.Max(r.width, 1e-3f), 1f - (uiPoint.Y - r.y) / MathF.Max(r.height, 1e-3f));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// A rectangle of the UI with a part of a picture (uv with v up, as the UI gives it).
    private void Quad(Rect rect, Rect uv, Texture2D texture, Raylib_cs.Color color)
    {
        var bl = ToScreen(rect.min);
        var br = ToScreen(new Vector2(rect.xMax, rect.y));
        var tr = ToScreen(rect.max);
        var tl = ToScreen(new Vector2(rect.x, rect.yMax));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // counter-clockwise on the y-down screen: top left, bottom left, bottom right, top right
        Rlgl.TexCoord2f(uv.x, 1f - uv.yMax);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.x, 1f - uv.y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.xMax, 1f - uv.y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.xMax, 1f - uv.yMax);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Outline(Rect r, float width, Raylib_cs.Color color)
    {
        if (width <= 0 || color.A == 0) return;
        var full = new Rect(0, 0, 1, 1);
        var white = GpuTextures.White;
        Quad(new Rect(r.x, r.yMax - width, r.width, width), full, white, color);
        Quad(new Rect(r.x, r.y, r.width, width), full, white, color);
        Quad(new Rect(r.x, r.y + width, width, r.height - 2 * width), full, white, color);
        Quad(new Rect(r.xMax - width, r.y + width, width, r.height - 2 * width), full, white, color);
    }

    /// A UI point to raylib's screen: flipped, or for a world canvas carried into the world and projected.
    private Vector2 ToScreen(Vector2 uiPoint)
    {
        if (_worldCanvas == null) return new Vector2(uiPoint.X, _height - uiPoint.Y);
        Project(uiPoint, out var p);
        return p;
    }

    private bool Project(Vector2 canvasPoint, out Vector2 screen)
    {
        var s = _camera!.WorldToScreenPoint(_worldCanvas!.CanvasToWorld(canvasPoint));
        screen = new Vector2(s.X, _height - s.Y);
        return s.Z > 0;
    }
}
