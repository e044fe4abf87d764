/*
 * Turns lobby requests into calls on LobbyRooms and its results into HTTP answers. Handle splits
 * requests by path length and method: the bare lobby path opens a room, a path with a code finds
 * or closes one. Opening and closing check the Bearer secret before anything else, while finding
 * needs none. The class keeps no state of its own beyond the LobbyRooms it is given, which does
 * the locking, the limits and the expiry.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Tatami.Leaderboard.Server;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Lobby;

/// <summary>
/// The lobby's routes, beside the leaderboard's: <c>POST /lobby</c> with <c>{"port": N}</c> and the creator's
/// Bearer secret opens a room for the caller's address and answers its code; <c>GET /lobby/CODE</c> answers
/// the host's address; <c>DELETE /lobby/CODE</c> with the creator's secret closes it. Rooms expire by
/// themselves (<see cref="LobbyRooms.Lifetime"/>).
/// </summary>
internal sealed class LobbyEndpoints(LobbyRooms rooms)
{
    public const int MaxBodyBytes = 256;
    public const string NoSuchRoom = "No such room";
    public const string TooManyRooms = "Too many open rooms; close one or try again later";
    public const string NotTheCreator = "Only the room's creator can close it";
    public const string BadBody = "A room is opened with {\"port\": 1-65535}";

    /// <summary>True when the request is the lobby's (then it has been answered).</summary>
    public static bool IsLobbyPath(string? path) =>
        path is not null && (path.Equals("/lobby", StringComparison.OrdinalIgnoreCase) || path.StartsWith("/lobby/", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The path must already have passed IsLobbyPath: the slice below cuts by length and does not
    /// look at the prefix again.
    /// </summary>
    public Task Handle(HttpContext context)
    {
        var path = context.Request.Path.Value!;
        var method = context.Request.Method;
        // The prefix has 7 characters, so "/lobby" (6) and "/lobby/" (7) both count as the path
        // without a code.
        if (path.Length <= "/lobby/".Length)
        {
            if (HttpMethods.IsPost(method)) return OpenRoom(context);
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = "POST";
            return Task.CompletedTask;
        }
        // "/lobby/ABC234/" gives "ABC234"; "/lobby//" gives an empty code, which IsCode turns down
        // for its length, so it ends as a 404.
        var code = path["/lobby/".Length..].TrimEnd('/');
        if (HttpMethods.IsGet(method)) return FindRoom(context, code);
        if (HttpMethods.IsDelete(method)) return CloseRoom(context, code);
        context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
        context.Response.Headers.Allow = "GET, DELETE";
        return Task.CompletedTask;
    }

    private async Task OpenRoom(HttpContext context)
    {
        // Checked before the body is read, so a request without a usable secret costs no body
        // read.
        var secret = BearerSecret.FromHeader(context.Request.Headers.Authorization);
        if (secret is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status401Unauthorized, JsonAnswers.PermissionDenied);
            return;
        }
        var body = await JsonAnswers.ReadBodyAsync(context.Request, MaxBodyBytes);
        if (body is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status413PayloadTooLarge, $"Payload too large: at most {MaxBodyBytes} bytes");
            return;
        }
        if (!TryPort(body, out int port))
        {
            await JsonAnswers.Error(context, StatusCodes.Status400BadRequest, BadBody);
            return;
        }
        var ip = context.Connection.RemoteIpAddress ?? IPAddress.Loopback;
        // A dual-mode socket reports IPv4 clients as IPv6-mapped addresses; unmapped, the joiner
        // gets plain IPv4 with a port instead of the bracketed IPv6 form.
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        var address = new IPEndPoint(ip, port).ToString();
        // The host part comes from the connection and only the port from the body, so a caller
        // cannot open a room for another address. The network is passed apart because rooms are
        // limited per network as well as per secret.
        var (outcome, code) = rooms.Open(address, secret, ClientNetwork.Of(ip));
        if (outcome == LobbyRooms.OpenOutcome.TooMany)
        {
            await JsonAnswers.Error(context, StatusCodes.Status429TooManyRequests, TooManyRooms);
            return;
        }
        await Answer(context, StatusCodes.Status201Created, new Dictionary<string, object>
        {
            ["code"] = code!,
            ["address"] = address,
            ["expiresInSeconds"] = (int)LobbyRooms.Lifetime.TotalSeconds,
        });
    }

    private async Task FindRoom(HttpContext context, string code)
    {
        // A malformed code gets the same 404 as an unknown or expired one. Lower case passes,
        // since both IsCode and Find fold to upper case.
        var address = LobbyRooms.IsCode(code) ? rooms.Find(code) : null;
        if (address is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status404NotFound, NoSuchRoom);
            return;
        }
        await Answer(context, StatusCodes.Status200OK, new Dictionary<string, object> { ["address"] = address });
    }

    private async Task CloseRoom(HttpContext context, string code)
    {
        var secret = BearerSecret.FromHeader(context.Request.Headers.Authorization);
        if (secret is null)
        {
            await JsonAnswers.Error(context, StatusCodes.Status401Unauthorized, JsonAnswers.PermissionDenied);
            return;
        }
        var outcome = LobbyRooms.IsCode(code) ? rooms.Close(code, secret) : LobbyRooms.CloseOutcome.NoSuchRoom;
        switch (outcome)
        {
            case LobbyRooms.CloseOutcome.NoSuchRoom:
                await JsonAnswers.Error(context, StatusCodes.Status404NotFound, NoSuchRoom);
                break;
            case LobbyRooms.CloseOutcome.NotTheCreator:
                await JsonAnswers.Error(context, StatusCodes.Status403Forbidden, NotTheCreator);
                break;
            // Closed lands here and is answered with an empty JSON object. An outcome added to the
            // enum would also be answered 200 until it has its own case.
            default:
                await Answer(context, StatusCodes.Status200OK, new Dictionary<string, object>());
                break;
        }
    }

    /// <summary>
    /// Accepts an object with exactly one property, an integer port in range: {"port": 7777}
    /// passes, while {"port": 0}, {"port": 7777, "x": 1} and a repeated "port" do not. On false the
    /// port may hold an out-of-range number, so read it only on true.
    /// </summary>
    private static bool TryPort(byte[] body, out int port)
    {
        port = 0;
        try
        {
            using var doc = JsonDocument.Parse(body);
            // The order matters: EnumerateObject and TryGetInt32 throw InvalidOperationException
            // on the wrong kind of value, which the catch below does not take, so each kind is
            // tested first.
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.EnumerateObject().Count() == 1
                && doc.RootElement.TryGetProperty("port", out var p) && p.ValueKind == JsonValueKind.Number
                && p.TryGetInt32(out port) && port is >= 1 and <= 65535;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static Task Answer(HttpContext context, int status, Dictionary<string, object> body) =>
        JsonAnswers.Json(context, status, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(body)));
}
