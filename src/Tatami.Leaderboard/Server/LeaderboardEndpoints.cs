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
    public const int MaxConfigRequestBytes = 64 * 1024;
    public const string TooManyWrites = "Too many writes for this id; try again shortly";
    public const string TooManyCreates = "Too many new records from this installation or address; try again later";

    private const string InvalidPath = "Invalid path: a user id is 1 to 64 letters, digits or hyphens followed by .json";

    private readonly IUserStore _store;
    private readonly ConfigDocument _config;
    private readonly LegalPages _legal;

    public LeaderboardEndpoints(IUserStore store, ConfigDocument config)
    {
        _store = store;
        _config = config;
        _legal = LegalPages.Load(config.Path);
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/users.json", ListUsers);
        routes.MapGet("/users/{file}", GetUser);
        routes.MapPut("/users/{file}", PutUser);
        routes.MapPost("/api/v1/get-config", GetConfig);
        routes.MapGet("/legal/privacy", context => _legal.Serve(context, "privacy"));
        routes.MapGet("/legal/terms", context => _legal.Serve(context, "terms"));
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
        var answer = await _store.QueryAsync(query, raw, context.RequestAborted);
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
        if (context.Request.Query.Count > 0)
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest,
                $"Invalid parameter: {JsonAnswers.Printable(context.Request.Query.Keys.First())}");
            return;
        }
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
        var outcome = await _store.PutAsync(record, secret, context.Connection.RemoteIpAddress?.ToString(), context.RequestAborted);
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
        catch (InvalidOperationException)
        {
            // A lone surrogate escape or bytes that are not UTF-8 in a text: valid JSON, but no text.
            return "\"mode\" must be \"live\" or \"test\"";
        }
    }
}
