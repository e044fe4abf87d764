/*
 * Resolves free-form language text to a DeviceLanguage in two stages: first as an enum member
 * name, then as a culture code whose first subtag is looked up in a table. Only Chinese looks past
 * that subtag, to a script or region that picks the written form. The tables are filled once and
 * only read afterwards, so calls share no changing state. Fold works on the result, for callers
 * that don't need the two written forms apart.
 */
namespace Tatami.Engine.Device;

/// <summary>Maps culture names ("de", "de-AT", "pt_BR.UTF-8", "zh-Hant") and language names ("German") to
/// <see cref="DeviceLanguage"/>.</summary>
public static class DeviceLanguages
{
    /// <summary>
    /// Keys are bare language subtags, matched in any case. Several may share a value, as "iw" and
    /// "he" do. A key repeated in this initializer would silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, DeviceLanguage> _byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = DeviceLanguage.Afrikaans, ["ar"] = DeviceLanguage.Arabic, ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian, ["bg"] = DeviceLanguage.Bulgarian, ["ca"] = DeviceLanguage.Catalan,
        ["zh"] = DeviceLanguage.Chinese, ["cs"] = DeviceLanguage.Czech, ["da"] = DeviceLanguage.Danish,
        ["nl"] = DeviceLanguage.Dutch, ["en"] = DeviceLanguage.English, ["et"] = DeviceLanguage.Estonian,
        ["fo"] = DeviceLanguage.Faroese, ["fi"] = DeviceLanguage.Finnish, ["fr"] = DeviceLanguage.French,
        ["de"] = DeviceLanguage.German, ["el"] = DeviceLanguage.Greek, ["he"] = DeviceLanguage.Hebrew,
        ["iw"] = DeviceLanguage.Hebrew, ["hu"] = DeviceLanguage.Hungarian, ["is"] = DeviceLanguage.Icelandic,
        ["id"] = DeviceLanguage.Indonesian, ["in"] = DeviceLanguage.Indonesian, ["it"] = DeviceLanguage.Italian,
        ["ja"] = DeviceLanguage.Japanese, ["ko"] = DeviceLanguage.Korean, ["lv"] = DeviceLanguage.Latvian,
        ["lt"] = DeviceLanguage.Lithuanian, ["no"] = DeviceLanguage.Norwegian, ["nb"] = DeviceLanguage.Norwegian,
        ["nn"] = DeviceLanguage.Norwegian, ["pl"] = DeviceLanguage.Polish, ["pt"] = DeviceLanguage.Portuguese,
        ["ro"] = DeviceLanguage.Romanian, ["ru"] = DeviceLanguage.Russian, ["sh"] = DeviceLanguage.SerboCroatian,
        ["sr"] = DeviceLanguage.SerboCroatian, ["hr"] = DeviceLanguage.SerboCroatian, ["bs"] = DeviceLanguage.SerboCroatian,
        ["sk"] = DeviceLanguage.Slovak, ["sl"] = DeviceLanguage.Slovenian, ["es"] = DeviceLanguage.Spanish,
        ["sv"] = DeviceLanguage.Swedish, ["th"] = DeviceLanguage.Thai, ["tr"] = DeviceLanguage.Turkish,
        ["uk"] = DeviceLanguage.Ukrainian, ["vi"] = DeviceLanguage.Vietnamese,
    };

    private static readonly string[] _simplifiedRegions = ["cn", "sg", "hans"];
    private static readonly string[] _traditionalRegions = ["tw", "hk", "mo", "hant"];

    /// <summary>The language for a culture or language name; <see cref="DeviceLanguage.Unknown"/> when
    /// nothing matches. Chinese with a script or region becomes ChineseSimplified or ChineseTraditional.</summary>
    public static DeviceLanguage FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return DeviceLanguage.Unknown;
        string text = name.Trim();
        // Enum.TryParse also accepts numbers, so without the letter test "5" would come back as
        // the member with that value.
        if (char.IsLetter(text[0]) && Enum.TryParse<DeviceLanguage>(text, ignoreCase: true, out var named) &&
            Enum.IsDefined(named))
            return named;

        // POSIX form: language[_territory][.codeset][@modifier]
        int cut = text.IndexOfAny(['.', '@']);
        // Cutting comes before the split: "zh_CN.UTF-8" would otherwise yield "CN.UTF" and "8",
        // and the region would not match.
        if (cut >= 0) text = text[..cut];
        var parts = text.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        // Text such as "_" or ".UTF-8" leaves no parts, hence the length test before parts[0].
        if (parts.Length == 0 || !_byCode.TryGetValue(parts[0], out var language)) return DeviceLanguage.Unknown;
        if (language != DeviceLanguage.Chinese) return language;
        // The first recognised part decides, so "zh-Hant-CN" is Traditional although "cn" is
        // listed as simplified.
        foreach (var part in parts.Skip(1))
        {
            if (_simplifiedRegions.Contains(part, StringComparer.OrdinalIgnoreCase)) return DeviceLanguage.ChineseSimplified;
            if (_traditionalRegions.Contains(part, StringComparer.OrdinalIgnoreCase)) return DeviceLanguage.ChineseTraditional;
        }
        // Reached by plain "zh" and by regions in neither list, such as "zh-MY".
        return DeviceLanguage.Chinese;
    }

    /// <summary>Folds ChineseSimplified and ChineseTraditional to Chinese; every other value stays.</summary>
    public static DeviceLanguage Fold(DeviceLanguage language) =>
        language is DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional ? DeviceLanguage.Chinese : language;
}
