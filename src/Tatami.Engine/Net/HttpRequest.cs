using System.Net.Http.Headers;
using System.Text;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;

namespace Tatami.Engine.Net;

/// <summary>
/// One HTTP request (GET, PUT, POST or DELETE; body, headers, time-out) sent over the one shared client.
/// The result is handed to the main loop through the dispatcher: callbacks and <see cref="HttpOperation"/>
/// completion run between frames, never on a pool thread. Header names are taken as given (a name such as
/// "Content%20Type" is sent as it stands); values are not checked either.
/// </summary>
public sealed class HttpRequest
{
    private static readonly HttpClient _client = CreateClient();
    private readonly List<KeyValuePair<string, string>> _headers = new();

    /// <summary>Creates a request; <paramref name="method"/> is GET, PUT, POST or DELETE (any case).</summary>
    public HttpRequest(string method, string url)
    {
        Method = (method ?? throw new ArgumentNullException(nameof(method))).ToUpperInvariant();
        Url = url ?? throw new ArgumentNullException(nameof(url));
    }

    /// <summary>A GET request.</summary>
    public static HttpRequest Get(string url) => new("GET", url);

    /// <summary>A PUT request with a body.</summary>
    public static HttpRequest Put(string url, string body) => new("PUT", url) { Body = body };

    /// <summary>A POST request with a body.</summary>
    public static HttpRequest Post(string url, string body) => new("POST", url) { Body = body };

    /// <summary>A DELETE request.</summary>
    public static HttpRequest Delete(string url) => new("DELETE", url);

    /// <summary>The method, upper-case.</summary>
    public string Method { get; }

    /// <summary>The absolute URL.</summary>
    public string Url { get; }

    /// <summary>The body text (UTF-8), or null for none.</summary>
    public string? Body { get; set; }

    /// <summary>The body's content type (unless a "Content-Type" header is set).</summary>
    public string ContentType { get; set; } = "application/json";

    /// <summary>Seconds until the request is given up (body included); 0 or less waits 100 s.</summary>
    public float TimeoutSeconds { get; set; } = 30f;

    /// <summary>The most bytes of an answer's body that are read; a longer answer is not read on (its connection
    /// is closed) and ends as <see cref="HttpResult.TooLarge"/>. Null reads any length.</summary>
    public long? MaxResponseBytes { get; set; }

    /// <summary>The headers set so far, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>Adds a header; returns the request for chaining.</summary>
    public HttpRequest SetHeader(string name, string value)
    {
        _headers.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>Sends the request. <paramref name="onComplete"/> runs on the main loop with the result.
    /// Never throws for network trouble: that becomes a result with <see cref="HttpResult.Error"/>.</summary>
    public HttpOperation Send(Action<HttpResult>? onComplete = null)
    {
        var operation = new HttpOperation();
        var dispatcher = MainThreadDispatcher.Current;
        _ = RunAsync(operation.AbortToken).ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully
                ? TaskResults.Of(t)
                : new HttpResult(0, "", t.Exception?.GetBaseException().Message ?? "Request failed", false);
            dispatcher.Post(() =>
            {
                operation.Complete(result);
                onComplete?.Invoke(result);
            });
        }, TaskScheduler.Default);
        return operation;
    }

    /// <summary>The result text of a request given up with <see cref="HttpOperation.Abort"/>.</summary>
    public const string AbortedMessage = "Request aborted";

    private async Task<HttpResult> RunAsync(CancellationToken abort)
    {
        var timeout = TimeSpan.FromSeconds(TimeoutSeconds > 0 ? TimeoutSeconds : 100);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort);
        cts.CancelAfter(timeout);
        try
        {
            using var message = BuildMessage();
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token)
                .ConfigureAwait(false);
            if (MaxResponseBytes is not { } max)
            {
                string text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                return new HttpResult((int)response.StatusCode, text, null, false);
            }
            var body = await ReadBounded(response, max, cts.Token).ConfigureAwait(false);
            if (body is null)
                return new HttpResult((int)response.StatusCode, "", $"The answer is larger than {max} bytes", false) { TooLarge = true };
            return new HttpResult((int)response.StatusCode, Decode(body, response.Content.Headers.ContentType?.CharSet), null, false);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new HttpResult(0, "", AbortedMessage, false);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return new HttpResult(0, "", $"Request timed out after {timeout.TotalSeconds:0.###} s", true);
        }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException or UriFormatException
                                       or IOException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"HTTP {Method} {Url} failed: {ex.Message}");
            return new HttpResult(0, "", ex.Message, false);
        }
    }

    // The body, or null once it passes max bytes (claimed up front or counted while it comes).
    private static async Task<MemoryStream?> ReadBounded(HttpResponseMessage response, long max, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is { } claimed && claimed > max) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > max) return null;
            body.Write(buffer, 0, read);
        }
        body.Position = 0;
        return body;
    }

    private static string Decode(MemoryStream body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { /* an unknown charset is read as UTF-8 */ }
        }
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), new Uri(Url, UriKind.Absolute));
        string? contentType = null;
        var contentHeaders = new List<KeyValuePair<string, string>>();
        foreach (var (name, value) in _headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
            else if (!message.Headers.TryAddWithoutValidation(name, value)) contentHeaders.Add(new(name, value));
        }
        if (Body is not null || contentHeaders.Count > 0 || contentType is not null)
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(Body ?? ""));
            var type = contentType ?? ContentType;
            if (!string.IsNullOrEmpty(type)) content.Headers.TryAddWithoutValidation("Content-Type", type);
            foreach (var (name, value) in contentHeaders) content.Headers.TryAddWithoutValidation(name, value);
            message.Content = content;
        }
        return message;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseProxy = true,
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
