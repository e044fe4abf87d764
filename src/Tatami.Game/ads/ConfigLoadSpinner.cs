using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>
/// The waiting indicator while the remote configuration is fetched: a turning arc in its rect, with a
/// faint ring filling up as the time-out nears. It draws nothing when no fetch is under way, and nothing
/// during the first <see cref="ShowAfterSeconds"/> of one, so a quick answer does not flash it.
/// </summary>
public sealed class ConfigLoadSpinner : Graphic
{
    /// <summary>Name of the object that <see cref="ShowWhileLoading"/> creates.</summary>
    public const string ObjectName = "(config) loading indicator";

    /// <summary>Seconds of waiting before the spinner appears.</summary>
    public const double ShowAfterSeconds = 0.3;

    /// <summary>Side of the spinner and its distance from the screen's bottom-right corner, in canvas units.</summary>
    public const float Size = 84, Margin = 44;

    /// <summary>Turns per second of real time.</summary>
    public float turnsPerSecond = 0.8f;

    public Color32 trackColor = new(255, 255, 255, 40);

    /// <summary>The disc behind the rings, so they read over any background.</summary>
    public Color32 backColor = new(14, 16, 34, 170);

    public ConfigLoadSpinner()
    {
        color = Theme.Gold;
        raycastTarget = false;
    }

    /// <summary>True while the fetch has been under way for a moment and the spinner is drawn.</summary>
    public static bool Visible => GCCconfigsHandler.IsLoading && GCCconfigsHandler.WaitedSeconds >= ShowAfterSeconds;

    /// <summary>
    /// Puts a spinner in the screen's bottom-right corner, over every other canvas and kept across scenes,
    /// until the configuration in effect is chosen; then removes it. Nothing is created once it is loaded.
    /// </summary>
    public static GameObject? ShowWhileLoading()
    {
        if (GCCStaticData.one_call) return null;
        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = 10_000;
        var holder = new GameObject("Spinner", root.transform);
        var t = holder.transform;
        t.anchorMin = t.anchorMax = t.pivot = Vector2.One;
        t.anchoredPosition = new Vector2(-Margin, -Margin);
        t.sizeDelta = new Vector2(Size, Size);
        holder.AddComponent<ConfigLoadSpinner>();
        GCCconfigsHandler.isConfigsLoaded(() => GameObject.Destroy(root));
        return root;
    }

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (!Visible) return;
        float outer = MathF.Min(canvasRect.Width, canvasRect.Height) * 0.5f;
        if (outer <= 2) return;
        var center = new Vector2(canvasRect.X + canvasRect.Width * 0.5f, canvasRect.Y + canvasRect.Height * 0.5f);
        float radius = outer * 0.68f;
        float thickness = MathF.Max(2, outer * 0.16f);
        list.Circle(center, outer, backColor);
        list.Ring(center, radius, thickness, trackColor);
        list.Arc(center, radius, thickness, -90, -90 + 360 * GCCconfigsHandler.LoadProgress, trackColor);
        float start = (float)(ServiceEnvironment.RealTime() * turnsPerSecond % 1.0) * 360f;
        list.Arc(center, radius, thickness, start, start + 100, drawColor);
    }
}
