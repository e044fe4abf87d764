namespace Tatami.Fighting.Config;

/// <summary>What a fighter wears on the hands.</summary>
public enum HandWear
{
    /// <summary>Padded gloves.</summary>
    Gloves = 0,
    /// <summary>Cloth wraps over bare fists.</summary>
    Wraps,
}
