/*
 * Checks how analytics events travel from sender components and the shared word table to the
 * native bridge. The constructor installs a capturing bridge and starts a session through
 * AnaliticsBridge, which itself logs events, so several tests clear the recorded calls before
 * acting. Senders look up their words in AnalyticsDictionaryExtensions, a static table, and those
 * with a delay send when Frames has moved the clock far enough.
 */
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Time;
using Tatami.Engine.UI;
using Tatami.Game.Tests.Progress;
using ZenoDev.AnalyticsBridge;

namespace Tatami.Game.Tests.Analytics;

public sealed class AnalyticsSendersTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly CapturingBridge _bridge = new();

    public AnalyticsSendersTests()
    {
        AnalyticsManager.NativeBridge.Use(_bridge);
        new GameObject("Analytics").AddComponent<AnaliticsBridge>();
        _world.Host.Frame();
    }

    public void Dispose() => _world.Dispose();

    private void Frames(double seconds)
    {
        _world.Clock.Advance(seconds);
        _world.Host.Frame();
    }

    [Fact]
    public void The_session_starts_with_its_two_events_once_and_ends_on_quit()
    {
        new GameObject("Second").AddComponent<AnaliticsBridge>();
        _world.Host.Frame();
        // The calls are not cleared between the constructor's component and the second one, so the
        // pair of events is expected twice.
        Assert.Equal(["InitBalance", "StartSession", "InitBalance", "StartSession"], _bridge.Calls.Select(c => c.Name));

        _world.Host.Quit();
        Assert.Equal("EndSession", _bridge.Calls[^1].Name);
    }

    [Fact]
    public void Before_the_session_starts_events_only_reach_the_log()
    {
        // Puts back a logger with no session behind it, undoing the constructor's start, so both
        // events go to the log.
        AnaliticsBridge.analyticsLogger = new ZenoAnalytics();
        AnaliticsBridge.LogEventWithData("opened", new Dictionary<string, string> { ["from"] = "menu", ["slot"] = "2" });
        AnaliticsBridge.LogEvent("tap");

        // Each pair ends with its own line break, the last included, which is why the closing
        // semicolon stands on a line by itself.
        Assert.True(_world.Log.Contains(LogLevel.Info, "[<color=green>Analytics</color>]:eventName : opened;\ndata : from - menu\nslot - 2\n;"));
        Assert.True(_world.Log.Contains(LogLevel.Info, "[<color=green>Analytics</color>]:tap"));
    }

    [Fact]
    public void Only_words_that_are_set_and_not_blank_go_with_the_event_and_an_empty_map_is_still_data()
    {
        var sender = new GameObject("Sender").AddComponent<CustomEnableAnalyticsSender>();
        sender.eventName = "shop";
        sender.paramKeys = ["from", "blank"];
        // With no delay Send finishes at once, so the calls can be checked without running a
        // frame.
        sender.delay = 0f;
        AnalyticsDictionaryExtensions.SetAnalyticsWord("from", "menu");
        AnalyticsDictionaryExtensions.SetAnalyticsWord("blank", "  ");
        _bridge.Calls.Clear();

        sender.Send();
        AnalyticsDictionaryExtensions.SetAnalyticsWord("from", "");
        // No usable word is left now, yet the event still goes out through LogEventWithData, with
        // an empty map instead of none.
        sender.Send();

        Assert.Equal(2, _bridge.Calls.Count);
        Assert.All(_bridge.Calls, c => Assert.Equal("LogEventWithData", c.Call));
        Assert.Equal(new Dictionary<string, string> { ["from"] = "menu" }, _bridge.Calls[0].Data);
        Assert.Empty(_bridge.Calls[1].Data!);
    }

    [Fact]
    public void A_delayed_sender_waits_real_time_even_while_the_game_is_paused_and_reads_the_words_when_it_sends()
    {
        var go = new GameObject("Panel");
        var button = go.AddComponent<Button>();
        var sender = go.AddComponent<ButtonCustomAnalyticsSender>();
        sender.eventName = "press";
        sender.paramKeys = ["place"];
        sender.parameters = new Parameters { pairs = [new Pair { Key = "place", Value = "menu" }] };
        _world.Host.Frame();
        _bridge.Calls.Clear();
        // Stops scaled time, so a delay counted in game time would never end.
        Time.timeScale = 0f;

        button.onClick.Invoke();
        Assert.Empty(_bridge.Calls);
        // Changed after the press but before sending, so "options" must win over the sender's own
        // "menu".
        AnalyticsDictionaryExtensions.SetAnalyticsWord("place", "options");
        Frames(0.1);
        Assert.Empty(_bridge.Calls);
        // The untouched default delay is over by 0.1 + 0.1 = 0.2 seconds; at 0.1 nothing had been
        // sent.
        Frames(0.1);

        var sent = Assert.Single(_bridge.Calls);
        Assert.Equal(new Dictionary<string, string> { ["place"] = "options" }, sent.Data);
    }

    [Fact]
    public void A_disable_sender_on_a_panel_being_hidden_still_sends_after_its_delay()
    {
        var panel = new GameObject("Panel");
        var sender = panel.AddComponent<CustomDisableAnalyticsSender>();
        sender.eventName = "closed";
        _world.Host.Frame();
        _bridge.Calls.Clear();

        // The sender's own object is now inactive, so the wait must not depend on the panel still
        // running.
        panel.SetActive(false);
        _world.Host.Frame();
        Assert.Empty(_bridge.Calls);
        Frames(0.2);

        Assert.Equal("closed", Assert.Single(_bridge.Calls).Name);
    }

    [Fact]
    public void Reading_an_unknown_word_creates_it_empty_and_parameters_fill_and_empty_their_words()
    {
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("new"));
        Assert.True(AnalyticsDictionaryExtensions.analyticsKeys.ContainsKey("new"));
        AnalyticsDictionaryExtensions.SetAnalyticsWord("new", "x");
        Assert.Equal("x", AnalyticsDictionaryExtensions.GetAnalyticsWord("new"));

        var set = new Parameters { pairs = [new Pair { Key = "a", Value = "1" }, new Pair { Key = "b", Value = "2" }] };
        set.SetParameters();
        Assert.Equal("2", AnalyticsDictionaryExtensions.GetAnalyticsWord("b"));
        set.UnsetParameters();
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("a"));
        // A key already in the map keeps its value, so "a" stays "kept" and not "1". "b" comes
        // from the pairs themselves, as its word was emptied just above.
        var map = set.AddParams(new Dictionary<string, string> { ["a"] = "kept" });
        Assert.Equal(new Dictionary<string, string> { ["a"] = "kept", ["b"] = "2" }, map);
    }
}
