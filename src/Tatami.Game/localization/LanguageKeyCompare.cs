using Tatami.Engine.Device;

namespace Tatami.Game.Localization;

/// <summary>
/// The language tokens a build may offer in "app_config.json", and the ten languages the game is
/// translated into. Tokens are matched case-sensitively.
/// </summary>
public static class LanguageKeyCompare
{
    private static readonly Dictionary<string, DeviceLanguage> Tokens = new(StringComparer.Ordinal)
    {
        ["US"] = DeviceLanguage.English,
        ["EN"] = DeviceLanguage.English,
        ["GB"] = DeviceLanguage.English,
        ["AU"] = DeviceLanguage.English,
        ["DE"] = DeviceLanguage.German,
        ["ES"] = DeviceLanguage.Spanish,
        ["FR"] = DeviceLanguage.French,
        ["CN"] = DeviceLanguage.Chinese,
        ["ZH"] = DeviceLanguage.Chinese,
        ["JP"] = DeviceLanguage.Japanese,
        ["JA"] = DeviceLanguage.Japanese,
        ["RU"] = DeviceLanguage.Russian,
        ["KR"] = DeviceLanguage.Korean,
        ["KO"] = DeviceLanguage.Korean,
        ["IT"] = DeviceLanguage.Italian,
        ["PT"] = DeviceLanguage.Portuguese,
    };

    /// <summary>The ten languages the game's texts are written in.</summary>
    public static IReadOnlyList<DeviceLanguage> Supported { get; } =
    [
        DeviceLanguage.English, DeviceLanguage.German, DeviceLanguage.Spanish, DeviceLanguage.French,
        DeviceLanguage.Chinese, DeviceLanguage.Japanese, DeviceLanguage.Russian, DeviceLanguage.Korean,
        DeviceLanguage.Italian, DeviceLanguage.Portuguese,
    ];

    /// <summary>The language of <paramref name="token"/>; false for a token outside the table.</summary>
    public static bool TryConvert(string? token, out DeviceLanguage language)
    {
        language = DeviceLanguage.Unknown;
        return token is not null && Tokens.TryGetValue(token, out language);
    }

    public static bool IsSupported(DeviceLanguage language) => Supported.Contains(language);

    /// <summary>Both Chinese scripts read the Chinese texts; every other language stays as it is.</summary>
    public static DeviceLanguage Fold(DeviceLanguage language) => DeviceLanguages.Fold(language);

    /// <summary>Parses an enumeration name exactly as written (case-sensitive; numbers are not names).</summary>
    public static bool TryParseName(string? name, out DeviceLanguage language)
    {
        language = DeviceLanguage.Unknown;
        if (string.IsNullOrEmpty(name) || !Enum.GetNames<DeviceLanguage>().Contains(name, StringComparer.Ordinal)) return false;
        language = Enum.Parse<DeviceLanguage>(name);
        return true;
    }
}
