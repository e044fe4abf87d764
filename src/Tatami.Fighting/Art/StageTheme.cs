namespace Tatami.Fighting.Art;

/// <summary>The painted scenes a stage can be.</summary>
public enum StageTheme
{
    Dojo,
    Harbour,
    Rooftop,
    Temple,
}
