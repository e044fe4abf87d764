using System.Runtime.CompilerServices;

namespace Tatami.Fighting.Simulation;

/// <summary>The events of one tick, stored inline in the battle state (no allocation).</summary>
[InlineArray(SimConstants.MaxEventsPerTick)]
public struct EventBuffer
{
    private BattleEvent _first;
}
