using CustomCode;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;
using Tatami.Game.Ads;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Tests.Services;

/// <summary>
/// The game composed headless by its one entry point: the career services wait for the game's scene and
/// the remote configuration, a broken build stops before anything starts, and the one autoplay switch
/// drives fighter 1 in a battle the career starts.
/// </summary>
public sealed class GameStartupTests : IDisposable
{
    private const string Energy = "{\"offers\":{\"config\":{\"Energy\":{\"AddEnergy\":2,\"SpendEnergy\":1,\"TimerInMinutes\":7}}}}";

    private readonly MemoryLogSink.Attached _log = MemoryLogSink.Attach();
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        _log.Dispose();
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<GameStage> Stages() => new(Enum.GetValues<GameStage>());

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_run_composed_up_to_a_stage_has_done_it_and_nothing_after(GameStage stage)
    {
        using var game = HeadlessGame.Until(stage);
        game.Frames(30);

        Assert.True(game.Prepared);
        Assert.Equal(stage, game.Game.Reached);
        Assert.Equal(stage >= GameStage.Texts, Tatami.Game.Localization.Localizator.isInited);
        Assert.Equal(stage >= GameStage.Content, FightingFramework.Config.characters.Count > 0);
        Assert.Equal(stage >= GameStage.Screens, FightingFramework.Screens.IsConfigured(ScreenKind.MainMenu));
        Assert.Equal(stage >= GameStage.Menu, FightingFramework.CurrentScreen == ScreenKind.MainMenu);
        Assert.Equal(stage >= GameStage.Career, BattleLauncher.energySystem is not null);
    }

    [Fact]
    public void The_screens_stage_registers_every_screen_the_game_names_as_what_it_is()
    {
        using var game = HeadlessGame.Until(GameStage.Screens);

        // A name nothing registers would open nothing (its opener falls back to the main menu).
        foreach (var name in Tatami.Game.Screens.GameScreens.FullScreens)
            Assert.True(FightingFramework.Screens.IsConfigured(name) && !FightingFramework.Screens.IsOverlay(name), name);
        foreach (var name in Tatami.Game.Screens.GameScreens.Overlays)
            Assert.True(FightingFramework.Screens.IsOverlay(name), name);
    }

    /// <summary>A copy of the shipped assets without the files named.</summary>
    private string AssetsWithout(params string[] files)
    {
        string root = Path.Combine(Path.GetTempPath(), "tatami-startup-" + Guid.NewGuid().ToString("N"));
        _folders.Add(root);
        foreach (var file in Directory.GetFiles(RepoFiles.Assets, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(RepoFiles.Assets, file).Replace('\\', '/');
            if (files.Contains(relative)) continue;
            string target = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }

    [Fact]
    public void The_career_waits_for_the_scene_and_the_configuration_then_starts_once()
    {
        // The leaderboard's address (and so the configuration) is not known until the test says so.
        var address = new TaskCompletionSource<string?>();
        using var game = new HeadlessGame(new GameOptions { Configuration = Energy }, new GameHost { Leaderboard = () => address.Task });
        game.Frames(5);
        Assert.Equal(ScreenKind.MainMenu, game.CurrentScreen);
        Assert.NotEmpty(FightingConfig.Current.characters);
        Assert.Null(BattleLauncher.energySystem);

        // The address arrives on a pool thread and is taken up on the main loop; frames that take no game
        // time go on, waiting between them for what the pool thread hands over.
        address.SetResult(null);
        MainLoopWait.Frames(() =>
        {
            game.Frames(1, 0);
            return BattleLauncher.energySystem is null;
        });
        Assert.NotNull(BattleLauncher.energySystem);
        var energy = BattleLauncher.energySystem!;
        Assert.NotNull(BattleLauncher.achievementEvents);
        Assert.Equal((2, 7 * 60), (energy.addEnergyValue, energy.delayTimer));
        Assert.Equal(5, game.Store.GetInt("CurrentEnergy", -1));
        // The shipped balance data is in effect and every computer fighter has been given its strengths.
        Assert.NotNull(GI.instance);
        foreach (var fighter in FightingConfig.Current.characters)
            Assert.True(game.Store.HasKey("CharacteristicValue forHealth," + fighter.characterName), fighter.characterName);

        // The scene built again (back from the gallery, say) keeps the services it has.
        GameStartup.ReturnToGame();
        game.Frames(3);
        Assert.Same(energy, BattleLauncher.energySystem);
        Assert.Equal(ScreenKind.MainMenu, game.CurrentScreen);
        Assert.Empty(_log.Sink.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void An_embedded_server_started_on_demand_waits_for_its_first_user_while_its_document_is_in_effect()
    {
        int starts = 0;
        var address = new TaskCompletionSource<string?>();
        using var game = new HeadlessGame(new GameOptions(), new GameHost
        {
            Leaderboard = () =>
            {
                starts++;
                return address.Task;
            },
            LeaderboardEmbedded = true,
            LeaderboardOnDemand = true,
        });
        game.Frames(5);

        // The menu and the career are up on the document that server answers (the shipped one), with no server.
        Assert.Equal(ScreenKind.MainMenu, game.CurrentScreen);
        Assert.NotNull(BattleLauncher.energySystem);
        Assert.Equal(GameStartup.ShippedConfiguration(null), GCCconfigsHandler.default_storage_config_load);
        Assert.Equal(GameStartup.ShippedConfiguration(null), game.Store.GetString(GCCconfigsHandler.StoredConfigKey, ""));
        Assert.Contains(_log.Sink.Messages, m => m.StartsWith("remote configuration: the embedded leaderboard's document, read in-process (", StringComparison.Ordinal));
        Assert.Equal(0, starts);
        Assert.False(LeaderboardEndpoint.IsSettled);
        Assert.True(LeaderboardEndpoint.StartsOnDemand);

        // The background probe does not start a server nobody asked for.
        var checker = TuvNetworkReachability.InternetChecker.instance!;
        game.RunFor(checker.recheckSeconds + 5, 1.0);
        Assert.Equal(0, starts);
        Assert.False(checker.IsProbing);

        // An asked-for probe is a user: the server starts once, however many wait for it.
        checker.CheckInternetConnection();
        game.Frames(1);
        string? seen = "not yet";
        LeaderboardEndpoint.Need(a => seen = a);
        Assert.Equal(1, starts);
        Assert.Equal("not yet", seen);
        Assert.True(checker.IsProbing);

        // The start ends without a server: the waiting callers get no address and the probe says offline.
        address.SetResult(null);
        MainLoopWait.Frames(() =>
        {
            game.Frames(1, 0);
            return !LeaderboardEndpoint.IsSettled || checker.IsProbing;
        });
        Assert.Null(seen);
        Assert.False(TuvNetworkReachability.InternetChecker.IsInternetEnabled);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_cold_start_runs_the_first_scene_then_the_loader_then_the_menu_before_the_first_frame()
    {
        var loads = new List<(string Scene, bool Ready, int Frame)>();
        void Loaded(Scene scene) => loads.Add((scene.name, OrvResourcesManager.isInit, EngineTime.frameCount));
        SceneManager.sceneLoaded += Loaded;
        try
        {
            using var game = new HeadlessGame();

            Assert.Equal(
                [(GameStartup.FirstSceneName, true, 0), (GameStartup.LoaderSceneName, true, 0), (GameStartup.SceneName, true, 0)],
                loads);
            Assert.Equal(1, SceneManager.IndexOf(GameStartup.LoaderSceneName));
            Assert.Equal(ScreenKind.MainMenu, game.CurrentScreen);
            // The services made in the first scene outlive it; the string table was read once.
            Assert.False(TuvManager.Manager.Instance!.IsDestroyed);
            Assert.False(GDPRController.Policy.Instance!.IsDestroyed);
            Assert.Single(_log.Sink.Entries, e => e.Message.StartsWith("Localizator: available_tokens", StringComparison.Ordinal));
            Assert.Contains(_log.Sink.Entries, e => e.Message == "OrvResourceManager: Starts with plugins:\n    Tuv Configs Parser\n"
                + "    Tuv Manager\n    Analytics Manager\n    GDPR Controller\n    TuvNetwork Reachability");
        }
        finally
        {
            SceneManager.sceneLoaded -= Loaded;
        }
    }

    [Fact]
    public void Without_balance_data_the_career_still_starts_and_the_fault_is_logged()
    {
        using var game = new HeadlessGame(new GameOptions { AssetsDirectory = AssetsWithout("game/game_info.json"), Configuration = Energy });

        Assert.NotNull(BattleLauncher.energySystem);
        Assert.Null(GI.instance);
        Assert.Contains(_log.Sink.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("balance data"));
    }

    [Fact]
    public void A_build_without_its_configuration_file_stops_before_anything_starts()
    {
        using var game = new HeadlessGame(new GameOptions { AssetsDirectory = AssetsWithout("app_config.json") });

        Assert.False(game.Prepared);
        Assert.Equal(GameStartup.ConfigurationExitCode, game.Game.ExitCode);
        Assert.Equal(ScreenKind.None, game.CurrentScreen);
        Assert.Null(BattleLauncher.energySystem);
    }

    [Fact]
    public void With_autoplay_the_computer_fights_a_battle_the_career_starts_and_the_end_screen_moves_on()
    {
        using var game = new HeadlessGame(new GameOptions { Autoplay = true });
        var c = FightingConfig.Current;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        bool ended = false;
        int attacks = 0; // moves fighter 1 threw, landed or not
        FightingFramework.OnGameEnd.Add((_, _) => ended = true);
        FightingFramework.OnBattleStart.Add(() => FightingFramework.CurrentBattle!.OnBattleEvent.Add(e =>
        {
            if (e.Fighter == 1 && e.Kind is BattleEventKind.Hit or BattleEventKind.Block or BattleEventKind.Whiff) attacks++;
        }));

        BattleLauncher.StartSingleMode();

        // Nobody presses a key: fighter 1 is driven by the computer although the launch asked for a player.
        Assert.False(c.player1Controls.aiControlled);
        Assert.True(game.RunUntil(() => ended, maxFrames: 40_000, secondsPerFrame: 1.0 / 30), "the battle ended");
        Assert.True(attacks > 0, "fighter 1 fought");
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu, maxFrames: 1_000), "the game came back to the menu");
    }
}
