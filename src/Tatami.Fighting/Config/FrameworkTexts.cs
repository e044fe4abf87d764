using Tatami.Engine.Core;

namespace Tatami.Fighting.Config;

/// <summary>
/// Where the framework's own screens get the words they show: the game plugs in its string table as
/// <see cref="Source"/>, and every text keeps its English wording when the game has none for a key (or has
/// not plugged anything in, as in tests and the gallery). Keys are the game's string-table keys.
/// </summary>
public static class FrameworkTexts
{
    static FrameworkTexts() => ProcessState.Register(() => Source = null);

    /// <summary>The text of a key in the player's language, or null (or empty) when the game has none.</summary>
    public static Func<string, string?>? Source { get; set; }

    /// <summary>The game's text for <paramref name="key"/>, else <paramref name="english"/>.</summary>
    public static string Get(string key, string english)
    {
        string? text = Source?.Invoke(key);
        return string.IsNullOrEmpty(text) ? english : text;
    }
}
