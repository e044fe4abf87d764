using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.Scenes;

/// <summary>
/// Every object's place in the hierarchy and its rectangle. Coordinates are canvas units with y growing
/// downwards (as the renderer draws): anchor (0, 0) is the parent's top-left corner, (1, 1) its
/// bottom-right, and a positive <see cref="anchoredPosition"/>.Y moves the object down.
/// The rectangle's size is the anchors' span of the parent plus <see cref="sizeDelta"/>; the pivot (0..1 of
/// the own rectangle) sits at the anchors' reference point plus <see cref="anchoredPosition"/>; scale and
/// rotation (degrees, clockwise on screen) turn about the pivot. A root has no parent rectangle: its size is
/// <see cref="sizeDelta"/> and its pivot sits at <see cref="anchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower corner of the anchors, as a share of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchors, as a share of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point the object turns and scales about, as a share of its own rectangle.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Scale about the pivot.</summary>
    public Vector2 localScale = Vector2.One;

    /// <summary>Rotation about the pivot in degrees, clockwise on screen.</summary>
    public float localRotation;

    internal override bool ReceivesCallbacks => false;

    /// <summary>The parent's transform, or null for a root.</summary>
    public RectTransform? parent => gameObject._parent?.transform;

    /// <summary>The top of the hierarchy this object is in.</summary>
    public RectTransform root
    {
        get
        {
            var o = gameObject;
            while (o._parent is not null) o = o._parent;
            return o.transform;
        }
    }

    /// <summary>How many children the object has.</summary>
    public int childCount => gameObject._children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public RectTransform GetChild(int index) => gameObject._children[index].transform;

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Siblings()?.IndexOf(gameObject) ?? 0;

    /// <summary>Moves the object to <paramref name="index"/> among its siblings (clamped); later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Siblings();
        if (list is null) return;
        list.Remove(gameObject);
        list.Insert(Math.Clamp(index, 0, list.Count), gameObject);
    }

    /// <summary>Moves the object to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to the start of its siblings (drawn first, below the others).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private List<GameObject>? Siblings() => gameObject._parent?._children ?? gameObject._scene?._roots;

    /// <summary>Whether this object is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(RectTransform? other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The descendant at a '/'-separated path of child names ("Panel/Title"), or null.</summary>
    public RectTransform? Find(string path)
    {
        var current = gameObject;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in current._children)
                if (child.name == part && !child.IsDestroyed) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current.transform;
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (a root of its scene when null), as the
    /// last child. With <paramref name="worldPositionStays"/> the pivot keeps its place on the canvas.</summary>
    public void SetParent(RectTransform? newParent, bool worldPositionStays = true)
    {
        var go = gameObject;
        if (go.IsDestroyed || newParent == parent) return;
        if (newParent is not null && (newParent.IsChildOf(this) || newParent.gameObject.IsDestroyed)) return;
        var worldPos = worldPositionStays ? position : default;
        var scene = go.scene ?? SceneManager.activeScene;
        bool wasActive = go._activeInHierarchy;

        if (go._parent is not null) go._parent._children.Remove(go);
        else go._scene?._roots.Remove(go);
        go._parent = newParent?.gameObject;
        if (go._parent is not null)
        {
            go._parent._children.Add(go);
            go._scene = null;
        }
        else
        {
            go._scene = scene;
            scene._roots.Add(go);
        }

        bool nowActive = go._activeSelf && (go._parent is null || go._parent._activeInHierarchy);
        if (wasActive && !nowActive) Lifecycle.Deactivate(go);
        else if (!wasActive && nowActive) Lifecycle.Activate(go);
        if (worldPositionStays) position = worldPos;
    }

    /// <summary>The parent's rectangle size, or zero for a root.</summary>
    private Vector2 ParentSize => parent?.GetSize() ?? Vector2.Zero;

    /// <summary>The own rectangle's size.</summary>
    public Vector2 GetSize() => (anchorMax - anchorMin) * ParentSize + sizeDelta;

    /// <summary>The own rectangle relative to the pivot, unscaled (x, y of the top-left corner are negative
    /// shares of the size when the pivot is inside).</summary>
    public RectF rect
    {
        get
        {
            var size = GetSize();
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's place in the parent's rectangle (origin at the parent's top-left).</summary>
    public Vector2 PivotInParent()
    {
        var ps = ParentSize;
        var anchorRef = anchorMin * ps + (anchorMax - anchorMin) * ps * pivot;
        return anchorRef + anchoredPosition;
    }

    /// <summary>The own rectangle in the parent's rectangle space, ignoring scale and rotation.</summary>
    public RectF GetRectInParent()
    {
        var size = GetSize();
        var topLeft = PivotInParent() - pivot * size;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Maps a point of the own rectangle (origin at its top-left) into the parent's rectangle space,
    /// with scale and rotation.</summary>
    public Matrix3x2 LocalToParentMatrix
    {
        get
        {
            var size = GetSize();
            var m = Matrix3x2.CreateTranslation(-pivot * size) * Matrix3x2.CreateScale(localScale);
            if (localRotation != 0f) m *= Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f));
            return m * Matrix3x2.CreateTranslation(PivotInParent());
        }
    }

    /// <summary>Maps a point of the own rectangle (origin at its top-left) to the canvas.</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            var m = LocalToParentMatrix;
            for (var p = parent; p is not null; p = p.parent) m *= p.LocalToParentMatrix;
            return m;
        }
    }

    /// <summary>The four corners on the canvas: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var size = GetSize();
        var m = LocalToCanvasMatrix;
        corners[0] = Vector2.Transform(Vector2.Zero, m);
        corners[1] = Vector2.Transform(new Vector2(size.X, 0), m);
        corners[2] = Vector2.Transform(size, m);
        corners[3] = Vector2.Transform(new Vector2(0, size.Y), m);
    }

    /// <summary>The rectangle on the canvas (the bounds of the corners, when rotated).</summary>
    public RectF GetCanvasRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The pivot's position on the canvas; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 position
    {
        get
        {
            var p = parent;
            var local = PivotInParent();
            return p is null ? local : Vector2.Transform(local, p.LocalToCanvasMatrix);
        }
        set
        {
            var p = parent;
            Vector2 inParent = value;
            if (p is not null && Matrix3x2.Invert(p.LocalToCanvasMatrix, out var inv)) inParent = Vector2.Transform(value, inv);
            anchoredPosition += inParent - PivotInParent();
        }
    }

    /// <summary>The scale on the canvas (own scale times every ancestor's).</summary>
    public Vector2 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Turns the object by <paramref name="degrees"/> (clockwise on screen).</summary>
    public void Rotate(float degrees) => localRotation = (localRotation + degrees) % 360f;

    /// <summary>The top-left corner's offset from the lower anchor (left, top); setting it keeps the bottom-right.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the upper anchor (right, bottom); setting it keeps the top-left.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Makes the rectangle fill its parent exactly (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along the anchors' span (keeps anchors; the size is exactly <paramref name="size"/>).</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - (anchorMax - anchorMin) * ParentSize;
}
