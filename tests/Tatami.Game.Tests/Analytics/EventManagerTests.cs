/*
 * Tests the path from EventManager's static calls through AndroidBridge to the Java plugin, using
 * a RecordingJavaBridge that notes each Java call instead of making it. A test usually writes the
 * debug switch, starts a manager on a game object, clears the calls recorded during activation and
 * then compares what the next call produced. The Java bridge, the native bridge and the manager
 * are static state, so the constructor sets up the bridges before a manager can start. The custom
 * data tests swap in a CapturingBridge, since they look at the map before any platform handles it.
 */
using AnalyticsManager;
using Tatami.Engine.Java;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Analytics;

public sealed class EventManagerTests : IDisposable
{
    private const string Plugin = "com.orv.zenoanalytic.ZenoAnalytic";
    private readonly ProgressWorld _world = new();
    private readonly RecordingJavaBridge _java = new();

    public EventManagerTests()
    {
        // Both are in place before any manager starts, because activation already looks up the
        // plugin class and the activity through them.
        JavaBridge.Current = _java;
        NativeBridge.Use(new AndroidBridge());
    }

    public void Dispose()
    {
        JavaBridge.Current = null!;
        _world.Dispose();
    }

    /// <summary>
    /// Takes effect only when called before StartManager: the manager picks the switch up as it
    /// starts, and a later change to the store does not reach the running one.
    /// </summary>
    private void DebugSwitch(bool on) =>
        _world.Store.SetString("default_storage_config",
            "{\"tuvkit_behaviour\":{\"config\":{\"debug_mode\":{\"AnalyticsManager\":" + (on ? "true" : "false") + "}}}}");

    /// <summary>
    /// Activation happens inside AddComponent, so tests can check its effects at once without
    /// running a frame.
    /// </summary>
    private static EventManager StartManager(string objectName = "Analytics") =>
        new GameObject(objectName).AddComponent<EventManager>();

    /// <summary>
    /// Leaves out the creating, filling and releasing of Java objects, so that a test can look at
    /// the plugin calls alone. The list is rebuilt on each read and therefore reflects later calls
    /// and clears.
    /// </summary>
    private IReadOnlyList<JavaCall> StaticCalls => _java.Calls.Where(c => c.Kind == "CallStatic").ToList();

    [Fact]
    public void Activation_finds_the_plugin_class_touches_the_activity_and_names_the_object()
    {
        DebugSwitch(true);

        var manager = StartManager();

        Assert.Same(manager, EventManager.Instance);
        // The object was created as "Analytics"; the manager renames it, and the new name is the
        // one passed to the bridge.
        Assert.Equal("AnalyticsManager", manager.gameObject.name);
        Assert.Equal("AnalyticsManager", EventManager.currentObjectName);
        Assert.True(EventManager.DebugMode);
        // The full list is compared, which shows that the activity object is released again and
        // that activation makes no static plugin call.
        Assert.Equal(["FindClass", "GetCurrentActivity", "Release"], _java.Calls.Select(c => c.Kind));
        Assert.Equal(Plugin, _java.Calls[0].ClassName);
        Assert.Equal("android.app.Activity", _java.Calls[2].ClassName);
        Assert.True(_world.Log.Contains(LogLevel.Info, "AnalyticsManager Set Debug Mode: True"));
        Assert.True(_world.Log.Contains(LogLevel.Info, "AnalyticsManager: Call Android. Activate: AnalyticsManager"));
    }

    /// <summary>
    /// No manager is started here. Not even the class lookup may happen, so the list must be empty
    /// and not merely free of static calls.
    /// </summary>
    [Fact]
    public void Calls_before_activation_are_dropped()
    {
        EventManager.LogEvent("early");
        Assert.Empty(_java.Calls);
    }

    /// <summary>
    /// Each row gives the call, the Java method it must reach and the arguments in order. The
    /// amount stays an integer and is not turned into text, and the "first" row shows that an empty
    /// value is accepted, unlike an empty name.
    /// </summary>
    public static TheoryData<Action, string, object?[]> Forwarded => new()
    {
        { () => EventManager.LogEvent("battleStart"), "logEvent", ["battleStart"] },
        { () => EventManager.SetUserProperty("level", "3"), "setUserProperty", ["level", "3"] },
        { () => EventManager.SetOnceUserProperty("first", ""), "setOnceUserProperty", ["first", ""] },
        { () => EventManager.UnsetUserProperty("level"), "unsetUserProperty", ["level"] },
        { () => EventManager.AddUserProperty("coins", -3), "addUserProperty", ["coins", -3] },
        { () => EventManager.AppendUserProperty("tags", "a"), "appendUserProperty", ["tags", "a"] },
        { () => EventManager.PrependUserProperty("tags", "b"), "prependUserProperty", ["tags", "b"] },
        { () => EventManager.SetUserProperties("{\"x\":1}"), "setUserProperties", ["{\"x\":1}"] },
        { () => EventManager.ApplyUserProperties(), "applyUserProperties", [] },
        { () => EventManager.ClearUserProperties(), "clearUserProperties", [] },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void Each_call_reaches_its_static_method_with_its_arguments_in_order_and_notifies(Action call, string method, object?[] args)
    {
        var manager = StartManager();
        int notified = 0;
        manager.AddLogEventListener(() => notified++);
        _java.ClearCalls();

        call();

        var sent = Assert.Single(StaticCalls);
        Assert.Equal((Plugin, method), (sent.ClassName, sent.Method));
        Assert.Equal(args, sent.Args);
        // Property calls notify the listeners too, just like events, and exactly once per call.
        Assert.Equal(1, notified);
    }

    [Fact]
    public void Event_data_travels_as_a_new_hash_map_that_is_released_after_the_call()
    {
        StartManager();
        _java.ClearCalls();

        EventManager.LogEventWithData("battleEnd", new Dictionary<string, string> { ["mode"] = "Single", ["result"] = "Win" });

        // A Java object is shown by its class name and other arguments as they are. Release has no
        // method name, which leaves the double space in the expected lines.
        var calls = _java.Calls.Select(c => $"{c.Kind} {c.ClassName} {c.Method} {string.Join(",", c.Args.Select(a => a is JavaObject j ? j.ClassName : a))}").ToList();
        // Two entries give 13 calls: one for the map, five per entry, then the plugin call and the
        // release of the map. Both strings are released before the next entry starts, so the
        // number of Java objects held does not grow with the size of the data.
        Assert.Equal(
        [
            "NewObject java.util.HashMap <init> ",
            "NewObject java.lang.String <init> mode", "NewObject java.lang.String <init> Single",
            "Call java.util.HashMap put java.lang.String,java.lang.String",
            "Release java.lang.String  java.lang.String", "Release java.lang.String  java.lang.String",
            "NewObject java.lang.String <init> result", "NewObject java.lang.String <init> Win",
            "Call java.util.HashMap put java.lang.String,java.lang.String",
            "Release java.lang.String  java.lang.String", "Release java.lang.String  java.lang.String",
            $"CallStatic {Plugin} logEventWithData battleEnd,java.util.HashMap",
            "Release java.util.HashMap  java.util.HashMap",
        ], calls);
    }

    /// <summary>
    /// For an event, an empty map is still data and is sent; SetCustomData, by contrast, drops an
    /// empty map.
    /// </summary>
    [Fact]
    public void An_empty_data_map_still_sends_an_empty_hash_map()
    {
        StartManager();
        _java.ClearCalls();

        EventManager.LogEventWithData("battleLeave", new Dictionary<string, string>());

        Assert.DoesNotContain(_java.Calls, c => c.Method == "put");
        Assert.Equal("logEventWithData", Assert.Single(StaticCalls).Method);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_name_sends_nothing_and_is_reported_only_in_debug_mode(bool debug)
    {
        DebugSwitch(debug);
        var manager = StartManager();
        int notified = 0;
        manager.AddLogEventListener(() => notified++);
        _java.ClearCalls();
        // Activation in debug mode writes its own lines, which would otherwise mix with the
        // expected errors.
        _world.Log.Clear();

        EventManager.LogEvent("");
        // Null counts as empty, so it gets the same report as "" and causes no exception.
        EventManager.SetUserProperty(null!, "x");

        Assert.Empty(_java.Calls);
        Assert.Equal(0, notified);
        var expected = debug
            ? new[] { "AnalyticsManager: ERROR! Empty 'logEventName' at Log Event", "AnalyticsManager: ERROR! Empty 'property' at Set User Property" }
            : [];
        Assert.Equal(expected, _world.Log.Messages);
    }

    [Fact]
    public void Without_the_plugin_class_calls_skip_the_java_side_but_still_write_their_lines_and_notify()
    {
        // Must come before the manager starts, since the class is looked up during activation.
        _java.MissingClass(Plugin);
        DebugSwitch(true);
        var manager = StartManager();
        int notified = 0;
        manager.AddLogEventListener(() => notified++);

        EventManager.LogEvent("battleStart");

        Assert.Empty(StaticCalls);
        Assert.Contains(_world.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.True(_world.Log.Contains(LogLevel.Info, "AnalyticsManager: Call Android. Log Event, Log Event Name: battleStart"));
        Assert.Equal(1, notified);
    }

    [Fact]
    public void A_failing_java_call_is_logged_and_later_calls_go_through()
    {
        _java.Throws(Plugin, "logEvent");
        StartManager();
        _java.ClearCalls();

        EventManager.LogEvent("one");
        EventManager.SetUserProperty("p", "v");

        Assert.Contains(_world.Log.Entries, e => e.Level == LogLevel.Exception);
        // The recorder notes a call even when it throws, so the failed logEvent is listed ahead of
        // the one that succeeded.
        Assert.Equal(["logEvent", "setUserProperty"], StaticCalls.Select(c => c.Method));
    }

    /// <summary>
    /// With ten entries k1 and k2 go and k3 to k10 are sent; with eight, the limit itself, nothing
    /// is dropped.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(8, 0)]
    public void Custom_data_keeps_the_last_eight_entries(int count, int dropped)
    {
        var bridge = new CapturingBridge();
        NativeBridge.Use(bridge);
        var data = new Dictionary<string, string>();
        for (int i = 1; i <= count; i++) data["k" + i] = "v" + i;

        // No manager is started, yet the call arrives, so SetCustomData does not depend on
        // activation.
        EventManager.SetCustomData(data);

        var sent = Assert.Single(bridge.Calls).Data!;
        Assert.Equal(Enumerable.Range(dropped + 1, count - dropped).Select(i => "k" + i), sent.Keys);
        Assert.Equal(sent.Keys, data.Keys); // the caller's map lost the same keys
        // One warning per dropped key, earliest entry first. With nothing dropped the expected
        // list is empty, so a stray warning fails the test.
        Assert.Equal(Enumerable.Range(1, dropped).Select(i => "Был удален эвент: k" + i), _world.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void Empty_or_missing_custom_data_sends_nothing()
    {
        var bridge = new CapturingBridge();
        NativeBridge.Use(bridge);
        EventManager.SetCustomData(new Dictionary<string, string>());
        EventManager.SetCustomData(null);
        Assert.Empty(bridge.Calls);
    }

    [Fact]
    public void A_second_manager_destroys_itself_without_touching_the_first()
    {
        DebugSwitch(false);
        var first = StartManager();
        // The switch is turned on between the two managers, so if the second one applied its own
        // settings, the debug mode checked below would have become true.
        DebugSwitch(true);
        _java.ClearCalls();

        var second = StartManager("Later");
        // The frame gives the destruction of the second object time to take effect before it is
        // checked.
        _world.Host.RunFrames(1);

        Assert.Same(first, EventManager.Instance);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(EventManager.DebugMode);
        Assert.False(NativeBridge.GetDebugMode());
        Assert.Empty(_java.Calls);
    }
}
