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
}
