/*
 * Replaces the native bridge in tests that care about which calls arrive, not about what a
 * platform does with them. A test installs it with NativeBridge.Use, runs the game code and then
 * reads Calls, which grows by one entry per method call in the order received.
 */
using AnalyticsManager;

namespace Tatami.Game.Tests.Analytics;

/// <summary>A bridge that keeps every call it receives (data maps copied at the time of the call).</summary>
internal sealed class CapturingBridge : INativeBridge
{
    /// <summary>
    /// Name holds the object, event or property name, or the whole properties text, and is empty
    /// where the call has none. Data is null for calls without a map. Property values and amounts
    /// are not kept.
    /// </summary>
    public List<(string Call, string Name, Dictionary<string, string>? Data)> Calls { get; } = new();

    public bool DebugMode { get; set; }
    public void Activate(string objectName) => Calls.Add(("Activate", objectName, null));
    public void LogEvent(string name) => Calls.Add(("LogEvent", name, null));
    /// <summary>
    /// Copying a null map throws, so a null that got this far would fail the test.
    /// </summary>
    public void LogEventWithData(string name, IDictionary<string, string> data) => Calls.Add(("LogEventWithData", name, new(data)));
    public void SetCustomData(IDictionary<string, string> data) => Calls.Add(("SetCustomData", "", new(data)));
    public void SetUserProperty(string property, string value) => Calls.Add(("SetUserProperty", property, null));
    public void SetOnceUserProperty(string property, string value) => Calls.Add(("SetOnceUserProperty", property, null));
    public void UnsetUserProperty(string property) => Calls.Add(("UnsetUserProperty", property, null));
    public void AddUserProperty(string property, int amount) => Calls.Add(("AddUserProperty", property, null));
    public void AppendUserProperty(string property, string value) => Calls.Add(("AppendUserProperty", property, null));
    public void PrependUserProperty(string property, string value) => Calls.Add(("PrependUserProperty", property, null));
    public void SetUserProperties(string properties) => Calls.Add(("SetUserProperties", properties, null));
    public void ApplyUserProperties() => Calls.Add(("ApplyUserProperties", "", null));
    public void ClearUserProperties() => Calls.Add(("ClearUserProperties", "", null));
}
