using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using StackExchange.Redis;

namespace Tatami.Benchmarks;

/// <summary>The leaderboard's hot paths on a large table: the top-100 read and the player's write, from
/// 32 concurrent clients over loopback, on one server process over SQLite; then the same on two server
/// processes sharing one Redis (the clients take turns between them, as a balancer would); and beside
/// both the same top-100 read straight from a Redis sorted set. Every phase is bounded by a request count
/// and a time limit; the servers, the Redis process and the temp folder are removed at the end.</summary>
public static class LeaderboardBenchmark
{
    private const int Records = 100_000;
    private const int Clients = 32;
    private const int IdsPerWriter = 300;
    private const int RedisConnections = 4;
    private const int WarmUpRequests = 20_000;
    private const int FloodReads = 1_000;
    private const int RivalPickRecords = 1_000_000;
    private const int RivalPicks = 300;
    /// <summary>
    /// Looked at before each request starts, so a request already under way may still finish after
    /// it.
    /// </summary>
    private static readonly TimeSpan PhaseLimit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        // The load generator's own sockets complete on their event threads, as the server's do, so the
        // 32 clients measure the server and not the hops inside this process. Must be set before the
        // first socket opens; the server started below inherits it.
        Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
        // Unlike Wait or Result, this rethrows the original exception instead of an
        // AggregateException.
        return RunAsync(args).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(string[] args)
    {
        var reads = Option(args, "--reads", 100_000);
        var writes = Option(args, "--writes", 30_000);
        var folder = Path.Combine(Path.GetTempPath(), "tatami-lb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var config = Path.Combine(folder, "config.json");
            await File.WriteAllTextAsync(config, """{"offers":{"version":"1","config":{}}}""");
            var seeding = Stopwatch.StartNew();
            // The server runs as the standalone executable, like the Redis it is compared with: the load
            // generator's own work and garbage collection stay out of the server's process.
            var database = Path.Combine(folder, "leaderboard.db");
            int sqliteResult;
            using (var server = StartServer(["--db", database], config))
            {
                try
                {
                    var address = await ReadAddress(server);
                    Console.Error.WriteLine($"seeded {Records} records in {seeding.Elapsed.TotalSeconds:0.0} s at {address}");
                    // The tail latencies follow how busy the machine is; say so beside the figures.
                    if (File.Exists("/proc/loadavg"))
                    {
                        var load = (await File.ReadAllTextAsync("/proc/loadavg")).Split(' ');
                        Console.Error.WriteLine($"load average {load[0]} {load[1]} {load[2]} on {Environment.ProcessorCount} cores");
                    }
                    sqliteResult = await MeasureServers([address], "leaderboard.", reads, writes);
                }
                finally
                {
                    await Stop(server);
                }
            }
            MeasureRivalPick(folder, args.Contains("--quick") ? 100_000 : RivalPickRecords);
            return await MeasureRedisStores(folder, config, database, reads, writes) is { } redisResult
                ? Math.Max(sqliteResult, redisResult)
                : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"could not remove {folder}: {e.Message}");
            }
        }
    }

    /// <summary>The top-100 read and the write against <paramref name="addresses"/>, client n on address
    /// n mod their count, printed under <paramref name="name"/>.</summary>
    private static async Task<int> MeasureServers(Uri[] addresses, string name, int reads, int writes)
    {
        var clients = addresses.Select(address => new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = Clients,
            UseProxy = false,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        })
        { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) }).ToArray();
        try
        {
            var tops = addresses.Select(address => new Uri(address, "/users.json?orderBy=%22Rating%22&limitToLast=100")).ToArray();

            // Long enough for the hot paths of both sides to be compiled at their final tier.
            await Measure(Math.Min(WarmUpRequests, reads), (worker, _, buffer) => Get(clients[worker % clients.Length], tops[worker % tops.Length], buffer));
            var read = await Measure(reads, (worker, _, buffer) => Get(clients[worker % clients.Length], tops[worker % tops.Length], buffer));
            Print(name + "top100_rps", read.PerSecond, "req/s");
            Print(name + "top100_p50_ms", read.Percentile(0.50), "ms");
            Print(name + "top100_p99_ms", read.Percentile(0.99), "ms");

            await Measure(Math.Min(WarmUpRequests / 10, writes), (worker, n, buffer) => Put(clients[worker % clients.Length], "warm", worker, n, buffer));
            var write = await Measure(writes, (worker, n, buffer) => Put(clients[worker % clients.Length], "bench", worker, n, buffer));
            Print(name + "put_rps", write.PerSecond, "req/s");
            Print(name + "put_p50_ms", write.Percentile(0.50), "ms");
            Print(name + "put_p99_ms", write.Percentile(0.99), "ms");

            // Reads the cache cannot answer: each asks for the top 100 with a lower bound below every rating,
            // a new bound each time, so each is a new query the table must answer.
            Uri Distinct(int worker, long n, string tag) =>
                new(tops[worker % tops.Length].AbsoluteUri + $"&startAt=-{n + 1}{tag}");
            await Measure(Math.Min(WarmUpRequests / 10, reads), (worker, n, buffer) => Get(clients[worker % clients.Length], Distinct(worker, n, ".5"), buffer));
            var uncached = await Measure(Math.Min(reads, 50_000), (worker, n, buffer) => Get(clients[worker % clients.Length], Distinct(worker, n, ""), buffer));
            Print(name + "uncached_top100_rps", uncached.PerSecond, "req/s");
            Print(name + "uncached_top100_p50_ms", uncached.Percentile(0.50), "ms");

            // The plain top 100 just before and just after a thousand distinct reads (anyone may send them), so
            // the two are measured as alike as a busy machine allows; the ratio compares them.
            var beforeFlood = await Measure(reads, (worker, _, buffer) => Get(clients[worker % clients.Length], tops[worker % tops.Length], buffer));
            var flood = await Measure(FloodReads, (worker, n, buffer) => Get(clients[worker % clients.Length], Distinct(worker, n, ".25"), buffer));
            var afterFlood = await Measure(reads, (worker, _, buffer) => Get(clients[worker % clients.Length], tops[worker % tops.Length], buffer));
            Print(name + "top100_rps_before_cache_flood", beforeFlood.PerSecond, "req/s");
            Print(name + "top100_rps_after_cache_flood", afterFlood.PerSecond, "req/s");
            Print(name + "top100_p50_ms_after_cache_flood", afterFlood.Percentile(0.50), "ms");
            Print(name + "ratio_after_cache_flood", afterFlood.PerSecond / beforeFlood.PerSecond, "x");
            var failures = read.Failures + write.Failures + uncached.Failures + beforeFlood.Failures + flood.Failures + afterFlood.Failures;
            if (failures > 0)
            {
                Console.Error.WriteLine($"{name}: failed requests: {read.Failures} reads, {write.Failures} writes, " +
                                        $"{uncached.Failures + flood.Failures} distinct reads, {afterFlood.Failures} reads after the flood");
            }
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var client in clients)
            {
                client.Dispose();
            }
        }
    }

    /// <summary>Two server processes on one Redis, then the raw Redis reference read on the same Redis.</summary>
    private static async Task<int?> MeasureRedisStores(string folder, string config, string database, int reads, int writes)
    {
        var executable = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);
        if (executable is null)
        {
            Console.Error.WriteLine("redis-server is not installed (Debian package redis-server); no Redis figures");
            return null;
        }
        var port = FreePort();
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                     "--save", "", "--appendonly", "no", "--daemonize", "no", "--loglevel", "warning", "--dir", folder })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            var redisAddress = $"127.0.0.1:{port}";
            await (await Connect(port)).DisposeAsync();
            var seeding = Stopwatch.StartNew();
            // The first seeds the shared table; the second finds it seeded. This Redis keeps nothing on disk
            // (it is thrown away at the end), which the servers must be told they may accept.
            using var first = StartServer(["--redis", redisAddress, "--redis-volatile"], config);
            var firstAddress = await ReadAddress(first);
            using var second = StartServer(["--redis", redisAddress, "--redis-volatile"], config);
            try
            {
                var secondAddress = await ReadAddress(second);
                Console.Error.WriteLine($"two servers on one Redis, {Records} records seeded in {seeding.Elapsed.TotalSeconds:0.0} s");
                var servers = await MeasureServers([firstAddress, secondAddress], "leaderboard.redis_", reads, writes);
                var raw = await MeasureRawRedis(port, await ReadTable(database), reads);
                if (raw is null)
                {
                    return 1;
                }
                Print("leaderboard.redis_raw_top100_rps", raw.PerSecond, "req/s");
                return servers + (raw.Failures == 0 ? 0 : 1);
            }
            finally
            {
                await Stop(first);
                await Stop(second);
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
            await process.WaitForExitAsync();
        }
    }

    /// <summary>The records as the SQLite server stored them, read from its file: a list read of the
    /// whole table is more than the server answers.</summary>
    private static async Task<List<(string Id, long Rating, string Record)>> ReadTable(string database)
    {
        var rows = new List<(string, long, string)>();
        // Without pooling, disposing the connection really closes the file, so the folder can be
        // deleted afterwards.
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, rating, record FROM users";
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetString(2)));
        }
        return rows;
    }

    /// <summary>The rival drift's pick on a table of <paramref name="records"/> rivals: the median of a few
    /// hundred picks, each one read of the store as the drift makes it every 20 seconds.</summary>
    private static void MeasureRivalPick(string folder, int records)
    {
        var path = Path.Combine(folder, "rivals.db");
        var seeding = Stopwatch.StartNew();
        var store = Tatami.Leaderboard.Store.UserStore.Open(path);
        try
        {
            // Plain records, not the generator's careers: a million careers take minutes to play out.
            IReadOnlyList<Tatami.Leaderboard.Validation.UserRecord> Rivals() => Enumerable.Range(0, records)
                .Select(i => new Tatami.Leaderboard.Validation.UserRecord(Guid.CreateVersion7().ToString(), $"Rival {i}", "USA",
                    i % 300, i % 200, (i * 7919L) % 3200, "12/23/2026 01:00:00"))
                .ToList();
            store.SeedOnceAsync(Rivals).GetAwaiter().GetResult();
            Console.Error.WriteLine($"rival pick: {records} rivals seeded in {seeding.Elapsed.TotalSeconds:0.0} s");
            var random = new Random(20);
            for (var i = 0; i < 20; i++)
            {
                store.ReadRandomRival(random);
            }
            var times = new double[RivalPicks];
            for (var i = 0; i < times.Length; i++)
            {
                var started = Stopwatch.GetTimestamp();
                if (store.ReadRandomRival(random) is null)
                {
                    Console.Error.WriteLine("rival pick: the store found no rival");
                }
                times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
            Array.Sort(times);
            var label = records == RivalPickRecords ? "1m" : $"{records / 1000}k";
            Print($"leaderboard.rival_pick_ms_{label}", times[times.Length / 2], "ms");
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rival pick: p99 {times[times.Length * 99 / 100]:0.000} ms"));
        }
        finally
        {
            store.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>
    /// Kill only asks for the end of the process; the wait makes sure it is gone before its files
    /// or its Redis are removed.
    /// </summary>
    private static async Task Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
        }
        await server.WaitForExitAsync();
    }

    private static Process StartServer(string[] table, string config)
    {
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Tatami.Leaderboard.dll"),
                 }.Concat(table).Concat(new[]
                 {
                     "--urls", "http://127.0.0.1:0",
                     "--config", config,
                     // The writers make thousands of records from one address, which a real address never does.
                     "--creates-per-address", "1000000",
                     "--rivals", Records.ToString(CultureInfo.InvariantCulture),
                     "--no-drift",
                     "--quiet",
                 }))
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start)!;
    }

    /// <summary>
    /// Reads the server's output up to the line that names its address. The 120 seconds cover
    /// start-up and seeding together; when they run out, the pending read is cancelled and throws.
    /// </summary>
    private static async Task<Uri> ReadAddress(Process server)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        while (await server.StandardOutput.ReadLineAsync(patience.Token) is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                // From here on nobody reads the output, so both pipes are drained in the
                // background to keep the server from blocking on a full one.
                _ = server.StandardOutput.ReadToEndAsync();
                _ = server.StandardError.ReadToEndAsync();
                return new Uri(line["listening on ".Length..]);
            }
        }
        // The output closed without the expected line, so the error stream goes into the message.
        throw new InvalidOperationException("The leaderboard server ended before it listened: " +
            await server.StandardError.ReadToEndAsync());
    }

    /// <summary>
    /// Starts on the headers and reads the body to its end into the worker's own buffer, without
    /// keeping it. Reading it all puts the whole transfer into the latency and frees the connection
    /// for reuse. Only status 200 counts as success.
    /// </summary>
    private static async Task<bool> Get(HttpClient client, Uri uri, byte[] buffer)
    {
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();
        while (await body.ReadAsync(buffer) > 0)
        {
        }
        return response.StatusCode == HttpStatusCode.OK;
    }

    private static async Task<bool> Put(HttpClient client, string prefix, int worker, long n, byte[] buffer)
    {
        // Each client writes for its own set of players, a few times each, as returning players would.
        var id = $"{prefix}-{worker:00}-{n % IdsPerWriter:000}";
        // Spreads ratings over 0 to 4999 in a fixed order. Since 7919 and 5000 share no factor,
        // 5,000 consecutive n give 5,000 different ratings. Worker 3 with n = 1234 writes id
        // "bench-03-034" with rating 9,772,046 % 5000 = 2046.
        var rating = (n * 7919) % 5000;
        var record = $"{{\"UID\":\"{id}\",\"Name\":\"Bench {worker}\",\"Country\":\"USA\",\"NumberOfWins\":{n % 97}," +
                     $"\"NumberOfLoses\":{n % 89},\"Rating\":{rating},\"Date\":\"12/23/2026 01:00:00\"}}";
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json")
        {
            Content = new StringContent(record, Encoding.UTF8, "application/json"),
        };
        // The token is derived from the id, so repeated writes to a record carry the same one as
        // the first.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", $"benchmark-secret-{id}");
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();
        while (await body.ReadAsync(buffer) > 0)
        {
        }
        return response.StatusCode == HttpStatusCode.OK;
    }

    /// <summary>
    /// Loads the rows into Redis, times two ways of reading the top 100, each after its own
    /// warm-up, and returns the result of the faster.
    /// </summary>
    private static async Task<Result?> MeasureRawRedis(int port, List<(string Id, long Rating, string Record)> rows, int reads)
    {
        {
            var redis = await Connect(port);
            await using (redis)
            {
                var database = redis.GetDatabase();
                const string ranking = "users:by_rating";
                // The same records the server holds, as a sorted set of ids by rating plus one string per record.
                var pending = new List<Task>();
                // Each row queues two commands, so a batch is awaited after every 5,000 rows. This
                // pipelines the load while limiting how many replies are outstanding.
                foreach (var (id, rating, record) in rows)
                {
                    pending.Add(database.SortedSetAddAsync(ranking, id, rating));
                    pending.Add(database.StringSetAsync("user:" + id, record));
                    if (pending.Count >= 10_000)
                    {
                        await Task.WhenAll(pending);
                        pending.Clear();
                    }
                }
                // Waits for the last, partly filled batch.
                await Task.WhenAll(pending);
                Console.Error.WriteLine($"redis holds {await database.SortedSetLengthAsync(ranking)} records on port {port}");

                // A few connections, as a pool would give the reference its best case; each client keeps one.
                var connections = new[] { redis }.Concat(await Task.WhenAll(Enumerable.Range(1, RedisConnections - 1).Select(_ => Connect(port)))).ToArray();
                // Two ways to read it: the ranking, then the records (two round trips), or both in one Lua
                // script on the server. The faster is the reference.
                var script = await redis.GetServer(redis.GetEndPoints()[0]).ScriptLoadAsync(
                    "local ids = redis.call('ZREVRANGE', KEYS[1], 0, 99) " +
                    "for i, id in ipairs(ids) do ids[i] = 'user:' .. id end " +
                    "return redis.call('MGET', unpack(ids))");
                // The script was loaded once and is called by its hash, so a request carries only
                // the hash and this key.
                RedisKey[] scriptKeys = [ranking];
                async Task<bool> Top100Script(int worker)
                {
                    var result = await connections[worker % connections.Length].GetDatabase().ScriptEvaluateAsync(script, scriptKeys);
                    // A read counts only if 100 entries came back and the last one has a record,
                    // so a table of fewer than 100 rows would make all reads fail.
                    return result.Length == 100 && !result[99].IsNull;
                }
                async Task<bool> Top100(int worker)
                {
                    var database = connections[worker % connections.Length].GetDatabase();
                    // Ranks 0 to 99 are inclusive and counted from the highest rating down. The
                    // scores come along, but only the ids are used.
                    var ids = await database.SortedSetRangeByRankWithScoresAsync(ranking, 0, 99, Order.Descending);
                    var keys = new RedisKey[ids.Length];
                    for (var i = 0; i < ids.Length; i++)
                    {
                        keys[i] = "user:" + ids[i].Element;
                    }
                    var records = await database.StringGetAsync(keys);
                    return records.Length == 100 && !records[99].IsNull;
                }

                try
                {
                    await Measure(Math.Min(WarmUpRequests, reads), (worker, _, _) => Top100(worker));
                    var twoTrips = await Measure(reads, (worker, _, _) => Top100(worker));
                    await Measure(Math.Min(WarmUpRequests, reads), (worker, _, _) => Top100Script(worker));
                    var scripted = await Measure(reads, (worker, _, _) => Top100Script(worker));
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"redis top-100: {twoTrips.PerSecond:0} req/s in two round trips (p99 {twoTrips.Percentile(0.99):0.00} ms), " +
                        $"{scripted.PerSecond:0} req/s scripted (p99 {scripted.Percentile(0.99):0.00} ms)"));
                    // The script wins a tie.
                    return scripted.PerSecond >= twoTrips.PerSecond ? scripted : twoTrips;
                }
                finally
                {
                    // The first connection is skipped because the enclosing await using disposes
                    // it.
                    foreach (var extra in connections.Skip(1))
                    {
                        await extra.DisposeAsync();
                    }
                }
            }
        }
    }

    /// <summary>
    /// Retries every 100 ms while Redis is starting. The abortConnect setting makes a failed
    /// attempt throw rather than return an unconnected multiplexer; after 15 seconds the filter no
    /// longer matches and the exception reaches the caller.
    /// </summary>
    private static async Task<ConnectionMultiplexer> Connect(int port)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return await ConnectionMultiplexer.ConnectAsync($"127.0.0.1:{port},abortConnect=true,connectTimeout=2000");
            }
            catch (RedisConnectionException) when (deadline.Elapsed < TimeSpan.FromSeconds(15))
            {
                await Task.Delay(100);
            }
        }
    }

    private static int FreePort()
    {
        // Binding to port 0 makes the system pick an unused port. Disposing the listener releases
        // it again for Redis to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Runs <paramref name="count"/> requests from 32 concurrent clients, each timing its own.</summary>
    private static async Task<Result> Measure(int count, Func<int, long, byte[], Task<bool>> request)
    {
        // Starts at -1 because Increment returns the new value, so the first request gets number 0
        // and the last count - 1.
        var next = -1L;
        var failures = 0;
        // Each worker fills only its own slot, so no lock is needed; the lists are merged after
        // all workers have ended.
        var latencies = new List<double>[Clients];
        var limit = Stopwatch.StartNew();
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Clients).Select(worker => Task.Run(async () =>
        {
            // Sized for an even share, 100,000 / 32 + 1 = 3,126 entries, so the list seldom grows
            // while requests are timed.
            var mine = latencies[worker] = new List<double>(count / Clients + 1);
            var buffer = new byte[64 * 1024];
            long n;
            // Workers draw from one shared counter, so a faster worker does more requests and
            // count is the total for all of them.
            while ((n = Interlocked.Increment(ref next)) < count && limit.Elapsed < PhaseLimit)
            {
                var started = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await request(worker, n, buffer);
                }
                catch (Exception e) when (e is HttpRequestException or RedisException or TaskCanceledException)
                {
                    // A network, Redis or timeout error is a failed request and the worker carries
                    // on. Other exceptions end the worker and surface from WhenAll.
                    ok = false;
                }
                // Failed requests are timed as well, so they are part of both the percentiles and
                // the rate.
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // Taken before the sort, so that merging the lists does not lower the rate.
        var elapsed = clock.Elapsed;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Divides by the requests really made, which can be fewer than count when the time limit
        // ended the phase.
        return new Result(all, all.Length / elapsed.TotalSeconds, failures);
    }

    private sealed record Result(double[] SortedLatencies, double PerSecond, int Failures)
    {
        /// <summary>
        /// Takes the entry at index p * length, rounded down: the median of 200 latencies is entry
        /// 100. The cap keeps p = 1 inside the array, and NaN marks a phase without requests. The
        /// array must be in ascending order.
        /// </summary>
        public double Percentile(double p) =>
            SortedLatencies.Length == 0 ? double.NaN : SortedLatencies[Math.Min(SortedLatencies.Length - 1, (int)(p * SortedLatencies.Length))];
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, for whatever reads
    /// these lines.
    /// </summary>
    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>
    /// Uses the first occurrence of name. NumberStyles.None accepts digits only, so a sign, a
    /// space, a zero, an overflow or a missing value all give the fallback: "--reads 0" still means
    /// 100,000 reads.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;
    }
}
