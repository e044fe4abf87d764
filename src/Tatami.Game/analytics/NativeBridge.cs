using Tatami.Game.Services;
using Tatami.Engine.Logging;

namespace AnalyticsManager;

/// <summary>
/// Holds the platform's analytics bridge, created on first use, and forwards every call to it. Calls made
/// before the plug-in is activated reach a bridge that is not activated yet and are dropped there.
/// </summary>
public static class NativeBridge
{
    // The desktop installs its factory once per process, before anything is logged: a fresh launch keeps it.
    private static readonly NativeBridgeHolder<INativeBridge> Holder = new(static () => new AndroidBridge(), keepFactory: true);

    /// <summary>
    /// Creates the bridge on first use. The game's own default is the Android bridge; the desktop replaces
    /// it with <see cref="DesktopBridge"/> at start-up, before anything is logged.
    /// </summary>
    public static Func<INativeBridge> Factory
    {
        get => Holder.Factory;
        set => Holder.Factory = value;
    }

    /// <summary>The bridge in use (created now if this is the first use).</summary>
    public static INativeBridge Bridge => Holder.Bridge;

    /// <summary>Uses <paramref name="bridge"/> from now on.</summary>
    public static void Use(INativeBridge bridge) => Holder.Use(bridge);

    public static void SetDebugMode(bool debugMode)
    {
        Bridge.DebugMode = debugMode;
        Log.Info("AnalyticsManager Set Debug Mode: " + (debugMode ? "True" : "False"));
    }

    public static bool GetDebugMode() => Bridge.DebugMode;

    public static void Activate(string objectName) => Bridge.Activate(objectName);

    public static void LogEvent(string name) => Bridge.LogEvent(name);

    public static void LogEventWithData(string name, IDictionary<string, string> data) => Bridge.LogEventWithData(name, data);

    public static void SetCustomData(IDictionary<string, string> data) => Bridge.SetCustomData(data);

    public static void SetUserProperty(string property, string value) => Bridge.SetUserProperty(property, value);

    public static void SetOnceUserProperty(string property, string value) => Bridge.SetOnceUserProperty(property, value);

    public static void UnsetUserProperty(string property) => Bridge.UnsetUserProperty(property);

    public static void AddUserProperty(string property, int amount) => Bridge.AddUserProperty(property, amount);

    public static void AppendUserProperty(string property, string value) => Bridge.AppendUserProperty(property, value);

    public static void PrependUserProperty(string property, string value) => Bridge.PrependUserProperty(property, value);

    public static void SetUserProperties(string properties) => Bridge.SetUserProperties(properties);

    public static void ApplyUserProperties() => Bridge.ApplyUserProperties();

    public static void ClearUserProperties() => Bridge.ClearUserProperties();
}
