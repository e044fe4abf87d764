/*
 * These tests open the selection screens on a real career, press their buttons or keys, and check
 * the screen or battle that follows. The helper Select stores tournament and mode in GameStats
 * before it shows the character screen, which takes its labels from them. A fight shows its result
 * in the shared config: the game mode and the two fighters. Screen changes are checked only after
 * at least one more frame. Key presses are a frame held down and a frame released.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Tests.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Screens;

/// <summary>Character selection and tournament selection on the real career.</summary>
public sealed class SelectionScreenTests : IDisposable
{
    private readonly MenuWorld _w = MenuWorld.ForTournaments();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The stats come first because the screen reads them while it is being set up. The tournament
    /// number does not matter for a single fight.
    /// </summary>
    private DefaultSelectCharacterScreen Select(Mode mode, int tournament = 1)
    {
        GameStats.SetTournamentNumber(tournament);
        GameStats.SetGameMode(mode);
        return _w.Show<DefaultSelectCharacterScreen>(ScreenKind.CharacterSelection);
    }

    [Fact]
    public void For_a_single_fight_the_button_reads_fight_and_starts_a_battle_with_both_fighters_set_from_their_characteristics()
    {
        var screen = Select(Mode.Single);
        Assert.Equal(Localizator.GetString("fight").ToUpperInvariant(), screen.Label!.text);
        Assert.Equal(State.SelectCharacter, GameState.currentState);
        var player = _w.Config.yourCharacters[0];
        // Odd values are planted on purpose: the checks below pass only if starting the fight
        // overwrites both fields.
        player.lifePoints = 1;
        player.inputFrequency = 9f;
        screen.GoToTournamentMode();
        Assert.True(_w.BattleStarted);
        Assert.Equal(GameMode.SingleGame, _w.Config.gameMode);
        var gi = GI.instance!;
        foreach (var f in new[] { _w.Config.player1Character!, _w.Config.player2Character! })
        {
            // Life is the Health characteristic rounded to a whole number. The input frequency is
            // the inverse of Speed, so a speed of 4 would give 0.25: faster fighters have a
            // smaller value.
            Assert.Equal((int)MathF.Round(gi.GetCharacteristic(Mode.Single, TypeOfCharacteristic.Health, f)), f.lifePoints);
            Assert.Equal(1f / gi.GetCharacteristic(Mode.Single, TypeOfCharacteristic.Speed, f), f.inputFrequency, 5);
        }
        // The fight uses the config's own fighter object, not a copy, so the values written for
        // the fight stay on it.
        Assert.Same(player, _w.Config.player1Character);
        Assert.Contains(_w.Config.player2Character!, _w.Config.characters);
    }

    [Fact]
    public void For_a_tournament_the_button_reads_next_and_opens_the_tournament()
    {
        var screen = Select(Mode.Tournament2, 2);
        Assert.Equal(Localizator.GetString("NEXT"), screen.Label!.text);
        Assert.Equal("NEXT", Localizator.GetString("NEXT"));
        // TournamentName counts from zero, so tournament 2 has the name at index 1.
        Assert.Equal(TournamentScreen.TournamentName(1), screen.label[1]!.text);
        screen.GoToTournamentMode();
        _w.Host.RunFrames(1);
        Assert.Equal(ScreenKind.Tournament, FightingFramework.CurrentScreen);
    }

    [Theory]
    [InlineData("Confirm")]
    [InlineData("Previous")]
    [InlineData("Next")]
    [InlineData("Back")]
    public void Left_and_right_turn_pages_and_never_walk_the_highlight_to_another_button(string from)
    {
        var screen = Select(Mode.Single);
        int backs = 0;
        var back = MenuWorld.Named<Tatami.Engine.UI.Button>(screen.gameObject, "Back");
        // Counts presses of Back, so an arrow key that set it off would be noticed even if the
        // highlight stayed in place.
        back.onClick.AddListener(() => backs++);
        MenuWorld.Named<Tatami.Engine.UI.Button>(screen.gameObject, from).Select();
        int page = screen.pager!.CurrentPage;
        // Right, Right, Left moves one page forward in total. The highlight is checked after every
        // key, so a brief walk to another button and back would fail too.
        foreach (var key in new[] { Tatami.Engine.Input.Key.Right, Tatami.Engine.Input.Key.Right, Tatami.Engine.Input.Key.Left })
        {
            _w.Host.Input.SetKey(key, true);
            _w.Host.RunFrames(1);
            _w.Host.Input.SetKey(key, false);
            _w.Host.RunFrames(1);
            Assert.Equal(from, Tatami.Engine.UI.EventSystem.current!.currentSelectedGameObject?.name);
        }
        Assert.Equal(page + 1, screen.pager.CurrentPage);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void Strength_bars_mean_the_same_in_every_tournament_and_the_player_s_are_never_empty()
    {
        var gi = GI.instance!;
        var player = _w.Config.yourCharacters[0];
        var opponent = _w.Config.characters[0];
        foreach (var t in new[] { TypeOfCharacteristic.Punch, TypeOfCharacteristic.Kick, TypeOfCharacteristic.SuperPower })
        {
            // The player's strength lies between 0.3 and 1 and is the same in tournaments 1 and 3,
            // so the bar keeps its meaning from one to the next.
            float mine = gi.Strength(Mode.Tournament1, t, player);
            Assert.InRange(mine, 0.3f, 1f);
            Assert.Equal(mine, gi.Strength(Mode.Tournament3, t, player));
            // The same opponent is stronger in the third tournament than in the first, and its bar says so.
            Assert.True(gi.Strength(Mode.Tournament3, t, opponent) > gi.Strength(Mode.Tournament1, t, opponent));
        }
        var card = Select(Mode.Tournament3, 3).info[0]!;
        Assert.True(card.settings.punch!.fillAmount > 0f);
    }

    [Fact]
    public void A_single_fight_is_against_the_opponent_chosen_beside_the_cards()
    {
        var screen = Select(Mode.Single);
        var picker = screen.GetComponentInChildren<OpponentPicker>()!;
        Assert.NotNull(picker);
        Assert.Equal(Localizator.GetString("opponent_random"), picker.nameLabel!.text);
        int page = screen.pager!.CurrentPage;

        // The released frame is needed: without it, a second tap of the same key would look like
        // one long press.
        void Tap(Tatami.Engine.Input.Key key)
        {
            _w.Host.Input.SetKey(key, true);
            _w.Host.RunFrames(1);
            _w.Host.Input.SetKey(key, false);
            _w.Host.RunFrames(1);
        }
        // Up moves the highlight from the buttons to the picker. Only there do Left and Right
        // change the opponent instead of the page.
        Tap(Tatami.Engine.Input.Key.Up);
        Assert.Same(picker.gameObject, Tatami.Engine.UI.EventSystem.current!.currentSelectedGameObject);
        // The picker starts on random, so the first Right gives characters[0] and the second
        // characters[1].
        Tap(Tatami.Engine.Input.Key.Right);
        Tap(Tatami.Engine.Input.Key.Right);
        var chosen = _w.Config.characters[1];
        Assert.Equal(chosen.characterName, picker.nameLabel.text);
        // The keys changed the opponent, not the fighter page.
        Assert.Equal(page, screen.pager.CurrentPage);

        // Down returns to the button that starts the fight, and Enter presses it.
        Tap(Tatami.Engine.Input.Key.Down);
        Tap(Tatami.Engine.Input.Key.Enter);
        Assert.True(_w.BattleStarted);
        Assert.Same(chosen, _w.Config.player2Character);
        // The player's fighter enters under the profile's name (the loading card and the verdict show it).
        Assert.Equal(GameStats.GetCurrentName(), _w.Config.player1Character!.ShownName);

        // Tournaments have their own draw: no picker there.
        Assert.Null(Select(Mode.Tournament1).GetComponentInChildren<OpponentPicker>());
    }

    [Fact]
    public void Versus_starts_after_both_players_chose_their_fighters()
    {
        var menu = _w.Show<ArenaMainMenuScreen>(ScreenKind.MainMenu);
        menu.GoToVersus();
        // Forty frames give the change from the menu to the selection time to finish.
        _w.Host.RunFrames(40);
        Assert.Equal(GameScreens.VersusSelection, FightingFramework.CurrentScreen);
        Assert.False(_w.BattleStarted);

        void Tap(Tatami.Engine.Input.Key key)
        {
            _w.Host.Input.SetKey(key, true);
            _w.Host.RunFrames(1);
            _w.Host.Input.SetKey(key, false);
            _w.Host.RunFrames(1);
        }
        // Each card starts on random, so one Right chooses pool[0] and two choose pool[1]. Down
        // leads from player 1's card to player 2's and then to the start button.
        Tap(Tatami.Engine.Input.Key.Right);             // player 1: the first fighter of the pool
        Tap(Tatami.Engine.Input.Key.Down);
        Tap(Tatami.Engine.Input.Key.Right);
        Tap(Tatami.Engine.Input.Key.Right);             // player 2: the second
        Tap(Tatami.Engine.Input.Key.Down);
        Tap(Tatami.Engine.Input.Key.Enter);

        // Pool must return the same fighter objects on each call, because the checks below compare
        // by reference.
        var pool = VersusSelectionScreen.Pool();
        Assert.True(_w.BattleStarted);
        Assert.Equal(Tatami.Fighting.Config.GameMode.VersusMode, _w.Config.gameMode);
        Assert.Same(pool[0], _w.Config.player1Character);
        Assert.Same(pool[1], _w.Config.player2Character);
    }

    [Fact]
    public void The_second_pad_changes_player_2_s_card_wherever_the_highlight_is()
    {
        _w.Show<VersusSelectionScreen>(GameScreens.VersusSelection);
        // The choices are static and -1 means random. Setting them here makes the result
        // independent of an earlier selection.
        VersusSelectionScreen.player1 = VersusSelectionScreen.player2 = -1;
        var input = _w.Host.Input;
        input.SecondGamepadConnected = true;
        void Pad2(Tatami.Engine.Input.GamepadButton button)
        {
            // The last argument is the pad's index, counted from zero, so 1 is the second pad.
            input.SetGamepadButton(button, true, 1);
            _w.Host.RunFrames(1);
            input.SetGamepadButton(button, false, 1);
            _w.Host.RunFrames(1);
        }
        // From -1 the three presses give 0, 1 and 0 again, while player 1 stays at -1.
        Pad2(Tatami.Engine.Input.GamepadButton.DPadRight);
        Pad2(Tatami.Engine.Input.GamepadButton.DPadRight);
        Pad2(Tatami.Engine.Input.GamepadButton.DPadLeft);
        // The highlight stayed on player 1's card, which kept "Random".
        Assert.Equal((-1, 0), (VersusSelectionScreen.player1, VersusSelectionScreen.player2));
        input.SecondGamepadConnected = false;
    }

    /// <summary>
    /// 5 is no tournament number, so the mode remains the Single that Select stored, yet the
    /// tournament screen still opens.
    /// </summary>
    [Theory]
    [InlineData(2, Mode.Tournament2)]
    [InlineData(3, Mode.Tournament3)]
    [InlineData(5, Mode.Single)]
    public void GoToTournament_sets_the_mode_only_for_a_tournament_number_and_always_opens_the_tournament(int value, Mode expected)
    {
        var screen = Select(Mode.Single);
        screen.GoToTournament(value);
        _w.Host.RunFrames(1);
        Assert.Equal(expected, GameStats.gameMode);
        Assert.Equal(ScreenKind.Tournament, FightingFramework.CurrentScreen);
    }

    [Fact]
    public void The_back_button_returns_to_the_main_menu_and_hands_the_state_on()
    {
        var screen = Select(Mode.Single);
        screen.OnBack();
        _w.Host.RunFrames(1);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);

        Select(Mode.Single);
        // Any other screen would do: leaving the selection is what stores its state as the
        // previous one.
        _w.Show<Tatami.Engine.Scenes.Component>(ScreenKind.Credits);
        Assert.Equal(State.SelectCharacter, GameState.previousState);
    }

    /// <summary>
    /// A tournament that has not been played asks for a fighter first; one under way goes straight
    /// to its own screen.
    /// </summary>
    [Theory]
    [InlineData(TournamentState.NotPlayed, ScreenKind.CharacterSelection)]
    [InlineData(TournamentState.Played, ScreenKind.Tournament)]
    public void Picking_a_tournament_makes_it_current_and_opens_its_screen_or_the_fighter_choice(TournamentState state, string opened)
    {
        // The state is stored before the button is pressed, since it decides which screen opens.
        GameStats.SetTournamentState(3, state);
        var screen = _w.Show<DefaultSelectTournamentScreen>(ScreenKind.TournamentSelection);
        Assert.Equal(TournamentScreen.TournamentName(0), screen.Label[0]!.text);
        screen.GoToTournamentMode(3);
        _w.Host.RunFrames(1);
        Assert.Equal((3, Mode.Tournament3, opened), (GameStats.GetTournamentNumber(), GameStats.gameMode, FightingFramework.CurrentScreen));
    }

    [Fact]
    public void Training_from_the_selection_screens_needs_no_32_fighters_and_uses_the_training_fighter()
    {
        // Leaves five fighters, too few for a full bracket, to show that training does not build
        // one.
        _w.Config.characters.RemoveRange(5, _w.Config.characters.Count - 5);
        var screen = _w.Show<DefaultSelectTournamentScreen>(ScreenKind.TournamentSelection);
        // Starting costs one unit, so 2 becomes 1.
        _w.Energy.CurrentEnergy = 2;
        screen.GoToEducationModeScreen();
        Assert.True(_w.BattleStarted);
        Assert.Equal((GameMode.TrainingRoom, 1), (_w.Config.gameMode, _w.Energy.CurrentEnergy));
        // The opponent comes from the separate tutorial list and not from the roster, while the
        // player keeps their own fighter.
        Assert.Same(_w.Config.tutorialCharacters[0], _w.Config.player2Character);
        Assert.Same(_w.Config.yourCharacters[0], _w.Config.player1Character);
    }

    [Fact]
    public void Training_from_either_selection_screen_at_zero_energy_says_why_and_starts_nothing()
    {
        // With no energy left both screens must refuse, and neither may start a battle.
        _w.Energy.CurrentEnergy = 0;
        var tournaments = _w.Show<DefaultSelectTournamentScreen>(ScreenKind.TournamentSelection);
        tournaments.GoToEducationModeScreen();
        GameStats.SetGameMode(Mode.Single);
        var characters = _w.Show<DefaultSelectCharacterScreen>(ScreenKind.CharacterSelection);
        characters.GoToEducationModeScreen();
        Assert.False(_w.BattleStarted);
        // The note is checked for null first because it has to exist by the time a press was
        // refused; its text comes from EnergyGate, so both screens give the same reason.
        foreach (var note in new[] { tournaments.energyNote, characters.energyNote })
        {
            Assert.NotNull(note);
            Assert.Equal(EnergyGate.Word(), note.text);
        }
    }

    [Fact]
    public void The_tournament_view_setting_reads_odd_values_as_the_bracket()
    {
        // Only a stored 1 is read as 1. The out-of-range values 2 and -1 fall back to 0, the
        // bracket.
        foreach (var (stored, expected) in new[] { (0, 0), (1, 1), (2, 0), (-1, 0) })
        {
            Tatami.Engine.Storage.Settings.SetInt(TournamentViewSetting.KEY, stored);
            Assert.Equal(expected, TournamentViewSetting.Get());
        }
        // Set corrects its value as well, so 7 is stored as 0. The default of -1 in the read below
        // would give away a value that was never written.
        TournamentViewSetting.Set(7);
        Assert.Equal(0, Tatami.Engine.Storage.Settings.GetInt(TournamentViewSetting.KEY, -1));
        // The screen type is picked when the tournament is built, so the setting has to be stored
        // before each call.
        TournamentViewSetting.Set(TournamentViewSetting.Ladder);
        Assert.IsType<RingTournamentScreen>(TournamentScreens.BuildTournament().GetComponent<TournamentScreen>());
        TournamentViewSetting.Set(TournamentViewSetting.Bracket);
        Assert.IsType<DefaultTournamentScreen>(TournamentScreens.BuildTournament().GetComponent<TournamentScreen>());
    }
}
