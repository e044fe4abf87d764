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
}
