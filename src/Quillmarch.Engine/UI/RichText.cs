/*
 * Turns a label's string into runs of uniform style in a single scan. Parse gathers characters in
 * a shared buffer and flushes them as a run whenever a line ends or a valid tag changes the style.
 * Open colours and sizes are kept on stacks whose top is the current style, while bold is only a
 * depth count. Runs are appended to the caller's list, so the caller has to empty it first, as
 * Label does.
 */
using System.Globalization;
using System.Text;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// Splits text with the tags &lt;b&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa, or a plain colour name)
/// and &lt;size=n&gt; into styled runs, one line per line break. Tags nest; a tag that is not one
/// of these, or a closing tag with nothing open, stays in the text as it is.
internal static class RichText
{
    /// <summary>
    /// Static working state shared by all calls, so only one Parse may run at a time.
    /// </summary>
    private static readonly StringBuilder Buffer = new();
    private static readonly List<Color> Colors = [];
    private static readonly List<float> Sizes = [];

    /// Returns the number of lines.
    public static int Parse(string text, Color baseColor, float baseSize, bool baseBold, bool rich, List<TextRun> into)
    {
        // Tags left open by the previous text would otherwise style this one.
        Buffer.Clear();
        Colors.Clear();
        Sizes.Clear();
        int boldDepth = 0;
        int line = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Dropped so that "\r\n" counts as one line break.
            if (c == '\r') continue;
            if (c == '\n')
            {
                Flush(into, line, baseColor, baseSize, baseBold, boldDepth);
                line++;
                continue;
            }
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // On failure only the '<' becomes text and the scan goes on behind it, so in "1 <
                // 2 <b>x</b>" the later tags still work.
                if (close > i && TryReadTag(text.AsSpan(i + 1, close - i - 1), out var tag) && CanApply(tag, boldDepth))
                {
                    // The text so far must leave with the old style before Apply changes it.
                    Flush(into, line, baseColor, baseSize, baseBold, boldDepth);
                    Apply(tag, ref boldDepth);
                    i = close;
                    continue;
                }
            }
            Buffer.Append(c);
        }
        Flush(into, line, baseColor, baseSize, baseBold, boldDepth);
        return line + 1;
    }

    private static void Flush(List<TextRun> into, int line, Color baseColor, float baseSize, bool baseBold, int boldDepth)
    {
        if (Buffer.Length == 0) return;
        // Label recolours runs without their own colour in place, so this flag protects tagged
        // ones.
        bool own = Colors.Count > 0;
        var color = own ? Colors[^1] : baseColor;
        float size = Sizes.Count > 0 ? Sizes[^1] : baseSize;
        into.Add(new TextRun(Buffer.ToString(), color, size, baseBold || boldDepth > 0, line) { OwnColor = own });
        Buffer.Clear();
    }

    private readonly record struct Tag(string Name, bool Closing, Color Color, float Size);

    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..].Trim();
        int eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim();
        // Quotes around the value are optional: size="40" reads as 40.
        var value = eq < 0 ? [] : body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (eq >= 0) return false;
            tag = new Tag("b", closing, default, 0);
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with a value, such as </color=red>, is refused and stays visible as
            // text.
            if (closing) { tag = new Tag("color", true, default, 0); return eq < 0; }
            if (!TryColor(value, out var color)) return false;
            tag = new Tag("color", false, color, 0);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) { tag = new Tag("size", true, default, 0); return eq < 0; }
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0) return false;
            tag = new Tag("size", false, default, size);
            return true;
        }
        return false;
    }

    /// A closing tag with nothing open is kept as text.
    private static bool CanApply(Tag tag, int boldDepth) => !tag.Closing || tag.Name switch
    {
        "b" => boldDepth > 0,
        "color" => Colors.Count > 0,
        _ => Sizes.Count > 0,
    };

    /// <summary>
    /// Relies on CanApply having passed, since RemoveAt on an empty stack throws. Each kind has its
    /// own stack, so tags may close in a different order than they opened.
    /// </summary>
    private static void Apply(Tag tag, ref int boldDepth)
    {
        switch (tag.Name)
        {
            case "b":
                boldDepth += tag.Closing ? -1 : 1;
                break;
            case "color":
                if (tag.Closing) Colors.RemoveAt(Colors.Count - 1);
                else Colors.Add(tag.Color);
                break;
            default:
                if (tag.Closing) Sizes.RemoveAt(Sizes.Count - 1);
                else Sizes.Add(tag.Size);
                break;
        }
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            // Both lengths include the '#': six digits, or eight with alpha.
            if (value.Length != 7 && value.Length != 9) return false;
            // Only tests the digits, so that bad input is refused here before FromHex sees it.
            if (!uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
            color = Color.FromHex(value.ToString());
            return true;
        }
        Color? named = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Grey,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
        // An unknown name makes the whole tag plain text.
        if (named == null) return false;
        color = named.Value;
        return true;
    }
}
