namespace Tatami.Engine.Storage;

/// <summary>One file of the player's data that this run cannot keep: which file, what happened, the
/// system's own words for it.</summary>
public sealed record SaveProblem(string FilePath, SaveProblemKind Kind, string Detail)
{
    /// <summary>What it means for the run, in the log's words; null says it for the player's progress.</summary>
    public string? Effect { get; init; }
}
