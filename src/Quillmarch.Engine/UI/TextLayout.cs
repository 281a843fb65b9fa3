/*
 * Turns styled runs into positioned ones in two steps. Layout walks the runs in order, splits them
 * into visual lines and emits pieces that know only their size; Place then adds up each line's
 * width and height and gives every piece its screen position. PreferredSize does its own
 * unwrapped, unscaled measurement and places nothing. The static buffers are shared by all calls,
 * so two layouts must not overlap.
 */
using System.Numerics;
using System.Text;

namespace Quillmarch.Engine.UI;

/// Breaks parsed runs into lines (at line breaks, and at spaces when wrapping) and places
/// them in a rectangle, measuring with <see cref="UI.TextMeasure"/> at screen pixel sizes.
internal static class TextLayout
{
    private static readonly StringBuilder Piece = new();
    private static readonly List<float> LineWidths = [];
    private static readonly List<float> LineHeights = [];

    /// <summary>
    /// Expects runs in ascending line order, numbered from 0 by the text's own line breaks;
    /// logicalLines counts those lines, including empty ones that have no run. The output list is
    /// cleared first, so it must not be the parsed list itself.
    /// </summary>
    public static void Layout(List<TextRun> parsed, int logicalLines, Rect rect, float scale, float baseSize,
        TextAnchor alignment, bool wrap, float lineSpacing, List<TextRun> into)
    {
        into.Clear();
        var measure = UI.TextMeasure;
        float maxWidth = wrap ? rect.width : float.PositiveInfinity;
        int line = 0;
        int logical = 0;
        // Width already used on the current visual line; it carries over from run to run, so a
        // change of style does not restart the line.
        float x = 0;
        bool wrapped = false;
        foreach (var run in parsed)
        {
            // Steps once per line break, so an empty line without runs still takes up a visual
            // line.
            while (run.line > logical)
            {
                logical++;
                line++;
                x = 0;
                wrapped = false;
            }
            float px = run.size * scale;
            if (!wrap)
            {
                Emit(into, run, run.text, line, px, measure);
                continue;
            }
            // wrap at spaces: tokens are runs of spaces or of other characters
            Piece.Clear();
            int i = 0;
            while (i < run.text.Length)
            {
                bool space = run.text[i] == ' ';
                int end = i;
                while (end < run.text.Length && (run.text[end] == ' ') == space) end++;
                var token = run.text[i..end];
                i = end;
                float w = measure(token, px, run.bold).X;
                // Only a word starts a new line, and only when something precedes it, so a word
                // wider than the rectangle overflows instead of being split. With a width of 100,
                // a word of 60, a space of 8 and a word of 50, 68 + 50 exceeds 100 and the second
                // word moves down.
                if (!space && x > 0 && x + w > maxWidth)
                {
                    EmitPiece(into, run, line, px, measure, trimEnd: true);
                    TrimLastOnLine(into, line, measure);
                    line++;
                    x = 0;
                    wrapped = true;
                }
                if (space && x == 0 && wrapped) continue; // a wrapped line does not start with spaces
                Piece.Append(token);
                x += w;
            }
            // Trailing spaces stay here, because the next run may continue this line and needs the
            // gap.
            EmitPiece(into, run, line, px, measure, trimEnd: false);
        }
        Place(into, line + 1 + (logicalLines - 1 - logical), rect, scale, baseSize, alignment, lineSpacing, measure);
    }

    // a line that wraps ends without its spaces, even when they belong to an earlier run
    private static void TrimLastOnLine(List<TextRun> into, int line, Func<string, float, bool, Vector2> measure)
    {
        if (into.Count == 0 || into[^1].line != line || !into[^1].text.EndsWith(' ')) return;
        var last = into[^1];
        var text = last.text.TrimEnd(' ');
        if (text.Length == 0)
        {
            into.RemoveAt(into.Count - 1);
            return;
        }
        // Measured again because Place sums these widths; a leftover space would push centred or
        // right-aligned text to the left.
        var size = measure(text, last.pixelSize, last.bold);
        into[^1] = last with { text = text, rect = new Rect(0, 0, size.X, size.Y) };
    }

    private static void EmitPiece(List<TextRun> into, TextRun run, int line, float px, Func<string, float, bool, Vector2> measure, bool trimEnd)
    {
        if (Piece.Length == 0) return;
        var text = Piece.ToString();
        if (trimEnd) text = text.TrimEnd(' ');
        Piece.Clear();
        if (text.Length == 0) return;
        Emit(into, run, text, line, px, measure);
    }

    private static void Emit(List<TextRun> into, TextRun run, string text, int line, float px, Func<string, float, bool, Vector2> measure)
    {
        var size = measure(text, px, run.bold);
        // The rectangle holds only a size for now; Place fills in the position.
        into.Add(run with { text = text, line = line, pixelSize = px, rect = new Rect(0, 0, size.X, size.Y) });
    }

    private static void Place(List<TextRun> runs, int lineCount, Rect rect, float scale, float baseSize, TextAnchor alignment,
        float lineSpacing, Func<string, float, bool, Vector2> measure)
    {
        LineWidths.Clear();
        LineHeights.Clear();
        float emptyHeight = measure(" ", baseSize * scale, false).Y;
        for (int l = 0; l < lineCount; l++)
        {
            LineWidths.Add(0);
            LineHeights.Add(0);
        }
        foreach (var run in runs)
        {
            LineWidths[run.line] += run.rect.width;
            LineHeights[run.line] = MathF.Max(LineHeights[run.line], run.rect.height);
        }
        float total = 0;
        for (int l = 0; l < lineCount; l++)
        {
            // A line without runs gets the height of a space at the base size, so blank lines keep
            // their room.
            if (LineHeights[l] == 0) LineHeights[l] = emptyHeight;
            total += LineHeights[l] * lineSpacing;
        }

        // Relies on TextAnchor listing three columns per row from the top: MiddleRight is 5, so
        // column 2 and row 1.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        // Screen y grows upwards, so this is the top edge of the first line and later lines
        // subtract from it.
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + total * 0.5f,
            _ => rect.y + total,
        };
        int current = -1;
        float lineBottom = 0, cursor = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.line != current)
            {
                // lines may be skipped (empty ones): advance over each
                while (current < run.line)
                {
                    current++;
                    // Spacing scales the step from one line's top to the next, not the line's own
                    // box: height 20 at spacing 1.5 moves down 30.
                    top -= current == 0 ? 0 : LineHeights[current - 1] * lineSpacing;
                }
                lineBottom = top - LineHeights[current];
                float w = LineWidths[current];
                cursor = column switch
                {
                    0 => rect.x,
                    1 => rect.center.X - w * 0.5f,
                    _ => rect.xMax - w,
                };
            }
            // Runs share their line's bottom edge, so smaller text sits at the foot of a line with
            // larger text.
            runs[i] = run with { rect = new Rect(cursor, lineBottom, run.rect.width, run.rect.height) };
            cursor += run.rect.width;
        }
    }

    /// Width and height of the text without wrapping, in reference pixels.
    public static Vector2 PreferredSize(List<TextRun> parsed, int logicalLines, float baseSize, float lineSpacing)
    {
        var measure = UI.TextMeasure;
        float widest = 0, height = 0, width = 0, lineHeight = 0;
        int line = 0;
        foreach (var run in parsed)
        {
            while (run.line > line)
            {
                widest = MathF.Max(widest, width);
                // Closes a finished line; one that had no runs counts as the height of a space.
                height += (lineHeight > 0 ? lineHeight : measure(" ", baseSize, false).Y) * lineSpacing;
                width = 0;
                lineHeight = 0;
                line++;
            }
            var size = measure(run.text, run.size, run.bold);
            width += size.X;
            lineHeight = MathF.Max(lineHeight, size.Y);
        }
        widest = MathF.Max(widest, width);
        height += (lineHeight > 0 ? lineHeight : measure(" ", baseSize, false).Y) * lineSpacing;
        height += (logicalLines - 1 - line) * measure(" ", baseSize, false).Y * lineSpacing;
        return new Vector2(widest, height);
    }
}
