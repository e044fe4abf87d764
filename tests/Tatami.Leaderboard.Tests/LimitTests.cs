using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tatami.Leaderboard.Tests;

/// <summary>
/// xUnit runs inherited tests for each concrete class, so a case added to LimitCases runs here and
/// in the Redis class without further work.
/// </summary>
public sealed class LimitTests : LimitCases
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class RedisLimitTests : LimitCases
{
    protected override StoreKind Kind => StoreKind.Redis;
}

/// <summary>What one client can take from the server: writes per id only once it has proved it owns the
/// record, new records per secret and per address, and the size of a list read.</summary>
public abstract class LimitCases
{
    protected abstract StoreKind Kind { get; }

    /// <summary>
    /// Gives the status and the error text, or an empty text when the answer has no "error" member,
    /// so accepted and refused writes can share it. An answer that is not JSON makes the parse
    /// throw and fails the test.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Error)> Put(TestServer server, string id, string body, string? secret)
    {
        using var response = await server.PutAsync(id, body, secret);
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text);
        return (response.StatusCode, document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("error", out var error) ? error.GetString() ?? "" : "");
    }

    [SkippableFact]
    public async Task A_stranger_s_refused_writes_leave_the_owner_s_allowance_alone()
    {
        await using var server = await TestServer.StartAsync(burst: 3, kind: Kind);
        const string id = "victim";
        // Makes the record, which from now on belongs to this secret, and uses the first of the
        // three writes the burst allows.
        await server.PutOkAsync(id, 1);

        // Even turns send a sound record with a stranger's secret (401), odd turns the owner's
        // secret with JSON that is cut off (400). If such writes counted, twelve of them would use
        // up the allowance of three.
        for (var i = 0; i < 12; i++)
        {
            var (status, _) = i % 2 == 0
                ? await Put(server, id, TestServer.Record(id, 9999), "a-stranger-with-a-long-secret")
                : await Put(server, id, "{\"UID\":", TestServer.SecretFor(id));
            Assert.True(status is HttpStatusCode.Unauthorized or HttpStatusCode.BadRequest, status.ToString());
        }

        await server.PutOkAsync(id, 2);
        await server.PutOkAsync(id, 3);
        // The ratings 1, 2 and 3 have used the allowance, so the fourth accepted body is one too
        // many. The read below still finds 3, so the refused write changed nothing.
        var (limited, error) = await Put(server, id, TestServer.Record(id, 4), TestServer.SecretFor(id));
        Assert.Equal(HttpStatusCode.TooManyRequests, limited);
        Assert.Equal("Too many writes for this id; try again shortly", error);
        Assert.Equal(3, (await server.GetAsync($"/users/{id}.json")).Body.GetProperty("Rating").GetInt64());
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task New_records_are_bounded_per_secret_and_per_address(bool oneSecret)
    {
        // One of the two limits is lowered in each run, so the refusal can be put down to that
        // one.
        await using var server = await TestServer.StartAsync(kind: Kind,
            adjust: options => oneSecret ? options with { CreatesPerSecret = 3 } : options with { CreatesPerAddress = 3 });
        // With one secret for every record the count per secret fills up. With a secret for each
        // record, the address is the one thing the writes share.
        string Secret(int i) => oneSecret ? "one-secret-for-many-records" : TestServer.SecretFor("n" + i);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await Put(server, "n" + i, TestServer.Record("n" + i, i), Secret(i))).Status);
        }
        var (status, error) = await Put(server, "n3", TestServer.Record("n3", 3), Secret(3));

        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Equal("Too many new records from this installation or address; try again later", error);
        // The refused fourth record was not stored.
        Assert.Equal(3, await server.Server.Store.CountAsync());
        // Replacing a record already made is no new record.
        Assert.Equal(HttpStatusCode.OK, (await Put(server, "n0", TestServer.Record("n0", 50), Secret(0))).Status);
    }

    [SkippableFact]
    public async Task A_list_read_returns_at_most_a_thousand_records_and_says_so()
    {
        // One record more than an answer may hold, the smallest table that goes over the limit.
        await using var server = await TestServer.StartAsync(rivals: 1001, kind: Kind);
        const string tooMany = "The answer would hold more than 1000 records; ask for at most 1000 with limitToFirst or limitToLast";

        // Neither sorting nor a lower bound limits the number of records, so all three reads are
        // refused.
        foreach (var path in new[] { "/users.json", "/users.json?orderBy=%22Rating%22", "/users.json?orderBy=%22Rating%22&startAt=0" })
        {
            var (status, body) = await server.GetAsync(path);
            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.Equal(tooMany, body.GetProperty("error").GetString());
        }
        var (okStatus, top) = await server.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=1000");
        Assert.Equal(HttpStatusCode.OK, okStatus);
        Assert.Equal(1000, top.EnumerateObject().Count());
        // A second ask is answered from the cache the same way.
        Assert.Equal(HttpStatusCode.BadRequest, (await server.GetAsync("/users.json")).Status);
    }

    [SkippableFact]
    public async Task A_damaged_stored_record_is_left_out_and_the_answers_stay_json()
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        await server.PutOkAsync("good", 10);
        await server.PutOkAsync("damaged", 20);
        // Changes the stored text behind the server's back. It breaks off after the Rating name,
        // so it cannot be parsed.
        await Damage(server, "damaged", "{\"UID\":\"damaged\",\"Rating\":");

        var (listStatus, list) = await server.GetAsync("/users.json");
        var (topStatus, top) = await server.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
        var (_, single) = await server.GetAsync("/users/damaged.json");

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (listStatus, topStatus));
        Assert.Equal(["good"], list.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["good"], top.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, single.ValueKind);
        // Three reads have met the damaged record, yet one line is expected, so repeated reads do
        // not fill the log.
        Assert.Single(server.Logs.Lines, line => line.Contains("The stored record of damaged is not a JSON object", StringComparison.Ordinal));
        // Its owner's next write mends it.
        await server.PutOkAsync("damaged", 30);
        Assert.Equal(30, (await server.GetAsync("/users/damaged.json")).Body.GetProperty("Rating").GetInt64());
    }

    /// <summary>
    /// Writes straight into the store the server was started with: Redis if its options name one,
    /// the SQLite file otherwise.
    /// </summary>
    private static async Task Damage(TestServer server, string id, string text)
    {
        if (server.StartedWith.Redis is { } redis)
        {
            await using var connection = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(redis);
            // Replaces the record field alone; any other fields of the hash stay as they are.
            await connection.GetDatabase().HashSetAsync(server.StartedWith.RedisPrefix + "user:" + id, "record", text);
            // A write from elsewhere would move the counter; the damage has to be seen by the next read too.
            await connection.GetDatabase().StringIncrementAsync(server.StartedWith.RedisPrefix + "generation");
            return;
        }
        // Without pooling, disposing the connection really closes the file instead of leaving it
        // open in the pool the process shares.
        await using var sqlite = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={server.DatabasePath};Pooling=False");
        await sqlite.OpenAsync();
        await using var command = sqlite.CreateCommand();
        command.CommandText = "UPDATE users SET record = $record WHERE id = $id";
        command.Parameters.AddWithValue("$record", text);
        command.Parameters.AddWithValue("$id", id);
        // One changed row proves that the id was there; a mistyped id would otherwise damage
        // nothing and go unnoticed.
        Assert.Equal(1, await command.ExecuteNonQueryAsync());
    }
}

public sealed class ConnectionCapTests
{
    [Fact]
    public async Task Past_the_cap_new_connections_are_closed_while_the_open_ones_are_answered()
    {
        await using var server = await TestServer.StartAsync(adjust: options => options with { MaxConnections = 4 });
        var address = server.Server.BaseAddress;
        var request = Encoding.ASCII.GetBytes("GET /users.json?orderBy=%22Rating%22&limitToLast=100 HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");
        var open = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                var client = new TcpClient();
                open.Add(client);
                await client.ConnectAsync(address.Host, address.Port);
                await client.GetStream().WriteAsync(request);
                Assert.Equal(200, (await RawHttp.ReadAnswerAsync(client.GetStream())).Status);
            }

            using (var extra = new TcpClient())
            {
                using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                int read;
                try
                {
                    await extra.ConnectAsync(address.Host, address.Port);
                    var stream = extra.GetStream();
                    await stream.WriteAsync(request);
                    read = await stream.ReadAsync(new byte[256], deadline.Token);
                }
                catch (Exception e) when (e is IOException or SocketException)
                {
                    // Reset instead of closed, even before the connect was seen through: refused all the same.
                    read = 0;
                }
                Assert.Equal(0, read);
            }

            foreach (var client in open)
            {
                await client.GetStream().WriteAsync(request);
                Assert.Equal(200, (await RawHttp.ReadAnswerAsync(client.GetStream())).Status);
            }
        }
        finally
        {
            foreach (var client in open)
            {
                client.Dispose();
            }
        }
    }
}

public sealed class WalBoundTests
{
    [Fact]
    public async Task Under_steady_writes_and_reads_the_log_stays_near_its_bound()
    {
        const long limit = 256 * 1024;
        await using var server = await TestServer.StartAsync(rivals: 500, adjust: options => options with { WalLimitBytes = limit });
        // The size of the log is read from the concrete store type, hence the cast.
        var store = (Store.UserStore)server.Server.Store;
        using var stop = new CancellationTokenSource();
        // Readers that keep the log in use, as players reading the board do; each read follows a write, so
        // none is answered from the cache.
        var readers = Enumerable.Range(0, 4).Select(r => Task.Run(async () =>
        {
            var reads = 0;
            // The upper count ends the readers even when the write loop throws and the stop is
            // never signalled.
            while (!stop.IsCancellationRequested && reads < 100_000)
            {
                // The readers ask for the last 10, 11, 12 and 13 records, so no two of them send
                // the same query.
                await server.GetAsync($"/users.json?orderBy=%22Rating%22&limitToLast={10 + r}");
                reads++;
            }
        })).ToArray();

        long largest = 0;
        for (var i = 0; i < 1500; i++)
        {
            // Fifty ids in turn get 30 writes each, so the table stays small while the log takes
            // all 1500.
            var id = "w" + (i % 50);
            await server.PutOkAsync(id, i);
            // Measured after every write, because the size at the end would not show an earlier
            // peak.
            largest = Math.Max(largest, store.WalBytes);
        }
        await stop.CancelAsync();
        // The readers have to finish before the server is disposed, and a reader that failed
        // rethrows its error here.
        await Task.WhenAll(readers);

        // One write past the bound at most: the write that crossed it waits for the checkpoint.
        Assert.True(largest <= limit + 64 * 1024, $"the log reached {largest} bytes");
    }
}

public sealed class ConnectionCapDefaultTests
{
    [Theory]
    [InlineData(1024L, 201, 411)]
    [InlineData(4096L, 600, 1748)]
    [InlineData(150L, 10, 70)]
    [InlineData(100L, 10, 64)]
    [InlineData(1_048_576L, 300, 10_000)]
    [InlineData(null, 300, 10_000)]
    public void The_default_cap_is_half_of_what_the_open_file_limit_leaves_past_what_is_open(long? openFiles, int inUse, int cap) =>
        Assert.Equal(cap, Server.ConnectionCap.FromLimit(openFiles, inUse));
}
