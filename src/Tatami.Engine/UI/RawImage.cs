using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>A texture drawn straight into the rectangle, with a region of it picked by <see cref="uvRect"/>.</summary>
public class RawImage : Graphic
{
    /// <summary>The texture id (from the texture baker), 0 for none.</summary>
    public int textureId;

    /// <summary>The part of the texture, 0..1 of its size.</summary>
    public RectF uvRect = new(0, 0, 1, 1);

    /// <summary>The texture's size in texels, for turning <see cref="uvRect"/> into a source region.</summary>
    public System.Numerics.Vector2 textureSize;

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (textureId == 0) return;
        var source = textureSize.X > 0 && textureSize.Y > 0
            ? new RectF(uvRect.X * textureSize.X, uvRect.Y * textureSize.Y, uvRect.Width * textureSize.X, uvRect.Height * textureSize.Y)
            : default;
        list.Texture(textureId, canvasRect, drawColor, source, transform.localRotation);
    }
}
