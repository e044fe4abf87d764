using System.Text.Json;
using Tatami.Engine.Core;
using Tatami.Engine.Net;
using Tatami.Game.Leaderboard;

namespace Tatami.Game.Online;

/// <summary>
/// Rooms on the leaderboard server, so a joiner can type a short code instead of an address: a host opens
/// one for its port (with this installation's secret, which alone can close it), a joiner asks for the
/// address behind a code. Answers come on the main loop; a server that cannot be reached answers null.
/// </summary>
public static class OnlineLobby
{
    private static string? _openCode;

    static OnlineLobby() => ProcessState.Register(() => _openCode = null);

    /// <summary>The code of the room this game opened, while it is open.</summary>
    public static string? OpenCode => _openCode;

    /// <summary>True for text that looks like a room code rather than HOST:PORT.</summary>
    public static bool LooksLikeCode(string text) =>
        text.Trim().Length == 6 && text.Trim().All(char.IsAsciiLetterOrDigit);

    /// <summary>Opens a room for <paramref name="port"/>; <paramref name="done"/> gets its code, or null.</summary>
    public static void Open(int port, Action<string?> done) => LeaderboardEndpoint.Need(server => Open(server, port, done));

    private static void Open(string? server, int port, Action<string?> done)
    {
        if (server is null)
        {
            done(null);
            return;
        }
        HttpRequest.Post(server.TrimEnd('/') + "/lobby", $"{{\"port\": {port}}}")
            .SetHeader("Authorization", "Bearer " + InstallationSecret.Get())
            .Send(result =>
            {
                _openCode = result.IsSuccess ? Field(result.Text, "code") : null;
                done(_openCode);
            });
    }

    /// <summary>The host's "HOST:PORT" behind <paramref name="code"/>, or null.</summary>
    public static void Find(string code, Action<string?> done) => LeaderboardEndpoint.Need(server => Find(server, code, done));

    private static void Find(string? server, string code, Action<string?> done)
    {
        if (server is null)
        {
            done(null);
            return;
        }
        HttpRequest.Get(server.TrimEnd('/') + "/lobby/" + Uri.EscapeDataString(code.Trim().ToUpperInvariant()))
            .Send(result => done(result.IsSuccess ? Field(result.Text, "address") : null));
    }

    /// <summary>Closes the room this game opened, if any.</summary>
    public static void Close()
    {
        var code = _openCode;
        var server = LeaderboardEndpoint.Address;
        _openCode = null;
        if (code is null || server is null) return;
        HttpRequest.Delete(server.TrimEnd('/') + "/lobby/" + code)
            .SetHeader("Authorization", "Bearer " + InstallationSecret.Get())
            .Send();
    }

    private static string? Field(string json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
                ? v.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
