/*
 * Checks the schedule that decides which interstitial window opens at each request. Start builds a
 * window host and an InterstitialManager with one start window and one or more cycle versions;
 * tests then raise ShowInterstitial and compare the ids gathered in _opened. The list holds what
 * was asked for, including requests the host refused, while _host.currentInterstitialWindow tells
 * what is really up. Start must run before CloseCurrent or any use of _host, and time moves only
 * through Advance. Timer, events and the current entry are static state.
 */
using Tatami.Engine.Events;
using GameDev.InterstitialManager;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Ads;

public sealed class InterstitialScheduleTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    /// <summary>Every open request that reached the window host, by window id.</summary>
    private readonly List<string> _opened = new();
    /// <summary>
    /// Assigned by Start; tests that read it have to call Start first.
    /// </summary>
    private InterstitialWindowController _host = null!;

    public InterstitialScheduleTests()
    {
        var assets = _world.TempFolder();
        Directory.CreateDirectory(Path.Combine(assets, "ads"));
        // CustomMark picks its key by position in this list: index 0 is "menu_open", which may
        // show, and index 1 is "switched_off", which may not.
        File.WriteAllText(Path.Combine(assets, "ads", "mark_data.json"),
            """{ "keys": [ { "key": "menu_open", "isShowing": true }, { "key": "switched_off", "isShowing": false } ] }""");
        ServiceEnvironment.AssetsFolder = assets;
        // Closing requests and requests without a window are left out, so the list reads as the
        // order of openings asked for.
        InterstitialEventManager.onActivateInterstitialWindow.Add((w, open) => { if (open && w is not null) _opened.Add(w.id); });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The template is inactive, so it is not itself on screen; the host shows a window made from
    /// it. The interval is the cool-down in seconds that AddTime on the entry starts.
    /// </summary>
    private static InterstitialData Entry(string id, int interval = 60)
    {
        var template = new GameObject("template " + id);
        template.SetActive(false);
        return new InterstitialData { id = id, interval = interval, interstitialWindow = new InterstitialWindow { id = id, template = template } };
    }

    /// <summary>Starts the host and the scheduler on the given session count, with the given versions.</summary>
    private InterstitialManager Start(int previousSessions, InterstitialData? start, params List<InterstitialData>[] cycles)
    {
        // Stores the count before this session; starting the schedule adds one, so 0 becomes
        // session 1 and 2 becomes session 3.
        _world.Store.SetInt("Session", previousSessions);
        _host = new GameObject("Windows").AddComponent<InterstitialWindowController>();
        var go = new GameObject("Schedule");
        // Kept inactive until both components and their lists are complete, so neither starts with
        // an empty schedule.
        go.SetActive(false);
        var source = go.AddComponent<LocalInterstitialCyclesManager>();
        // Each list passed in becomes one cycle version, and the session count decides which
        // version is used.
        foreach (var cycle in cycles) source.interstitialCyclesData.Add(new InterstitialCyclesData { interstitialData = cycle });
        source.startInterstitialData.Add(new StartInterstitialData { interstitialData = start });
        var manager = go.AddComponent<InterstitialManager>();
        go.SetActive(true);
        _world.Host.Frame();
        return manager;
    }

    /// <summary>
    /// Closes the window of the entry the schedule holds as current, not the one the host reports.
    /// It needs an earlier request that set such an entry.
    /// </summary>
    private void CloseCurrent()
    {
        var window = (InterstitialWindow)InterstitialManager.CurrentInterstitialData!.interstitialWindow!;
        window.ActivateInterstitialWindow(false);
    }

    /// <summary>
    /// Moves the clock first and then runs a frame, so that timers notice the time that has passed.
    /// A jump of any length costs a single frame.
    /// </summary>
    private void Advance(double seconds)
    {
        _world.Clock.Advance(seconds);
        _world.Host.Frame();
    }

    [Fact]
    public void The_start_window_opens_first_then_the_cycle_in_order_round_and_round()
    {
        Start(0, Entry("start"), [Entry("a"), Entry("b")]);
        Assert.Equal(1, _world.Store.GetInt("Session", 0));

        // Four requests give the start window once and then a, b and a again, as the cycle has
        // only two entries.
        for (int i = 0; i < 4; i++)
        {
            InterstitialEventManager.ShowInterstitial();
            CloseCurrent();
        }

        Assert.Equal(["start", "a", "b", "a"], _opened);
    }

    [Fact]
    public void After_the_start_window_the_cycle_waits_for_its_battles_and_a_refused_open_keeps_them_counted()
    {
        var manager = Start(0, Entry("start"), [Entry("a"), Entry("b")]);
        // From here a cycle window needs three battles since the last card. Tests that leave this
        // value alone get their windows without any battle.
        manager.battlesBetweenCards = 3;
        var fighter = new Tatami.Fighting.Config.CharacterInfo();
        // Raises the end-of-battle event n times; one fighter serves as both sides, since only the
        // number of battles matters here.
        void Battles(int n) { for (int i = 0; i < n; i++) Tatami.Fighting.Config.FightingFramework.OnGameEnd.Raise(fighter, fighter); }

        // The start window needs no battle.
        InterstitialEventManager.ShowInterstitial();
        CloseCurrent();
        Assert.Equal(["start"], _opened);

        // No battle has been fought since the start window, so this request is held, and so is the
        // next one after only two.
        InterstitialEventManager.ShowInterstitial();
        Battles(2);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(["start"], _opened);

        Battles(1);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(["start", "a"], _opened);
        // An opened cycle window uses up the battles, and counting starts again from zero.
        Assert.Equal(0, manager.BattlesSinceCard);

        // Three more battles, but the first request finds "a" still up: "b" is asked for and refused, the count stays.
        Battles(3);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(3, manager.BattlesSinceCard);
        CloseCurrent();
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(0, manager.BattlesSinceCard);
        // "b" is listed because it was asked for, though refused. The cycle had moved past it all
        // the same, so the next request is for "a".
        Assert.Equal(["start", "a", "b", "a"], _opened);
    }

    [Fact]
    public void While_the_new_tournament_notice_is_up_no_card_opens_and_the_due_one_comes_at_the_next_request()
    {
        var manager = Start(0, Entry("start"), [Entry("a")]);
        manager.battlesBetweenCards = 3;
        var fighter = new Tatami.Fighting.Config.CharacterInfo();
        // The battles are fought before the first request, so the count is already full when the
        // start window opens.
        for (int i = 0; i < 3; i++) Tatami.Fighting.Config.FightingFramework.OnGameEnd.Raise(fighter, fighter);

        Tatami.Game.Screens.NotificationScreen.NotificationActive = true;
        InterstitialEventManager.ShowInterstitial();
        Assert.Empty(_opened);

        Tatami.Game.Screens.NotificationScreen.NotificationActive = false;
        InterstitialEventManager.ShowInterstitial();
        CloseCurrent();
        Tatami.Game.Screens.NotificationScreen.NotificationActive = true;
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(["start"], _opened);
        // Neither the start window nor the request held back by the notice has used up the three
        // battles, so "a" can open as soon as the notice is gone.
        Assert.Equal(3, manager.BattlesSinceCard);

        // The flag is static, so it must not be left on for other tests.
        Tatami.Game.Screens.NotificationScreen.NotificationActive = false;
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(["start", "a"], _opened);
    }

    [Fact]
    public void Without_a_start_window_the_first_request_opens_nothing_and_holds_the_next_for_a_minute()
    {
        Start(0, null, [Entry("a")]);

        // The missing start window takes up this request and starts the one-minute wait: the
        // request at 59 seconds is held, the one at 60.5 opens "a".
        InterstitialEventManager.ShowInterstitial();
        Advance(59);
        InterstitialEventManager.ShowInterstitial();
        Assert.Empty(_opened);

        Advance(1.5);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(["a"], _opened);
    }

    [Fact]
    public void The_third_session_of_two_cycle_versions_uses_the_first_again()
    {
        // Two earlier sessions make this the third. With two versions the sessions use first,
        // second and then first again.
        Start(2, Entry("start"), [Entry("first")], [Entry("second")]);
        Assert.Equal(3, _world.Store.GetInt("Session", 0));

        InterstitialEventManager.ShowInterstitial();
        CloseCurrent();
        InterstitialEventManager.ShowInterstitial();

        Assert.Equal(["start", "first"], _opened);
    }

    [Fact]
    public void Each_request_walks_the_cycle_by_one_even_when_a_window_is_up()
    {
        Start(0, Entry("start"), [Entry("a"), Entry("b")]);
        InterstitialEventManager.ShowInterstitial();
        CloseCurrent();

        InterstitialEventManager.ShowInterstitial();
        InterstitialEventManager.ShowInterstitial();
        // The request for "b" came while "a" was up: the host kept "a" on screen, and the cycle moved on.
        Assert.Equal(["start", "a", "b"], _opened);
        Assert.Equal("a", _host.currentInterstitialWindow!.Id);

        CloseCurrent();
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal("a", _host.currentInterstitialWindow!.Id); // after the last element the cycle starts again
    }

    [Fact]
    public void A_closed_window_is_hidden_reused_and_listed_for_reuse_once()
    {
        Start(0, Entry("start"), [Entry("a")]);
        InterstitialEventManager.ShowInterstitial();
        var first = _host.currentInterstitialWindow!;
        var window = (InterstitialWindow)InterstitialManager.CurrentInterstitialData!.interstitialWindow!;
        Assert.True(first.Window!.activeSelf);
        // The shown object carries the entry's id and not the template's name, "template start".
        Assert.Equal("start", first.Window.name);

        window.ActivateInterstitialWindow(false);
        // The second close finds the window already hidden and must not list it for reuse again.
        window.ActivateInterstitialWindow(false);
        Assert.False(first.Window.activeSelf);
        Assert.Null(_host.currentInterstitialWindow);
        Assert.Single(_host.windowPool);

        window.ActivateInterstitialWindow(true);
        Assert.Same(first, _host.currentInterstitialWindow);
        Assert.True(first.Window.activeSelf);
        // While the window is up it is no longer free for reuse, but interstitialWindowInPool
        // still holds its one entry, so no second object was made.
        Assert.Empty(_host.windowPool);
        Assert.Single(_host.interstitialWindowInPool);
    }

    [Fact]
    public void A_close_hides_the_window_it_names_not_the_current_one()
    {
        Start(0, Entry("start"), [Entry("a")]);
        InterstitialEventManager.ShowInterstitial();
        // Kept in a variable, because the schedule's current entry moves on to "a" with the next
        // request.
        var start = (InterstitialWindow)InterstitialManager.CurrentInterstitialData!.interstitialWindow!;
        start.ActivateInterstitialWindow(false);
        InterstitialEventManager.ShowInterstitial();
        var shown = _host.currentInterstitialWindow!;

        // "start" is already closed, so this late close must leave "a" on screen.
        start.ActivateInterstitialWindow(false);

        Assert.Same(shown, _host.currentInterstitialWindow);
        Assert.True(shown.Window!.activeSelf);
    }

    [Fact]
    public void A_cycle_element_without_a_window_logs_and_keeps_its_place_and_an_empty_request_logs()
    {
        // An entry with no window at all, unlike those Entry makes.
        var broken = new InterstitialData { id = "broken" };
        var manager = Start(0, Entry("start"), [broken, Entry("b")]);
        InterstitialEventManager.ShowInterstitial();
        CloseCurrent();

        InterstitialEventManager.ShowInterstitial();
        InterstitialEventManager.ActivateInterstitialWindow(null, true);

        Assert.Equal(["start"], _opened);
        // The failed element does not advance the cycle, so the position is still 0 and "b" has
        // not been reached.
        Assert.Equal(0, manager.currentInterstitialDatas);
        Assert.True(_world.Log.Contains(LogLevel.Error, "Нет окна на элементе цикла"));
        Assert.True(_world.Log.Contains(LogLevel.Error, "Вызов пустого окна"));
    }

    [Fact]
    public void Marks_before_the_schedule_loads_keep_only_the_newest_and_a_switched_off_key_opens_nothing()
    {
        var off = new GameObject("Off").AddComponent<CustomMark>();
        off.index = 1;
        var on = new GameObject("On").AddComponent<CustomMark>();
        on.index = 0;
        int requests = 0;
        // Counts the requests themselves, whether or not a window opens.
        InterstitialEventManager.onShowInterstitial.Add(() => requests++);

        // With no schedule running, the marks are kept back. Only the last of the three is sent on
        // when Start runs, so one request follows and not two.
        on.SendCustomMark();
        off.SendCustomMark();
        on.SendCustomMark();
        Assert.Equal(0, requests);

        Start(0, Entry("start"), [Entry("a")]);
        Assert.Equal(1, requests);
        Assert.Equal(["start"], _opened);

        CloseCurrent();
        // Now the schedule is running, and it is the key's isShowing value that stops the request.
        off.SendCustomMark();
        Assert.Equal(1, requests);
    }

    [Fact]
    public void A_delayed_mark_blocks_input_for_the_block_duration_and_asks_after_its_delay()
    {
        Start(0, Entry("start"), [Entry("a")]);
        var blockGo = new GameObject("Block");
        var view = new GameObject("View", blockGo.transform);
        view.SetActive(false);
        // The block lasts 1 second and the mark waits 2, so the two moments can be checked apart.
        blockGo.AddComponent<BlockManager>().duration = 1f;
        blockGo.AddComponent<BlockView>().view = view;
        var mark = new GameObject("Mark").AddComponent<CustomMark>();
        mark.index = 0;
        mark.delay = 2f;
        _world.Host.Frame();

        mark.SendCustomMark();
        _world.Host.Frame();
        Assert.True(view.activeSelf);
        // At 1.1 seconds the block has ended, but the mark's own delay still holds the window
        // back.
        Advance(1.1);
        Assert.False(view.activeSelf);
        Assert.Empty(_opened);

        // This brings the total to 2.1 seconds, just past the delay.
        Advance(1.0);
        Assert.Equal(["start"], _opened);
    }

    [Fact]
    public void A_time_button_starts_its_entrys_cool_down_and_a_later_shorter_one_replaces_it()
    {
        Start(0, Entry("start"), [Entry("a")]);

        Entry("x", interval: 100).AddTime();
        // The later call sets the time anew and does not add to it or keep the longer one. After 6
        // seconds the wait is over, where the first 100 would have left 94.
        InterstitialTimerManager.AddTime(5);
        Advance(6);

        Assert.True(InterstitialTimerManager.TimeIsOver);
        // Zero seconds starts no new wait.
        InterstitialTimerManager.AddTime(0);
        Assert.True(InterstitialTimerManager.TimeIsOver);
    }
}
