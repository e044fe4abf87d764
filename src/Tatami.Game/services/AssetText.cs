using System.Collections;
using Tatami.Engine.Core;

namespace Tatami.Game.Services;

/// <summary>Reads a text file of the read-only assets, from disk or, for packaged assets, by a local request.</summary>
internal static class AssetText
{
    private static readonly HttpClient Local = new();

    public static string PathOf(string fileName) => Path.Combine(ServiceEnvironment.AssetsFolder, fileName);

    /// <summary>
    /// A routine that reads <paramref name="path"/> and hands over its text, or the exception that stopped it.
    /// A path with "://" is fetched and waited for across frames; a plain path or a file address is read at once.
    /// </summary>
    public static IEnumerator Read(string path, Action<string> onText, Action<Exception> onError)
    {
        // A file address names a local file: the web client does not read those, so it is read as one.
        if (Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile && path.Contains("://", StringComparison.Ordinal))
            path = uri.LocalPath;
        if (!path.Contains("://", StringComparison.Ordinal))
        {
            string text;
            try
            {
                text = ReadFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                onError(e);
                yield break;
            }
            onText(text);
            yield break;
        }

        Task<string> request;
        try
        {
            request = Local.GetStringAsync(path);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException)
        {
            onError(e);
            yield break;
        }
        while (!request.IsCompleted) yield return null;
        if (request.IsCompletedSuccessfully) onText(TaskResults.Of(request));
        else onError(request.Exception?.GetBaseException() ?? new IOException("The request was cancelled."));
    }

    /// <summary>Reads the whole file now; a path with "://" is only read when it names a local file.</summary>
    public static string ReadNow(string path)
    {
        if (path.Contains("://", StringComparison.Ordinal))
        {
            var uri = new Uri(path);
            if (!uri.IsFile) throw new IOException("Only local assets can be read at once: " + path);
            path = uri.LocalPath;
        }
        return ReadFile(path);
    }

    private static string ReadFile(string path)
    {
        using var reader = new StreamReader(path);
        return reader.ReadToEnd();
    }
}
