namespace AnalyticsManager;

/// <summary>
/// One platform's door to the native analytics plug-in. Every call is one-way; none throws: a failing
/// native call is logged and swallowed.
/// </summary>
public interface INativeBridge
{
    bool DebugMode { get; set; }

    void Activate(string objectName);

    void LogEvent(string name);

    void LogEventWithData(string name, IDictionary<string, string> data);

    void SetCustomData(IDictionary<string, string> data);

    void SetUserProperty(string property, string value);

    void SetOnceUserProperty(string property, string value);

    void UnsetUserProperty(string property);

    void AddUserProperty(string property, int amount);

    void AppendUserProperty(string property, string value);

    void PrependUserProperty(string property, string value);

    void SetUserProperties(string properties);

    void ApplyUserProperties();

    void ClearUserProperties();
}
