using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;

namespace AnalyticsManager;

/// <summary>
/// The desktop's analytics plug-in: every call becomes one JSON line appended to "analytics.jsonl" in the
/// user's data folder (and, in debug mode, a line in the application log). A file that cannot be written
/// is logged and the call is dropped, as a failing native call would be.
/// </summary>
public sealed class DesktopBridge : INativeBridge
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? _path;
    private readonly BridgeDebugLines _lines = new("Desktop", Log.Info, dataWithPrefix: true);

    /// <summary>Writes to <paramref name="path"/>, or to the data folder's analytics file when null.</summary>
    public DesktopBridge(string? path = null) => _path = path;

    /// <summary>The file the lines go to.</summary>
    public string FilePath => _path ?? Path.Combine(DataFolder.Path, FileName);

    public bool DebugMode { get; set; }

    public void Activate(string objectName)
    {
        if (DebugMode) _lines.Activate(objectName);
    }

    public void LogEvent(string name)
    {
        Append("logEvent", w => w.WriteString("name", name));
        if (DebugMode) _lines.LogEvent(name);
    }

    public void LogEventWithData(string name, IDictionary<string, string> data)
    {
        Append("logEventWithData", w =>
        {
            w.WriteString("name", name);
            w.WritePropertyName("data");
            AnalyticsJson.WriteMap(w, data);
        });
        if (DebugMode) _lines.LogEventWithData(name, data);
    }

    public void SetCustomData(IDictionary<string, string> data)
    {
        Append("setCustomData", w =>
        {
            w.WritePropertyName("data");
            AnalyticsJson.WriteMap(w, data);
        });
        if (DebugMode) _lines.SetCustomData(data);
    }

    public void SetUserProperty(string property, string value)
    {
        Append("setUserProperty", w => PropertyValue(w, property, value));
        if (DebugMode) _lines.SetUserProperty(property, value);
    }

    public void SetOnceUserProperty(string property, string value)
    {
        Append("setOnceUserProperty", w => PropertyValue(w, property, value));
        if (DebugMode) _lines.SetOnceUserProperty(property, value);
    }

    public void UnsetUserProperty(string property)
    {
        Append("unsetUserProperty", w => w.WriteString("property", property));
        if (DebugMode) _lines.UnsetUserProperty(property);
    }

    public void AddUserProperty(string property, int amount)
    {
        Append("addUserProperty", w =>
        {
            w.WriteString("property", property);
            w.WriteNumber("amount", amount);
        });
        if (DebugMode) _lines.AddUserProperty(property, amount);
    }

    public void AppendUserProperty(string property, string value)
    {
        Append("appendUserProperty", w => PropertyValue(w, property, value));
        if (DebugMode) _lines.AppendUserProperty(property, value);
    }

    public void PrependUserProperty(string property, string value)
    {
        Append("prependUserProperty", w => PropertyValue(w, property, value));
        if (DebugMode) _lines.PrependUserProperty(property, value);
    }

    public void SetUserProperties(string properties)
    {
        Append("setUserProperties", w => w.WriteString("properties", properties));
        if (DebugMode) _lines.SetUserProperties(properties);
    }

    public void ApplyUserProperties()
    {
        Append("applyUserProperties", static _ => { });
        if (DebugMode) _lines.ApplyUserProperties();
    }

    public void ClearUserProperties()
    {
        Append("clearUserProperties", static _ => { });
        if (DebugMode) _lines.ClearUserProperties();
    }

    private static void PropertyValue(Utf8JsonWriter w, string property, string value)
    {
        w.WriteString("property", property);
        w.WriteString("value", value);
    }

    private void Append(string call, Action<Utf8JsonWriter> body)
    {
        try
        {
            using var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream, Options))
            {
                writer.WriteStartObject();
                writer.WriteString("time", Tatami.Engine.Time.Time.Clock.LocalNow.ToString("o", CultureInfo.InvariantCulture));
                writer.WriteString("call", call);
                body(writer);
                writer.WriteEndObject();
            }
            stream.WriteByte((byte)'\n');
            string path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(stream.GetBuffer(), 0, (int)stream.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EventManager.LogException(ex);
        }
    }
}
