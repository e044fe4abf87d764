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
    /// Rasterises the code points and packs them into an atlas of our own: raylib's packers give up on some
    /// mixes (glyphs taller than the em, or very few glyphs) and leave holes in the text.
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
            var recs = PackAtlas(glyphs, codePoints.Length, padding, out var texture);
            return new Font
            {
                BaseSize = BaseSize, GlyphCount = codePoints.Length, GlyphPadding = padding,
                Texture = texture, Recs = recs, Glyphs = glyphs,
            };
        }
    }

    /// <summary>
    /// Shelf-packs the glyph bitmaps (8-bit coverage) into a white atlas with the coverage as alpha, and returns
    /// the glyph rectangles in memory raylib owns, so UnloadFont frees them as usual.
    /// </summary>
    private static Rectangle* PackAtlas(GlyphInfo* glyphs, int count, int padding, out Texture2D texture)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            area += (long)(img.Width + 2 * padding) * (img.Height + 2 * padding);
            widest = Math.Max(widest, img.Width + 2 * padding);
        }
        int width = 64;
        while (width < widest || (long)width * width < area * 13 / 10) width *= 2;
        var positions = new (int X, int Y)[count];
        int height;
        while (true)
        {
            int x = 0, y = 0, row = 0;
            for (int i = 0; i < count; i++)
            {
                var img = glyphs[i].Image;
                int w = img.Width + 2 * padding, h = img.Height + 2 * padding;
                if (x + w > width) { x = 0; y += row; row = 0; }
                positions[i] = (x + padding, y + padding);
                x += w;
                row = Math.Max(row, h);
            }
            height = 1;
            while (height < y + row) height *= 2;
            if (height <= width * 2 || width >= 8192) break;
            width *= 2;
        }

        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(pixels, width * height * 2).Clear();
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            var (px, py) = positions[i];
            recs[i] = new Rectangle(px, py, img.Width, img.Height);
            var src = (byte*)img.Data;
            if (src == null) continue;
            for (int row = 0; row < img.Height && py + row < height; row++)
            for (int col = 0; col < img.Width && px + col < width; col++)
            {
                int d = ((py + row) * width + px + col) * 2;
                pixels[d] = 255;
                pixels[d + 1] = src[row * img.Width + col];
            }
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // The mipmaps (text is mostly drawn well below the atlas size) are made here rather than by the GPU
        // driver: an atlas grows several times while the first screens' texts appear, and a software GL
        // spends tens of milliseconds on its first mipmap generation alone.
        Raylib.ImageMipmaps(ref atlas);
        texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return recs;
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
