namespace Tatami.Engine.Rendering;

/// <summary>
/// Measures text the way the renderer will draw it, so labels can lay out, wrap and align headless.
/// The desktop supplies one backed by its fonts; tests and the headless host use
/// <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a run of text in canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style, float spacing = 0f);

    /// <summary>The height of one line of text of the given size (ascent plus descent plus gap).</summary>
    float LineHeight(float size);
}

/// <summary>A font-free measurer: every character is a fixed share of the size wide. Good enough for
/// layout in tests and in the headless host.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style, float spacing = 0f)
    {
        float perChar = size * ((style & FontStyle.Bold) != 0 ? 0.62f : 0.56f);
        return text.Length * (perChar + spacing);
    }

    public float LineHeight(float size) => size * 1.2f;
}
