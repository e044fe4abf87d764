using Tatami.Engine.Core;
using Tatami.Engine.Events;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// Where the online leaderboard answers: the one place the game's database client reads its base address
/// from. The desktop settles it once per run, either with the address of the server it started in-process
/// or with the address given by <c>--leaderboard URL</c>; until then (the embedded server is still starting)
/// <see cref="Address"/> is null and a request waits with <see cref="WhenSettled"/>. Settled with null, no
/// leaderboard is reachable and requests fail soft. Read and settled on the main loop.
/// </summary>
public static class LeaderboardEndpoint
{
    static LeaderboardEndpoint() => ProcessState.Register(Reset);

    private static readonly HandlerList<Action<string?>> Waiting = new();

    /// <summary>The base address (scheme, host and port, no trailing slash, for example
    /// "http://127.0.0.1:41234"); null until settled or when no leaderboard is reachable.</summary>
    public static string? Address { get; private set; }

    /// <summary>True once the address is known (or known to be missing).</summary>
    public static bool IsSettled { get; private set; }

    /// <summary>True when the address is a server this process started itself.</summary>
    public static bool IsEmbedded { get; private set; }

    /// <summary>Runs <paramref name="callback"/> with the address now when it is settled, else once it is.</summary>
    public static void WhenSettled(Action<string?>? callback)
    {
        if (callback is null) return;
        if (IsSettled)
        {
            callback(Address);
            return;
        }
        Waiting.Add(callback);
    }

    /// <summary>Fixes the address for this run and runs the waiting callbacks; a second call is ignored.</summary>
    /// <param name="address">The base address; a trailing slash is dropped; null or blank for none.</param>
    /// <param name="embedded">True for a server of this process.</param>
    public static void Settle(string? address, bool embedded)
    {
        if (IsSettled) return;
        Address = string.IsNullOrWhiteSpace(address) ? null : address.Trim().TrimEnd('/');
        IsEmbedded = embedded && Address is not null;
        IsSettled = true;
        var waiting = Waiting.Snapshot.ToArray();
        Waiting.Reset();
        foreach (var callback in waiting) callback(Address);
    }

    private static void Reset()
    {
        Address = null;
        IsSettled = false;
        IsEmbedded = false;
        Waiting.Reset();
    }
}
