using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// Picks the selectable a navigation move lands on. Seen from the middle of the current rectangle's edge on
/// the side of the move, a candidate must lie ahead; among those the best has the largest
/// "distance ahead / squared distance", which favours near candidates that lie straight in the move's line.
/// </summary>
public static class Navigation
{
    /// <summary>The index of the best candidate, or -1 when nothing lies that way.</summary>
    public static int FindNext(RectF from, MoveDirection direction, ReadOnlySpan<RectF> candidates, int self = -1)
    {
        if (direction == MoveDirection.None) return -1;
        var dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        var origin = from.Center + dir * new Vector2(from.Width * 0.5f, from.Height * 0.5f);
        int best = -1;
        float bestScore = 0;
        for (int i = 0; i < candidates.Length; i++)
        {
            if (i == self) continue;
            var v = candidates[i].Center - origin;
            float ahead = Vector2.Dot(v, dir);
            if (ahead <= 0) continue;
            float score = ahead / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Links selectables in a column: up and down move between neighbours and wrap round at the ends.</summary>
    public static void Column(params Selectable[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Length; i++)
        {
            items[i].selectOnUp = items[(i + items.Length - 1) % items.Length];
            items[i].selectOnDown = items[(i + 1) % items.Length];
        }
    }

    /// <summary>Links selectables in a row: left and right move between neighbours and wrap round at the ends.</summary>
    public static void Row(params Selectable[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Length; i++)
        {
            items[i].selectOnLeft = items[(i + items.Length - 1) % items.Length];
            items[i].selectOnRight = items[(i + 1) % items.Length];
        }
    }

    /// <summary>
    /// Links selectables laid out row by row in <paramref name="columns"/> columns (the last row may be short):
    /// left and right wrap within a row, up and down within a column.
    /// </summary>
    public static void Grid(int columns, params Selectable[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int n = items.Length;
        if (n == 0) return;
        columns = Math.Clamp(columns, 1, n);
        for (int i = 0; i < n; i++)
        {
            int row = i / columns, column = i % columns;
            int rowStart = row * columns, rowLength = Math.Min(columns, n - rowStart);
            items[i].selectOnLeft = items[rowStart + (column + rowLength - 1) % rowLength];
            items[i].selectOnRight = items[rowStart + (column + 1) % rowLength];
            // The cells of this column, top to bottom: column, column + columns, ...
            int inColumn = (n - column + columns - 1) / columns;
            items[i].selectOnUp = items[column + (row + inColumn - 1) % inColumn * columns];
            items[i].selectOnDown = items[column + (row + 1) % inColumn * columns];
        }
    }
}
