namespace Tatami.Fighting.Config;

/// <summary>The framework's texts for one language.</summary>
public sealed class LanguageInfo
{
    /// <summary>The language's name, for example "English".</summary>
    public string languageName = "English";

    /// <summary>One name per tournament; index 0 is tournament 1.</summary>
    public List<string> tournamentName = new();
}
