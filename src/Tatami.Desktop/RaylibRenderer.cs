using System.Numerics;
using Raylib_cs;
using Tatami.Desktop.Fonts;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop;

/// <summary>
/// Replays a frame's <see cref="DrawList"/> with raylib: canvas units scaled to the window through a 2D camera,
/// scissor clipping for scroll views, text through the font library and textures from the baker.
/// </summary>
internal sealed class RaylibRenderer
{
    private readonly FontLibrary _fonts;
    private readonly RaylibTextureBaker _textures;
    private readonly RectF[] _clipStack = new RectF[32];
    private int _clipDepth;
    private CanvasViewport _viewport;

    public RaylibRenderer(FontLibrary fonts, RaylibTextureBaker textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Fills the frame's background (the whole window, bars included).</summary>
    public static readonly Color Background = new(20, 20, 40, 255);

    public static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Draws the list under the current BeginDrawing; the caller owns Begin/EndDrawing.</summary>
    public void Render(DrawList list, CanvasViewport viewport)
    {
        _viewport = viewport;
        _textures.BakePending(this);
        // Atlases grow before the batch starts so no glyph is drawn from an atlas about to be replaced.
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == DrawKind.Text && c.Text is not null) _fonts.Ensure(c.Text.AsSpan(c.TextStart, c.TextLength), c.Style);
        var camera = new Camera2D(new Vector2(viewport.OffsetX, viewport.OffsetY), Vector2.Zero, 0, viewport.Scale);
        Raylib.BeginMode2D(camera);
        Replay(list.Commands, pixelScale: viewport.Scale);
        Raylib.EndMode2D();
        DrawBars(viewport);
    }

    // A letterboxed canvas: whatever was drawn past its edges (a stage wider than the screen) is covered.
    private static void DrawBars(CanvasViewport viewport)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int x = (int)MathF.Floor(viewport.OffsetX), y = (int)MathF.Floor(viewport.OffsetY);
        int right = (int)MathF.Ceiling(viewport.OffsetX + viewport.CanvasWidth * viewport.Scale);
        int bottom = (int)MathF.Ceiling(viewport.OffsetY + viewport.CanvasHeight * viewport.Scale);
        if (x > 0) Raylib.DrawRectangle(0, 0, x, h, Background);
        if (right < w) Raylib.DrawRectangle(right, 0, w - right, h, Background);
        if (y > 0) Raylib.DrawRectangle(0, 0, w, y, Background);
        if (bottom < h) Raylib.DrawRectangle(0, bottom, w, h - bottom, Background);
    }

    /// <summary>Draws commands in texel units into the current target (used for baking).</summary>
    public void RenderUnscaled(DrawList list, int width, int height)
    {
        var saved = _viewport;
        _viewport = new CanvasViewport(1, 0, 0, width, height);
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == DrawKind.Text && c.Text is not null) _fonts.Ensure(c.Text.AsSpan(c.TextStart, c.TextLength), c.Style);
        Replay(list.Commands, 1);
        _viewport = saved;
    }

    private void Replay(ReadOnlySpan<DrawCommand> commands, float pixelScale)
    {
        _clipDepth = 0;
        foreach (ref readonly var c in commands) Draw(in c, pixelScale);
        if (_clipDepth > 0) Raylib.EndScissorMode();
        _clipDepth = 0;
    }

    // Half the number of rim segments for a circle of this radius (the callers double it): enough that
    // no chord strays more than about a third of a pixel from the true rim, so big circles stay round
    // without spending hundreds of vertices each.
    internal static int Segments(float radius, float pixelScale)
    {
        float r = radius * pixelScale;
        if (r <= 1f) return 6;
        int full = (int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.33f / r)));
        return Math.Clamp((full + 1) / 2, 6, 48);
    }

    private void Draw(in DrawCommand c, float pixelScale)
    {
        var color = ToRaylib(c.Color);
        switch (c.Kind)
        {
            case DrawKind.Rect:
                if (c.Rotation == 0) Raylib.DrawRectangleRec(R(c.Rect), color);
                else
                {
                    var center = c.Rect.Center;
                    Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, c.Rect.Width, c.Rect.Height),
                        new Vector2(c.Rect.Width * 0.5f, c.Rect.Height * 0.5f), c.Rotation, color);
                }
                break;
            case DrawKind.RoundedRect:
                DrawRoundedRect(c.Rect, c.Radius, Segments(c.Radius, pixelScale), color);
                break;
            case DrawKind.RoundedRectOutline:
                // The stroke lies inside the widget's bounds: its outer edge is the rectangle.
                DrawRoundedOutline(c.Rect, c.Radius, c.Thickness, Segments(c.Radius, pixelScale), color);
                break;
            case DrawKind.GradientRect:
            {
                var c2 = ToRaylib(c.Color2);
                // Corners in raylib's vertex order: top-left, bottom-left, bottom-right, top-right.
                if (c.Horizontal) Raylib.DrawRectangleGradientEx(R(c.Rect), color, color, c2, c2);
                else Raylib.DrawRectangleGradientEx(R(c.Rect), color, c2, c2, color);
                break;
            }
            case DrawKind.Circle:
                DrawEllipse(c.A, c.Radius, c.Radius, color, pixelScale);
                break;
            case DrawKind.Ring:
                DrawRing(c.A, MathF.Max(0, c.Radius - c.Thickness * 0.5f), c.Radius + c.Thickness * 0.5f, 0, 360,
                    Segments(c.Radius, pixelScale) * 2, color);
                break;
            case DrawKind.Arc:
                DrawRing(c.A, MathF.Max(0, c.Radius - c.Thickness * 0.5f), c.Radius + c.Thickness * 0.5f, c.R0, c.R1,
                    Segments(c.Radius, pixelScale) * 2, color);
                break;
            case DrawKind.Line:
                DrawLine(c.A, c.B, c.Thickness, color);
                break;
            case DrawKind.Capsule:
                DrawCapsule(c.A, c.R0, c.B, c.R1, color, pixelScale);
                break;
            case DrawKind.Triangle:
                Triangle(c.A, c.B, c.C, color);
                break;
            case DrawKind.Quad:
                BeginShapes(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                QuadVertices(c.A, c.B, c.C, c.D);
                EndShapes();
                break;
            case DrawKind.Ellipse:
                DrawEllipse(c.A, c.R0, c.R1, color, pixelScale);
                break;
            case DrawKind.Text:
                if (c.Text is not null)
                    _fonts.Draw(c.Text.AsSpan(c.TextStart, c.TextLength), c.A, c.FontSize, c.Style, c.Spacing, color, pixelScale);
                break;
            case DrawKind.Texture:
                DrawTexture(in c, color);
                break;
            case DrawKind.PushClip:
            {
                var rect = _clipDepth == 0 ? c.Rect : RectF.Intersect(_clipStack[_clipDepth - 1], c.Rect);
                if (_clipDepth < _clipStack.Length) _clipStack[_clipDepth] = rect;
                _clipDepth++;
                Scissor(rect);
                break;
            }
            case DrawKind.PopClip:
                if (_clipDepth == 0) break;
                _clipDepth--;
                if (_clipDepth == 0) Raylib.EndScissorMode();
                else Scissor(_clipStack[Math.Min(_clipDepth, _clipStack.Length) - 1]);
                break;
        }
    }

    private void Scissor(RectF canvasRect)
    {
        var p = _viewport.ToPixels(canvasRect);
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y);
        int x1 = (int)MathF.Ceiling(p.Right), y1 = (int)MathF.Ceiling(p.Bottom);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawTexture(in DrawCommand c, Color tint)
    {
        if (!_textures.TryGetTexture(c.TextureId, out var texture)) return;
        var src = c.Source.Width > 0 && c.Source.Height > 0 ? R(c.Source) : new Rectangle(0, 0, texture.Width, texture.Height);
        if (c.Rotation == 0) Raylib.DrawTexturePro(texture, src, R(c.Rect), Vector2.Zero, 0, tint);
        else
        {
            var center = c.Rect.Center;
            Raylib.DrawTexturePro(texture, src, new Rectangle(center.X, center.Y, c.Rect.Width, c.Rect.Height),
                new Vector2(c.Rect.Width * 0.5f, c.Rect.Height * 0.5f), c.Rotation, tint);
        }
    }

    private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);


    // Shapes go into raylib's batch as quads on its shapes texture, the mode and texture its own circles,
    // rings and rectangles use: consecutive shapes then share one draw call. (A triangle drawn in
    // triangle mode between two circles would start a new draw call each time, and a frame of limbs
    // would fill the batch's draw calls many times over, each overflow a flush.)
    private static Texture2D _shapesTexture;
    private static Vector2 _shapesUv;

    private static void BeginShapes(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        if (_shapesTexture.Id == 0)
        {
            _shapesTexture = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            _shapesUv = _shapesTexture.Width > 0 && _shapesTexture.Height > 0
                ? new Vector2((r.X + r.Width * 0.5f) / _shapesTexture.Width, (r.Y + r.Height * 0.5f) / _shapesTexture.Height)
                : Vector2.Zero;
        }
        Rlgl.SetTexture(_shapesTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Every vertex takes the texture coordinate last given (raylib keeps it as state), so the shape's
        // vertices pass their positions alone: one native call a vertex rather than two.
        Rlgl.TexCoord2f(_shapesUv.X, _shapesUv.Y);
    }

    private static void EndShapes()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 v) => Rlgl.Vertex2f(v.X, v.Y);

    /// <summary>Four corners in either winding; raylib culls clockwise faces, so they are put the other way.</summary>
    private static void QuadVertices(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) { Vertex(a); Vertex(b); Vertex(c); Vertex(d); }
        else { Vertex(a); Vertex(d); Vertex(c); Vertex(b); }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        BeginShapes(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        QuadVertices(a, b, c, c);
        EndShapes();
    }

    private static void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f || thickness <= 0) return;
        var n = new Vector2(-d.Y, d.X) * (thickness * 0.5f / len);
        BeginShapes(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        QuadVertices(a + n, b + n, b - n, a - n);
        EndShapes();
    }

    private static void DrawCapsule(Vector2 a, float ra, Vector2 b, float rb, Color color, float pixelScale)
    {
        DrawEllipse(a, ra, ra, color, pixelScale);
        DrawEllipse(b, rb, rb, color, pixelScale);
        var d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        BeginShapes(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        QuadVertices(a + n * ra, b + n * rb, b - n * rb, a - n * ra);
        EndShapes();
    }

    /// <summary>
    /// The band between two radii from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>
    /// (clockwise on screen, 0 pointing right), in <paramref name="segments"/> quads. A whole ring reads its
    /// rim from the table; a part of one turns its first rim point by one fixed step per segment, so no
    /// segment works out a sine either.
    /// </summary>
    internal static void DrawRing(Vector2 center, float inner, float outer, float startDegrees, float endDegrees, int segments, Color color)
    {
        if (startDegrees == endDegrees) return;
        if (startDegrees > endDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        if (inner > outer) (inner, outer) = (outer, inner);
        if (outer <= 0 || segments < 1) return;
        BeginShapes(segments * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        bool whole = endDegrees - startDegrees >= 360f && startDegrees == 0f;
        var rim = whole ? UnitRim(segments) : null;
        Vector2 point = Vector2.Zero, turn = Vector2.Zero;
        if (rim is null)
        {
            var (sin0, cos0) = MathF.SinCos(startDegrees * (MathF.PI / 180f));
            var (sinStep, cosStep) = MathF.SinCos((endDegrees - startDegrees) / segments * (MathF.PI / 180f));
            point = new Vector2(cos0, sin0);
            turn = new Vector2(cosStep, sinStep);
        }
        for (int i = 0; i < segments; i++)
        {
            Vector2 from, to;
            if (rim is not null)
            {
                from = rim[i];
                to = rim[i + 1];
            }
            else
            {
                from = point;
                to = point = new Vector2(point.X * turn.X - point.Y * turn.Y, point.X * turn.Y + point.Y * turn.X);
            }
            QuadVertices(center + from * inner, center + from * outer, center + to * outer, center + to * inner);
        }
        EndShapes();
    }

    // A corner's quarter of the rim, from the table of 4 x segments points: the corners start at 180 (top
    // left), 270 (top right), 0 (bottom right) and 90 degrees (bottom left).
    private static readonly int[] CornerQuarter = [2, 3, 0, 1];

    private static Vector2[] CornerCentres(RectF r, float radius) =>
    [
        new(r.X + radius, r.Y + radius), new(r.Right - radius, r.Y + radius),
        new(r.Right - radius, r.Bottom - radius), new(r.X + radius, r.Bottom - radius),
    ];

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> (at most half its shorter side),
    /// each corner in <paramref name="segments"/> steps of a table rim.</summary>
    internal static void DrawRoundedRect(RectF r, float radius, int segments, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0 || r.Width < 1 || r.Height < 1 || segments < 1)
        {
            Raylib.DrawRectangleRec(R(r), color);
            return;
        }
        var rim = UnitRim(segments * 4);
        var centres = CornerCentres(r, radius);
        BeginShapes(4 * (segments + 1) * 4 + 5 * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k < 4; k++)
        {
            var centre = centres[k];
            int first = CornerQuarter[k] * segments;
            // A fan in quads of two steps (the centre and three rim points), the last one a triangle when odd.
            for (int i = 0; i < segments; i += 2)
            {
                var p0 = centre + rim[first + i] * radius;
                var p1 = centre + rim[first + i + 1] * radius;
                var p2 = i + 2 <= segments ? centre + rim[first + i + 2] * radius : p1;
                QuadVertices(centre, p0, p1, p2);
            }
        }
        // The cross between the corners: the middle band and the two side bands.
        var tl = centres[0];
        var br = centres[2];
        QuadVertices(new(tl.X, r.Y), new(br.X, r.Y), new(br.X, r.Bottom), new(tl.X, r.Bottom));
        QuadVertices(new(r.X, tl.Y), new(tl.X, tl.Y), new(tl.X, br.Y), new(r.X, br.Y));
        QuadVertices(new(br.X, tl.Y), new(r.Right, tl.Y), new(r.Right, br.Y), new(br.X, br.Y));
        EndShapes();
    }

    /// <summary>The stroke of a rounded rectangle, <paramref name="thickness"/> wide, inside its bounds.</summary>
    internal static void DrawRoundedOutline(RectF r, float radius, float thickness, int segments, Color color)
    {
        if (thickness <= 0 || r.Width <= 0 || r.Height <= 0) return;
        thickness = MathF.Min(thickness, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= thickness)
        {
            // No room for a curve inside the stroke: square corners.
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, thickness), color);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Bottom - thickness, r.Width, thickness), color);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + thickness, thickness, r.Height - 2 * thickness), color);
            Raylib.DrawRectangleRec(new Rectangle(r.Right - thickness, r.Y + thickness, thickness, r.Height - 2 * thickness), color);
            return;
        }
        float outer = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        float inner = outer - thickness;
        segments = Math.Max(1, segments);
        var rim = UnitRim(segments * 4);
        var centres = CornerCentres(r, outer);
        BeginShapes(4 * segments * 4 + 4 * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k < 4; k++)
        {
            var centre = centres[k];
            int first = CornerQuarter[k] * segments;
            for (int i = 0; i < segments; i++)
            {
                var a = rim[first + i];
                var b = rim[first + i + 1];
                QuadVertices(centre + a * inner, centre + a * outer, centre + b * outer, centre + b * inner);
            }
        }
        var tl = centres[0];
        var br = centres[2];
        QuadVertices(new(tl.X, r.Y), new(br.X, r.Y), new(br.X, r.Y + thickness), new(tl.X, r.Y + thickness));
        QuadVertices(new(tl.X, r.Bottom - thickness), new(br.X, r.Bottom - thickness), new(br.X, r.Bottom), new(tl.X, r.Bottom));
        QuadVertices(new(r.X, tl.Y), new(r.X + thickness, tl.Y), new(r.X + thickness, br.Y), new(r.X, br.Y));
        QuadVertices(new(r.Right - thickness, tl.Y), new(r.Right, tl.Y), new(r.Right, br.Y), new(r.Right - thickness, br.Y));
        EndShapes();
    }

    private static void DrawEllipse(Vector2 center, float rx, float ry, Color color, float pixelScale)
    {
        // A fan of quads, each the centre and three points of the rim (two segments), as raylib's circles.
        int segments = Segments(MathF.Max(rx, ry), pixelScale) * 2;
        if (segments % 2 == 1) segments++;
        BeginShapes(segments * 2);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var rim = UnitRim(segments);
        var radii = new Vector2(rx, ry);
        var prev = center + new Vector2(rx, 0);
        for (int i = 0; i < segments; i += 2)
        {
            var mid = center + rim[i + 1] * radii;
            var next = center + rim[i + 2] * radii;
            // Counter-clockwise on screen (y down) as raylib wants: centre, next, mid, prev.
            Vertex(center); Vertex(next); Vertex(mid); Vertex(prev);
            prev = next;
        }
        EndShapes();
    }

    // Points of the unit circle, segments + 1 of them (the last is the first again), one table per count
    // asked for: the counts are few (Segments gives at most 96 for a circle, 4 x 48 for the four corners of
    // a rounded rectangle), so no frame works out a sine.
    private static readonly Vector2[]?[] UnitRims = new Vector2[]?[4 * 48 + 2];

    private static Vector2[] UnitRim(int segments)
    {
        if (segments >= UnitRims.Length) return MakeRim(segments);
        return UnitRims[segments] ??= MakeRim(segments);
    }

    private static Vector2[] MakeRim(int segments)
    {
        var rim = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            rim[i] = new Vector2(cos, sin);
        }
        return rim;
    }
}
