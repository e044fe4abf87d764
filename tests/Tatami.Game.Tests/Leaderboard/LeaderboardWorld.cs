using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Tests.Progress;
using Tatami.Leaderboard;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>
/// A fresh launch of the game composed up to its screens (<see cref="Tatami.Game.Services.HeadlessGame.Until"/>:
/// manual clock, empty saves, every screen with its real layout) with its leaderboard a real server on
/// 127.0.0.1 (a port the server picks) over a real SQLite file in a temp folder, then the career on a small
/// roster. Frames are pumped until an HTTP answer has come; the manual clock only moves when a test moves it.
/// </summary>
internal sealed class LeaderboardWorld : IAsyncDisposable
{
    public const string PlayerId = "player-0000-test";

    private readonly string _folder;

    private LeaderboardWorld(ProgressWorld world, LeaderboardServer server, string folder)
    {
        World = world;
        Server = server;
        _folder = folder;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public ProgressWorld World { get; }

    public LeaderboardServer Server { get; private set; }

    public HttpClient Http { get; private set; }

    public string Address => Server.Origin;

    public PlayerDataManager Manager => LeaderboardManager.Manager;

    public Firebase Client => LeaderboardManager.Client;

    public static async Task<LeaderboardWorld> StartAsync(int rivals = 0)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tatami-rating-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(folder, "leaderboard.db"),
            ConfigPath = Path.Combine(RepoFiles.Assets, "default_storage_config.json"),
            Rivals = rivals,
            RivalSeed = 77,
            RivalDriftInterval = null,
            WriteBurstPerId = 1000,
            WriteRefillPerPeriod = 1,
            WriteRefillPeriod = TimeSpan.FromHours(1),
        });
        // The game up to its screens, on the test energy configuration, its leaderboard this server.
        var progress = new ProgressWorld(
            until: Tatami.Game.Services.GameStage.Screens,
            options: new Tatami.Game.Services.GameOptions { Configuration = CareerSetup.Energy },
            host: new Tatami.Game.Services.GameHost { Leaderboard = () => Task.FromResult<string?>(server.Origin), LeaderboardEmbedded = true });
        var world = new LeaderboardWorld(progress, server, folder);
        world.Launch();
        return world;
    }

    /// <summary>The career on the current launch (the player's id, the small roster, balance data), then the main menu.</summary>
    public void Launch()
    {
        var c = World.Config;
        c.screenFadeTime = 0f;
        PlayerDataManager.DeviceId = static () => PlayerId;
        CareerSetup.Start(c);
        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
        World.Host.Frame();
    }

    /// <summary>Frames until <paramref name="done"/> holds; the wall-clock bound only guards a hung test.</summary>
    public void PumpUntil(Func<bool> done, string what)
    {
        var guard = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what);
            World.Host.Frame();
            Thread.Sleep(1);
        }
        World.Host.Frame();
    }

    /// <summary>Frames until no leaderboard request is in flight and no answer is still being read.</summary>
    public void PumpRequests() => PumpUntil(() => Client.PendingRequests == 0 && !Manager.Loading, "the leaderboard requests");

    /// <summary>Moves the manual clock in small frames.</summary>
    public void Advance(double seconds, double step = 0.25)
    {
        for (double t = 0; t < seconds; t += step)
        {
            World.Clock.Advance(step);
            World.Host.Frame();
        }
    }

    /// <summary>Writes a rival's record straight to the server, with that rival's own secret.</summary>
    public async Task PutRivalAsync(string id, long rating, string name = "Rival", string? secret = null)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["UID"] = id, ["Name"] = name, ["Country"] = "Japan", ["NumberOfWins"] = 3, ["NumberOfLoses"] = 2,
            ["Rating"] = rating, ["Date"] = "12/24/2026 09:00:00",
        });
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{id}.json")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret ?? "secret-of-" + id + "-0123456789");
        using var response = await Http.SendAsync(request);
        Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The server's copy of a record, or null.</summary>
    public async Task<JsonElement?> ReadAsync(string id)
    {
        var text = await Http.GetStringAsync($"/users/{id}.json");
        using var document = JsonDocument.Parse(text);
        return document.RootElement.ValueKind == JsonValueKind.Null ? null : document.RootElement.Clone();
    }

    /// <summary>The top list as the server answers it, ids in document order.</summary>
    public async Task<List<string>> TopIdsAsync()
    {
        var text = await Http.GetStringAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
        using var document = JsonDocument.Parse(text);
        return document.RootElement.EnumerateObject().Select(m => m.Name).ToList();
    }

    public string? OverlayName() =>
        FightingFramework.IsOverlayOpen(GameScreens.NoInternet) ? GameScreens.NoInternet
        : FightingFramework.IsOverlayOpen(GameScreens.Waiting) ? GameScreens.Waiting : null;

    public T? Screen<T>() where T : class => FightingFramework.CurrentScreenObject?.GetComponent<T>();

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        World.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
