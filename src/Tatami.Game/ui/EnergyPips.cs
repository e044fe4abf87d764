using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Game.Progress;

namespace Tatami.Game.Ui;

/// <summary>The energy as a row of pips (lit for each point the player has), read from the energy system as it is drawn.</summary>
public sealed class EnergyPips : Graphic
{
    public int pips = 5;
    public Color32 lit = Theme.Success;
    public Color32 unlit = Theme.PanelDeep;

    /// <summary>Energy shown when no energy system runs (the gallery).</summary>
    public int fallback = 5;

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        int energy = BattleLauncher.energySystem?.CurrentEnergy ?? fallback;
        int n = Math.Max(1, pips);
        float gap = 8f;
        float w = (canvasRect.Width - gap * (n - 1)) / n;
        var alpha = drawColor.A / 255f;
        for (int i = 0; i < n; i++)
        {
            var r = new RectF(canvasRect.X + i * (w + gap), canvasRect.Y, w, canvasRect.Height);
            list.RoundedRect(r, MathF.Min(6f, r.Height / 2), (i < energy ? lit : unlit).WithAlphaMultiplied(alpha));
            if (i < energy)
                list.RoundedRect(new RectF(r.X + 3, r.Y + 3, r.Width - 6, MathF.Max(2f, r.Height * 0.3f)), 3f, Color32.White.WithAlpha(0.35f * alpha));
        }
    }
}
