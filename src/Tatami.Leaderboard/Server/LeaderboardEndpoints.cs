using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tatami.Leaderboard.Store;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Server;

/// <summary>The routes: the user list and records in the realtime database's REST form, and the
/// remote-configuration request.</summary>
internal sealed class LeaderboardEndpoints
{
    public const string WritePolicy = "user-writes";
    public const int MaxConfigRequestBytes = 64 * 1024;

    private const string InvalidPath = "Invalid path: a user id is 1 to 64 letters, digits or hyphens followed by .json";

    private readonly UserStore _store;
    private readonly ConfigDocument _config;

    public LeaderboardEndpoints(UserStore store, ConfigDocument config)
    {
        _store = store;
        _config = config;
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/users.json", ListUsers);
        routes.MapGet("/users/{file}", GetUser);
        routes.MapPut("/users/{file}", PutUser).RequireRateLimiting(WritePolicy);
        routes.MapPost("/api/v1/get-config", GetConfig);
    }

    /// <summary>The id a write is counted against; malformed ids share one bucket so they cannot make
    /// the limiter keep a partition per garbage path.</summary>
    public static string WritePartition(HttpContext context) =>
        UserId.FromFileName(context.Request.RouteValues["file"] as string) ?? "";

    private Task ListUsers(HttpContext context)
    {
        // Raw query strings never collide with parsed keys: they are empty or start with '?'.
        var raw = context.Request.QueryString.Value ?? "";
        if (_store.TryGetCached(raw) is { } cached)
        {
            return JsonAnswers.Json(context, StatusCodes.Status200OK, cached);
        }
        var query = RatingQuery.Parse(context.Request.Query, out var error);
        return query is null
            ? JsonAnswers.Error(context, StatusCodes.Status400BadRequest, error)
            : JsonAnswers.Json(context, StatusCodes.Status200OK, _store.Query(query, raw));
    }

    private Task GetUser(HttpContext context, string file)
    {
        var id = UserId.FromFileName(file);
        if (id is null)
        {
            return JsonAnswers.Error(context, StatusCodes.Status400BadRequest, InvalidPath);
        }
        if (context.Request.Query.Count > 0)
        {
            return JsonAnswers.Error(context, StatusCodes.Status400BadRequest,
                $"Invalid parameter: {context.Request.Query.Keys.First()}");
        }
        return JsonAnswers.Json(context, StatusCodes.Status200OK, _store.Read(id) ?? "null"u8.ToArray());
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
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest,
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
        var outcome = await _store.PutAsync(record, secret, context.RequestAborted);
        if (outcome == PutOutcome.PermissionDenied)
        {
            await JsonAnswers.Error(context, StatusCodes.Status401Unauthorized, JsonAnswers.PermissionDenied);
            return;
        }
        await JsonAnswers.Json(context, StatusCodes.Status200OK, record.ToJson());
    }

    private async Task GetConfig(HttpContext context)
    {
        var body = await JsonAnswers.ReadBodyAsync(context.Request, MaxConfigRequestBytes);
        if (body is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest,
                $"Request too large: at most {MaxConfigRequestBytes} bytes");
            return;
        }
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
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "The request must be a JSON object";
            }
            if (!root.TryGetProperty("mode", out var mode) || mode.ValueKind != JsonValueKind.String
                || mode.GetString() is not ("live" or "test"))
            {
                return "\"mode\" must be \"live\" or \"test\"";
            }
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
    }
}
