using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Tatami.Leaderboard.Server;

/// <summary>Writing answers the way the realtime database does: JSON bodies, errors as {"error": "..."}.</summary>
internal static class JsonAnswers
{
    public const string PermissionDenied = "Permission denied";

    public static Task Json(HttpContext context, int status, ReadOnlyMemory<byte> body)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = body.Length;
        // Answers are the caller's own data or public lists; no intermediary should keep them.
        response.Headers.CacheControl = "no-cache";
        return response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }

    public static Task Error(HttpContext context, int status, string message)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("error", message);
            writer.WriteEndObject();
        }
        return Json(context, status, buffer.WrittenMemory);
    }

    /// <summary>The fixed reason for a status the web server layer refuses a request with.</summary>
    public static string Reason(int status) => status switch
    {
        StatusCodes.Status400BadRequest => "Bad request",
        StatusCodes.Status408RequestTimeout => "Request timeout",
        StatusCodes.Status411LengthRequired => "Length required",
        StatusCodes.Status413PayloadTooLarge => "Payload too large",
        StatusCodes.Status414UriTooLong => "URI too long",
        StatusCodes.Status431RequestHeaderFieldsTooLarge => "Request header fields too large",
        StatusCodes.Status505HttpVersionNotsupported => "HTTP version not supported",
        _ => "Request refused",
    };

    /// <summary>Text from a request made safe to echo in an error: short, printable, no quotes.</summary>
    public static string Printable(string text)
    {
        var builder = new System.Text.StringBuilder();
        foreach (var c in text)
        {
            if (builder.Length == 32)
            {
                builder.Append('…');
                break;
            }
            builder.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '"' || c == '\\' ? '?' : c);
        }
        return builder.ToString();
    }

    /// <summary>Reads at most <paramref name="limit"/> bytes of the request body; null when it is longer.
    /// The limit is applied while reading, so an oversized body is never buffered or parsed.</summary>
    public static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength is { } declared && declared > limit)
        {
            return null;
        }
        var buffer = ArrayPool<byte>.Shared.Rent(limit + 1);
        try
        {
            var total = 0;
            while (total <= limit)
            {
                var read = await request.Body.ReadAsync(buffer.AsMemory(total, limit + 1 - total), request.HttpContext.RequestAborted);
                if (read == 0)
                {
                    break;
                }
                total += read;
            }
            return total > limit ? null : buffer.AsSpan(0, total).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
