using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Primitives;

namespace Tatami.Leaderboard.Validation;

/// <summary>Which end of the ordered list a limit counts from.</summary>
public enum LimitFrom
{
    None,
    First,
    Last,
}

/// <summary>A read of the user list in the realtime database's query language, restricted to what the
/// table is indexed for: ordering by "Rating", inclusive bounds and a limit from either end.
/// Bounds follow the service's ordering of values: null, false, true, numbers, then strings, so a string
/// start lies above every rating and a null or boolean end below every rating.</summary>
public sealed record RatingQuery(bool Ordered, double? Low, double? High, bool MatchesNothing, LimitFrom LimitFrom, long Limit)
{
    public const string OrderByMissing = "orderBy must be defined when other query parameters are defined";
    public const string OrderByNotJson = "orderBy must be a valid JSON encoded path";
    public const string IndexedField = "Rating";

    /// <summary>The most records one list read returns: the game reads the top 100, and an unbounded read
    /// of a large table would cost the server what a thousand top-list reads do.</summary>
    public const int MaxRecords = 1000;

    public static readonly string TooManyRecords =
        $"The answer would hold more than {MaxRecords} records; ask for at most {MaxRecords} with limitToFirst or limitToLast";

    private static readonly string[] KnownParameters = ["orderBy", "limitToFirst", "limitToLast", "startAt", "endAt"];

    /// <summary>The whole list, in key order.</summary>
    public static readonly RatingQuery Everything = new(false, null, null, false, LimitFrom.None, 0);

    /// <summary>A key for the cache of answers; equal queries give equal keys.</summary>
    public string CacheKey =>
        string.Create(CultureInfo.InvariantCulture, $"{Ordered}|{Low}|{High}|{MatchesNothing}|{LimitFrom}|{Limit}");

    /// <summary>Reads the query string; null with the service's error text when it is not a query the
    /// table can answer.</summary>
    public static RatingQuery? Parse(IEnumerable<KeyValuePair<string, StringValues>> parameters, out string error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in parameters)
        {
            if (Array.IndexOf(KnownParameters, name) < 0)
            {
                error = $"Invalid parameter: {Shorten(name)}";
                return null;
            }
            if (value.Count != 1)
            {
                error = $"{name} may be given only once";
                return null;
            }
            values[name] = value[0] ?? "";
        }
        error = "";
        if (values.Count == 0)
        {
            return Everything;
        }
        if (!values.TryGetValue("orderBy", out var orderBy))
        {
            error = OrderByMissing;
            return null;
        }
        if (!TryParseJson(orderBy, out var path) || path.ValueKind != JsonValueKind.String)
        {
            error = OrderByNotJson;
            return null;
        }
        // A lone surrogate escape is valid JSON but no text; it names no field.
        var field = TryGetText(path) ?? "\uFFFD";
        if (field != IndexedField)
        {
            error = $"Index not defined, add \".indexOn\": \"{Shorten(field)}\", for path \"/users\", to the rules";
            return null;
        }

        var limitFrom = LimitFrom.None;
        long limit = 0;
        if (values.ContainsKey("limitToFirst") && values.ContainsKey("limitToLast"))
        {
            error = "Only one of limitToFirst and limitToLast may be defined";
            return null;
        }
        foreach (var (name, from) in new[] { ("limitToFirst", LimitFrom.First), ("limitToLast", LimitFrom.Last) })
        {
            if (values.TryGetValue(name, out var text))
            {
                if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1)
                {
                    error = $"{name} must be a positive integer";
                    return null;
                }
                if (limit > MaxRecords)
                {
                    error = $"{name} must be at most {MaxRecords}";
                    return null;
                }
                limitFrom = from;
            }
        }

        double? low = null;
        double? high = null;
        var nothing = false;
        if (values.TryGetValue("startAt", out var start))
        {
            if (!TryParseJson(start, out var bound) || !IsPrimitive(bound))
            {
                error = "startAt must be a JSON primitive (a number, a quoted string, true, false or null)";
                return null;
            }
            switch (bound.ValueKind)
            {
                case JsonValueKind.Number:
                    low = bound.GetDouble();
                    break;
                case JsonValueKind.String:
                    nothing = true;
                    break;
            }
        }
        if (values.TryGetValue("endAt", out var end))
        {
            if (!TryParseJson(end, out var bound) || !IsPrimitive(bound))
            {
                error = "endAt must be a JSON primitive (a number, a quoted string, true, false or null)";
                return null;
            }
            switch (bound.ValueKind)
            {
                case JsonValueKind.Number:
                    high = bound.GetDouble();
                    break;
                case JsonValueKind.String:
                    break;
                default:
                    nothing = true;
                    break;
            }
        }
        if (low is { } l && high is { } h && l > h)
        {
            nothing = true;
        }
        return new RatingQuery(true, low, high, nothing, limitFrom, limit);
    }

    private static string? TryGetText(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsPrimitive(JsonElement element) =>
        element.ValueKind is JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True
            or JsonValueKind.False or JsonValueKind.Null;

    private static bool TryParseJson(string text, out JsonElement element)
    {
        element = default;
        try
        {
            using var document = JsonDocument.Parse(text);
            element = document.RootElement.Clone();
            // A bound too large for a double is no bound the table can use.
            return element.ValueKind != JsonValueKind.Number || (element.TryGetDouble(out var d) && double.IsFinite(d));
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Shorten(string text)
    {
        var clean = new string(text.Select(c => char.IsControl(c) || char.IsSurrogate(c) || c == '"' || c == '\\' ? '?' : c).Take(32).ToArray());
        return text.Length > 32 ? clean + "…" : clean;
    }
}
