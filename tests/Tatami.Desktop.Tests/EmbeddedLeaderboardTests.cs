using Tatami.Game.Tests.Services;
using System.Text.Json.Nodes;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;
using Tatami.Engine.Timing;
using Tatami.Game.Ads;
using Tatami.Game.Leaderboard;
using Tatami.Game.Services;
using Tatami.Leaderboard;

namespace Tatami.Desktop.Tests;

/// <summary>
/// The desktop's leaderboard start-up as the program composes it: the configuration check, the embedded
/// server started by its first user (or an external one, asked for the remote configuration over HTTP on
/// 127.0.0.1 at once).
/// </summary>
public sealed class EmbeddedLeaderboardTests : IDisposable
{
    // The configuration file names a server that is never there (the discard port): only the override can
    // make the fetch succeed.
    private const string AppConfig = """
        {
          "acs": {
            "main_acs_domain": "http://127.0.0.1:9", "reserve_acs_domain": "http://127.0.0.1:9",
            "options": [ { "provider": "offers", "config_group_id": "desktop" } ]
          },
          "build_params": { "build_type": "test", "inner_id": "tatami.test", "available_languages": ["EN"] }
        }
        """;

    private const string ShippedConfig = """
        { "tuvkit_behaviour": { "config": {} }, "offers": { "config": { "Name": "the shipped offers" } } }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tatami-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly string? _dataBefore = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
    private readonly MemoryLogSink.Attached _log = MemoryLogSink.Attach();

    public EmbeddedLeaderboardTests()
    {
        // The shipped assets, so the game starts clean; the two configuration files are the test's own.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), Assets);
        File.WriteAllText(Path.Combine(Assets, "app_config.json"), AppConfig);
        File.WriteAllText(Path.Combine(Assets, "default_storage_config.json"), ShippedConfig);
        Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", Data);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private string Assets => Path.Combine(_folder, "assets");

    private string Data => Path.Combine(_folder, "data");

    public void Dispose()
    {
        _game?.Dispose();
        _log.Dispose();
        Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", _dataBefore);
        Directory.Delete(_folder, true);
    }

    private HeadlessGame? _game;
    private EmbeddedLeaderboard? _leaderboard;

    // The game composed as the desktop composes it, with this run's leaderboard (the embedded one on demand);
    // then frames until the remote configuration is in effect. The frames take no game time, so only the
    // answer (or the refusal) of a server ends the wait, never a time-out. The run's leaderboard, once started.
    private EmbeddedLeaderboard? StartGame(params string[] args)
    {
        var options = CommandLine.Parse(args);
        _game = new HeadlessGame(Program.GameOptionsOf(options) with { AssetsDirectory = Assets }, new GameHost
        {
            Leaderboard = () => (_leaderboard = EmbeddedLeaderboard.Begin(options, ServiceEnvironment.AssetsFolder, rivals: 5, rivalDrift: false)).Address,
            LeaderboardEmbedded = options.LeaderboardUrl is null,
            LeaderboardOnDemand = options.LeaderboardUrl is null,
        });
        Assert.True(_game.Prepared);
        // Between frames the test waits for the server's answer to reach the main loop.
        MainLoopWait.Frames(() =>
        {
            _game.Frames(1, 0);
            return !GCCStaticData.one_call;
        });
        Assert.True(GCCStaticData.one_call, "the remote configuration was loaded");
        return _leaderboard;
    }

    // What the rating ladder does first: asks for the leaderboard's address, which starts a server waiting
    // for its first user; frames until the address is settled on the main loop.
    private EmbeddedLeaderboard Demand()
    {
        LeaderboardEndpoint.WhenSettled(_ => { });
        MainLoopWait.Frames(() =>
        {
            _game!.Frames(1, 0);
            return !LeaderboardEndpoint.IsSettled;
        });
        Assert.True(LeaderboardEndpoint.IsSettled);
        return _leaderboard!;
    }

    private static async Task<JsonObject> TopOf(string address, int count)
    {
        using var http = new HttpClient();
        string text = await http.GetStringAsync($"{address}/users.json?orderBy=%22Rating%22&limitToLast={count}");
        return JsonNode.Parse(text)!.AsObject();
    }

    [Fact]
    public async Task The_embedded_server_waits_for_its_first_user_then_holds_the_table_and_answers_the_configuration()
    {
        Assert.Null(StartGame());

        // Up to the menu and the career nothing has needed the server: its document, the shipped one, is in effect.
        Assert.Null(_leaderboard);
        Assert.False(LeaderboardEndpoint.IsSettled);
        Assert.Equal("", GCCStaticData.error_auth);
        Assert.Equal(JsonNode.Parse(ShippedConfig)!.ToJsonString(), JsonNode.Parse(GCCconfigsHandler.default_storage_config_load)!.ToJsonString());
        Assert.Equal("the shipped offers", GCCconfigsHandler.GetParamToString("offers", "Name"));
        Assert.Contains(_log.Sink.Messages, m => m == "remote configuration: the embedded leaderboard's document, read in-process (tuvkit_behaviour, offers)");
        Assert.False(File.Exists(Path.Combine(Data, EmbeddedLeaderboard.DatabaseFile)));

        var leaderboard = Demand();
        string? address = await leaderboard.Address;
        Assert.True(leaderboard.IsEmbedded);
        Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+$", address);
        Assert.True(LeaderboardEndpoint.IsEmbedded);
        Assert.Equal(address, LeaderboardEndpoint.Address);
        Assert.True(File.Exists(Path.Combine(Data, EmbeddedLeaderboard.DatabaseFile)));
        Assert.Equal(3, (await TopOf(address!, 3)).Count);
        // The server answers the very document the game put in effect without it.
        using (var http = new HttpClient())
        {
            var answer = await http.PostAsync(address + "/api/v1/get-config", new StringContent(
                GCCconfigsHandler.BuildRequestBody("test", "uid", "[]")));
            Assert.Equal(JsonNode.Parse(ShippedConfig)!.ToJsonString(), JsonNode.Parse(await answer.Content.ReadAsStringAsync())!.ToJsonString());
        }

        await leaderboard.StopAsync();
        Assert.Contains("leaderboard: Leaderboard stopped", _log.Sink.Messages);
        await Assert.ThrowsAsync<HttpRequestException>(() => TopOf(address!, 3));
        Assert.Empty(_log.Sink.MessagesAt(LogLevel.Error).Concat(_log.Sink.MessagesAt(LogLevel.Exception)));
    }

    [Fact]
    public async Task A_leaderboard_address_on_the_command_line_starts_no_server_and_is_used_instead()
    {
        await using var external = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(_folder, "external", "table.db"),
            ConfigPath = Path.Combine(Assets, "default_storage_config.json"),
            Rivals = 2,
            RivalDriftInterval = null,
        });

        // A server of its own is connected to at once and asked for the configuration.
        var leaderboard = StartGame("--leaderboard", external.Origin + "/")!;

        Assert.False(leaderboard.IsEmbedded);
        Assert.Equal(external.Origin, await leaderboard.Address);
        Assert.Equal(external.Origin, LeaderboardEndpoint.Address);
        Assert.False(LeaderboardEndpoint.IsEmbedded);
        Assert.Equal(external.Origin, GCCStaticData.main_acs_domain);
        Assert.Equal("", GCCStaticData.error_auth);
        Assert.False(File.Exists(Path.Combine(Data, EmbeddedLeaderboard.DatabaseFile)));
        await leaderboard.StopAsync();
    }

    [Fact]
    public async Task A_server_that_cannot_start_leaves_the_game_running_on_the_shipped_configuration()
    {
        // The data folder is a file, so the table cannot be created.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Data, "not a folder");

        StartGame();
        // The game is up on the shipped document; the table is only tried when the ladder needs it.
        Assert.Equal("the shipped offers", GCCconfigsHandler.GetParamToString("offers", "Name"));
        Assert.DoesNotContain(_log.Sink.MessagesAt(LogLevel.Error), m => m.Contains("leaderboard.db", StringComparison.Ordinal));

        var leaderboard = Demand();
        Assert.Null(await leaderboard.Address);
        Assert.True(LeaderboardEndpoint.IsSettled);
        Assert.Null(LeaderboardEndpoint.Address);
        // A table that cannot be opened is a save the player is told about, in one line of the log.
        Assert.Contains(_log.Sink.MessagesAt(LogLevel.Error), m => m.StartsWith("saves: ", StringComparison.Ordinal)
            && m.Contains("leaderboard.db: cannot be opened; left as it is, and the rating ladder is offline this session", StringComparison.Ordinal));
        Assert.Contains(Tatami.Engine.Storage.SaveProblems.All, p => Path.GetFileName(p.FilePath) == "leaderboard.db");
        Tatami.Engine.Storage.SaveProblems.Clear();
        // The shipped document stays in effect.
        Assert.Equal("the shipped offers", GCCconfigsHandler.GetParamToString("offers", "Name"));
        await leaderboard.StopAsync();
    }
}
