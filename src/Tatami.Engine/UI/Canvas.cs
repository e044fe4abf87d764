using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// The root of a UI tree. Designed at <see cref="referenceResolution"/> (1920x1080) and scaled to the screen;
/// its rectangle is the whole screen in canvas units. Canvases draw in <see cref="sortingOrder"/>, later on top.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Enabled = [];

    static Canvas() => Core.ProcessState.Register(static () =>
    {
        Enabled.Clear();
        CanvasRenderer.Reset();
        screenSize = new Vector2(1920, 1080);
        Label.measurer = ApproximateTextMeasurer.Instance;
    });

    /// <summary>The screen (window) size in pixels; the desktop sets it every frame, headless it stays 1920x1080.</summary>
    public static Vector2 screenSize = new(1920, 1080);

    /// <summary>The size the layouts are designed for.</summary>
    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>0 fits the width, 1 the height, between blends.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order draw over lower ones (and receive the pointer first).</summary>
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels.</summary>
    public float scaleFactor => CanvasScaling.ScaleFactor(screenSize, referenceResolution, matchWidthOrHeight);

    /// <summary>The screen's size in this canvas's units.</summary>
    public Vector2 size => CanvasScaling.CanvasSize(screenSize, referenceResolution, matchWidthOrHeight);

    /// <summary>The canvas-space rectangle of the window.</summary>
    public RectF canvasRect => new(0, 0, size.X, size.Y);

    /// <summary>The enabled canvases in drawing order.</summary>
    public static IReadOnlyList<Canvas> all
    {
        get
        {
            SortByOrder();
            return Enabled;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
        FitToScreen();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Enabled.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroy() => Enabled.Remove(this);

    /// <summary>Pins the canvas's own transform to the screen rectangle (top-left origin).</summary>
    public void FitToScreen()
    {
        var t = transform;
        t.anchorMin = t.anchorMax = t.pivot = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = size;
        t.localScale = Vector2.One;
        t.localRotation = 0;
    }

    private static void SortByOrder()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < Enabled.Count; i++)
        {
            var c = Enabled[i];
            int j = i - 1;
            while (j >= 0 && Enabled[j].sortingOrder > c.sortingOrder)
            {
                Enabled[j + 1] = Enabled[j];
                j--;
            }
            Enabled[j + 1] = c;
        }
    }

    /// <summary>Forgets every canvas (a fresh launch in tests).</summary>
    internal static void ResetAll() => Enabled.Clear();
}
