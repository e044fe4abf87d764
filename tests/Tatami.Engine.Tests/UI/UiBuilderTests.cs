/*
 * Checks the code that builds UI: Place rectangles, Grid cells, rows and columns, themed widgets,
 * screen roots and Selectable navigation. Placement tests compare computed rectangles with
 * expected ones, measured from the parent's top left. The row and column test calls Arrange
 * itself, while the button test runs frames to deliver a click. The navigation test links bare
 * Selectable components and reads their neighbours back as array indices.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class UiBuilderTests
{
    // A 400x200 parent; each place's rectangle inside it (x, y, w, h), y downwards.
    public static TheoryData<string, Place, RectF> Places() => new()
    {
        { "top-left box", Place.At(10, 20, 100, 50), new RectF(10, 20, 100, 50) },
        { "fill", Place.Fill, new RectF(0, 0, 400, 200) },
        { "inset", Place.Inset(10, 20, 30, 40), new RectF(10, 20, 360, 140) },
        { "centre", Place.Centre(100, 50), new RectF(150, 75, 100, 50) },
        { "centre moved", Place.Centre(100, 50, 10, -5), new RectF(160, 70, 100, 50) },
        { "bottom-right corner, inwards", Place.Anchor(TextAnchor.LowerRight, -10, -20, 100, 50), new RectF(290, 130, 100, 50) },
        { "top edge middle", Place.Anchor(TextAnchor.UpperCenter, 0, 8, 100, 50), new RectF(150, 8, 100, 50) },
        { "wide band", Place.Wide(30, 40, 10, 20), new RectF(10, 30, 370, 40) },
        { "tall band", Place.Tall(30, 40, 10, 20), new RectF(30, 10, 40, 170) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_puts_the_rectangle_where_its_name_says(string what, Place place, RectF expected)
    {
        var ui = new UiFixture();
        var parent = new UiBuilder(ui.Canvas.gameObject).Child("parent", Place.At(0, 0, 400, 200));
        var child = new UiBuilder(parent).Child(what, place);
        // Inset takes left, top, right and bottom, so its size is 400 - 10 - 30 by 200 - 20 - 40.
        // For the lower right corner the offsets are added to the flush position: x = 400 - 100 -
        // 10 = 290 and y = 200 - 50 - 20 = 130.
        Assert.Equal(expected, child.transform.GetRectInParent());
    }

    [Fact]
    public void Grid_cells_run_row_by_row_with_the_gaps_between()
    {
        var grid = new Grid(100, 50, 3, 200, 100, 10, 20);
        Assert.Equal(Place.At(100, 50, 200, 100), grid.Cell(0));
        Assert.Equal(Place.At(100 + 2 * 210, 50, 200, 100), grid.Cell(2));
        // Index 4 is row 1, column 1 of 3: one step of 200 + 10 across and one of 100 + 20 down.
        Assert.Equal(Place.At(100 + 210, 50 + 120, 200, 100), grid.Cell(4));
        Assert.Equal(3 * 200 + 2 * 10, grid.Width);
        // HeightOf takes a cell count: 3 cells fill one row of 100, and a fourth opens a second
        // row, 100 + 20 + 100 = 220.
        Assert.Equal((0f, 100f, 220f), (grid.HeightOf(0), grid.HeightOf(3), grid.HeightOf(4)));
    }

    [Fact]
    public void A_column_stacks_cells_at_their_own_sizes_and_a_row_side_by_side()
    {
        var ui = new UiFixture();
        var builder = new UiBuilder(ui.Canvas.gameObject);
        var column = builder.Column("column", Place.At(0, 0, 300, 600), spacing: 10);
        var a = column.Child("a", Place.Cell(200, 50));
        var b = column.Child("b", Place.Cell(100, 80));
        var row = builder.Row("row", Place.At(0, 0, 600, 100), spacing: 5, padding: Padding.All(4));
        var c = row.Child("c", Place.Cell(60, 40));
        var d = row.Child("d", Place.Cell(70, 40));
        column.Parent.GetComponent<LayoutGroup>()!.Arrange();
        row.Parent.GetComponent<LayoutGroup>()!.Arrange();
        Assert.Equal(new RectF(0, 0, 200, 50), a.transform.GetRectInParent());
        Assert.Equal(new RectF(0, 60, 100, 80), b.transform.GetRectInParent());
        Assert.Equal(new RectF(4, 4, 60, 40), c.transform.GetRectInParent());
        // Padding 4, then the width of c, 60, then spacing 5 gives x = 69.
        Assert.Equal(new RectF(69, 4, 70, 40), d.transform.GetRectInParent());
    }

    [Fact]
    public void Widgets_take_the_themes_look_and_labels_take_no_pointer_input()
    {
        var ui = new UiFixture();
        var builder = new UiBuilder(ui.Canvas.gameObject);
        var title = builder.Label("Title", "Options", Place.At(0, 0, 600, 100), Theme.Title.Aligned(TextAnchor.MiddleLeft));
        Assert.Equal((72f, Theme.Gold, FontStyle.Bold, TextAnchor.MiddleLeft, true, false),
            (title.fontSize, title.color, title.fontStyle, title.alignment, title.upperCase, title.raycastTarget));
        var panel = builder.Panel("Panel", Place.At(0, 0, 300, 300));
        Assert.Equal((Theme.Panel, Theme.PanelRadius, Theme.PanelBorderWidth, Theme.Gold), (panel.color, panel.cornerRadius, panel.borderWidth, panel.borderColor));
        Assert.Equal(0xE6, Theme.Panel.A);

        int clicks = 0;
        var button = builder.Button("Ok", "Ok", Place.At(100, 500, 200, 80), () => clicks++);
        Assert.Equal(Theme.ButtonColors, button.colors);
        ui.Frame();
        ui.Click(new System.Numerics.Vector2(200, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_screen_root_is_hidden_fills_its_parent_and_carries_the_screen()
    {
        var ui = UiBuilder.Screen<Recorder>("Screen", out var screen);
        Assert.False(ui.Parent.activeSelf);
        Assert.Same(ui.Parent, screen.gameObject);
        // Anchors at opposite corners with no size delta make the root as large as its parent,
        // whatever size that has.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero),
            (ui.Transform.anchorMin, ui.Transform.anchorMax, ui.Transform.sizeDelta));
    }

    /// <summary>
    /// An empty component that gives Screen a type to attach and return.
    /// </summary>
    private sealed class Recorder : Component;

    private static Selectable[] Selectables(int n)
    {
        var root = new GameObject("root");
        return Enumerable.Range(0, n).Select(i => new GameObject("s" + i, root.transform).AddComponent<Selectable>()).ToArray();
    }

    /// <summary>
    /// Gives -1 for a null link, since null is not in the array, so an unset neighbour fails the
    /// comparison.
    /// </summary>
    private static int Index(Selectable[] items, Selectable? s) => Array.IndexOf(items, s);

    [Fact]
    public void Navigation_links_columns_rows_and_grids_and_wraps_round()
    {
        // The fixture is built for its constructor alone, which resets the process state and
        // creates a host before the objects are made.
        _ = new UiFixture();
        var column = Selectables(3);
        Navigation.Column(column);
        Assert.Equal((2, 1), (Index(column, column[0].selectOnUp), Index(column, column[0].selectOnDown)));
        Assert.Equal(0, Index(column, column[2].selectOnDown));

        var row = Selectables(2);
        Navigation.Row(row);
        Assert.Equal((1, 1), (Index(row, row[0].selectOnLeft), Index(row, row[0].selectOnRight)));

        // 3 columns, 7 items: rows 0-2, 3-5 and a short last row of 6.
        var grid = Selectables(7);
        Navigation.Grid(3, grid);
        int[] Moves(int i) => [Index(grid, grid[i].selectOnLeft), Index(grid, grid[i].selectOnRight), Index(grid, grid[i].selectOnUp), Index(grid, grid[i].selectOnDown)];
        // In the order left, right, up, down: left of 0 wraps to the end of its row at 2, and up
        // wraps to the bottom of column 0, which is 6.
        Assert.Equal([2, 1, 6, 3], Moves(0));
        Assert.Equal([3, 5, 1, 1], Moves(4)); // column 1 has only two cells: down from the middle row wraps to the top
        Assert.Equal([6, 6, 3, 0], Moves(6)); // alone in its row
        Assert.Equal([4, 3, 2, 2], Moves(5));
    }
}
