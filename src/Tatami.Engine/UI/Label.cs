using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// Text in a rectangle: rich-text runs (bold, italic, size, colour), alignment, wrapping, letter and line
/// spacing, an upper-case option and optional auto-size. The layout is cached and rebuilt only when the text,
/// the style or the rectangle changes, so a label that does not change costs nothing to lay out.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    /// <summary>Measures text; the desktop puts its font library here, headless it is approximate.</summary>
    public static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    private string _text = "";
    private string? _parsedFrom;
    private bool _parsedRich, _parsedUpper;
    private string _plain = "";
    // What is drawn: the plain text, or the plain text cut with an ellipsis when even the smallest fitted size is too wide.
    private string _drawn = "";
    private readonly List<TextRun> _cutRuns = [];
    private List<TextRun> _runs = [];
    private TextLayout _layout = new();
    private LayoutKey _key;
    private float _fittedSize;
    private TextLayout _probe = new();
    private LayoutKey _probeKey;

    private readonly record struct LayoutKey(string Plain, float Size, FontStyle Style, float Spacing, float LineSpacing,
        bool Wrap, float Width, float Height, TextAnchor Anchor, ITextMeasurer? Measurer, bool AutoSize, float Min, float Max, bool Fit = false);

    /// <summary>The text, with markup when <see cref="richText"/> is on.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 36;

    /// <summary>The style of the whole label; markup adds to it.</summary>
    public FontStyle fontStyle;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines to fit the width.</summary>
    public bool wrap = true;

    /// <summary>Reads markup tags; off shows them as written.</summary>
    public bool richText = true;

    /// <summary>Shrinks (or grows) the size between <see cref="minSize"/> and <see cref="maxSize"/> to fit.</summary>
    public bool autoSize;

    /// <summary>Smallest auto size.</summary>
    public float minSize = 12;

    /// <summary>Largest auto size.</summary>
    public float maxSize = 72;

    /// <summary>
    /// Without <see cref="autoSize"/>: text that does not fit its rectangle at <see cref="fontSize"/> is drawn
    /// smaller, down to <see cref="FitFloor"/> of it, and a single line still too wide is cut with "…". Off
    /// lets the text run over its rectangle.
    /// </summary>
    public bool fitToRect = true;

    /// <summary>The smallest share of <see cref="fontSize"/> that <see cref="fitToRect"/> shrinks a line to before cutting it.</summary>
    public const float FitFloor = 0.7f;

    /// <summary>The smallest share for text that cannot be cut (wrapped lines, one or two marks, mixed markup).</summary>
    public const float DeepFloor = 0.45f;

    /// <summary>True when the text is drawn cut with an ellipsis (too wide for its rectangle even shrunk).</summary>
    public bool isCut => !ReferenceEquals(_drawn, _plain) && _drawn.Length > 0;

    /// <summary>Extra space between letters.</summary>
    public float letterSpacing;

    /// <summary>Line height multiplier.</summary>
    public float lineSpacing = 1f;

    /// <summary>Shows the text in capitals (titles and buttons).</summary>
    public bool upperCase;

    /// <summary>The text as shown, markup removed.</summary>
    public string displayedText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    /// <summary>The size the text is drawn at (the fitted one with auto-size).</summary>
    public float resolvedFontSize => autoSize || (fitToRect && _fittedSize > 0f) ? _fittedSize : fontSize;

    /// <summary>The current layout (for carets and tests).</summary>
    public TextLayout layout => _layout;

    private protected override void AfterShallowCopy()
    {
        _runs = [];
        _layout = new TextLayout();
        _probe = new TextLayout();
        _key = default;
        _probeKey = default;
        _parsedFrom = null;
    }

    private void Parse()
    {
        if (ReferenceEquals(_parsedFrom, _text) && _parsedRich == richText && _parsedUpper == upperCase) return;
        _parsedFrom = _text;
        _parsedRich = richText;
        _parsedUpper = upperCase;
        if (richText) _plain = RichText.Parse(_text, _runs);
        else
        {
            _plain = _text;
            _runs.Clear();
            if (_plain.Length > 0) _runs.Add(new TextRun(0, _plain.Length, FontStyle.Regular, 0, null));
        }
        // Upper-casing keeps the length, so the runs still line up.
        if (upperCase) _plain = _plain.ToUpperInvariant();
    }

    /// <summary>Lays the text out for a rectangle of the given size, reusing the last layout when nothing changed.</summary>
    public void EnsureLayout(float width, float height)
    {
        Parse();
        var key = new LayoutKey(_plain, fontSize, fontStyle, letterSpacing, lineSpacing, wrap, width, height, alignment, measurer,
            autoSize, minSize, maxSize, fitToRect);
        if (key == _key) return;
        _key = key;
        _drawn = _plain;
        if (!autoSize)
        {
            Build(fontSize, width, height);
            if (!fitToRect || width <= 0f || height <= 0f || _plain.Length == 0 || Fits(width, height)) return;
            FitSmaller(fontSize, width, height);
            return;
        }
        // The largest size that fits, found by halving the interval.
        float lo = MathF.Min(minSize, maxSize), hi = MathF.Max(minSize, maxSize);
        Build(hi, width, height);
        if (Fits(width, height)) { _fittedSize = hi; return; }
        for (int i = 0; i < 8; i++)
        {
            float mid = (lo + hi) * 0.5f;
            Build(mid, width, height);
            if (Fits(width, height)) lo = mid;
            else hi = mid;
        }
        _fittedSize = MathF.Floor(lo);
        Build(_fittedSize, width, height);
        // Too big even at the smallest auto size: fitted further as any label is.
        if (fitToRect && width > 0f && height > 0f && !Fits(width, height)) FitSmaller(_fittedSize, width, height);
    }

    private bool Fits(float width, float height) => _layout.ContentWidth <= width + 0.5f && _layout.ContentHeight <= height + 0.5f;

    // Too big at its size: the largest size down to the floor that fits; at the floor a single plain line that is
    // still too wide keeps as many letters as fit before an ellipsis.
    private void FitSmaller(float from, float width, float height)
    {
        // A line of words can be cut; wrapped text, a mark or two and mixed markup can only be drawn smaller.
        bool cuttable = !wrap && _runs.Count <= 1 && _plain.Length > 2;
        float hi = from, lo = MathF.Max(1f, from * (cuttable ? FitFloor : DeepFloor));
        Build(lo, width, height);
        if (Fits(width, height))
        {
            for (int i = 0; i < 6; i++)
            {
                float mid = (lo + hi) * 0.5f;
                Build(mid, width, height);
                if (Fits(width, height)) lo = mid;
                else hi = mid;
            }
            Build(MathF.Floor(lo * 2f) / 2f, width, height);
            return;
        }
        if (!cuttable) return;
        var style = _runs.Count == 1 ? _runs[0] : new TextRun(0, 0, FontStyle.Regular, 0, null);
        int keep = 0, low = 0, high = _plain.Length - 1;
        while (low <= high)
        {
            int n = (low + high) / 2;
            Cut(n, style, lo, width, height);
            if (_layout.ContentWidth <= width + 0.5f) { keep = n; low = n + 1; }
            else high = n - 1;
        }
        Cut(keep, style, lo, width, height);
    }

    private void Cut(int letters, TextRun style, float size, float width, float height)
    {
        // Never split a surrogate pair (an emoji): the cut goes before it.
        if (letters > 0 && letters < _plain.Length && char.IsHighSurrogate(_plain[letters - 1])) letters--;
        _drawn = _plain[..letters].TrimEnd() + "…";
        _cutRuns.Clear();
        _cutRuns.Add(style with { Start = 0, Length = _drawn.Length });
        _fittedSize = size;
        _layout.Build(_drawn, _cutRuns, measurer, size, fontStyle, letterSpacing, lineSpacing, float.PositiveInfinity, width, height, alignment);
    }

    private void Build(float size, float width, float height)
    {
        _fittedSize = size;
        _drawn = _plain;
        // Runs carry the markup's absolute sizes; with auto-size they scale along with the base size.
        _layout.Build(_plain, _runs, measurer, size, fontStyle, letterSpacing, lineSpacing,
            wrap ? width : float.PositiveInfinity, width, height, alignment);
    }

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        EnsureLayout(canvasRect.Width, canvasRect.Height);
        var baseColor = drawColor;
        var gradient = GetComponent<GradientEffect>();
        bool shaded = gradient is not null && gradient.enabled && canvasRect.Height > 0;
        var segments = _layout.Segments;
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            Color32 c;
            if (s.Color is { } own) c = Multiply(own, tint).WithAlphaMultiplied(baseColor.A / 255f);
            else if (shaded) c = Multiply(gradient!.At((s.Y + measurer.LineHeight(s.Size) * 0.5f) / canvasRect.Height), tint);
            else c = baseColor;
            list.Text(_drawn, s.Start, s.Length, new Vector2(canvasRect.X + s.X, canvasRect.Y + s.Y), s.Size, c, s.Style, letterSpacing);
        }
    }

    /// <summary>Where a caret after the last character goes, relative to the rectangle's top-left, and the line's height.</summary>
    public (Vector2 Position, float Height) EndOfText(float width, float height)
    {
        EnsureLayout(width, height);
        float size = resolvedFontSize;
        float lh = measurer.LineHeight(size) * lineSpacing;
        var segments = _layout.Segments;
        if (segments.Count == 0)
        {
            int column = (int)alignment % 3, row = (int)alignment / 3;
            float x = column == 0 ? 0 : column == 1 ? width * 0.5f : width;
            float y = row == 0 ? 0 : row == 1 ? (height - lh) * 0.5f : height - lh;
            return (new Vector2(x, y), lh);
        }
        var last = segments[^1];
        float w = measurer.MeasureWidth(_drawn.AsSpan(last.Start, last.Length), last.Size, last.Style, letterSpacing);
        return (new Vector2(last.X + w, last.Y), measurer.LineHeight(last.Size) * lineSpacing);
    }

    /// <inheritdoc />
    public float preferredWidth
    {
        get
        {
            Parse();
            var key = new LayoutKey(_plain, fontSize, fontStyle, letterSpacing, lineSpacing, false, 0, 0, TextAnchor.UpperLeft, measurer, false, 0, 0);
            if (key != _probeKey)
            {
                _probeKey = key;
                _probe.Build(_plain, _runs, measurer, fontSize, fontStyle, letterSpacing, lineSpacing, float.PositiveInfinity, 0, 0, TextAnchor.UpperLeft);
            }
            return _probe.ContentWidth;
        }
    }

    /// <inheritdoc />
    public float preferredHeight
    {
        get
        {
            var size = transform.GetSize();
            EnsureLayout(size.X, size.Y);
            return _layout.ContentHeight;
        }
    }

    /// <inheritdoc />
    public float flexibleWidth => -1;

    /// <inheritdoc />
    public float flexibleHeight => -1;
}
