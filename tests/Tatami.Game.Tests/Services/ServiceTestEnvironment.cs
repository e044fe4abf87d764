using Tatami.Engine.Core;
using Tatami.Engine.Device;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;
using Tatami.Engine.Timing;
using Tatami.Game.Ads;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace Tatami.Game.Tests.Services;

/// <summary>
/// A fresh launch of the service layer for one test: an engine host on a manual clock, a temporary
/// assets folder, in-memory settings, a recording quit and the log captured in a memory sink.
/// </summary>
internal sealed class ServiceTestEnvironment : IDisposable
{
    private readonly MemoryLogSink.Attached _log;
    private HeadlessGame? _launch;

    public ServiceTestEnvironment()
    {
        AssetsFolder = Path.Combine(Path.GetTempPath(), "tatami-config-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(AssetsFolder);
        Settings = new InMemorySettingsStore();
        ServiceEnvironment.Settings = Settings;
        _log = MemoryLogSink.Attach();
        Launch();
    }

    public EngineHost Host => _launch!.Engine;

    public string AssetsFolder { get; }

    public ISettingsStore Settings { get; }

    public DeviceLanguage Language { get; set; } = DeviceLanguage.English;

    public RecordingQuit Quit { get; } = new();

    public MemoryLogSink Log => _log.Sink;

    public IReadOnlyList<string> Errors => Log.MessagesAt(LogLevel.Error);

    public IReadOnlyList<string> Lines => Log.Messages;

    /// <summary>Seconds of real time on the manual clock since this launch.</summary>
    public double Now => Time.realtimeSinceStartup;

    public void Advance(double seconds) => Host.ManualClock!.Advance(seconds);

    public void WriteAsset(string relativePath, string text)
    {
        string path = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void DeleteAsset(string relativePath) => File.Delete(Path.Combine(AssetsFolder, relativePath));

    /// <summary>Runs one frame; true while a file read or the remote fetch is still under way afterwards.</summary>
    public bool StepFrame()
    {
        Host.Frame();
        return GCCconfigsHandler.IsLoading || TuvParseJsonConfig.parsingAppParams || TuvParseJsonConfig.parsingDefaultParams;
    }

    /// <summary>Runs frames until every routine has ended (with a generous frame bound).</summary>
    public void RunRoutines()
    {
        for (int frame = 0; frame < 10_000 && StepFrame(); frame++) { }
    }

    /// <summary>Simulates a new launch of the process on the same stored settings.</summary>
    public void Restart()
    {
        Log.Clear();
        Quit.Count = 0;
        Launch();
    }

    // The game's launch stage on these settings, then this test's assets folder, version, language and quit.
    private void Launch()
    {
        _launch?.Dispose();
        _launch = HeadlessGame.Until(GameStage.Launch, host: new GameHost { Settings = Settings });
        ServiceEnvironment.AssetsFolder = AssetsFolder;
        ServiceEnvironment.DevelopmentRun = false;
        ServiceEnvironment.ApplicationVersion = "1.0.0";
        ServiceEnvironment.DeviceLanguage = () => Language;
        ServiceEnvironment.Quit = Quit;
    }

    public void Dispose()
    {
        _log.Dispose();
        _launch?.Dispose();
        ServiceEnvironment.DevelopmentRun = false;
        ServiceEnvironment.Settings = new InMemorySettingsStore();
        try
        {
            Directory.Delete(AssetsFolder, true);
        }
        catch (IOException)
        {
        }
    }

    public sealed class RecordingQuit : IApplicationQuit
    {
        public int Count { get; set; }

        public void Quit() => Count++;
    }
}
