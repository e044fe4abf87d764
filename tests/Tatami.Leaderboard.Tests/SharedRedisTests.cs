/*
 * Runs servers against a real Redis to show that the table lives there and not in one process. The
 * first test starts two servers on one key prefix, writes through one and reads through the other,
 * in both directions. The second applies a single drift step to a server with a prefix of its own.
 */
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Tatami.Leaderboard.Seeding;

namespace Tatami.Leaderboard.Tests;

/// <summary>Two server processes behind one balancer share one table through Redis.</summary>
public sealed class SharedRedisTests
{
    [SkippableFact]
    public async Task Two_servers_on_one_redis_share_records_owners_and_one_rival_population()
    {
        // Both servers must get this same prefix, since the test options otherwise make a new one
        // per server. The braces form a Redis hash tag, which keeps the keys in one cluster slot.
        var prefix = "{t" + Guid.NewGuid().ToString("N") + "}:";
        await using var first = await TestServer.StartAsync(rivals: 5, kind: StoreKind.Redis,
            adjust: options => options with { RedisPrefix = prefix });
        // Started only after the first is up, and with 7 rivals instead of 5, so the final count
        // tells which server seeded the table.
        await using var second = await TestServer.StartAsync(rivals: 7, kind: StoreKind.Redis,
            adjust: options => options with { RedisPrefix = prefix });
        const string top = "/users.json?orderBy=%22Rating%22&limitToLast=3";
        // Each reads the top once, so both have it cached before the write.
        await first.GetAsync(top);
        await second.GetAsync(top);

        await first.PutOkAsync("shared", 10_000);

        Assert.Equal("shared", (await second.GetAsync(top)).Body.EnumerateObject().Last().Name);
        // The id was claimed through the first server, so a refusal here shows that the second one
        // sees the owner's secret check too.
        using var stranger = await second.PutAsync("shared", TestServer.Record("shared", 1), "a-stranger-with-a-long-secret");
        Assert.Equal(HttpStatusCode.Unauthorized, stranger.StatusCode);
        using var owner = await second.PutAsync("shared", TestServer.Record("shared", 9_000), TestServer.SecretFor("shared"));
        Assert.Equal(HttpStatusCode.OK, owner.StatusCode);
        Assert.Equal(9_000, (await first.GetAsync("/users/shared.json")).Body.GetProperty("Rating").GetInt64());
        // The first server seeded the table; the second found it seeded.
        Assert.Equal(6, await second.Server.Store.CountAsync());
    }

    [SkippableFact]
    public async Task A_rival_drift_step_changes_one_rival_in_redis()
    {
        await using var server = await TestServer.StartAsync(rivals: 5, kind: StoreKind.Redis);
        var before = (await server.GetAsync("/users.json")).Body.GetRawText();
        var drift = new RivalDrift(server.Server.Store, TimeProvider.System, TimeSpan.FromHours(1), 3, NullLogger.Instance);

        await drift.StepAsync(CancellationToken.None);

        var after = (await server.GetAsync("/users.json")).Body;
        Assert.NotEqual(before, after.GetRawText());
        Assert.Equal(5, after.EnumerateObject().Count());
    }
}
