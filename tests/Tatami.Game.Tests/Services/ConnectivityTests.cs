/*
 * Checks both ways of learning whether the network is reachable. The bridge tests record the
 * static Java calls and send plug-in messages back through the same fake, while the checker tests
 * mostly let a real request go to a local server. A probe's answer arrives while frames run, so
 * those tests pump the host until a callback or the static flag changes, with a time limit. The
 * Java bridge and the online flag are static, which is why setup installs the fake and teardown
 * removes it.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Java;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Tests.Ads;
using Tatami.Game.Tests.Progress;
using TuvNetworkReachability;

namespace Tatami.Game.Tests.Services;

/// <summary>The connectivity plug-in's bridge (through the recording Java fake) and the desktop probe (a real GET).</summary>
public sealed class ConnectivityTests : IAsyncLifetime
{
    private readonly ProgressWorld _world = new();
    private readonly RecordingJavaBridge _java = new();
    private readonly TestConfigServer _server = new();

    /// <summary>
    /// xUnit awaits this after the constructor and before the test body, so the fake is in place
    /// before a test makes its bridge.
    /// </summary>
    public Task InitializeAsync()
    {
        JavaBridge.Current = _java;
        return Task.CompletedTask;
    }

    /// <summary>
    /// The static bridge is cleared first so that no later test reaches this test's fake; the
    /// server is then stopped and awaited before the world goes.
    /// </summary>
    public async Task DisposeAsync()
    {
        JavaBridge.Current = null!;
        await _server.DisposeAsync();
        _world.Dispose();
    }

    [Fact]
    public void The_android_bridge_calls_the_plugins_static_methods_with_their_arguments_in_order()
    {
        var bridge = new AndroidBridge(() => _java) { DebugMode = true };

        bridge.Activate(Internet.ObjectName, Internet.HandlerMethodName);
        bridge.CheckInternetAccess();
        bridge.CheckInternetAccess("https://probe.example/ok");
        bridge.StartInternetChecking("https://probe.example/ok", 30);
        bridge.StopInternetChecking();

        // Other kinds of recorded call are dropped, so indexes 0 to 4 match the five bridge calls
        // above.
        var calls = _java.Calls.Where(c => c.Kind == "CallStatic").ToList();
        Assert.All(calls, c => Assert.Equal(AndroidBridge.JavaClassName, c.ClassName));
        Assert.Equal(["setDelegateHandler", "checkInternetAccess", "checkInternetAccess", "startInternetChecking", "stopInternetChecking"],
            calls.Select(c => c.Method));
        // The handler object is the only argument Java receives; the object and method names given
        // to Activate show up in the log line checked below.
        Assert.Equal(AndroidBridge.MessageHandlerInterface, Assert.IsType<JavaObject>(Assert.Single(calls[0].Args)).ClassName);
        // The overload without a link passes an empty argument list, not a null link.
        Assert.Empty(calls[1].Args);
        Assert.Equal(["https://probe.example/ok"], calls[2].Args);
        Assert.Equal(["https://probe.example/ok", 30], calls[3].Args);
        Assert.Contains("TuvNetworkReachability: Call Android. Start periodic checking Internet access using a specific link: https://probe.example/ok at intervals: 30",
            _world.Log.Messages);
        Assert.Contains("TuvNetworkReachability: Call Android. Activate: TuvNetworkReachability; Handler Method Name: onTuvNetworkReachabilityHandler", _world.Log.Messages);
    }

    [Fact]
    public void Plugin_messages_raise_their_events_and_a_failing_call_is_logged_not_raised()
    {
        var bridge = new AndroidBridge(() => _java);
        // Activation hands the message handler to the Java side, so it has to come before any
        // message is sent.
        bridge.Activate(Internet.ObjectName, Internet.HandlerMethodName);
        var seen = new List<string>();
        Internet.ConnectionSucceeded.Add(() => seen.Add("succeeded"));
        Internet.ConnectionNotEstablished.Add(d => seen.Add("not established: " + d));
        Internet.ConnectionStateChanged.Add(d => seen.Add("changed: " + d));

        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "connectionSucceeded", "");
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "connectionNotEstablished", "timeout");
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "connectionStateChanged", "none");
        // A method name the handler does not know raises none of the three events, so the list
        // below still has three entries.
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "somethingElse", "x");
        Assert.Equal(["succeeded", "not established: timeout", "changed: none"], seen);

        // From here the fake throws for this method. The next call must return normally, and the
        // exception is then looked for on a log entry.
        _java.Throws(AndroidBridge.JavaClassName, "checkInternetAccess");
        bridge.CheckInternetAccess();
        Assert.Contains(_world.Log.Entries, e => e.Exception is JavaException);
    }

    /// <summary>
    /// Each row is status, body and expected answer. A 200 with an empty body is offline while a
    /// 404 with text is online, so a success status is neither enough nor required.
    /// </summary>
    public static TheoryData<int, string, bool> ProbeAnswers() => new()
    {
        { 200, "{\"a\":1}", true },
        { 200, "", false },
        { 400, "bad", false },
        { 502, "gateway", false },
        { 404, "not here", true },
    };

    [Theory]
    [MemberData(nameof(ProbeAnswers))]
    public void The_probe_counts_a_non_empty_answer_other_than_400_and_502_as_online(int status, string body, bool online)
    {
        _server.Status = status;
        _server.Body = body;
        var checker = new GameObject("checker").AddComponent<InternetChecker>();
        checker.url = _server.Address + "/probe";
        // Null means that neither callback has run, which keeps a missing answer apart from an
        // offline one.
        bool? result = null;
        checker.OnSuccess = () => result = true;
        checker.OnFail = () => result = false;

        checker.CheckInternetConnection();
        var guard = System.Diagnostics.Stopwatch.StartNew();
        // The request takes real time, so each pass runs a frame and sleeps briefly. After 30
        // seconds the loop gives up with the result still null, and the assertion below fails
        // instead of the test hanging.
        while (result is null && guard.Elapsed < TimeSpan.FromSeconds(30))
        {
            _world.Host.Frame();
            Thread.Sleep(1);
        }

        Assert.Equal(online, result);
        Assert.Equal(online, InternetChecker.IsInternetEnabled);
        // Exactly one request may have reached the server, so a repeated probe would fail here
        // too.
        Assert.Equal("GET /probe HTTP/1.1", Assert.Single(_server.Requests).RequestLine);
        bool? later = null;
        InternetChecker.Check(() => later = true, () => later = false);
        // No frame has run since Check was called, so it answered at once from the stored result.
        Assert.Equal(online, later);
    }

    [Fact]
    public void Check_calls_one_callback_now_and_keeps_the_other_for_the_next_probe()
    {
        var checker = new GameObject("checker").AddComponent<InternetChecker>();
        checker.recheckSeconds = 0f;
        // No frames run in this test; the outcomes are fed in by calling the checker's result
        // methods directly.
        checker.InternetIsNotAvailable();
        Assert.False(InternetChecker.IsInternetEnabled);

        // Offline now: the failure is called at once, the success waits for a probe that finds the way back.
        var calls = new List<string>();
        InternetChecker.Check(() => calls.Add("online"), () => calls.Add("offline"));
        Assert.Equal(["offline"], calls);
        checker.InternetAvailable();
        Assert.Equal(["offline", "online"], calls);
        // A second success adds nothing, because the waiting callback is dropped once it has been
        // called.
        checker.InternetAvailable();
        Assert.Equal(["offline", "online"], calls); // once
        Assert.True(InternetChecker.IsInternetEnabled);
    }

    [Fact]
    public void A_live_checker_probes_again_on_its_own_so_an_old_failure_does_not_stick()
    {
        _server.Status = 200;
        _server.Body = "{}";
        var checker = new GameObject("checker").AddComponent<InternetChecker>();
        checker.url = _server.Address + "/probe";
        checker.recheckSeconds = 5f;
        checker.InternetIsNotAvailable();
        Assert.False(InternetChecker.IsInternetEnabled);

        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!InternetChecker.IsInternetEnabled && guard.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Moves the world's clock by half a second per pass, so the 5 second recheck interval
            // is covered in about ten passes without waiting that long in real time.
            _world.Clock.Advance(0.5);
            _world.Host.Frame();
            Thread.Sleep(1);
        }
        Assert.True(InternetChecker.IsInternetEnabled);
        // Nothing here asks for a probe, so a recorded request shows that the checker sent one
        // itself.
        Assert.NotEmpty(_server.Requests);
    }

    [Fact]
    public void A_probe_of_a_closed_port_says_offline()
    {
        var checker = new GameObject("checker").AddComponent<InternetChecker>();
        // Nothing listens at this address, so the probe fails without any HTTP answer, unlike the
        // offline rows above that have a status.
        checker.url = TestConfigServer.ClosedAddress();
        bool? result = null;
        checker.OnFail = () => result = false;
        checker.OnSuccess = () => result = true;
        checker.CheckInternetConnection();
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (result is null && guard.Elapsed < TimeSpan.FromSeconds(30))
        {
            _world.Host.Frame();
            Thread.Sleep(1);
        }
        // A null result fails this assertion as well, so running out of time cannot pass as
        // offline.
        Assert.False(result);
        Assert.False(InternetChecker.IsInternetEnabled);
    }
}
