using System.Net;

namespace Tatami.Leaderboard.Tests;

public sealed class DurabilityTests
{
    [Fact]
    public async Task Fifty_parallel_writers_lose_nothing_and_a_restart_keeps_every_record()
    {
        await using var server = await TestServer.StartAsync(rivals: 20);
        var ids = Enumerable.Range(0, 50).Select(i => $"writer-{i:00}").ToArray();

        // Each writer owns one id and replaces its record five times; the last value must win.
        await Task.WhenAll(ids.Select((id, i) => Task.Run(async () =>
        {
            for (var round = 1; round <= 5; round++)
            {
                using var response = await server.PutAsync(id, TestServer.Record(id, i * 10 + round, wins: round), TestServer.SecretFor(id));
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            }
        })));

        var (_, table) = await server.GetAsync("/users.json");
        var before = table.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
        Assert.Equal(70, before.Count);
        for (var i = 0; i < ids.Length; i++)
        {
            Assert.Equal(i * 10 + 5, table.GetProperty(ids[i]).GetProperty("Rating").GetInt64());
        }

        // A restart asks for a different rival count: the population was made once and stays.
        await server.RestartAsync(rivals: 500);

        var (_, reopened) = await server.GetAsync("/users.json");
        Assert.Equal(before, reopened.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText()));
        // Ownership survives too.
        await server.PutOkAsync(ids[0], 1);
        using var stranger = await server.PutAsync(ids[1], TestServer.Record(ids[1], 1), "a-stranger-with-a-long-secret");
        Assert.Equal(HttpStatusCode.Unauthorized, stranger.StatusCode);
    }
}

public sealed class ShutdownTests
{
    [Fact]
    public async Task Stopping_during_a_burst_keeps_every_acknowledged_write()
    {
        var folder = TestServer.NewFolder();
        var server = await TestServer.StartAsync(folder: folder);
        var ids = Enumerable.Range(0, 200).Select(i => $"stop-{i:000}").ToArray();
        var writes = ids.Select(async id =>
        {
            try
            {
                using var response = await server.PutAsync(id, TestServer.Record(id, 42), TestServer.SecretFor(id));
                return response.StatusCode == HttpStatusCode.OK ? id : null;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or System.Net.Sockets.SocketException)
            {
                // Refused, reset or cut off by the stop ("Transport endpoint is not connected"): that write was
                // never acknowledged, which is what a client of a stopping server may see.
                return null;
            }
        }).ToArray();

        await server.Server.StopAsync();
        var acknowledged = (await Task.WhenAll(writes)).OfType<string>().ToArray();
        await using var reopened = await LeaderboardServer.StartAsync(TestServer.Options(folder));

        foreach (var id in acknowledged)
        {
            Assert.NotNull(await reopened.Store.ReadAsync(id));
        }
        await reopened.StopAsync();
        await server.DisposeAsync();
    }
}
