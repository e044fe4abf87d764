namespace Tatami.Fighting.Config;

/// <summary>What a fighter wears on the legs.</summary>
public enum OutfitBottom
{
    /// <summary>Fight shorts to mid-thigh.</summary>
    Shorts = 0,
    /// <summary>Long trousers to the ankle (gi trousers, track pants).</summary>
    Trousers,
}
