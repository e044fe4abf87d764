using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Desktop.Gallery;

/// <summary>The night backdrop: a soft vertical gradient, a floor glow and slowly drifting motes.</summary>
internal sealed class Backdrop : Graphic
{
    private const int Motes = 48;

    public override void Draw(DrawList list, in RectF r)
    {
        list.Gradient(r, Theme.Night, Theme.NightLight);
        list.Ellipse(new Vector2(r.X + r.Width * 0.5f, r.Bottom + r.Height * 0.1f), r.Width * 0.6f, r.Height * 0.35f, Theme.Teal.WithAlpha(0.06f));
        float t = EngineTime.unscaledTime;
        for (int i = 0; i < Motes; i++)
        {
            // A fixed scatter per mote (a cheap hash), drifting up and swaying.
            float seed = i * 12.9898f;
            float fx = Frac(MathF.Sin(seed) * 43758.5453f), fy = Frac(MathF.Sin(seed * 1.7f) * 24634.6345f);
            float speed = 12 + 18 * Frac(fx * 7.3f);
            float y = r.Bottom - Frac(fy + t * speed / r.Height) * r.Height;
            float x = r.X + fx * r.Width + MathF.Sin(t * 0.5f + i) * 14;
            float size = 1.5f + 2.5f * Frac(fy * 5.1f);
            var c = (i % 5 == 0 ? Theme.Gold : Theme.TextDim).WithAlpha(0.15f + 0.2f * Frac(fx * 3.7f));
            list.Circle(new Vector2(x, y), size, c);
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
