using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Device;
using Tatami.Engine.Storage;
using EngineApplication = Tatami.Engine.Device.Application;
using EngineTime = Tatami.Engine.Time.Time;

namespace Tatami.Game.Services;

/// <summary>
/// What the service layer takes from its host beyond the engine's own holders: the read-only assets
/// folder, whether this is a development run, the device language and how to quit. The desktop fills it
/// at start-up; tests set their own pieces. Settings, version, clock and log are the engine's.
/// </summary>
public static class ServiceEnvironment
{
    // Back to the launch defaults; the stored settings are the engine's and survive a fresh launch.
    static ServiceEnvironment() => ProcessState.Register(() =>
    {
        AssetsFolder = DefaultAssetsFolder;
        DevelopmentRun = false;
        DeviceLanguage = () => DeviceInfo.Language;
        RealTime = () => EngineTime.realtimeSinceStartup;
        Quit = new EngineQuit();
    });

    private static readonly string DefaultAssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The stored key-value settings of the player (the engine's current store).</summary>
    public static ISettingsStore Settings
    {
        get => Tatami.Engine.Storage.Settings.Store;
        set => Tatami.Engine.Storage.Settings.Store = value;
    }

    /// <summary>The read-only assets folder ("app_config.json", "default_storage_config.json", localisation).</summary>
    public static string AssetsFolder { get; set; } = DefaultAssetsFolder;

    /// <summary>True only when the desktop was started as a development run; false in a normal run.</summary>
    public static bool DevelopmentRun { get; set; }

    /// <summary>The running application's version string (compared with the one seen at the previous start).</summary>
    public static string ApplicationVersion
    {
        get => EngineApplication.version;
        set => EngineApplication.version = value;
    }

    /// <summary>The language the device reports.</summary>
    public static Func<DeviceLanguage> DeviceLanguage { get; set; } = () => DeviceInfo.Language;

    /// <summary>Seconds of real time since the application started; runs on while the game is paused.</summary>
    public static Func<double> RealTime { get; set; } = () => EngineTime.realtimeSinceStartup;

    /// <summary>How the application ends when its configuration is unusable.</summary>
    public static IApplicationQuit Quit { get; set; } = new EngineQuit();

    /// <summary>
    /// Starts a routine of the service layer that belongs to no scene object. While an engine host runs,
    /// it advances once per frame on an object kept across scenes. Without one (tools, plain tests) it runs
    /// to its end at once, delivering the main-loop work it waits for (HTTP answers) as it goes.
    /// </summary>
    internal static void StartRoutine(IEnumerator routine)
    {
        if (EngineHost.Current is not null)
        {
            ServiceRoutineHost.Instance.StartCoroutine(routine);
            return;
        }
        // Between steps it waits for an answer to be handed over; the short bound lets a routine that polls
        // something else (a task, the clock) take its next step.
        while (routine.MoveNext())
        {
            if (MainThreadDispatcher.Current.RunPending() == 0) MainThreadDispatcher.Current.WaitForWork(TimeSpan.FromMilliseconds(10));
        }
    }

    /// <summary>Without a desktop process to end, asks the engine host to stop at the end of the frame.</summary>
    private sealed class EngineQuit : IApplicationQuit
    {
        public void Quit() => EngineApplication.Quit();
    }
}
