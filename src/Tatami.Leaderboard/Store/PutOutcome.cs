namespace Tatami.Leaderboard.Store;

/// <summary>What became of a write.</summary>
public enum PutOutcome
{
    /// <summary>A new record, now bound to the writer's secret.</summary>
    Created,

    /// <summary>The owner replaced its record.</summary>
    Replaced,

    /// <summary>The record belongs to another installation (or to the server's rivals); nothing changed.</summary>
    PermissionDenied,

    /// <summary>The owner has written this id too often lately; nothing changed.</summary>
    TooManyWrites,

    /// <summary>The writer's secret or address has created too many records lately; nothing changed.</summary>
    TooManyCreates,

    /// <summary>The table's data was lost under this server (a Redis that restarted empty): no new owner is
    /// made until the server is restarted on the new table, so nobody takes over a lost player's id.</summary>
    StoreLost,
}
