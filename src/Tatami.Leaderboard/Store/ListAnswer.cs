using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tatami.Leaderboard.Store;

/// <summary>Builds a list answer from stored rows, the same way for every store: one JSON object keyed by
/// id in the rows' order. Every stored record is checked on the way out, so a damaged row costs one
/// player's entry and not the whole answer's validity.</summary>
public static class ListAnswer
{
    /// <summary>The answer that stands for "more records than a list read may return".</summary>
    public static readonly byte[] TooLarge = [];

    public static readonly byte[] Null = "null"u8.ToArray();

    /// <summary>True when <paramref name="record"/> is one whole JSON object and nothing after it.</summary>
    public static bool IsJsonObject(ReadOnlySpan<byte> record)
    {
        try
        {
            var reader = new Utf8JsonReader(record, new JsonReaderOptions { MaxDepth = 8 });
            return reader.Read() && reader.TokenType == JsonTokenType.StartObject && reader.TrySkip() && !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static byte[] Build(IReadOnlyList<(string Id, byte[] Record)> rows, bool ordered, Action<string>? damaged)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + rows.Count * 200);
        buffer.Write("{"u8);
        var written = 0;
        foreach (var (id, record) in rows)
        {
            if (!IsJsonObject(record))
            {
                damaged?.Invoke(id);
                continue;
            }
            // Ids are letters, digits and hyphens only, so they need no escaping.
            buffer.Write(written++ == 0 ? "\""u8 : ",\""u8);
            var span = buffer.GetSpan(id.Length);
            buffer.Advance(Encoding.ASCII.GetBytes(id, span));
            buffer.Write("\":"u8);
            buffer.Write(record);
        }
        if (written == 0 && !ordered)
        {
            return Null;
        }
        buffer.Write("}"u8);
        return buffer.WrittenSpan.ToArray();
    }
}
