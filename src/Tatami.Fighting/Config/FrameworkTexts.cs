using Tatami.Engine.Core;

namespace Tatami.Fighting.Config;

/// <summary>
/// Where the framework's own screens get the words they show: the game plugs in its string table as
/// <see cref="Source"/>, and every text keeps its English wording when the game has none for a key (or has
/// not plugged anything in, as in tests and the gallery). Keys are the game's string-table keys.
/// </summary>
public static class FrameworkTexts
{
    static FrameworkTexts() => ProcessState.Register(() =>
    {
        Source = null;
        TableVersion = null;
    });

    private static Func<string, string?>? _source;

    // Counts changes of the source; never reset, so a cache keyed on an old count can never match again.
    private static int _sourceChanges;

    /// <summary>The text of a key in the player's language, or null (or empty) when the game has none.</summary>
    public static Func<string, string?>? Source
    {
        get => _source;
        set
        {
            _source = value;
            Interlocked.Increment(ref _sourceChanges);
        }
    }

    /// <summary>
    /// The version of the game's string table: it changes whenever the texts <see cref="Source"/> answers
    /// change (a new language chosen at run time, the table read again). Null when the game gives none.
    /// </summary>
    public static Func<long>? TableVersion { get; set; }

    /// <summary>
    /// What texts looked up now depend on: equal versions give equal texts, so a screen drawn every frame can
    /// keep its words until this changes.
    /// </summary>
    public static (int Source, long Table) Version => (Volatile.Read(ref _sourceChanges), TableVersion?.Invoke() ?? 0);

    /// <summary>The game's text for <paramref name="key"/>, else <paramref name="english"/>.</summary>
    public static string Get(string key, string english)
    {
        string? text = Source?.Invoke(key);
        return string.IsNullOrEmpty(text) ? english : text;
    }
}
