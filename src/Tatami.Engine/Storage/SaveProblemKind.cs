namespace Tatami.Engine.Storage;

/// <summary>What went wrong with a file the game keeps the player's data in.</summary>
public enum SaveProblemKind
{
    /// <summary>The file could not be opened (damaged, not a database, a folder in its place): it is left as it is.</summary>
    Unreadable,

    /// <summary>The file can be read but not written: what it holds is shown, nothing new is kept.</summary>
    ReadOnly,

    /// <summary>A write to the file failed during the run (a full disk, the file taken away): from then on nothing is kept.</summary>
    WriteFailed,
}
