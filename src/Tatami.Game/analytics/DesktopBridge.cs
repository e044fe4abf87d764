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

    /// <summary>The size past which the file is moved aside and a new one begun.</summary>
    public const long DefaultRotateBytes = 4L * 1024 * 1024;

    /// <summary>How many moved-aside files are kept ("analytics.jsonl.1" is the newest).</summary>
    public const int KeptFiles = 3;

    /// <summary>Raised with each event's name as it is written: the desktop's ads plug-in presents what a placement event asks for.</summary>
    public static readonly Tatami.Engine.Events.HandlerList<Action<string>> EventLogged = new();

    static DesktopBridge() => Tatami.Engine.Core.ProcessState.Register(static () => EventLogged.Reset());

    private readonly string? _path;

    /// <summary>The size at which the file rotates.</summary>
    public long RotateBytes { get; init; } = DefaultRotateBytes;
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
        Tatami.Engine.Events.HandlerListExtensions.Raise(EventLogged, name);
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
        Tatami.Engine.Events.HandlerListExtensions.Raise(EventLogged, name);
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
            RotateIfFull(path, stream.Length);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(stream.GetBuffer(), 0, (int)stream.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EventManager.LogException(ex);
        }
    }

    /// <summary>
    /// Moves a file that the next line would take past <see cref="RotateBytes"/> aside ("name.1", older ones
    /// shifted up, the oldest of <see cref="KeptFiles"/> dropped), so the analytics never fill the disk.
    /// </summary>
    private void RotateIfFull(string path, long adding)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length + adding <= RotateBytes) return;
        string Old(int n) => path + "." + n.ToString(CultureInfo.InvariantCulture);
        File.Delete(Old(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
        File.Move(path, Old(1));
    }
}
