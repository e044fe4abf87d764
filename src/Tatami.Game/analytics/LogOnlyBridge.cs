/*
 * Implements INativeBridge with debug text alone: each call tests DebugMode and, when it is on,
 * hands its arguments to one BridgeDebugLines. A subclass such as MacBridge or MockBridge supplies
 * only the platform word, the write target and the data style. With DebugMode off no line is
 * formatted and no data is encoded.
 */
namespace AnalyticsManager;

/// <summary>A bridge with no native side: each call only writes its debug line (when debug mode is on).</summary>
public abstract class LogOnlyBridge : INativeBridge
{
    private readonly BridgeDebugLines _lines;

    private protected LogOnlyBridge(string platform, Action<string> write, bool dataWithPrefix) =>
        _lines = new BridgeDebugLines(platform, write, dataWithPrefix);

    /// <summary>
    /// Starts false, so calls made before NativeBridge.SetDebugMode turns it on leave no line.
    /// EventManager.LoadPlugin sets it before activating, which lets the Activate line appear.
    /// </summary>
    public bool DebugMode { get; set; }

    public void Activate(string objectName) { if (DebugMode) _lines.Activate(objectName); }

    public void LogEvent(string name) { if (DebugMode) _lines.LogEvent(name); }

    public void LogEventWithData(string name, IDictionary<string, string> data) { if (DebugMode) _lines.LogEventWithData(name, data); }

    public void SetCustomData(IDictionary<string, string> data) { if (DebugMode) _lines.SetCustomData(data); }

    public void SetUserProperty(string property, string value) { if (DebugMode) _lines.SetUserProperty(property, value); }

    public void SetOnceUserProperty(string property, string value) { if (DebugMode) _lines.SetOnceUserProperty(property, value); }

    public void UnsetUserProperty(string property) { if (DebugMode) _lines.UnsetUserProperty(property); }

    public void AddUserProperty(string property, int amount) { if (DebugMode) _lines.AddUserProperty(property, amount); }

    public void AppendUserProperty(string property, string value) { if (DebugMode) _lines.AppendUserProperty(property, value); }

    public void PrependUserProperty(string property, string value) { if (DebugMode) _lines.PrependUserProperty(property, value); }

    public void SetUserProperties(string properties) { if (DebugMode) _lines.SetUserProperties(properties); }

    public void ApplyUserProperties() { if (DebugMode) _lines.ApplyUserProperties(); }

    public void ClearUserProperties() { if (DebugMode) _lines.ClearUserProperties(); }
}
