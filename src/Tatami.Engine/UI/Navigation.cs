using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// Picks the selectable a navigation move lands on: among the rectangles that lie in the move's direction,
/// the one nearest along the move, with sideways distance weighing double so that moves stay in their row or column.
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
        var origin = from.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Length; i++)
        {
            if (i == self) continue;
            var d = candidates[i].Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
