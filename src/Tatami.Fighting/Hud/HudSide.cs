namespace Tatami.Fighting.Hud;

/// <summary>What the HUD shows for one fighter.</summary>
public sealed class HudSide
{
    /// <summary>The fighter's name as shown (the game may replace it with the player's profile name).</summary>
    public string Name { get; set; } = "";

    /// <summary>Texture of the country flag (0 = none).</summary>
    public int FlagTexture { get; set; }

    /// <summary>Texture of the small portrait (0 = none).</summary>
    public int PortraitTexture { get; set; }

    /// <summary>Life with its trailing damage bar.</summary>
    public TrailingBar Life { get; } = new();

    /// <summary>Gauge 0..1.</summary>
    public float Gauge { get; set; }

    /// <summary>Rounds won in this battle.</summary>
    public int RoundsWon { get; set; }

    /// <summary>Seconds since the gauge became full (for its glow), negative while not full.</summary>
    public float GaugeFullFor { get; set; } = -1f;
}
