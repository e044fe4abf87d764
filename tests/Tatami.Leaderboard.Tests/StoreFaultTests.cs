/*
 * Runs a real server over a store that is killed, refused, emptied or corrupted, and checks the
 * answers over HTTP and the captured log lines. Three tests start a Redis of their own, since
 * killing the shared one or choosing its persistence would disturb other tests; they are skipped
 * when none is installed. The last test overwrites bytes in a SQLite file between two servers on
 * one folder. In the tests that use both, Redis is declared before the server, so it is disposed
 * after it and is still there when the server's disposal deletes its keys.
 */
using System.Net;
using StackExchange.Redis;

namespace Tatami.Leaderboard.Tests;

/// <summary>A store that goes away, was never durable, lost its data or is damaged: the server says so once,
/// answers 503 with Retry-After at once, and lets nobody take over a player's id.</summary>
public sealed class StoreFaultTests
{
    private const string Top = "/users.json?orderBy=%22Rating%22&limitToLast=100";

    /// <summary>
    /// A stack frame prints as "   at ...", and LogCapture appends the exception's text to its
    /// line, so an exception logged with its trace is caught here.
    /// </summary>
    private static bool IsTrace(string line) => line.Contains("   at ", StringComparison.Ordinal);

    /// <summary>
    /// Reads the body but leaves disposal of the response to the caller.
    /// </summary>
    private static async Task AssertUnavailable(HttpResponseMessage response)
    {
        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.NotNull(response.Headers.RetryAfter);
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task With_its_redis_killed_every_request_is_503_at_once_said_once_and_answered_again_when_it_returns()
    {
        // The append-only file is needed because the last steps expect the record and its owner to
        // outlive the kill.
        using var redis = await RedisForTests.StartOwnAsync(appendOnly: true);
        // The kind stays at its default, so the shared Redis is not asked for; adjust puts this
        // test's own address in.
        await using var server = await TestServer.StartAsync(rivals: 5, adjust: options => options with { Redis = redis.Address });
        await server.PutOkAsync("player", 10);

        redis.Kill();
        // Twenty reads and twenty writes fail, yet the log may hold one line for each kind of
        // refusal, not one per request.
        for (var i = 0; i < 20; i++)
        {
            using var read = await server.Client.GetAsync(Top);
            await AssertUnavailable(read);
            using var write = await server.PutAsync("player", TestServer.Record("player", 11 + i), TestServer.SecretFor("player"));
            await AssertUnavailable(write);
        }
        var lines = server.Logs.Lines.ToArray();
        Assert.Single(lines, line => line.Contains("refuses reads", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("refuses writes", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, IsTrace);

        await redis.RestartAsync();
        // The client reconnects on its own; wait for it on the answers, with a deadline.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Declared outside the loop because the condition and the assertion after it read it once
        // the response is disposed. If the deadline passes, it holds the last failing status and
        // that assertion fails.
        HttpStatusCode status;
        do
        {
            using var again = await server.Client.GetAsync(Top);
            status = again.StatusCode;
            if (status != HttpStatusCode.OK)
            {
                await Task.Delay(50);
            }
        }
        while (status != HttpStatusCode.OK && DateTime.UtcNow < deadline);
        Assert.Equal(HttpStatusCode.OK, status);
        // The append-only file kept the record and its owner.
        using var stranger = await server.PutAsync("player", TestServer.Record("player", 1), "a-stranger-with-a-long-secret");
        Assert.Equal(HttpStatusCode.Unauthorized, stranger.StatusCode);
        Assert.Single(server.Logs.Lines, line => line.Contains("takes reads again", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task A_redis_without_an_append_only_file_is_refused_unless_the_loss_is_accepted()
    {
        using var redis = await RedisForTests.StartOwnAsync(appendOnly: false);
        var folder = TestServer.NewFolder();
        try
        {
            // This start throws, so there is no server to dispose, and the same folder serves the
            // second start.
            var refused = await Assert.ThrowsAsync<LeaderboardStartupException>(() =>
                LeaderboardServer.StartAsync(TestServer.Options(folder, redis: redis.Address)));
            Assert.Contains("append-only file", refused.Message, StringComparison.Ordinal);
            Assert.Contains("--redis-volatile", refused.Message, StringComparison.Ordinal);

            var logs = new LogCapture();
            await using var accepted = await LeaderboardServer.StartAsync(TestServer.Options(folder, logs: logs, redis: redis.Address)
                with { RedisVolatile = true });
            Assert.Single(logs.Lines, line => line.Contains("volatile Redis", StringComparison.Ordinal));
        }
        finally
        {
            // The accepted server is disposed when the try block ends, before its folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public async Task After_its_redis_lost_the_table_nobody_takes_over_a_player_s_id()
    {
        // Without an append-only file the restarted Redis has nothing to load; RedisVolatile below
        // is what lets the server start on it.
        using var redis = await RedisForTests.StartOwnAsync(appendOnly: false);
        await using var server = await TestServer.StartAsync(rivals: 3, adjust: options => options with
        {
            Redis = redis.Address,
            RedisVolatile = true,
        });
        await server.PutOkAsync("player", 10);

        // A crash of a Redis without its append-only file: it comes back empty.
        redis.Kill();
        await redis.RestartAsync();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        HttpResponseMessage stranger;
        while (true)
        {
            stranger = await server.PutAsync("player", TestServer.Record("player", 9999), "a-stranger-with-a-long-secret");
            // Three ways out: an answer other than 503, a 503 with Retry-After above 10 seconds,
            // which marks the lost table, or the deadline. A Retry-After of 10 seconds or less, or
            // none, counts as an outage and is tried again.
            if (stranger.StatusCode != HttpStatusCode.ServiceUnavailable || stranger.Headers.RetryAfter?.Delta > TimeSpan.FromSeconds(10)
                || DateTime.UtcNow > deadline)
            {
                break;
            }
            // Still reconnecting: a plain outage, not yet the lost table.
            stranger.Dispose();
            await Task.Delay(50);
        }

        using (stranger)
        {
            await AssertUnavailable(stranger);
        }
        using var read = await server.Client.GetAsync("/users/player.json");
        Assert.Equal("null", await read.Content.ReadAsStringAsync());
        // This line tells the lost table from a plain outage, which would also pass the 503 check
        // above.
        Assert.Single(server.Logs.Lines, line => line.Contains("was lost under this server", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_damaged_database_is_named_at_start_and_its_failed_writes_are_503()
    {
        var folder = TestServer.NewFolder();
        try
        {
            {
                // Not disposed: that would take the folder with it.
                var first = await TestServer.StartAsync(folder: folder);
                // Ids p000 to p399 make the file grow well past the part left intact below.
                for (var i = 0; i < 400; i++)
                {
                    await first.PutOkAsync($"p{i:000}", i, name: "Player " + i);
                }
                first.Client.Dispose();
                // The server must let go of the file before its bytes are replaced.
                await first.Server.StopAsync();
                // Every page after the schema's: the table and its index.
                var path = first.DatabasePath;
                var bytes = await File.ReadAllBytesAsync(path);
                // The fixed seed gives the same damage on each run.
                var random = new Random(7);
                // Starts at byte 8192, so the SQLite header at the front survives and the file can
                // still be recognised as a database.
                for (var at = 4096 * 2; at < bytes.Length; at++)
                {
                    bytes[at] = (byte)random.Next(256);
                }
                await File.WriteAllBytesAsync(path, bytes);

                var logs = new LogCapture();
                await using var damaged = await LeaderboardServer.StartAsync(TestServer.Options(folder, logs: logs));
                Assert.Contains(logs.Lines, line => line.Contains("damaged", StringComparison.Ordinal) && line.Contains("leaderboard.db", StringComparison.Ordinal));
                using var client = new HttpClient { BaseAddress = damaged.BaseAddress };
                // Each round tries an update of a stored id and a create of a new one; the ten
                // refusals together may log one "refuses writes" line.
                for (var i = 0; i < 5; i++)
                {
                    using var write = await TestServer.PutAsync(client, "p001", TestServer.Record("p001", 50 + i), TestServer.SecretFor("p001"));
                    await AssertUnavailable(write);
                    using var create = await TestServer.PutAsync(client, "new" + i, TestServer.Record("new" + i, 1), TestServer.SecretFor("new" + i));
                    await AssertUnavailable(create);
                }
                Assert.DoesNotContain(logs.Lines, IsTrace);
                Assert.Single(logs.Lines, line => line.Contains("refuses writes", StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
