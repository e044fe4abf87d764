using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tatami.Leaderboard.Lobby;

namespace Tatami.Leaderboard.Tests;

public sealed class LobbyTests
{
    private const string Secret = "host-installation-secret-0042";

    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private static HttpRequestMessage Request(HttpMethod method, string path, string? secret, string? body = null)
    {
        var r = new HttpRequestMessage(method, path);
        if (secret is not null) r.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        if (body is not null) r.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return r;
    }

    private static async Task<(HttpStatusCode, JsonElement)> Send(HttpClient client, HttpRequestMessage request)
    {
        using var response = await client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    [Fact]
    public async Task A_host_opens_a_room_a_joiner_finds_its_address_and_only_the_creator_closes_it()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.Client;

        var (status, opened) = await Send(client, Request(HttpMethod.Post, "/lobby", Secret, """{"port": 7777}"""));
        Assert.Equal(HttpStatusCode.Created, status);
        var code = opened.GetProperty("code").GetString()!;
        Assert.True(LobbyRooms.IsCode(code));
        Assert.Equal("127.0.0.1:7777", opened.GetProperty("address").GetString());

        var (found, room) = await Send(client, Request(HttpMethod.Get, "/lobby/" + code.ToLowerInvariant(), null));
        Assert.Equal(HttpStatusCode.OK, found);
        Assert.Equal("127.0.0.1:7777", room.GetProperty("address").GetString());

        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(client, Request(HttpMethod.Delete, "/lobby/" + code, null))).Item1);
        var (wrong, why) = await Send(client, Request(HttpMethod.Delete, "/lobby/" + code, "someone-else-secret-9999"));
        Assert.Equal(HttpStatusCode.Forbidden, wrong);
        Assert.Equal(LobbyEndpoints.NotTheCreator, why.GetProperty("error").GetString());
        Assert.Equal(HttpStatusCode.OK, (await Send(client, Request(HttpMethod.Delete, "/lobby/" + code, Secret))).Item1);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(client, Request(HttpMethod.Get, "/lobby/" + code, null))).Item1);
    }

    public static TheoryData<string?, string, HttpStatusCode> BadOpens => new()
    {
        { null, """{"port": 7777}""", HttpStatusCode.Unauthorized },
        { "short", """{"port": 7777}""", HttpStatusCode.Unauthorized },
        { Secret, """{"port": 0}""", HttpStatusCode.BadRequest },
        { Secret, """{"port": "7777"}""", HttpStatusCode.BadRequest },
        { Secret, """{"port": 7777, "address": "10.0.0.1"}""", HttpStatusCode.BadRequest },
        { Secret, "not json", HttpStatusCode.BadRequest },
        { Secret, "{\"port\": 7777, \"pad\": \"" + new string('x', 400) + "\"}", HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(BadOpens))]
    public async Task A_room_is_opened_only_with_a_secret_and_a_port(string? secret, string body, HttpStatusCode expected)
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal(expected, (await Send(server.Client, Request(HttpMethod.Post, "/lobby", secret, body))).Item1);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(server.Client, Request(HttpMethod.Get, "/lobby/ABCDEF", null))).Item1);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(server.Client, Request(HttpMethod.Get, "/lobby/ABC/DEF", null))).Item1);
    }

    [Fact]
    public void Rooms_expire_and_each_creator_holds_a_few_at_most()
    {
        var time = new ManualTime();
        var rooms = new LobbyRooms(time);
        var codes = new List<string>();
        for (int i = 0; i < LobbyRooms.MaxRoomsPerCreator; i++)
        {
            var (outcome, code) = rooms.Open("192.0.2.1:7777", Secret, "net-" + i);
            Assert.Equal(LobbyRooms.OpenOutcome.Opened, outcome);
            codes.Add(code!);
        }
        Assert.Equal(LobbyRooms.OpenOutcome.TooMany, rooms.Open("192.0.2.1:7777", Secret, "net-x").Outcome);
        // Another secret from a network that already has its share is refused too.
        for (int i = 0; i < LobbyRooms.MaxRoomsPerCreator; i++) rooms.Open("192.0.2.9:1", "other-secret-000000" + i, "shared");
        Assert.Equal(LobbyRooms.OpenOutcome.TooMany, rooms.Open("192.0.2.9:1", "yet-another-secret-01", "shared").Outcome);

        time.Now += LobbyRooms.Lifetime - TimeSpan.FromSeconds(1);
        Assert.Equal("192.0.2.1:7777", rooms.Find(codes[0]));
        time.Now += TimeSpan.FromSeconds(2);
        Assert.Null(rooms.Find(codes[0]));
        Assert.Equal(LobbyRooms.OpenOutcome.Opened, rooms.Open("192.0.2.1:7777", Secret, "net-0").Outcome);
    }
}
