namespace Tatami.Leaderboard.Validation;

/// <summary>The installation secret a writer proves ownership with, taken from "Authorization: Bearer".</summary>
public static class BearerSecret
{
    public const int MinLength = 16;
    public const int MaxLength = 256;

    /// <summary>The secret, or null when the header is missing, repeated, of another scheme, or not
    /// 16 to 256 visible ASCII characters (a short secret could be guessed).</summary>
    public static string? FromHeader(IReadOnlyList<string?> headerValues)
    {
        if (headerValues.Count != 1 || headerValues[0] is not { } header)
        {
            return null;
        }
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        var secret = header[scheme.Length..].Trim();
        if (secret.Length < MinLength || secret.Length > MaxLength)
        {
            return null;
        }
        foreach (var c in secret)
        {
            if (c < '!' || c > '~')
            {
                return null;
            }
        }
        return secret;
    }
}
