/*
 * Drives the notice, appeal, acceptance and no-internet overlays over a running main menu and
 * checks what each one leaves behind. A test first stores the progress or configuration it needs,
 * then calls MenuWorld.Menu, since showing the menu is what brings up a pending notice. The open
 * overlay's object is fetched from ScreenHost by its GameScreens kind and its component or named
 * children are read directly. Opening and closing are judged by the framework's overlay list, the
 * screen's static active flag and GameState.currentState together, so a close that forgets one of
 * them fails. Closes take effect over time, so the tests let 0.1 s or more pass before they look.
 */
using Tatami.Engine.Events;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The new-tournament notice over the main menu and the appeal: shown, texts, closed by OK and back.</summary>
public sealed class NoticeScreensTests : IDisposable
{
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Asks the framework afresh on each read, so a test can compare the answer before and after a
    /// step.
    /// </summary>
    private bool NoticeOpen => FightingFramework.IsOverlayOpen(GameScreens.Notification);

    [Fact]
    public void A_pending_notice_opens_over_the_menu_names_the_tournament_and_ok_clears_it()
    {
        Assert.False(NoticeOpen);
        // Flag and name are both stored before the menu is shown; the notice is already open when
        // Menu returns, and its label carries the stored name.
        GameStats.SetNewNotificationAvailable(true);
        GameStats.SetNewNotification("Silver Crane Open");
        _w.Menu();
        Assert.True(NoticeOpen);
        var notice = ScreenHost.OverlayObject(GameScreens.Notification)!.GetComponent<NotificationScreen>()!;
        Assert.Equal("Silver Crane Open", notice.label!.text);
        Assert.Equal("A NEW TOURNAMENT IS OPEN!", MenuWorld.Named<Tatami.Engine.UI.Label>(notice.gameObject, "Title").text);
        Assert.Equal(State.Notification, GameState.currentState);
        Assert.True(NotificationScreen.NotificationActive);

        // A card closed over the notice hands the keys back to the menu below: the notice takes them again.
        var events = Tatami.Engine.UI.EventSystem.current!;
        events.SetSelectedGameObject(MenuWorld.Named<Tatami.Engine.UI.Button>(FightingFramework.CurrentScreenObject!, "Options").gameObject);
        // One frame is all the notice gets to take the selection back from Options.
        _w.Engine.RunFrames(1);
        Assert.Same(notice.ok!.gameObject, events.currentSelectedGameObject);

        notice.OnBack(); // Escape: the same as OK
        _w.Wait(0.1);
        Assert.False(NoticeOpen);
        Assert.False(GameStats.GetNewNotificationAvailable());
        Assert.False(NotificationScreen.NotificationActive);
        Assert.Equal(State.Menu, GameState.currentState);

        // The stored flag is false by now, so showing the menu a second time must not bring the
        // notice back.
        _w.Menu();
        Assert.False(NoticeOpen);
    }

    [Fact]
    public void The_gradient_sweeps_up_and_turns_outside_one_and_a_half()
    {
        // Just the flag is stored here, with no name, and that is enough to open the notice.
        GameStats.SetNewNotificationAvailable(true);
        _w.Menu();
        var notice = ScreenHost.OverlayObject(GameScreens.Notification)!.GetComponent<NotificationScreen>()!;
        float start = notice.grad!.offset;
        _w.Wait(0.5);
        Assert.True(notice.grad.offset > start);
        _w.Wait(4.0);
        // The sweep turns once it is past 1.5 in either direction, so the range leaves 0.02 for
        // the part of a frame's step that lands beyond the limit.
        Assert.InRange(notice.grad.offset, -1.52f, 1.52f);
    }

    [Fact]
    public void Winning_the_last_stage_of_the_first_tournament_leaves_the_notice_for_the_menu()
    {
        var c = _w.Config;
        GameStats.SetGameMode(Mode.Tournament1);
        GameStats.SetTournamentNumber(1);
        // The result is raised below without running a battle, so mode, tournament and stage have
        // to be stored first for it to count as a win of the last stage.
        GameStats.SetStageNumber(1, 3);
        c.gameMode = GameMode.TournamentGame;
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        // The player's own fighter goes first and the opponent second, which makes this a win.
        FightingFramework.OnGameEnd.Raise(c.player1Character, c.player2Character);
        Assert.True(GameStats.GetNewNotificationAvailable());
        _w.Menu();
        Assert.True(NoticeOpen);
        var notice = ScreenHost.OverlayObject(GameScreens.Notification)!.GetComponent<NotificationScreen>()!;
        // The expected text goes through the menu's own TournamentTitle, so the check follows
        // however the menu formats a name; entry 1 of the language's list is the one announced.
        Assert.Equal(ArenaMainMenuScreen.TournamentTitle(c.languages[0].tournamentName[1]), notice.label!.text);
    }

    [Fact]
    public void The_support_button_opens_an_appeal_and_its_button_or_back_closes_it()
    {
        var menu = _w.Menu();
        menu.OpenAppeal();
        _w.Engine.RunFrames(1);
        Assert.True(FightingFramework.IsOverlayOpen(GameScreens.Appeal));
        var appeal = ScreenHost.OverlayObject(GameScreens.Appeal)!.GetComponent<BeggarScreen>()!;
        // The test does not fix which appeal comes up. It checks that the index is in range, then
        // that text and button label both come from that same index.
        Assert.InRange(appeal.Shown, 0, BeggarLayout.Count - 1);
        Assert.Equal(appeal.DifferentBeggarText[appeal.Shown], appeal.beggarText!.text);
        Assert.Equal(appeal.DifferentBeggarButtonText[appeal.Shown], appeal.beggarButtonText!.text);
        Assert.Equal(State.Beggar, GameState.currentState);
        Assert.True(BeggarScreen.beggarActive);

        appeal.OnBack();
        _w.Wait(0.1);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.Appeal));
        Assert.False(BeggarScreen.beggarActive);
        Assert.Equal(State.Menu, GameState.currentState);
    }

    [Fact]
    public void The_acceptance_overlay_is_registered_takes_its_state_and_ok_closes_it_and_no_internet_is_the_paged_screen()
    {
        _w.Menu();
        // A true result is the proof that the kind is registered; state and flag are read after
        // one more frame.
        Assert.True(FightingFramework.ShowScreen(GameScreens.Acceptance, 0f));
        _w.Engine.RunFrames(1);
        Assert.Equal(State.Acception, GameState.currentState);
        Assert.True(AcceptionScreen.acceptionActive);
        // The button is found by its object name and its click event raised directly, so neither
        // pointer nor layout takes part.
        MenuWorld.Named<Tatami.Engine.UI.Button>(ScreenHost.OverlayObject(GameScreens.Acceptance)!, "Ok").onClick.Invoke();
        _w.Wait(0.1);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.Acceptance));
        Assert.False(AcceptionScreen.acceptionActive);

        Assert.True(FightingFramework.ShowScreen(GameScreens.NoInternet, 0f));
        _w.Engine.RunFrames(1);
        // GetComponent gives null when the object lacks the asked type, so this fails if the kind
        // leads to another screen.
        Assert.NotNull(ScreenHost.OverlayObject(GameScreens.NoInternet)!.GetComponent<DefaultNoInternetScreen>());
    }

    [Fact]
    public void The_remote_configuration_takes_the_appeals_picture_away_and_puts_its_own_line_on_the_notice()
    {
        var menu = _w.Menu();
        menu.OpenAppeal();
        _w.Engine.RunFrames(1);
        var appeal = ScreenHost.OverlayObject(GameScreens.Appeal)!.GetComponent<BeggarScreen>()!;
        Assert.True(appeal.beggarImage!.gameObject.activeSelf); // the game's own configuration shows it
        appeal.Close();
        _w.Wait(0.1);

        // Replaces the configuration while the menu stays open. An appeal reads it when it opens,
        // which is why the first one is closed beforehand and a new one opened after.
        Tatami.Game.Ads.GCCconfigsHandler.UseConfiguration(
            "{\"offers\":{\"config\":{\"Appeal\":{\"ShowPicture\":false},\"Notification\":{\"Text\":{\"EN\":\"The next mat is yours.\"}}}}}");
        menu.OpenAppeal();
        _w.Engine.RunFrames(1);
        appeal = ScreenHost.OverlayObject(GameScreens.Appeal)!.GetComponent<BeggarScreen>()!;
        Assert.False(appeal.beggarImage!.gameObject.activeSelf);
        appeal.Close();
        _w.Wait(0.1);

        GameStats.SetNewNotificationAvailable(true);
        _w.Menu();
        var notice = ScreenHost.OverlayObject(GameScreens.Notification)!;
        Assert.Equal("The next mat is yours.", MenuWorld.Named<Tatami.Engine.UI.Label>(notice, "Text").text);
    }

    /// <summary>
    /// Keeps each analytics call as one string in call order, so a test can compare the whole
    /// sequence. An event without data is its bare name; one with data becomes, for example,
    /// AppealShown(appeal_from=main_menu).
    /// </summary>
    private sealed class RecordingAnalytics : ZenoDev.AnalyticsBridge.IAnalyticsLogger
    {
        public readonly List<string> Events = new();

        public void LogEvent(string eventName) => Events.Add(eventName);

        /// <summary>
        /// Pairs follow the dictionary's own enumeration order, and empty data still leaves the
        /// brackets, as in Name().
        /// </summary>
        public void LogEventWithData(string eventName, IDictionary<string, string> data) =>
            Events.Add(eventName + "(" + string.Join(",", data.Select(d => d.Key + "=" + d.Value)) + ")");
    }

    [Fact]
    public void The_configuration_sizes_the_appeals_text_and_the_appeal_reports_shown_pressed_and_closed()
    {
        var analytics = new RecordingAnalytics();
        // The logger must be in place before the appeal opens, or AppealShown would be missing
        // from the list.
        ZenoDev.AnalyticsBridge.AnaliticsBridge.analyticsLogger = analytics;
        var menu = _w.Menu();
        menu.OpenAppeal();
        _w.Wait(0.3);
        var appeal = ScreenHost.OverlayObject(GameScreens.Appeal)!.GetComponent<BeggarScreen>()!;
        Assert.Equal(36f, appeal.beggarText!.fontSize); // the game's own configuration
        // The whole list is compared, so an extra or repeated event fails as well as a missing
        // one.
        Assert.Equal(["AppealShown(appeal_from=main_menu)"], analytics.Events);

        // One press both reports itself and closes the appeal, so AppealButtonPressed has to come
        // before AppealClosed.
        appeal.beggarButton!.onClick.Invoke();
        _w.Wait(0.5);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.Appeal));
        Assert.Equal(["AppealShown(appeal_from=main_menu)", "AppealButtonPressed", "AppealClosed"], analytics.Events);

        // The new size applies to the next appeal opened: 36 becomes 52.
        Tatami.Game.Ads.GCCconfigsHandler.UseConfiguration("{\"offers\":{\"config\":{\"Appeal\":{\"TextSize\":52}}}}");
        menu.OpenAppeal();
        _w.Engine.RunFrames(1);
        appeal = ScreenHost.OverlayObject(GameScreens.Appeal)!.GetComponent<BeggarScreen>()!;
        Assert.Equal(52f, appeal.beggarText!.fontSize);
    }
}
