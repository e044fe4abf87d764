/*
 * Checks the one-time load of the remote configuration against a local test server, with frames
 * and clock driven by the test. Launch plays one start of the game, and _env.Restart() between two
 * launches plays a new process that keeps its settings. The outcomes form a chain: a valid answer
 * is stored and used; otherwise the stored copy serves if it is readable and from the same
 * application version; otherwise the shipped default replaces it. Tests tell the sources apart by
 * AddEnergy, which is 3 in the server's answer and 1 in the default, and by the failure text in
 * error_auth.
 */
using System.Text.Json.Nodes;
using Tatami.Game.Ads;
using Tatami.Game.Tests.Services;
using TuvConfigsParser;
using Env = Tatami.Game.Services.ServiceEnvironment;
using TuvAppParamsInside = Tatami.Game.Services.TuvAppParamsInside;

namespace Tatami.Game.Tests.Ads;

public sealed class GCCconfigsHandlerTests : IAsyncLifetime
{
    /// <summary>
    /// The values differ from those of the shipped default (AddEnergy 3 against 1, TimerInMinutes 7
    /// against 5), so one lookup shows which source won.
    /// </summary>
    private const string ServerAnswer = """
        {"tuvkit_behaviour":{"config":{"debug_mode":{}}},"offers":{"version":"s1","config":{"Energy":{"AddEnergy":3,"SpendEnergy":2,"TimerInMinutes":7},"Name":"abc"}}}
        """;

    private readonly ServiceTestEnvironment _env = new();
    private readonly TestConfigServer _server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The server needs asynchronous disposal, hence IAsyncLifetime. It stops before the
    /// environment goes away.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _env.Dispose();
    }

    // One launch: read the configuration file pointing at domain, then run the one-time load to its end.
    private void Launch(string domain, string version = "1.0.0")
    {
        // The version is set before the load, which compares it with the one saved at the previous
        // start.
        Env.ApplicationVersion = version;
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("acs/main_acs_domain", JsonValue.Create(domain)));
        TuvParseJsonConfig.Create();
        _env.RunRoutines();
        Assert.True(TuvParseJsonConfig.isInit);
        GCCconfigsHandler.GCCConfigs();
        RunUntilLoaded(secondsPerFrame: 0);
    }

    // Frames keep coming while the answer travels; between them the test waits for the answer to reach the
    // main loop, and the manual clock moves only as the test says.
    // With the clock moving, the frames themselves bring the time-out; the frame bound only guards a hang.
    private int RunUntilLoaded(double secondsPerFrame)
    {
        int frames = 0;
        if (secondsPerFrame > 0)
        {
            // The frame runs first and the clock moves after it, so frame n sees the time (n - 1)
            // * secondsPerFrame. StepFrame returns false once nothing is left to run, which ends
            // the loop.
            while (_env.StepFrame() && frames < 100_000)
            {
                frames++;
                _env.Advance(secondsPerFrame);
            }
        }
        else
        {
            frames = MainLoopWait.Frames(_env.StepFrame);
        }
        // Set after a failed load too, so it proves that the load ended and not that it succeeded.
        Assert.True(GCCStaticData.one_call, "the load finished");
        return frames;
    }

    /// <summary>
    /// Draws into a fresh list, so the count belongs to this call alone; 0 means that the spinner
    /// is hidden.
    /// </summary>
    private static int DrawnCommands(ConfigLoadSpinner spinner)
    {
        var list = new Tatami.Engine.Rendering.DrawList();
        spinner.Draw(list, new Tatami.Engine.Rendering.RectF(0, 0, 64, 64));
        return list.Count;
    }

    /// <summary>
    /// Reads as an empty string while nothing has been stored.
    /// </summary>
    private string Stored => _env.Settings.GetString(GCCconfigsHandler.StoredConfigKey, "");

    [Fact]
    public void The_first_start_posts_the_request_stores_the_answer_and_the_version()
    {
        _server.Body = ServerAnswer;

        Launch(_server.Address);

        var request = Assert.Single(_server.Requests);
        Assert.Equal("POST /api/v1/get-config HTTP/1.1", request.RequestLine);
        Assert.Contains("Content%20Type: application/json", request.Headers);
        Assert.DoesNotContain(request.Headers, h => h.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase));
        // The id is created during the first start and saved. The pattern is a GUID in lower case
        // with hyphens.
        string uid = _env.Settings.GetString("uniqueID", "");
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", uid);
        // Compared as exact text, spaces included. The provider value is inserted without quotes,
        // as JSON of its own.
        Assert.Equal("{\"mode\": \"live\",\"uid\": \"" + uid + "\", \"configs\":" + TuvAppParamsInside.options.provider + "}", request.Body);

        // The answer is stored character for character, not written out again from the parsed
        // tree.
        Assert.Equal(ServerAnswer, Stored);
        Assert.Equal("1.0.0", _env.Settings.GetString("vers_app", ""));
        Assert.Equal("", GCCStaticData.error_auth);
        Assert.Equal(3, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
        Assert.Equal(2, AcsParseData.GetElementData("Energy/SpendEnergy").AsInt);
        Assert.Equal(7, AcsParseData.GetElementData("Energy/TimerInMinutes").AsInt);
        Assert.Equal("abc", AcsParseData.GetElement("Name"));
        Assert.Equal(1f, GCCconfigsHandler.LoadProgress);
    }

    [Fact]
    public void A_later_start_with_the_server_down_uses_the_stored_copy()
    {
        _server.Body = ServerAnswer;
        Launch(_server.Address);
        string uid = _env.Settings.GetString("uniqueID", "");

        _env.Restart();
        // Same version as before and nothing listening at the address, so the fetch fails and the
        // stored copy is still valid. The failure stays visible in the "error" values although the
        // lookups work, and the user id is kept.
        Launch(TestConfigServer.ClosedAddress());

        Assert.Equal("error", GCCconfigsHandler.default_storage_config_load);
        Assert.Equal("error", GCCconfigsHandler.balancer_config);
        Assert.NotEqual("", GCCStaticData.error_auth);
        Assert.Equal(ServerAnswer, Stored);
        Assert.Equal(3, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
        Assert.Equal(uid, _env.Settings.GetString("uniqueID", ""));
    }

    /// <summary>
    /// The stored copy belongs to 1.0.0 and is passed over at 1.1.0 even though it is readable. The
    /// default then overwrites it, and the new version is saved for the next comparison.
    /// </summary>
    [Fact]
    public void A_start_after_a_version_change_with_the_server_down_uses_the_shipped_default()
    {
        _server.Body = ServerAnswer;
        Launch(_server.Address);

        _env.Restart();
        Launch(TestConfigServer.ClosedAddress(), version: "1.1.0");

        Assert.Equal(ConfigFiles.ValidDefault, Stored);
        Assert.Equal(1, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
        Assert.Equal("1.1.0", _env.Settings.GetString("vers_app", ""));
    }

    /// <summary>
    /// The cases are no JSON, a JSON array, a JSON string and an empty body. The last three show
    /// that a successful status, or even valid JSON, is not enough: the root has to be an object,
    /// or the good copy would be lost.
    /// </summary>
    [Theory]
    [InlineData("<html>Please log in</html>")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    public void An_answer_that_is_not_a_json_object_keeps_the_stored_copy(string answer)
    {
        _server.Body = ServerAnswer;
        Launch(_server.Address);

        _env.Restart();
        _server.Body = answer;
        Launch(_server.Address);

        Assert.Equal(ServerAnswer, Stored);
        Assert.Equal("error", GCCconfigsHandler.default_storage_config_load);
        Assert.Equal("the answer is not a JSON object", GCCStaticData.error_auth);
        Assert.Equal(3, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
    }

    /// <summary>
    /// 200 levels must pass although System.Text.Json stops at 64 by default, so a reader left at
    /// that default would fail this case. 1001 is the first depth beyond the bound: the root plus
    /// 1000 nested arrays.
    /// </summary>
    [Theory]
    [InlineData(200, "")]
    [InlineData(1001, "the answer is nested deeper than 1000 levels")]
    public void A_deep_answer_is_read_up_to_the_bound_and_past_it_says_so(int depth, string error)
    {
        _server.Body = ServerAnswer;
        Launch(_server.Address);
        _env.Restart();
        // The answer with a section the game does not read, nested to the given depth (the root counts one).
        string deep = ServerAnswer.TrimEnd()[..^1] + ",\"unread\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";
        _server.Body = deep;

        Launch(_server.Address);

        Assert.Equal(error, GCCStaticData.error_auth);
        // An accepted answer replaces the stored copy, with its unread section included; a
        // rejected one leaves the earlier copy in place. AddEnergy is 3 either way, so the stored
        // text is what separates the two cases.
        Assert.Equal(error.Length == 0 ? deep : ServerAnswer, Stored);
        Assert.Equal(3, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
    }

    /// <summary>
    /// Nothing was stored before, so the chain goes straight to the shipped default, whose timer is
    /// 5.
    /// </summary>
    [Fact]
    public void A_non_object_answer_on_the_first_start_falls_back_to_the_shipped_default()
    {
        _server.Body = "<html>proxy error</html>";

        Launch(_server.Address);

        Assert.Equal(ConfigFiles.ValidDefault, Stored);
        Assert.Equal(5, AcsParseData.GetElementData("Energy/TimerInMinutes").AsInt);
    }

    [Fact]
    public void A_damaged_stored_copy_gives_way_to_the_shipped_default_when_the_server_is_down()
    {
        _server.Body = ServerAnswer;
        Launch(_server.Address);
        // The version is unchanged, so this copy would be the next choice. Because it cannot be
        // read, the load moves on to the default, which also replaces the damaged text in the
        // settings.
        _env.Settings.SetString(GCCconfigsHandler.StoredConfigKey, "<html>an old proxy page</html>");

        _env.Restart();
        Launch(TestConfigServer.ClosedAddress());

        Assert.Equal(ConfigFiles.ValidDefault, Stored);
        Assert.Equal(1, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
    }

    /// <summary>
    /// The body is a valid configuration on purpose: the status alone has to decide, and the body
    /// must be neither used nor stored.
    /// </summary>
    [Fact]
    public void An_error_status_is_a_failed_fetch_with_its_reason()
    {
        _server.Status = 500;
        _server.Body = ServerAnswer;

        Launch(_server.Address);

        Assert.Equal("HTTP 500", GCCStaticData.error_auth);
        Assert.Equal(GCCStaticData.error_auth, GCCStaticData.error_code_auth);
        Assert.Equal(ConfigFiles.ValidDefault, Stored);
    }

    [Fact]
    public void A_server_that_never_answers_costs_the_time_out_while_frames_keep_coming()
    {
        _server.NeverAnswer = true;
        GCCStaticData.url_timeOut = 10.0;
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("acs/main_acs_domain", JsonValue.Create(_server.Address)));
        TuvParseJsonConfig.Create();
        _env.RunRoutines();
        bool loaded = false;
        // Registered before the load starts. The callback has to come after a time-out as well, or
        // whoever waits for the configuration would wait for ever.
        GCCconfigsHandler.isConfigsLoaded(() => loaded = true);
        GCCconfigsHandler.GCCConfigs();

        var indicator = ConfigLoadSpinner.ShowWhileLoading()!;
        var spinner = indicator.GetComponentInChildren<ConfigLoadSpinner>()!;
        var drawn = new List<int>();
        var progress = new List<float>();
        int frames = 0, rendered = 0;
        // A quarter second of the manual clock per frame: the time-out falls on frame 40.
        while (_env.StepFrame() && frames < 1000)
        {
            frames++;
            progress.Add(GCCconfigsHandler.LoadProgress);
            drawn.Add(DrawnCommands(spinner));
            // Halfway through the wait, at 4.75 seconds, the whole canvas is drawn once. Calling
            // Draw on the spinner directly would not show whether it is reachable from the canvas.
            if (frames == 20)
            {
                var list = new Tatami.Engine.Rendering.DrawList();
                Tatami.Engine.UI.CanvasRenderer.Render(list);
                rendered = list.Count;
            }
            _env.Advance(0.25);
        }
        // The load is over but the indicator still exists, so this last sample has to be 0. The
        // next frame removes it.
        drawn.Add(DrawnCommands(spinner));
        _env.StepFrame();
        Assert.True(rendered > 0, "the canvas walk draws the spinner");

        Assert.True(loaded);
        // 40 frames of 0.25 seconds make the 10 seconds of url_timeOut; the two spare frames allow
        // for the steps around the wait, and 42 frames give the 10.5 seconds checked next.
        Assert.InRange(frames, 40, 42);
        Assert.True(_env.Now <= 10.5, "the wait ended at the time-out");
        // The Russian text says that the time-out was exceeded. It is both logged and kept as the
        // reason of the failure.
        Assert.Contains("timeOut превышен", _env.Lines);
        Assert.Equal("timeOut превышен", GCCStaticData.error_auth);
        Assert.Equal(ConfigFiles.ValidDefault, Stored);
        Assert.True(progress[^2] > progress[1], "the progress rises while waiting");
        // Hidden for the first moments (a quick answer must not flash it), then drawn every frame, gone at the end.
        Assert.Equal([0, 0], drawn.Take(2));
        // The samples at 0 and 0.25 seconds are empty and drawing has begun by 0.5. The last two
        // are left out because the load is ending there.
        Assert.All(drawn.Skip(2).SkipLast(2), count => Assert.True(count > 0));
        Assert.Equal(0, drawn[^1]);
        Assert.True(indicator.IsDestroyed, "the indicator is removed once the configuration is chosen");
        // Once the configuration is chosen there is nothing to wait for, so no new indicator is
        // made.
        Assert.Null(ConfigLoadSpinner.ShowWhileLoading());
    }

    [Fact]
    public void The_time_out_aborts_the_request()
    {
        _server.NeverAnswer = true;
        // Two minutes: the request's own limit, in real time, is far beyond the wait below, so only the abort at
        // the time-out (on the manual clock) closes the connection in time.
        GCCStaticData.url_timeOut = 120.0;
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("acs/main_acs_domain", JsonValue.Create(_server.Address)));
        TuvParseJsonConfig.Create();
        _env.RunRoutines();
        GCCconfigsHandler.GCCConfigs();
        _env.StepFrame();
        // Waits in real time for the request to arrive before the clock moves. Otherwise the
        // time-out could fall before there is a connection to close.
        Assert.True(SpinWait.SpinUntil(() => _server.Requests.Count == 1, TimeSpan.FromSeconds(60)), "the request arrived");

        // One second per frame, so about 120 frames reach the time-out without a real delay.
        RunUntilLoaded(secondsPerFrame: 1);

        Assert.Equal(GCCconfigsHandler.TimeoutMessage, GCCStaticData.error_auth);
        Assert.True(SpinWait.SpinUntil(() => _server.UnansweredClosed.IsCompleted, TimeSpan.FromSeconds(60)), "the connection was closed");
    }

    /// <summary>
    /// No Launch here: lookups may be called this early, and they answer 0 or an empty string
    /// without throwing and without starting the load.
    /// </summary>
    [Fact]
    public void Lookups_before_the_configuration_file_is_read_find_nothing()
    {
        Assert.Equal(0, AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
        Assert.Equal("", AcsParseData.GetElement("Energy/AddEnergy"));
        Assert.False(GCCStaticData.one_call);
    }

    [Fact]
    public void The_schedule_waits_for_the_services_and_reads_the_offers_of_the_fetched_configuration()
    {
        _server.Body = """
            {"tuvkit_behaviour":{"config":{}},"offers":{"version":"s2","config":{
              "Interstitial":{"b":{"interval":20}},"InterstitialKeys":{"menu_open":false},
              "Cycles":[["a"],["b","a"]],"StartInterstitial":["b"],
              "InterstitialOnSessions":[{"Cycles":1},{"Cycles":0,"StartInterstitial":0}]}}}
            """;
        _env.WriteAsset(MarkData.ResourcePath, """{ "keys": [ { "key": "menu_open", "isShowing": true } ] }""");
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("acs/main_acs_domain", JsonValue.Create(_server.Address)));
        TuvParseJsonConfig.Create();
        _env.RunRoutines();
        var a = new InterstitialData { id = "a" };
        var b = new InterstitialData { id = "b" };
        var manager = new Tatami.Engine.Scenes.GameObject("schedule").AddComponent<AcsInfoManager>();
        manager.interstitialData = [a, b];

        _env.StepFrame();
        Assert.False(AcsInfoManager.IsInitialized);
        // Until the services report ready, not even the request may go out. RaiseInit is what
        // starts the fetch.
        Assert.Empty(_server.Requests);
        CustomCode.OrvResourcesManager.RaiseInit();
        RunUntilLoaded(secondsPerFrame: 0);

        Assert.Single(_server.Requests);
        Assert.True(AcsInfoManager.IsInitialized);
        Assert.Equal("s2", AcsInfoManager.OffersVersion);
        Assert.Equal(20, b.interval);
        Assert.False(MarkData.Load().Find("menu_open")!.isShowing);
        var cycles = manager.GetInterstitialCycles();
        // The first session asks for cycle 1 and the second for cycle 0, hence this order; cycle 1
        // is ["b", "a"]. Only the second session names a start window, so one entry is returned.
        Assert.Equal([1, 0], cycles.Select(c => c.NumberOfVersion));
        Assert.Equal([b, a], cycles[0].interstitialData);
        Assert.Same(b, Assert.Single(manager.GetStartInterstitialDatas()).interstitialData);
    }

    [Fact]
    public void The_load_runs_once_per_process()
    {
        _server.Body = ServerAnswer;
        Launch(_server.Address);

        // A second call after a finished load must send nothing, so the server still counts one
        // request.
        GCCconfigsHandler.GCCConfigs();
        _env.RunRoutines();

        Assert.Single(_server.Requests);
    }
}
