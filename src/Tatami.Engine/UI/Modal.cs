using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Marks an object tree as a window that owns the input while it is shown: a pop-up, a card, an offer, an
/// overlay or a dialog. While one is up, the pointer, the selection and the keys reach only the topmost
/// window (the one on the highest canvas, drawn last among equals); whatever lies behind it gets
/// nothing. Enter and A act on the window's own highlighted button; Escape, Backspace and B run
/// <see cref="cancel"/>, which closes or declines it.
/// <para>
/// A window that reads the back button itself (a framework screen shown as an overlay) leaves
/// <see cref="cancel"/> empty: its own back handling still runs, because it is inside the topmost window,
/// while the screen behind it is held by <see cref="Blocks"/>.
/// </para>
/// </summary>
public sealed class Modal : Component
{
    private static readonly List<Modal> Shown = [];
    private static long _sequence;
    private long _shownAt;

    static Modal() => Core.ProcessState.Register(static () =>
    {
        Shown.Clear();
        _sequence = 0;
    });

    /// <summary>What Escape, Backspace and the pad's B do here (close or decline); null when the window handles them itself.</summary>
    public Action? cancel;

    /// <summary>Highlighted first when the window appears; null takes the window's first selectable.</summary>
    public GameObject? firstSelected;

    /// <summary>The topmost window shown now, or null when none is.</summary>
    public static Modal? top
    {
        get
        {
            Modal? best = null;
            int bestOrder = int.MinValue;
            for (int i = Shown.Count - 1; i >= 0; i--)
            {
                var m = Shown[i];
                if (m.IsDestroyed || !m.isActiveAndEnabled)
                {
                    Shown.RemoveAt(i);
                    continue;
                }
                int order = m.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
                if (best is null || order > bestOrder || (order == bestOrder && DrawnAbove(m, best)))
                {
                    best = m;
                    bestOrder = order;
                }
            }
            return best;
        }
    }

    // Of two windows on canvases of one order, the one drawn later is on top: later in the hierarchy's sibling
    // order when both hang in one tree (a window that keeps itself last, as the privacy window does, stays
    // on top of one shown after it), else the one shown later.
    private static bool DrawnAbove(Modal a, Modal b)
    {
        RectTransform x = a.transform, y = b.transform;
        if (x.root != y.root) return a._shownAt > b._shownAt;
        int depthX = Depth(x), depthY = Depth(y);
        // One inside the other: the inner one draws over the outer.
        for (; depthX > depthY; depthX--) { x = x.parent!; if (x == y) return true; }
        for (; depthY > depthX; depthY--) { y = y.parent!; if (y == x) return false; }
        if (x == y) return a._shownAt > b._shownAt;
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.GetSiblingIndex() > y.GetSiblingIndex();
    }

    private static int Depth(RectTransform t)
    {
        int depth = 0;
        for (var at = t.parent; at is not null; at = at.parent) depth++;
        return depth;
    }

    /// <summary>True when a window is shown and <paramref name="obj"/> is not inside it: obj must leave the input alone.</summary>
    public static bool Blocks(GameObject? obj)
    {
        var m = top;
        return m is not null && (obj is null || !obj.transform.IsChildOf(m.transform));
    }

    /// <summary>True when <paramref name="obj"/> is this window or inside it.</summary>
    public bool Contains(GameObject? obj) => obj is not null && obj.transform.IsChildOf(transform);

    /// <summary>Runs the window's close or decline, if it has one; false when it has none.</summary>
    public bool Cancel()
    {
        if (cancel is null) return false;
        cancel();
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _shownAt = ++_sequence;
        if (!Shown.Contains(this)) Shown.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Shown.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroy() => Shown.Remove(this);
}
