using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// Lays styled runs out in a rectangle: lines broken at newlines and, when wrapping, between words (and between
/// CJK characters, which have no spaces), aligned by a <see cref="TextAnchor"/>. The lists are reused, so laying
/// out again only allocates when a text grows past its longest so far.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedText> _segments = [];
    private readonly List<float> _lineWidths = [];
    private readonly List<float> _lineHeights = [];
    private readonly List<int> _lineFirstSegment = [];

    /// <summary>The pieces to draw, offsets relative to the rectangle's top-left corner.</summary>
    public IReadOnlyList<PlacedText> Segments => _segments;

    /// <summary>The width of the widest line.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>The height of all lines together.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount => _lineWidths.Count;

    private static bool BreaksAround(char c) => c >= 0x2E80 && c <= 0xFFEF && !char.IsSurrogate(c);

    /// <summary>Lays out <paramref name="plain"/> styled by <paramref name="runs"/>; <paramref name="maxWidth"/> is the
    /// width to wrap at (infinity for no wrapping), the box is what the anchor aligns in.</summary>
    public void Build(string plain, IReadOnlyList<TextRun> runs, ITextMeasurer measurer, float defaultSize, FontStyle baseStyle,
        float letterSpacing, float lineSpacing, float maxWidth, float boxWidth, float boxHeight, TextAnchor anchor)
    {
        _segments.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        _lineFirstSegment.Clear();
        ContentWidth = ContentHeight = 0;
        float x = 0, lineHeight = 0, trailing = 0;
        bool lineHasContent = false;
        StartLine();

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.Size > 0 ? run.Size : defaultSize;
            var style = run.Style | baseStyle;
            float runLineHeight = measurer.LineHeight(size) * lineSpacing;
            int end = run.Start + run.Length;
            int i = run.Start;
            while (i < end)
            {
                if (plain[i] == '\n')
                {
                    if (lineHeight == 0) lineHeight = runLineHeight;
                    EndLine(x - trailing, lineHeight);
                    StartLine();
                    x = 0; lineHeight = 0; trailing = 0; lineHasContent = false;
                    i++;
                    continue;
                }
                // A word: up to and including the spaces after it; a CJK character stands alone.
                int j = i;
                if (BreaksAround(plain[j])) j++;
                else
                {
                    while (j < end && plain[j] != ' ' && plain[j] != '\n' && !BreaksAround(plain[j])) j++;
                }
                int wordEnd = j;
                while (j < end && plain[j] == ' ') j++;
                if (j == i) j = i + 1;
                var word = plain.AsSpan(i, wordEnd - i);
                float wordWidth = word.Length == 0 ? 0 : measurer.MeasureWidth(word, size, style, letterSpacing);
                float fullWidth = j == wordEnd ? wordWidth : measurer.MeasureWidth(plain.AsSpan(i, j - i), size, style, letterSpacing);

                if (lineHasContent && x + wordWidth > maxWidth + 0.01f)
                {
                    EndLine(x - trailing, lineHeight);
                    StartLine();
                    x = 0; lineHeight = 0; lineHasContent = false;
                }
                Place(i, j - i, x, size, style, run.Color);
                x += fullWidth;
                trailing = fullWidth - wordWidth;
                lineHeight = MathF.Max(lineHeight, runLineHeight);
                lineHasContent = true;
                i = j;
            }
        }
        if (lineHeight == 0) lineHeight = measurer.LineHeight(defaultSize) * lineSpacing;
        EndLine(x - trailing, lineHeight);
        Align(boxWidth, boxHeight, anchor, measurer, lineSpacing);
    }

    private void StartLine() => _lineFirstSegment.Add(_segments.Count);

    private void EndLine(float width, float height)
    {
        _lineWidths.Add(MathF.Max(0, width));
        _lineHeights.Add(height);
        ContentWidth = MathF.Max(ContentWidth, width);
        ContentHeight += height;
    }

    private void Place(int start, int length, float x, float size, FontStyle style, Color32? color)
    {
        // Extend the previous piece when it is the same run continuing on the same line.
        int first = _lineFirstSegment[^1];
        if (_segments.Count > first)
        {
            var last = _segments[^1];
            if (last.Start + last.Length == start && last.Size == size && last.Style == style && last.Color == color)
            {
                _segments[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        _segments.Add(new PlacedText(start, length, x, 0, size, style, color));
    }

    private void Align(float boxWidth, float boxHeight, TextAnchor anchor, ITextMeasurer measurer, float lineSpacing)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => 0, 1 => (boxHeight - ContentHeight) * 0.5f, _ => boxHeight - ContentHeight };
        for (int line = 0; line < _lineWidths.Count; line++)
        {
            float width = _lineWidths[line], height = _lineHeights[line];
            float dx = column switch { 0 => 0, 1 => (boxWidth - width) * 0.5f, _ => boxWidth - width };
            int from = _lineFirstSegment[line];
            int to = line + 1 < _lineFirstSegment.Count ? _lineFirstSegment[line + 1] : _segments.Count;
            for (int s = from; s < to; s++)
            {
                var seg = _segments[s];
                // Smaller runs sit on the line's bottom so mixed sizes share a baseline (near enough).
                float own = measurer.LineHeight(seg.Size) * lineSpacing;
                _segments[s] = seg with { X = seg.X + dx, Y = y + height - own };
            }
            y += height;
        }
    }
}
