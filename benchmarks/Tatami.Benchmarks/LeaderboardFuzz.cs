using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tatami.Benchmarks;

/// <summary>
/// The "leaderboard-fuzz" suite: the leaderboard server as an attacker and bad luck meet it. Starts the
/// standalone server on 127.0.0.1 (SQLite, or --redis HOST:PORT), holds a crowd of idle connections open,
/// and sends a bounded number of hostile requests from several workers over raw sockets: mutated and
/// truncated records, lone surrogates in every JSON text the server reads, bytes that are not UTF-8,
/// malformed and oversized chunked bodies, bodies that stall, request lines and headers over the limits,
/// unknown HTTP versions, %00 and line breaks in paths, unknown query parameters, floods of new records
/// from one secret and of a stranger's writes on one id. Meanwhile one client reads the top 100 as the game
/// does. Fails when any answer is a 5xx (505, the answer to an unknown HTTP version, counted apart), a 4xx
/// has no JSON error body, the log holds a stack trace, the
/// owner of the flooded id cannot write, or the top-100 read's p99 passes 5 ms.
/// Options: --requests N (default 23000), --idle N (idle connections held, default 1000), --seconds S
/// (time limit, default 120).
/// </summary>
public static partial class LeaderboardFuzz
{
    /// <summary>
    /// Number of concurrent senders. A stalled request occupies one of them until the server
    /// answers or closes, or Send's deadline passes.
    /// </summary>
    private const int Workers = 16;
    /// <summary>
    /// Used bare by the new-record flood alone, so those writes share one secret. The other record
    /// writes append the request number, which gives each its own secret and keeps them apart from
    /// the flood.
    /// </summary>
    private const string Secret = "fuzz-secret-0123456789abcdef";

    /// <summary>The server's attack, then the game's giant and hostile answers (<see cref="GameAnswerFuzz"/>);
    /// "--game" runs only the game's half.</summary>
    public static int Run(string[] args)
    {
        int server = args.Contains("--game") ? 0 : RunAsync(args).GetAwaiter().GetResult();
        int game = GameAnswerFuzz.Run();
        return server != 0 || game != 0 ? 1 : 0;
    }

    private static async Task<int> RunAsync(string[] args)
    {
        var requests = Option(args, "--requests", 23_000);
        var idle = Option(args, "--idle", 1000);
        var limit = TimeSpan.FromSeconds(Option(args, "--seconds", 120));
        var at = Array.IndexOf(args, "--redis");
        var redis = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var folder = Path.Combine(Path.GetTempPath(), "tatami-lb-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new ConcurrentQueue<string>();
        try
        {
            var config = Path.Combine(folder, "config.json");
            await File.WriteAllTextAsync(config, """{"offers":{"version":"1","config":{}}}""");
            using var server = StartServer(folder, config, redis, log, out var address);
            try
            {
                var uri = await address;
                Console.Error.WriteLine($"server at {uri}");
                // --only NAME runs one of the server's classes alone (idle-flood, create-flood, low-limit, redis-outage).
                var (hostileOk, hostileErrors) = args.Contains("--only") ? (true, 0) : await Attack(uri, requests, idle, limit, log);
                var classes = await ServerClasses(uri, server, folder, config, args, log);
                Console.WriteLine($"leaderboard.fuzz.server_errors: {hostileErrors + classes.ServerErrors}");
                var ok = hostileOk && classes.Ok && hostileErrors + classes.ServerErrors == 0;
                Console.WriteLine(ok ? "leaderboard.fuzz: held" : "leaderboard.fuzz: FAILED");
                return ok ? 0 : 1;
            }
            finally
            {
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

    private static async Task<(bool Ok, int ServerErrors)> Attack(Uri server, int requests, int idleCount, TimeSpan limit, ConcurrentQueue<string> log)
    {
        var clock = Stopwatch.StartNew();
        // A crowd of idle connections, as a slow-loris attacker would hold them.
        var idle = new List<TcpClient>();
        for (var i = 0; i < idleCount; i++)
        {
            var client = new TcpClient();
            await client.ConnectAsync(server.Host, server.Port);
            idle.Add(client);
        }
        Console.Error.WriteLine($"{idle.Count} idle connections held");

        using var reader = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        var victimId = "fuzz-victim";
        Assert(await Put(reader, victimId, VictimSecret) == 200, "the victim's first write was refused");

        // The same reads with no flood first: on a shared machine the tail follows its load, and the pair
        // shows what the flood itself costs.
        var quiet = new List<double>();
        for (var i = 0; i < 3000 && clock.Elapsed < limit; i++)
        {
            var started = Stopwatch.GetTimestamp();
            using var response = await reader.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
            await response.Content.ReadAsByteArrayAsync();
            quiet.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            await Task.Delay(1);
        }
        quiet.Sort();
        var quietP99 = quiet.Count == 0 ? double.NaN : quiet[Math.Min(quiet.Count - 1, (int)(0.99 * quiet.Count))];

        using var stop = new CancellationTokenSource();
        var topLatencies = new List<double>();
        var topFailures = 0;
        var top = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested && clock.Elapsed < limit)
            {
                var started = Stopwatch.GetTimestamp();
                using var response = await reader.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                await response.Content.ReadAsByteArrayAsync();
                topLatencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if ((int)response.StatusCode != 200)
                {
                    topFailures++;
                }
                await Task.Delay(1);
            }
        });

        var statuses = new ConcurrentDictionary<int, int>();
        var noJson = new ConcurrentQueue<string>();
        var next = -1L;
        var workers = Enumerable.Range(0, Workers).Select(worker => Task.Run(async () =>
        {
            var random = new Random(worker * 7919 + 17);
            long n;
            while ((n = Interlocked.Increment(ref next)) < requests && clock.Elapsed < limit)
            {
                var (name, bytes, stall) = Request(random, n);
                var (status, json) = await Send(server, bytes, stall);
                statuses.AddOrUpdate(status, 1, (_, c) => c + 1);
                if (status >= 400 && !json)
                {
                    noJson.Enqueue($"{name}: {status}");
                }
            }
        })).ToArray();
        await Task.WhenAll(workers);
        await stop.CancelAsync();
        await top;

        // The stranger's writes on the victim's id must not have used up the owner's allowance.
        var ownerAfter = await Put(reader, victimId, VictimSecret);
        foreach (var client in idle)
        {
            client.Dispose();
        }

        var sent = statuses.Values.Sum();
        // 505 is the protocol's answer to a version the server does not speak (with the JSON body), not a failure.
        var serverErrors = statuses.Where(s => s.Key >= 500 && s.Key != 505).Sum(s => s.Value);
        var stackTraces = log.Count(line => line.Contains("   at ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
        topLatencies.Sort();
        var p99 = topLatencies.Count == 0 ? double.NaN : topLatencies[Math.Min(topLatencies.Count - 1, (int)(0.99 * topLatencies.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_fuzz.requests: {sent} requests in {clock.Elapsed.TotalSeconds:0.0} s"));
        Console.WriteLine("leaderboard_fuzz.statuses: " + string.Join(' ', statuses.OrderBy(s => s.Key).Select(s => $"{(s.Key < 0 ? "closed" : s.Key)}x{s.Value}")));
        Console.WriteLine($"leaderboard_fuzz.server_errors: {serverErrors}");
        Console.WriteLine($"leaderboard_fuzz.errors_without_json: {noJson.Count}");
        Console.WriteLine($"leaderboard_fuzz.log_stack_traces: {stackTraces}");
        Console.WriteLine($"leaderboard_fuzz.owner_write_after_flood: {ownerAfter}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"leaderboard_fuzz.top100_p99_ms: {p99:0.###} ms over {topLatencies.Count} reads during the flood ({topFailures} failed)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"leaderboard_fuzz.top100_quiet_p99_ms: {quietP99:0.###} ms over {quiet.Count} reads before it"));
        if (File.Exists("/proc/loadavg"))
        {
            var load = File.ReadAllText("/proc/loadavg").Split(' ');
            Console.Error.WriteLine($"load average {load[0]} {load[1]} {load[2]} on {Environment.ProcessorCount} cores");
        }
        foreach (var line in noJson.Take(10))
        {
            Console.Error.WriteLine("without a JSON body: " + line);
        }
        foreach (var line in log.Where(line => line.Contains("   at ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal)).Take(5))
        {
            Console.Error.WriteLine("log: " + line);
        }
        var ok = serverErrors == 0 && noJson.IsEmpty && stackTraces == 0 && ownerAfter == 200 && topFailures == 0 && p99 <= 5;
        Console.WriteLine(ok ? "leaderboard_fuzz: held" : "leaderboard_fuzz: FAILED");
        return (ok, serverErrors);
    }

    private const string VictimSecret = "victim-secret-0123456789abcdef";
    /// <summary>
    /// Carries its own line end, so a request that writes "\r\n" straight after it closes the head
    /// with an empty line.
    /// </summary>
    private const string Host = "Host: 127.0.0.1\r\n";

    private static string Record(string id, long rating) =>
        $"{{\"UID\":\"{id}\",\"Name\":\"Fuzz\",\"Country\":\"USA\",\"NumberOfWins\":1,\"NumberOfLoses\":2,\"Rating\":{rating},\"Date\":\"12/23/2026 01:00:00\"}}";

    /// <summary>
    /// Latin-1 maps each character up to U+00FF to one byte, so the text goes on the wire exactly
    /// as written.
    /// </summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    /// <summary>
    /// Content-Length is taken from the body as finally built, so damage done to a record reaches
    /// the JSON reader and leaves the HTTP framing intact. Connection: close asks the server to end
    /// the connection, which also ends the read loop in Send.
    /// </summary>
    private static byte[] PutBytes(string id, byte[] body, string secret) =>
        [.. Latin1($"PUT /users/{id}.json HTTP/1.1\r\n{Host}Authorization: Bearer {secret}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];

    /// <summary>One hostile request, picked by class in turn and varied by <paramref name="random"/>;
    /// stall: how many bytes of it to send before going quiet.</summary>
    private static (string Name, byte[] Bytes, int Stall) Request(Random random, long n)
    {
        // The id comes from 100,000 values, so a long run can hit the same id again under a
        // different secret.
        var id = "fz" + random.Next(100_000);
        // Consecutive numbers walk through the classes, so 23,000 requests give each remainder
        // about 1,437 turns whatever the random draws are. A new class needs a new divisor as well
        // as a new case.
        switch (n % 16)
        {
            case 0:
            {
                // A record with a few bytes flipped, dropped or doubled.
                var body = Encoding.UTF8.GetBytes(Record(id, random.Next(5000))).ToList();
                // One to five edits. At most five bytes can be removed from a record of over a
                // hundred, so the body cannot become empty and random.Next(body.Count) stays
                // valid.
                for (var k = random.Next(1, 6); k > 0; k--)
                {
                    var at = random.Next(body.Count);
                    switch (random.Next(3))
                    {
                        case 0: body[at] = (byte)random.Next(256); break;
                        case 1: body.RemoveAt(at); break;
                        default: body.Insert(at, (byte)random.Next(256)); break;
                    }
                }
                return ("mutated record", PutBytes(id, [.. body], Secret + n), 0);
            }
            // The cut falls anywhere from 0 to one byte short of the end, so the body may be empty
            // but is never the whole record.
            case 1:
            {
                var text = Encoding.UTF8.GetBytes(Record(id, 1));
                return ("truncated record", PutBytes(id, text[..random.Next(text.Length)], Secret + n), 0);
            }
            case 2:
                return ("lone surrogate in orderBy", Latin1($"GET /users.json?orderBy=%22%5Cud{random.Next(0x800, 0xfff):x3}%22 HTTP/1.1\r\n{Host}Connection: close\r\n\r\n"), 0);
            case 3:
                return ("lone surrogate key", PutBytes(id, Encoding.ASCII.GetBytes($"{{\"\\ud{random.Next(0x800, 0xfff):x3}\":1}}"), Secret + n), 0);
            case 4:
            {
                var body = Encoding.ASCII.GetBytes($"{{\"mode\":\"\\ud{random.Next(0x800, 0xfff):x3}\"}}");
                return ("lone surrogate mode", [.. Latin1($"POST /api/v1/get-config HTTP/1.1\r\n{Host}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body], 0);
            }
            // A byte from 0x80 to 0xFF directly followed by a quote cannot be valid UTF-8: it is
            // either a stray continuation byte or a lead byte whose continuation is missing.
            case 5:
                return ("key of bytes that are not UTF-8", PutBytes(id, [(byte)'{', (byte)'"', (byte)random.Next(0x80, 0x100), (byte)'"', (byte)':', (byte)'1', (byte)'}'], Secret + n), 0);
            // The size line is hex digits followed by "zz", for example "1f3zz", which is not a
            // chunk size.
            case 6:
                return ("malformed chunks", Latin1($"PUT /users/{id}.json HTTP/1.1\r\n{Host}Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n{random.Next():x}zz\r\nab\r\n"), 0);
            // Six well-formed chunks of 0x8000 bytes make 196,608 bytes of body. No Content-Length
            // announces the total, so the server can learn it only by counting as it reads.
            case 7:
                return ("chunks over the limit", Latin1($"POST /api/v1/get-config HTTP/1.1\r\n{Host}Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n" +
                    string.Concat(Enumerable.Repeat("8000\r\n" + new string('x', 0x8000) + "\r\n", 6)) + "0\r\n\r\n"), 0);
            // Must stand before the plain case 8, which takes the remaining numbers of this
            // remainder. It matches 8, 520, 1032 and so on, 45 times in 23,000 requests.
            case 8 when n % 512 == 8:
            {
                // Rare, as each holds a worker for the grace period: a body that stops coming.
                var body = Encoding.UTF8.GetBytes(Record(id, 1));
                var head = Latin1($"PUT /users/{id}.json HTTP/1.1\r\n{Host}Authorization: Bearer {Secret}{n}\r\nContent-Length: {body.Length}\r\n\r\n");
                // The stall count covers the head and five bytes of the body, so the server has a
                // complete head and waits for the rest of the announced length.
                return ("stalled body", [.. head, .. body], head.Length + 5);
            }
            case 8:
                return ("raw bytes", [.. Latin1("GET /"), .. Enumerable.Range(0, 20).Select(_ => (byte)random.Next(0x80, 0x100)), .. Latin1($" HTTP/1.1\r\n{Host}\r\n")], 0);
            case 9:
                return (random.Next(2) == 0 ? "%00 in the path" : "line break in the path",
                    Latin1($"GET /users/{(random.Next(2) == 0 ? "a%00b" : "a%0d%0aforged")}.json HTTP/1.1\r\n{Host}Connection: close\r\n\r\n"), 0);
            case 10:
                return ("long request line", Latin1($"GET /{new string('a', 8200 + random.Next(4000))} HTTP/1.1\r\n{Host}\r\n"), 0);
            case 11:
                return ("long headers", Latin1($"GET /users.json HTTP/1.1\r\n{Host}X-Fill: {new string('f', 33_000 + random.Next(4000))}\r\n\r\n"), 0);
            // Versions from 2.0 to 8.9, written in the HTTP/1 request-line form.
            case 12:
                return ("unknown HTTP version", Latin1($"GET /users.json HTTP/{random.Next(2, 9)}.{random.Next(10)}\r\n{Host}\r\n"), 0);
            // The parameter name is one random letter followed by x, from ax to zx, beside an
            // orderBy that the top-100 read also uses.
            case 13:
                return ("unknown query", Latin1($"GET /users.json?orderBy=%22Rating%22&{(char)('a' + random.Next(26))}x={random.Next()} HTTP/1.1\r\n{Host}Connection: close\r\n\r\n"), 0);
            case 14:
                // One secret making record after record.
                return ("new-record flood", PutBytes(id, Encoding.UTF8.GetBytes(Record(id, 7)), Secret), 0);
            // Remainder 15. The secret changes with each request while the id stays the same, so
            // the writes have only the id in common. Attack then checks that the owner can still
            // write to it.
            default:
                // A stranger writing the victim's record.
                return ("stranger on the victim", PutBytes("fuzz-victim", Encoding.UTF8.GetBytes(Record("fuzz-victim", 9999)), "a-stranger-" + n + "-0123456789"), 0);
        }
    }

    /// <summary>The status of the answer (-1 when the connection closed without one) and whether its body
    /// is a JSON object with an "error" text.</summary>
    private static async Task<(int Status, bool Json)> Send(Uri server, byte[] request, int stall)
    {
        using var client = new TcpClient();
        // One 30-second budget covers connecting, writing and reading together. When it runs out,
        // the cancellation ends up in the catch below and counts as closed.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await client.ConnectAsync(server.Host, server.Port, deadline.Token);
            var stream = client.GetStream();
            // A stall of 0 means the whole request. Otherwise the rest is withheld while the
            // connection stays open, and the loop below waits for the server to react.
            await stream.WriteAsync(request.AsMemory(0, stall > 0 ? stall : request.Length), deadline.Token);
            var received = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, deadline.Token)) > 0)
            {
                received.Write(buffer, 0, read);
                // Some requests do not ask for the connection to be closed, so waiting for the end
                // of the stream could last until the deadline. A full answer by its Content-Length
                // ends the loop at once.
                if (Complete(received.ToArray()))
                {
                    break;
                }
            }
            return Parse(received.ToArray());
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
        {
            return (-1, false);
        }
    }

    /// <summary>
    /// True once the head and the announced body have arrived. With the blank line at offset 100
    /// and a length of 20, it takes 124 bytes. An answer without Content-Length yields -1 and is
    /// never complete here, so Send reads on until the connection closes.
    /// </summary>
    private static bool Complete(byte[] bytes)
    {
        // Latin-1 gives one character per byte, so the position found in the text is also a byte
        // offset and can be compared with bytes.Length.
        var text = Encoding.Latin1.GetString(bytes);
        var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (end < 0)
        {
            return false;
        }
        var length = text[..end].Split("\r\n").Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim(), CultureInfo.InvariantCulture)).FirstOrDefault(-1);
        return length >= 0 && bytes.Length >= end + 4 + length;
    }

    private static (int, bool) Parse(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        // Twelve characters are the least that hold a status: in "HTTP/1.1 404" the code fills
        // positions 9 to 11. A shorter or different answer counts as closed.
        if (text.Length < 12 || !text.StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            return (-1, false);
        }
        var status = int.Parse(text.AsSpan(9, 3), CultureInfo.InvariantCulture);
        var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var head = text[..end];
        if (!head.Contains("Content-Type: application/json", StringComparison.OrdinalIgnoreCase))
        {
            return (status, false);
        }
        try
        {
            using var document = JsonDocument.Parse(text[(end + 4)..]);
            // Below 400 a body that parses as JSON is enough. From 400 up it must also have an
            // "error" property holding a string, since && binds tighter than ||.
            return (status, status < 400 || document.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String);
        }
        catch (JsonException)
        {
            return (status, false);
        }
    }

    /// <summary>
    /// A well-formed write through HttpClient, used for the victim's own record before and after
    /// the flood. The path is relative, so the client needs its BaseAddress set.
    /// </summary>
    private static async Task<int> Put(HttpClient client, string id, string secret)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json")
        {
            Content = new StringContent(Record(id, 100), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", secret);
        using var response = await client.SendAsync(request);
        return (int)response.StatusCode;
    }

    /// <summary>The standalone server; <paramref name="fileLimit"/> starts it under a shell's ulimit -n.</summary>
    private static Process StartServer(string folder, string config, string? redis, ConcurrentQueue<string> log, out Task<Uri> address,
        string[]? extra = null, int? fileLimit = null)
    {
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(fileLimit is null ? host : "/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (fileLimit is { } files)
        {
            // exec keeps the process id, so the server's own process is the one watched and killed.
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"ulimit -n {files} && exec \"$0\" \"$@\""));
            start.ArgumentList.Add(host);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tatami.Leaderboard.dll"));
        foreach (var argument in new[] { "--urls", "http://127.0.0.1:0", "--config", config, "--rivals", "2000", "--no-drift" })
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var argument in extra ?? [])
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(redis is null ? "--db" : "--redis");
        start.ArgumentList.Add(redis ?? Path.Combine(folder, "leaderboard.db"));
        if (redis is not null)
        {
            start.ArgumentList.Add("--redis-prefix");
            start.ArgumentList.Add("{fuzz" + Guid.NewGuid().ToString("N") + "}:");
        }
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                listening.TrySetException(new InvalidOperationException("The server ended before it listened"));
                return;
            }
            if (line.Data.StartsWith("listening on ", StringComparison.Ordinal))
            {
                listening.TrySetResult(new Uri(line.Data["listening on ".Length..]));
            }
            log.Enqueue(line.Data);
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                log.Enqueue(line.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        address = listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
        return process;
    }

    private static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>
    /// Accepts plain digits only: NumberStyles.None refuses signs, spaces and separators. A
    /// missing, malformed, zero or too large value gives the fallback, so "--idle 0" holds the
    /// default 1000 connections.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;
    }
}
