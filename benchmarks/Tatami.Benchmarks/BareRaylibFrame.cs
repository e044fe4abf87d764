using System.Numerics;
using System.Text;
using Raylib_cs;
using Tatami.Desktop;
using Tatami.Engine.Rendering;

namespace Tatami.Benchmarks;

/// <summary>
/// A frame's primitives converted once into raylib's own types and drawn by a plain loop: what a hand-written
/// raylib program would issue for the same picture (one font, no scene, no layout, no glyph fallback).
/// </summary>
internal sealed unsafe class BareRaylibFrame : IDisposable
{
    /// <summary>
    /// One flat record serves all kinds, so the meaning of P0 to P3 and F0 to F3 depends on Kind.
    /// F2 is a radius and F3 a thickness; a texture keeps its source position and size in P0 and
    /// P1, and a text its font size and spacing in F0 and F1.
    /// </summary>
    private struct Op
    {
        public DrawKind Kind;
        public Rectangle Rect;
        public Color A, B;
        public Vector2 P0, P1, P2, P3;
        public float F0, F1, F2, F3;
        public int Segments;
        public byte[]? Utf8;
        /// <summary>
        /// A handle borrowed from the baker: Dispose leaves it alone, so the baker's texture must
        /// outlive this frame.
        /// </summary>
        public Texture2D Texture;
    }

    private readonly Op[] _ops;
    private readonly Font _font;
    private readonly bool _ownsFont;

    private BareRaylibFrame(Op[] ops, Font font, bool ownsFont)
    {
        _ops = ops;
        _font = font;
        _ownsFont = ownsFont;
    }

    /// <summary>Converts the list; curves get the renderer's segment counts, so both draw the same triangles.
    /// The frame loads the font its texts need and frees it when disposed.</summary>
    public static BareRaylibFrame From(DrawList list, CanvasViewport viewport, RaylibTextureBaker textures)
    {
        var ops = Convert(list, viewport, textures, out var codePoints);
        var file = Tatami.Desktop.Fonts.FontConfig.Match("DejaVu Sans:style=Book")?.File;
        return new BareRaylibFrame(ops, file is null ? Raylib.GetFontDefault() : LoadFont(file, codePoints), ownsFont: true);
    }

    /// <summary>The same with a font loaded once by the caller (<see cref="LoadFont"/>), which keeps it.</summary>
    public static BareRaylibFrame From(DrawList list, CanvasViewport viewport, RaylibTextureBaker textures, Font font) =>
        new(Convert(list, viewport, textures, out _), font, ownsFont: false);

    /// <summary>The reference's face with <paramref name="codePoints"/>, or raylib's default when none is installed.</summary>
    public static Font LoadReferenceFont(IEnumerable<int> codePoints)
    {
        var file = Tatami.Desktop.Fonts.FontConfig.Match("DejaVu Sans:style=Book")?.File;
        return file is null ? Raylib.GetFontDefault() : LoadFont(file, codePoints);
    }

    private static Op[] Convert(DrawList list, CanvasViewport viewport, RaylibTextureBaker textures, out HashSet<int> codePoints)
    {
        var ops = new List<Op>();
        codePoints = new HashSet<int>();
        foreach (var c in list.Commands)
        {
            var op = new Op
            {
                Kind = c.Kind, Rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height),
                A = RaylibRenderer.ToRaylib(c.Color), B = RaylibRenderer.ToRaylib(c.Color2),
                P0 = c.A, P1 = c.B, P2 = c.C, P3 = c.D, F0 = c.R0, F1 = c.R1, F2 = c.Radius, F3 = c.Thickness,
                Segments = RaylibRenderer.Segments(c.Radius, viewport.Scale),
            };
            if (c.Kind == DrawKind.Texture)
            {
                if (!textures.TryGetTexture(c.TextureId, out var texture)) continue;
                var src = c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new RectF(0, 0, texture.Width, texture.Height);
                op.Texture = texture;
                op.P0 = new Vector2(src.X, src.Y);
                op.P1 = new Vector2(src.Width, src.Height);
            }
            if (c.Kind == DrawKind.Text && c.Text is not null)
            {
                var s = c.Text.Substring(c.TextStart, c.TextLength);
                foreach (var r in s.EnumerateRunes()) codePoints.Add(r.Value);
                op.Utf8 = Encoding.UTF8.GetBytes(s + "\0");
                op.F0 = c.FontSize;
                op.F1 = c.Spacing;
            }
            ops.Add(op);
        }
        return [.. ops];
    }

    /// <summary>The size the reference's glyphs are rasterised at; text is scaled from it as raylib does.</summary>
    internal const int FontSize = 64;

    /// <summary>
    /// The face at <see cref="FontSize"/> with <paramref name="codePoints"/> and printable ASCII, packed the way
    /// raylib packs when every glyph must fit. LoadFontEx's own packing lays glyphs in rows of the font's
    /// height and never checks a glyph taller than that (accents, descenders, the .notdef box at 80 px),
    /// so on the last row it writes past the atlas and the process sometimes dies inside it; the skyline
    /// packer places each glyph by its real size and only skips what does not fit.
    /// </summary>
    internal static Font LoadFont(string file, IEnumerable<int> codePoints)
    {
        var cps = codePoints.Concat(Enumerable.Range(32, 95)).Distinct().Order().ToArray();
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return Raylib.GetFontDefault();
        }
        const int padding = 4;
        fixed (byte* bytes = data)
        fixed (int* points = cps)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, FontSize, points, cps.Length, FontType.Default);
            if (glyphs == null) return Raylib.GetFontDefault();
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, FontSize, padding, 1);
            var font = new Font
            {
                BaseSize = FontSize,
                GlyphCount = cps.Length,
                GlyphPadding = padding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            if (font.Texture.Id != 0) return font;
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
    }

    public void Draw(CanvasViewport viewport)
    {
        // The camera turns canvas units into pixels as position * scale + offset: at scale 1.5 and
        // offset 20, x = 100 lands on pixel 170.
        Raylib.BeginMode2D(new Camera2D(new Vector2(viewport.OffsetX, viewport.OffsetY), Vector2.Zero, 0, viewport.Scale));
        bool scissor = false;
        foreach (ref readonly var op in _ops.AsSpan())
        {
            switch (op.Kind)
            {
                case DrawKind.Rect: Raylib.DrawRectangleRec(op.Rect, op.A); break;
                case DrawKind.RoundedRect:
                    // Raylib takes roundness as the radius over half the shorter side: radius 8 on
                    // 80x40 gives 16 / 40 = 0.4. The inner Max prevents a division by zero on an
                    // empty rectangle.
                    Raylib.DrawRectangleRounded(op.Rect, Math.Clamp(op.F2 * 2 / MathF.Max(1, MathF.Min(op.Rect.Width, op.Rect.Height)), 0, 1), op.Segments, op.A);
                    break;
                case DrawKind.RoundedRectOutline:
                    Raylib.DrawRectangleRoundedLinesEx(op.Rect, Math.Clamp(op.F2 * 2 / MathF.Max(1, MathF.Min(op.Rect.Width, op.Rect.Height)), 0, 1), op.Segments, op.F3, op.A);
                    break;
                case DrawKind.GradientRect: Raylib.DrawRectangleGradientEx(op.Rect, op.A, op.B, op.B, op.A); break;
                case DrawKind.Circle: Raylib.DrawCircleSector(op.P0, op.F2, 0, 360, op.Segments * 2, op.A); break;
                // The stroke is centred on the radius: radius 20 and thickness 4 fill the band
                // from 18 to 22.
                case DrawKind.Ring: Raylib.DrawRing(op.P0, op.F2 - op.F3 * 0.5f, op.F2 + op.F3 * 0.5f, 0, 360, op.Segments * 2, op.A); break;
                case DrawKind.Arc: Raylib.DrawRing(op.P0, op.F2 - op.F3 * 0.5f, op.F2 + op.F3 * 0.5f, op.F0, op.F1, op.Segments * 2, op.A); break;
                case DrawKind.Line: Raylib.DrawLineEx(op.P0, op.P1, op.F3, op.A); break;
                case DrawKind.Capsule:
                    Raylib.DrawCircleV(op.P0, op.F0, op.A);
                    Raylib.DrawCircleV(op.P1, op.F1, op.A);
                    // The body is as thick as the two radii together, the mean of the end
                    // diameters: radii 8 and 5 give 13, between 16 and 10.
                    Raylib.DrawLineEx(op.P0, op.P1, (op.F0 + op.F1), op.A);
                    break;
                case DrawKind.Triangle: Raylib.DrawTriangle(op.P0, op.P1, op.P2, op.A); break;
                case DrawKind.Quad:
                    Raylib.DrawTriangle(op.P0, op.P1, op.P2, op.A);
                    Raylib.DrawTriangle(op.P0, op.P2, op.P3, op.A);
                    break;
                case DrawKind.Ellipse: Raylib.DrawEllipse((int)op.P0.X, (int)op.P0.Y, op.F0, op.F1, op.A); break;
                case DrawKind.Text:
                    fixed (byte* text = op.Utf8) Raylib.DrawTextEx(_font, (sbyte*)text, op.P0, op.F0, op.F1, op.A);
                    break;
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(op.Texture, new Rectangle(op.P0.X, op.P0.Y, op.P1.X, op.P1.Y), op.Rect, Vector2.Zero, 0, op.A);
                    break;
                case DrawKind.PushClip:
                    // Scissor rectangles are in window pixels and ignore the camera, so the clip
                    // is converted by hand.
                    var p = viewport.ToPixels(new RectF(op.Rect.X, op.Rect.Y, op.Rect.Width, op.Rect.Height));
                    Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
                    scissor = true;
                    break;
                case DrawKind.PopClip:
                    if (scissor) Raylib.EndScissorMode();
                    scissor = false;
                    break;
            }
        }
        // Closes a clip the list left open, which would otherwise cut off whatever is drawn next.
        if (scissor) Raylib.EndScissorMode();
        Raylib.EndMode2D();
    }

    public void Dispose()
    {
        if (_ownsFont && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
    }
}
