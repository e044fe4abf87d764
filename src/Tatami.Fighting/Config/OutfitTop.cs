namespace Tatami.Fighting.Config;

/// <summary>What a fighter wears on the upper body.</summary>
public enum OutfitTop
{
    /// <summary>Bare chest.</summary>
    None = 0,
    /// <summary>A gi jacket: wrapped front with a lapel, wide sleeves to the forearm.</summary>
    Gi,
    /// <summary>A sleeveless top with shoulder straps.</summary>
    TankTop,
    /// <summary>A cropped top over the chest, midriff bare.</summary>
    SportsTop,
    /// <summary>A tight long-sleeved shirt with a stripe down the sleeve.</summary>
    RashGuard,
}
