/*
 * Drives the pause, refill, end and notice screens inside a LeaderboardWorld and checks the screen
 * reached, the GameState, the health and the analytics events. InitializeAsync starts a new world
 * and installs a capturing bridge before each test case, and DisposeAsync takes the world down
 * afterwards. Tests that need a running battle call InBattle first, which fills the static game
 * state and the world's config. Where a test opens or changes a screen through the framework, it
 * runs Host.Frame() before it looks at the outcome.
 */
using System.Numerics;
using AnalyticsManager;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Tests.Analytics;
using TuvNetworkReachability;
using GamePauseScreen = Tatami.Game.Screens.PauseScreen;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>Leaving and finishing battles (pause, refill pop-up, end screens) and the small notice views.</summary>
public sealed class BattleWaysOutTests : IAsyncLifetime
{
    private LeaderboardWorld _lb = null!;
    private readonly CapturingBridge _analytics = new();

    public async Task InitializeAsync()
    {
        _lb = await LeaderboardWorld.StartAsync();
        // xUnit builds a new instance of this class for each test case, so the bridge put in here
        // starts with no calls, which the Assert.Single on "battleLeave" relies on.
        AnalyticsManager.NativeBridge.Use(_analytics);
    }

    public async Task DisposeAsync() => await _lb.DisposeAsync();

    /// <summary>
    /// Sets the game's own mode and the framework's mode separately, since the two are different
    /// enums held in different places. Full life is fixed at 120, so a life of 30 is the fraction
    /// 0.25 and 45 is 0.375. Needs the world, so it can run only after InitializeAsync.
    /// </summary>
    private void InBattle(Mode mode, GameMode frameworkMode, float life)
    {
        GameStats.SetGameMode(mode);
        var c = _lb.World.Config;
        c.gameMode = frameworkMode;
        c.player1Character = c.yourCharacters[0];
        c.player1Character.lifePoints = 120;
        c.player1Character.currentLifePoints = life;
        GameState.currentState = State.Game;
    }

    /// <summary>
    /// Each row gives the two modes, the screen expected after leaving, the stage expected in the
    /// report and the health fraction expected afterwards. Only the rating battle carries its
    /// damage over: 30 of 120 is 0.25, while the other modes must leave the value at 1.
    /// </summary>
    public static TheoryData<Mode, GameMode, string, string, float> Leaving() => new()
    {
        { Mode.Rating, GameMode.RatingGame, GameScreens.RatingMenu, "", 0.25f },
        { Mode.Single, GameMode.SingleGame, ScreenKind.MainMenu, "", 1f },
        { Mode.Training, GameMode.TrainingRoom, ScreenKind.MainMenu, "", 1f },
        { Mode.Tournament2, GameMode.TournamentGame, ScreenKind.Tournament, "0", 1f },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Leaving_a_battle_keeps_the_health_reports_it_and_goes_back_where_it_came_from(Mode mode, GameMode frameworkMode, string next, string stage, float stored)
    {
        GameStats.SetTournamentNumber(2);
        InBattle(mode, frameworkMode, life: 30f);
        var pause = new GameObject("pause").AddComponent<GamePauseScreen>();

        pause.GoToTournament();
        _lb.World.Host.Frame();

        Assert.Equal(next, FightingFramework.CurrentScreen);
        // The health is read under the rating mode for every row, so a training battle left at 30
        // points would show here as 0.25 if it had leaked into the rating health.
        GameStats.SetGameMode(Mode.Rating);
        Assert.Equal(stored, GameStats.GetCurrentHP(true));
        var leave = Assert.Single(_analytics.Calls, c => c.Name == "battleLeave");
        Assert.Equal(mode.ToString(), leave.Data!["mode"]);
        Assert.Equal(stage, leave.Data["stage"]);
    }

    public static TheoryData<string, bool> VideoOffers() => new()
    {
        { "menu pop-up", true }, { "menu pop-up", false },
        { "battle pop-up", true }, { "battle pop-up", false },
        { "rating menu", true }, { "rating menu", false },
        { "result", true },
    };

    [Theory]
    [MemberData(nameof(VideoOffers))]
    public void Every_refill_video_reports_its_start_and_its_end_and_pauses_the_sound_while_it_plays(string offer, bool watched)
    {
        InBattle(Mode.Rating, GameMode.RatingGame, life: 30f);
        bool pausedWhilePlaying = false;
        RefillVideo.Show = (success, closed) =>
        {
            pausedWhilePlaying = Tatami.Engine.Audio.Audio.Paused;
            if (watched) success?.Invoke();
            else closed?.Invoke();
        };
        var go = new GameObject("offer");
        // "result" is served by the default arm, so a further offer in the data needs an arm of
        // its own or it would test ResultScreen.
        Action show = offer switch
        {
            "menu pop-up" => go.AddComponent<RefillHealthMenuScreen>().RewardShow,
            "battle pop-up" => go.AddComponent<RefillHealthGameScreen>().RewardShow,
            "rating menu" => go.AddComponent<RatingMenuScreen>().RewardShow,
            _ => go.AddComponent<ResultScreen>().RewardShow,
        };
        show();

        Assert.True(pausedWhilePlaying);
        Assert.False(Tatami.Engine.Audio.Audio.Paused);
        var states = _analytics.Calls.Where(c => c.Name == "Reward").Select(c => c.Data!["State"]).ToList();
        Assert.Equal(["Impression", watched ? "Success" : "Closed"], states);
        // The two outcomes are read from different places: a refill from the stored fraction,
        // where 1 is full, and a closed video from the battle character's points, which must still
        // be the 30 it started with.
        if (watched) Assert.Equal(1f, GameStats.GetCurrentHP(true)); // refilled
        else Assert.Equal(30f, _lb.World.Config.player1Character!.currentLifePoints);
    }

    [Fact]
    public void The_in_battle_refill_pop_up_opens_on_request_but_never_after_the_battle_ended()
    {
        InBattle(Mode.Rating, GameMode.RatingGame, life: 45f);
        FightingFramework.RefillRequest!();
        _lb.World.Host.Frame();
        var popUp = ScreenHost.OverlayObject(GameScreens.RefillHealthGame)!.GetComponent<RefillHealthGameScreen>()!;
        // The open pop-up must freeze the battle, so the time scale is 0 until Continue sets it
        // running again.
        Assert.Equal(0f, Tatami.Engine.Timing.Time.timeScale);
        Assert.Equal(State.RefillHealth, GameState.currentState);
        Assert.EndsWith(" : 45/120", popUp.HealthStatictic!.text);
        // The bar takes a fraction, not points: 45 / 120 = 0.375, compared to three decimals.
        Assert.Equal(45f / 120f, popUp.HealthFiller!.fillAmount, 3);

        popUp.Continue();
        _lb.World.Host.Frame();
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthGame));
        Assert.True(Tatami.Engine.Timing.Time.timeScale > 0f);
        Assert.Contains(_analytics.Calls, c => c.Name == "RestoreHpCancel");

        // With the battle over, both ways of asking for the pop-up are tried, and a frame is run
        // so that an opening put off to the next frame would be noticed as well.
        GameState.currentState = State.End;
        BattleLauncher.RefillGame(true);
        BattleRefill.OnHealthRefill(true);
        _lb.World.Host.Frame();
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthGame));
    }

    /// <summary>
    /// Each row gives won, mode, stage, next screen and next state. A tournament goes on to its own
    /// screen only when the battle was won and the stage is not 0; a win at stage 0 or a loss at
    /// stage 2 leads to the main menu, yet the state is Tournament in all three rows.
    /// </summary>
    public static TheoryData<bool, GameMode, int, string, State> Continues() => new()
    {
        { true, GameMode.TournamentGame, 2, ScreenKind.Tournament, State.Tournament },
        { true, GameMode.TournamentGame, 0, ScreenKind.MainMenu, State.Tournament },
        { false, GameMode.TournamentGame, 2, ScreenKind.MainMenu, State.Tournament },
        { true, GameMode.SingleGame, 0, ScreenKind.CharacterSelection, State.SelectCharacter },
        { false, GameMode.TrainingRoom, 0, ScreenKind.MainMenu, State.Menu },
    };

    [Theory]
    [MemberData(nameof(Continues))]
    public void Continue_on_an_end_screen_goes_where_the_battle_came_from(bool won, GameMode mode, int stage, string next, State state)
    {
        _lb.World.Config.gameMode = mode;
        GameStats.SetStageNumber(stage);
        FightingFramework.ShowScreen(won ? ScreenKind.Win : ScreenKind.Lose, 0f);
        _lb.World.Host.Frame();
        var end = _lb.Screen<EndGameScreen>()!;
        // The screen was looked up by its base type, so this check tells a win screen from a
        // losing one.
        Assert.Equal(won, end is WinEndGameScreen);

        end.GoToContinue();
        _lb.World.Host.Frame();

        Assert.Equal(next, FightingFramework.CurrentScreen);
        Assert.Equal(state, GameState.currentState);
        // Continuing must leave the previous state equal to the current one, so nothing that reads
        // it sees the finished battle.
        Assert.Equal(state, GameState.previousState);
    }

    [Fact]
    public void Notices_show_and_hide_by_type_and_a_network_button_offline_shows_the_no_internet_notice()
    {
        var wait = new GameObject("wait").AddComponent<WaitAlert>();
        var alert = new GameObject("alert").AddComponent<NoInternetAlert>();
        _lb.World.Host.Frame();
        // The notice is hidden by a zero scale, so the scale is what tells shown from hidden
        // throughout this test.
        Assert.Equal(Vector2.Zero, wait.transform.localScale);

        Notification.ShowNotification(NotificationType.Load);
        Assert.Equal(Vector2.One, wait.transform.localScale);
        Assert.NotEqual(State.Internet, GameState.currentState);
        WaitAlert.WaitAlertClose.Raise();
        Assert.Equal(Vector2.Zero, wait.transform.localScale);

        var panels = new List<string>();
        // Key and group are joined into one string, so the key Menu with group 2 is recorded as
        // "Menu2" and the list below checks the order as well as the content.
        Observer.ChangeEvent.Add((key, group) => panels.Add(key + group));
        bool acted = false;
        var button = new GameObject("button").AddComponent<ButtonInternetCheck>();
        button.action = () => acted = true;
        var checker = new GameObject("checker").AddComponent<InternetChecker>();
        checker.InternetIsNotAvailable();
        button.Click();
        Assert.False(acted);
        Assert.Equal(State.Internet, GameState.currentState);
        NoInternetAlert.NoInternetAlertClose.Raise();
        Assert.Equal(["NoInternet1", "Menu1", "Menu2"], panels);

        // The same button is clicked again once the checker reports a connection; acted was still
        // false after the first click, so only this one can have run the action.
        checker.InternetAvailable();
        button.Click();
        Assert.True(acted);
        Assert.Contains("Show wait", _lb.World.Log.Messages);
    }

    [Fact]
    public void A_paged_no_internet_screen_shows_one_page_and_without_pages_forwards_nothing()
    {
        var root = new GameObject("paged");
        // The root stays inactive until the pages are assigned, so the screen finds its array
        // filled when it is activated.
        root.SetActive(false);
        var screen = root.AddComponent<DefaultNoInternetScreen>();
        var pages = Enumerable.Range(0, 3).Select(i => new GameObject("page" + i, root.transform).AddComponent<NoInternetScreen>()).ToArray();
        // The middle slot is left empty on purpose: the screen has to cope with a null entry, and
        // pages[1], which it does not know, stays active. That is the second true in the check
        // below.
        screen.screens = [pages[0], null, pages[2]];

        root.SetActive(true);
        Assert.Equal([true, true, false], new[] { pages[0].gameObject.activeSelf, pages[1].gameObject.activeSelf, pages[2].gameObject.activeSelf });
        screen.GoToScreen(2);
        Assert.Equal(2, screen.currentScreen);
        Assert.False(pages[0].gameObject.activeSelf);
        Assert.True(pages[2].gameObject.activeSelf);
        // An open confirmation dialog disables the current page's component, and deactivating the
        // root must then both switch that page off and clear the dialog flag.
        screen.confirmationDialogVisible = true;
        Assert.False(pages[2].enabled);
        root.SetActive(false);
        Assert.False(pages[2].gameObject.activeSelf);
        Assert.False(screen.confirmationDialogVisible);

        // With no pages assigned the screen must still mark the notice as active and stay at page
        // 0.
        var bare = new GameObject("bare").AddComponent<DefaultNoInternetScreen>();
        Assert.True(NoInternetScreen.NoInternetActive);
        Assert.Equal(0, bare.currentScreen);
    }
}
