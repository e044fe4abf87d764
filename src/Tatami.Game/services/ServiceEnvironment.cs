using Tatami.Engine.Device;
using Tatami.Engine.Storage;

namespace Tatami.Game.Services;

/// <summary>
/// What the service layer takes from its host: the stored settings, the read-only assets folder, the
/// application log, the real-time clock, the device language, the application version and how to quit.
/// The desktop fills it at start-up; tests fill it with in-memory pieces and a manual clock.
/// </summary>
public static class ServiceEnvironment
{
    private static ISettingsStore? _settings;

    /// <summary>The stored key-value settings of the player.</summary>
    public static ISettingsStore Settings
    {
        get => _settings ??= new FallbackSettingsStore();
        set => _settings = value;
    }

    /// <summary>The read-only assets folder ("app_config.json", "default_storage_config.json", localisation).</summary>
    public static string AssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>True only when the desktop was started as a development run; false in a normal run.</summary>
    public static bool DevelopmentRun { get; set; }

    /// <summary>The running application's version string (compared with the one seen at the previous start).</summary>
    public static string ApplicationVersion { get; set; } = DefaultVersion();

    /// <summary>The language the device reports.</summary>
    public static Func<DeviceLanguage> DeviceLanguage { get; set; } = () => Tatami.Engine.Device.DeviceLanguage.English;

    /// <summary>Seconds of real time since the application started; runs on while the game is paused.</summary>
    public static Func<double> RealTime { get; set; } = DefaultRealTime;

    /// <summary>How the application ends when its configuration is unusable.</summary>
    public static IApplicationQuit Quit { get; set; } = new NoQuit();

    /// <summary>
    /// Starts a timed routine that advances once per frame. Until a host hands over its routine runner
    /// the routine runs to its end at once, which suits the plain file reads of a desktop build.
    /// </summary>
    public static Action<System.Collections.IEnumerator> StartRoutine { get; set; } = RunToEnd;

    /// <summary>Where log lines go.</summary>
    public static Action<GameLogLevel, string> LogSink { get; set; } = (_, _) => { };

    internal static void WriteLog(GameLogLevel level, string message) => LogSink(level, message);

    private static void RunToEnd(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    private static string DefaultVersion() =>
        typeof(ServiceEnvironment).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    private static readonly System.Diagnostics.Stopwatch Started = System.Diagnostics.Stopwatch.StartNew();

    private static double DefaultRealTime() => Started.Elapsed.TotalSeconds;

    private sealed class NoQuit : IApplicationQuit
    {
        public void Quit() { }
    }

    /// <summary>Keeps values for the run only, until the host hands over the real store.</summary>
    private sealed class FallbackSettingsStore : ISettingsStore
    {
        private readonly Dictionary<string, object> _values = new();

        public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
        public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        public void SetInt(string key, int value) => _values[key] = value;
        public void SetFloat(string key, float value) => _values[key] = value;
        public void SetString(string key, string value) => _values[key] = value;
        public bool HasKey(string key) => _values.ContainsKey(key);
        public void DeleteKey(string key) => _values.Remove(key);
        public void DeleteAll() => _values.Clear();
        public void Save() { }
    }
}
