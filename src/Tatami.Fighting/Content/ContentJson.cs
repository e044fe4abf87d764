using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tatami.Fighting.Content;

/// <summary>Reading content files: camelCase names, comments and trailing commas allowed, unknown members refused.</summary>
internal static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        // The readers of every content file are generated with the build: no reflection, no code emitted
        // at start-up for them.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(MoveContent.JsonResolver, FighterContent.JsonResolver,
            StageContent.JsonResolver, AiContent.JsonResolver),
    };

    public static T Parse<T>(string json, string fileName) where T : class
    {
        try
        {
            // Only the JSON literal null gives null here; a text of zero length makes the
            // serializer throw and goes through the catch below.
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new FightingContentException($"{fileName}: the file is empty");
        }
        catch (JsonException e)
        {
            // FightingContent.Describe looks for a file name before the first ": ", so this prefix
            // has to keep its form.
            throw new FightingContentException($"{fileName}: {e.Message}", e);
        }
    }

    public static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Said plainly: the player reads this on the menu, and the runtime's wording carries the whole path.
            throw new FightingContentException($"{Path.GetFileName(path)}: cannot be read (the file is missing)", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder is an IOException too, so the clause above must stay first
            // to keep its plainer wording.
            throw new FightingContentException($"{Path.GetFileName(path)}: cannot be read ({e.Message})", e);
        }
    }
}
