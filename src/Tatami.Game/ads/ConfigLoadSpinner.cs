using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>
/// The waiting indicator while the remote configuration is fetched: a turning arc in its rect, with a
/// faint ring filling up as the time-out nears. It draws nothing when no fetch is under way.
/// </summary>
public sealed class ConfigLoadSpinner : Graphic
{
    /// <summary>Turns per second of real time.</summary>
    public float turnsPerSecond = 0.8f;

    public Color32 trackColor = new(255, 255, 255, 40);

    public ConfigLoadSpinner()
    {
        color = new Color32(255, 200, 61, 255);
        raycastTarget = false;
    }

    /// <summary>True while the fetch is under way and the spinner is drawn.</summary>
    public static bool Visible => GCCconfigsHandler.IsLoading;

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (!Visible) return;
        float radius = MathF.Min(canvasRect.Width, canvasRect.Height) * 0.5f;
        if (radius <= 1) return;
        var center = new Vector2(canvasRect.X + canvasRect.Width * 0.5f, canvasRect.Y + canvasRect.Height * 0.5f);
        float thickness = MathF.Max(2, radius * 0.16f);
        list.Ring(center, radius, thickness, trackColor);
        list.Arc(center, radius, thickness, -90, -90 + 360 * GCCconfigsHandler.LoadProgress, trackColor);
        float start = (float)(ServiceEnvironment.RealTime() * turnsPerSecond % 1.0) * 360f;
        list.Arc(center, radius, thickness, start, start + 100, drawColor);
    }
}
