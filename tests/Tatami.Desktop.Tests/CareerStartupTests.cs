/*
 * Checks when the battle launcher's services start and what they start with, by driving an
 * EngineHost frame by frame without a window. The code under test works through statics, so the
 * constructor swaps in fresh state, an in-memory store and the test's assets folder, and Dispose
 * puts the saved values back. One test builds the scene before the configuration arrives, the
 * other after it and without balance data.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;
using Tatami.Engine.Time;
using Tatami.Fighting.Config;
using Tatami.Game.Ads;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Desktop.Tests;

/// <summary>
/// The career's start-up inside the desktop program, headless: the battle launcher's services come up
/// only once the fighting scene is built and the remote configuration is in effect, with that
/// configuration's energy amounts and the shipped balance data.
/// </summary>
public sealed class CareerStartupTests : IDisposable
{
    private const string Energy = "{\"offers\":{\"config\":{\"Energy\":{\"AddEnergy\":2,\"SpendEnergy\":1,\"TimerInMinutes\":7}}}}";

    private readonly string _assets = Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tatami-career-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink.Attached _log;
    /// <summary>
    /// Field initializers run before the constructor body, so this and _assetsBefore capture the
    /// values the constructor is about to replace.
    /// </summary>
    private readonly ISettingsStore _settingsBefore = ServiceEnvironment.Settings;
    private readonly string _assetsBefore = ServiceEnvironment.AssetsFolder;
    private readonly ISettingsStore _store = new InMemorySettingsStore();
    private readonly EngineHost _host;

    public CareerStartupTests()
    {
        ProcessState.Reset();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig();
        Settings.Store = _store;
        ServiceEnvironment.Settings = _store;
        ServiceEnvironment.AssetsFolder = _assets;
        _host = new EngineHost(new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local)));
        _log = MemoryLogSink.Attach();
    }

    /// <summary>
    /// xUnit creates an instance per test and disposes it afterwards, so nothing set in the statics
    /// leaks into the next test. The temporary folder exists only if the test created it.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        ProcessState.Reset();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig();
        ServiceEnvironment.Settings = _settingsBefore;
        ServiceEnvironment.AssetsFolder = _assetsBefore;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The scene is given _assets whatever ServiceEnvironment.AssetsFolder says, so a test can take
    /// the balance data from the services and still build the scene.
    /// </summary>
    private void BuildFightingScene()
    {
        var options = CommandLine.Parse(["--assets", _assets]);
        FightingScenes.Register(options);
        CareerStartup.Register(options);
        _host.LoadSceneNow(FightingScenes.Name);
        _host.RunFrames(2);
    }

    [Fact]
    public void The_services_wait_for_the_scene_and_the_configuration_then_start_once()
    {
        BuildFightingScene();
        Assert.Null(BattleLauncher.energySystem);
        Assert.NotEmpty(FightingConfig.Current.characters);

        // No frame is run between this call and the assertions, so the services must come up
        // within the call itself.
        GCCconfigsHandler.UseConfiguration(Energy);

        var energy = BattleLauncher.energySystem;
        Assert.NotNull(energy);
        Assert.NotNull(BattleLauncher.achievementEvents);
        // The configured 7 minutes must arrive as 420 seconds, and the amount added as 2.
        Assert.Equal((2, 7 * 60), (energy.addEnergyValue, energy.delayTimer));
        Assert.Equal(5, _store.GetInt("CurrentEnergy", -1));
        Assert.True(_store.HasKey("LastChangeEnergy"));
        // The shipped balance data is in effect and every computer fighter has been given its strengths.
        Assert.NotNull(GI.instance);
        foreach (var fighter in FightingConfig.Current.characters)
            Assert.True(_store.HasKey("CharacteristicValue forHealth," + fighter.characterName), fighter.characterName);

        // The scene built again (back from the gallery, say) keeps the services it has.
        _host.LoadSceneNow(FightingScenes.Name);
        _host.RunFrames(2);
        // Compares references: a second energy system with equal values would fail here.
        Assert.Same(energy, BattleLauncher.energySystem);
        Assert.DoesNotContain(_log.Sink.MessagesAt(LogLevel.Error), m => m.Contains("Career"));
    }

    [Fact]
    public void Without_balance_data_the_services_still_start_and_the_fault_is_logged()
    {
        Directory.CreateDirectory(_folder);
        // Points the services at an empty folder; this has to precede both the configuration and
        // the scene, since the services start once both are there.
        ServiceEnvironment.AssetsFolder = _folder;
        GCCconfigsHandler.UseConfiguration(Energy);

        BuildFightingScene();

        Assert.NotNull(BattleLauncher.energySystem);
        Assert.Null(GI.instance);
        // The fault is expected at Exception level, with the services running all the same and
        // GI.instance left null.
        Assert.Contains(_log.Sink.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("balance data"));
    }
}
