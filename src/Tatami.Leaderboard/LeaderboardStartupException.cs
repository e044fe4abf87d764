namespace Tatami.Leaderboard;

/// <summary>The server could not start: a missing or unreadable file, a bad option or a port in use.</summary>
public sealed class LeaderboardStartupException : Exception
{
    public LeaderboardStartupException(string message) : base(message) { }

    public LeaderboardStartupException(string message, Exception inner) : base(message, inner) { }
}
