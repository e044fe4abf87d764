/*
 * Checks the layout arithmetic of RectTransform on a canvas of 1920 by 1080 with y growing
 * downwards. Children are built from anchors, pivot, position and size, and the tests compare the
 * resulting rectangles with values worked out by hand. The later tests change the hierarchy and
 * look at position, sibling order, lookup by path and visibility.
 */
using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.Tests.Scenes;

public class RectTransformTests
{
    private readonly EngineHost _host = new();
    private readonly RectTransform _canvas;

    public RectTransformTests()
    {
        _canvas = new GameObject("canvas").transform;
        // With the pivot in the top left corner, canvas coordinates start at 0, 0 there, so the
        // expected values can be read as distances from that corner.
        _canvas.pivot = Vector2.Zero;
        _canvas.sizeDelta = new Vector2(1920, 1080);
    }

    /// <summary>
    /// Builds a child with its whole layout given, directly under the canvas unless a parent is
    /// passed. Each one is named "c", so tests that look objects up must rename them first.
    /// </summary>
    private RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, RectTransform? parent = null)
    {
        var t = new GameObject("c", parent ?? _canvas).transform;
        (t.anchorMin, t.anchorMax, t.pivot, t.anchoredPosition, t.sizeDelta) = (anchorMin, anchorMax, pivot, pos, size);
        return t;
    }

    [Fact]
    public void Anchors_pivot_and_position_place_the_rectangle_with_y_growing_down()
    {
        var centred = Child(new(0.5f), new(0.5f), new(0.5f), new(10, 20), new(200, 100));
        // The anchor is the canvas centre, 960, 540. Adding the position puts the pivot at 970,
        // 560, and taking off half the size gives 870, 510.
        Assert.Equal(new RectF(870, 510, 200, 100), centred.GetRectInParent());

        var topLeft = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(50, 50));
        Assert.Equal(new RectF(5, 5, 50, 50), topLeft.GetCanvasRect());

        var bottomRight = Child(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 40));
        Assert.Equal(new RectF(1820, 1040, 100, 40), bottomRight.GetCanvasRect());

        // When the anchors span the parent, sizeDelta is added to the parent's size: 1920 - 40 =
        // 1880 and 1080 - 20 = 1060, centred with margins of 20 and 10.
        var stretched = Child(Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -20));
        Assert.Equal(new RectF(20, 10, 1880, 1060), stretched.GetCanvasRect());
        // The local rectangle is measured from the pivot, here the centre, so it starts at minus
        // half the size.
        Assert.Equal(new RectF(-940, -530, 1880, 1060), stretched.rect);

        // Stretches across but not down. Its centre lies at 10 + 530 = 540, half of 30 above that
        // is 525, and the width is the parent's 1880.
        var inner = Child(new(0, 0.5f), new(1, 0.5f), new(0.5f), Vector2.Zero, new(0, 30), parent: stretched);
        Assert.Equal(new RectF(20, 525, 1880, 30), inner.GetCanvasRect());
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot_and_nest()
    {
        var parent = Child(Vector2.Zero, Vector2.Zero, new(0.5f), new(100, 100), new(100, 100));
        parent.localScale = new Vector2(2, 2);
        var child = Child(new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10), parent);
        var r = child.GetCanvasRect();
        // The child sits on the parent's pivot at 100, 100 and its size of 10 doubles to 20, so it
        // starts at 90.
        Assert.Equal(new RectF(90, 90, 20, 20), r);

        parent.localScale = Vector2.One;
        child.anchoredPosition = new Vector2(20, 0);
        parent.localRotation = 90; // clockwise on screen: right becomes down
        // The offset of 20, 0 turns into 0, 20 around the pivot. Comparing to three decimals
        // allows for rounding in the rotation.
        Assert.Equal(100f, child.position.X, 3);
        Assert.Equal(120f, child.position.Y, 3);
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_opposite_corner()
    {
        var t = Child(Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        t.offsetMin = new Vector2(10, 20);
        // Must leave the corner set by offsetMin alone. The right edge moves to 1890 and the
        // bottom to 1040, so the size is 1880 by 1020.
        t.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new RectF(10, 20, 1920 - 40, 1080 - 60), t.GetCanvasRect());
        Assert.Equal(new Vector2(10, 20), t.offsetMin);
        Assert.Equal(new Vector2(-30, -40), t.offsetMax);
    }

    [Fact]
    public void Reparenting_keeps_the_canvas_position_unless_told_not_to_and_sibling_order_is_kept()
    {
        var a = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(10, 10));
        var b = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(500, 300), new(10, 10));
        var moved = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 60), new(10, 10), a);
        Assert.Equal(new Vector2(150, 160), moved.position);

        // Keeping the canvas position means the anchored position is recomputed: 150 - 500 = -350
        // and 160 - 300 = -140.
        moved.SetParent(b);
        Assert.Equal(new Vector2(150, 160), moved.position);
        Assert.Same(b, moved.parent);
        moved.SetParent(a, worldPositionStays: false);
        // This time the anchored position is carried over unchanged, so the object moves on the
        // canvas instead.
        Assert.Equal(new Vector2(-350, -140), moved.anchoredPosition);

        var c = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        // Siblings are counted within one parent: a, b and c are 0, 1 and 2, and moved is not
        // among them because it sits under a.
        Assert.Equal((0, 2), (a.GetSiblingIndex(), c.GetSiblingIndex()));
        a.SetAsLastSibling();
        Assert.Equal(_canvas.childCount - 1, a.GetSiblingIndex());
        Assert.Same(b, _canvas.GetChild(0));
        Assert.Null(_canvas.Find("nope"));
        moved.gameObject.name = "deep";
        a.gameObject.name = "a";
        // A path is followed from the transform it is called on, so the canvas name is left out
        // here but included in the global lookup below. That lookup also finds a bare name at any
        // depth.
        Assert.Same(moved, _canvas.Find("a/deep"));
        Assert.Same(moved.gameObject, GameObject.Find("canvas/a/deep"));
        Assert.Same(moved.gameObject, GameObject.Find("deep"));
    }

    [Fact]
    public void Moving_under_a_hidden_parent_hides_and_back_shows()
    {
        // The journal is static and may hold entries from other tests.
        Recorder.Journal.Clear();
        var hidden = new GameObject("hidden", _canvas);
        hidden.SetActive(false);
        var r = new GameObject("r", _canvas).AddComponent<Recorder>();
        r.RecordTicks = false;
        r.transform.SetParent(hidden.transform);
        Assert.False(r.gameObject.activeInHierarchy);
        r.transform.SetParent(_canvas);
        // Moving under the hidden parent disables the component and moving back enables it,
        // without a second Awake.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable"], Recorder.Journal);
    }
}
