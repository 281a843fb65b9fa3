using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// One loaded size of one font, with its glyph advances kept on our side so text can be
/// measured and drawn a character at a time without turning strings into native memory.
public sealed unsafe class FontFace
{
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly int[] _latin = new int[256];
    private readonly float[] _advance;
    private readonly int _fallback;

    public FontFace(Font font, bool bold)
    {
        Font = font;
        Bold = bold;
        BaseSize = font.BaseSize;
        _advance = new float[font.GlyphCount];
        Array.Fill(_latin, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            if (glyph.Value is >= 0 and < 256) _latin[glyph.Value] = i;
            else _glyphIndex[glyph.Value] = i;
        }
        _fallback = IndexOf('?');
    }

    public Font Font { get; }
    public bool Bold { get; }
    public int BaseSize { get; }

    /// Width of one line of text at this pixel size (no line breaks inside).
    public float LineWidth(ReadOnlySpan<char> text, float size)
    {
        float scale = size / BaseSize, width = 0;
        for (int i = 0; i < text.Length; i++) width += _advance[IndexOf(text[i])] * scale + Spacing(size);
        return text.Length > 0 ? width - Spacing(size) : 0;
    }

    /// Size of text that may hold line breaks.
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float widest = 0;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(text[start..i], size));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * LineHeight(size));
    }

    public static float LineHeight(float size) => size * 1.2f;

    /// Draws one line from its top-left corner (raylib's y-down pixels); returns the pen's end x.
    public float DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        float scale = size / BaseSize;
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int index = IndexOf(c);
            if (c != ' ' && c != '\t')
                Raylib.DrawTextCodepoint(Font, Font.Glyphs[index].Value, new Vector2(x, topLeft.Y), size, color);
            x += _advance[index] * scale + Spacing(size);
        }
        return x;
    }

    private static float Spacing(float size) => size * 0.02f;

    private int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            int i = _latin[codepoint];
            return i >= 0 ? i : _fallback >= 0 ? _fallback : 0;
        }
        return _glyphIndex.TryGetValue(codepoint, out int index) ? index : Math.Max(0, _fallback);
    }
}
