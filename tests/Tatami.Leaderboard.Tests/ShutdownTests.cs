/*
 * Stops a server while 200 writes are in flight, then opens a second server on the same folder and
 * looks for each write that was answered with 200. It runs once for each kind of host.
 */
using System.Net;

namespace Tatami.Leaderboard.Tests;

public sealed class ShutdownTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Stopping_during_a_burst_keeps_every_acknowledged_write(bool leanHost)
    {
        var folder = TestServer.NewFolder();
        var server = await TestServer.StartAsync(folder: folder, adjust: options => options with { LeanHost = leanHost });
        var ids = Enumerable.Range(0, 200).Select(i => $"stop-{i:000}").ToArray();
        // ToArray starts the writes at once. Left lazy, the query would first run inside WhenAll,
        // after the server had stopped.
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
        // OfType drops the nulls left by writes that failed or were refused.
        var acknowledged = (await Task.WhenAll(writes)).OfType<string>().ToArray();
        await using var reopened = await LeaderboardServer.StartAsync(TestServer.Options(folder));

        foreach (var id in acknowledged)
        {
            Assert.NotNull(await reopened.Store.ReadAsync(id));
        }
        await reopened.StopAsync();
        // Disposal comes last because it deletes the folder that the reopened server reads.
        await server.DisposeAsync();
    }
}
