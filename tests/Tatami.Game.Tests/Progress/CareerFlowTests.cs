using Tatami.Engine.Scenes;
using Tatami.Fighting.Screens;
using System.Text.Json;
using AnalyticsManager;
using Tatami.Engine.Events;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Game.Ads;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Progress;

/// <summary>
/// The career headless, composed as the game starts, through a battle in each launch mode (computer-driven
/// fighters on both sides, real simulation), then a fresh launch on the same saves file that catches up the energy.
/// </summary>
public sealed class CareerFlowTests : IDisposable
{
    private static readonly string SavesFolder = Path.Combine(Path.GetTempPath(), "tatami-career-flow-" + Guid.NewGuid().ToString("N"));
    private static string SavesFile => Path.Combine(SavesFolder, "settings.db");

    // A one-hour period: no point comes back while the four battles run, so the spending is plain to see.
    private const string Energy = "{\"offers\":{\"config\":{\"Energy\":{\"AddEnergy\":1,\"SpendEnergy\":1,\"TimerInMinutes\":60}}}}";

    private readonly string _analyticsFile = Path.Combine(SavesFolder, DesktopBridge.FileName);
    private SqliteSettingsStore _saves = OpenSaves();
    private HeadlessGame _game;
    private bool _ended;
    private int _cleanWins; // won battles in which the opponent took no round, as the battle itself counted them

    public CareerFlowTests() => _game = Launch(HeadlessGame.DefaultStart);

    public void Dispose()
    {
        _game.Dispose();
        _saves.Dispose();
        try { Directory.Delete(SavesFolder, recursive: true); }
        catch (IOException) { }
    }

    private static SqliteSettingsStore OpenSaves()
    {
        Directory.CreateDirectory(SavesFolder);
        return new SqliteSettingsStore(SavesFile);
    }

    private FightingConfig C => FightingConfig.Current;

    /// <summary>The game as it starts, on the saves file, with analytics lines in a file; every screen shows.</summary>
    private HeadlessGame Launch(DateTime at)
    {
        var game = new HeadlessGame(new GameOptions { Configuration = Energy },
            new GameHost { Settings = _saves, Analytics = () => new DesktopBridge(_analyticsFile) }, at);
        Assert.NotNull(BattleLauncher.energySystem);
        CareerSetup.RegisterScreens();
        FightingFramework.OnGameEnd.Add((winner, _) =>
        {
            _ended = true;
            var battle = FightingFramework.CurrentBattle!;
            if (ReferenceEquals(winner, battle.Player1) && battle.State.F2.RoundsWon == 0) _cleanWins++;
        });
        return game;
    }

    /// <summary>What a screen does before a launch: places the fighters and gives them their battle numbers.</summary>
    private void Prepare(Mode mode, CharacterInfo opponent)
    {
        GameStats.SetGameMode(mode);
        C.player1Character = C.yourCharacters[0];
        C.player2Character = opponent;
        GI.instance!.ApplyToFighter(C.player1Character);
        GI.instance.ApplyToFighter(opponent);
    }

    private string Fight(Action launch, double leaveTrainingAfter = 0)
    {
        _ended = false;
        launch();
        C.player1Controls.aiControlled = true; // the computer fights for the player too
        if (leaveTrainingAfter > 0)
        {
            // Nobody is knocked out in training: the session ends when the player leaves it from the training menu.
            _game.RunFor(leaveTrainingAfter, 1.0 / 30);
            Assert.False(_ended);
            FightingFramework.Pause();
            Assert.True(FightingFramework.IsOverlayOpen(ScreenKind.TrainingMenu));
            var menu = Component.FindObjectOfType<TrainingMenuScreen>();
            Assert.NotNull(menu);
            menu.Leave();
        }
        Assert.True(_game.RunUntil(() => _ended, maxFrames: 60_000, secondsPerFrame: 1.0 / 30), "the battle did not end");
        _game.RunFor(1.0, 1.0 / 30); // the fade to the next screen
        return FightingFramework.CurrentScreen;
    }

    private List<JsonElement> AnalyticsLines() =>
        File.ReadAllLines(_analyticsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void A_battle_in_each_mode_updates_the_record_achievements_energy_and_analytics()
    {
        var store = _game.Store;
        var energy = BattleLauncher.energySystem!;
        DateTime firstSpend = _game.Clock.LocalNow;

        // Training: the main menu spends one point; fighter 2 stands idle.
        EnergySystem.OnReductionEnergy.Raise();
        Prepare(Mode.Training, C.tutorialCharacters[0]);
        Assert.Equal(ScreenKind.MainMenu, Fight(BattleLauncher.StartEducationMode, leaveTrainingAfter: 30));
        Assert.Equal(1, store.GetInt("GameCount"));
        Assert.Equal(1, store.GetInt("WinCount")); // nobody hits back in training
        Assert.Equal(1, store.GetInt("FirstPlay"));

        // A single fight: another point.
        EnergySystem.OnReductionEnergy.Raise();
        Prepare(Mode.Single, C.characters[1]);
        Fight(BattleLauncher.StartSingleMode);
        // It ends on the win or lose screen over the battle; its menu button goes home.
        Assert.True(_game.RunUntil(() => FightingFramework.CurrentScreen is ScreenKind.Win or ScreenKind.Lose, maxFrames: 300, secondsPerFrame: 1.0 / 30), "no end screen");
        Component.FindObjectOfType<Tatami.Game.Screens.EndGameScreen>()!.GoToMainMenu();
        _game.RunFor(1.0, 1.0 / 30);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);

        // A battle of the first tournament: the tournament screen spends a point after the launch.
        GameStats.SetTournamentNumber(1);
        Prepare(Mode.Tournament1, C.characters[2]);
        Assert.Equal(ScreenKind.Tournament, Fight(() =>
        {
            BattleLauncher.StartTournamentMode();
            EnergySystem.OnReductionEnergy.Raise();
        }));
        var state = (TournamentState)store.GetInt("TournamentState01");
        Assert.True(state is TournamentState.Played or TournamentState.Lose, state.ToString());
        Assert.Equal(state == TournamentState.Played ? 1 : 0, store.GetInt("1Stage0"));

        // A rating fight: free, one round, health carried to the result screen.
        Prepare(Mode.Rating, C.characters[3]);
        Assert.Equal(GameScreens.Result, Fight(BattleLauncher.StartRatingMode));
        float hp = store.GetFloat("CurrentHP", -1f);
        Assert.InRange(hp, 0f, 1f);
        Assert.Equal(C.yourCharacters[0].currentLifePoints / C.yourCharacters[0].lifePoints, hp, 5);
        // Its battle is gone with the result screen up, and can still be watched again from there.
        Assert.Null(FightingFramework.CurrentBattle);
        var resultScreen = Component.FindObjectOfType<Tatami.Game.Screens.ResultScreen>()!;
        Assert.True(resultScreen.watchAgainButton!.gameObject.activeSelf);
        resultScreen.watchAgainButton.onClick.Invoke();
        Assert.True(FightingFramework.IsOverlayOpen(ReplayOverlayScreen.Name));
        var replay = Component.FindObjectOfType<ReplayGraphic>()!;
        Assert.Equal(Tatami.Game.Online.ReplayLibrary.LastBattle, replay.recording);
        Assert.True(replay.recording!.Finished && replay.recording.Ticks > 0);
        FightingFramework.CloseOverlay(ReplayOverlayScreen.Name);

        // The record: every battle counted once, each against its opponent.
        Assert.Equal(4, store.GetInt("GameCount"));
        var opponents = new[] { C.tutorialCharacters[0], C.characters[1], C.characters[2], C.characters[3] };
        int wins = store.GetInt("WinCount");
        Assert.Equal(wins, opponents.Sum(o => store.GetInt("PlayerWin" + o.characterName)));
        Assert.Equal(4 - wins, opponents.Sum(o => store.GetInt("PlayerLose" + o.characterName)));
        Assert.Equal(_cleanWins, store.GetInt("NoDefeatsWinsCount"));
        Assert.True(_cleanWins >= 1, "training alone is a win in which nobody hits back");

        // Achievements: participation outside training and in a tournament; none of the later tournaments.
        Assert.Equal("true", store.GetString("AchievementIsReceivednum1_ParticipationInOneFights"));
        Assert.Equal("true", store.GetString("AchievementIsReceivednum4_ParticipationInOneFightsInTournament"));
        Assert.Equal("false", store.GetString("AchievementIsReceivednum3_ParticipationInFiveFights", "false"));
        Assert.Equal("false", store.GetString("AchievementIsReceivednum7_VictoryInTheFinalOfTheTournament", "false"));
        int earned = Enum.GetValues<AchievementsType>().Count(t => store.GetString("AchievementIsReceived" + t) == "true");
        Assert.InRange(earned, 2, 3); // three wins before the rating fight and a fourth add "three victories"
        Assert.Equal(earned, energy.GetSumNewDoneAchievemnt());

        // Energy: training, the single fight and the tournament battle cost one each.
        Assert.Equal(2, store.GetInt("CurrentEnergy"));
        Assert.Equal(2, energy.CurrentEnergy);

        // Analytics: a start and an end line per battle, in order, with the modes' stage texts.
        var lines = AnalyticsLines().Where(l => l.GetProperty("call").GetString() == "logEventWithData").ToList();
        Assert.Equal(
            ["battleStart Training", "battleEnd Training", "battleStart Single", "battleEnd Single",
             "battleStart Tournament1", "battleEnd Tournament1", "battleStart Rating", "battleEnd Rating"],
            lines.Select(l => l.GetProperty("name").GetString() + " " + l.GetProperty("data").GetProperty("mode").GetString()));
        Assert.All(lines, l => Assert.Equal(C.yourCharacters[0].characterName, l.GetProperty("data").GetProperty("character").GetString()));
        Assert.Equal("0", lines[4].GetProperty("data").GetProperty("stage").GetString());
        Assert.Equal("", lines[7].GetProperty("data").GetProperty("stage").GetString());
        Assert.Equal("1", lines[7].GetProperty("data").GetProperty("rounds").GetString());
        string result = lines[5].GetProperty("data").GetProperty("result").GetString()!;
        Assert.Equal(state == TournamentState.Played ? "Win" : "Lose", result);

        // A fresh launch 2 h 10 min after the first spend: the countdown began then, so two whole hours pay two points.
        _game.Dispose();
        _saves.Dispose();     // the game closes its saves ...
        _saves = OpenSaves(); // ... and a new process opens them again
        _game = Launch(firstSpend.AddMinutes(130));
        store = _game.Store;
        Assert.Equal(4, BattleLauncher.energySystem!.CurrentEnergy);
        Assert.Equal(4, store.GetInt("CurrentEnergy"));
        Assert.InRange(BattleLauncher.energySystem.Timer, 3000 - 1, 3000 + 1);
        Assert.Equal(4, store.GetInt("GameCount")); // the record itself is untouched by the restart
    }
}
