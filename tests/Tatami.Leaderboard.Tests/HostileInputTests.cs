using System.Text;
using static Tatami.Leaderboard.Tests.RawHttp;

namespace Tatami.Leaderboard.Tests;

/// <summary>Requests an attacker or a broken client sends: every one is a 4xx with the JSON error body,
/// said in one log line without a stack trace, and the server goes on answering.</summary>
public sealed class HostileInputTests
{
    /// <summary>
    /// Ends its own line only; each request adds the empty line that closes the headers.
    /// </summary>
    private const string Host = "Host: 127.0.0.1\r\n";

    /// <summary>
    /// The headers, token and length are in order, so a refusal has to come from the path or the
    /// body. Connection: close makes the server end the connection after its answer.
    /// </summary>
    private static byte[] Put(string path, byte[] body) =>
        Join(Ascii($"PUT {path} HTTP/1.1\r\n{Host}Authorization: Bearer {TestServer.SecretFor("x")}\r\n" +
                   $"Content-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), body);

    /// <summary>
    /// The chunks go out as written, with their size lines and the closing zero chunk, so a row can
    /// send a wrong size such as "zz", which is not hexadecimal.
    /// </summary>
    private static byte[] Chunked(string method, string path, string chunks) =>
        Ascii($"{method} {path} HTTP/1.1\r\n{Host}Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n{chunks}");

    public static TheoryData<string, byte[], int> Requests() => new()
    {
        { "bytes that are not a request line", Ascii("GET /us\u00ffers.json HTTP/1.1\r\n" + Host + "\r\n"), 400 },
        { "%00 in the path", Ascii("GET /users/a%00b.json HTTP/1.1\r\n" + Host + "\r\n"), 400 },
        { "a request line over the limit", Ascii("GET /" + new string('a', 9000) + " HTTP/1.1\r\n" + Host + "\r\n"), 414 },
        { "headers over the limit", Ascii("GET /users.json HTTP/1.1\r\n" + Host + "X-Junk: " + new string('j', 40_000) + "\r\n\r\n"), 431 },
        { "an HTTP version that does not exist", Ascii("GET /users.json HTTP/1.7\r\n" + Host + "\r\n"), 505 },
        { "a malformed chunked body", Chunked("PUT", "/users/a.json", "zz\r\nhello\r\n0\r\n\r\n"), 400 },
        { "a chunked body over the limit", Chunked("POST", "/api/v1/get-config",
            string.Concat(Enumerable.Repeat("8000\r\n" + new string('x', 0x8000) + "\r\n", 8)) + "0\r\n\r\n"), 413 },
        { "a record key of bytes that are not UTF-8", Put("/users/a.json", [(byte)'{', (byte)'"', 0xff, (byte)'"', (byte)':', (byte)'1', (byte)'}']), 400 },
        { "a lone surrogate in orderBy", Ascii("GET /users.json?orderBy=%22%5Cud800%22 HTTP/1.1\r\n" + Host + "Connection: close\r\n\r\n"), 400 },
        { "a lone surrogate as a record key", Put("/users/a.json", Encoding.ASCII.GetBytes("{\"\\ud800\":1}")), 400 },
        { "a chunk size past 2^31 on a write", Chunked("PUT", "/users/a.json", "80000000\r\nabc\r\n"), 400 },
        { "a chunk size past 2^32 on get-config", Chunked("POST", "/api/v1/get-config", "FFFFFFFFFF\r\nabc\r\n"), 400 },
        { "raw control bytes in the query", Ascii("GET /users.json?orderBy=%22Rating%22&limitToLast=1\u001b[2J\u0007 HTTP/1.1\r\n" + Host +
            "Connection: close\r\n\r\n"), 400 },
        { "a line break in the path", Ascii("GET /users/a%0D%0Afake%20line.json HTTP/1.1\r\n" + Host + "Connection: close\r\n\r\n"), 400 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_is_a_4xx_with_a_json_error_and_one_log_line(string why, byte[] request, int status)
    {
        // The usual web host and the lean one an embedded server runs on.
        foreach (var lean in (bool[])[false, true])
        {
            await using var server = await TestServer.StartAsync(adjust: options => options with { LeanHost = lean });

            var answer = await SendAsync(server.Server.BaseAddress, request);
            var (okStatus, _) = await server.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
            await server.Server.StopAsync();

            var host = lean ? "lean host" : "usual host";
            Assert.True(status == answer.Status, $"{host}, {why}: {answer.Status} {answer.Body}");
            Assert.True(answer.HasJsonError, $"{host}, {why}: {answer.Head}\n{answer.Body}");
            Assert.Equal(System.Net.HttpStatusCode.OK, okStatus);
            var lines = server.Logs.Lines.ToArray();
            Assert.DoesNotContain(lines, line => line.Contains("   at ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
            Assert.True(1 == lines.Count(line => line.Contains($"answered {status}", StringComparison.Ordinal)
                                                 || line.Contains($"refused by the web server with {status}", StringComparison.Ordinal)),
                $"{host}, {why}: {string.Join('\n', lines)}");
            Assert.DoesNotContain(lines, line => line.Contains("fake line", StringComparison.Ordinal) && line.Contains('\n'));
            Assert.DoesNotContain(lines, line => line.TrimEnd().Any(char.IsControl));
        }
    }

    [Fact]
    public async Task A_body_that_comes_too_slowly_is_408()
    {
        // After two seconds of grace the body has to arrive at 1000 bytes a second. Ten bytes
        // followed by silence fall short of that, so the test ends within seconds.
        await using var server = await TestServer.StartAsync(adjust: options => options with
        {
            MinBodyBytesPerSecond = 1000,
            BodyGracePeriod = TimeSpan.FromSeconds(2),
        });
        var record = Encoding.UTF8.GetBytes(TestServer.Record("slow", 1));

        // Ten bytes of the body, then nothing: the server must give up on its own and say so.
        var answer = await SendAsync(server.Server.BaseAddress,
            Join(Ascii($"PUT /users/slow.json HTTP/1.1\r\n{Host}Authorization: Bearer {TestServer.SecretFor("slow")}\r\n" +
                       $"Content-Length: {record.Length}\r\n\r\n"), record[..10]));
        await server.Server.StopAsync();

        Assert.Equal(408, answer.Status);
        Assert.True(answer.HasJsonError, answer.Body);
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains("   at ", StringComparison.Ordinal));
        Assert.Equal(0, await CountAfterRestart(server));
    }

    /// <summary>
    /// Opens the same folder with a new server, so the count comes from what was stored and not
    /// from the memory of the first one, which the caller has already stopped.
    /// </summary>
    private static async Task<long> CountAfterRestart(TestServer server)
    {
        await using var reopened = await LeaderboardServer.StartAsync(TestServer.Options(server.Folder));
        return await reopened.Store.CountAsync();
    }
}
