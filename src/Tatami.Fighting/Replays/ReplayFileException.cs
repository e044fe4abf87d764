namespace Tatami.Fighting.Replays;

/// <summary>A replay file that cannot be played here; the message says why, for the player to read.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
