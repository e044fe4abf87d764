using Tatami.Engine.Core;
using Tatami.Engine.Events;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// Where the online leaderboard answers: the one place the game's database client reads its base address
/// from. The desktop settles it once per run, either with the address of the server it started in-process
/// or with the address given by <c>--leaderboard URL</c>; until then (the embedded server is still starting)
/// <see cref="Address"/> is null and a request waits with <see cref="WhenSettled"/>. Settled with null, no
/// leaderboard is reachable and requests fail soft. Read and settled on the main loop.
/// The embedded server is started on demand (<see cref="StartOnDemand"/>): the first caller that needs the
/// server (<see cref="WhenSettled"/> or <see cref="Need"/>: the rating ladder, a records sync, a lobby, a
/// policy page) starts it, so a run that never opens the ladder never pays for a server.
/// </summary>
public static class LeaderboardEndpoint
{
    static LeaderboardEndpoint() => ProcessState.Register(Reset);

    private static readonly HandlerList<Action<string?>> Waiting = new();
    private static Action? _starter;
    private static bool _starting;

    /// <summary>The base address (scheme, host and port, no trailing slash, for example
    /// "http://127.0.0.1:41234"); null until settled or when no leaderboard is reachable.</summary>
    public static string? Address { get; private set; }

    /// <summary>True once the address is known (or known to be missing).</summary>
    public static bool IsSettled { get; private set; }

    /// <summary>True when the address is a server this process started itself.</summary>
    public static bool IsEmbedded { get; private set; }

    /// <summary>True while a server waits to be started by the first caller that needs it (not yet asked for).</summary>
    public static bool StartsOnDemand => _starter is not null && !IsSettled;

    /// <summary>
    /// Leaves the address unsettled until something needs the server; then <paramref name="start"/> runs once
    /// (on the main loop) and must end in <see cref="Settle"/>, at once or later. Ignored once settled.
    /// </summary>
    public static void StartOnDemand(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (IsSettled) return;
        _starter = start;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with the address now when it is settled, else once it is; a server
    /// waiting to be started on demand is started.
    /// </summary>
    public static void WhenSettled(Action<string?>? callback)
    {
        if (callback is null) return;
        if (IsSettled)
        {
            callback(Address);
            return;
        }
        Waiting.Add(callback);
        Demand();
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with the address as it is now when it is settled or when no server waits
    /// to be started; else starts that server and runs it once its address is settled.
    /// </summary>
    public static void Need(Action<string?>? callback)
    {
        if (callback is null) return;
        if (!IsSettled && (_starter is not null || _starting)) WhenSettled(callback);
        else callback(Address);
    }

    private static void Demand()
    {
        var start = _starter;
        if (start is null || IsSettled) return;
        _starter = null;
        _starting = true;
        start();
    }

    /// <summary>Fixes the address for this run and runs the waiting callbacks; a second call is ignored.</summary>
    /// <param name="address">The base address; a trailing slash is dropped; null or blank for none.</param>
    /// <param name="embedded">True for a server of this process.</param>
    public static void Settle(string? address, bool embedded)
    {
        if (IsSettled) return;
        _starter = null;
        _starting = false;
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
        _starter = null;
        _starting = false;
        Waiting.Reset();
    }
}
