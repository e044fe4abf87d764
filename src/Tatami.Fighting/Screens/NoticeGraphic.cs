using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The panel of a notice the player has to act on: the menu's panel look with a crimson bar down the left
/// edge and a warning sign in its top-left corner, which pulses gently so the eye finds it. The title and
/// the text are labels laid over it.
/// </summary>
public sealed class NoticeGraphic : Graphic
{
    private float _time;

    /// <summary>Side of the warning sign's box, in canvas units.</summary>
    public const float SignSize = 64f;

    /// <summary>Space between the panel's edge and the sign.</summary>
    public const float Margin = 32f;

    /// <inheritdoc />
    protected override void Awake() => raycastTarget = false;

    /// <inheritdoc />
    protected override void Update() => _time += Tatami.Engine.Timing.Time.unscaledDeltaTime;

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        var r = canvasRect;
        list.RoundedRect(new RectF(r.X + 6, r.Y + 10, r.Width, r.Height), 14f, Palette.Outline.WithAlpha(0.45f));
        list.RoundedRect(r.Inflate(2f), 14f, Palette.Gold);
        list.RoundedRect(r, 12f, Palette.Panel);
        list.Gradient(new RectF(r.X + 6, r.Y + 4, r.Width - 12, MathF.Min(120f, r.Height * 0.4f)), Color32.White.WithAlpha(0.06f), Color32.White.WithAlpha(0f));
        list.RoundedRect(new RectF(r.X + 8, r.Y + 14, 6, r.Height - 28), 3, Palette.Crimson);

        var pulse = 0.5f + 0.5f * MathF.Sin(_time * 2.4f);
        var c = new Vector2(r.X + Margin + SignSize * 0.5f, r.Y + Margin + SignSize * 0.5f);
        list.Circle(c, SignSize * (0.62f + 0.06f * pulse), Palette.Crimson.WithAlpha(0.16f + 0.12f * pulse));
        DrawSign(list, c, SignSize);
    }

    /// <summary>A warning sign centred on <paramref name="c"/>: a gold triangle with rounded corners and a dark exclamation mark.</summary>
    public static void DrawSign(DrawList list, Vector2 c, float size)
    {
        var h = size * 0.46f;
        var top = c + new Vector2(0, -h);
        var left = c + new Vector2(-size * 0.5f, h * 0.9f);
        var right = c + new Vector2(size * 0.5f, h * 0.9f);
        var corner = size * 0.07f;
        list.Triangle(top, left, right, Palette.Gold);
        list.Line(top, left, corner * 2f, Palette.Gold);
        list.Line(left, right, corner * 2f, Palette.Gold);
        list.Line(right, top, corner * 2f, Palette.Gold);
        list.Capsule(c + new Vector2(0, -h * 0.42f), size * 0.055f, c + new Vector2(0, h * 0.32f), size * 0.04f, Palette.Night);
        list.Circle(c + new Vector2(0, h * 0.64f), size * 0.055f, Palette.Night);
    }
}
