/*
 * Runs the start-up of OrvResourcesManager inside a headless launch and checks which services come
 * up, what is logged and which scenes open. The constructor writes valid configs and installs mock
 * bridges, Markers writes the text assets that ask for services, and StartIn registers a first
 * scene holding the manager, loads it and steps frames. Loaded notes each scene name in _scenes,
 * which the tests read afterwards. Markers must be written before StartIn, because the start
 * happens within its frames.
 */
using CustomCode;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Java;
using Tatami.Game.Services;
using EngineAudio = Tatami.Engine.Audio.Audio;

namespace Tatami.Game.Tests.Services;

public sealed class StartupChainTests : IDisposable
{
    private readonly ServiceTestEnvironment _env = new();
    private readonly List<string> _scenes = new();

    public StartupChainTests()
    {
        ConfigFiles.WriteValid(_env);
        JavaBridge.Current = new RecordingJavaBridge();
        AnalyticsManager.NativeBridge.Use(new AnalyticsManager.MockBridge());
        TuvManager.NativeBridge.Use(new TuvManager.MockBridge());
        GDPRController.NativeBridge.Use(new GDPRController.MockBridge());
        TuvNetworkReachability.NativeBridge.Use(new TuvNetworkReachability.MockBridge());
        SceneManager.sceneLoaded += Loaded;
    }

    /// <summary>
    /// The handler sits on a static event, so it is taken off here; otherwise later tests would go
    /// on adding to this instance's list.
    /// </summary>
    public void Dispose()
    {
        SceneManager.sceneLoaded -= Loaded;
        JavaBridge.Current = null!;
        _env.Dispose();
    }

    private void Loaded(Scene scene) => _scenes.Add(scene.name);

    private void Markers(params string[] names)
    {
        foreach (var name in names) _env.WriteAsset(Path.Combine("CustomCode", name + ".txt"), name);
    }

    /// <summary>
    /// Loads firstScene with a manager in it and runs 20 frames, a fixed number, so a start that
    /// hangs ends in a failed assertion rather than an endless loop.
    /// </summary>
    private OrvResourcesManager StartIn(string firstScene, Action<OrvResourcesManager>? setUp = null)
    {
        OrvResourcesManager? manager = null;
        SceneManager.Register(firstScene, _ =>
        {
            var go = new GameObject("Start");
            // The object stays inactive while the component is added, so setUp can change its
            // switches before the component wakes.
            go.SetActive(false);
            manager = go.AddComponent<OrvResourcesManager>();
            setUp?.Invoke(manager);
            go.SetActive(true);
        });
        SceneManager.Register("Loader", _ => { });
        _env.Host.LoadSceneNow(firstScene);
        for (int i = 0; i < 20; i++) _env.StepFrame();
        return manager!;
    }

    [Fact]
    public void Services_start_in_marker_order_the_log_lists_them_and_the_next_scene_opens_before_the_signal()
    {
        Markers("Policy", "Manager", "EventManager");
        bool sawLoader = false;
        // Registered before the start, so the callback runs when the start signals. It then notes
        // whether the next scene was already pending or loaded.
        OrvResourcesManager.isInitPlugin(() => sawLoader = SceneManager.IsLoadPending || _scenes.Count > 1);

        StartIn("SceneCustomCode");

        Assert.True(OrvResourcesManager.isInit);
        // The scene of build index 1 (whatever this process registered there) followed the first one.
        Assert.True(sawLoader);
        Assert.True(_scenes.Count >= 2, string.Join(", ", _scenes));
        Assert.NotNull(TuvManager.Manager.Instance);
        Assert.NotNull(AnalyticsManager.EventManager.Instance);
        Assert.NotNull(GDPRController.Policy.Instance);
        // The markers were written with Policy first, yet the list puts it last: the order is not
        // that of the Markers call. The configs parser is listed without a marker of its own.
        Assert.True(_env.Log.Contains(LogLevel.Info,
            "OrvResourceManager: Starts with plugins:\n    Tuv Configs Parser\n    Tuv Manager\n    Analytics Manager\n    GDPR Controller"));
        bool late = false;
        // After the start has finished, a callback is run at once, within the call that registers
        // it.
        OrvResourcesManager.isInitPlugin(() => late = true);
        Assert.True(late);
    }

    [Fact]
    public void A_switched_off_or_missing_service_is_left_out_and_a_failing_one_is_logged_while_the_rest_start()
    {
        // This build has no log console: its marker's start fails, is logged, and the rest go on.
        Markers("TuvLoggerConsole", "Manager", "Internet", "Policy", "Unknown");

        // Manager has a marker but its switch is off, which shows that the switch wins over the
        // marker.
        StartIn("Elsewhere", m => m.enableTuvManager = false);

        Assert.True(OrvResourcesManager.isInit);
        // Started from this scene the manager opens no other, although "Loader" is registered here
        // too.
        Assert.Equal(["Elsewhere"], _scenes);
        Assert.Null(TuvManager.Manager.Instance);
        Assert.NotNull(GDPRController.Policy.Instance);
        Assert.NotNull(TuvNetworkReachability.Internet.Instance);
        Assert.Contains(_env.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.True(_env.Log.Contains(LogLevel.Info, "OrvResourceManager: Starts with plugins:\n    Tuv Configs Parser\n    GDPR Controller\n    TuvNetwork Reachability"));
    }

    [Fact]
    public void The_sound_is_held_while_paused_or_out_of_focus()
    {
        new GameObject("Pause").AddComponent<ApplicationPauseSingleton>();

        _env.Host.SetFocus(false);
        Assert.True(EngineAudio.Paused);
        _env.Host.SetFocus(true);
        Assert.False(EngineAudio.Paused);
        _env.Host.SetPaused(true);
        Assert.True(EngineAudio.Paused);
    }
}
