using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Tatami.Leaderboard.Store;

namespace Tatami.Leaderboard.Server;

/// <summary>A store that is away, full or unwritable is answered 503 with Retry-After at once, and said in
/// one log line when the outage starts and one when it ends, never a stack trace per request.</summary>
internal sealed partial class StoreOutage(IUserStore store, ILogger logger)
{
    public const string Unavailable = "The leaderboard is unavailable for now; try again shortly";
    public const string Lost = "The leaderboard's table was lost and is being restored; try again later";
    public const int RetryAfterSeconds = 2;

    // Reads and writes apart: a full or read-only file still answers reads, and each read between two
    // refused writes must not end the outage and begin it again.
    private readonly Kind _reads = new("reads");
    private readonly Kind _writes = new("writes");
    private int _lostReported;

    public bool IsDown => _reads.Down || _writes.Down;

    private sealed class Kind(string name)
    {
        public string Name { get; } = name;

        public int Flag;

        public long Since;

        public bool Down => Volatile.Read(ref Flag) == 1;
    }

    private static bool IsWrite(HttpContext context) => HttpMethods.IsPut(context.Request.Method);

    /// <summary>Whether the request reaches the store at all: the user list and records.</summary>
    public static bool UsesStore(HttpContext context) =>
        context.Request.Path.Value is { } path && path.StartsWith("/users", StringComparison.OrdinalIgnoreCase);

    /// <summary>True, with the outage logged once, when <paramref name="exception"/> says the store is away.</summary>
    public bool IsOutage(HttpContext context, Exception exception)
    {
        if (!store.IsUnavailable(exception))
        {
            return false;
        }
        var kind = IsWrite(context) ? _writes : _reads;
        if (Interlocked.Exchange(ref kind.Flag, 1) == 0)
        {
            Volatile.Write(ref kind.Since, Stopwatch.GetTimestamp());
            LogDown(logger, kind.Name, RequestLog.Loggable(exception.Message));
        }
        return true;
    }

    /// <summary>The store answered the request: ends an outage of its kind, if one was on.</summary>
    public void Answered(HttpContext context)
    {
        if (!UsesStore(context))
        {
            return;
        }
        var kind = IsWrite(context) ? _writes : _reads;
        if (kind.Down && Interlocked.Exchange(ref kind.Flag, 0) == 1)
        {
            LogBack(logger, kind.Name, Stopwatch.GetElapsedTime(Volatile.Read(ref kind.Since)).TotalSeconds);
        }
    }

    /// <summary>Answers a request the store could not serve: 503 with Retry-After.</summary>
    public static Task AnswerUnavailable(HttpContext context)
    {
        context.Response.Clear();
        context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return JsonAnswers.Error(context, StatusCodes.Status503ServiceUnavailable, Unavailable);
    }

    /// <summary>Answers a write refused because the table was lost under the server; said once in the log.</summary>
    public Task AnswerLost(HttpContext context)
    {
        if (Interlocked.Exchange(ref _lostReported, 1) == 0)
        {
            LogLost(logger);
        }
        context.Response.Headers.RetryAfter = (RetryAfterSeconds * 30).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return JsonAnswers.Error(context, StatusCodes.Status503ServiceUnavailable, Lost);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "The leaderboard's store refuses {Kind} ({Reason}); they are answered 503 until it is back")]
    private static partial void LogDown(ILogger logger, string kind, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The leaderboard's store takes {Kind} again after {Seconds:0.0} s")]
    private static partial void LogBack(ILogger logger, string kind, double seconds);

    [LoggerMessage(Level = LogLevel.Critical, Message = "The table's data was lost under this server (its mark is gone: a Redis " +
        "restarted without its data?). New records are refused with 503 so that nobody takes over a lost player's id; restore " +
        "the data and restart the server, or restart it to begin a new table")]
    private static partial void LogLost(ILogger logger);
}
