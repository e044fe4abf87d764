using Raylib_cs;

namespace Tatami.Desktop.Fonts;

/// <summary>
/// One font file rasterised for exactly the code points the game's texts have used so far. New code points
/// are collected and the atlas is rebuilt with them; the replaced atlas is freed at the end of the frame,
/// because the current frame's batch may still refer to it.
/// </summary>
internal sealed unsafe class LoadedFace
{
    public const int BaseSize = 80;

    private readonly List<int> _codePoints = [];
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly List<int> _pending = [];
    private readonly List<Font> _retired;

    public LoadedFace(string path, CharSet charset, List<Font> retired)
    {
        Path = path;
        Charset = charset;
        _retired = retired;
    }

    public string Path { get; }
    public CharSet Charset { get; }
    public Font Font { get; private set; }
    public bool Loaded { get; private set; }

    public bool Has(int codePoint) => _glyphIndex.ContainsKey(codePoint) || _pending.Contains(codePoint);

    public void Request(int codePoint)
    {
        if (!Has(codePoint)) _pending.Add(codePoint);
    }

    /// <summary>Rebuilds the atlas when code points were requested since the last build.</summary>
    public void Flush()
    {
        if (_pending.Count == 0 && Loaded) return;
        if (_codePoints.Count == 0) _codePoints.Add('?');
        _codePoints.AddRange(_pending);
        _pending.Clear();
        var array = _codePoints.ToArray();
        var font = Raylib.LoadFontEx(Path, BaseSize, array, array.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            DesktopLog.Warning($"font {Path} could not be loaded; its glyphs are drawn with the default face");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        if (Loaded && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) _retired.Add(Font);
        Font = font;
        Loaded = true;
        _glyphIndex.Clear();
        for (int i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
    }

    /// <summary>The glyph slot of a code point, or -1 when the atlas lacks it.</summary>
    public int IndexOf(int codePoint) => _glyphIndex.TryGetValue(codePoint, out int i) ? i : -1;

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Rect(int index) => Font.Recs[index];

    /// <summary>Horizontal advance of a glyph at base size.</summary>
    public float Advance(int index)
    {
        var g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
    }
}
