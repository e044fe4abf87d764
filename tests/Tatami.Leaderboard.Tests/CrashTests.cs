/*
 * Runs the leaderboard as a separate process, ends it during a burst of writes by a kill or by
 * SIGTERM, and reopens its folder with a server inside the test to compare the stored ratings.
 * StartStandalone launches the process, ReadAddressAsync waits for the address it prints, and
 * WriteBurst writes to that address and remembers what was acknowledged. The process must have
 * exited and the writers must have ended before the snapshot is compared with the reopened store.
 * A further test checks the exit code and message when the configuration is missing.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;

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
                var (address, _) = await ReadAddressAsync(process);
                using var client = new HttpClient { BaseAddress = address };
                var burst = new WriteBurst(client);

                // The burst can make up to 16 × 100 × 20 = 32,000 writes, so 600 acknowledgements
                // leave plenty still to come when the kill arrives.
                await burst.Acknowledged(600);
                // The process gets no chance to close its table, so the reopened server has just
                // what had reached the files. Waiting for the exit keeps two processes from having
                // the table open at once.
                process.Kill();
                await process.WaitForExitAsync();
                var snapshot = await burst.StopAsync();

                await using var reopened = await LeaderboardServer.StartAsync(TestServer.Options(folder));
                await burst.AssertKept(snapshot, reopened.Store);
            }
            finally
            {
                // Still running here means that something above threw. Killing it keeps the
                // process from outliving the test and using the folder that is deleted next.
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
    public async Task A_server_told_to_stop_with_SIGTERM_finishes_its_writes_closes_the_table_and_exits_cleanly()
    {
        var folder = TestServer.NewFolder();
        try
        {
            using var process = StartStandalone(folder);
            try
            {
                var (address, output) = await ReadAddressAsync(process);
                using var client = new HttpClient { BaseAddress = address };
                var burst = new WriteBurst(client);

                await burst.Acknowledged(300);
                // Zero means that the signal was sent, not that the server has stopped; the wait
                // below covers that and gives it 30 seconds.
                Assert.Equal(0, Terminate(process.Id));
                await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
                var snapshot = await burst.StopAsync();

                Assert.Equal(0, process.ExitCode);
                // The output task completes when the process closes its standard output, so it is
                // awaited after the exit.
                Assert.Contains("Leaderboard stopped", await output);
                // A clean close folds the write-ahead log back into the table.
                var log = new FileInfo(Path.Combine(folder, "leaderboard.db-wal"));
                // A missing log and an empty one both count as folded back. This is read before
                // the reopening, which may start a new log.
                Assert.Equal(0, log.Exists ? log.Length : 0);
                await using var reopened = await LeaderboardServer.StartAsync(TestServer.Options(folder));
                await burst.AssertKept(snapshot, reopened.Store);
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

    /// <summary>16 writers replacing their 20 ids' records with rising ratings until the server goes
    /// away. An id's stored rating may be ahead of its last acknowledgement (the write in flight when the
    /// server stopped) but never behind it.</summary>
    private sealed class WriteBurst
    {
        /// <summary>
        /// The last acknowledged round of each id, which is also the rating sent. An id belongs to
        /// one writer, so its value only rises.
        /// </summary>
        private readonly ConcurrentDictionary<string, long> _acknowledged = new();
        private readonly Task[] _writers;
        private readonly CancellationTokenSource _stop = new();
        private int _acks;
        /// <summary>
        /// Out of reach until Acknowledged sets the real target, so that early acknowledgements do
        /// not complete the wait.
        /// </summary>
        private int _wanted = int.MaxValue;
        /// <summary>
        /// Continuations run elsewhere, so the test does not resume inside a writer's TrySetResult
        /// call and hold that writer up.
        /// </summary>
        private readonly TaskCompletionSource _enough = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public WriteBurst(HttpClient client)
        {
            // The writers start here, so acknowledgements may already be counted when Acknowledged
            // is called.
            _writers = Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
            {
                try
                {
                    // Cancellation is looked at between rounds, so a writer finishes its 20 ids
                    // first, unless a failed request ends it sooner.
                    for (var round = 1; round <= 100 && !_stop.IsCancellationRequested; round++)
                    {
                        for (var i = 0; i < 20; i++)
                        {
                            var id = $"burst-{w:00}-{i:00}";
                            using var response = await TestServer.PutAsync(client, id,
                                TestServer.Record(id, round), TestServer.SecretFor(id));
                            if (response.StatusCode == HttpStatusCode.OK)
                            {
                                // Recorded before the count goes up, so the writes that make up
                                // the target are already in the dictionary when the wait
                                // completes.
                                _acknowledged[id] = round;
                                if (Interlocked.Increment(ref _acks) >= Volatile.Read(ref _wanted))
                                {
                                    _enough.TrySetResult();
                                }
                            }
                        }
                    }
                }
                catch (HttpRequestException)
                {
                    // The server is gone.
                }
                // A writer that ends, because the server is gone or its 100 rounds are done,
                // completes the wait too. A burst that falls short of its target then goes on to
                // the checks instead of hanging.
                _enough.TrySetResult();
            })).ToArray();
        }

        /// <summary>Completes once <paramref name="count"/> writes have been answered 200.</summary>
        public Task Acknowledged(int count)
        {
            Volatile.Write(ref _wanted, count);
            // The count may have passed the target before it was set, and then no later
            // acknowledgement need come to complete the wait. Several callers may try to set the
            // result; the first one wins.
            if (Volatile.Read(ref _acks) >= count)
            {
                _enough.TrySetResult();
            }
            return _enough.Task;
        }

        /// <summary>Waits for every writer to notice the server is gone; what each id had acknowledged.</summary>
        public async Task<KeyValuePair<string, long>[]> StopAsync()
        {
            await _stop.CancelAsync();
            // Rethrows whatever a writer did not catch, so an unexpected error fails the test. The
            // check for an empty snapshot below matters because AssertKept would pass on one
            // without comparing anything.
            await Task.WhenAll(_writers);
            var snapshot = _acknowledged.ToArray();
            Assert.NotEmpty(snapshot);
            return snapshot;
        }

        public async Task AssertKept(KeyValuePair<string, long>[] snapshot, Store.IUserStore store)
        {
            foreach (var (id, rating) in snapshot)
            {
                var stored = await store.ReadAsync(id);
                Assert.NotNull(stored);
                var storedRating = System.Text.Json.JsonDocument.Parse(stored).RootElement.GetProperty("Rating").GetInt64();
                // An id acknowledged at round 7 may hold 7, or 8 if the next write was stored but
                // its answer was lost; 6 would be a lost write.
                Assert.True(storedRating >= rating, $"{id}: acknowledged {rating}, reopened with {storedRating}");
            }
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// 15 is SIGTERM, and the call goes to libc, so this works on Unix systems only.
    /// </summary>
    private static int Terminate(int pid) => SendSignal(pid, 15);

    [Fact]
    public async Task The_standalone_server_refuses_to_start_without_its_configuration()
    {
        var folder = TestServer.NewFolder();
        try
        {
            File.Delete(Path.Combine(folder, "config.json"));
            using var process = StartStandalone(folder);
            // Read to the end before waiting for the exit. The other way round, a process blocked
            // on a full pipe and a test waiting for it would hold each other up.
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
        // Uses the dotnet host that runs the tests if there is one. Under another executable, such
        // as a test runner of its own, it relies on dotnet being on the PATH.
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, which is why the address has to be read from
        // the output. With no rivals the table holds the burst's records alone.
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

    /// <summary>The address the server printed, and the rest of its output once it has ended.</summary>
    private static async Task<(Uri Address, Task<string> Output)> ReadAddressAsync(Process process)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // The 60 seconds cover the whole loop, not each line. A null line means that the output
        // ended before the address came, and the exception below then carries the process's error
        // text.
        while (await process.StandardOutput.ReadLineAsync(patience.Token) is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                // Keep draining the request log so the server never blocks on a full pipe.
                var rest = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                return (new Uri(line["listening on ".Length..]), rest);
            }
        }
        throw new InvalidOperationException("The standalone server ended before it listened: " +
            await process.StandardError.ReadToEndAsync());
    }
}
