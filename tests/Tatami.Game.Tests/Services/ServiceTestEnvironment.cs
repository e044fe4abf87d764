using System.Collections;
using Tatami.Engine.Device;
using Tatami.Engine.Storage;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Services;

/// <summary>
/// A fresh launch of the service layer for one test: a temporary assets folder, in-memory settings, a
/// manual real-time clock, routines stepped by hand, a recording quit and a captured log.
/// </summary>
internal sealed class ServiceTestEnvironment : IDisposable
{
    private readonly List<IEnumerator> _routines = new();

    public ServiceTestEnvironment(ISettingsStore? settings = null)
    {
        AssetsFolder = Path.Combine(Path.GetTempPath(), "tatami-config-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(AssetsFolder);
        Settings = settings ?? new MemorySettings();
        ServiceLayerState.Reset();
        ServiceEnvironment.Settings = Settings;
        ServiceEnvironment.AssetsFolder = AssetsFolder;
        ServiceEnvironment.DevelopmentRun = false;
        ServiceEnvironment.ApplicationVersion = "1.0.0";
        ServiceEnvironment.DeviceLanguage = () => Language;
        ServiceEnvironment.RealTime = () => Now;
        ServiceEnvironment.Quit = Quit;
        ServiceEnvironment.LogSink = (level, message) => Log.Add((level, message));
        ServiceEnvironment.StartRoutine = _routines.Add;
    }

    public string AssetsFolder { get; }

    public ISettingsStore Settings { get; }

    public DeviceLanguage Language { get; set; } = DeviceLanguage.English;

    /// <summary>The manual real-time clock, in seconds.</summary>
    public double Now { get; set; }

    public RecordingQuit Quit { get; } = new();

    public List<(GameLogLevel Level, string Message)> Log { get; } = new();

    public IEnumerable<string> Errors => Log.Where(l => l.Level == GameLogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Lines => Log.Select(l => l.Message);

    public void WriteAsset(string relativePath, string text)
    {
        string path = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void DeleteAsset(string relativePath) => File.Delete(Path.Combine(AssetsFolder, relativePath));

    /// <summary>Advances every running routine by one frame; true while any is still running.</summary>
    public bool StepFrame()
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (!_routines[i].MoveNext()) _routines.RemoveAt(i);
        return _routines.Count > 0;
    }

    /// <summary>Runs frames until every routine has ended (with a generous frame bound).</summary>
    public void RunRoutines(double secondsPerFrame = 0)
    {
        for (int frame = 0; frame < 100_000 && StepFrame(); frame++) Now += secondsPerFrame;
    }

    /// <summary>Runs frames, waiting a little real time each, until the routines end or the manual clock passes the bound.</summary>
    public void RunRoutinesWithRealWaits(double secondsPerFrame, double clockBound)
    {
        while (StepFrame() && Now < clockBound)
        {
            Thread.Sleep(5);
            Now += secondsPerFrame;
        }
    }

    /// <summary>Simulates a new launch of the process on the same stored settings.</summary>
    public void Restart()
    {
        _routines.Clear();
        ServiceLayerState.Reset();
        Log.Clear();
        Quit.Count = 0;
    }

    public void Dispose()
    {
        ServiceLayerState.Reset();
        ServiceEnvironment.DevelopmentRun = false;
        ServiceEnvironment.StartRoutine = routine => { while (routine.MoveNext()) { } };
        ServiceEnvironment.LogSink = (_, _) => { };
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
