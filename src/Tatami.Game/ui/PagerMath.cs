using System.Numerics;

namespace Tatami.Game.Ui;

/// <summary>The arithmetic of the snapping pagers, apart from any widget so it can be checked by itself.</summary>
public static class PagerMath
{
    /// <summary>
    /// Where the container must sit for each page of a row of <paramref name="pageCount"/> pages, each
    /// <paramref name="pageLength"/> (whole units) long: the negated centre of page i inside a container
    /// centred on the view. Halves are whole-number halves, as the pages are laid out.
    /// </summary>
    public static int[] PagePositions(int pageLength, int pageCount)
    {
        var positions = new int[Math.Max(0, pageCount)];
        for (int i = 0; i < positions.Length; i++) positions[i] = -PagePlacement(pageLength, pageCount, i);
        return positions;
    }

    /// <summary>The centre of page i inside its container.</summary>
    public static int PagePlacement(int pageLength, int pageCount, int i) =>
        i * pageLength - pageLength * pageCount / 2 + pageLength / 2;

    /// <summary>The page whose position is nearest; on equal distance the earlier page; with no pages, <paramref name="current"/>.</summary>
    public static int Nearest(IReadOnlyList<Vector2> positions, Vector2 at, int current)
    {
        int best = current;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector2.DistanceSquared(positions[i], at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Where a released drag goes: a quick flick (shorter than <paramref name="thresholdTime"/>, longer than
    /// <paramref name="thresholdDistance"/> and shorter than a page) turns one page in its direction
    /// (<paramref name="travel"/> is the start position minus the current one: positive towards later pages);
    /// anything else settles on <paramref name="nearest"/>.
    /// </summary>
    public static int AfterDrag(int current, int nearest, float seconds, float travel, float thresholdTime, float thresholdDistance, float upperLimit)
    {
        float distance = MathF.Abs(travel);
        if (seconds < thresholdTime && distance > thresholdDistance && distance < upperLimit)
            return travel > 0 ? current + 1 : current - 1;
        return nearest;
    }

    /// <summary>The step of a glide this frame: <paramref name="rate"/> times the frame time, at most the whole way.</summary>
    public static float Step(float rate, float frameSeconds) => MathF.Min(rate * frameSeconds, 1f);
}
