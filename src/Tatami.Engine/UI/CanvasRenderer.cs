using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Walks every canvas in hierarchy order: arranges layout groups, computes each object's rectangle in canvas
/// units, applies canvas groups (alpha, raycast blocking) and masks, and asks each graphic to draw. The same
/// walk records what the pointer can hit and which selectables are on screen, so hit tests match the picture.
/// </summary>
public static class CanvasRenderer
{
    private struct Hit
    {
        public Graphic Graphic;
        public RectF Rect;
        public RectF Clip;
        public bool Clipped;
        public bool Reachable;
    }

    private struct Visible
    {
        public Selectable Selectable;
        public RectF Rect;
    }

    private static Hit[] _hits = new Hit[256];
    private static int _hitCount;
    private static Visible[] _selectables = new Visible[64];
    private static int _selectableCount;
    private static RectF[] _navRects = new RectF[64];
    private static Modal? _modal;

    /// <summary>How many graphics the last walk drew (for diagnostics and benchmarks).</summary>
    public static int LastDrawnCount { get; private set; }

    /// <summary>Walks the canvases; draws into <paramref name="list"/> when given, else only lays out and records hits.</summary>
    public static void Render(DrawList? list)
    {
        _hitCount = 0;
        _selectableCount = 0;
        LastDrawnCount = 0;
        // While a window that owns the input is up, only what lies inside it can be hit or selected.
        _modal = Modal.top;
        var canvases = Canvas.all;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            canvas.FitToScreen();
            Visit(canvas.gameObject, 0, 0, Vector2.One, 1f, true, default, false, _modal is null, list);
        }
        if (list is not null) list.Alpha = 1f;
    }

    private static void Visit(GameObject go, float originX, float originY, Vector2 scale, float alpha, bool blocks,
        RectF clip, bool clipped, bool reachable, DrawList? list)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        reachable |= _modal is not null && ReferenceEquals(go, _modal.gameObject);
        var t = go.transform;
        var local = t.GetRectInParent();
        var pivot = t.PivotInParent();
        var s = t.localScale;
        float x = pivot.X + (local.X - pivot.X) * s.X, y = pivot.Y + (local.Y - pivot.Y) * s.Y;
        var rect = new RectF(originX + x * scale.X, originY + y * scale.Y, local.Width * s.X * scale.X, local.Height * s.Y * scale.Y);
        var childScale = scale * s;

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            float a = Math.Clamp(group.alpha, 0f, 1f);
            alpha = group.ignoreParentGroups ? a : alpha * a;
            blocks = (group.ignoreParentGroups || blocks) && group.blocksRaycasts;
        }

        var layout = go.GetComponent<LayoutGroup>();
        if (layout is not null && layout.isActiveAndEnabled) layout.Arrange();

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.enabled)
        {
            graphic.canvasRect = rect;
            // A graphic wholly outside the mask it sits in (rows of a long list scrolled away) would only be
            // clipped away by the renderer: it is not drawn at all.
            if (list is not null && alpha > 0.002f && (!clipped || Touches(rect, clip)))
            {
                list.Alpha = alpha;
                graphic.Draw(list, rect);
                LastDrawnCount++;
            }
            if (graphic.raycastTarget && blocks) AddHit(graphic, rect, clip, clipped, reachable);
        }

        var selectable = go.GetComponent<Selectable>();
        if (selectable is not null && selectable.enabled && alpha > 0.002f) AddSelectable(selectable, rect, reachable);

        var mask = go.GetComponent<RectMask>();
        bool masking = mask is not null && mask.enabled;
        if (masking)
        {
            clip = clipped ? RectF.Intersect(clip, rect) : rect;
            clipped = true;
            list?.PushClip(rect);
        }
        for (int i = 0; i < t.childCount; i++)
            Visit(t.GetChild(i).gameObject, rect.X, rect.Y, childScale, alpha, blocks, clip, clipped, reachable, list);
        if (masking) list?.PopClip();
    }

    // Edges count as touching, so an empty rectangle on the mask's edge (a marker drawn around a point) still draws.
    private static bool Touches(RectF rect, RectF clip) =>
        rect.X <= clip.X + clip.Width && rect.X + rect.Width >= clip.X && rect.Y <= clip.Y + clip.Height && rect.Y + rect.Height >= clip.Y;

    private static void AddHit(Graphic graphic, RectF rect, RectF clip, bool clipped, bool reachable)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new Hit { Graphic = graphic, Rect = rect, Clip = clip, Clipped = clipped, Reachable = reachable };
    }

    private static void AddSelectable(Selectable selectable, RectF rect, bool reachable)
    {
        // Selectables scrolled out of their view stay reachable: selecting one scrolls it into sight. Those
        // behind a window that owns the input do not.
        if (!reachable) return;
        if (_selectableCount == _selectables.Length) Array.Resize(ref _selectables, _selectables.Length * 2);
        _selectables[_selectableCount++] = new Visible { Selectable = selectable, Rect = rect };
    }

    /// <summary>The topmost graphic under <paramref name="point"/> from the last walk, or null.</summary>
    public static Graphic? Raycast(Vector2 point)
    {
        for (int i = _hitCount - 1; i >= 0; i--)
        {
            ref var h = ref _hits[i];
            if (!h.Rect.Contains(point) || (h.Clipped && !h.Clip.Contains(point))) continue;
            // Something drawn over the window but outside it still catches the pointer, and keeps it.
            if (!h.Reachable) return null;
            if (h.Graphic.IsDestroyed || !h.Graphic.isActiveAndEnabled) continue;
            return h.Graphic;
        }
        return null;
    }

    /// <summary>The on-screen, interactable selectables of the last walk in hierarchy order.</summary>
    internal static int VisibleSelectableCount => _selectableCount;

    internal static Selectable? VisibleSelectable(int i) => i < _selectableCount ? _selectables[i].Selectable : null;

    /// <summary>The first interactable selectable on screen, in hierarchy order.</summary>
    public static Selectable? FirstSelectable()
    {
        for (int i = 0; i < _selectableCount; i++)
            if (_selectables[i].Selectable.IsInteractable()) return _selectables[i].Selectable;
        return null;
    }

    /// <summary>The interactable selectable a move from <paramref name="from"/> lands on, or null.</summary>
    public static Selectable? FindNeighbour(Selectable from, MoveDirection direction)
    {
        if (_navRects.Length < _selectableCount) _navRects = new RectF[_selectables.Length];
        int self = -1, n = 0;
        Span<int> map = _selectableCount <= 256 ? stackalloc int[_selectableCount] : new int[_selectableCount];
        RectF fromRect = from.transform.GetCanvasRect();
        for (int i = 0; i < _selectableCount; i++)
        {
            var s = _selectables[i].Selectable;
            if (s == from) { self = n; fromRect = _selectables[i].Rect; }
            else if (!s.IsInteractable()) continue;
            map[n] = i;
            _navRects[n++] = _selectables[i].Rect;
        }
        int best = Navigation.FindNext(fromRect, direction, _navRects.AsSpan(0, n), self);
        return best < 0 ? null : _selectables[map[best]].Selectable;
    }

    /// <summary>Forgets the last walk (a fresh launch in tests).</summary>
    internal static void Reset()
    {
        Array.Clear(_hits);
        Array.Clear(_selectables);
        _hitCount = _selectableCount = 0;
    }
}
