using System.Numerics;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Where a rectangle sits in its parent: anchors, pivot, offset and size, written the short way. Offsets and
/// sizes are in reference pixels (the parent of a screen is the 1920x1080 canvas); x grows to the right and
/// y downwards.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>By the top-left corner and size, fixed to the parent's top-left.</summary>
    public static Place At(float x, float y, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent.</summary>
    public static Place Fill => new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>Fills the parent less a margin on every side.</summary>
    public static Place Inset(float margin) => Inset(margin, margin, margin, margin);

    /// <summary>Fills the parent less the given margins.</summary>
    public static Place Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    /// <summary>
    /// Fixed to one of the parent's nine points (corners, edge middles, centre) by the same point of the
    /// rectangle, moved by <paramref name="dx"/>, <paramref name="dy"/>: <c>Anchor(TextAnchor.LowerRight, -40, -40, 200, 60)</c>
    /// keeps a button 40 px in from the bottom-right corner on any canvas shape.
    /// </summary>
    public static Place Anchor(TextAnchor point, float dx, float dy, float width, float height)
    {
        var p = PointOf(point);
        return new Place(p, p, p, new Vector2(dx, dy), new Vector2(width, height));
    }

    /// <summary>Centred in the parent, moved by <paramref name="dx"/>, <paramref name="dy"/>.</summary>
    public static Place Centre(float width, float height, float dx = 0f, float dy = 0f) =>
        Anchor(TextAnchor.MiddleCenter, dx, dy, width, height);

    /// <summary>A band across the parent's width at <paramref name="y"/>, less the side margins.</summary>
    public static Place Wide(float y, float height, float left = 0f, float right = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(left, y), new Vector2(-left - right, height));

    /// <summary>A band down the parent's height at <paramref name="x"/>, less the top and bottom margins.</summary>
    public static Place Tall(float x, float width, float top = 0f, float bottom = 0f) =>
        new(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(x, top), new Vector2(width, -top - bottom));

    /// <summary>Only a size: for the children of a stack or grid, which places them.</summary>
    public static Place Cell(float width, float height) => At(0f, 0f, width, height);

    /// <summary>The same place moved by an offset.</summary>
    public Place Offset(float dx, float dy) => this with { Position = Position + new Vector2(dx, dy) };

    /// <summary>Puts the placement on a transform.</summary>
    public void ApplyTo(RectTransform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.anchorMin = AnchorMin;
        t.anchorMax = AnchorMax;
        t.pivot = Pivot;
        t.anchoredPosition = Position;
        t.sizeDelta = Size;
    }

    private static Vector2 PointOf(TextAnchor point)
    {
        int column = (int)point % 3, row = (int)point / 3;
        return new Vector2(column * 0.5f, row * 0.5f);
    }
}
