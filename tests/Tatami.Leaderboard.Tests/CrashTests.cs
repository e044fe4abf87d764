using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;

namespace Tatami.Leaderboard.Tests;

public sealed class CrashTests
{
    [Fact]
    public async Task A_server_killed_during_a_burst_of_writes_reopens_with_every_acknowledged_write()
    {
        var folder = TestServer.NewFolder();
        try
        {
            using var process = StartStandalone(folder);
            try
            {
                var address = await ReadAddressAsync(process);
                using var client = new HttpClient { BaseAddress = address };
                var acknowledged = new ConcurrentDictionary<string, long>();
                var acks = 0;
                var enoughAcks = new TaskCompletionSource();

                // Each writer replaces its ids' records with rising ratings; an id's stored rating may be
                // ahead of its last acknowledgement (the write in flight at the kill) but never behind it.
                var writers = Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
                {
                    try
                    {
                        for (var round = 1; round <= 8; round++)
                        {
                            for (var i = 0; i < 20; i++)
                            {
                                var id = $"crash-{w:00}-{i:00}";
                                using var response = await TestServer.PutAsync(client, id,
                                    TestServer.Record(id, round), TestServer.SecretFor(id));
                                if (response.StatusCode == HttpStatusCode.OK)
                                {
                                    acknowledged[id] = round;
                                    if (Interlocked.Increment(ref acks) == 600)
                                    {
                                        enoughAcks.TrySetResult();
                                    }
                                }
                            }
                        }
                    }
                    catch (HttpRequestException)
                    {
                        // The server is gone.
                    }
                    enoughAcks.TrySetResult();
                })).ToArray();

                await enoughAcks.Task;
                process.Kill();
                await process.WaitForExitAsync();
                await Task.WhenAll(writers);
                var snapshot = acknowledged.ToArray();
                Assert.NotEmpty(snapshot);

                await using var reopened = await LeaderboardServer.StartAsync(TestServer.Options(folder));
                foreach (var (id, rating) in snapshot)
                {
                    var stored = reopened.Store.Read(id);
                    Assert.NotNull(stored);
                    var storedRating = System.Text.Json.JsonDocument.Parse(stored).RootElement.GetProperty("Rating").GetInt64();
                    Assert.True(storedRating >= rating, $"{id}: acknowledged {rating}, reopened with {storedRating}");
                }
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_standalone_server_refuses_to_start_without_its_configuration()
    {
        var folder = TestServer.NewFolder();
        try
        {
            File.Delete(Path.Combine(folder, "config.json"));
            using var process = StartStandalone(folder);
            var errors = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();

            Assert.Equal(1, process.ExitCode);
            Assert.Contains("config.json was not found", errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartStandalone(string folder)
    {
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Tatami.Leaderboard.dll"),
                     "--urls", "http://127.0.0.1:0",
                     "--db", Path.Combine(folder, "leaderboard.db"),
                     "--config", Path.Combine(folder, "config.json"),
                     "--rivals", "0",
                     "--no-drift",
                 })
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start)!;
    }

    private static async Task<Uri> ReadAddressAsync(Process process)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(patience.Token) is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                // Keep draining the request log so the server never blocks on a full pipe.
                _ = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                return new Uri(line["listening on ".Length..]);
            }
        }
        throw new InvalidOperationException("The standalone server ended before it listened: " +
            await process.StandardError.ReadToEndAsync());
    }
}
