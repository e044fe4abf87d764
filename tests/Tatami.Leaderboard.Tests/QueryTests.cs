/*
 * Checks how the server answers reads: ordering, ranges, limits, error texts and empty results,
 * for both the SQLite and the Redis store. QueryTable starts one server and fills it with eight
 * rows, and xUnit hands that fixture to the test class, so the cases in QueryCases share it and
 * must leave its rows unchanged. QueryCacheCases needs an empty table or writes of its own, so
 * each of its cases starts a separate server. Expected results are mostly written as a
 * space-separated list of keys, which checks order and membership together.
 */
using System.Net;
using System.Text.Json;

namespace Tatami.Leaderboard.Tests;

public sealed class SqliteQueryTable : QueryTable
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class RedisQueryTable : QueryTable
{
    protected override StoreKind Kind => StoreKind.Redis;
}

/// <summary>
/// As a class fixture the table is created once for the class, initialized before its first test
/// and disposed after its last, rather than once per case.
/// </summary>
public sealed class QueryTests(SqliteQueryTable table) : QueryCases(table), IClassFixture<SqliteQueryTable>;

public sealed class RedisQueryTests(RedisQueryTable table) : QueryCases(table), IClassFixture<RedisQueryTable>;

/// <summary>A small table with ties, integer-like keys and gaps, shared by the read cases. Without a
/// Redis to hold it, the Redis table is not made and its tests are skipped.</summary>
public abstract class QueryTable : IAsyncLifetime
{
    // Ascending by rating, ties by key with integer keys first: e c 9 10 a b d f.
    public static readonly (string Id, long Rating)[] Rows =
        [("b", 100), ("a", 100), ("10", 100), ("9", 100), ("c", 50), ("d", 200), ("e", 0), ("f", 300)];

    /// <summary>
    /// Stays null until InitializeAsync has started a server, and for good when the Redis table has
    /// no Redis.
    /// </summary>
    private TestServer? _server;

    protected abstract StoreKind Kind { get; }

    public TestServer Server
    {
        // The skip is raised here, inside the running test, where it counts as skipped. Raised
        // from InitializeAsync it would fail the fixture and every test using it.
        get
        {
            if (_server is null)
            {
                RedisForTests.Require();
                // Reached only when Require finds a Redis although no server was made, for example
                // when the property is read before InitializeAsync.
                throw new InvalidOperationException("The table was not made");
            }
            return _server;
        }
    }

    public async Task InitializeAsync()
    {
        // Returns without throwing, so the fixture still counts as built and each test can report
        // its own skip through Server.
        if (Kind == StoreKind.Redis && RedisForTests.Address is null)
        {
            return;
        }
        _server = await TestServer.StartAsync(kind: Kind);
        foreach (var (id, rating) in Rows)
        {
            await _server.PutOkAsync(id, rating);
        }
    }

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
    }
}

public abstract class QueryCases(QueryTable table)
{
    /// <summary>
    /// %22 is an encoded double quote: orderBy takes a JSON string, so the quotes are part of the
    /// value.
    /// </summary>
    private const string ByRating = "/users.json?orderBy=%22Rating%22";

    /// <summary>
    /// Both bounds are inclusive, and the limit applies after them: endAt=100 leaves e c 9 10 a b,
    /// of which limitToLast=3 keeps 10 a b, still ascending. Bounds of other types follow the order
    /// null, false, numbers, strings. So startAt="abc" lies past every rating and gives nothing,
    /// while endAt="abc" admits them all and endAt=false none.
    /// </summary>
    [SkippableTheory]
    [InlineData("", "e c 9 10 a b d f")]
    [InlineData("&limitToLast=3", "b d f")]
    [InlineData("&limitToFirst=2", "e c")]
    [InlineData("&limitToLast=100", "e c 9 10 a b d f")]
    [InlineData("&limitToFirst=100", "e c 9 10 a b d f")]
    [InlineData("&startAt=100&endAt=200", "9 10 a b d")]
    [InlineData("&startAt=100&endAt=100", "9 10 a b")]
    [InlineData("&startAt=150.5", "d f")]
    [InlineData("&endAt=0", "e")]
    [InlineData("&startAt=1&endAt=150", "c 9 10 a b")]
    [InlineData("&startAt=50&limitToFirst=2", "c 9")]
    [InlineData("&startAt=100&endAt=300&limitToLast=2", "d f")]
    [InlineData("&endAt=100&limitToLast=3", "10 a b")]
    [InlineData("&startAt=1000", "")]
    [InlineData("&startAt=300&endAt=100", "")]
    [InlineData("&startAt=%22abc%22", "")]
    [InlineData("&endAt=%22abc%22", "e c 9 10 a b d f")]
    [InlineData("&startAt=null", "e c 9 10 a b d f")]
    [InlineData("&endAt=false", "")]
    public async Task Rating_reads_are_ordered_bounded_and_limited(string parameters, string expected)
    {
        var (status, body) = await table.Server.GetAsync(ByRating + parameters);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(JsonValueKind.Object, body.ValueKind);
        // EnumerateObject yields properties in document order, so this compares the order the
        // server wrote, not just the set of keys.
        Assert.Equal(expected, string.Join(' ', body.EnumerateObject().Select(p => p.Name)));
        foreach (var entry in body.EnumerateObject())
        {
            Assert.Equal(entry.Name, entry.Value.GetProperty("UID").GetString());
        }
    }

    [SkippableTheory]
    [InlineData("/users.json?limitToLast=5", "orderBy must be defined when other query parameters are defined")]
    [InlineData("/users.json?startAt=1", "orderBy must be defined when other query parameters are defined")]
    [InlineData("/users.json?orderBy=Rating", "orderBy must be a valid JSON encoded path")]
    [InlineData("/users.json?orderBy=%22Name%22",
        "Index not defined, add \".indexOn\": \"Name\", for path \"/users\", to the rules")]
    [InlineData(ByRating + "&shallow=true", "Invalid parameter: shallow")]
    [InlineData("/users.json?orderBy=%22%5Cud800%22",
        "Index not defined, add \".indexOn\": \"\uFFFD\", for path \"/users\", to the rules")]
    [InlineData(ByRating + "&limitToLast=0", "limitToLast must be a positive integer")]
    [InlineData(ByRating + "&limitToLast=1001", "limitToLast must be at most 1000")]
    [InlineData(ByRating + "&limitToLast=-3", "limitToLast must be a positive integer")]
    [InlineData(ByRating + "&limitToFirst=ten", "limitToFirst must be a positive integer")]
    [InlineData(ByRating + "&limitToFirst=1&limitToLast=1", "Only one of limitToFirst and limitToLast may be defined")]
    [InlineData(ByRating + "&limitToLast=1&limitToLast=2", "limitToLast may be given only once")]
    [InlineData(ByRating + "&startAt=abc", "startAt must be a JSON primitive (a number, a quoted string, true, false or null)")]
    [InlineData(ByRating + "&endAt=%5B1%5D", "endAt must be a JSON primitive (a number, a quoted string, true, false or null)")]
    [InlineData("/users/a_b.json", "Invalid path: a user id is 1 to 64 letters, digits or hyphens followed by .json")]
    [InlineData("/users/a.json?print=pretty", "Invalid parameter: print")]
    public async Task Reads_the_table_cannot_answer_are_400_with_the_reason(string path, string error)
    {
        var (status, body) = await table.Server.GetAsync(path);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(error, body.GetProperty("error").GetString());
    }

    /// <summary>
    /// Integer-like keys come first and compare as numbers, so 9 precedes 10; plain text order
    /// would put 10 first.
    /// </summary>
    [SkippableFact]
    public async Task A_plain_read_lists_every_record_in_key_order()
    {
        var (status, body) = await table.Server.GetAsync("/users.json");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("9 10 a b c d e f", string.Join(' ', body.EnumerateObject().Select(p => p.Name)));
    }

    /// <summary>
    /// An unknown id is not an error: it answers 200 with a JSON null, not 404.
    /// </summary>
    [SkippableFact]
    public async Task A_single_record_reads_as_stored_or_null()
    {
        var (status, record) = await table.Server.GetAsync("/users/d.json");
        var (missingStatus, missing) = await table.Server.GetAsync("/users/nobody.json");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(200, record.GetProperty("Rating").GetInt64());
        Assert.Equal("Player", record.GetProperty("Name").GetString());
        Assert.Equal(HttpStatusCode.OK, missingStatus);
        Assert.Equal(JsonValueKind.Null, missing.ValueKind);
    }

    [SkippableTheory]
    [InlineData("GET", "/leaderboard.json", HttpStatusCode.NotFound, "Not found")]
    [InlineData("GET", "/users/a", HttpStatusCode.BadRequest, "Invalid path: a user id is 1 to 64 letters, digits or hyphens followed by .json")]
    [InlineData("DELETE", "/users/a.json", HttpStatusCode.MethodNotAllowed, "Method not allowed")]
    [InlineData("POST", "/users.json", HttpStatusCode.MethodNotAllowed, "Method not allowed")]
    public async Task Other_paths_and_methods_answer_an_error_body(string method, string path, HttpStatusCode status, string error)
    {
        using var response = await table.Server.Client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(error, body.GetProperty("error").GetString());
        // Counting the rows in the store shows that the refused DELETE and POST removed and added
        // nothing, which the other cases sharing this table depend on.
        Assert.Equal(QueryTable.Rows.Length, await table.Server.Server.Store.CountAsync());
    }
}

public sealed class QueryCacheTests : QueryCacheCases
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class RedisQueryCacheTests : QueryCacheCases
{
    protected override StoreKind Kind => StoreKind.Redis;
}

public abstract class QueryCacheCases
{
    protected abstract StoreKind Kind { get; }

    /// <summary>
    /// The two reads differ on an empty table: the plain one gives null, the ordered one an empty
    /// object.
    /// </summary>
    [SkippableFact]
    public async Task An_empty_table_reads_as_null_or_an_empty_object()
    {
        await using var server = await TestServer.StartAsync(kind: Kind);

        Assert.Equal(JsonValueKind.Null, (await server.GetAsync("/users.json")).Body.ValueKind);
        Assert.Equal("{}", (await server.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100")).Body.GetRawText());
    }

    /// <summary>
    /// The list is read after each change so that an answer kept from the previous read would show
    /// up as stale. Low 10 and high 20 give "low high"; low at 30 gives "high low"; new at 25 then
    /// pushes out high, the lowest of the three, leaving "new low".
    /// </summary>
    [SkippableFact]
    public async Task The_top_list_follows_every_write()
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        const string top = "/users.json?orderBy=%22Rating%22&limitToLast=2";
        await server.PutOkAsync("low", 10);
        await server.PutOkAsync("high", 20);
        Assert.Equal("low high", Keys((await server.GetAsync(top)).Body));

        await server.PutOkAsync("low", 30);
        Assert.Equal("high low", Keys((await server.GetAsync(top)).Body));

        await server.PutOkAsync("new", 25);
        var body = (await server.GetAsync(top)).Body;
        Assert.Equal("new low", Keys(body));
        // Checks the record inside the list as well, since the keys could be right while the entry
        // still held the old rating of 10.
        Assert.Equal(30, body.GetProperty("low").GetProperty("Rating").GetInt64());
    }

    private static string Keys(JsonElement body) => string.Join(' ', body.EnumerateObject().Select(p => p.Name));
}
