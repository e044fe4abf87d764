/*
 * Puts the leaderboard server through four kinds of trouble and turns what it does into printed
 * figures, an error count and a pass flag. ServerClasses runs the chosen classes one after
 * another. The idle and create floods load the server handed in, while the low-limit and outage
 * classes start server processes of their own under the given folder and end them before
 * returning. Clients tally HTTP status codes as they go, in concurrent collections where several
 * tasks write at once, and the verdict is drawn from those tallies, from process memory and from
 * log lines. The outage class depends on its order: healthy readings first, then the kill, then a
 * restart on the same port and folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Benchmarks;

/// <summary>The server's own classes of the fuzz: a crowd of idle connections from one client, a
/// connection flood at a low open-file limit, a flood of new records with a fresh secret each watching
/// the server's memory, and (with a redis-server installed) its Redis killed and started again.</summary>
public static partial class LeaderboardFuzz
{
    /// <summary>
    /// The two values are separate verdicts. A 500 during the create flood raises ServerErrors and
    /// leaves Ok alone, while a failed idle flood clears Ok and adds no error, so a caller has to
    /// look at both.
    /// </summary>
    private sealed record ServerFigures(int ServerErrors, bool Ok);

    /// <summary>
    /// The process must be the one serving the server address: the create flood loads the address
    /// but samples the memory of the process.
    /// </summary>
    private static async Task<ServerFigures> ServerClasses(Uri server, Process process, string folder, string config, string[] args,
        ConcurrentQueue<string> log)
    {
        var errors = 0;
        var ok = true;
        var at = Array.IndexOf(args, "--only");
        // A trailing "--only" with no value after it gives null, and every class runs. A name that
        // matches none of the four runs none of them, and the result is then 0 errors with Ok
        // true.
        var only = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        bool Runs(string name) => only is null || only == name;

        if (Runs("idle-flood"))
        {
            var idleOk = await IdleFlood(server, Option(args, "--idle-flood", 10_050));
            Console.WriteLine($"leaderboard.fuzz.idle_flood_top100_ok: {(idleOk ? 1 : 0)}");
            // The &= keeps an earlier failure without stopping the run, so later classes still
            // execute and print their figures.
            ok &= idleOk;
        }

        if (Runs("create-flood"))
        {
            var (peakMb, startMb, floodErrors, floodStatuses) = await CreateFlood(server, process,
                TimeSpan.FromSeconds(Option(args, "--flood-seconds", 20)));
            errors += floodErrors;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"leaderboard.fuzz.peak_rss_mb_create_flood: {peakMb:0.0} MiB (from {startMb:0.0} MiB; {floodStatuses})"));
            // The bound is inclusive: a peak of exactly 200 MiB passes. Only the peak decides
            // here; failed writes are reported through the error count instead.
            ok &= peakMb <= 200;
        }

        if (Runs("low-limit"))
        {
            var (lowSurvived, lowTrials, lowErrors) = await LowDescriptorLimit(folder, config, Option(args, "--low-limit-trials", 5));
            errors += lowErrors;
            Console.WriteLine($"leaderboard.fuzz.low_fd_limit_survived: {lowSurvived} of {lowTrials} trials at ulimit -n 1024");
            // One lost trial is enough to fail: 4 of 5 clears the flag.
            ok &= lowSurvived == lowTrials;
        }

        // Null means either that the class was not chosen or that no redis-server was found. The
        // second Runs call below tells the two apart, so the skip message appears only for a class
        // that was asked for.
        var outage = Runs("redis-outage") ? await RedisOutage(folder, config) : null;
        if (outage is { } figures)
        {
            errors += figures.Errors;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"leaderboard.redis_outage_first_answer_ms: {figures.FirstAnswerMs:0.0} ms ({figures.Statuses})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"leaderboard.redis_outage_recovery_ms: {figures.RecoveryMs:0.0} ms after it was started again; {figures.LogLines} log lines, {figures.Traces} stack traces"));
            // A recovery of -1 means no 200 came back in time, hence the test for zero or more.
            // For example, a first answer at 12 ms, no traces and a recovery at 350 ms pass; the
            // same with a recovery of -1 fails.
            ok &= figures.FirstAnswerMs <= 1000 && figures.Traces == 0 && figures.RecoveryMs >= 0;
        }
        else if (Runs("redis-outage"))
        {
            // A skip leaves both the flag and the error count as they were.
            Console.WriteLine("leaderboard.redis_outage_first_answer_ms: skipped (no redis-server installed)");
        }
        return new ServerFigures(errors, ok);
    }

    /// <summary>One client opens <paramref name="count"/> connections and sends nothing; meanwhile another
    /// must still get the top 100.</summary>
    private static async Task<bool> IdleFlood(Uri server, int count)
    {
        // The list keeps each opened socket referenced and open until the finally block, after the
        // player's request has been judged.
        var idle = new List<TcpClient>(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var client = new TcpClient();
                try
                {
                    await client.ConnectAsync(server.Host, server.Port);
                }
                catch (SocketException e)
                {
                    // This client never reached the list, so the finally block would miss it. A
                    // failed connect ends only the opening: the connections already held stay, and
                    // the top 100 is still asked for.
                    client.Dispose();
                    Console.Error.WriteLine($"idle flood: {i} connections opened, then {e.SocketErrorCode}");
                    break;
                }
                idle.Add(client);
            }
            // Created after the crowd is in place, so its request has to open a new connection of
            // its own. Running past the 5 s surfaces as TaskCanceledException and counts as no
            // answer.
            using var player = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(5) };
            try
            {
                using var answer = await player.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                Console.Error.WriteLine($"idle flood: {idle.Count} connections held, the top 100 answered {(int)answer.StatusCode}");
                return answer.StatusCode == HttpStatusCode.OK;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                Console.Error.WriteLine($"idle flood: {idle.Count} connections held, the top 100 failed: {e.Message}");
                return false;
            }
        }
        finally
        {
            foreach (var client in idle)
            {
                client.Dispose();
            }
        }
    }

    /// <summary>Writes with a new id and a new secret each, from eight clients for <paramref name="length"/>,
    /// sampling the server's resident memory.</summary>
    private static async Task<(double PeakMb, double StartMb, int Errors, string Statuses)> CreateFlood(Uri server, Process process,
        TimeSpan length)
    {
        // Read before any writer starts, and the peak begins from it, so the peak reported is
        // never below the start.
        var startMb = ResidentMb(process.Id);
        var peakMb = startMb;
        var statuses = new ConcurrentDictionary<int, int>();
        // Shared by the eight writers; the interlocked increment gives each write its own number,
        // and with it a new id and secret: cf1, cf2 and so on.
        var next = 0L;
        using var stop = new CancellationTokenSource(length);
        var workers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
            // The token is checked only between writes and is not passed to the send. A write in
            // flight when time runs out still completes or reaches its own 10 s limit, so stopping
            // the flood does not itself create failures.
            while (!stop.IsCancellationRequested)
            {
                var n = Interlocked.Increment(ref next);
                var id = "cf" + n.ToString(CultureInfo.InvariantCulture);
                using var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json")
                {
                    Content = new StringContent(Record(id, 1), Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", $"flood-secret-{n}-0123456789abcdef");
                try
                {
                    using var response = await client.SendAsync(request);
                    statuses.AddOrUpdate((int)response.StatusCode, 1, (_, c) => c + 1);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    // The key -1 stands for a write that got no HTTP status at all, through a
                    // broken connection or a timeout.
                    statuses.AddOrUpdate(-1, 1, (_, c) => c + 1);
                }
            }
        })).ToArray();
        while (!stop.IsCancellationRequested)
        {
            // Sampling runs beside the writers, about every 100 ms, so a spike shorter than that
            // can fall between two readings.
            peakMb = Math.Max(peakMb, ResidentMb(process.Id));
            await Task.Delay(100);
        }
        await Task.WhenAll(workers);
        // Writes in flight at the stop may still have raised the memory, so one more reading
        // follows the last of them.
        peakMb = Math.Max(peakMb, ResidentMb(process.Id));
        // Statuses below 500 are the server refusing, not failing. With 200x900, 429x50, 503x2 and
        // one write without an answer, the errors are 3. Unlike in the outage class, a 503 counts
        // here.
        var errors = statuses.Where(s => s.Key >= 500 || s.Key < 0).Sum(s => s.Value);
        return (peakMb, startMb, errors,
            $"{statuses.Values.Sum()} writes: " + string.Join(' ', statuses.OrderBy(s => s.Key).Select(s => $"{(s.Key < 0 ? "failed" : s.Key)}x{s.Value}")));
    }

    /// <summary>
    /// Gives 0 when there is no figure to read: no /proc entry, a read that fails, or no VmRSS
    /// line. Callers take the maximum of the readings, so a 0 never lowers a peak already seen.
    /// </summary>
    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    // The kernel gives the figure in kB as the second field, so a line holding
                    // 204800 kB becomes 200.0.
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>A server started at an open-file limit of 1024 (and no cap per address, so only the
    /// descriptors bound it) takes a flood of 2,000 connections, some asking, some silent; it must live on
    /// and answer afterwards.</summary>
    private static async Task<(int Survived, int Trials, int Errors)> LowDescriptorLimit(string folder, string config, int trials)
    {
        var survived = 0;
        var errors = 0;
        // Each trial gets a new process, folder and log, so no trial inherits connections or
        // records from the one before.
        for (var trial = 0; trial < trials; trial++)
        {
            var log = new ConcurrentQueue<string>();
            using var process = StartServer(Path.Combine(folder, $"low-{trial}"), config, null, log, out var address,
                ["--max-connections-per-address", "100000", "--rivals", "200", "--quiet"], fileLimit: 1024);
            try
            {
                var server = await address;
                // Up to 128 loop bodies add at once, hence the concurrent bag. A client is added
                // before it connects, so those that fail to connect are disposed with the rest.
                var flood = new ConcurrentBag<TcpClient>();
                var request = Encoding.ASCII.GetBytes("GET /users.json?orderBy=%22Rating%22&limitToLast=100 HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");
                await Parallel.ForEachAsync(Enumerable.Range(0, 2000), new ParallelOptions { MaxDegreeOfParallelism = 128 }, async (i, token) =>
                {
                    var client = new TcpClient();
                    flood.Add(client);
                    try
                    {
                        await client.ConnectAsync(server.Host, server.Port, token);
                        // Even numbers send a request and odd ones stay silent, 1,000 of each. No
                        // answer is read, and the sockets stay open until the bag is emptied
                        // below.
                        if (i % 2 == 0)
                        {
                            await client.GetStream().WriteAsync(request, token);
                        }
                    }
                    catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or OperationCanceledException)
                    {
                        // Refused or reset past the cap: what a flood should meet.
                    }
                });
                await Task.Delay(1000);
                // Asked twice, first with the flood's sockets still open and then after they are
                // closed. Both must succeed: a server that answers only once the flood has gone
                // loses the trial.
                var alive = !process.HasExited && await TopAnswers(server);
                foreach (var client in flood)
                {
                    client.Dispose();
                }
                alive = alive && !process.HasExited && await TopAnswers(server);
                if (alive)
                {
                    survived++;
                }
                else
                {
                    // A trial adds one to either survived or errors. The message leaves out log
                    // lines containing "answered" and keeps the last three of the others, which
                    // sit closest to the failure.
                    errors++;
                    Console.Error.WriteLine($"low limit, trial {trial + 1}: the server " +
                        (process.HasExited ? $"ended with {process.ExitCode}" : "did not answer") + ": " +
                        string.Join(" | ", log.Where(l => !l.Contains("answered", StringComparison.Ordinal)).TakeLast(3)));
                }
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                // These two exception types cost only this trial, and the loop goes on. Any other
                // leaves the method, after the finally block has ended the process.
                errors++;
                Console.Error.WriteLine($"low limit, trial {trial + 1}: {e.Message}");
            }
            finally
            {
                if (!process.HasExited)
                {
                    // Disposing a Process only releases the handle and leaves the program running,
                    // so it is killed and waited for explicitly.
                    process.Kill();
                }
                await process.WaitForExitAsync();
            }
        }
        return (survived, trials, errors);
    }

    /// <summary>
    /// Any status but 200 is retried just like a broken connection. The 20 pauses alone make a
    /// false take at least 5 s; if each attempt also ran to its 10 s limit, it would take about 205
    /// s.
    /// </summary>
    private static async Task<bool> TopAnswers(Uri server)
    {
        using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        for (var attempt = 0; attempt < 20; attempt++)
        {
            try
            {
                using var answer = await client.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                if (answer.StatusCode == HttpStatusCode.OK)
                {
                    return true;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or SocketException or IOException)
            {
                // Refused or reset while the flood's connections close: try again.
            }
            await Task.Delay(250);
        }
        return false;
    }

    /// <summary>
    /// FirstAnswerMs is the time to the first answer of any status, not to the first 503, which
    /// appears only in the Statuses text. RecoveryMs is -1 when no 200 came within the 30 s
    /// allowed.
    /// </summary>
    private sealed record OutageFigures(double FirstAnswerMs, double RecoveryMs, int Errors, string Statuses, int LogLines, int Traces);

    /// <summary>A server on a Redis of its own, read and written while the Redis is killed and, 3 s later,
    /// started again on the same port and append-only file.</summary>
    private static async Task<OutageFigures?> RedisOutage(string folder, string config)
    {
        var executable = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);
        if (executable is null)
        {
            return null;
        }
        var redisFolder = Path.Combine(folder, "redis");
        Directory.CreateDirectory(redisFolder);
        var port = FreePort();
        // Redis has to be up before the server that uses it starts; StartRedis returns only once
        // it accepts connections.
        using var redis = StartRedis(executable, redisFolder, port);
        var log = new ConcurrentQueue<string>();
        using var process = StartServer(Path.Combine(folder, "outage"), config, $"127.0.0.1:{port}", log, out var address, ["--rivals", "2000", "--quiet"]);
        Process? restarted = null;
        try
        {
            var server = await address;
            using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
            Assert(await TopAnswers(server), "the outage server did not answer");
            // Must come before the kill, since both of its figures describe a working Redis.
            var (quietP99, busyP99, largeReads) = await UnderLargeReads(server, TimeSpan.FromSeconds(10));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"leaderboard.redis_top100_p99_ms_under_large_reads: {busyP99:0.00} ms while 16 clients made {largeReads} uncached 1000-record reads ({quietP99:0.00} ms before)"));
            // Marks where the healthy part of the log ends; only lines after this point are
            // counted as the outage's.
            var before = log.Count;
            var statuses = new ConcurrentDictionary<int, int>();
            // Timed from the moment the Redis is gone: a request sent before would only race the kill.
            redis.Kill();
            await redis.WaitForExitAsync();
            var killed = Stopwatch.StartNew();
            // Exceptions are not caught around these requests, so a server that gives no HTTP
            // answer within 10 s ends the measurement instead of adding to the tally.
            using (var first = await client.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100"))
            {
                statuses.AddOrUpdate((int)first.StatusCode, 1, (_, c) => c + 1);
            }
            var firstMs = killed.Elapsed.TotalMilliseconds;
            // The two times can differ. If the first answer is a 200 at 2 ms and a 503 follows at
            // 40 ms, FirstAnswerMs is 2 and the first 503 is 40; -1 means none has been seen yet.
            var first503Ms = statuses.ContainsKey(503) ? firstMs : -1.0;
            while (killed.Elapsed < TimeSpan.FromSeconds(3))
            {
                using var read = await client.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                statuses.AddOrUpdate((int)read.StatusCode, 1, (_, c) => c + 1);
                if (first503Ms < 0 && read.StatusCode == HttpStatusCode.ServiceUnavailable)
                {
                    first503Ms = killed.Elapsed.TotalMilliseconds;
                }
                using var write = await Put(client, "outage-player");
                statuses.AddOrUpdate((int)write.StatusCode, 1, (_, c) => c + 1);
            }
            // The same port keeps the address given to the running server valid, and the same
            // folder lets Redis load its table back from the append-only file.
            restarted = StartRedis(executable, redisFolder, port);
            // Started after StartRedis returns, so the recovery time leaves out Redis's own start
            // and loading and covers only how long the server takes to answer 200 again.
            var back = Stopwatch.StartNew();
            var recovered = -1.0;
            while (back.Elapsed < TimeSpan.FromSeconds(30))
            {
                using var read = await client.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                statuses.AddOrUpdate((int)read.StatusCode, 1, (_, c) => c + 1);
                if (read.StatusCode == HttpStatusCode.OK)
                {
                    recovered = back.Elapsed.TotalMilliseconds;
                    break;
                }
                await Task.Delay(20);
            }
            var lines = log.Skip(before).Where(l => !l.Contains("Tatami.Leaderboard.Requests[", StringComparison.Ordinal)).ToArray();
            // Counts lines, not exceptions: a message naming an exception followed by three logged
            // frame lines gives 4. A line that matches both patterns counts once.
            var traces = lines.Count(l => l.Contains("   at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
            // A 503 is the accepted answer while Redis is away, so only other server errors count:
            // 200x40, 500x2 and 503x900 give 2.
            var errors = statuses.Where(s => s.Key >= 500 && s.Key != 503).Sum(s => s.Value);
            return new OutageFigures(firstMs, recovered, errors,
                string.Create(CultureInfo.InvariantCulture, $"first 503 at {first503Ms:0.0} ms; answers: ") + string.Join(' ', statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}x{s.Value}")), lines.Length, traces);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
            await process.WaitForExitAsync();
            // Null when the run failed before the restart. It is disposed by hand because it is
            // assigned midway and so has no using declaration.
            if (restarted is not null)
            {
                restarted.Kill();
                await restarted.WaitForExitAsync();
                restarted.Dispose();
            }
        }
    }

    /// <summary>The top 100's p99 alone, then while 16 clients read 1000 records each time from a start no
    /// cached answer holds.</summary>
    private static async Task<(double Quiet, double Busy, int LargeReads)> UnderLargeReads(Uri server, TimeSpan length)
    {
        using var reader = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
        // Keeps one request in flight at a time, with a short pause between. The token is looked
        // at only between requests, so each latency recorded belongs to a complete answer.
        async Task<double> TopP99(CancellationToken stop)
        {
            var latencies = new List<double>();
            while (!stop.IsCancellationRequested)
            {
                var started = Stopwatch.GetTimestamp();
                using var response = await reader.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                await response.Content.ReadAsByteArrayAsync();
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                await Task.Delay(1);
            }
            latencies.Sort();
            // With 250 samples the index is (int)247.5 = 247, the 248th smallest. Min keeps the
            // index inside the list, and no samples at all give NaN.
            return latencies.Count == 0 ? double.NaN : latencies[Math.Min(latencies.Count - 1, (int)(0.99 * latencies.Count))];
        }
        double quiet;
        using (var quietStop = new CancellationTokenSource(length / 2))
        {
            // Takes half the given time, 5 s of 10, and finishes before any large reader is
            // started, so it can serve as the baseline.
            quiet = await TopP99(quietStop.Token);
        }
        using var stop = new CancellationTokenSource(length);
        var reads = 0;
        var workers = Enumerable.Range(0, 16).Select(worker => Task.Run(async () =>
        {
            using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
            var start = worker;
            while (!stop.IsCancellationRequested)
            {
                // Each client steps by 16 from its own number: client 0 asks from 16, 32, 48 and
                // client 1 from 17, 33, 49. No two share a start until the values pass 3000, where
                // the remainder brings them back into 0 to 2999.
                start += 16;
                using var response = await client.GetAsync($"/users.json?orderBy=%22Rating%22&startAt={start % 3000}&limitToFirst=1000");
                await response.Content.ReadAsByteArrayAsync();
                Interlocked.Increment(ref reads);
            }
        })).ToArray();
        // Runs beside the readers and stops on the same token. The count of reads is final only
        // after the wait below, which also rethrows an error from any reader.
        var busy = await TopP99(stop.Token);
        await Task.WhenAll(workers);
        return (quiet, busy, reads);
    }

    /// <summary>
    /// The same secret goes with the id each time, so repeated writes come from one returning
    /// player. The request is not disposed here because the send may still be running on return;
    /// the caller disposes the response.
    /// </summary>
    private static Task<HttpResponseMessage> Put(HttpClient client, string id)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json")
        {
            Content = new StringContent(Record(id, 100), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", VictimSecret);
        return client.SendAsync(request);
    }

    /// <summary>
    /// Blocks until Redis reports that it accepts connections, and throws through Assert if it ends
    /// first or stays silent for 30 s.
    /// </summary>
    private static Process StartRedis(string executable, string folder, int port)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "",
                     "--appendonly", "yes", "--appendfsync", "everysec", "--daemonize", "no", "--dir", folder })
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        var ready = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                // A null line means the output has closed. Before the ready line, that makes the
                // start fail at once instead of after 30 s. At a later exit the result is already
                // set, which is why the Try form is used.
                ready.TrySetResult(false);
            }
            else if (line.Data.Contains("Ready to accept connections", StringComparison.Ordinal))
            {
                ready.TrySetResult(true);
            }
        };
        // Nothing is kept from the error stream, but it has to be read: a full pipe would block
        // Redis.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Wait is tested first, so Result is read only from a finished task and cannot block after
        // a timeout.
        Assert(ready.Task.Wait(TimeSpan.FromSeconds(30)) && ready.Task.Result, $"redis-server did not start on port {port}");
        return process;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener closes on return, which frees
        // the port for Redis to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
