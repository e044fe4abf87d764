using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;
using Tatami.Game.Services;

namespace AnalyticsManager;

/// <summary>
/// The one door to analytics: checks each call's arguments, forwards it to the platform bridge and tells
/// the live instance's listeners. The calls work before the instance exists (they reach the bridge);
/// only the notification needs the instance.
/// </summary>
public sealed class EventManager : Component
{
    public const string ServiceKey = TuvDebugSwitches.Analytics;

    private static readonly TuvLogger Logger = new("AnalyticsManager: ");

    public static bool DebugMode;
    public static EventManager? Instance;
    public static string currentObjectName = "";

    private readonly HandlerList<EmptyEventHandler> _logEventEvent = new();

    static EventManager() => ProcessState.Register(() =>
    {
        DebugMode = false;
        Instance = null;
        currentObjectName = "";
    });

    public void AddLogEventListener(EmptyEventHandler handler) => _logEventEvent.Add(handler);

    public void RemoveLogEventListener(EmptyEventHandler handler) => _logEventEvent.Remove(handler);

    protected override void Awake() => LoadPlugin();

    /// <summary>
    /// Starts the live instance: a second one destroys its own object and changes nothing; the first reads
    /// its debug switch from the cached remote configuration, hands it to the bridge, stays across scene
    /// changes and activates the plug-in.
    /// </summary>
    private void LoadPlugin()
    {
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        if (ServiceEnvironment.Settings.HasKey(GCCconfigsHandler.StoredConfigKey)) DebugMode = TuvDebugSwitches.IsOn(ServiceKey);
        NativeBridge.SetDebugMode(DebugMode);
        Instance = this;
        DontDestroyOnLoad(gameObject);
        gameObject.name = "AnalyticsManager";
        currentObjectName = gameObject.name;
        NativeBridge.Activate(currentObjectName);
    }

    public static void LogEvent(string logEventName)
    {
        if (!Check(logEventName, "ERROR! Empty 'logEventName' at Log Event")) return;
        NativeBridge.LogEvent(logEventName);
        Notify();
    }

    public static void LogEventWithData(string logEventName, IDictionary<string, string> data)
    {
        if (!Check(logEventName, "ERROR! Empty 'logEventName' at Log Event")) return;
        NativeBridge.LogEventWithData(logEventName, data ?? new Dictionary<string, string>());
        Notify();
    }

    /// <summary>
    /// Sends custom data of at most eight entries: from a larger map the first-enumerated surplus keys are
    /// removed (from the caller's map too), each with a warning. An empty map sends nothing.
    /// </summary>
    public static void SetCustomData(IDictionary<string, string>? data)
    {
        data ??= new Dictionary<string, string>();
        if (data.Count == 0) return;
        if (data.Count > 8)
        {
            var surplus = data.Keys.Take(data.Count - 8).ToList();
            foreach (var key in surplus)
            {
                data.Remove(key);
                Log.Warning("Был удален эвент: " + key);
            }
        }
        NativeBridge.SetCustomData(data);
    }

    public static void SetUserProperty(string property, string value)
    {
        if (!Check(property, "ERROR! Empty 'property' at Set User Property")) return;
        NativeBridge.SetUserProperty(property, value);
        Notify();
    }

    public static void SetOnceUserProperty(string property, string value)
    {
        if (!Check(property, "ERROR! Empty 'property' at Set Once User Property")) return;
        NativeBridge.SetOnceUserProperty(property, value);
        Notify();
    }

    public static void UnsetUserProperty(string property)
    {
        if (!Check(property, "ERROR! Empty 'property' at Unset User Property")) return;
        NativeBridge.UnsetUserProperty(property);
        Notify();
    }

    public static void AddUserProperty(string property, int amount)
    {
        if (!Check(property, "ERROR! Empty 'property' at Add User Property")) return;
        NativeBridge.AddUserProperty(property, amount);
        Notify();
    }

    public static void AppendUserProperty(string property, string value)
    {
        if (!Check(property, "ERROR! Empty 'property' at Append User Property")) return;
        NativeBridge.AppendUserProperty(property, value);
        Notify();
    }

    public static void PrependUserProperty(string property, string value)
    {
        if (!Check(property, "ERROR! Empty 'property' at Prepend User Property")) return;
        NativeBridge.PrependUserProperty(property, value);
        Notify();
    }

    public static void SetUserProperties(string properties)
    {
        if (!Check(properties, "ERROR! Empty 'properties' at Set User Properties")) return;
        NativeBridge.SetUserProperties(properties);
        Notify();
    }

    public static void ApplyUserProperties()
    {
        NativeBridge.ApplyUserProperties();
        Notify();
    }

    public static void ClearUserProperties()
    {
        NativeBridge.ClearUserProperties();
        Notify();
    }

    /// <summary>Writes a line through the analytics logger (prefix "AnalyticsManager: ").</summary>
    internal static void LogThroughLogger(string message) => Logger.Log(message);

    internal static void LogException(Exception ex) => Logger.LogException(ex);

    private static bool Check(string? argument, string error)
    {
        if (!string.IsNullOrEmpty(argument)) return true;
        if (DebugMode) LogThroughLogger(error);
        return false;
    }

    private static void Notify()
    {
        var instance = Instance;
        if (instance is null || instance._logEventEvent.Count == 0) return;
        foreach (var handler in instance._logEventEvent.Snapshot) handler();
    }
}
