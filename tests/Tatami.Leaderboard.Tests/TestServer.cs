using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard.Tests;

/// <summary>Where a test server keeps its table.</summary>
public enum StoreKind
{
    Sqlite,
    Redis,
}

/// <summary>A real server on 127.0.0.1 over a real SQLite file in its own temp folder, or over a real
/// Redis under a key prefix of its own; both removed afterwards.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string ConfigJson = """{"offers":{"version":"7","config":{"Energy":{"AddEnergy":1}}}}""";

    private TestServer(string folder, LeaderboardServer server, LogCapture logs, LeaderboardOptions options)
    {
        Folder = folder;
        StartedWith = options;
        Server = server;
        Logs = logs;
        Client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public string Folder { get; }
    public LeaderboardOptions StartedWith { get; }
    public string DatabasePath => Path.Combine(Folder, "leaderboard.db");
    public string ConfigPath => Path.Combine(Folder, "config.json");
    public LeaderboardServer Server { get; private set; }
    public HttpClient Client { get; private set; }
    public LogCapture Logs { get; }

    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tatami-lb-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "config.json"), ConfigJson);
        return folder;
    }

    public static async Task<TestServer> StartAsync(int rivals = 0, int burst = 1000, string? folder = null,
        StoreKind kind = StoreKind.Sqlite, Func<LeaderboardOptions, LeaderboardOptions>? adjust = null)
    {
        var redis = kind == StoreKind.Redis ? RedisForTests.Require() : null;
        folder ??= NewFolder();
        var logs = new LogCapture();
        var options = Options(folder, rivals, burst, logs, redis);
        options = adjust?.Invoke(options) ?? options;
        var server = await LeaderboardServer.StartAsync(options);
        return new TestServer(folder, server, logs, options);
    }

    public static LeaderboardOptions Options(string folder, int rivals = 0, int burst = 1000, LogCapture? logs = null,
        string? redis = null, string? redisPrefix = null) => new()
    {
        Redis = redis,
        // A prefix of its own, with its own hash tag, per server: tests on one Redis never see each other.
        RedisPrefix = redisPrefix ?? "{t" + Guid.NewGuid().ToString("N") + "}:",
        DatabasePath = Path.Combine(folder, "leaderboard.db"),
        ConfigPath = Path.Combine(folder, "config.json"),
        Rivals = rivals,
        RivalSeed = 1234,
        RivalDriftInterval = null,
        WriteBurstPerId = burst,
        WriteRefillPerPeriod = 1,
        // Nothing comes back within a test run, so limiter results do not depend on timing.
        WriteRefillPeriod = TimeSpan.FromHours(1),
        ConfigureLogging = logs is null ? null : builder =>
        {
            builder.SetMinimumLevel(LogLevel.Information);
            builder.AddProvider(logs);
        },
    };

    /// <summary>Stops the server and starts a new one on the same file.</summary>
    public async Task RestartAsync(int rivals = 0)
    {
        Client.Dispose();
        await Server.StopAsync();
        Server = await LeaderboardServer.StartAsync(Options(Folder, rivals, logs: Logs, redis: StartedWith.Redis,
            redisPrefix: StartedWith.RedisPrefix));
        Client = new HttpClient { BaseAddress = Server.BaseAddress };
    }

    public static string Record(string id, long rating, string name = "Player", long wins = 1, long loses = 1) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["UID"] = id,
            ["Name"] = name,
            ["Country"] = "USA",
            ["NumberOfWins"] = wins,
            ["NumberOfLoses"] = loses,
            ["Rating"] = rating,
            ["Date"] = "12/23/2026 01:00:00",
        });

    public static string SecretFor(string id) => "secret-of-" + id + "-0123456789";

    public Task<HttpResponseMessage> PutAsync(string id, string body, string? secret) => PutAsync(Client, id, body, secret);

    public static Task<HttpResponseMessage> PutAsync(HttpClient client, string id, string body, string? secret)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (secret is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        }
        return client.SendAsync(request);
    }

    public async Task PutOkAsync(string id, long rating, string name = "Player")
    {
        using var response = await PutAsync(id, Record(id, rating, name), SecretFor(id));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>GET and parse; the status with the JSON body.</summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> GetAsync(string path)
    {
        using var response = await Client.GetAsync(path);
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text);
        return (response.StatusCode, document.RootElement.Clone());
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        if (StartedWith.Redis is { } redis)
        {
            await using var store = await Store.RedisUserStore.OpenAsync(redis, StartedWith.RedisPrefix);
            await store.DeleteAllAsync();
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a killed child process; the temp folder is cleaned by the system.
        }
    }
}

/// <summary>Keeps every log line a server writes, to check what it says and what it never says.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
