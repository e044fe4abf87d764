/*
 * Exercises online versus play against a lobby server started afresh for each test: parsing
 * addresses, opening and closing a room, looking up a code and stepping the frame delay.
 * OnlineVersus and OnlineLobby are static, so tests share their state and must leave it as they
 * found it. Network answers arrive later, so a test starts a request and then pumps the world
 * until the result shows.
 */
using System.Net;
using Tatami.Game.Online;
using Tatami.Game.Tests.Leaderboard;

namespace Tatami.Game.Tests.Online;

public sealed class OnlineVersusTests : IAsyncLifetime
{
    private LeaderboardWorld _lb = null!;

    public async Task InitializeAsync() => _lb = await LeaderboardWorld.StartAsync();

    public async Task DisposeAsync()
    {
        // Cancelling comes first, while the server is still running, so a hosting or joining
        // attempt doesn't outlast its test.
        OnlineVersus.Cancel();
        await _lb.DisposeAsync();
    }

    public static TheoryData<string, string?> Addresses => new()
    {
        { "127.0.0.1:7777", "127.0.0.1:7777" },
        { " 10.1.2.3:80 ", "10.1.2.3:80" },
        { "[::1]:9000", "[::1]:9000" },
        { "localhost:7000", "127.0.0.1:7000" },
        { "127.0.0.1", null },
        { "127.0.0.1:0", null },
        { "127.0.0.1:70000", null },
        { ":7777", null },
        { "bad host!:7777", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void An_address_to_join_is_host_and_port(string text, string? expected)
    {
        bool ok = OnlineVersus.TryParseAddress(text, out var address, out var why);
        Assert.Equal(expected is not null, ok);
        if (ok) Assert.Equal(expected, address.ToString());
        else Assert.NotEmpty(why);
    }

    [Fact]
    public async Task A_host_opens_a_room_whose_code_leads_to_its_port_and_closes_it_when_it_stops()
    {
        Assert.True(OnlineVersus.Host(0));
        Assert.True(OnlineVersus.Connecting);
        _lb.PumpUntil(() => OnlineLobby.OpenCode is not null, "the room");
        var code = OnlineLobby.OpenCode!;
        Assert.Contains("Room code: " + code, OnlineVersus.Status);
        int port = PortOf(OnlineVersus.Status);

        string? found = null;
        // The code is sent in lower case to show that the lookup ignores case.
        OnlineLobby.Find(code.ToLowerInvariant(), a => found = a);
        _lb.PumpUntil(() => found is not null, "the room's address");
        Assert.Equal($"127.0.0.1:{port}", found);

        OnlineVersus.Cancel();
        Assert.False(OnlineVersus.Connecting);
        HttpStatusCode status = 0;
        // The room closes on the server some time after Cancel returns, so the request is repeated
        // until it answers 404.
        _lb.PumpUntil(() =>
        {
            status = _lb.Http.GetAsync("/lobby/" + code).Result.StatusCode;
            return status == HttpStatusCode.NotFound;
        }, "the room to close");
    }

    private static int PortOf(string status)
    {
        // Takes the word after "port" and drops a closing full stop, so "port 7777." gives 7777.
        // The status must hold "port" as a word of its own.
        var words = status.Split(' ');
        int at = Array.IndexOf(words, "port");
        return int.Parse(words[at + 1].TrimEnd('.'), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_frame_delay_button_steps_round_zero_to_four()
    {
        // Starting from 2, four presses give 3, 4, 0 and 1, which covers the wrap from 4 back to
        // 0.
        OnlineVersus.FrameDelay = 2;
        var screen = Tatami.Game.Screens.VersusOnlineLayout.Build().GetComponent<Tatami.Game.Screens.VersusOnlineScreen>()!;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            screen.NextDelay();
            seen.Add(OnlineVersus.FrameDelay);
        }
        Assert.Equal([3, 4, 0, 1], seen);
        Assert.Equal("Frame delay: 1", screen.delay!.GetComponentInChildren<Tatami.Engine.UI.Label>(includeInactive: true)!.text);
        OnlineVersus.FrameDelay = 2;
    }

    [Fact]
    public void A_code_nobody_opened_says_so()
    {
        // True only says that the search has begun; the failure arrives later through Status.
        Assert.True(OnlineVersus.Join("ZZZZZZ"));
        _lb.PumpUntil(() => OnlineVersus.Status.StartsWith("There is no open room", StringComparison.Ordinal), "the answer");
        Assert.Null(OnlineVersus.Current);
    }
}
