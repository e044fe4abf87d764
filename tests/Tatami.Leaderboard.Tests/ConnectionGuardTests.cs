using System.Net;
using System.Net.Sockets;
using System.Text;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Tests;

/// <summary>One client cannot hold the server's connections: silent ones are closed soon, and one address
/// holds a bounded number, its oldest idle one dropped for a new one.</summary>
public sealed class ConnectionGuardTests
{
    private static readonly byte[] TopRequest =
        Encoding.ASCII.GetBytes("GET /users.json?orderBy=%22Rating%22&limitToLast=100 HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

    /// <summary>0 once the server has closed the connection; throws when it is still open at the deadline.</summary>
    private static async Task<int> ReadUntilClosed(TcpClient client, TimeSpan deadline)
    {
        using var timeout = new CancellationTokenSource(deadline);
        try
        {
            return await client.GetStream().ReadAsync(new byte[256], timeout.Token);
        }
        catch (IOException)
        {
            return 0; // reset instead of closed: closed all the same
        }
    }

    [Fact]
    public async Task A_connection_that_sends_nothing_is_closed_within_its_silent_time()
    {
        await using var server = await TestServer.StartAsync(adjust: options => options with { SilentConnectionTimeout = TimeSpan.FromSeconds(1) });
        var address = server.Server.BaseAddress;
        using var silent = new TcpClient();
        await silent.ConnectAsync(address.Host, address.Port);
        using var talking = new TcpClient();
        await talking.ConnectAsync(address.Host, address.Port);
        await talking.GetStream().WriteAsync(TopRequest);
        Assert.Equal(200, (await RawHttp.ReadAnswerAsync(talking.GetStream())).Status);

        // Far less than the keep-alive time of minutes a silent connection had before.
        Assert.Equal(0, await ReadUntilClosed(silent, TimeSpan.FromSeconds(30)));

        // The one that asked is a kept-alive connection, not a silent one: it is answered again.
        await talking.GetStream().WriteAsync(TopRequest);
        Assert.Equal(200, (await RawHttp.ReadAnswerAsync(talking.GetStream())).Status);
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_client_holding_idle_connections_past_its_cap_loses_its_oldest_and_others_are_answered()
    {
        // A total cap the flood would fill on its own, and a smaller cap per address.
        await using var server = await TestServer.StartAsync(adjust: options => options with
        {
            MaxConnections = 24,
            MaxConnectionsPerAddress = 8,
        });
        var address = server.Server.BaseAddress;
        var flood = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 40; i++)
            {
                var client = new TcpClient();
                flood.Add(client);
                try
                {
                    await client.ConnectAsync(address.Host, address.Port);
                    // Each asks once and then idles, as a keep-alive connection may.
                    await client.GetStream().WriteAsync(TopRequest);
                    await RawHttp.ReadAnswerAsync(client.GetStream());
                }
                catch (Exception e) when (e is IOException or SocketException)
                {
                    // Closed or reset at once: a cap.
                }
            }

            // The first ones were dropped for the later ones.
            Assert.Equal(0, await ReadUntilClosed(flood[0], TimeSpan.FromSeconds(30)));
            using var player = new HttpClient { BaseAddress = address };
            using var answer = await player.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }
        finally
        {
            foreach (var client in flood)
            {
                client.Dispose();
            }
        }
    }

    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("127.0.0.1", "loopback")]
    [InlineData("127.8.9.10", "loopback")]
    [InlineData("::1", "loopback")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void Clients_are_counted_by_address_an_IPv6_host_by_its_64_and_loopback_as_one(string address, string counted) =>
        Assert.Equal(counted, ClientNetwork.Of(IPAddress.Parse(address)));
}
