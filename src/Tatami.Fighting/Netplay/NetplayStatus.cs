namespace Tatami.Fighting.Netplay;

/// <summary>Where a battle between two machines stands.</summary>
public enum NetplayStatus
{
    /// <summary>The host waits for a joiner; the joiner waits for the host's answer.</summary>
    Connecting,

    /// <summary>The battle runs.</summary>
    Running,

    /// <summary>The battle is over, alike on both sides.</summary>
    Finished,

    /// <summary>Stopped before its end: see the notice (refused, left, no answer, battles differ).</summary>
    Ended,
}
