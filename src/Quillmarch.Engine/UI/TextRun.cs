using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// A piece of a label's text in one style on one line, as the drawer draws it.
/// size is in reference pixels; pixelSize and rect (screen pixels, origin bottom left, the
/// run's box sitting on its line's bottom) are filled when the label is laid out.
public readonly record struct TextRun(string text, Color color, float size, bool bold, int line)
{
    public float pixelSize { get; init; }
    public Rect rect { get; init; }

    /// The colour came from a colour tag, not from the label.
    internal bool OwnColor { get; init; }
}
