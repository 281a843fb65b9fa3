/*
 * Checks how a label's text becomes runs: parsing of rich text tags, line breaks and wrapping,
 * alignment, and refreshing after a change. A run is a stretch of text with one style on one line,
 * and Describe prints runs compactly so that a whole parse can be compared as one string. Tests
 * create a label, change it or the screen, and read Runs again without stepping the world.
 * Expected widths rest on the headless measure, which gives 11 px per character at size 20.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;
using UIState = Quillmarch.Engine.UI.UI;

namespace Quillmarch.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// "[text|colour|size|b|line]" per run; white and size 32 unless a tag says otherwise.
    private static string Describe(IEnumerable<TextRun> runs) => string.Join(" ", runs.Select(r =>
    {
        // Alpha is dropped, so a difference in transparency alone would not show in the
        // description.
        var (cr, cg, cb, _) = r.color.ToBytes();
        return $"[{r.text}|{cr:x2}{cg:x2}{cb:x2}|{r.size}|{(r.bold ? "b" : "")}|{r.line}]";
    }));

    [Theory]
    [InlineData("Gold 1330", "[Gold 1330|ffffff|32||0]")]
    [InlineData("<b>Gold</b> 1330", "[Gold|ffffff|32|b|0] [ 1330|ffffff|32||0]")]
    [InlineData("<color=#ff8000>Fire</color>!", "[Fire|ff8000|32||0] [!|ffffff|32||0]")]
    [InlineData("<size=20>small</size> big", "[small|ffffff|20||0] [ big|ffffff|32||0]")]
    [InlineData("<b>a<color=#00ff00>b<size=50>c</size></color>d</b>",
        "[a|ffffff|32|b|0] [b|00ff00|32|b|0] [c|00ff00|50|b|0] [d|ffffff|32|b|0]")]
    [InlineData("one\ntwo\n\nfour", "[one|ffffff|32||0] [two|ffffff|32||1] [four|ffffff|32||3]")]
    [InlineData("<color=#ff0000>red\nstill red</color>", "[red|ff0000|32||0] [still red|ff0000|32||1]")]
    [InlineData("<color=yellow>y</color>", "[y|ffeb04|32||0]")]
    [InlineData("<i>x</i>", "[<i>x</i>|ffffff|32||0]")]
    [InlineData("</b>x", "[</b>x|ffffff|32||0]")]
    [InlineData("<color=#12345>x", "[<color=#12345>x|ffffff|32||0]")]
    [InlineData("<size=big>x", "[<size=big>x|ffffff|32||0]")]
    [InlineData("1 < 2 <b>", "[1 < 2 |ffffff|32||0]")]
    public void Rich_text_is_split_into_styled_runs_per_line(string text, string expected)
    {
        var label = UIFactory.Text(_ui.Root, "L", text, 32, AnchorPreset.Center, new Vector2(4000, 1000));
        label.wrap = false;
        Assert.Equal(expected, Describe(label.Runs));
    }

    [Fact]
    public void Without_rich_text_tags_are_shown_as_typed()
    {
        var label = UIFactory.Text(_ui.Root, "L", "<b>x</b>", 32, AnchorPreset.Center, new Vector2(4000, 100));
        label.richText = false;
        Assert.Equal("[<b>x</b>|ffffff|32||0]", Describe(label.Runs));
    }

    // a 400 × 200 box at (100, 100); "abcd" at 20 px is 44 × 24 with the headless measure
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 276)]
    [InlineData(TextAnchor.UpperCenter, 278, 276)]
    [InlineData(TextAnchor.UpperRight, 456, 276)]
    [InlineData(TextAnchor.MiddleLeft, 100, 188)]
    [InlineData(TextAnchor.MiddleCenter, 278, 188)]
    [InlineData(TextAnchor.LowerRight, 456, 100)]
    public void Alignment_places_the_text_in_its_box(TextAnchor alignment, float x, float y)
    {
        var label = UIFactory.Text(_ui.Root, "L", "abcd", 20, AnchorPreset.BottomLeft, new Vector2(400, 200), alignment,
            position: new Vector2(100, 100));

        var run = Assert.Single(label.Runs);
        // The spare room is 400 - 44 = 356 across and 200 - 24 = 176 up. Centre and middle take
        // half of it, 100 + 178 = 278 and 100 + 88 = 188; right and upper take all of it, giving
        // 456 and 276.
        Assert.Equal(new Rect(x, y, 44, 24), run.rect);
        Assert.Equal(20, run.pixelSize);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_each_line_is_aligned_on_its_own()
    {
        // at 20 px each character is 11 wide, so a line of 90 holds eight
        var label = UIFactory.Text(_ui.Root, "L", "aaa bbb <b>ccc</b> dddddddddddd", 20, AnchorPreset.BottomLeft, new Vector2(90, 200),
            TextAnchor.UpperCenter);

        // A line may consist of several runs, so they are joined before comparing. "aaa bbb" is 77
        // px and would be 121 with " ccc", so it breaks there, and the space at the break belongs
        // to neither line.
        var lines = label.Runs.GroupBy(r => r.line).Select(g => string.Concat(g.Select(r => r.text))).ToArray();

        Assert.Equal(["aaa bbb", "ccc", "dddddddddddd"], lines); // the long word sticks out rather than breaking
        var ccc = label.Runs.Single(r => r.text == "ccc");
        Assert.True(ccc.bold);
        // The box starts at x = 0, so its centre is 45, and three characters are 33 px wide.
        Assert.Equal(45 - 33 / 2f, ccc.rect.x, 3); // centred on its own line
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void Runs_follow_the_canvas_scale_and_a_new_measure()
    {
        var label = UIFactory.Text(_ui.Root, "L", "hi", 30, AnchorPreset.BottomLeft, new Vector2(600, 100));
        Assert.Equal(30, label.Runs[0].pixelSize);

        Screen.width = 1280;
        Screen.height = 720;
        // The scale of 2/3 changes pixelSize to 20, while size keeps the 30 set on the label.
        Assert.Equal(20, label.Runs[0].pixelSize, 3);
        Assert.Equal(30, label.Runs[0].size);

        UIState.TextMeasure = (text, size, bold) => new Vector2(text.Length * size, size);
        // Two characters at 20 px each under the new measure, so replacing it must discard the
        // runs laid out before.
        Assert.Equal(40, label.Runs[0].rect.width, 3);
    }

    [Fact]
    public void A_new_label_colour_reaches_plain_runs_but_not_coloured_ones()
    {
        var label = UIFactory.Text(_ui.Root, "L", "a<color=#ff0000>b</color>", 32, AnchorPreset.Center, new Vector2(600, 100));
        // Builds the runs with the old colour first, so the check below fails if they were kept
        // unchanged.
        _ = label.Runs;
        label.color = Color.Black;
        Assert.Equal("[a|000000|32||0] [b|ff0000|32||0]", Describe(label.Runs));
    }
}
