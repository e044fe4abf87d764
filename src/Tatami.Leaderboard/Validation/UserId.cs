namespace Tatami.Leaderboard.Validation;

/// <summary>Ids are the game's installation identifiers (GUID text); anything else in the path is refused
/// before it reaches the store or the rate limiter's partitions.</summary>
public static class UserId
{
    public const int MaxLength = 64;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength)
        {
            return false;
        }
        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Takes "abc.json" apart into "abc"; null when the file part is not a valid id plus ".json".</summary>
    public static string? FromFileName(string? fileName)
    {
        if (fileName is null || !fileName.EndsWith(".json", StringComparison.Ordinal))
        {
            return null;
        }
        var id = fileName[..^".json".Length];
        return IsValid(id) ? id : null;
    }
}
