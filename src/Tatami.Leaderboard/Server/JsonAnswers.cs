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
