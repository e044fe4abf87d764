using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;

namespace Tatami.Desktop.Gallery;

/// <summary>A track with a puck that a looping tween slides along, and the easing curve it follows.</summary>
internal sealed class TweenShowcase : Graphic
{
    /// <summary>0..1 along the track; driven by a tween.</summary>
    public float progress;

    public Ease ease = Ease.InOutSine;

    public override void Draw(DrawList list, in RectF r)
    {
        // The curve: a polyline of the easing function, drawn small at the left.
        var box = new RectF(r.X, r.Y, r.Height, r.Height);
        list.RoundedRect(box, 10, Theme.PanelDeep);
        const int steps = 24;
        var prev = new Vector2(box.X + 10, box.Bottom - 10);
        for (int i = 1; i <= steps; i++)
        {
            float x = i / (float)steps;
            var p = new Vector2(box.X + 10 + x * (box.Width - 20), box.Bottom - 10 - Easing.Evaluate(ease, x) * (box.Height - 20));
            list.Line(prev, p, 3, Theme.Gold);
            prev = p;
        }
        float eased = Easing.Evaluate(ease, progress);
        list.Circle(new Vector2(box.X + 10 + progress * (box.Width - 20), box.Bottom - 10 - eased * (box.Height - 20)), 6, Theme.Text);

        // The track and the puck.
        float left = box.Right + 30, right = r.Right - 20, y = r.Y + r.Height * 0.5f;
        list.Capsule(new Vector2(left, y), 6, new Vector2(right, y), 6, Theme.PanelDeep);
        float px = left + (right - left) * eased;
        list.Capsule(new Vector2(left, y), 6, new Vector2(px, y), 6, Theme.Teal.WithAlpha(0.6f));
        list.Circle(new Vector2(px, y), 22, Theme.Teal);
        list.Ring(new Vector2(px, y), 22, 3, Theme.Text);
        list.Ring(new Vector2(px, y), 30 + 8 * eased, 2, Theme.Gold.WithAlpha(0.6f * (1 - eased) + 0.1f));
    }
}
