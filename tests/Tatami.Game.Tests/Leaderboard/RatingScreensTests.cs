/*
 * Checks what the rating screens show and store: the menu with its rival, bars and refill
 * countdown, the table, the result, and the notice and waiting overlays. Most tests write
 * GameStats or the manager's lists directly, open a screen with no fade, run a frame so that it
 * fills itself, and read its labels. Stats therefore have to be set before the screen opens. The
 * pure text rules are called as static methods without opening a screen. Time is the manual clock
 * of LeaderboardWorld, so deadlines can be compared to the exact tick.
 */
using System.Globalization;
using Tatami.Engine.Events;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>The rules of the rating menu, the table, the result and the refill, headless on the real layouts.</summary>
public sealed class RatingScreensTests : IAsyncLifetime
{
    private LeaderboardWorld _lb = null!;

    /// <summary>
    /// The rating mode is set after the launch, so that health and the menu are read for that mode;
    /// tests that restart the game or switch modes have to set it again.
    /// </summary>
    public async Task InitializeAsync()
    {
        _lb = await LeaderboardWorld.StartAsync();
        GameStats.SetGameMode(Mode.Rating);
    }

    public async Task DisposeAsync() => await _lb.DisposeAsync();

    /// <summary>
    /// Shows the menu and runs one frame before handing it out. After another screen has been
    /// shown, take the menu returned by a new call and not the earlier reference.
    /// </summary>
    private RatingMenuScreen OpenMenu()
    {
        FightingFramework.ShowScreen(GameScreens.RatingMenu, 0f);
        _lb.World.Host.Frame();
        return _lb.Screen<RatingMenuScreen>()!;
    }

    /// <summary>
    /// The refill deadline as it is saved, as text holding ticks; a missing or zero-length entry
    /// gives null.
    /// </summary>
    private string? StoredTimer => _lb.World.Store.GetString(RatingMenuScreen.TimerKey, "") is { Length: > 0 } t ? t : null;

    /// <summary>
    /// The engine's time, not the system's: it stands still between frames that do not advance the
    /// clock, so a deadline worked out after the menu opened still matches exactly.
    /// </summary>
    private DateTime Now => Tatami.Engine.Timing.Time.Now;

    /// <summary>
    /// Lists the live children of the canvas, so that a test can count how many copies of an
    /// overlay exist. Objects already destroyed but still attached are left out, as they would
    /// spoil the count.
    /// </summary>
    private static List<Tatami.Engine.Scenes.GameObject> CanvasChildren()
    {
        var canvas = FightingFramework.Canvas.transform;
        var list = new List<Tatami.Engine.Scenes.GameObject>();
        for (int i = 0; i < canvas.childCount; i++)
            if (!canvas.GetChild(i).gameObject.IsDestroyed) list.Add(canvas.GetChild(i).gameObject);
        return list;
    }

    [Fact]
    public void Enter_right_after_opening_the_menu_fights_the_rival()
    {
        var menu = OpenMenu();
        // Enter acts on the selected object, so the fight button has to hold the selection before
        // the key goes down.
        Assert.Same(menu.fightButton!.gameObject, Tatami.Engine.UI.EventSystem.current!.currentSelectedGameObject);
        var host = _lb.World.Host;
        // The key is held for one frame and released for the next, so the game sees a complete
        // press.
        host.Input.SetKey(Tatami.Engine.Input.Key.Enter, true);
        host.RunFrames(1);
        host.Input.SetKey(Tatami.Engine.Input.Key.Enter, false);
        host.RunFrames(1);
        Assert.Equal(ScreenKind.Loading, FightingFramework.CurrentScreen);
    }

    /// <summary>
    /// Opens the rival's card through the portrait button and compares it with the menu. No load
    /// has run, so the rival is the configuration's second fighter.
    /// </summary>
    [Fact]
    public void Pressing_the_rivals_portrait_shows_the_rivals_build_and_strengths_and_a_press_on_the_card_hides_it()
    {
        var menu = OpenMenu();
        var root = menu.gameObject;
        // The search includes inactive objects, so the card is found whatever its state; hidden
        // here means an alpha of 0.
        var person = root.GetComponentInChildren<PersonInformation>(true)!;
        Assert.Equal(0f, person.hider!.alpha);
        root.GetComponentsInChildren<Tatami.Engine.UI.Button>(true).First(b => b.gameObject.name == "RivalPortraitButton").onClick.Invoke();
        var rival = FightingFramework.Config.player2Character!;
        // Alpha and raycast blocking have to change together: a hidden card that still blocked
        // would swallow clicks meant for the menu.
        Assert.Equal((1f, true), (person.hider.alpha, person.hider.blocksRaycasts));
        Assert.Equal(menu.enemyCharacterSettings.characterName!.text, person.mySettings.characterName!.text);
        Assert.EndsWith(rival.height.ToString(CultureInfo.InvariantCulture), person.mySettings.height!.text);
        // The card's strengths read as the menu's bars beside it do.
        Assert.EndsWith(">" + menu.enemyCharacterSettings.PunchSliderGroup.text!.text, person.mySettings.speed!.text);
        Assert.EndsWith(">" + menu.enemyCharacterSettings.KickSliderGroup.text!.text, person.mySettings.power!.text);
        Assert.EndsWith(">" + menu.enemyCharacterSettings.SuperSliderGroup.text!.text, person.mySettings.stamina!.text);
        // The handler is called without event data, so it has to hide the card without reading
        // any.
        person.OnPointerUp(null!);
        Assert.Equal((0f, false), (person.hider.alpha, person.hider.blocksRaycasts));
    }

    /// <summary>
    /// The menu is opened twice, because the selection has to be set on each opening and not just
    /// on the first.
    /// </summary>
    [Fact]
    public void The_menu_opens_with_the_fight_highlighted_so_Enter_fights_rather_than_goes_back()
    {
        var menu = OpenMenu();
        Assert.Equal("Fight", Tatami.Engine.UI.EventSystem.current!.currentSelectedGameObject?.name);
        // Back from the table the fight is highlighted again.
        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        _lb.World.Host.Frame();
        OpenMenu();
        Assert.Equal("Fight", Tatami.Engine.UI.EventSystem.current!.currentSelectedGameObject?.name);
    }

    /// <summary>
    /// The last place in the table still shows as itself: with 20 rows, 20 gives "#20" and 21 gives
    /// "&gt;#20". RatingText puts the points on a first line and the same place text on the second.
    /// </summary>
    [Theory]
    [InlineData(20, 20, "#20")]
    [InlineData(21, 20, ">#20")]
    [InlineData(1, 20, "#1")]
    [InlineData(10000, 20, ">#20")]
    public void Places_beyond_the_table_show_as_beyond_it(int place, int maxInTable, string expected)
    {
        Assert.Equal(expected, PlaceMember.PlaceText(place, maxInTable));
        Assert.StartsWith("PTS: 35\n" + expected + " ", RatingMenuScreen.RatingText(35f, place, maxInTable));
    }

    /// <summary>
    /// Without a reward both lines fill to value / max. The reward rows fit a fifth held back: 80
    /// of 100 shows 80 x 0.8 = 64, with the solid line at 0.8 - 0.2 = 0.6 and the dashed one at
    /// 0.8; for 7 the text is 5.6 rounded to 6, and the solid line stops at 0. A reward health bar
    /// shows 45/90 with the dashed line full. 12.5 reads 13, so this half goes up, and a maximum of
    /// zero fills both lines.
    /// </summary>
    [Theory]
    [InlineData(120f, 120f, false, false, "120/120", 1f, 1f)]
    [InlineData(80f, 100f, false, false, "80/100", 0.8f, 0.8f)]
    [InlineData(80f, 100f, true, false, "64/100", 0.6f, 0.8f)]
    [InlineData(45f, 90f, true, true, "45/90", 0.5f, 1f)]
    [InlineData(5f, 0f, false, false, "5/0", 1f, 1f)]
    [InlineData(7f, 100f, true, false, "6/100", 0.0f, 0.07f)]
    [InlineData(12.5f, 100f, false, false, "13/100", 0.125f, 0.125f)]
    public void A_bar_shows_its_value_and_fills_its_lines(float value, float max, bool reward, bool health, string text, float solid, float dashed)
    {
        var group = new GroupSliderparameter
        {
            text = new Tatami.Engine.Scenes.GameObject("t").AddComponent<Tatami.Engine.UI.Label>(),
            solidLineImage = new Tatami.Engine.Scenes.GameObject("s").AddComponent<Tatami.Engine.UI.Image>(),
            discontinuousLineImage = new Tatami.Engine.Scenes.GameObject("d").AddComponent<Tatami.Engine.UI.Image>(),
        };
        group.SetValues(value, max, reward, health);
        // The part before the slash is checked in every row, the whole text just where there is a
        // maximum to show.
        Assert.StartsWith(text.Split('/')[0] + "/", group.text.text);
        if (max > 0) Assert.Equal(text, group.text.text);
        Assert.Equal(solid, group.solidLineImage.fillAmount, 3);
        Assert.Equal(dashed, group.discontinuousLineImage.fillAmount, 3);
    }

    /// <summary>
    /// The change is stored before the menu opens, as the badge is filled on opening. Zero hides
    /// the badge, so its text and colour are not looked at in that row.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "")]
    [InlineData(-3f, true, "-3")]
    [InlineData(4f, true, "+4")]
    public void The_place_change_badge_shows_gains_in_gold_and_losses_in_red(float change, bool shown, string text)
    {
        GameStats.SetNewPlace(change);
        var menu = OpenMenu();
        Assert.Equal(shown, menu.sign!.activeSelf);
        if (!shown) return;
        Assert.Equal(text, menu.value!.text);
        Assert.Equal(change > 0 ? RatingMenuScreen.GainColor : RatingMenuScreen.LossColor, menu.signCircle!.color);
    }

    /// <summary>
    /// The rival's name comes with markup in it and must be drawn letter by letter, tags included.
    /// The list is filled directly, so no server record is involved.
    /// </summary>
    [Fact]
    public void The_rival_card_shows_a_leaderboard_name_as_plain_text_and_the_player_card_the_carried_health()
    {
        _lb.Manager.enemies = [new PlayersInfo { UID = "r", name = "<b>Bold</b>", country = "Brazil", rating = 210, place = 4 }];
        // Current health is a share from 0 to 1, not points.
        GameStats.SetCurrentHP(0.5f);
        var menu = OpenMenu();

        var name = menu.enemyCharacterSettings.characterName!;
        Assert.False(name.richText);
        // The label draws capitals, so even the tags come out in upper case, which shows they were
        // treated as text.
        Assert.Equal("<B>BOLD</B>", name.displayedText);
        Assert.StartsWith("PTS: 210\n#4 ", menu.enemyCharacterSettings.rating!.text);
        var player1 = _lb.World.Config.player1Character!;
        float health = GI.instance!.GetCharacteristic(Mode.Rating, TypeOfCharacteristic.Health, player1);
        // The bar pairs the carried points with the full points, each rounded on its own, so half
        // health reads as half of the maximum and not as a full bar.
        string expected = MathF.Round(health * 0.5f).ToString(CultureInfo.InvariantCulture) + "/" + MathF.Round(health).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, menu.mainCharacterSettings.HealthSliderGroup.text!.text);
        Assert.False(menu.noRivalsNote!.activeSelf);
    }

    /// <summary>
    /// The rival is chosen once and kept through a refill, the table and the start of the battle;
    /// the outcome of the battle releases it.
    /// </summary>
    [Fact]
    public void The_rival_shown_is_kept_for_the_visit_and_is_the_one_the_battle_s_HUD_names()
    {
        // With eight rivals of different names, a fresh draw on reopening would most likely show
        // another name and fail the test.
        _lb.Manager.enemies = [.. Enumerable.Range(0, 8).Select(i => new PlayersInfo
        {
            UID = "r" + i, name = "Rival " + i, country = i % 2 == 0 ? "Brazil" : "Kenya", rating = 200 + i, place = i + 1,
        })];
        var menu = OpenMenu();
        string shown = menu.enemyCharacterSettings.characterName!.text;
        string country = menu.enemyCharacterSettings.countryName!.text;
        int fighter = menu.botIndexCharacter;

        // Through a refill, the table and back, the same rival and the same fighter for it.
        menu.RefillHealth();
        Assert.Equal(shown, menu.enemyCharacterSettings.characterName!.text);
        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        _lb.World.Host.Frame();
        menu = OpenMenu();
        Assert.Equal(shown, menu.enemyCharacterSettings.characterName!.text);
        Assert.Equal(fighter, menu.botIndexCharacter);

        // Health is filled first, because with an empty bar the fight button opens the refill
        // overlay instead of the battle.
        GameStats.SetCurrentHP(1f);
        menu.GoToRatingGame();
        var opponent = _lb.World.Config.player2Character!;
        Assert.Equal(shown, opponent.ShownName);
        Assert.Equal(country, opponent.Country);
        // The rival has to be the very object in the manager's list, so that the outcome is worked
        // out from that record. Names are unique here, which lets Single find it.
        Assert.Same(RatingMenuScreen.CurrentRival(), _lb.Manager.enemies.Single(e => e.name == shown));
        // The roster fighter itself keeps its own name and country; the stand-in keeps its looks and strengths.
        var roster = _lb.World.Config.characters[fighter];
        // The battle's opponent shares the roster fighter's characterName but shows the rival's
        // name, so the rival's name must not be written into the roster entry.
        Assert.Equal(roster.characterName, opponent.characterName);
        Assert.Equal("", roster.displayName);

        // The battle fought, the result counts against that rival and the next visit chooses again.
        RatingOutcome.Apply(won: true);
        // With the rival cleared, the next visit cannot go on showing the one already fought.
        Assert.Null(RatingMenuScreen.rival);
    }

    /// <summary>
    /// Health counts as empty below a small threshold that lies between 0.0005 and 0.002, and
    /// slightly negative values count as empty too. Opening the menu and pressing fight must agree
    /// on it.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, true)]
    [InlineData(-0.0002f, true)]
    [InlineData(0.002f, false)]
    public void One_zero_health_rule_for_the_fight_button_and_the_refill_overlay(float health, bool empty)
    {
        GameStats.SetCurrentHP(health);
        var menu = OpenMenu();
        Assert.Equal(empty, FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu));
        // Closed so that the next check sees what the fight button does and not the overlay left
        // from opening the menu.
        FightingFramework.CloseOverlay(GameScreens.RefillHealthMenu);

        menu.GoToRatingGame();
        _lb.World.Host.Frame();

        Assert.Equal(empty, FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu));
        // Exactly one of the two happens: the refill overlay or the loading screen.
        Assert.Equal(!empty, FightingFramework.CurrentScreen == ScreenKind.Loading);
    }

    /// <summary>
    /// Follows a single ten-minute deadline: four minutes in the menu leave 06:00, a restart 60 s
    /// later leaves 05:00, and 301 s more pass the end.
    /// </summary>
    [Fact]
    public void Zero_health_starts_one_deadline_that_survives_a_restart_and_refills_when_it_passes()
    {
        GameStats.SetCurrentHP(0f);
        OpenMenu();
        // Worked out after the menu opened; no time has passed on the manual clock, so the ticks
        // are equal.
        var deadline = Now.AddMinutes(10);
        Assert.Equal(deadline.Ticks.ToString(CultureInfo.InvariantCulture), StoredTimer);
        Assert.True(GameStats.GetTimerReview());
        Assert.True(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu));

        // Four minutes on, the game is closed and opened again: the deadline stays where it was.
        _lb.Advance(240, step: 1);
        Assert.Equal("06:00", _lb.Screen<RatingMenuScreen>()!.countdown!.text);
        Assert.Equal("0     6       0     0", RatingMenuScreen.timeRemain);
        // The restart carries the saves over and moves the time on; Launch and the mode have to
        // follow before the menu can be opened on the new game.
        _lb.World.Restart(secondsLater: 60);
        _lb.Launch();
        GameStats.SetGameMode(Mode.Rating);
        var menu = OpenMenu();
        Assert.Equal(deadline.Ticks.ToString(CultureInfo.InvariantCulture), StoredTimer);
        Assert.Equal("05:00", menu.countdown!.text);
        Assert.Equal(0f, GameStats.GetCurrentHP(true));

        // One second more than the 300 left, so the refill comes from the deadline passing while
        // the menu is open.
        _lb.Advance(301, step: 1);

        Assert.Equal(1f, GameStats.GetCurrentHP(true));
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu));
        Assert.False(GameStats.GetTimerReview());
        Assert.False(_lb.Screen<RatingMenuScreen>()!.countdownGroup!.activeSelf);
        // The saved deadline need not be erased after the refill; it just must not lie in the
        // future.
        Assert.True(long.Parse(StoredTimer!, CultureInfo.InvariantCulture) <= Now.Ticks);
    }

    /// <summary>
    /// The pop-up is used over the main menu in another mode, yet it has to fill the rating health
    /// and end the running deadline.
    /// </summary>
    [Fact]
    public void A_refill_from_the_pop_up_outside_the_rating_menu_fills_the_health_and_ends_the_deadline()
    {
        GameStats.SetCurrentHP(0f);
        GameStats.SetTimerReview(true);
        // A deadline eight minutes ahead is stored by hand, so a refill now cannot be mistaken for
        // one that came due.
        RefillTimer.Store(Now.AddMinutes(8));
        // Over the main menu the career mode is not the rating mode.
        GameStats.SetGameMode(Mode.Single);
        FightingFramework.ShowScreen(GameScreens.RefillHealthMenu);
        _lb.World.Host.Frame();
        var popUp = Tatami.Fighting.Screens.ScreenHost.OverlayObject(GameScreens.RefillHealthMenu)!.GetComponent<RefillHealthMenuScreen>()!;
        Assert.Equal(State.RefillHealthMenu, GameState.currentState);
        Assert.Equal(1f, popUp.VideoNotAvailable!.alpha);
        Assert.Equal(0f, popUp.ReadyToFillHealth!.alpha);

        popUp.RefillHealth();
        _lb.World.Host.Frame();

        // Back to the rating mode before reading, since the health in question is the one kept for
        // that mode.
        GameStats.SetGameMode(Mode.Rating);
        Assert.Equal(1f, GameStats.GetCurrentHP(true));
        Assert.False(GameStats.GetTimerReview());
        // Ending the deadline means moving it to the present, not removing it.
        Assert.Equal(Now.Ticks.ToString(CultureInfo.InvariantCulture), StoredTimer);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu));
        Assert.Equal(State.Menu, GameState.currentState);

        // The next empty bar starts a deadline of its own instead of refilling at once.
        GameStats.SetCurrentHP(0f);
        // The old deadline has passed by now. An empty bar must replace it with a new one ten
        // minutes ahead; reusing it would refill the health at once.
        OpenMenu();
        Assert.Equal(Now.AddMinutes(10).Ticks.ToString(CultureInfo.InvariantCulture), StoredTimer);
        Assert.True(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu));
    }

    /// <summary>
    /// The columns are the outcome, the share of health left, the key of the verdict text and the
    /// wins expected; losses are 1 minus the wins. The first row keeps 0.6 health and still loses,
    /// so health alone must not decide.
    /// </summary>
    public static TheoryData<bool, float, string, float> Outcomes() => new()
    {
        // A time-out lost with life left is a loss; a knock-out win counts as a win.
        { false, 0.6f, "youlosegame", 0f },
        { true, 0.6f, "youWin", 1f },
        { false, 0f, "youlosegame", 0f },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_result_counts_the_battle_as_the_fighters_outcome(bool won, float healthLeft, string verdict, float wins)
    {
        // Health is stored before the outcome is applied, as it would stand at the end of a
        // battle.
        GameStats.SetCurrentHP(healthLeft);
        RatingOutcome.Apply(won);
        FightingFramework.ShowScreen(GameScreens.Result, 0f);
        _lb.World.Host.Frame();
        _lb.PumpRequests();

        var result = _lb.Screen<ResultScreen>()!;
        Assert.Equal(won, result.Won);
        Assert.Equal(wins, GameStats.GetRatingWin());
        Assert.Equal(1f - wins, GameStats.GetRatingLose());
        Assert.Equal(Tatami.Game.Localization.Localizator.GetString(verdict).ToUpperInvariant(), result.resultName!.text);
        // The remaining health is shown after a win and hidden after a loss, even when some is
        // left.
        Assert.Equal(won, result.CurrentHealth!.activeSelf);
        // After a single battle the share of wins can only be 100% or 0%.
        Assert.EndsWith(won ? ">100%</color>)" : ">0%</color>)", result.winsLosesText!.text);
    }

    /// <summary>
    /// Raises the end of a battle as the fight does and checks that the count changes there and
    /// nowhere later.
    /// </summary>
    [Fact]
    public void A_rating_battle_counts_once_where_it_ends_and_the_result_screen_only_shows_it()
    {
        var c = FightingFramework.Config;
        c.gameMode = GameMode.RatingGame;
        var hero = c.player1Character!;
        hero.lifePoints = 100;
        hero.currentLifePoints = 40;
        // The fighter passed first is the winner, which is why the result reads as won.
        FightingFramework.OnGameEnd.Raise(hero, c.player2Character!);
        // Counted when the battle ends, before any screen is shown.
        Assert.Equal((1f, 0f), (GameStats.GetRatingWin(), GameStats.GetRatingLose()));
        _lb.World.Host.Frame();
        _lb.PumpRequests();
        // The test never asks for the result screen here; the end of the battle has to open it.
        Assert.True(_lb.Screen<ResultScreen>()!.Won);

        // The result shown again counts nothing more.
        FightingFramework.ShowScreen(GameScreens.Result, 0f);
        _lb.World.Host.Frame();
        _lb.PumpRequests();
        Assert.Equal((1f, 0f), (GameStats.GetRatingWin(), GameStats.GetRatingLose()));
        Assert.StartsWith("1/0 ", _lb.Screen<ResultScreen>()!.winsLosesText!.text);
    }

    /// <summary>
    /// The share is wins / (wins + losses) in percent. Exact halves go to the even number: 1 of 8
    /// is 12.5 and gives 12, 5 of 8 is 62.5 and gives 62, 7 of 8 is 87.5 and gives 88. No battles
    /// give 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "50")]
    [InlineData(1f, 7f, "12")]
    [InlineData(5f, 3f, "62")]
    [InlineData(7f, 1f, "88")]
    [InlineData(2f, 1f, "67")]
    [InlineData(0f, 0f, "0")]
    public void The_win_share_is_a_floating_share_rounded_half_to_even(float wins, float losses, string share) =>
        Assert.Equal(share, ResultScreen.WinShare(wins, losses));

    /// <summary>
    /// The change is the previous place minus the new one: 7 to 5 is +2 in gold, 7 to 9 is -2 in
    /// red. Beyond the 20 rows, 30 to 25 is expected as a bare 5 in the loss colour. A previous
    /// place of 10000 gives no change at all, and a new place of 10000 falls back to "&gt;#20".
    /// Unlike the table's own text, 25 stays "#25" here.
    /// </summary>
    [Theory]
    [InlineData(5, 7f, 20, true, "#5 (<color=#FFDE05FF>+2</color>)")]
    [InlineData(9, 7f, 20, false, "#9 (<color=#FF1341FF>-2</color>)")]
    [InlineData(25, 30f, 20, false, "#25 (<color=#FF1341FF>5</color>)")]
    [InlineData(25, 10000f, 20, true, "#25")]
    [InlineData(10000, 30f, 20, false, ">#20")]
    public void The_place_text_shows_the_change_within_the_table(int place, float previous, int maxInTable, bool won, string text) =>
        Assert.Equal(text, ResultScreen.PlaceText(place, previous, maxInTable, won));

    /// <summary>
    /// The local list holds twenty rivals while the server holds thirty, so the two would give
    /// different places. All thirty have at least 471 points against the player's 100, which makes
    /// the true place 30 + 1 = 31.
    /// </summary>
    [Fact]
    public async Task A_loss_beyond_the_table_resets_the_place_change_and_shows_the_place_the_server_counts()
    {
        // Thirty players on the server, all ahead of the player.
        for (int i = 0; i < 30; i++) await _lb.PutRivalAsync("r" + i, 500 - i);
        GameStats.SetRating(100f);
        // Starts at a change other than zero, so that the zero at the end proves a reset.
        GameStats.SetNewPlace(5f);
        GameStats.SetPlace(10000);
        // A full table of twenty rivals: the player is not added to it and stays outside.
        _lb.Manager.playerInfo = Enumerable.Range(0, 20).Select(i => new PlayersInfo { UID = "r" + i, rating = 500 - i }).ToList();
        RatingOutcome.Apply(won: false);
        FightingFramework.ShowScreen(GameScreens.Result, 0f);
        _lb.World.Host.Frame();
        // The counted place comes with the server's answer, after the screen was shown, so the
        // label has to be written again then.
        _lb.PumpRequests();

        Assert.Equal(31, GameStats.GetPlace());
        Assert.Equal(0f, GameStats.GetNewPlace());
        Assert.Equal("#31", _lb.Screen<ResultScreen>()!.placeText!.text);
    }

    /// <summary>
    /// Fills the table with five rows and then with two, and checks that rows are reused: surplus
    /// ones are switched off, not destroyed.
    /// </summary>
    [Fact]
    public void The_table_shows_the_top_places_highlights_the_player_and_never_shrinks_its_pool()
    {
        var rows = Enumerable.Range(0, 5).Select(i => new PlayersInfo { UID = "r" + i, name = "R" + i, rating = 100 - i, place = i + 1 }).ToList();
        // The player's row carries an outdated name on purpose; the table has to show the current
        // one from the stats, as checked below.
        rows[2] = new PlayersInfo { UID = LeaderboardWorld.PlayerId, name = "old copy", rating = 98, place = 3 };
        _lb.Manager.tables = rows;
        GameStats.SetCurrentName("Kenji");
        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        _lb.World.Host.Frame();
        var table = _lb.Screen<RatingScreen>()!;

        Assert.Equal(5, table.ShownRows);
        Assert.Equal(State.Rating, GameState.currentState);
        Assert.Equal("Kenji", table.PlayerRow!.Name!.text);
        Assert.Equal("#3", table.PlayerRow.place!.text);
        Assert.Equal(table.PlayerRow.yourColor, table.PlayerRow.placeBorder[0].borderColor);
        var pool = table.pool!;
        Assert.Equal(5, pool.BarObject.Count);

        _lb.Manager.tables = rows.Take(2).ToList();
        // Fill is called directly, since the screen is already open and the list was changed
        // underneath it.
        table.Fill();
        Assert.Equal(5, pool.BarObject.Count);
        Assert.Equal(2, pool.BarObject.Count(r => r.activeSelf));
        // The player was in the third row, which is gone now, so there may be no player row or a
        // switched-off one, but not a visible one.
        Assert.Null(table.PlayerRow is { } row && row.gameObject.activeSelf ? row : null);

        table.OnBack();
        _lb.World.Host.Frame();
        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
    }

    /// <summary>
    /// The letter is repeated 32 times. The emoji takes two UTF-16 units, so that name is 64 chars
    /// long in .NET while still being 32 characters.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("\u9F8D")]
    [InlineData("\U0001F94B")]
    public void A_name_of_the_longest_the_server_takes_stays_inside_its_cell_and_off_the_points(string letter)
    {
        // The server takes names of up to 32 characters; wide letters, CJK and emoji are the widest of them.
        var name = string.Concat(Enumerable.Repeat(letter, 32));
        _lb.Manager.tables = Enumerable.Range(0, 3)
            .Select(i => new PlayersInfo { UID = "w" + i, name = name, rating = 1000 - i, place = i + 1 }).ToList();
        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        _lb.World.Host.Frame();
        var table = _lb.Screen<RatingScreen>()!;
        // Renders the canvas once into a throwaway draw list, so that the rectangles read below
        // belong to a drawn screen.
        Tatami.Engine.UI.CanvasRenderer.Render(new Tatami.Engine.Rendering.DrawList());

        var rows = table.pool!.BarObject.Where(r => r.activeSelf).Select(r => r.GetComponent<PlaceMember>()!).ToList();
        Assert.Equal(3, rows.Count);
        foreach (var row in rows)
        {
            var cell = row.Name!.canvasRect;
            // Lays the text out for the size of its own cell, so ContentWidth is the width it
            // takes there; the checks allow one unit for rounding.
            row.Name.EnsureLayout(cell.Width, cell.Height);
            Assert.True(row.Name.layout.ContentWidth <= cell.Width + 1f,
                $"the name is drawn {row.Name.layout.ContentWidth:0} wide in a cell of {cell.Width:0}");
            // Also compares the end of the text with the left edge of the points, which catches a
            // cell that itself reaches into the next column.
            Assert.True(cell.X + row.Name.layout.ContentWidth <= row.Rating!.canvasRect.X + 1f, "the name runs into the points");
        }
    }

    /// <summary>
    /// Opening the notice takes over the back button by changing the state, and closing it has to
    /// restore the state found before. A tournament state is set by hand so that the restored value
    /// is easy to tell from a default.
    /// </summary>
    [Fact]
    public void The_no_internet_screen_is_opened_once_takes_the_back_button_and_gives_it_back()
    {
        GameStats.SetGameMode(Mode.Tournament1);
        GameState.currentState = State.Tournament;

        TimerAds.NoInternet(true);
        // The second request must neither add a copy nor record the notice's own state as the one
        // to return to.
        TimerAds.NoInternet(true);
        _lb.World.Host.Frame();

        Assert.Single(CanvasChildren(), c => c.name == "NoInternetScreen");
        Assert.Equal(State.Internet, GameState.currentState);
        var screen = ScreenHost.OverlayObject(GameScreens.NoInternet)!.GetComponent<NoInternetScreen>()!;
        screen.OnBack();
        _lb.World.Host.Frame();

        // Outside the rating mode the screen underneath stays, and so does its back button.
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.NoInternet));
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
        Assert.Equal(State.Tournament, GameState.currentState);
    }

    [Fact]
    public void The_waiting_screen_shows_the_phrase_and_a_second_request_opens_nothing()
    {
        // The phrase is static and set before the screen opens, which then shows it in its label.
        WaitingScreen.waitingPhrase = "Searching…";
        TimerAds.Waiting(true);
        TimerAds.Waiting(true);
        _lb.World.Host.Frame();

        var screens = CanvasChildren().Where(c => c.name == "WaitingScreen").ToList();
        var waiting = Assert.Single(screens).GetComponent<WaitingScreen>()!;
        Assert.Equal("Searching…", waiting.label!.text);
        Assert.True(WaitingScreen.waitingActive);
        // A single close is enough after two requests: openings are not counted.
        TimerAds.Waiting(false);
        _lb.World.Host.Frame();
        Assert.False(WaitingScreen.waitingActive);
    }
}
