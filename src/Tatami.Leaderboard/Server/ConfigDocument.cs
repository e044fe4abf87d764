/*
 * Loads the remote configuration into memory at start and refuses to go on without a usable one.
 * Load picks a path, reads the bytes and checks that they parse as a JSON object; the private
 * constructor makes it the only way to get an instance. Each of these failures surfaces as a
 * LeaderboardStartupException naming the cause.
 */
using System.Text.Json;

namespace Tatami.Leaderboard.Server;

/// <summary>The remote configuration the server hands out, read once at start.</summary>
internal sealed class ConfigDocument
{
    public const string DefaultFileName = "default_storage_config.json";

    private ConfigDocument(string path, byte[] content)
    {
        Path = path;
        Content = content;
    }

    public string Path { get; }

    public byte[] Content { get; }

    /// <summary>Loads <paramref name="path"/>, or without one the game's shipped default from the
    /// working folder's or the server's own assets folder.</summary>
    public static ConfigDocument Load(string? path)
    {
        // A given path is the sole candidate: if it does not exist, Load fails rather than falling
        // back to the default.
        var candidates = path is not null
            ? [path]
            : new[]
            {
                System.IO.Path.Combine(Directory.GetCurrentDirectory(), "assets", DefaultFileName),
                System.IO.Path.Combine(AppContext.BaseDirectory, "assets", DefaultFileName),
            };
        var found = candidates.FirstOrDefault(File.Exists);
        if (found is null)
        {
            throw new LeaderboardStartupException(path is not null
                ? $"The configuration file {path} was not found"
                : $"No configuration file given and no assets/{DefaultFileName} found; pass --config FILE");
        }
        byte[] content;
        try
        {
            content = File.ReadAllBytes(found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LeaderboardStartupException($"The configuration file {found} could not be read: {e.Message}", e);
        }
        // Parsing is only a check. The document is disposed and the bytes are kept as read, so the
        // file's formatting survives.
        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new LeaderboardStartupException($"The configuration file {found} is not a JSON object");
            }
        }
        catch (JsonException e)
        {
            throw new LeaderboardStartupException($"The configuration file {found} is not valid JSON: {e.Message}", e);
        }
        return new ConfigDocument(found, content);
    }
}
