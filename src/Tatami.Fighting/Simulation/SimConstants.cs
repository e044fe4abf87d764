namespace Tatami.Fighting.Simulation;

/// <summary>Fixed numbers of the simulation that the state layout depends on.</summary>
public static class SimConstants
{
    /// <summary>Ticks per second; the battle always runs at this rate, whatever the drawing does.</summary>
    public const int TicksPerSecond = 60;

    /// <summary>Positions are whole numbers of this fraction of a centimetre, so movement is exact and repeatable.</summary>
    public const int UnitsPerCm = 100;

    /// <summary>Room for events in one tick; more are dropped (a tick never has more than a handful).</summary>
    public const int MaxEventsPerTick = 16;

    /// <summary>A full gauge; the super move spends all of it.</summary>
    public const int GaugeMax = 100;

    /// <summary>Ticks a pressed button is remembered while the fighter cannot act on it yet.</summary>
    public const int InputBufferFrames = 4;
}
