using System.Numerics;
using System.Text;
using Raylib_cs;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop.Fonts;

/// <summary>
/// The game's faces: the shipped DejaVu Sans in four styles for Latin and Cyrillic and the shipped Noto Sans CJK
/// in two weights for Chinese, Japanese and Korean; then per-glyph fallbacks found by asking fontconfig for a
/// face that covers a code point (a name a player typed in another script). Measures and draws text runs; a
/// face that is missing costs a logged warning, never the game.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    private static readonly string[] StylePatterns =
        ["DejaVu Sans:style=Book", "DejaVu Sans:style=Bold", "DejaVu Sans:style=Oblique", "DejaVu Sans:style=Bold Oblique"];

    private readonly LoadedFace?[] _styled = new LoadedFace?[4];
    private readonly LoadedFace?[] _cjk = new LoadedFace?[2];
    private readonly List<LoadedFace> _fallbacks = [];
    private readonly List<CharSet> _fallbackSets = [];
    private readonly Dictionary<string, LoadedFace> _byPath = [];
    private readonly Dictionary<int, LoadedFace?> _resolved = [];
    private readonly HashSet<int> _asked = [];
    private readonly List<Texture2D> _retired = [];
    private readonly List<LoadedFace> _dirty = [];

    public FontLibrary()
    {
        for (int s = 0; s < 4; s++)
        {
            if (ShippedFaces.PathOf(ShippedFaces.StyleFiles[s]) is { } shipped)
            {
                _styled[s] = FaceFor(shipped, FontFileCharSet.Read(shipped));
                continue;
            }
            var match = FontConfig.Match(StylePatterns[s]);
            if (match is not { } m || !File.Exists(m.File))
            {
                DesktopLog.Warning($"no font for '{StylePatterns[s]}'; text falls back to another face");
                continue;
            }
            _styled[s] = FaceFor(m.File, m.Charset);
        }
        if (_styled[0] is null)
            DesktopLog.Warning("DejaVu Sans is missing (assets/fonts, or Debian: fonts-dejavu-core); using raylib's built-in font");
        for (int w = 0; w < 2; w++)
        {
            if (ShippedFaces.PathOf(ShippedFaces.CjkFiles[w]) is { } shipped)
                _cjk[w] = FaceFor(shipped, FontFileCharSet.Read(shipped));
            else
                DesktopLog.Warning($"the shipped face {ShippedFaces.CjkFiles[w]} is missing; CJK text uses the system's faces");
        }
    }

    private LoadedFace FaceFor(string file, CharSet charset)
    {
        if (!_byPath.TryGetValue(file, out var face))
        {
            face = new LoadedFace(file, charset, _retired);
            _byPath[file] = face;
        }
        return face;
    }

    /// <summary>The face that draws a code point in a style, and whether bold must be faked (a fallback face).</summary>
    private LoadedFace? Resolve(int cp, FontStyle style, out bool fakeBold)
    {
        int s = (int)style & 3;
        var styled = _styled[s] ?? _styled[s & 1] ?? _styled[0];
        fakeBold = false;
        if (styled is not null && (styled.Charset.Contains(cp) || FaceChooser.IsControl(cp))) return styled;
        bool bold = (style & FontStyle.Bold) != 0;
        if (_cjk[bold ? 1 : 0] is { } weighted && weighted.Charset.Contains(cp)) return weighted;
        if (bold && _cjk[0] is { } regular && regular.Charset.Contains(cp))
        {
            fakeBold = true;
            return regular;
        }
        if (!_resolved.TryGetValue(cp, out var face))
        {
            int i = FaceChooser.Choose(cp, _fallbackSets);
            if (i < 0 && _asked.Add(cp) && FontConfig.MatchCovering(cp) is { } m && File.Exists(m.File))
            {
                var found = FaceFor(m.File, m.Charset);
                if (!_fallbacks.Contains(found))
                {
                    _fallbacks.Add(found);
                    _fallbackSets.Add(found.Charset);
                }
                i = _fallbacks.IndexOf(found);
            }
            if (i < 0) DesktopLog.Warning($"no installed face covers U+{cp:X4}; it is drawn as a placeholder");
            face = i >= 0 ? _fallbacks[i] : null;
            _resolved[cp] = face;
        }
        if (face is null) return styled;
        fakeBold = bold;
        return face;
    }

    /// <summary>Makes sure every glyph of the text is rasterised (the atlases that grew are packed at the next draw).</summary>
    public void Ensure(ReadOnlySpan<char> text, FontStyle style)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var face = Resolve(rune.Value, style, out _);
            if (face is null || (face.Loaded && face.IndexOf(rune.Value) >= 0)) continue;
            if (face.Has(rune.Value) && face.Loaded) continue;
            face.Request(rune.Value);
            if (!_dirty.Contains(face)) _dirty.Add(face);
        }
        if (_dirty.Count == 0) return;
        foreach (var face in _dirty) face.Flush();
        _dirty.Clear();
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style, float spacing = 0f)
    {
        Ensure(text, style);
        float scale = size / LoadedFace.BaseSize, width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var face = Resolve(rune.Value, style, out _);
            width += spacing + (Replaced(rune.Value, face) ? FaceChooser.ReplacementAdvance(size)
                : face is null ? size * 0.5f : AdvanceOf(face, rune.Value) * scale);
        }
        return width;
    }

    // A character no face can draw (an emoji on a machine without an emoji face, or one whose face is colour
    // bitmaps) is drawn as an outlined box instead of a blank gap, and measured as that box. Without any face at
    // all, raylib's built-in font still draws the printable ASCII letters.
    private static bool Replaced(int cp, LoadedFace? face)
    {
        if (face is null) return (cp < 0x20 || cp > 0x7e) && FaceChooser.NeedsReplacement(cp, false, 0f, 0f);
        int i = face.IndexOf(cp);
        if (i < 0) return FaceChooser.NeedsReplacement(cp, false, 0f, 0f);
        // The glyph's own picture says whether it has ink; its place in the atlas is not asked for, since that
        // packs a stale atlas again on every text measured while new glyphs arrive (+29 MB at the start).
        if (face.Failed)
        {
            var rect = face.Rect(i);
            return FaceChooser.NeedsReplacement(cp, true, rect.Width, rect.Height);
        }
        var picture = face.Glyph(i).Image;
        return FaceChooser.NeedsReplacement(cp, true, picture.Width, picture.Height);
    }

    public float LineHeight(float size) => size * 1.2f;

    private static float AdvanceOf(LoadedFace face, int cp)
    {
        int i = face.IndexOf(cp);
        if (i < 0) i = face.IndexOf('?');
        return i < 0 ? LoadedFace.BaseSize * 0.5f : face.Advance(i);
    }

    /// <summary>
    /// Draws a run with its top-left at the line box's top-left, in the units of the current camera;
    /// <paramref name="pixelScale"/> is how many window pixels one unit covers. The run starts on a whole window
    /// pixel and a faked bold is offset by whole pixels, so small text stays sharp (a bold copy half a pixel
    /// off smears the strokes of faces that have no bold, such as the CJK fallbacks).
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, FontStyle style, float spacing, Color tint, float pixelScale = 1f)
    {
        Ensure(text, style);
        if (pixelScale <= 0f) pixelScale = 1f;
        float scale = size / LoadedFace.BaseSize;
        float x = MathF.Round(topLeft.X * pixelScale) / pixelScale;
        // The line box is 1.2 em tall; the atlas cell is 1 em, so centre it.
        float y = MathF.Round((topLeft.Y + size * 0.1f) * pixelScale) / pixelScale;
        float boldOffset = MathF.Max(1f, MathF.Round(size * 0.04f * pixelScale)) / pixelScale;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            var face = Resolve(cp, style, out bool fakeBold);
            if (Replaced(cp, face))
            {
                var (bx, by, bw, bh) = FaceChooser.ReplacementBox(x, topLeft.Y, size);
                float line = MathF.Max(1f / pixelScale, size * 0.06f);
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(bx, by, bw, bh), 0.25f, 4, line, tint);
                x += FaceChooser.ReplacementAdvance(size) + spacing;
                continue;
            }
            if (face is null)
            {
                if (!FaceChooser.IsControl(cp) && cp != ' ') Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), cp, new Vector2(x, y), size, tint);
                x += size * 0.5f + spacing;
                continue;
            }
            int i = face.IndexOf(cp);
            if (i < 0) i = face.IndexOf('?');
            if (i < 0) { x += size * 0.5f + spacing; continue; }
            if (cp != ' ' && !FaceChooser.IsControl(cp))
            {
                var g = face.Glyph(i);
                var texture = face.Texture;
                var src = face.Rect(i);
                float pad = face.GlyphPadding;
                var source = new Rectangle(src.X - pad, src.Y - pad, src.Width + 2 * pad, src.Height + 2 * pad);
                var dest = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
                if (fakeBold)
                {
                    dest.X += boldOffset;
                    Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
                }
            }
            x += face.Advance(i) * scale + spacing;
        }
    }

    /// <summary>Frees atlases replaced during the frame; call after the frame is presented.</summary>
    public void EndFrame()
    {
        foreach (var texture in _retired) Raylib.UnloadTexture(texture);
        _retired.Clear();
    }

    public void Dispose()
    {
        EndFrame();
        foreach (var face in _byPath.Values) face.Dispose();
        _byPath.Clear();
    }

    /// <summary>For diagnostics: the files in use.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        foreach (var f in _byPath.Values) sb.Append(f.Path).Append(f.Loaded ? " (loaded)" : "").Append("; ");
        return sb.ToString();
    }
}
