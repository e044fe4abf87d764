/*
 * Checks the limits on writes and on new records, in the server's own memory and in Redis.
 * AllowanceCases holds the cases run for both stores, and each derived class picks the store
 * through Kind and adds a case that only makes sense there. The shared cases start a server with a
 * small CreatesPerAddress, send creates through Create and compare the status codes with the
 * records stored and the buckets left behind.
 */
using System.Net;
using System.Net.Sockets;
using StackExchange.Redis;
using Tatami.Leaderboard.Store;

namespace Tatami.Leaderboard.Tests;

/// <summary>
/// Runs the shared cases on SQLite, where the buckets live in the server process, and adds the
/// bound on their number.
/// </summary>
public sealed class AllowanceTests : AllowanceCases
{
    protected override StoreKind Kind => StoreKind.Sqlite;

    [Fact]
    public void The_buckets_kept_are_bounded_in_number()
    {
        // The burst is 3 and no more than 100 buckets may be tracked, so 10,000 ids with one write
        // each force old buckets out all the time.
        var allowance = new WriteAllowance(new LeaderboardOptions { DatabasePath = "", WriteBurstPerId = 3 }, maxTracked: 100);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.True(allowance.TryWrite("id-" + i));
        }
        Assert.True(allowance.Tracked <= 100, $"{allowance.Tracked} buckets");
        // A bucket still in use is kept: the id that spent its burst stays refused.
        Assert.True(allowance.TryWrite("busy") && allowance.TryWrite("busy") && allowance.TryWrite("busy"));
        // The three writes above used up the burst of 3. Had the bucket been dropped, a new one
        // would let this fourth write through.
        Assert.False(allowance.TryWrite("busy"));
    }
}

public sealed class RedisAllowanceTests : AllowanceCases
{
    protected override StoreKind Kind => StoreKind.Redis;

    [SkippableFact]
    public async Task Two_servers_on_one_redis_share_one_allowance()
    {
        // The random part keeps this run's keys apart from others in the same Redis. The braces
        // mark a Redis hash tag, which puts all keys with this prefix in one cluster slot.
        var prefix = "{t" + Guid.NewGuid().ToString("N") + "}:";
        await using var first = await TestServer.StartAsync(kind: StoreKind.Redis,
            adjust: options => options with { RedisPrefix = prefix, CreatesPerAddress = 3 });
        await using var second = await TestServer.StartAsync(kind: StoreKind.Redis,
            adjust: options => options with { RedisPrefix = prefix, CreatesPerAddress = 3 });

        Assert.Equal(HttpStatusCode.OK, await Create(first.Client, "a1"));
        Assert.Equal(HttpStatusCode.OK, await Create(second.Client, "a2"));
        Assert.Equal(HttpStatusCode.OK, await Create(first.Client, "a3"));

        // The second server has made only one record itself (a2), so its refusal here can only
        // come from counting a1 and a3, made on the first.
        Assert.Equal(HttpStatusCode.TooManyRequests, await Create(second.Client, "a4"));
    }
}

/// <summary>What a flood of new records from one client costs the server: nothing past its address's
/// allowance, wherever on loopback it comes from.</summary>
public abstract class AllowanceCases
{
    protected abstract StoreKind Kind { get; }

    /// <summary>
    /// Sends one record and gives only the status back. Without a secret the id's own is used, so
    /// different ids do not share a secret's allowance.
    /// </summary>
    protected static async Task<HttpStatusCode> Create(HttpClient client, string id, string? secret = null)
    {
        using var response = await TestServer.PutAsync(client, id, TestServer.Record(id, 5), secret ?? TestServer.SecretFor(id));
        return response.StatusCode;
    }

    /// <summary>A client whose connections come from <paramref name="local"/>.</summary>
    private static HttpClient From(TestServer server, IPAddress local) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, token) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Port 0 lets the system choose a free port; only the source address matters here.
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint.Host, context.DnsEndPoint.Port, token);
                // From here on the stream owns the socket and closes it. If binding or connecting
                // fails there is no stream yet, so the catch below has to dispose it.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    }) { BaseAddress = server.Server.BaseAddress };

    [SkippableFact]
    public async Task Loopback_addresses_share_one_address_allowance()
    {
        await using var server = await TestServer.StartAsync(kind: Kind, adjust: options => options with { CreatesPerAddress = 4 });
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            using var client = From(server, IPAddress.Parse($"127.0.0.{i + 1}"));
            statuses.Add(await Create(client, "loop" + i));
        }

        Assert.Equal(4, statuses.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(4, statuses.Count(s => s == HttpStatusCode.TooManyRequests));
        Assert.Equal(4, await server.Server.Store.CountAsync());
    }

    [SkippableFact]
    public async Task Refused_creates_with_fresh_ids_and_secrets_leave_no_allowance_behind()
    {
        await using var server = await TestServer.StartAsync(kind: Kind, adjust: options => options with { CreatesPerAddress = 5 });
        for (var i = 0; i < 300; i++)
        {
            var status = await Create(server.Client, "fresh" + i, "fresh-secret-" + i + "-0123456789");
            Assert.Equal(i < 5 ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, status);
        }

        // One bucket for the address, one per secret and per id of the five records made: none for the refused.
        Assert.Equal(11, await Buckets(server));
        // The address's refusal is not charged to the secrets: a new address could still create.
        Assert.Equal(5, await server.Server.Store.CountAsync());
    }

    /// <summary>
    /// Counts the buckets wherever the server keeps them: without Redis from its own allowance
    /// object, with Redis by scanning for keys under this server's prefix.
    /// </summary>
    private static async Task<long> Buckets(TestServer server)
    {
        if (server.StartedWith.Redis is not { } redis)
        {
            return server.Server.Allowance.Tracked;
        }
        await using var connection = await ConnectionMultiplexer.ConnectAsync(redis);
        var keys = 0L;
        // In a Redis pattern a backslash makes the next character stand for itself, so the braces
        // of the prefix are matched literally and only the final star is a wildcard.
        var pattern = server.StartedWith.RedisPrefix.Replace("{", "\\{").Replace("}", "\\}") + "allow:*";
        await foreach (var _ in connection.GetServer(connection.GetEndPoints()[0]).KeysAsync(pattern: pattern))
        {
            keys++;
        }
        return keys;
    }
}
