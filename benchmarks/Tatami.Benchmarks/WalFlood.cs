/*
 * Starts the leaderboard server as a child process on a fresh database, floods it with writes and
 * reads, and reports how far SQLite's write-ahead log grew meanwhile. The set-up step makes a
 * temporary folder, launches the server and reads its output until the line that carries its
 * address; only then does the load begin. Writer and reader tasks share one HTTP client and one
 * stopwatch, while the method that started them samples the log's size. Clean-up runs in nested
 * finally blocks, the server first and its folder after it. The exit code is 0 only if no write
 * failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Tatami.Benchmarks;

/// <summary>
/// The "leaderboard-wal" suite: a steady flood of writes with readers beside them against the standalone
/// server over SQLite, for --seconds S (default 60), sampling the write-ahead log's size ten times a second.
/// Prints the largest and the last size of the log, the size of the table file and the writes done. Sends
/// only to the server it started on 127.0.0.1; every loop ends with the time limit.
/// </summary>
public static class WalFlood
{
    /// <summary>
    /// Together with the reader count this also sets the client's connection limit, so each of the
    /// 40 loops can have its own connection and none queues for one.
    /// </summary>
    private const int Writers = 32;
    private const int Readers = 8;

    public static int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(string[] args)
    {
        // Only plain digits above zero count. A missing, signed, zero or overflowing value falls
        // back to 60, and a larger one is capped, so "900" runs for 600 seconds.
        var at = Array.IndexOf(args, "--seconds");
        var seconds = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0
            ? Math.Min(s, 600)
            : 60;
        var folder = Path.Combine(Path.GetTempPath(), "tatami-lb-wal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var config = Path.Combine(folder, "config.json");
            await File.WriteAllTextAsync(config, """{"offers":{"version":"1","config":{}}}""");
            var database = Path.Combine(folder, "leaderboard.db");
            // The server is a .dll and needs the dotnet host: the one running this process if
            // there is one, otherwise whichever "dotnet" the system finds.
            var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
            var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Port 0 lets the system pick a free port, which is why the address has to be read
            // back from the server's output.
            foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Tatami.Leaderboard.dll"), "--urls", "http://127.0.0.1:0",
                         "--db", database, "--config", config, "--rivals", "20000", "--no-drift", "--quiet", "--creates-per-address", "1000000" })
            {
                start.ArgumentList.Add(argument);
            }
            using var server = Process.Start(start)!;
            try
            {
                Uri? address = null;
                // Limits the whole wait for the address, not each line. When it runs out the read
                // throws, and the finally blocks still stop the server and delete the folder.
                using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
                {
                    while (await server.StandardOutput.ReadLineAsync(patience.Token) is { } line)
                    {
                        if (line.StartsWith("listening on ", StringComparison.Ordinal))
                        {
                            address = new Uri(line["listening on ".Length..]);
                            break;
                        }
                    }
                }
                // Still null only if the output ended without the expected line, so the error
                // stream is read to its end for the reason.
                if (address is null)
                {
                    Console.Error.WriteLine("the server ended before it listened: " + await server.StandardError.ReadToEndAsync());
                    return 1;
                }
                // Both pipes must keep being drained during the run; a full pipe would block the
                // server on its next print and stall the measurement.
                _ = server.StandardOutput.ReadToEndAsync();
                _ = server.StandardError.ReadToEndAsync();
                return await Flood(address, database + "-wal", database, TimeSpan.FromSeconds(seconds));
            }
            finally
            {
                // The wait after the kill matters: the outer finally deletes the folder, and the
                // server must have let go of its database files by then.
                if (!server.HasExited)
                {
                    server.Kill();
                }
                await server.WaitForExitAsync();
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task<int> Flood(Uri address, string wal, string database, TimeSpan duration)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Writers + Readers, UseProxy = false })
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromSeconds(30),
        };
        var clock = Stopwatch.StartNew();
        // The writer tasks share the first two counters and change them through Interlocked; the
        // third is touched by the sampling loop alone.
        long writes = 0, failures = 0, largest = 0;
        var writers = Enumerable.Range(0, Writers).Select(worker => Task.Run(async () =>
        {
            for (long n = 0; clock.Elapsed < duration; n++)
            {
                // Each writer cycles through 500 ids of its own, so writers never share a record
                // and later rounds write to existing ids: worker 3 at n = 1234 uses "wal-03-234".
                var id = $"wal-{worker:00}-{n % 500:000}";
                // The values follow from n, so a revisited id gets new content: id 000 has rating
                // 0 at n = 0 and 4500 at n = 500.
                var record = $"{{\"UID\":\"{id}\",\"Name\":\"Flood {worker}\",\"Country\":\"USA\",\"NumberOfWins\":{n % 97}," +
                             $"\"NumberOfLoses\":{n % 89},\"Rating\":{(n * 7919) % 5000},\"Date\":\"12/23/2026 01:00:00\"}}";
                using var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json") { Content = new StringContent(record, Encoding.UTF8, "application/json") };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "wal-flood-secret-" + id);
                try
                {
                    using var response = await client.SendAsync(request);
                    // The conditional ref picks which counter is incremented, so an answer with an
                    // error status counts as a failure just as a failed connection does.
                    Interlocked.Increment(ref (response.IsSuccessStatusCode ? ref writes : ref failures));
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        })).ToArray();
        // Each reader asks for a different number of rows, 100 to 107. Failed reads are ignored
        // and do not affect the exit code.
        var readers = Enumerable.Range(0, Readers).Select(r => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
            {
                try
                {
                    await client.GetByteArrayAsync($"/users.json?orderBy=%22Rating%22&limitToLast={100 + r}");
                }
                catch (HttpRequestException)
                {
                }
            }
        })).ToArray();
        using (var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(100)))
        {
            while (clock.Elapsed < duration && await timer.WaitForNextTickAsync())
            {
                largest = Math.Max(largest, Size(wal));
            }
        }
        // The loops check the clock only between requests, so the last ones may finish after the
        // limit. Once this returns no task changes the counters, and they can be read plainly.
        await Task.WhenAll(writers.Concat(readers));
        Console.WriteLine($"leaderboard_wal.seconds: {duration.TotalSeconds:0}");
        Console.WriteLine($"leaderboard_wal.writes: {writes} ({failures} failed)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_wal.largest_mib: {largest / 1048576.0:0.0} MiB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_wal.last_mib: {Size(wal) / 1048576.0:0.0} MiB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_wal.table_mib: {Size(database) / 1048576.0:0.0} MiB"));
        return failures == 0 ? 0 : 1;
    }

    private static long Size(string file)
    {
        // The log may not exist yet when sampled, and Length would throw for a missing file, so
        // that counts as 0 bytes.
        var info = new FileInfo(file);
        return info.Exists ? info.Length : 0;
    }
}
