using System.Numerics;

namespace Tatami.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind : byte
{
    /// <summary>A filled rectangle (<see cref="DrawCommand.Rect"/>), optionally rotated about its centre.</summary>
    Rect,
    /// <summary>A filled rectangle with rounded corners (<see cref="DrawCommand.Radius"/>).</summary>
    RoundedRect,
    /// <summary>The outline of a rounded rectangle, <see cref="DrawCommand.Thickness"/> wide.</summary>
    RoundedRectOutline,
    /// <summary>A rectangle shaded from <see cref="DrawCommand.Color"/> to <see cref="DrawCommand.Color2"/>;
    /// vertical (top to bottom) unless <see cref="DrawCommand.Horizontal"/>.</summary>
    GradientRect,
    /// <summary>A filled circle at <see cref="DrawCommand.A"/> with <see cref="DrawCommand.Radius"/>.</summary>
    Circle,
    /// <summary>A ring (circle outline) at A, radius Radius, Thickness wide.</summary>
    Ring,
    /// <summary>A part of a ring from <see cref="DrawCommand.R0"/> to <see cref="DrawCommand.R1"/> degrees.</summary>
    Arc,
    /// <summary>A straight line from A to B, Thickness wide.</summary>
    Line,
    /// <summary>A tapered capsule from A (radius R0) to B (radius R1): the shape of a limb.</summary>
    Capsule,
    /// <summary>A filled triangle A, B, C.</summary>
    Triangle,
    /// <summary>A filled convex quadrilateral A, B, C, D (in order around it).</summary>
    Quad,
    /// <summary>A filled ellipse centred at A with radii R0 (x) and R1 (y).</summary>
    Ellipse,
    /// <summary>One run of text (<see cref="DrawCommand.Text"/>) at A (top-left of the line box).</summary>
    Text,
    /// <summary>A texture (<see cref="DrawCommand.TextureId"/>) into Rect, tinted with Color; Source in texels
    /// (an empty source means the whole texture).</summary>
    Texture,
    /// <summary>Restricts later commands to Rect (intersected with the clip in force) until the matching PopClip.</summary>
    PushClip,
    /// <summary>Ends the innermost PushClip.</summary>
    PopClip,
}

/// <summary>
/// One drawing primitive in canvas units (the 1920x1080 reference space). A plain value so that a frame's
/// commands live in one reused array and drawing allocates nothing.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public FontStyle Style;
    public bool Horizontal;
    public Color32 Color;
    public Color32 Color2;
    public RectF Rect;
    public RectF Source;
    public Vector2 A, B, C, D;
    public float R0, R1;
    public float Radius;
    public float Thickness;
    /// <summary>Rotation in degrees about the rectangle's centre (Rect and Texture).</summary>
    public float Rotation;
    public float FontSize;
    /// <summary>Extra space between letters in canvas units.</summary>
    public float Spacing;
    public string? Text;
    /// <summary>Start and length of the run inside <see cref="Text"/>, so a label's runs share one string.</summary>
    public int TextStart, TextLength;
    public int TextureId;
}

/// <summary>
/// The commands of one frame, in painter's order. Widgets, the battle view and every procedural drawing
/// append to it; the desktop renderer replays it. The backing array grows to the busiest frame and is
/// then reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[1024];
    private int _count;
    private int _clipDepth;

    /// <summary>The commands added since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _count);

    public int Count => _count;

    /// <summary>A multiplier applied to the alpha of every colour added (canvas-group fades).</summary>
    public float Alpha { get; set; } = 1f;

    public void Clear()
    {
        _count = 0;
        _clipDepth = 0;
        Alpha = 1f;
    }

    /// <summary>Adds a raw command; the helpers below cover the usual shapes.</summary>
    public void Add(in DrawCommand command)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var slot = ref _commands[_count++];
        slot = command;
        if (Alpha < 1f)
        {
            slot.Color = slot.Color.WithAlphaMultiplied(Alpha);
            slot.Color2 = slot.Color2.WithAlphaMultiplied(Alpha);
        }
    }

    public void Rect(RectF rect, Color32 color, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawKind.Rect, Rect = rect, Color = color, Rotation = rotation });

    public void RoundedRect(RectF rect, float radius, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.RoundedRect, Rect = rect, Radius = radius, Color = color });

    public void RoundedRectOutline(RectF rect, float radius, float thickness, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.RoundedRectOutline, Rect = rect, Radius = radius, Thickness = thickness, Color = color });

    public void Gradient(RectF rect, Color32 from, Color32 to, bool horizontal = false) =>
        Add(new DrawCommand { Kind = DrawKind.GradientRect, Rect = rect, Color = from, Color2 = to, Horizontal = horizontal });

    public void Circle(Vector2 center, float radius, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, A = center, Radius = radius, Color = color });

    public void Ring(Vector2 center, float radius, float thickness, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Ring, A = center, Radius = radius, Thickness = thickness, Color = color });

    public void Arc(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Arc, A = center, Radius = radius, Thickness = thickness, R0 = fromDegrees, R1 = toDegrees, Color = color });

    public void Ellipse(Vector2 center, float radiusX, float radiusY, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Ellipse, A = center, R0 = radiusX, R1 = radiusY, Color = color });

    public void Line(Vector2 from, Vector2 to, float thickness, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Line, A = from, B = to, Thickness = thickness, Color = color });

    public void Capsule(Vector2 from, float fromRadius, Vector2 to, float toRadius, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Capsule, A = from, B = to, R0 = fromRadius, R1 = toRadius, Color = color });

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Triangle, A = a, B = b, C = c, Color = color });

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color) =>
        Add(new DrawCommand { Kind = DrawKind.Quad, A = a, B = b, C = c, D = d, Color = color });

    /// <summary>Draws <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>
    /// with the top-left of the line at <paramref name="topLeft"/>.</summary>
    public void Text(string text, int start, int length, Vector2 topLeft, float size, Color32 color,
        FontStyle style = FontStyle.Regular, float spacing = 0f) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Text, Text = text, TextStart = start, TextLength = length, A = topLeft,
            FontSize = size, Color = color, Style = style, Spacing = spacing,
        });

    public void Text(string text, Vector2 topLeft, float size, Color32 color, FontStyle style = FontStyle.Regular, float spacing = 0f) =>
        Text(text, 0, text.Length, topLeft, size, color, style, spacing);

    public void Texture(int textureId, RectF destination, Color32 tint, RectF source = default, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawKind.Texture, TextureId = textureId, Rect = destination, Source = source, Color = tint, Rotation = rotation });

    public void PushClip(RectF rect)
    {
        _clipDepth++;
        Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Add(new DrawCommand { Kind = DrawKind.PopClip });
    }
}
