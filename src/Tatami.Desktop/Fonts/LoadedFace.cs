using Raylib_cs;
using Tatami.Engine.Diagnostics;

namespace Tatami.Desktop.Fonts;

/// <summary>
/// One font file rasterised for exactly the code points the game's texts have used so far. New code points
/// are collected and rasterised on their own (the ones already there are kept), which is all measuring
/// needs; the atlas texture is packed from them only when text is drawn, so the many labels a first frame
/// lays out cost one atlas per face rather than one per new glyph. A replaced atlas is freed at the end of the
/// frame, because the current frame's batch may still refer to it.
/// </summary>
internal sealed unsafe class LoadedFace
{
    public const int BaseSize = 80;

    /// <summary>Transparent pixels around each glyph in the atlas, so filtering never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    private readonly List<GlyphInfo> _glyphs = [];
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly List<int> _pending = [];
    private readonly List<Texture2D> _retired;
    private Rectangle[] _recs = [];
    private Texture2D _texture;
    private bool _atlasStale;
    private bool _failed;
    private byte[]? _fileData;

    public LoadedFace(string path, CharSet charset, List<Texture2D> retired)
    {
        Path = path;
        Charset = charset;
        _retired = retired;
    }

    public string Path { get; }
    public CharSet Charset { get; }

    /// <summary>True once the first code points were asked for (rasterised, or given to the default face).</summary>
    public bool Loaded { get; private set; }

    /// <summary>True when the file could not be read or rasterised; its glyphs come from raylib's built-in face.</summary>
    public bool Failed => _failed;

    /// <summary>The atlas holding every glyph of <see cref="IndexOf"/>, packed now if glyphs came since.</summary>
    public Texture2D Texture
    {
        get
        {
            if (_failed) return Raylib.GetFontDefault().Texture;
            if (_atlasStale) PackAtlas();
            return _texture;
        }
    }

    /// <summary>The padding around each glyph rectangle of <see cref="Rect"/>.</summary>
    public float GlyphPadding => _failed ? Raylib.GetFontDefault().GlyphPadding : Padding;

    public bool Has(int codePoint) => _glyphIndex.ContainsKey(codePoint) || _pending.Contains(codePoint);

    public void Request(int codePoint)
    {
        if (!Has(codePoint)) _pending.Add(codePoint);
    }

    /// <summary>Rasterises the code points requested since the last call; the atlas waits for the next draw.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        // '?' stands in for glyphs a face turns out to lack; fallback faces for CJK often have no Latin at all.
        if (!Loaded && Charset.Contains('?') && !_pending.Contains('?')) _pending.Insert(0, '?');
        var codePoints = _pending.ToArray();
        _pending.Clear();
        bool first = !Loaded;
        Loaded = true;
        if (_failed) return;
        if (!Rasterise(codePoints))
        {
            // The face gives up as a whole (as it would have on its first build), so its text never mixes faces.
            if (first || _glyphs.Count == 0)
            {
                DesktopLog.Warning($"font {Path} could not be loaded; its glyphs are drawn with the default face");
                UseDefaultFace();
            }
            return;
        }
        _atlasStale = true;
    }

    private bool Rasterise(int[] codePoints)
    {
        try
        {
            _fileData ??= File.ReadAllBytes(Path);
        }
        catch (IOException e)
        {
            DesktopLog.Warning($"cannot read font {Path}: {e.Message}");
            return false;
        }
        fixed (byte* data = _fileData)
        fixed (int* cps = codePoints)
        {
            var glyphs = Raylib.LoadFontData(data, _fileData.Length, BaseSize, cps, codePoints.Length, FontType.Default);
            if (glyphs == null) return false;
            // The glyph records move into our list; their bitmaps stay where raylib put them until Dispose.
            for (int i = 0; i < codePoints.Length; i++)
            {
                _glyphIndex[glyphs[i].Value] = _glyphs.Count;
                _glyphs.Add(glyphs[i]);
            }
            Raylib.MemFree(glyphs);
        }
        return true;
    }

    private void UseDefaultFace()
    {
        FreeGlyphs();
        _failed = true;
        var font = Raylib.GetFontDefault();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _glyphIndex[font.Glyphs[i].Value] = i;
            _glyphs.Add(font.Glyphs[i]);
        }
    }

    private void PackAtlas()
    {
        _atlasStale = false;
        var recs = new Rectangle[_glyphs.Count];
        var texture = Pack(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphs), Padding, recs);
        if (texture.Id == 0)
        {
            DesktopLog.Warning($"font {Path} could not be loaded; its glyphs are drawn with the default face");
            UseDefaultFace();
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (StartupTrace.Enabled) StartupTrace.Mark($"atlas of {System.IO.Path.GetFileName(Path)}: {recs.Length} glyphs, {texture.Width}x{texture.Height}");
        if (_texture.Id != 0) _retired.Add(_texture);
        _texture = texture;
        _recs = recs;
    }

    /// <summary>
    /// Shelf-packs the glyph bitmaps (8-bit coverage) into a white atlas with the coverage as alpha, filling in
    /// each glyph's rectangle; our own packer, because raylib's give up on some mixes (glyphs taller than the em,
    /// or very few glyphs) and leave holes in the text.
    /// </summary>
    private static Texture2D Pack(ReadOnlySpan<GlyphInfo> glyphs, int padding, Rectangle[] recs)
    {
        int count = glyphs.Length;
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
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return texture;
    }

    /// <summary>The glyph slot of a code point, or -1 when the face lacks it.</summary>
    public int IndexOf(int codePoint) => _glyphIndex.TryGetValue(codePoint, out int i) ? i : -1;

    public GlyphInfo Glyph(int index) => _glyphs[index];

    /// <summary>A glyph's rectangle in <see cref="Texture"/> (read that first: it packs a stale atlas).</summary>
    public Rectangle Rect(int index)
    {
        if (_failed) return Raylib.GetFontDefault().Recs[index];
        if (_atlasStale) PackAtlas();
        return _recs[index];
    }

    /// <summary>Horizontal advance of a glyph at base size.</summary>
    public float Advance(int index)
    {
        var g = _glyphs[index];
        if (g.AdvanceX != 0) return g.AdvanceX;
        return _failed ? Raylib.GetFontDefault().Recs[index].Width : g.Image.Width;
    }

    /// <summary>Frees the glyph bitmaps and the atlas (not the retired ones: the library frees those).</summary>
    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        FreeGlyphs();
    }

    private void FreeGlyphs()
    {
        // The default face's glyphs belong to raylib.
        if (!_failed)
            foreach (var g in _glyphs)
                if (g.Image.Data != null) Raylib.MemFree(g.Image.Data);
        _glyphs.Clear();
        _glyphIndex.Clear();
        _recs = [];
    }
}
