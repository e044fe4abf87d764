using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard.Server;

/// <summary>One structured line per request: method, path, query, status and time. Headers and bodies are
/// never logged, so the installation secrets in Authorization cannot end up in a log file; the values of
/// the query parameters that carry credentials in the realtime database's protocol are masked.</summary>
internal static partial class RequestLog
{
    public static async Task Handle(HttpContext context, RequestDelegate next, ILogger logger, StoreOutage? outage = null)
    {
        var started = Stopwatch.GetTimestamp();
        string? refusal = null;
        try
        {
            await next(context);
            if (outage is not null && context.Response.StatusCode < 500)
            {
                outage.Answered(context);
            }
            // Routing answers unknown paths and methods with a bare status; the service always says why.
            if (!context.Response.HasStarted && context.Response.StatusCode >= 400)
            {
                await JsonAnswers.Error(context, context.Response.StatusCode,
                    context.Response.StatusCode == StatusCodes.Status405MethodNotAllowed ? "Method not allowed" : "Not found");
            }
        }
        catch (Exception e) when (e is BadHttpRequestException || IsOversizedChunk(e))
        {
            // The web server layer gave up on the request's body: malformed chunks, a chunk size past what it
            // can count, a body over the limit or one that came too slowly. The client's fault, said in one
            // line and answered in JSON.
            refusal = e.Message;
            var status = e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest;
            if (!context.Response.HasStarted)
            {
                try
                {
                    context.Response.Clear();
                    await JsonAnswers.Error(context, status, JsonAnswers.Reason(status));
                }
                catch (Exception writeFailure) when (writeFailure is IOException or OperationCanceledException or InvalidOperationException)
                {
                    // The connection is already gone; there is no one to answer.
                }
            }
        }
        catch (Exception e) when (outage is not null && outage.IsOutage(context, e))
        {
            // Said once per outage by the tracker; every request meanwhile is told to come back.
            if (!context.Response.HasStarted)
            {
                await StoreOutage.AnswerUnavailable(context);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException || !context.RequestAborted.IsCancellationRequested)
        {
            LogFailed(logger, context.Request.Method, Loggable(context.Request.Path.Value), e);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                await JsonAnswers.Error(context, StatusCodes.Status500InternalServerError, "Internal error");
            }
        }
        finally
        {
            if (refusal is not null)
            {
                LogRefused(logger, context.Request.Method, Loggable(context.Request.Path.Value),
                    Loggable(MaskCredentials(context.Request.QueryString.Value)), context.Response.StatusCode, Loggable(refusal),
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            else if (logger.IsEnabled(LogLevel.Information))
            {
                LogRequest(logger, context.Request.Method, Loggable(context.Request.Path.Value),
                    Loggable(MaskCredentials(context.Request.QueryString.Value)), context.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }

    /// <summary>A chunk size of 2^31 or more: the web server layer cannot count it and says so with an
    /// overflow inside an I/O error instead of its usual refusal.</summary>
    private static bool IsOversizedChunk(Exception e) => e is IOException { InnerException: OverflowException };

    /// <summary>A decoded path may hold line breaks and other control characters; in the log they would
    /// start a line of the sender's making.</summary>
    internal static string Loggable(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return string.Create(text.Length, text, (span, source) =>
                {
                    for (var i = 0; i < source.Length; i++)
                    {
                        span[i] = char.IsControl(source[i]) ? '?' : source[i];
                    }
                });
            }
        }
        return text;
    }

    private static readonly string[] CredentialParameters = ["auth", "access_token"];

    /// <summary>The raw query string with the value of every credential parameter replaced by "***".</summary>
    internal static string MaskCredentials(string? query)
    {
        // Most queries name no credential, even escaped; those are logged as they came.
        if (string.IsNullOrEmpty(query) || !query.Contains('%')
            && !CredentialParameters.Any(name => query.Contains(name, StringComparison.OrdinalIgnoreCase)))
        {
            return query ?? "";
        }
        var parts = query.TrimStart('?').Split('&');
        for (var i = 0; i < parts.Length; i++)
        {
            var equals = parts[i].IndexOf('=');
            var name = Uri.UnescapeDataString((equals < 0 ? parts[i] : parts[i][..equals]).Replace('+', ' '));
            if (equals >= 0 && CredentialParameters.Contains(name.Trim(), StringComparer.OrdinalIgnoreCase))
            {
                parts[i] = parts[i][..(equals + 1)] + "***";
            }
        }
        return "?" + string.Join('&', parts);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path}{Query} answered {Status} in {ElapsedMs:0.000} ms")]
    private static partial void LogRequest(ILogger logger, string method, string path, string query, int status, double elapsedMs);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Method} {Path}{Query} answered {Status} in {ElapsedMs:0.000} ms: {Reason}")]
    private static partial void LogRefused(ILogger logger, string method, string path, string query, int status, string reason,
        double elapsedMs);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed")]
    private static partial void LogFailed(ILogger logger, string method, string path, Exception exception);
}
