/*
 * Runs ownership and write-limit cases over HTTP against a server that each case starts for itself
 * and disposes at its end. The cases live in the abstract class, and its two subclasses differ
 * only in the store they name, so SQLite and Redis must give the same answers. Most cases send a
 * write, check its status code, then read the record or the store again to show whether the write
 * took effect.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Tatami.Leaderboard.Tests;

public sealed class OwnershipTests : OwnershipCases
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class RedisOwnershipTests : OwnershipCases
{
    protected override StoreKind Kind => StoreKind.Redis;
}

public abstract class OwnershipCases
{
    private const string Id = "owner-1";
    private const string Secret = "first-installation-secret-7f3a9c";

    protected abstract StoreKind Kind { get; }

    /// <summary>
    /// The first accepted PUT ties the id to its secret. A different long secret, no secret and a
    /// short one must then all get the same 401 and the same message.
    /// </summary>
    [SkippableTheory]
    [InlineData("another-installation-secret-1234")]
    [InlineData(null)]
    [InlineData("short")]
    public async Task Only_the_creating_installation_can_change_a_record(string? otherSecret)
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        using (var created = await server.PutAsync(Id, TestServer.Record(Id, 100, "Original"), Secret))
        {
            Assert.Equal(HttpStatusCode.OK, created.StatusCode);
        }
        // Kept as raw text so that the later comparison catches a change in any field, not only in
        // the rating.
        var before = (await server.GetAsync($"/users/{Id}.json")).Body.GetRawText();

        using var denied = await server.PutAsync(Id, TestServer.Record(Id, 9999, "Impostor"), otherSecret);
        var error = JsonDocument.Parse(await denied.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(HttpStatusCode.Unauthorized, denied.StatusCode);
        Assert.Equal("Permission denied", error.GetProperty("error").GetString());
        Assert.Equal(before, (await server.GetAsync($"/users/{Id}.json")).Body.GetRawText());

        // Writing again with the first secret shows that the refused attempt neither rebound the
        // id nor locked its owner out.
        using var owner = await server.PutAsync(Id, TestServer.Record(Id, 140, "Original"), Secret);
        Assert.Equal(HttpStatusCode.OK, owner.StatusCode);
        Assert.Equal(140, (await server.GetAsync($"/users/{Id}.json")).Body.GetProperty("Rating").GetInt64());
    }

    [SkippableTheory]
    [InlineData("Basic dXNlcjpwYXNz")]
    [InlineData("Bearer ")]
    [InlineData("Bearer tiny")]
    [InlineData("Bearer spaces in the middle of it")]
    public async Task A_first_write_without_a_usable_secret_binds_nothing(string authorization)
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/users/{Id}.json")
        {
            Content = new StringContent(TestServer.Record(Id, 5), Encoding.UTF8, "application/json"),
        };
        // Adds the header text as given, without parsing it, so that malformed values reach the
        // server.
        request.Headers.TryAddWithoutValidation("Authorization", authorization);

        using var response = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // A 401 alone would not show that nothing was saved, so the store itself is counted.
        Assert.Equal(0, await server.Server.Store.CountAsync());
    }

    [SkippableFact]
    public async Task Rivals_belong_to_the_server()
    {
        await using var server = await TestServer.StartAsync(rivals: 3, kind: Kind);
        var (_, table) = await server.GetAsync("/users.json");
        // The rival ids are not known here, so one is taken from the table the server lists.
        var rival = table.EnumerateObject().First();

        using var response = await server.PutAsync(rival.Name, TestServer.Record(rival.Name, 1), Secret);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(rival.Value.GetRawText(), (await server.GetAsync($"/users/{rival.Name}.json")).Body.GetRawText());
    }

    [SkippableFact]
    public async Task Secrets_are_neither_logged_nor_stored_in_the_clear()
    {
        await using var server = await TestServer.StartAsync(kind: Kind);
        await server.PutAsync(Id, TestServer.Record(Id, 1), Secret);
        await server.PutAsync(Id, TestServer.Record(Id, 2), "wrong-secret-but-long-enough");
        await server.PutAsync("x", "{", Secret);
        await server.GetAsync("/users.json");
        await server.GetAsync($"/users.json?orderBy=%22Rating%22&auth={Secret}");
        // %61 is a percent-encoded "a", so this key decodes to auth and would slip past masking
        // that compares only the raw text.
        await server.GetAsync($"/users/{Id}.json?%61uth={Secret}");
        await server.GetAsync($"/users/{Id}.json?access_token={Secret}");

        Assert.Contains(server.Logs.Lines, line => line.Contains("PUT /users/owner-1.json answered 200"));
        Assert.Contains(server.Logs.Lines, line => line.Contains("PUT /users/owner-1.json answered 401"));
        Assert.Contains(server.Logs.Lines, line => line.Contains("GET /users.json?orderBy=%22Rating%22&auth=*** answered 400"));
        // Both secrets sent above contain the word "secret", so this one search covers the right
        // and the wrong one.
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains("secret") || line.Contains("Bearer"));

        await server.Server.StopAsync();
        // Only the SQLite store leaves a database file to scan; the search result -1 means the
        // secret's UTF-8 bytes occur nowhere in it.
        if (Kind == StoreKind.Sqlite)
        {
            var file = await File.ReadAllBytesAsync(server.DatabasePath);
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(Secret)));
        }
    }

    /// <summary>
    /// With a burst of 3, ratings 0, 1 and 2 are accepted and the fourth write gets 429. The stored
    /// rating therefore stays 2, and another id can still write.
    /// </summary>
    [SkippableFact]
    public async Task Writes_per_id_are_rate_limited()
    {
        await using var server = await TestServer.StartAsync(burst: 3, kind: Kind);
        for (var i = 0; i < 3; i++)
        {
            await server.PutOkAsync(Id, i);
        }

        using var limited = await server.PutAsync(Id, TestServer.Record(Id, 50), TestServer.SecretFor(Id));
        var error = JsonDocument.Parse(await limited.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        Assert.Equal("Too many writes for this id; try again shortly", error.GetProperty("error").GetString());
        Assert.Equal(2, (await server.GetAsync($"/users/{Id}.json")).Body.GetProperty("Rating").GetInt64());
        await server.PutOkAsync("someone-else", 7);
    }
}
