/*
 * Sends hand-made request bytes over a TCP socket and parses the reply just far enough for a test
 * to inspect it. SendAsync connects, writes, runs an optional callback and hands the stream to
 * ReadAnswerAsync, which splits the reply into status, head and body. Ascii and Join build the
 * byte arrays to send.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tatami.Leaderboard.Tests;

/// <summary>Bytes on a socket, for requests no HTTP client would send. Every read is bounded by a
/// deadline, so a server that never answers fails the test instead of hanging it.</summary>
public static class RawHttp
{
    public sealed record Answer(int Status, string Head, string Body)
    {
        /// <summary>
        /// True only for a reply declared as JSON whose body parses and has a string "error"
        /// property; a body that is not valid JSON gives false instead of throwing.
        /// </summary>
        public bool HasJsonError
        {
            get
            {
                if (!Head.Contains("Content-Type: application/json", StringComparison.OrdinalIgnoreCase))
                {
                    return false;
                }
                try
                {
                    using var document = JsonDocument.Parse(Body);
                    return document.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String;
                }
                catch (JsonException)
                {
                    return false;
                }
            }
        }
    }

    public static async Task<Answer> SendAsync(Uri server, byte[] request, Func<NetworkStream, Task>? afterRequest = null)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(request);
        if (afterRequest is not null)
        {
            // Runs after the request is written and before the reply is read, so a caller can send
            // more bytes or wait on the same connection.
            await afterRequest(stream);
        }
        return await ReadAnswerAsync(stream);
    }

    /// <summary>Reads one response: its head, then the body its Content-Length announces (or up to the close).</summary>
    public static async Task<Answer> ReadAnswerAsync(NetworkStream stream)
    {
        // One 30-second budget covers head and body together; it does not restart with each read.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var received = new List<byte>();
        var buffer = new byte[8192];
        int headEnd;
        // Searches everything received so far, because the blank line ending the head may be split
        // across two reads.
        while ((headEnd = IndexOfHeadEnd(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer, deadline.Token);
            if (read == 0)
            {
                throw new IOException("The connection closed before a response: " + Encoding.ASCII.GetString(received.ToArray()));
            }
            received.AddRange(buffer.AsSpan(0, read));
        }
        var head = Encoding.ASCII.GetString(received.ToArray(), 0, headEnd);
        // Gives -1 when there is no Content-Length, which makes the body loop read until the
        // connection closes. The status line has no colon and is filtered out.
        var length = head.Split("\r\n").Select(line => line.Split(':', 2))
            .Where(parts => parts.Length == 2 && parts[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(parts => int.Parse(parts[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault(-1);
        // Skips the four bytes of the blank line and keeps any body bytes that arrived together
        // with the head.
        var body = received.Skip(headEnd + 4).ToList();
        while (length < 0 || body.Count < length)
        {
            var read = await stream.ReadAsync(buffer, deadline.Token);
            if (read == 0)
            {
                // A close before the announced length ends the body early, so the caller gets what
                // arrived.
                break;
            }
            body.AddRange(buffer.AsSpan(0, read));
        }
        // "HTTP/1.1 " is nine characters, so the three digits of the status start at index 9.
        var status = int.Parse(head.AsSpan(9, 3), provider: System.Globalization.CultureInfo.InvariantCulture);
        return new Answer(status, head, Encoding.UTF8.GetString(body.ToArray()));
    }

    private static int IndexOfHeadEnd(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Latin-1 maps U+0000 to U+00FF to one byte each, so a test can also send bytes above 127,
    /// which ASCII encoding would turn into question marks.
    /// </summary>
    public static byte[] Ascii(string text) => Encoding.Latin1.GetBytes(text);

    public static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
