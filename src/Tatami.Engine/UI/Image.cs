using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// A sprite or a plain colour in the object's rectangle: optionally a rounded panel with a border, filled to a
/// share (horizontal, vertical or radial), keeping the sprite's aspect, shaded by a gradient effect.
/// </summary>
public class Image : Graphic
{
    /// <summary>What to show; null for a plain colour.</summary>
    public Sprite? sprite;

    /// <summary>Whole or filled.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>How the fill grows.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>The filled share, 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>0 grows from the left/bottom; 1 from the right/top.</summary>
    public int fillOrigin;

    /// <summary>Radial fills turn clockwise when set.</summary>
    public bool fillClockwise = true;

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Corner radius for a rounded panel (plain colour), 0 for square corners.</summary>
    public float cornerRadius;

    /// <summary>Width of the panel's border, 0 for none.</summary>
    public float borderWidth;

    /// <summary>Colour of the border.</summary>
    public Color32 borderColor = Color32.White;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) transform.SetSize(sprite.size);
    }

    /// <summary>Makes this a panel in the game's style: rounded, with a border.</summary>
    public Image Panel(Color32 fill, float radius = 12f, float border = 2f, Color32? borderTint = null)
    {
        color = fill;
        cornerRadius = radius;
        borderWidth = border;
        if (borderTint is { } b) borderColor = b;
        return this;
    }

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        var rect = canvasRect;
        var c = drawColor;
        if (preserveAspect && sprite is not null && sprite.size.X > 0 && sprite.size.Y > 0) rect = Fit(rect, sprite.size);
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        bool filled = type == ImageType.Filled;
        if (filled && amount <= 0) return;

        if (filled && fillMethod == FillMethod.Radial360 && amount < 1f)
        {
            DrawRadial(list, rect, c, amount);
            return;
        }
        var uv = new RectF(0, 0, 1, 1);
        if (filled && amount < 1f) (rect, uv) = Cut(rect, amount);

        var gradient = GetComponent<GradientEffect>();
        if (sprite is not null) sprite.Draw(list, rect, c, uv);
        else if (gradient is not null && gradient.enabled)
        {
            var (a, b) = gradient.Colors(tint);
            if (cornerRadius > 0) DrawRoundedGradient(list, rect, a, b, gradient.horizontal);
            else list.Gradient(rect, a, b, gradient.horizontal);
        }
        else if (cornerRadius > 0) list.RoundedRect(rect, cornerRadius, c);
        else list.Rect(rect, c, transform.localRotation);

        if (borderWidth > 0)
        {
            var bc = borderColor.WithAlphaMultiplied(tint.A / 255f);
            if (cornerRadius > 0) list.RoundedRectOutline(canvasRect, cornerRadius, borderWidth, bc);
            else list.RoundedRectOutline(canvasRect, 0, borderWidth, bc);
        }
    }

    /// <summary>A gradient panel with rounded ends: caps in the end colours, the gradient between them.</summary>
    private void DrawRoundedGradient(DrawList list, RectF rect, Color32 a, Color32 b, bool horizontal)
    {
        float r = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (horizontal)
        {
            list.RoundedRect(new RectF(rect.X, rect.Y, r * 2, rect.Height), r, a);
            list.RoundedRect(new RectF(rect.Right - r * 2, rect.Y, r * 2, rect.Height), r, b);
            list.Gradient(new RectF(rect.X + r, rect.Y, rect.Width - 2 * r, rect.Height), a, b, true);
        }
        else
        {
            list.RoundedRect(new RectF(rect.X, rect.Y, rect.Width, r * 2), r, a);
            list.RoundedRect(new RectF(rect.X, rect.Bottom - r * 2, rect.Width, r * 2), r, b);
            list.Gradient(new RectF(rect.X, rect.Y + r, rect.Width, rect.Height - 2 * r), a, b, false);
        }
    }

    private (RectF Rect, RectF Uv) Cut(RectF r, float amount)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return fillOrigin == 0
                ? (new RectF(r.X, r.Y, w, r.Height), new RectF(0, 0, amount, 1))
                : (new RectF(r.Right - w, r.Y, w, r.Height), new RectF(1 - amount, 0, amount, 1));
        }
        float h = r.Height * amount;
        // Origin 0 is the bottom, as the eye expects a gauge to fill upwards.
        return fillOrigin == 0
            ? (new RectF(r.X, r.Bottom - h, r.Width, h), new RectF(0, 1 - amount, 1, amount))
            : (new RectF(r.X, r.Y, r.Width, h), new RectF(0, 0, 1, amount));
    }

    private void DrawRadial(DrawList list, RectF rect, Color32 color, float amount)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // A ring as thick as its radius is a pie; angles run clockwise from the top.
        float sweep = 360f * amount;
        float start = -90f;
        float from = fillClockwise ? start : start - sweep;
        list.Arc(rect.Center, radius * 0.5f, radius, from, from + sweep, color);
    }

    private static RectF Fit(RectF r, Vector2 native)
    {
        float s = MathF.Min(r.Width / native.X, r.Height / native.Y);
        float w = native.X * s, h = native.Y * s;
        return new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
