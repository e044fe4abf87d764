/*
 * Checks the rectangles that the horizontal and vertical layout groups give their children, and
 * the sizes they report or take on themselves. Each test builds a parent with children of known
 * size, sets the options, arranges the group directly or by drawing, and compares exact
 * coordinates worked out from padding, spacing and size.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Reads children in hierarchy order and includes inactive ones, so the hidden child in the
    /// column test comes last and leaves the first three indexes alone.
    /// </summary>
    private static List<RectF> RectsOf(GameObject parent)
    {
        var list = new List<RectF>();
        for (int i = 0; i < parent.transform.childCount; i++) list.Add(parent.transform.GetChild(i).GetRectInParent());
        return list;
    }

    [Fact]
    public void A_column_places_children_inside_the_padding_with_spacing_and_stretches_them()
    {
        var ui = new UiFixture();
        var column = UiFixture.Make("column", ui.Root, 0, 0, 300, 400);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        // The results show the order as left, right, top, bottom: children start at x 10 and y 30,
        // and their width is 300 - 10 - 20 = 270.
        layout.padding = new Padding(10, 20, 30, 40);
        layout.spacing = 5;
        layout.childForceExpandWidth = true;
        layout.childControlHeight = false;
        for (int i = 0; i < 3; i++) UiFixture.Make("c" + i, column.transform, 0, 0, 100, 50);
        var hidden = UiFixture.Make("hidden", column.transform, 0, 0, 100, 50);
        hidden.SetActive(false);
        layout.Arrange();
        var r = RectsOf(column);
        Assert.Equal(new RectF(10, 30, 270, 50), r[0]);
        Assert.Equal(new RectF(10, 85, 270, 50), r[1]);
        Assert.Equal(new RectF(10, 140, 270, 50), r[2]);
        // The height comes to 230, so the hidden child adds neither its 50 nor a fourth gap. The
        // width uses the stretched 270, not the 100 the children were made with.
        Assert.Equal(new Vector2(30 + 3 * 50 + 2 * 5 + 40, 10 + 20 + 270), new Vector2(layout.preferredHeight, layout.preferredWidth));
    }

    /// <summary>
    /// Inside the padding there is room for 480 by 180, and the row needs 100 + 10 + 120 = 230 by
    /// 60. Centred, it starts at 10 + 250 / 2 = 135 and 10 + 120 / 2 = 70; at the lower right, at
    /// 260 and 130.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 10)]
    [InlineData(TextAnchor.MiddleCenter, 135, 70)]
    [InlineData(TextAnchor.LowerRight, 260, 130)]
    public void A_row_of_fixed_children_follows_the_alignment(TextAnchor alignment, float firstX, float y)
    {
        var ui = new UiFixture();
        var row = UiFixture.Make("row", ui.Root, 0, 0, 500, 200);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.padding = Padding.All(10);
        layout.spacing = 10;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childAlignment = alignment;
        UiFixture.Make("a", row.transform, 0, 0, 100, 60);
        UiFixture.Make("b", row.transform, 0, 0, 120, 60);
        layout.Arrange();
        var r = RectsOf(row);
        Assert.Equal(new RectF(firstX, y, 100, 60), r[0]);
        Assert.Equal(new RectF(firstX + 110, y, 120, 60), r[1]);
    }

    [Fact]
    public void Controlled_children_share_spare_room_by_their_flexibility_and_fit_content_grows_the_group()
    {
        var ui = new UiFixture();
        var row = UiFixture.Make("row", ui.Root, 0, 0, 600, 100);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        var a = UiFixture.Make("a", row.transform, 0, 0, 0, 0).AddComponent<LayoutElement>();
        a.preferredWidth = 100;
        a.flexibleWidth = 1;
        var b = UiFixture.Make("b", row.transform, 0, 0, 0, 0).AddComponent<LayoutElement>();
        b.preferredWidth = 100;
        b.flexibleWidth = 3;
        layout.childForceExpandHeight = true;
        layout.Arrange();
        var r = RectsOf(row);
        // The preferred widths use 200 of 600. The other 400 is shared 1 to 3, adding 100 to the
        // first child and 300 to the second.
        Assert.Equal(new RectF(0, 0, 200, 100), r[0]);
        Assert.Equal(new RectF(200, 0, 400, 100), r[1]);

        var column = UiFixture.Make("column", ui.Root, 0, 0, 200, 10);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.fitContent = true;
        v.spacing = 10;
        v.padding = Padding.All(5);
        v.childControlHeight = false;
        for (int i = 0; i < 4; i++) UiFixture.Make("r" + i, column.transform, 0, 0, 200, 40);
        // No Arrange call here: drawing alone must lay the column out and grow it from 10 to 200.
        ui.Draw();
        Assert.Equal(5 + 4 * 40 + 3 * 10 + 5, column.transform.GetSize().Y);
    }
}
