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
        if (_pending.Count == 0) return;
        // '?' stands in for glyphs a face turns out to lack; fallback faces for CJK often have no Latin at all.
        if (_codePoints.Count == 0 && Charset.Contains('?') && !_pending.Contains('?')) _codePoints.Add('?');
        _codePoints.AddRange(_pending);
        _pending.Clear();
        var font = Build(_codePoints.ToArray());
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

    private byte[]? _fileData;

    /// <summary>
    /// Rasterises the code points and packs them with the rectangle packer: the default packer of a plain
    /// font load gives up on some mixes of large glyphs and leaves holes in the text.
    /// </summary>
    private Font Build(int[] codePoints)
    {
        try
        {
            _fileData ??= File.ReadAllBytes(Path);
        }
        catch (IOException e)
        {
            DesktopLog.Warning($"cannot read font {Path}: {e.Message}");
            return default;
        }
        const int padding = 4;
        fixed (byte* data = _fileData)
        fixed (int* cps = codePoints)
        {
            var glyphs = Raylib.LoadFontData(data, _fileData.Length, BaseSize, cps, codePoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, BaseSize, padding, 1);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            return new Font
            {
                BaseSize = BaseSize, GlyphCount = codePoints.Length, GlyphPadding = padding,
                Texture = texture, Recs = recs, Glyphs = glyphs,
            };
        }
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
