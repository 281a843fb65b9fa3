using System.Numerics;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// The bundled DejaVu Sans, regular and bold, rasterised at a few sizes. Text is drawn from the
/// nearest size at or above the one asked for, scaled down with bilinear filtering, so it stays
/// crisp from small labels to big titles at 720p and 1080p.
public sealed class FontLibrary
{
    public static readonly int[] Sizes = [16, 24, 36, 56, 80];
    private const string Extra = "★→€…•–—‘’“”←↑↓✓✗";

    private readonly FontFace[] _regular = new FontFace[Sizes.Length];
    private readonly FontFace[] _bold = new FontFace[Sizes.Length];

    public bool Loaded { get; private set; }

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public void Load()
    {
        var codepoints = Codepoints();
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = LoadFace("DejaVuSans.ttf", Sizes[i], codepoints, bold: false);
            _bold[i] = LoadFace("DejaVuSans-Bold.ttf", Sizes[i], codepoints, bold: true);
        }
        Loaded = true;
    }

    public void Unload()
    {
        if (!Loaded) return;
        var unloaded = new HashSet<uint>();
        foreach (var face in _regular.Concat(_bold))
            if (unloaded.Add(face.Font.Texture.Id) && face.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(face.Font);
        Loaded = false;
    }

    /// The face to draw text of this pixel size with.
    public FontFace Face(float size, bool bold)
    {
        var faces = bold ? _bold : _regular;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 0.92f) return faces[i];
        return faces[^1];
    }

    public Vector2 Measure(string text, float size, bool bold) => Face(size, bold).Measure(text, size);

    private static FontFace LoadFace(string file, int size, int[] codepoints, bool bold)
    {
        var path = Path.Combine(FontFolder, file);
        var font = File.Exists(path) ? Raylib.LoadFontEx(path, size, codepoints, codepoints.Length) : default;
        if (!Raylib.IsFontValid(font))
        {
            Log.Debug($"font {path} could not be loaded; using raylib's built-in font");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, bold);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in Extra) list.Add(c);
        return [.. list];
    }
}
