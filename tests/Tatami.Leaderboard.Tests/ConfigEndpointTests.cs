/*
 * Drives the configuration endpoint, the policy pages and the start-up check of the configuration
 * file against a running server. xUnit makes a new instance for each case and awaits
 * InitializeAsync first, so each case has a server of its own, disposed afterwards. Request bodies
 * go through PostAsync as raw text, so broken JSON reaches the server unchanged. The start-up
 * cases use a separate folder and a further server, whose start has to fail.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Tatami.Leaderboard.Tests;

public sealed class ConfigEndpointTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private Task<HttpResponseMessage> PostAsync(string body)
    {
        // Byte for byte what the game sends, header name included.
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        // This is not the standard header name, so the request carries no Content-Type and the
        // server has to read the body as JSON without one.
        content.Headers.TryAddWithoutValidation("Content%20Type", "application/json");
        return _server.Client.PostAsync("/api/v1/get-config", content);
    }

    [Theory]
    [InlineData("live")]
    [InlineData("test")]
    public async Task The_game_s_request_gets_the_configuration_document(string mode)
    {
        using var response = await PostAsync(
            "{\"mode\": \"" + mode + "\",\"uid\": \"0f8fad5b-d9cb-469f-a165-70867728950e\", \"configs\":[{\"provider\":\"offers\"}]}");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Compared as text, so spacing and member order count too, and both modes get the same
        // document.
        Assert.Equal(TestServer.ConfigJson, await response.Content.ReadAsStringAsync());
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
    }

    /// <summary>
    /// The rows go from text that is no JSON, through a root of the wrong kind, to members with
    /// wrong values. In the surrogate row the body holds the six ASCII characters of the escape: it
    /// is well-formed JSON syntax, but half a surrogate pair cannot become a string, and the answer
    /// must still be the ordinary 400 about the mode.
    /// </summary>
    [Theory]
    [InlineData("", "The request is not valid JSON")]
    [InlineData("{\"mode\": \"live\"", "The request is not valid JSON")]
    [InlineData("[\"live\"]", "The request must be a JSON object")]
    [InlineData("{\"uid\": \"x\"}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": \"prod\"}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": 1}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": \"\\ud800\"}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": \"live\", \"uid\": 5}", "\"uid\" must be a string")]
    public async Task Anything_else_is_400_with_the_reason(string body, string error)
    {
        using var response = await PostAsync(body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(error, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString());
    }

    [Fact]
    public async Task A_request_over_64_KiB_is_refused_before_it_is_parsed()
    {
        // The 65536 x characters fill the limit on their own and the JSON around them goes past
        // it. The document is well formed and its mode is valid, so the size is what gets it
        // refused.
        using var response = await PostAsync("{\"mode\": \"live\", \"configs\": \"" + new string('x', 64 * 1024) + "\"}");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("Request too large: at most 65536 bytes",
            JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString());
    }

    [Theory]
    [InlineData(null, "was not found")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{\"offers\":", "is not valid JSON")]
    public async Task A_missing_or_broken_configuration_file_stops_the_start_with_a_clear_error(string? content, string message)
    {
        var folder = TestServer.NewFolder();
        try
        {
            var config = Path.Combine(folder, "config.json");
            // A null row stands for no file at all; the other rows overwrite the file with broken
            // content.
            if (content is null)
            {
                File.Delete(config);
            }
            else
            {
                await File.WriteAllTextAsync(config, content);
            }

            var error = await Assert.ThrowsAsync<LeaderboardStartupException>(
                () => LeaderboardServer.StartAsync(TestServer.Options(folder)));

            Assert.Contains(config, error.Message);
            Assert.Contains(message, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("/legal/privacy", "Privacy policy")]
    [InlineData("/legal/terms", "Terms of service")]
    public async Task The_policy_pages_are_served_as_html_and_nothing_else_under_legal(string path, string heading)
    {
        using var page = await _server.Client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.StartsWith("text/html", page.Content.Headers.ContentType?.ToString());
        Assert.Contains("<h1>" + heading + "</h1>", await page.Content.ReadAsStringAsync());

        // %2F is an encoded slash. With a plain one the client would fold the ".." away before
        // sending, and the server would never see the attempt to leave the folder.
        using var other = await _server.Client.GetAsync("/legal/..%2Fdefault_storage_config.json");
        Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
    }
}
