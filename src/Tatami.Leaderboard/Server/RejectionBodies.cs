using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard.Server;

/// <summary>Requests the web server layer refuses before they reach the endpoints (bytes that are not a
/// request line, %00 in the path, a request line or headers over the limits, an unknown HTTP version) are
/// answered by it with an empty body. This connection filter gives those answers the service's JSON error
/// body, so every refusal reads the same to a client, and logs each in one line.</summary>
internal static partial class RejectionBodies
{
    public static Func<ConnectionDelegate, ConnectionDelegate> Middleware(ILogger logger) => next => connection =>
    {
        var transport = connection.Transport;
        connection.Transport = new Pipe(transport.Input, new Writer(transport.Output, logger));
        return next(connection);
    };

    private sealed class Pipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }

    /// <summary>Passes everything through unchanged, except a response head that is the layer's own
    /// refusal: an error status, "Content-Length: 0" and nothing after the head. The endpoints never send
    /// such an answer: every error of theirs carries a body.</summary>
    private sealed class Writer(PipeWriter inner, ILogger logger) : PipeWriter
    {
        private static readonly byte[] EmptyBody = "\r\nContent-Length: 0\r\n"u8.ToArray();
        private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();
        private Memory<byte> _handed;

        public override Memory<byte> GetMemory(int sizeHint = 0) => _handed = inner.GetMemory(sizeHint);

        public override Span<byte> GetSpan(int sizeHint = 0) => (_handed = inner.GetMemory(sizeHint)).Span;

        public override void Advance(int bytes)
        {
            if (bytes >= 16 && bytes <= 1024 && bytes <= _handed.Length && IsRefusal(_handed.Span[..bytes], out var status))
            {
                // Nothing of the original head is committed yet: write the new one over it.
                var rewritten = WithBody(_handed.Span[..bytes], status);
                _handed = default;
                LogRefused(logger, status);
                inner.Write(rewritten);
                return;
            }
            _handed = default;
            inner.Advance(bytes);
        }

        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default) => inner.FlushAsync(cancellationToken);

        private static bool IsRefusal(ReadOnlySpan<byte> written, out int status)
        {
            status = 0;
            if (!written.StartsWith("HTTP/1."u8) || written[8] != (byte)' ' || written[9] is not ((byte)'4' or (byte)'5')
                || !char.IsAsciiDigit((char)written[10]) || !char.IsAsciiDigit((char)written[11]))
            {
                return false;
            }
            var end = written.IndexOf(HeadEnd);
            if (end < 0 || end + HeadEnd.Length != written.Length || written[..(end + 2)].IndexOf(EmptyBody) < 0)
            {
                return false;
            }
            status = (written[9] - '0') * 100 + (written[10] - '0') * 10 + (written[11] - '0');
            return true;
        }

        private static byte[] WithBody(ReadOnlySpan<byte> head, int status)
        {
            var body = Encoding.UTF8.GetBytes($"{{\"error\":\"{JsonAnswers.Reason(status)}\"}}");
            var text = Encoding.ASCII.GetString(head[..^2]).Replace("\r\nContent-Length: 0\r\n",
                $"\r\nContent-Length: {body.Length}\r\nContent-Type: application/json; charset=utf-8\r\n", StringComparison.Ordinal);
            var result = new ArrayBufferWriter<byte>(text.Length + 2 + body.Length);
            result.Write(Encoding.ASCII.GetBytes(text));
            result.Write("\r\n"u8);
            result.Write(body);
            return result.WrittenSpan.ToArray();
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "A request was refused by the web server with {Status}")]
    private static partial void LogRefused(ILogger logger, int status);
}
