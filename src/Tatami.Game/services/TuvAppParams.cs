namespace Tatami.Game.Services;

/// <summary>An immutable snapshot of the build's settings, taken from <see cref="TuvAppParamsInside"/> when built.</summary>
public sealed class TuvAppParams
{
    private readonly string[] _availableLanguages;

    public TuvAppParams()
    {
        buildType = TuvAppParamsInside.build_type;
        innerID = TuvAppParamsInside.inner_id;
        _availableLanguages = TuvAppParamsInside.availableLanguages is { } languages
            ? (string[])languages.Clone()
            : [];
        loaded = TuvAppParamsInside.loaded;
    }

    public string buildType { get; }

    public string innerID { get; }

    /// <summary>A copy of the offered language codes; empty when none were read.</summary>
    public IReadOnlyList<string> availableLanguages => _availableLanguages;

    public bool loaded { get; }
}
