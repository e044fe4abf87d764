using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// What an image shows: a region of a texture (a baked portrait, a flag), or a painter that draws itself into
/// any rectangle (icons made by code). <see cref="size"/> is its native size.
/// </summary>
public sealed class Sprite
{
    private Sprite(int textureId, RectF source, Vector2 size, Action<DrawList, RectF, Color32>? painter)
    {
        this.textureId = textureId;
        this.source = source;
        this.size = size;
        this.painter = painter;
    }

    /// <summary>The texture, 0 for a painted sprite.</summary>
    public int textureId { get; }

    /// <summary>The region of the texture in texels; empty means the whole texture.</summary>
    public RectF source { get; }

    /// <summary>The native size in canvas units.</summary>
    public Vector2 size { get; }

    /// <summary>Draws the sprite into a rectangle with a colour, for painted sprites.</summary>
    public Action<DrawList, RectF, Color32>? painter { get; }

    /// <summary>A region of a texture; the size defaults to the region's.</summary>
    public static Sprite FromTexture(int textureId, RectF source, Vector2? size = null) =>
        new(textureId, source, size ?? source.Size, null);

    /// <summary>A sprite drawn by code into whatever rectangle it is given.</summary>
    public static Sprite FromPainter(Action<DrawList, RectF, Color32> painter, Vector2 size) => new(0, default, size, painter);

    /// <summary>Draws the sprite, or the part of it from <paramref name="uv"/> (0..1 of its area).</summary>
    public void Draw(DrawList list, RectF rect, Color32 color, RectF uv)
    {
        if (painter is not null)
        {
            painter(list, rect, color);
            return;
        }
        var src = source;
        if (src.Width <= 0 || src.Height <= 0) src = new RectF(0, 0, size.X, size.Y);
        var part = new RectF(src.X + uv.X * src.Width, src.Y + uv.Y * src.Height, uv.Width * src.Width, uv.Height * src.Height);
        list.Texture(textureId, rect, color, part);
    }
}
