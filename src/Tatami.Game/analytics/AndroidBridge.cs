/*
 * Forwards analytics calls to static methods of a Java class through the engine's Java bridge.
 * Activate must come first: it looks the class up and keeps the handle in a static field, so one
 * instance's activation serves the others until the process state is reset. Calls with plain
 * arguments go through CallStatic, and those with a dictionary through CallWithMap, which copies
 * it into a Java map first. Both helpers return silently without a handle and log exceptions
 * raised by the Java calls, so the debug line that follows in each public method does not prove
 * delivery.
 */
using Tatami.Engine.Java;

namespace AnalyticsManager;

/// <summary>
/// The Android analytics bridge: each call is a static method of the plug-in's Java class. A call before
/// activation, or after the class could not be found, is skipped; a failing call is logged and swallowed.
/// In debug mode every call writes its line afterwards, whether it went through or not.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    public const string JavaClassName = "com.orv.zenoanalytic.ZenoAnalytic";
    /// <summary>
    /// JNI signature of HashMap.put: two Object parameters and an Object result. It names the
    /// erased types, so it stays the same although the keys and values passed are strings.
    /// </summary>
    private const string PutSignature = "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;";

    /// <summary>The handle to the plug-in's Java class, shared by the process; empty until activation succeeds.</summary>
    private static JavaObject? eventGenerator;

    private readonly BridgeDebugLines _lines = new("Android", EventManager.LogThroughLogger, dataWithPrefix: true);
    /// <summary>
    /// Asked again on each use rather than stored once, so a bridge replaced later is picked up by
    /// the next call.
    /// </summary>
    private readonly Func<IJavaBridge> _java;

    static AndroidBridge() => Tatami.Engine.Core.ProcessState.Register(() => eventGenerator = null);

    public AndroidBridge() : this(static () => JavaBridge.Current) { }

    /// <summary>Uses the Java bridge that <paramref name="java"/> answers at each call.</summary>
    public AndroidBridge(Func<IJavaBridge> java) => _java = java;

    public bool DebugMode { get; set; }

    public void Activate(string objectName)
    {
        var java = _java();
        try
        {
            // Assigned only when the lookup returns; if it throws, the field keeps its earlier
            // value, which is null on a first activation, and later calls are skipped.
            eventGenerator = java.FindClass(JavaClassName);
        }
        catch (Exception ex)
        {
            EventManager.LogException(ex);
        }
        // Has its own try, so a failure to get the activity is logged without undoing the class
        // handle found above.
        try
        {
            // The plug-in needs nothing from the activity; it is only touched, then let go.
            using var activity = java.GetCurrentActivity();
        }
        catch (Exception ex)
        {
            EventManager.LogException(ex);
        }
        if (DebugMode) _lines.Activate(objectName);
    }

    public void LogEvent(string name)
    {
        CallStatic("logEvent", name);
        if (DebugMode) _lines.LogEvent(name);
    }

    public void LogEventWithData(string name, IDictionary<string, string> data)
    {
        CallWithMap("logEventWithData", data, map => [name, map]);
        if (DebugMode) _lines.LogEventWithData(name, data);
    }

    public void SetCustomData(IDictionary<string, string> data)
    {
        CallWithMap("setCustomData", data, map => [map]);
        if (DebugMode) _lines.SetCustomData(data);
    }

    public void SetUserProperty(string property, string value)
    {
        CallStatic("setUserProperty", property, value);
        if (DebugMode) _lines.SetUserProperty(property, value);
    }

    public void SetOnceUserProperty(string property, string value)
    {
        CallStatic("setOnceUserProperty", property, value);
        if (DebugMode) _lines.SetOnceUserProperty(property, value);
    }

    public void UnsetUserProperty(string property)
    {
        CallStatic("unsetUserProperty", property);
        if (DebugMode) _lines.UnsetUserProperty(property);
    }

    public void AddUserProperty(string property, int amount)
    {
        CallStatic("addUserProperty", property, amount);
        if (DebugMode) _lines.AddUserProperty(property, amount);
    }

    public void AppendUserProperty(string property, string value)
    {
        CallStatic("appendUserProperty", property, value);
        if (DebugMode) _lines.AppendUserProperty(property, value);
    }

    public void PrependUserProperty(string property, string value)
    {
        CallStatic("prependUserProperty", property, value);
        if (DebugMode) _lines.PrependUserProperty(property, value);
    }

    public void SetUserProperties(string properties)
    {
        CallStatic("setUserProperties", properties);
        if (DebugMode) _lines.SetUserProperties(properties);
    }

    public void ApplyUserProperties()
    {
        CallStatic("applyUserProperties");
        if (DebugMode) _lines.ApplyUserProperties();
    }

    public void ClearUserProperties()
    {
        CallStatic("clearUserProperties");
        if (DebugMode) _lines.ClearUserProperties();
    }

    private void CallStatic(string method, params object?[] args)
    {
        var handle = eventGenerator;
        if (handle is null) return;
        try
        {
            _java().CallStatic(handle, method, args);
        }
        catch (Exception ex)
        {
            EventManager.LogException(ex);
        }
    }

    /// <summary>
    /// Builds the Java map, then lets the arguments callback place it in the parameter list, since
    /// its position differs: after the name for logEventWithData, alone for setCustomData. For the
    /// data State=Success sent as "Reward", one put runs and then logEventWithData receives
    /// "Reward" and the map.
    /// </summary>
    private void CallWithMap(string method, IDictionary<string, string> data, Func<JavaObject, object?[]> arguments)
    {
        var handle = eventGenerator;
        if (handle is null) return;
        var java = _java();
        JavaObject? map = null;
        try
        {
            map = java.NewObject("java.util.HashMap");
            foreach (var (key, value) in data)
            {
                // Both wrappers are released at the end of each pass, so Java references do not
                // pile up with the size of the data; the Java map keeps its own references to the
                // strings.
                using var javaKey = java.NewObject("java.lang.String", key);
                using var javaValue = java.NewObject("java.lang.String", value);
                java.Call(map, "put", PutSignature, javaKey, javaValue);
            }
            // Reached only when every entry was put; an exception in the loop skips the send, so a
            // partly filled map never goes out.
            java.CallStatic(handle, method, arguments(map));
        }
        catch (Exception ex)
        {
            EventManager.LogException(ex);
        }
        finally
        {
            // Runs after the static call has returned, so the map is still valid while Java
            // receives it. It is null here if creating it failed.
            map?.Dispose();
        }
    }
}
