/*
 * Checks what the server does with a PUT of a user record: which bodies and ids it refuses and
 * with what message, and in what form it stores a good one. The cases sit in an abstract base
 * class, and xUnit runs them once through each derived class, which only picks the store. Each
 * case starts its own server, so a count of 0 afterwards shows that its write left nothing behind.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tatami.Leaderboard.Tests;

public sealed class WriteTests : WriteCases
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class RedisWriteTests : WriteCases
{
    protected override StoreKind Kind => StoreKind.Redis;
}

public abstract class WriteCases
{
    /// <summary>
    /// Used both in the path and as the record's UID. The two must agree, or a write is refused for
    /// that reason before the case under test matters.
    /// </summary>
    private const string Id = "0f8fad5b-d9cb-469f-a165-70867728950e";

    protected abstract StoreKind Kind { get; }

    // The longest name allowed, in a script of two bytes and more per character.
    private const string ThirtyTwo = "김민준서연도윤서윤하준지우시우하은주원민서지호수아예준지민현우채";

    private static string Valid() => TestServer.Record(Id, 120);

    /// <summary>
    /// Replaces or adds one key of an otherwise valid record, so that an error can only come from
    /// that key. A value that is itself a node can belong to one parent only, so pass a new one
    /// each time.
    /// </summary>
    private static string With(string key, JsonNode? value)
    {
        var node = JsonNode.Parse(Valid())!.AsObject();
        node[key] = value;
        return node.ToJsonString();
    }

    private static string Without(string key)
    {
        var node = JsonNode.Parse(Valid())!.AsObject();
        node.Remove(key);
        return node.ToJsonString();
    }

    /// <summary>
    /// Text replacement is used where a JSON object cannot hold the fault: a repeated key, a lone
    /// surrogate, 1e400. It relies on the compact text that Record writes; if a pattern no longer
    /// matches, the body stays valid and the row fails. Limits are tested one step outside: 33 for
    /// 32, 65 for 64, 10000001 for 10000000. 1e400 is a well-formed number beyond the range of a
    /// double, so it gets the range message and not "must be a number".
    /// </summary>
    public static TheoryData<string, string, string> BadWrites() => new()
    {
        { "not JSON", "{\"UID\":", "Invalid data; couldn't parse JSON object, array, or value." },
        { "an array", "[1,2]", "A user record must be a JSON object" },
        { "null", "null", "A user record must be a JSON object" },
        { "empty body", "", "Invalid data; couldn't parse JSON object, array, or value." },
        { "missing Rating", Without("Rating"), "Missing key \"Rating\"" },
        { "missing Date", Without("Date"), "Missing key \"Date\"" },
        { "unknown key", With("Admin", true), "Unknown key \"Admin\"" },
        { "duplicate key", Valid().Replace("\"Name\":\"Player\"", "\"Name\":\"Player\",\"Name\":\"Other\""), "Duplicate key \"Name\"" },
        { "UID of another id", With("UID", "someone-else"), "\"UID\" must equal the id in the path" },
        { "UID a number", With("UID", 5), "\"UID\" must be a string of 1 to 64 characters without control characters" },
        { "empty name", With("Name", ""), "\"Name\" must be a string of 1 to 32 characters without control characters" },
        { "blank name", With("Name", "   "), "\"Name\" must be a string of 1 to 32 characters without control characters" },
        { "33 characters", With("Name", new string('x', 33)), "\"Name\" must be a string of 1 to 32 characters without control characters" },
        { "control character", With("Name", "Bad\u0007Name"), "\"Name\" must be a string of 1 to 32 characters without control characters" },
        { "name an object", With("Name", new JsonObject { ["first"] = "A" }), "\"Name\" must be a string of 1 to 32 characters without control characters" },
        { "lone surrogate", Valid().Replace("\"Player\"", "\"\\ud800\""), "\"Name\" must be a string of 1 to 32 characters without control characters" },
        { "long country", With("Country", new string('c', 65)), "\"Country\" must be a string of 1 to 64 characters without control characters" },
        { "market a number", With("Market", 3), "\"Market\" must be a string of 0 to 64 characters without control characters" },
        { "rating a string", With("Rating", "100"), "\"Rating\" must be a number" },
        { "wins a boolean", With("NumberOfWins", true), "\"NumberOfWins\" must be a number" },
        { "negative rating", With("Rating", -1), "\"Rating\" must be a whole number from 0 to 10000000" },
        { "rating too high", With("Rating", 10_000_001), "\"Rating\" must be a whole number from 0 to 10000000" },
        { "fractional losses", With("NumberOfLoses", 1.5), "\"NumberOfLoses\" must be a whole number from 0 to 10000000" },
        { "overflowing number", Valid().Replace("\"Rating\":120", "\"Rating\":1e400"), "\"Rating\" must be a whole number from 0 to 10000000" },
        { "a key that is a lone surrogate", "{\"\\ud800\":1}", "Invalid data; a key is not valid Unicode text" },
    };

    /// <summary>
    /// MemberType names the base class, where the static table is declared, for the derived classes
    /// that run the test.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(BadWrites), MemberType = typeof(WriteCases))]
    public async Task Bad_writes_are_400_and_store_nothing(string why, string body, string error)
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        using var response = await server.PutAsync(Id, body, TestServer.SecretFor(Id));
        var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why);
        Assert.Equal(error, answer.GetProperty("error").GetString());
        // An id without a record reads as JSON null, so this checks the one id, and the count
        // below covers a record stored under another.
        Assert.Equal(JsonValueKind.Null, (await server.GetAsync($"/users/{Id}.json")).Body.ValueKind);
        Assert.Equal(0, await server.Server.Store.CountAsync());
    }

    [SkippableFact]
    public async Task A_record_over_the_size_limit_is_413_and_stores_nothing()
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        // Spaces after the opening brace are legal JSON, so size is the only fault. The 4100
        // spaces alone exceed the 4096 bytes, and the record has just one brace to replace because
        // it is flat.
        using var response = await server.PutAsync(Id, Valid().Replace("{", "{" + new string(' ', 4100)), TestServer.SecretFor(Id));
        var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("Payload too large: a record is at most 4096 bytes", answer.GetProperty("error").GetString());
        Assert.Equal(0, await server.Server.Store.CountAsync());
    }

    /// <summary>
    /// The escaped row is the UTF-8 form of "é", a letter outside ASCII. The last row holds nothing
    /// but the letter a, so only its length can get it refused.
    /// </summary>
    [SkippableTheory]
    [InlineData("a_b")]
    [InlineData("a.b")]
    [InlineData("%C3%A9")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public async Task Ids_outside_letters_digits_and_hyphens_are_refused(string id)
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        using var response = await server.PutAsync(id, TestServer.Record(id, 1), TestServer.SecretFor("x"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, await server.Server.Store.CountAsync());
    }

    [SkippableFact]
    public async Task A_good_write_answers_the_stored_record_in_its_plain_form()
    {
        // With its padding the name is 2 + 32 + 1 = 35 characters, so it passes only if the spaces
        // are trimmed before the length is checked. Market is the optional key and is added before
        // the only closing brace.
        var body = Valid()
            .Replace("\"Name\":\"Player\"", "\"Name\":\"  " + ThirtyTwo + " \"")
            .Replace("\"Rating\":120", "\"Rating\":120.0")
            .Replace("}", ",\"Market\":\"desktop\"}");

        await using var server = await TestServer.StartAsync(kind: Kind);
        using var response = await server.PutAsync(Id, body, TestServer.SecretFor(Id));
        var answered = await response.Content.ReadAsStringAsync();
        var stored = (await server.GetAsync($"/users/{Id}.json")).Body;

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Comparing raw text shows that the PUT answer and a later read agree in key order and
        // number format, not just in values.
        Assert.Equal(answered, stored.GetRawText());
        Assert.Equal(ThirtyTwo, stored.GetProperty("Name").GetString());
        // The raw text tells 120 from 120.0, so this proves that the number was rewritten as a
        // plain integer.
        Assert.Equal("120", stored.GetProperty("Rating").GetRawText());
        Assert.Equal("desktop", stored.GetProperty("Market").GetString());
        // The keys are compared in sequence, so a change in the order in which a record is written
        // fails here.
        Assert.Equal(["UID", "Name", "Country", "NumberOfWins", "NumberOfLoses", "Rating", "Date", "Market"],
            stored.EnumerateObject().Select(p => p.Name));
    }
}
