using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>One match of a bracket round: its two cells.</summary>
public sealed class Pair
{
    public Cell?[] Cells = new Cell?[2];
}
