namespace Tatami.Fighting.Config;

/// <summary>Which body model a fighter's appearance is laid out for (it decides which slot takes skin, shorts and gloves).</summary>
public enum CustomizationType
{
    Character1 = 0,
    Character2 = 1,
}
