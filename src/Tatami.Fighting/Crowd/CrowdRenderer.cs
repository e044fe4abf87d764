namespace Tatami.Fighting.Crowd;

/// <summary>One drawable part of a spectator (body, one head shape, one hair style, the clothes): shown
/// or hidden, and wearing a material.</summary>
public sealed class CrowdRenderer
{
    public CrowdRenderer(int shape = 0) => this.shape = shape;

    /// <summary>Whether the part is drawn.</summary>
    public bool enabled = true;

    /// <summary>What the part wears; null draws it in a neutral grey.</summary>
    public CrowdMaterial? material;

    /// <summary>Which shape of its kind the part is (head 0 round, 1 long, 2 wide; hair 0 short, 1 long, 2 cap).</summary>
    public int shape;
}
