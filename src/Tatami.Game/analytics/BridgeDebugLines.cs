/*
 * Builds the text of one debug line per bridge call and passes it to the write delegate given at
 * construction. Most methods format their own detail, then Two puts the platform and a label in
 * front; the others build the whole line themselves. Nothing here checks a debug switch:
 * LogOnlyBridge and DesktopBridge test DebugMode before calling, so a call that arrives here is
 * written.
 */
namespace AnalyticsManager;

/// <summary>
/// The debug lines every bridge writes, in one place so the platforms differ only in their word
/// ("Android", "iOS", "macOS", "Mock", ...) and in where the line goes.
/// </summary>
internal sealed class BridgeDebugLines(string platform, Action<string> write, bool dataWithPrefix)
{
    /// <summary>
    /// The detail goes in as an argument, so braces in it, as in JSON, are not read as
    /// placeholders.
    /// </summary>
    private string Two(string label, string detail) => string.Format("Call " + platform + ". {0}, {1}", label, detail);

    public void Activate(string objectName) => write("Call " + platform + ". Activate: " + objectName);

    public void LogEvent(string name) => write(Two("Log Event", string.Format("Log Event Name: {0}", name)));

    public void LogEventWithData(string name, IDictionary<string, string> data)
    {
        string json = AnalyticsJson.Encode(data);
        // With the flag set the word appears twice, as in "Data: data: " followed by the JSON;
        // without it only "Data: " precedes the JSON.
        string shown = dataWithPrefix ? string.Format("data: {0}", json) : json;
        write(Two("Log Event With Data", string.Format("Log Event Name: {0}, Data: {1}", name, shown)));
    }

    public void SetCustomData(IDictionary<string, string> data) =>
        write(string.Format("Call " + platform + ". {0} {1}", "Set Custom Data,", string.Format("Data: {0}", AnalyticsJson.Encode(data))));

    public void SetUserProperty(string property, string value) => write(Two("Set User Property", PropertyValue(property, value)));

    public void SetOnceUserProperty(string property, string value) => write(Two("Set Once User Property", PropertyValue(property, value)));

    public void UnsetUserProperty(string property) => write(Two("Unset User Property", string.Format("Property: {0}", property)));

    /// <summary>
    /// The invariant culture keeps a negative amount's sign the same on every device.
    /// </summary>
    public void AddUserProperty(string property, int amount) =>
        write(Two("Add User Property", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Property: {0}, Amount: {1}", property, amount)));

    public void AppendUserProperty(string property, string value) => write(Two("Append User Property", PropertyValue(property, value)));

    public void PrependUserProperty(string property, string value) => write(Two("Prepend User Property", PropertyValue(property, value)));

    public void SetUserProperties(string properties) => write(Two("Set User Properties", string.Format("Properties: {0}", properties)));

    public void ApplyUserProperties() => write("Call " + platform + ". Apply User Properties");

    public void ClearUserProperties() => write("Call " + platform + ". Clear User Properties");

    private static string PropertyValue(string property, string value) => string.Format("Property: {0}, Value: {1}", property, value);
}
