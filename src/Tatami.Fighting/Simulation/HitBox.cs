namespace Tatami.Fighting.Simulation;

/// <summary>
/// A rectangle relative to a fighter's feet, in world units, for a fighter facing right (x forward, y up).
/// It is mirrored for a fighter facing left.
/// </summary>
public readonly record struct HitBox(int X0, int Y0, int X1, int Y1)
{
    /// <summary>The box in world units for a fighter standing at (x, y) with <paramref name="facing"/> +1 (right) or -1.</summary>
    public (int x0, int y0, int x1, int y1) ToWorld(int x, int y, int facing) =>
        facing >= 0 ? (x + X0, y + Y0, x + X1, y + Y1) : (x - X1, y + Y0, x - X0, y + Y1);

    /// <summary>True when two world rectangles overlap (touching edges do not count).</summary>
    public static bool Overlap((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b) =>
        a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;
}
