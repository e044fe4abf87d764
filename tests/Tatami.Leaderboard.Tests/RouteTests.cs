/*
 * Sends hand-written HTTP requests to two running servers, one for each kind of host, and expects
 * the same answers from both. The fixture starts the pair once for the class, and the rows of the
 * request table share it. Each row gives a method, a path, the expected status and the expected
 * Allow value, and the test plays it against both hosts in turn.
 */
using static Tatami.Leaderboard.Tests.RawHttp;

namespace Tatami.Leaderboard.Tests;

/// <summary>A server on the usual web host and one on the lean host an embedded server uses, side by side.</summary>
public sealed class RouteServers : IAsyncLifetime
{
    private TestServer? _usual;
    private TestServer? _lean;

    /// <summary>
    /// The servers are set by InitializeAsync, which xUnit awaits before it runs the tests of the
    /// class; read earlier, the entries would be null.
    /// </summary>
    public IEnumerable<(string Host, TestServer Server)> Both => [("usual host", _usual!), ("lean host", _lean!)];

    public async Task InitializeAsync()
    {
        _usual = await TestServer.StartAsync();
        _lean = await TestServer.StartAsync(adjust: options => options with { LeanHost = true });
    }

    public async Task DisposeAsync()
    {
        if (_usual is not null) await _usual.DisposeAsync();
        if (_lean is not null) await _lean.DisposeAsync();
    }
}

/// <summary>Which request reaches which handler: paths match without regard to case and with or without one
/// trailing slash; a known path asked with another method is 405 with the methods it takes in Allow; the rest
/// is 404. Both hosts answer alike.</summary>
public sealed class RouteTests(RouteServers servers) : IClassFixture<RouteServers>
{
    /// <summary>
    /// The id "a" is never written, yet reading it is 200, because a missing record is answered
    /// with JSON null. "/users/a" is 400 rather than 404: the route matches, but the id lacks its
    /// .json ending.
    /// </summary>
    public static TheoryData<string, string, int, string?> Requests() => new()
    {
        { "GET", "/users.json", 200, null },
        { "GET", "/Users.JSON", 200, null },
        { "GET", "/users.json/", 200, null },
        { "GET", "/users/a.json", 200, null },
        { "GET", "/USERS/a.json/", 200, null },
        { "GET", "/users/%61.json", 200, null },
        { "GET", "/users/a", 400, null },
        { "get", "/users.json", 200, null },
        { "GET", "/", 404, null },
        { "GET", "//users.json", 404, null },
        { "GET", "/users.json//", 404, null },
        { "GET", "/users", 404, null },
        { "GET", "/users/", 404, null },
        { "GET", "/users//", 404, null },
        { "GET", "/users/a.json/b", 404, null },
        { "GET", "/api/v1", 404, null },
        { "GET", "/legal", 404, null },
        { "GET", "/legal/other", 404, null },
        { "GET", "/api/v1/get-config", 405, "POST" },
        { "HEAD", "/users.json", 405, "GET" },
        { "POST", "/users.json", 405, "GET" },
        { "DELETE", "/users/a.json", 405, "GET, PUT" },
        { "POST", "/users/a.json", 405, "GET, PUT" },
        { "PUT", "/legal/terms", 405, "GET" },
        { "OPTIONS", "/api/v1/get-config", 405, "POST" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_request_reaches_its_handler_or_is_told_why_not(string method, string path, int status, string? allow)
    {
        foreach (var (host, server) in servers.Both)
        {
            // Raw text keeps the path and the method's case as listed; a Uri would already turn
            // %61 into "a" before sending.
            var answer = await SendAsync(server.Server.BaseAddress,
                Ascii($"{method} {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));

            Assert.True(status == answer.Status, $"{host}: {method} {path} answered {answer.Status}: {answer.Body}");
            // No Allow line gives null, which matches the null in the table, and a second Allow
            // line makes SingleOrDefault throw. The value is compared as text, so the order in
            // "GET, PUT" counts.
            var allowed = answer.Head.Split("\r\n").Where(line => line.StartsWith("Allow:", StringComparison.OrdinalIgnoreCase))
                .Select(line => line["Allow:".Length..].Trim()).SingleOrDefault();
            Assert.True(allow == allowed, $"{host}: {method} {path} allows {allowed}");
            // An answer to HEAD carries no body, so there is no JSON error to look for.
            if (status >= 400 && method != "HEAD")
            {
                Assert.True(answer.HasJsonError, $"{host}: {method} {path}: {answer.Head}\n{answer.Body}");
            }
        }
    }
}
