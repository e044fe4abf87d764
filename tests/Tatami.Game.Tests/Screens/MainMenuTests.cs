/*
 * Drives the real main menu screen through a headless game and checks what a press does to energy,
 * game mode, stored tournament and shown screens. A test gets its menu from the shared world, sets
 * the energy or stored state it needs, calls the menu's handlers directly, then advances manual
 * time, because screen changes come after a delay or a fade. Results are read from the world's
 * history of shown screens and from static game state. Several hooks on the menu classes are
 * static too, so they are replaced before use and put back afterwards.
 */
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The main menu on the real career: the energy gate in front of each mode, the tournament entry,
/// the energy cells, the countdown text and the rewards badge.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// game, already brought up to the main menu by this initializer.
    /// </summary>
    private readonly MenuWorld _w = new();
    /// <summary>
    /// Raised by the hook set in the constructor, so rating tests count openings without the real
    /// rating screen being launched.
    /// </summary>
    private int _ratingOpened;

    public MainMenuTests()
    {
        // Runs after the field initializers, so the world is already up when the hook is swapped.
        ArenaMainMenuScreen.OpenRating = () => _ratingOpened++;
        // The screens the menu opens, as stand-ins where their own branch has not registered them yet.
        foreach (var name in new[] { ScreenKind.CharacterSelection, ScreenKind.Tournament })
            if (!FightingFramework.Screens.IsConfigured(name))
                FightingFramework.Screens.Register(name, Tatami.Fighting.Screens.ScreenMode.FullScreen, () => new Tatami.Engine.Scenes.GameObject(name));
    }

    public void Dispose()
    {
        // The hook is static and outlives this instance; left in place, later tests would raise
        // the counter of a finished one.
        ArenaMainMenuScreen.OpenRating = BattleLauncher.StartRatingMenuScreen;
        _w.Dispose();
    }

    /// <summary>
    /// Shown is a history, not the current screen: once Loading has been recorded this stays true
    /// until the list is cleared.
    /// </summary>
    private bool BattleStarting => _w.Shown.Contains(ScreenKind.Loading);

    [Fact]
    public void Training_with_one_point_spends_it_and_starts_after_the_delay_then_at_zero_only_shakes_the_bar()
    {
        var menu = _w.Menu();
        // One point is the boundary: just enough for a single press, which must leave exactly
        // zero.
        _w.Energy.CurrentEnergy = 1;
        menu.GoToTraining();
        Assert.Equal(0, _w.Energy.CurrentEnergy);
        Assert.False(BattleStarting);
        // The waits of 0.4 and then 0.2 bracket the delay: nothing may start by 0.4 seconds, and
        // the battle must have started by 0.6. A changed delay has to stay inside that window or
        // these numbers must move with it.
        _w.Wait(0.4);
        Assert.False(BattleStarting);
        _w.Wait(0.2);
        Assert.True(BattleStarting);
        Assert.Equal(GameMode.TrainingRoom, FightingFramework.Config.gameMode);

        // Drops the Loading entry of the first press, which would otherwise make the final check
        // fail.
        _w.Shown.Clear();
        menu = _w.Menu();
        menu.GoToTraining();
        // Energy is still zero from the first press. The trigger is checked before any frame runs,
        // so the handler itself must start the animation.
        Assert.Equal(ArenaMainMenuScreen.EnergyTrigger, menu.panelEnergy!.GetComponent<Animator>()!.playing);
        _w.Wait(1.0);
        Assert.DoesNotContain(ScreenKind.Loading, _w.Shown);
        Assert.Equal(0, _w.Energy.CurrentEnergy);
    }

    [Theory]
    [InlineData("Quick fight")]
    [InlineData("Training")]
    [InlineData("Rating")]
    [InlineData("First tournament")]
    public void A_gated_press_at_zero_energy_says_why_until_a_point_comes_back(string mode)
    {
        var menu = _w.Menu();
        _w.Energy.CurrentEnergy = 0;
        Assert.False(menu.energyWord!.gameObject.activeInHierarchy);
        // The menu's handlers are called directly, without a button click; the last arm serves
        // "First tournament".
        Action press = mode switch
        {
            "Quick fight" => menu.GoToSingleRandom,
            "Training" => menu.GoToTraining,
            "Rating" => menu.GoToRatingMenuScreen,
            _ => menu.GoToSelectTournament,
        };
        press();
        _w.Wait(1.0);
        Assert.True(menu.energyWord.gameObject.activeInHierarchy);
        // The expected text is built with energy 0, since FormatTimer gives an empty string at
        // full energy and Contains would then accept anything.
        Assert.Contains(ArenaMainMenuScreen.FormatTimer(_w.Energy.Timer, 0), menu.energyWord.text);
        Assert.DoesNotContain("{0}", menu.energyWord.text);
        Assert.DoesNotContain(ScreenKind.Loading, _w.Shown);
        Assert.Equal(0, _ratingOpened);

        _w.Energy.CurrentEnergy = 1;
        // No frame runs after the energy is set, so the change itself has to hide the message.
        Assert.False(menu.energyWord.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Rating_needs_a_point_but_spends_none()
    {
        var menu = _w.Menu();
        _w.Energy.CurrentEnergy = 1;
        menu.GoToRatingMenuScreen();
        _w.Wait(0.6);
        Assert.Equal(1, _ratingOpened);
        Assert.Equal(1, _w.Energy.CurrentEnergy);
        Assert.Equal(Mode.Rating, GameStats.gameMode);

        _w.Energy.CurrentEnergy = 0;
        menu.GoToRatingMenuScreen();
        _w.Wait(0.6);
        // Still 1 from the first half: the press at zero energy added no opening.
        Assert.Equal(1, _ratingOpened);
    }

    [Fact]
    public void A_second_mode_press_while_the_first_waits_is_ignored()
    {
        var menu = _w.Menu();
        _w.Energy.CurrentEnergy = 3;
        menu.GoToSingleRandom();
        Assert.True(menu.IsActionPending);
        menu.GoToTraining();
        menu.GoToRatingMenuScreen();
        // A tournament entry asks no energy, so it is the pending action that must stop this
        // press, not the gate.
        menu.GoToTournament(2);
        // Three points less the one for the first press; a second accepted training press would
        // leave 1.
        Assert.Equal(2, _w.Energy.CurrentEnergy);
        // Checked before the wait, so the mode is stored at the press and the ignored presses must
        // not overwrite it.
        Assert.Equal(Mode.Single, GameStats.gameMode);
        _w.Wait(0.6);
        Assert.Equal(GameMode.SingleGame, FightingFramework.Config.gameMode);
        Assert.Equal(0, _ratingOpened);
        Assert.DoesNotContain(ScreenKind.CharacterSelection, _w.Shown);
        var c = FightingFramework.Config;
        Assert.Same(c.yourCharacters[0], c.player1Character);
        // The opponent is not fixed, so only its membership in the roster is checked, while the
        // player must be the first of the owned characters.
        Assert.Contains(c.player2Character, c.characters);
    }

    [Theory]
    [InlineData(ScreenKind.Options)]
    [InlineData(GameScreens.Achievements)]
    public void Leaving_the_menu_inside_the_delay_gives_the_spent_point_back(string elsewhere)
    {
        var menu = _w.Menu();
        _w.Energy.CurrentEnergy = 2;
        menu.GoToTraining();
        Assert.Equal(1, _w.Energy.CurrentEnergy);
        _w.Wait(0.1);
        // Only 0.1 seconds have passed, well inside the delay, so the action is still pending when
        // the other screen replaces the menu.
        Assert.True(FightingFramework.ShowScreen(elsewhere, 0f));
        _w.Wait(1.0);
        Assert.DoesNotContain(ScreenKind.Loading, _w.Shown);
        // The point goes 2, 1, then back to 2.
        Assert.Equal(2, _w.Energy.CurrentEnergy);

        // A press that runs its course keeps the point spent.
        menu = _w.Menu();
        menu.GoToTraining();
        _w.Wait(0.6);
        Assert.Contains(ScreenKind.Loading, _w.Shown);
        Assert.Equal(1, _w.Energy.CurrentEnergy);
    }

    [Fact]
    public void Each_tournament_card_carries_its_state_open_and_unlocked()
    {
        var menu = _w.Menu();
        _w.Engine.RunFrames(1);
        for (int t = 1; t <= 3; t++)
        {
            var card = MenuWorld.Named<Button>(menu.gameObject, "Tournament" + t);
            var state = card.GetComponent<AvailableTournament>()!;
            Assert.Equal(t, state.Tournament);
            Assert.True(card.interactable);
            Assert.False(state.Lock!.activeSelf);
        }
    }

    [Fact]
    public void The_all_tournaments_button_opens_the_tournament_selection()
    {
        var menu = _w.Menu();
        MenuWorld.Named<Button>(menu.gameObject, "AllTournaments").onClick.Invoke();
        _w.Wait(1.0);
        Assert.Equal(ScreenKind.TournamentSelection, FightingFramework.CurrentScreen);
    }

    /// <summary>
    /// Numbers outside 1 to 3 fall to tournament 3, as the rows for 7 and 0 show. A tournament not
    /// yet played leads to character selection; one played or won goes straight to the tournament
    /// screen.
    /// </summary>
    public static TheoryData<int, TournamentState, int, Mode, string> TournamentEntries => new()
    {
        // pressed, stored state of the tournament it maps to, stored number, mode, screen opened
        { 1, TournamentState.NotPlayed, 1, Mode.Tournament1, ScreenKind.CharacterSelection },
        { 2, TournamentState.Played, 2, Mode.Tournament2, ScreenKind.Tournament },
        { 3, TournamentState.Win, 3, Mode.Tournament3, ScreenKind.Tournament },
        { 7, TournamentState.NotPlayed, 3, Mode.Tournament3, ScreenKind.CharacterSelection },
        { 0, TournamentState.Played, 3, Mode.Tournament3, ScreenKind.Tournament },
    };

    [Theory]
    [MemberData(nameof(TournamentEntries))]
    public void A_tournament_entry_stores_the_tournament_it_opens_and_asks_no_energy(int pressed, TournamentState state, int stored, Mode mode, string screen)
    {
        var menu = _w.Menu();
        // Stored under the mapped number, not the pressed one: for a press of 7 the state is
        // written to tournament 3, which then decides the screen.
        GameStats.SetTournamentState(stored, state);
        _w.Energy.CurrentEnergy = 0;
        // Showing the menu was itself recorded, so the history is emptied to leave only what the
        // press opens.
        _w.Shown.Clear();
        menu.GoToTournament(pressed);
        Assert.Equal(stored, GameStats.GetTournamentNumber());
        Assert.Equal(mode, GameStats.gameMode);
        // The screen comes after the fade.
        _w.Wait(1.5);
        Assert.Equal(screen, _w.Shown.Last());
        Assert.Equal(0, _w.Energy.CurrentEnergy);
    }

    [Fact]
    public void The_bar_lights_the_leftmost_cells_whatever_their_order_in_the_tree()
    {
        var menu = _w.Menu();
        var bar = new Tatami.Engine.Scenes.GameObject("Bar7");
        // Positions are deliberately out of order against the order the cells are created in, so
        // lighting the first five children would give 0, 100, 300, 500 and 600 and fail.
        float[] xs = [300, 0, 500, 100, 600, 200, 400];
        var cells = xs.Select(x =>
        {
            var cell = new Tatami.Engine.Scenes.GameObject("Cell" + x, bar.transform).AddComponent<Image>();
            cell.transform.anchoredPosition = new System.Numerics.Vector2(x, 0);
            return cell;
        }).ToArray();
        menu.barEnegry = bar;
        menu.PopulateEnergyBarHandler(5);
        var lit = cells.Where(c => c.gameObject.activeSelf).Select(c => c.transform.anchoredPosition.X).OrderBy(x => x);
        Assert.Equal([0f, 100f, 200f, 300f, 400f], lit);
        // More energy than the seven cells must light them all without running past the end.
        menu.PopulateEnergyBarHandler(9);
        Assert.All(cells, c => Assert.True(c.gameObject.activeSelf));
    }

    /// <summary>
    /// 299 seconds is 4 × 60 + 59. 3661 is 61 minutes and 1 second, and reads "01:01" because whole
    /// hours are dropped. A negative time is held at zero, and energy 5 gives an empty text
    /// whatever the seconds.
    /// </summary>
    [Theory]
    [InlineData(299, 4, "04:59")]
    [InlineData(65, 0, "01:05")]
    [InlineData(3661, 2, "01:01")]
    [InlineData(0, 1, "00:00")]
    [InlineData(120, 5, "")]
    [InlineData(-3, 3, "00:00")]
    public void The_countdown_reads_minutes_and_seconds_and_is_empty_at_full_energy(int seconds, int energy, string text) =>
        Assert.Equal(text, ArenaMainMenuScreen.FormatTimer(seconds, energy));

    [Fact]
    public void The_countdown_on_the_menu_runs_while_points_are_missing()
    {
        var menu = _w.Menu();
        _w.Energy.CurrentEnergy = 4;
        _w.Wait(1.0);
        string first = menu.textTimerNewEnergy!.text;
        // Two seconds is long enough for a text in whole seconds to have changed.
        _w.Wait(2.0);
        Assert.Matches(@"^\d\d:\d\d$", first);
        Assert.NotEqual(first, menu.textTimerNewEnergy.text);
        _w.Energy.CurrentEnergy = 5;
        _w.Wait(1.0);
        Assert.Equal("", menu.textTimerNewEnergy.text);
    }

    [Fact]
    public void The_badge_counts_rewards_waiting_and_hides_when_there_are_none()
    {
        var menu = _w.Menu();
        Assert.False(menu.newDoneAchievementsImage!.gameObject.activeSelf);
        // Three rewards are received and one of them is taken, so 3 - 1 = 2 are waiting.
        GameStats.SetAchievementIsReceived(nameof(AchievementsType.num1_ParticipationInOneFights));
        GameStats.SetAchievementIsReceived(nameof(AchievementsType.num4_ParticipationInOneFightsInTournament));
        GameStats.SetAchievementIsReceived(nameof(AchievementsType.num2_VictoryInThreeFights));
        GameStats.SetAchievementEnergyIsTaken(nameof(AchievementsType.num2_VictoryInThreeFights));
        // The menu is shown again so that the badge is worked out from the new achievement state.
        menu = _w.Menu();
        Assert.True(menu.newDoneAchievementsImage!.gameObject.activeSelf);
        Assert.Equal("2", menu.newDoneAchievementsImage.GetComponentInChildren<Label>(true)!.text);
    }

    [Fact]
    public void The_menu_shows_the_tournament_names_and_owns_the_back_button()
    {
        // Starts from another state so the menu has to overwrite it; the previous state must
        // become Menu as well, not Rating.
        GameState.currentState = State.Rating;
        var menu = _w.Menu();
        Assert.Equal(State.Menu, GameState.currentState);
        Assert.Equal(State.Menu, GameState.previousState);
        Assert.Equal(["Bronze Belt Cup", "Silver Crane Open", "Golden Tatami Masters"], menu.availableTournament.Select(t => t.label!.text));
        Assert.All(menu.availableTournament, t => Assert.Equal(1f, t.canvasGroup!.alpha));
    }

    [Fact]
    public void Back_asks_before_quitting_and_a_second_back_keeps_the_game()
    {
        int quits = 0;
        // Counts quits instead of ending the test process. The hook is static, so the finally
        // block clears it even when an assertion fails.
        Tatami.Fighting.Screens.MainMenuScreen.QuitAction = () => quits++;
        try
        {
            var menu = _w.Menu();
            menu.OnBack();
            Assert.True(menu.quitConfirmation!.activeSelf);
            menu.OnBack();
            Assert.False(menu.quitConfirmation.activeSelf);
            menu.Quit();
            menu.ConfirmQuit();
            // Exactly one quit, from the confirmation: neither press of back nor opening the
            // question may have raised the count.
            Assert.Equal(1, quits);
        }
        finally
        {
            Tatami.Fighting.Screens.MainMenuScreen.QuitAction = null;
        }
    }

    [Fact]
    public void The_gift_opens_the_window_the_configuration_names_for_its_place_and_falls_back_to_none()
    {
        var container = GameDev.InterstitialManager.InterstitialContainer.Instance!;
        // Looks the button up at each call, so it follows whichever menu object is current after
        // the menu is shown again.
        GameDev.InterstitialManager.InterstitialPlaceButton Gift() =>
            MenuWorld.Named<Button>(Tatami.Fighting.Screens.ScreenHost.CurrentObject!, "Gift").GetComponent<GameDev.InterstitialManager.InterstitialPlaceButton>()!;

        _w.Menu();
        Assert.Same(container[Tatami.Game.Ads.House.GameWindows.RewardOffer]!.interstitialWindow, Gift().window); // the game's own configuration
        var controller = Tatami.Game.Ads.House.GameWindows.Root!.GetComponent<GameDev.InterstitialManager.InterstitialWindowController>()!;
        // The offer is only worth something below full energy (at full it declines itself).
        _w.Energy.CurrentEnergy = _w.Energy.CurrentEnergy - 1;
        // The menu's own schedule may have put a window up as it appeared; it goes first.
        if (controller.currentInterstitialWindow is { } up)
            GameDev.InterstitialManager.InterstitialEventManager.ActivateInterstitialWindow((GameDev.InterstitialManager.InterstitialWindow?)container[up.Id]!.interstitialWindow, false);
        MenuWorld.Named<Button>(Tatami.Fighting.Screens.ScreenHost.CurrentObject!, "Gift").onClick.Invoke();
        _w.Engine.RunFrames(2);
        Assert.Equal(Tatami.Game.Ads.House.GameWindows.RewardOffer, controller.currentInterstitialWindow?.Id);
        // Closes the offer so no window is left up when the menu is shown with the next
        // configuration.
        GameDev.InterstitialManager.InterstitialEventManager.ActivateInterstitialWindow(Gift().window, false);

        // Maps the place menu_gift to another window id; the menu is shown again before the
        // button's window is read.
        Tatami.Game.Ads.GCCconfigsHandler.UseConfiguration("{\"offers\":{\"config\":{\"InterstitialPlaces\":{\"menu_gift\":\"appeal\"}}}}");
        _w.Menu();
        Assert.Same(container[Tatami.Game.Ads.House.GameWindows.Appeal]!.interstitialWindow, Gift().window);

        // An id the container does not hold must leave the button with no window, rather than keep
        // the previous one or throw.
        Tatami.Game.Ads.GCCconfigsHandler.UseConfiguration("{\"offers\":{\"config\":{\"InterstitialPlaces\":{\"menu_gift\":\"no_such_window\"}}}}");
        _w.Menu();
        Assert.Null(Gift().window);
    }
}
