namespace Tatami.Engine.UI;

/// <summary>
/// Cells of equal size in rows of <see cref="Columns"/>, from a top-left origin, with gaps between them:
/// <c>grid.Cell(i)</c> is the place of the i-th item (row by row). For fixed grids such as a roster; a stack
/// whose children change uses a layout group instead.
/// </summary>
public readonly record struct Grid(float X, float Y, int Columns, float CellWidth, float CellHeight, float GapX, float GapY)
{
    /// <summary>A grid with the same gap both ways.</summary>
    public Grid(float x, float y, int columns, float cellWidth, float cellHeight, float gap = Theme.Space3)
        : this(x, y, columns, cellWidth, cellHeight, gap, gap)
    {
    }

    /// <summary>The place of item <paramref name="index"/>, counted row by row from the top-left.</summary>
    public Place Cell(int index)
    {
        int columns = Math.Max(1, Columns);
        int column = index % columns, row = index / columns;
        return Place.At(X + column * (CellWidth + GapX), Y + row * (CellHeight + GapY), CellWidth, CellHeight);
    }

    /// <summary>Width of a full row.</summary>
    public float Width => Math.Max(1, Columns) * (CellWidth + GapX) - GapX;

    /// <summary>Height of <paramref name="count"/> items' rows.</summary>
    public float HeightOf(int count)
    {
        int rows = (Math.Max(0, count) + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        return rows == 0 ? 0f : rows * (CellHeight + GapY) - GapY;
    }
}
