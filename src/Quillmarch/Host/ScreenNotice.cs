using System.Numerics;
using Quillmarch.Rendering;
using Raylib_cs;

namespace Quillmarch.Host;

/// A short line at the top of the window that fades after a moment ("Screenshot saved"). The
/// window draws it over everything after the frame, so a screenshot never shows it.
internal sealed class ScreenNotice(FontLibrary fonts)
{
    private const double ShownSeconds = 2.0;
    private const double FadeSeconds = 0.5;

    private string _text = "";
    private double _shownAt = double.NegativeInfinity;

    public void Show(string text, double now)
    {
        _text = text;
        _shownAt = now;
    }

    public void Draw(double now, int width, int height)
    {
        double age = now - _shownAt;
        if (age < 0 || age > ShownSeconds || _text.Length == 0) return;
        float alpha = (float)Math.Clamp((ShownSeconds - age) / FadeSeconds, 0, 1);
        float size = Math.Clamp(height / 24f, 18f, 48f);
        var face = fonts.Face(size, bold: true);
        var text = face.Measure(_text, size);
        var box = new Vector2(text.X + size * 1.4f, text.Y + size * 0.7f);
        var corner = new Vector2((width - box.X) * 0.5f, height * 0.04f);
        Raylib.DrawRectangleV(corner, box, new Color(0, 0, 0, (int)(200 * alpha)));
        face.DrawLine(_text, corner + new Vector2(size * 0.7f, size * 0.35f), size, new Color(255, 255, 255, (int)(255 * alpha)));
    }
}
