using System.Runtime.InteropServices;

namespace Tatami.Fighting.Simulation;

/// <summary>One thing that happened during a tick.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct BattleEvent
{
    public BattleEventKind Kind;

    /// <summary>The fighter it concerns (1 or 2; 0 for none).</summary>
    public byte Fighter;

    /// <summary>The move involved, if any.</summary>
    public MoveId Move;

    /// <summary>A number whose meaning depends on <see cref="Kind"/>.</summary>
    public int Value;

    /// <summary>Where it happened, in fixed-point world units (see <see cref="SimConstants.UnitsPerCm"/>).</summary>
    public int X, Y;
}
