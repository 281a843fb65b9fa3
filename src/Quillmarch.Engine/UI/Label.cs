using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// Text in a rectangle: size in reference pixels, colour, one of nine alignments, bold, line
/// breaks, wrapping at spaces, and the tags &lt;b&gt;, &lt;color=#rrggbb&gt;, &lt;size=n&gt;.
/// The drawer draws <see cref="Runs"/>: each run's text at its rect, at its pixelSize, bold or
/// not, in <c>Tinted(run.color)</c>. Layout is redone only when something it uses changed.
public sealed class Label : Graphic
{
    private readonly List<TextRun> _parsed = [];
    private readonly List<TextRun> _runs = [];
    private string _text = "";
    private float _fontSize = 32f;
    private bool _bold;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private int _lineCount = 1;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Rect _layoutRect;
    private float _layoutScale;
    private int _measureVersion = -1;
    private Color _colorSeen = Color.White;

    public string text
    {
        get => _text;
        set => SetParsed(ref _text, value ?? "");
    }

    /// In reference pixels.
    public float fontSize
    {
        get => _fontSize;
        set => SetParsed(ref _fontSize, value);
    }

    public bool bold
    {
        get => _bold;
        set => SetParsed(ref _bold, value);
    }

    /// Off: angle brackets are shown as they are.
    public bool richText
    {
        get => _richText;
        set => SetParsed(ref _richText, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => SetLayout(ref _alignment, value);
    }

    /// Breaks lines at spaces to fit the width; a word longer than the width sticks out.
    public bool wrap
    {
        get => _wrap;
        set => SetLayout(ref _wrap, value);
    }

    /// 1 is the font's own line height.
    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetLayout(ref _lineSpacing, value);
    }

    /// The laid-out runs, in reading order, for the current rectangle.
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var rt = rectTransform;
            EnsureLayout(rt.GetScreenRect(), rt.ScreenScale);
            return _runs;
        }
    }

    /// Lines after wrapping, as of the last layout.
    public int LineCount => _runs.Count == 0 ? _lineCount : _runs[^1].line + 1;

    /// The text's size without wrapping, in reference pixels (for sizing a box to its text).
    public Vector2 GetPreferredSize()
    {
        EnsureParsed();
        return TextLayout.PreferredSize(_parsed, _lineCount, _fontSize, _lineSpacing);
    }

    internal override void OnPass() => EnsureLayout(ScreenRect, PixelScale);

    private void EnsureParsed()
    {
        if (color != _colorSeen) Recolor();
        if (!_parseDirty) return;
        _parseDirty = false;
        _layoutDirty = true;
        _parsed.Clear();
        _lineCount = RichText.Parse(_text, color, _fontSize, _bold, _richText, _parsed);
    }

    private void EnsureLayout(Rect rect, float scale)
    {
        EnsureParsed();
        if (!_layoutDirty && rect == _layoutRect && scale == _layoutScale && _measureVersion == UI.TextMeasureVersion) return;
        _layoutDirty = false;
        _layoutRect = rect;
        _layoutScale = scale;
        _measureVersion = UI.TextMeasureVersion;
        TextLayout.Layout(_parsed, _lineCount, rect, scale, _fontSize, _alignment, _wrap, _lineSpacing, _runs);
    }

    // a new label colour reaches the runs without a new parse, so fading text costs nothing
    private void Recolor()
    {
        _colorSeen = color;
        for (int i = 0; i < _parsed.Count; i++)
            if (!_parsed[i].OwnColor) _parsed[i] = _parsed[i] with { color = _colorSeen };
        for (int i = 0; i < _runs.Count; i++)
            if (!_runs[i].OwnColor) _runs[i] = _runs[i] with { color = _colorSeen };
    }

    private void SetParsed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _parseDirty = true;
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layoutDirty = true;
    }
}
