namespace Tatami.Game.Screens;

/// <summary>One round of the bracket: its matches, top to bottom.</summary>
public sealed class Steps
{
    public Pair[] pair = [];
}
