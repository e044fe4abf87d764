using System.Globalization;
using System.Text;
using System.Text.Json;
using Tatami.Engine.Logging;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// The JSON of leaderboard records. Everything read here comes from other players through the server, so
/// it is treated as outside input: texts lose control characters and are cut to the lengths the server
/// allows, numbers are clamped to what a record can hold, and a record that lacks a key or has one of the
/// wrong kind is skipped (and logged) while the rest of the load goes on.
/// </summary>
public static class LeaderboardRecords
{
    public const int MaxNameLength = 32;
    public const int MaxTextLength = 64;
    public const float MaxNumber = 10_000_000f;

    private static readonly string[] RequiredKeys = ["Name", "Country", "UID", "NumberOfWins", "NumberOfLoses", "Rating"];

    /// <summary>Skipped records named one by one in the log; past these only their number is logged.</summary>
    public const int LoggedSkips = 10;

    /// <summary>Appends the records of a top-list or window answer (one object keyed by id) to
    /// <paramref name="list"/>, in document order. Returns the number of records skipped.</summary>
    public static int Parse(string? text, List<PlayersInfo> list) => Parse(text, list, int.MaxValue, out _);

    /// <summary>As <see cref="Parse(string?, List{PlayersInfo})"/>, but an answer of more than
    /// <paramref name="maxRecords"/> records is not read at all: <paramref name="refusal"/> then says why and
    /// <paramref name="list"/> is left as it was. A record that cannot be read (a key missing or of the wrong
    /// kind, a text that is not valid Unicode) is skipped and logged; nothing of it escapes as an exception.</summary>
    public static int Parse(string? text, List<PlayersInfo> list, int maxRecords, out string? refusal) =>
        Parse(text, list, maxRecords, out refusal, logSkips: true);

    /// <summary>As above; with <paramref name="logSkips"/> false a skipped record is counted but not logged (a
    /// second read of records the table's load has already reported).</summary>
    public static int Parse(string? text, List<PlayersInfo> list, int maxRecords, out string? refusal, bool logSkips)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(text)) return 0;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning("Leaderboard: the answer is not JSON: " + e.Message);
            return 0;
        }
        int skipped = 0;
        using (document)
        {
            // An empty table answers null.
            if (document.RootElement.ValueKind != JsonValueKind.Object) return 0;
            int count = 0;
            foreach (var _ in document.RootElement.EnumerateObject())
            {
                if (++count <= maxRecords) continue;
                refusal = $"Leaderboard: the answer holds more than {maxRecords} records and was refused";
                return 0;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                PlayersInfo? info;
                string problem;
                try
                {
                    info = Read(member.Value, out problem);
                }
                catch (InvalidOperationException)
                {
                    // The reader's word for an escaped text that is no Unicode (a lone surrogate).
                    info = null;
                    problem = "a text that is not valid Unicode";
                }
                if (info is null)
                {
                    skipped++;
                    if (logSkips && skipped <= LoggedSkips) Log.Warning($"Leaderboard: the record \"{KeyText(member)}\" was skipped: {problem}");
                    continue;
                }
                list.Add(info);
            }
        }
        if (logSkips && skipped > LoggedSkips) Log.Warning($"Leaderboard: {skipped} records of the answer were skipped");
        return skipped;
    }

    private static string KeyText(JsonProperty member)
    {
        try
        {
            return Plain(member.Name, MaxTextLength);
        }
        catch (InvalidOperationException)
        {
            return "(a key that is not valid Unicode)";
        }
    }

    /// <summary>One record, or null with what is wrong with it.</summary>
    public static PlayersInfo? Read(JsonElement record, out string problem)
    {
        problem = "";
        if (record.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not an object";
            return null;
        }
        foreach (var key in RequiredKeys)
        {
            if (!record.TryGetProperty(key, out var value))
            {
                problem = $"no \"{key}\"";
                return null;
            }
            bool numeric = key is "NumberOfWins" or "NumberOfLoses" or "Rating";
            if (value.ValueKind != (numeric ? JsonValueKind.Number : JsonValueKind.String))
            {
                problem = $"\"{key}\" is not a {(numeric ? "number" : "string")}";
                return null;
            }
        }
        var uid = record.GetProperty("UID").GetString() ?? "";
        if (uid.Length == 0)
        {
            problem = "an empty \"UID\"";
            return null;
        }
        return new PlayersInfo
        {
            name = Plain(record.GetProperty("Name").GetString(), MaxNameLength),
            country = Plain(record.GetProperty("Country").GetString(), MaxTextLength),
            UID = uid.Length > MaxTextLength ? uid[..MaxTextLength] : uid,
            wins = Count(record.GetProperty("NumberOfWins")),
            lose = Count(record.GetProperty("NumberOfLoses")),
            rating = MathF.Truncate(Count(record.GetProperty("Rating"))),
            market = OptionalText(record, "Market"),
            date = OptionalText(record, "Date"),
        };
    }

    /// <summary>The stored record of a player, in the order the game writes it.</summary>
    public static string Write(PlayersInfo info, DateTime utcNow)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("UID", info.UID);
            writer.WriteString("Name", Plain(info.name, MaxNameLength) is { Length: > 0 } name ? name : "Player");
            writer.WriteString("Country", Plain(info.country, MaxTextLength) is { Length: > 0 } country ? country : "USA");
            writer.WriteNumber("NumberOfWins", Whole(info.wins));
            writer.WriteNumber("NumberOfLoses", Whole(info.lose));
            writer.WriteNumber("Rating", Whole(info.rating));
            writer.WriteString("Date", utcNow.ToString(CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A text fit to show: control characters dropped, surrounding space trimmed, at most
    /// <paramref name="maxLength"/> characters (cut on a whole character, marked with an ellipsis).</summary>
    public static string Plain(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var builder = new StringBuilder(Math.Min(text.Length, maxLength + 1));
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (count == maxLength)
            {
                builder.Length = TrimEndLength(builder);
                builder.Append('…');
                return builder.ToString().Trim();
            }
            builder.Append(rune.ToString());
            count++;
        }
        return builder.ToString().Trim();
    }

    private static int TrimEndLength(StringBuilder builder)
    {
        // Room for the ellipsis: the last character goes.
        int length = builder.Length;
        if (length > 0 && char.IsLowSurrogate(builder[length - 1])) length--;
        return Math.Max(0, length - 1);
    }

    private static float Count(JsonElement value)
    {
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number)) return 0f;
        return (float)Math.Clamp(number, 0, MaxNumber);
    }

    private static long Whole(float value) =>
        float.IsFinite(value) ? (long)Math.Clamp(MathF.Truncate(value), 0f, MaxNumber) : 0L;

    private static string OptionalText(JsonElement record, string key) =>
        record.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? Plain(value.GetString(), MaxTextLength)
            : "";
}
