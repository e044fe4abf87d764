namespace Tatami.Engine.UI;

/// <summary>The arithmetic of scroll views: rubber-band pull past the edges, inertia decay and page snapping.</summary>
public static class ScrollPhysics
{
    /// <summary>How far content follows a pull of <paramref name="overStretch"/> past its edge: less and less
    /// the further it goes, never more than the view's size.</summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>Velocity after <paramref name="dt"/> seconds of inertia, losing (1 - rate) of itself per second.</summary>
    public static float Decay(float velocity, float decelerationRate, float dt)
    {
        float v = velocity * MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        return MathF.Abs(v) < 1f ? 0 : v;
    }

    /// <summary>
    /// The page a released drag settles on. <paramref name="offset"/> is how far the content is scrolled (page k at
    /// k * pageSize) and <paramref name="velocity"/> its speed in the same units per second. A flick faster than
    /// <paramref name="flickSpeed"/> moves on to the next page in its direction; otherwise the nearer page wins.
    /// </summary>
    public static int SnapPage(float offset, float velocity, float pageSize, int pageCount, float flickSpeed = 400f)
    {
        if (pageCount <= 1 || pageSize <= 0) return 0;
        float p = offset / pageSize;
        int page;
        if (velocity > flickSpeed) page = (int)MathF.Floor(p + 1e-4f) + 1;
        else if (velocity < -flickSpeed) page = (int)MathF.Ceiling(p - 1e-4f) - 1;
        else page = (int)MathF.Round(p, MidpointRounding.AwayFromZero);
        return Math.Clamp(page, 0, pageCount - 1);
    }
}
