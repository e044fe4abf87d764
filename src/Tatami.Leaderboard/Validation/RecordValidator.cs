/*
 * Turns the raw bytes of a request into a UserRecord, or into null plus one error text. The public
 * Validate limits the size, parses, and hands the root element to the private overload, which
 * collects the properties by name and then reads them through Text and Number. Checks run in a
 * fixed order and stop at the first failure, so error names a single problem, and it is empty only
 * on success. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Tatami.Leaderboard.Validation;

/// <summary>Checks a PUT body against the record the game writes. The REST protocol itself accepts any
/// JSON, so this is where the table is kept clean: exact keys and types, short printable texts and whole
/// numbers in a sane range.</summary>
public static class RecordValidator
{
    public const int MaxBodyBytes = 4096;
    public const int MaxNameLength = 32;
    public const int MaxTextLength = 64;
    public const long MaxNumber = 10_000_000;

    private static readonly string[] RequiredKeys =
        ["UID", "Name", "Country", "NumberOfWins", "NumberOfLoses", "Rating", "Date"];

    /// <summary>
    /// The root object is already one level deep, so a flat record fits easily; nesting beyond four
    /// levels makes the parser throw, which is answered with ParseError.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 4 };

    public const string ParseError = "Invalid data; couldn't parse JSON object, array, or value.";
    public const string NotText = "Invalid data; a key is not valid Unicode text";

    /// <summary>Parses and checks <paramref name="body"/> for the record at <paramref name="pathId"/>.
    /// Returns the record, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static UserRecord? Validate(ReadOnlySpan<byte> body, string pathId, out string error)
    {
        // Checked before the body is copied and parsed, so an oversized one costs neither; exactly
        // 4096 bytes still passes.
        if (body.Length > MaxBodyBytes)
        {
            error = $"Payload too large: a record is at most {MaxBodyBytes} bytes";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body.ToArray(), DocumentOptions);
        }
        catch (JsonException)
        {
            error = ParseError;
            return null;
        }
        // The elements gathered by the inner overload read from this document's memory and must
        // not outlive it. The returned record holds just strings and numbers, so it stays usable
        // after disposal.
        using (document)
        {
            try
            {
                return Validate(document.RootElement, pathId, out error);
            }
            catch (InvalidOperationException)
            {
                // A key that is not text: raw bytes that are not UTF-8, or a lone surrogate escape.
                error = NotText;
                return null;
            }
        }
    }

    private static UserRecord? Validate(JsonElement root, string pathId, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "A user record must be a JSON object";
            return null;
        }
        var seen = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            // Market is the one optional key: allowed here, but absent from RequiredKeys, so the
            // missing-key loop does not ask for it. Names are compared exactly, so "uid" is
            // unknown.
            if (Array.IndexOf(RequiredKeys, property.Name) < 0 && property.Name != "Market")
            {
                error = $"Unknown key \"{Printable(property.Name)}\"";
                return null;
            }
            // JsonDocument keeps repeated properties, so without this check one of two "Rating"
            // values would be dropped silently.
            if (!seen.TryAdd(property.Name, property.Value))
            {
                error = $"Duplicate key \"{property.Name}\"";
                return null;
            }
        }
        foreach (var key in RequiredKeys)
        {
            if (!seen.ContainsKey(key))
            {
                error = $"Missing key \"{key}\"";
                return null;
            }
        }

        string? uid = Text(seen, "UID", 1, UserId.MaxLength, trim: false, out error);
        if (uid is null)
        {
            return null;
        }
        // Ties the body to the addressed record; UID is not trimmed, so a padded id fails here
        // instead of being accepted.
        if (!string.Equals(uid, pathId, StringComparison.Ordinal))
        {
            error = "\"UID\" must equal the id in the path";
            return null;
        }
        // Each read is skipped once an earlier one has failed, because a later successful call
        // would reset error to empty and lose the reason.
        var name = Text(seen, "Name", 1, MaxNameLength, trim: true, out error);
        var country = name is null ? null : Text(seen, "Country", 1, MaxTextLength, trim: false, out error);
        var date = country is null ? null : Text(seen, "Date", 0, MaxTextLength, trim: false, out error);
        if (name is null || country is null || date is null)
        {
            return null;
        }
        string? market = null;
        // An absent Market stays null and an empty string is kept as such, but an explicit JSON
        // null is refused, since Text accepts only strings.
        if (seen.ContainsKey("Market"))
        {
            market = Text(seen, "Market", 0, MaxTextLength, trim: false, out error);
            if (market is null)
            {
                return null;
            }
        }
        if (!Number(seen, "NumberOfWins", out var wins, out error)
            || !Number(seen, "NumberOfLoses", out var loses, out error)
            || !Number(seen, "Rating", out var rating, out error))
        {
            return null;
        }
        error = "";
        return new UserRecord(uid, name, country, wins, loses, rating, date, market);
    }

    private static string? Text(Dictionary<string, JsonElement> values, string key, int minLength, int maxLength,
        bool trim, out string error)
    {
        var element = values[key];
        var rule = $"\"{key}\" must be a string of {minLength} to {maxLength} characters without control characters";
        // Set up front so that each early return below carries the rule; it is cleared only once
        // the text has passed.
        error = rule;
        if (element.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        string text;
        try
        {
            text = element.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            // Lone surrogates in \u escapes cannot become text.
            return null;
        }
        if (trim)
        {
            // Trimmed before counting, so a Name of spaces has length 0 and fails its minimum of
            // 1; the trimmed form is what the record holds.
            text = text.Trim();
        }
        var length = 0;
        // Counts Unicode scalar values, not UTF-16 units: an emoji stored as a surrogate pair
        // counts once, so the returned string's Length can exceed maxLength.
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                return null;
            }
            length++;
        }
        if (length < minLength || length > maxLength)
        {
            return null;
        }
        error = "";
        return text;
    }

    private static bool Number(Dictionary<string, JsonElement> values, string key, out long value, out string error)
    {
        value = 0;
        var element = values[key];
        if (element.ValueKind != JsonValueKind.Number)
        {
            error = $"\"{key}\" must be a number";
            return false;
        }
        error = $"\"{key}\" must be a whole number from 0 to {MaxNumber}";
        // Judged by value, not spelling: 12.0 and 1e3 pass as 12 and 1000, while 12.5 fails
        // because its floor is 12. Both 0 and 10000000 are allowed.
        if (!element.TryGetDouble(out var number) || !double.IsFinite(number)
            || number < 0 || number > MaxNumber || Math.Floor(number) != number)
        {
            return false;
        }
        // The cast is exact, as a double represents every whole number in this range.
        value = (long)number;
        error = "";
        return true;
    }

    // Error bodies echo unknown keys; keep them short and printable.
    private static string Printable(string text)
    {
        var builder = new StringBuilder();
        foreach (var c in text)
        {
            // Reached only when another character follows the first 32, so a 32-character key is
            // echoed whole and a 33-character one ends in an ellipsis.
            if (builder.Length == 32)
            {
                builder.Append('…');
                break;
            }
            builder.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '"' || c == '\\' ? '?' : c);
        }
        return builder.ToString();
    }
}
