/*
 * Checks the rules that tie battles to the player's career: what a battle's end stores, which
 * screen follows, what each launch configures and which events go out. The constructor starts the
 * career services on a test world, and from then on most tests raise framework events or call
 * BattleLauncher and read back the store, the captured analytics or the list of shown screens. End
 * is the common path for finished battles, setting the modes and fighters before it raises the
 * event. Much of the state is static, and disposing the world closes each test.
 */
using AnalyticsManager;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Tests.Analytics;

namespace Tatami.Game.Tests.Progress;

public sealed class BattleLauncherTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly CapturingBridge _analytics = new();
    private readonly List<string> _shown = new();

    public BattleLauncherTests()
    {
        NativeBridge.Use(_analytics);
        CareerSetup.Start(_world.Config);
        // Without a fade, screens open at once, so the tests can read _shown straight after End.
        // Tests about fading set their own time.
        _world.Config.screenFadeTime = 0f;
        FightingFramework.OnScreenShown.Add(_shown.Add);
    }

    public void Dispose() => _world.Dispose();

    private FightingConfig C => _world.Config;
    private CharacterInfo Hero => C.yourCharacters[0];
    private CharacterInfo Rival => C.characters[0];

    /// <summary>Ends a battle as the framework does, with fighter 1 as the player.</summary>
    private void End(Mode mode, GameMode frameworkMode, bool playerWins, int tournament = 1)
    {
        // Everything the listeners read has to be in place before the event is raised. The career
        // mode and the framework's mode are set separately, because a versus battle can run while
        // a career mode is still stored.
        GameStats.SetGameMode(mode);
        GameStats.SetTournamentNumber(tournament);
        C.gameMode = frameworkMode;
        C.player1Character = Hero;
        C.player2Character = Rival;
        // The winner is the first argument and the loser the second, so a defeat only swaps the
        // two.
        if (playerWins) FightingFramework.OnGameEnd.Raise(Hero, Rival);
        else FightingFramework.OnGameEnd.Raise(Rival, Hero);
    }

    /// <summary>
    /// A missing key reads as -1, so an expected -1 means that the value was never written, not
    /// that it is zero.
    /// </summary>
    private int Int(string key) => _world.Store.GetInt(key, -1);

    [Fact]
    public void Winning_the_last_two_stages_of_tournament_2_opens_tournament_3()
    {
        // Begins two wins short of the end. The first win moves the stage from 2 to 3 and sets the
        // flag 2Player2; the second moves it to 4, sets 2Player3 and turns the tournament's state
        // from 1 to 2. Only then does the notice appear.
        _world.Store.SetInt("2Stage0", 2);

        End(Mode.Tournament2, GameMode.TournamentGame, playerWins: true, tournament: 2);
        Assert.Equal((3, 1, 1), (Int("2Stage0"), Int("2Player2"), Int("TournamentState02")));
        Assert.False(_world.Store.HasKey("NewNotificationAvailable"));

        End(Mode.Tournament2, GameMode.TournamentGame, playerWins: true, tournament: 2);
        Assert.Equal((4, 1, 2), (Int("2Stage0"), Int("2Player3"), Int("TournamentState02")));
        Assert.Equal(1, Int("NewNotificationAvailable"));
        Assert.Equal("Skyline Masters", _world.Store.GetString("NewNotification"));
        Assert.Equal([ScreenKind.Tournament, ScreenKind.Tournament], _shown);
        Assert.Equal((State.End, State.End), (GameState.currentState, GameState.previousState));
    }

    [Fact]
    public void Completing_tournament_3_leaves_the_notice_alone()
    {
        // One win from the end, the stage goes from 3 to 4 and the state becomes 2 as in
        // tournament 2, but neither notice key is written.
        _world.Store.SetInt("3Stage0", 3);
        End(Mode.Tournament3, GameMode.TournamentGame, playerWins: true, tournament: 3);
        Assert.Equal((4, 2), (Int("3Stage0"), Int("TournamentState03")));
        Assert.False(_world.Store.HasKey("NewNotificationAvailable"));
        Assert.False(_world.Store.HasKey("NewNotification"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_lost_tournament_battle_knocks_the_player_out_without_changing_the_stage(int stage)
    {
        _world.Store.SetInt("1Stage0", stage);
        End(Mode.Tournament1, GameMode.TournamentGame, playerWins: false);
        // State 3 marks the knock-out and the stage keeps its old value. The flag 1Player is set
        // without a stage number, while the numbered one, such as 1Player2, stays unwritten.
        Assert.Equal((stage, 3, 1), (Int("1Stage0"), Int("TournamentState01"), Int("1Player")));
        Assert.Equal(-1, Int("1Player" + stage));
    }

    [Fact]
    public void A_rating_battle_stores_the_carried_health_before_the_result_screen_shows()
    {
        (float hp, int games)? seenByScreen = null;
        // Reads the store from inside the screen event. Reading it after End would pass even if
        // the health were saved too late for the result screen.
        FightingFramework.OnScreenShown.Add(kind =>
        {
            if (kind == GameScreens.Result) seenByScreen = (_world.Store.GetFloat("CurrentHP", -1), _world.Store.GetInt("GameCount"));
        });
        Hero.lifePoints = 120;
        // 30 of 120 life points is a quarter, hence the 0.25 expected below.
        Hero.currentLifePoints = 30;

        End(Mode.Rating, GameMode.RatingGame, playerWins: false);

        Assert.Equal((0.25f, 1), seenByScreen);
    }

    [Fact]
    public void A_single_fight_keeps_no_health_and_leaves_the_battle_to_its_end_screen()
    {
        Hero.lifePoints = 120;
        Hero.currentLifePoints = 30;
        End(Mode.Single, GameMode.SingleGame, playerWins: true);
        Assert.False(_world.Store.HasKey("CurrentHP"));
        Assert.Empty(_shown); // the battle screen shows the win screen next
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void Training_counts_the_battle_and_a_win(bool playerWins, int wins)
    {
        End(Mode.Training, GameMode.TrainingRoom, playerWins);
        // A defeat still counts as a game, but it leaves WinCount unwritten, which reads as -1.
        Assert.Equal((1, wins, 1), (Int("GameCount"), Int("WinCount"), Int("FirstPlay")));
        Assert.Equal([ScreenKind.MainMenu], _shown);
    }

    [Theory]
    [InlineData(Mode.Tournament2)] // whatever career mode was set last, a versus is no part of it
    [InlineData(Mode.Single)]
    public void A_two_player_versus_leaves_the_record_and_the_achievements_alone(Mode lastCareerMode)
    {
        _world.Store.SetInt("2Stage0", 1);
        BattleLauncher.FrameworkStarted();
        End(lastCareerMode, GameMode.VersusMode, playerWins: true, tournament: 2);
        // The stage stays at 1 and both counters stay unwritten, even when the stored career mode
        // is a tournament. The framework's versus mode has to win over the stored one.
        Assert.Equal((-1, -1, 1), (Int("GameCount"), Int("WinCount"), Int("2Stage0")));
        Assert.False(_world.Store.HasKey("CurrentHP"));
        Assert.False(_world.Store.HasKey("AchievementIsReceivednum1_ParticipationInOneFights"));
        Assert.False(_world.Store.HasKey("AchievementIsReceivednum4_ParticipationInOneFightsInTournament"));
        Assert.Empty(_shown); // the framework's own win screen leads on
    }

    [Theory]
    [InlineData(0, 1)] // the opponent took no round
    [InlineData(1, -1)] // a 2-1 win
    public void A_win_without_a_lost_round_counts_as_no_defeat(int loserRounds, int noDefeats)
    {
        // Replaces the source of round counts: the rival gets the number under test and the other
        // fighter gets 2. Only with 0 for the rival does the win count as one without defeat.
        ProgressPlatform.RoundsWonSource = f => f == Rival ? loserRounds : 2;
        End(Mode.Single, GameMode.SingleGame, playerWins: true);
        Assert.Equal((1, noDefeats, 1), (Int("WinCount"), Int("NoDefeatsWinsCount"), Int("PlayerWinRival0")));
    }

    [Fact]
    public void A_loss_counts_against_the_winner()
    {
        End(Mode.Single, GameMode.SingleGame, playerWins: false);
        // Defeats are counted per opponent, so the key names the fighter who won; WinCount stays
        // unwritten.
        Assert.Equal((1, -1, 1), (Int("PlayerLoseRival0"), Int("WinCount"), Int("GameCount")));
    }

    [Fact]
    public void A_random_single_fight_with_the_first_fighter_counts_although_another_is_chosen()
    {
        GameStats.SetGameMode(Mode.Single);
        GameStats.SetCurrentCharacter(1); // the stored choice is "Second"; the random fight sends "Hero"
        End(Mode.Single, GameMode.SingleGame, playerWins: true);
        Assert.Equal(1, Int("WinCount"));
        Assert.Equal(1, Int("PlayerWinRival0"));
    }

    [Fact]
    public void The_battle_end_event_carries_mode_fighter_stage_result_and_round()
    {
        C.currentRound = 3;
        // The stored stage is 2 and the win raises it to 3, so the event is expected to carry 3.
        // The training battle has no stage and leaves that field empty between the bars, and the
        // last field is the current round.
        _world.Store.SetInt("2Stage0", 2);
        End(Mode.Tournament2, GameMode.TournamentGame, playerWins: true, tournament: 2);
        End(Mode.Training, GameMode.TrainingRoom, playerWins: false);

        var events = _analytics.Calls.Where(c => c.Name == "battleEnd").Select(c => string.Join("|", c.Data!.Values)).ToList();
        Assert.Equal(["Tournament2|Hero|3|Win|3", "Training|Hero||Lose|3"], events);
    }

    [Fact]
    public void The_battle_start_event_carries_the_stage_in_tournaments_only()
    {
        _world.Store.SetInt("2Stage0", 3);
        GameStats.SetTournamentNumber(2);
        GameStats.SetGameMode(Mode.Tournament2);
        FightingFramework.OnBattleStart.Raise();
        // The store still holds stage 3 here, so the empty last field of the second event must
        // come from the mode.
        GameStats.SetGameMode(Mode.Rating);
        FightingFramework.OnBattleStart.Raise();

        var events = _analytics.Calls.Where(c => c.Name == "battleStart").Select(c => string.Join("|", c.Data!.Values)).ToList();
        Assert.Equal(["Tournament2|Hero|3", "Rating|Hero|"], events);
    }

    /// <summary>
    /// Each row gives the launch, the framework's mode, the number of rounds, the stage and whether
    /// the computer plays fighter 2. The tournament row expects Stage2 because the test selects
    /// tournament 2.
    /// </summary>
    public static TheoryData<Action, GameMode, int, string, bool> Launches => new()
    {
        { BattleLauncher.StartTournamentMode, GameMode.TournamentGame, 3, "Stage2", true },
        { BattleLauncher.StartSingleMode, GameMode.SingleGame, 3, "Stage0", true },
        { BattleLauncher.StartEducationMode, GameMode.TrainingRoom, 1, "Stage0", false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_launch_sets_the_modes_rules(Action launch, GameMode mode, int rounds, string stage, bool ai2)
    {
        GameStats.SetTournamentNumber(2);
        // The career mode stays Tournament2 for all three launches, which is why the speed below
        // is looked up for that mode even in the single and training rows.
        GameStats.SetGameMode(Mode.Tournament2);

        launch();

        Assert.Equal((mode, rounds, stage), (C.gameMode, C.numberOfRounds, C.selectedStage!.stageName));
        Assert.Equal((false, ai2), (C.player1Controls.aiControlled, C.player2Controls.aiControlled));
        Assert.Equal(0f, C.player1Controls.aiInputInterval);
        Assert.True(FightingFramework.IsLoadingBattle);
        // 1 / Speed of fighter 2 in the mode's range
        float speed = GI.instance!.GetCharacteristic(Mode.Tournament2, TypeOfCharacteristic.Speed, Rival);
        // The delay between the computer's inputs is the inverse of its speed, so a speed of 4
        // would give 0.25. Fighter 1 has no such delay.
        Assert.Equal(1f / speed, C.player2Controls.aiInputInterval, 5);
    }

    [Fact]
    public void A_rating_fight_is_one_round_on_any_stage()
    {
        var stages = new HashSet<string>();
        // The stage is drawn at random, so the test repeats the launch. With four equally likely
        // stages, the chance that 40 draws miss one is about 1 in 25,000.
        for (int i = 0; i < 40; i++)
        {
            BattleLauncher.StartRatingMode();
            Assert.Equal((GameMode.RatingGame, 1), (C.gameMode, C.numberOfRounds));
            stages.Add(C.selectedStage!.stageName);
        }
        Assert.Equal(4, stages.Count);
    }

    /// <summary>
    /// The openers are overloaded. The delegate type picks the version, so this table binds the
    /// ones without a fade time and the next table, with Action&lt;float&gt;, the others.
    /// </summary>
    public static TheoryData<Action, string> Openers() => new()
    {
        { BattleLauncher.StartMainMenuScreen, ScreenKind.MainMenu },
        { BattleLauncher.StartSelectTournamentScreen, ScreenKind.TournamentSelection },
        { BattleLauncher.StartSelectCharacterScreen, ScreenKind.CharacterSelection },
        { BattleLauncher.StartTournamentScreen, ScreenKind.Tournament },
        { BattleLauncher.StartRatingMenuScreen, GameScreens.RatingMenu },
        { BattleLauncher.StartRatingScreen, GameScreens.Rating },
        { BattleLauncher.StartResultScreen, GameScreens.Result },
        { BattleLauncher.StartAchievementScreen, GameScreens.Achievements },
    };

    // The openers that also take a fade time (the achievements screen has none).
    public static TheoryData<Action<float>, string> OpenersWithFade() => new()
    {
        { BattleLauncher.StartMainMenuScreen, ScreenKind.MainMenu },
        { BattleLauncher.StartSelectTournamentScreen, ScreenKind.TournamentSelection },
        { BattleLauncher.StartSelectCharacterScreen, ScreenKind.CharacterSelection },
        { BattleLauncher.StartTournamentScreen, ScreenKind.Tournament },
        { BattleLauncher.StartRatingMenuScreen, GameScreens.RatingMenu },
        { BattleLauncher.StartRatingScreen, GameScreens.Rating },
        { BattleLauncher.StartResultScreen, GameScreens.Result },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_opener_shows_its_own_screen_after_the_configured_fade(Action configured, string kind)
    {
        // The screen changes halfway through the fade, at 0.3 of 0.6 seconds. Nothing is shown
        // after 0.2 seconds, and the new screen is there after 0.4.
        C.screenFadeTime = 0.6f;

        configured();
        _world.Host.RunFor(0.2, 0.02);
        Assert.Empty(_shown); // still fading out
        _world.Host.RunFor(0.2, 0.02);
        Assert.Equal([kind], _shown);
    }

    [Theory]
    [MemberData(nameof(OpenersWithFade))]
    public void A_fade_given_to_an_opener_replaces_the_configured_one(Action<float> given, string kind)
    {
        C.screenFadeTime = 0.6f;

        given(0f);
        Assert.Equal([kind], _shown); // no fade: at once
        // A fade of 2 seconds changes the screen at about 1 second. At 0.6 seconds the configured
        // fade would already have shown it, so the single entry proves which one is used, and by
        // 1.2 seconds the second entry is there.
        given(2f);
        _world.Host.RunFor(0.6, 0.02);
        Assert.Single(_shown); // the longer fade given overrides the configured one
        _world.Host.RunFor(0.6, 0.02);
        Assert.Equal(2, _shown.Count);
    }

    [Fact]
    public void A_screen_that_is_not_configured_falls_back_to_the_main_menu()
    {
        // Removing the registration makes the opener report an error and show the main menu
        // instead of leaving the player without a screen.
        FightingFramework.Screens.Unregister(GameScreens.RatingMenu);

        BattleLauncher.StartRatingMenuScreen(0f);

        Assert.Equal([ScreenKind.MainMenu], _shown);
        Assert.Contains(_world.Log.MessagesAt(LogLevel.Error), m => m.Contains("RatingMenu is not configured"));
    }

    [Fact]
    public void Pausing_stops_the_clock_once_and_resuming_restores_the_game_speed()
    {
        var pauses = new List<bool>();
        FightingFramework.OnPause.Add(pauses.Add);
        // A speed other than 1 shows that resuming restores the configured speed and not simply
        // normal time.
        C.gameSpeed = 1.5f;

        BattleLauncher.PauseGame(true);
        BattleLauncher.PauseGame(true); // already stopped: nothing
        Assert.Equal(0f, Tatami.Engine.Timing.Time.timeScale);
        BattleLauncher.PauseGame(false);

        Assert.Equal([true, false], pauses);
        Assert.Equal(1.5f, Tatami.Engine.Timing.Time.timeScale);
    }

    [Fact]
    public void The_refill_requests_raise_their_events_and_the_battle_refill_is_ignored_after_the_end()
    {
        var game = new List<bool>();
        var menu = new List<bool>();
        var ends = new List<(bool, bool, int)>();
        BattleLauncher.OnHealthRefill.Add(game.Add);
        BattleLauncher.OnHealthMenuRefill.Add(menu.Add);
        BattleLauncher.OnTournamentEnd.Add((o, l, p) => ends.Add((o, l, p)));

        BattleLauncher.RefillGame(true);
        BattleLauncher.RefillGame(false);
        // From here the battle is over, so the third battle request adds nothing to the list,
        // while the menu request still gets through.
        GameState.currentState = State.End;
        BattleLauncher.RefillGame(true);
        BattleLauncher.RefillMenu(true); // no state check for the menu pop-up
        BattleLauncher.TournamentEnd(true, false, 2);

        Assert.Equal([true, false], game);
        Assert.Equal([true], menu);
        Assert.Equal([(true, false, 2)], ends);
        Assert.Equal(C.gameSpeed, Tatami.Engine.Timing.Time.timeScale);
    }

    [Fact]
    public void Damage_and_starting_life_come_from_the_career_rules()
    {
        GameStats.SetGameMode(Mode.Rating);
        _world.Store.SetFloat("CurrentHP", 0.5f);
        var gi = GI.instance!;

        // The fighter passed in is the one being hit and the number is the attacker's side.
        // Passing Rival with 1 therefore gives Hero's kick, and passing Hero with 2 gives Rival's
        // super power, a fifth of it when blocked.
        Assert.Equal(gi.GetCharacteristic(Mode.Rating, TypeOfCharacteristic.Kick, Hero), FightingFramework.CleanHitDamage!(AttackType.Kick, Rival, 1));
        Assert.Equal(gi.GetCharacteristic(Mode.Rating, TypeOfCharacteristic.SuperPower, Rival) / 5f, FightingFramework.BlockedHitDamage!(AttackType.Super, Hero, 2), 5);
        Hero.lifePoints = 90;
        Rival.lifePoints = 80;
        // In rating mode the stored share applies to player 1 only: half of 90 is 45, while the
        // rival starts with the full 80. A single fight ignores the share and starts at 90.
        Assert.Equal(45f, FightingFramework.StartingLife!(Hero, 1));
        Assert.Equal(80f, FightingFramework.StartingLife!(Rival, 2));
        GameStats.SetGameMode(Mode.Single);
        Assert.Equal(90f, FightingFramework.StartingLife!(Hero, 1));
    }

    [Fact]
    public void The_services_are_created_once_with_achievements_listening_before_the_end_rules()
    {
        var energy = BattleLauncher.energySystem;
        // A second start must keep the existing services; replacing them could register their
        // listeners twice.
        BattleLauncher.FrameworkStarted();
        Assert.Same(energy, BattleLauncher.energySystem);
        Assert.NotNull(BattleLauncher.achievementEvents);

        // With four earlier battles the tracker sees 4 (this battle not yet counted): "five fights" waits for the next.
        _world.Store.SetInt("GameCount", 4);
        End(Mode.Single, GameMode.SingleGame, playerWins: true);
        Assert.Equal("false", _world.Store.GetString("AchievementIsReceivednum3_ParticipationInFiveFights", "false"));
        // The count now stands at 5, so this second battle end unlocks the achievement. If the end
        // rules ran before the tracker, it would already have come with the first.
        End(Mode.Single, GameMode.SingleGame, playerWins: true);
        Assert.Equal("true", _world.Store.GetString("AchievementIsReceivednum3_ParticipationInFiveFights"));
    }
}
