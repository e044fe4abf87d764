using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Tatami.Leaderboard.Store;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Server;

/// <summary>The routes: the user list and records in the realtime database's REST form, and the
/// remote-configuration request.</summary>
internal sealed class LeaderboardEndpoints
{
    /// <summary>
    /// 65,536 bytes; a body of exactly this size is still accepted, one byte more is answered 413.
    /// </summary>
    public const int MaxConfigRequestBytes = 64 * 1024;
    public const string TooManyWrites = "Too many writes for this id; try again shortly";
    public const string TooManyCreates = "Too many new records from this installation or address; try again later";

    private const string InvalidPath = "Invalid path: a user id is 1 to 64 letters, digits or hyphens followed by .json";

    private readonly IUserStore _store;
    private readonly ConfigDocument _config;
    private readonly LegalPages _legal;
    private readonly StoreOutage _outage;
    private readonly SemaphoreSlim _largeReads = new(LargeReadsAtOnce, LargeReadsAtOnce);

    /// <summary>Reads of at most this many records (the game's top 100, its page around the player) are never queued.</summary>
    public const int SmallRead = 100;

    /// <summary>Uncached reads of more records run this many at a time.</summary>
    public const int LargeReadsAtOnce = 2;

    public LeaderboardEndpoints(IUserStore store, ConfigDocument config, StoreOutage outage)
    {
        _store = store;
        _config = config;
        _outage = outage;
        _legal = LegalPages.Load(config.Path);
    }

    /// <summary>
    /// None means the path is unknown and leads to 404. The other values mean a known path, so a
    /// method that does not fit leads to 405.
    /// </summary>
    private enum Route
    {
        None,
        UserList,
        User,
        Config,
        Privacy,
        Terms,
    }

    /// <summary>Hands a request to its handler. Six fixed routes need no general route matcher: a path
    /// matches without regard to case and with or without one trailing slash, and a user's file is one
    /// segment that is not empty. A known path asked with a method it does not take is 405 with the
    /// methods it takes in Allow, anything else 404; the request log writes their error bodies.</summary>
    public Task Handle(HttpContext context)
    {
        var route = Match(context.Request.Path.Value, out var file);
        var method = context.Request.Method;
        // The order matters: None must stand before default, because default takes whatever is
        // left to be a known path with the wrong method. HEAD is not treated as GET, so HEAD on
        // the user list gets 405 with Allow: GET.
        switch (route)
        {
            case Route.UserList when HttpMethods.IsGet(method):
                return ListUsers(context);
            case Route.User when HttpMethods.IsGet(method):
                return GetUser(context, file);
            case Route.User when HttpMethods.IsPut(method):
                return PutUser(context, file);
            case Route.Config when HttpMethods.IsPost(method):
                return GetConfig(context);
            case Route.Privacy when HttpMethods.IsGet(method):
                return _legal.Serve(context, "privacy");
            case Route.Terms when HttpMethods.IsGet(method):
                return _legal.Serve(context, "terms");
            case Route.None:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            default:
                context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                context.Response.Headers.Allow = route switch
                {
                    Route.User => "GET, PUT",
                    Route.Config => "POST",
                    _ => "GET",
                };
                return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Sets file only for Route.User, and to an empty string otherwise. The name is passed on
    /// unchecked and in its original case; UserId.FromFileName judges it later.
    /// </summary>
    private static Route Match(string? path, out string file)
    {
        file = "";
        if (string.IsNullOrEmpty(path) || path[0] != '/')
        {
            return Route.None;
        }
        var rest = path.AsSpan(1);
        // Just one slash is dropped: "/users/abc.json/" becomes "users/abc.json", giving head
        // "users" and tail "abc.json". "/users.json//" keeps one slash, so its head is
        // "users.json" and it ends as None.
        if (rest.EndsWith('/'))
        {
            rest = rest[..^1];
        }
        var slash = rest.IndexOf('/');
        // Without an inner slash only the list can match. The root path "/" also comes here, with
        // nothing left to compare, and becomes None.
        if (slash < 0)
        {
            return rest.Equals("users.json", StringComparison.OrdinalIgnoreCase) ? Route.UserList : Route.None;
        }
        var head = rest[..slash];
        var tail = rest[(slash + 1)..];
        if (head.Equals("users", StringComparison.OrdinalIgnoreCase))
        {
            // "/users//" leaves an empty tail and "/users/a/b.json" a tail with a slash; both are
            // unknown paths, not invalid ids, so they get 404 rather than 400.
            if (tail.IsEmpty || tail.Contains('/'))
            {
                return Route.None;
            }
            file = tail.ToString();
            return Route.User;
        }
        if (head.Equals("legal", StringComparison.OrdinalIgnoreCase))
        {
            return tail.Equals("privacy", StringComparison.OrdinalIgnoreCase) ? Route.Privacy
                : tail.Equals("terms", StringComparison.OrdinalIgnoreCase) ? Route.Terms
                : Route.None;
        }
        // The split was at the first slash only, so the tail still holds both remaining segments.
        return head.Equals("api", StringComparison.OrdinalIgnoreCase) && tail.Equals("v1/get-config", StringComparison.OrdinalIgnoreCase)
            ? Route.Config
            : Route.None;
    }

    private async Task ListUsers(HttpContext context)
    {
        // Raw query strings never collide with parsed keys: they are empty or start with '?'.
        var raw = context.Request.QueryString.Value ?? "";
        var cached = await _store.TryGetCachedAsync(raw);
        if (cached is not null && !ReferenceEquals(cached, ListAnswer.TooLarge))
        {
            await JsonAnswers.Json(context, StatusCodes.Status200OK, cached);
            return;
        }
        var query = RatingQuery.Parse(context.Request.Query, out var error);
        if (query is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, error);
            return;
        }
        byte[] answer;
        if (query.MatchesNothing || query.LimitFrom != LimitFrom.None && query.Limit <= SmallRead)
        {
            answer = await _store.QueryAsync(query, raw, context.RequestAborted);
        }
        else
        {
            // A read of hundreds of records that no cached answer holds keeps the store busy for a while: a few
            // at a time, so a client asking for many of them waits on itself and everyone's top 100 goes on.
            await _largeReads.WaitAsync(context.RequestAborted);
            try
            {
                answer = await _store.QueryAsync(query, raw, context.RequestAborted);
            }
            finally
            {
                _largeReads.Release();
            }
        }
        if (ReferenceEquals(answer, ListAnswer.TooLarge))
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, RatingQuery.TooManyRecords);
            return;
        }
        await JsonAnswers.Json(context, StatusCodes.Status200OK, answer);
    }

    private async Task GetUser(HttpContext context, string file)
    {
        var id = UserId.FromFileName(file);
        if (id is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, InvalidPath);
            return;
        }
        // A single record takes no query parameters. The first one is named in the error, cut and
        // cleaned by Printable since it is the client's text.
        if (context.Request.Query.Count > 0)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest,
                $"Invalid parameter: {JsonAnswers.Printable(context.Request.Query.Keys.First())}");
            return;
        }
        // A missing record is not an error: it is answered 200 with ListAnswer.Null, not 404.
        await JsonAnswers.Json(context, StatusCodes.Status200OK, await _store.ReadAsync(id, context.RequestAborted) ?? ListAnswer.Null);
    }

    private async Task PutUser(HttpContext context, string file)
    {
        var id = UserId.FromFileName(file);
        if (id is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, InvalidPath);
            return;
        }
        var body = await JsonAnswers.ReadBodyAsync(context.Request, RecordValidator.MaxBodyBytes);
        if (body is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status413PayloadTooLarge,
                $"Payload too large: a record is at most {RecordValidator.MaxBodyBytes} bytes");
            return;
        }
        var record = RecordValidator.Validate(body, id, out var error);
        if (record is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, error);
            return;
        }
        var secret = BearerSecret.FromHeader(context.Request.Headers.Authorization);
        if (secret is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status401Unauthorized, JsonAnswers.PermissionDenied);
            return;
        }
        var outcome = await _store.PutAsync(record, secret, ClientNetwork.Of(context.Connection.RemoteIpAddress), context.RequestAborted);
        switch (outcome)
        {
            case PutOutcome.PermissionDenied:
                await JsonAnswers.Error(context, StatusCodes.Status401Unauthorized, JsonAnswers.PermissionDenied);
                break;
            case PutOutcome.TooManyWrites:
                await JsonAnswers.Error(context, StatusCodes.Status429TooManyRequests, TooManyWrites);
                break;
            case PutOutcome.TooManyCreates:
                await JsonAnswers.Error(context, StatusCodes.Status429TooManyRequests, TooManyCreates);
                break;
            case PutOutcome.StoreLost:
                await _outage.AnswerLost(context);
                break;
            default:
                await JsonAnswers.Json(context, StatusCodes.Status200OK, record.ToJson());
                break;
        }
    }

    private async Task GetConfig(HttpContext context)
    {
        var body = await JsonAnswers.ReadBodyAsync(context.Request, MaxConfigRequestBytes);
        if (body is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status413PayloadTooLarge,
                $"Request too large: at most {MaxConfigRequestBytes} bytes");
            return;
        }
        // The request is checked and then dropped; each valid one gets the same configuration
        // bytes.
        var error = CheckConfigRequest(body);
        if (error is not null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, error);
            return;
        }
        await JsonAnswers.Json(context, StatusCodes.Status200OK, _config.Content);
    }

    /// <summary>The game sends {"mode": "live"|"test", "uid": "...", "configs": [...]}; the answer does
    /// not depend on it, but a request that is not one of those is refused.</summary>
    internal static string? CheckConfigRequest(byte[] body)
    {
        try
        {
            // An empty body fails here with JsonException and is reported as invalid JSON.
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "The request must be a JSON object";
            }
            // The comparison is case-sensitive, so "Live" is refused. GetString can throw on text
            // that does not decode, which the InvalidOperationException handler below turns into
            // this same message.
            if (!root.TryGetProperty("mode", out var mode) || mode.ValueKind != JsonValueKind.String
                || mode.GetString() is not ("live" or "test"))
            {
                return "\"mode\" must be \"live\" or \"test\"";
            }
            // uid may be left out, but if present it must be a string; an explicit null is
            // refused. Other members, configs among them, are not looked at.
            if (root.TryGetProperty("uid", out var uid) && uid.ValueKind != JsonValueKind.String)
            {
                return "\"uid\" must be a string";
            }
            return null;
        }
        catch (JsonException)
        {
            return "The request is not valid JSON";
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape or bytes that are not UTF-8 in a text: valid JSON, but no text.
            return "\"mode\" must be \"live\" or \"test\"";
        }
    }
}
