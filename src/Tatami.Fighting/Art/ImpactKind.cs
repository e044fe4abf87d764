namespace Tatami.Fighting.Art;

/// <summary>The short-lived effects of the battle.</summary>
public enum ImpactKind : byte
{
    None,
    /// <summary>A star burst at the contact point of a clean hit.</summary>
    HitSpark,
    /// <summary>A bigger burst for heavy hits and the super.</summary>
    HeavySpark,
    /// <summary>A blue arc where a hit was blocked.</summary>
    BlockSpark,
    /// <summary>Dust puffing up where a fighter lands.</summary>
    Dust,
    /// <summary>A ring flashing around a fighter whose gauge just filled.</summary>
    GaugeFlash,
}
