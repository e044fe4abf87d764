using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace AnalyticsManager;

/// <summary>The JSON text of an event's data map: one object, keys and values as strings, in the map's order.</summary>
internal static class AnalyticsJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Encode(IEnumerable<KeyValuePair<string, string>>? data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options))
        {
            WriteMap(writer, data);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void WriteMap(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, string>>? data)
    {
        writer.WriteStartObject();
        if (data is not null)
            foreach (var (key, value) in data) writer.WriteString(key ?? "", value ?? "");
        writer.WriteEndObject();
    }
}
