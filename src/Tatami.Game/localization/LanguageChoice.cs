using Tatami.Engine.Device;
using Tatami.Game.Services;

namespace Tatami.Game.Localization;

/// <summary>
/// The language the player picked in the options, stored under "language" as the language's name
/// ("German"). Without a stored choice the device language counts. A choice made in the options takes
/// effect at once: the string table is rebuilt and the next screen speaks the new language.
/// </summary>
public static class LanguageChoice
{
    public const string KEY = "language";

    /// <summary>The ten languages in the order the options list them, each with its own name for itself.</summary>
    public static IReadOnlyList<(DeviceLanguage Language, string Name)> Offered { get; } =
    [
        (DeviceLanguage.English, "English"), (DeviceLanguage.German, "Deutsch"), (DeviceLanguage.Spanish, "Español"),
        (DeviceLanguage.French, "Français"), (DeviceLanguage.Chinese, "中文"), (DeviceLanguage.Japanese, "日本語"),
        (DeviceLanguage.Russian, "Русский"), (DeviceLanguage.Korean, "한국어"), (DeviceLanguage.Italian, "Italiano"),
        (DeviceLanguage.Portuguese, "Português"),
    ];

    /// <summary>The stored choice, or null when the player never picked one (or the stored name is not one of the ten).</summary>
    public static DeviceLanguage? Stored()
    {
        var name = ServiceEnvironment.Settings.GetString(KEY, "");
        return LanguageKeyCompare.TryParseName(name, out var language) && LanguageKeyCompare.IsSupported(language) ? language : null;
    }

    /// <summary>The language the texts are shown in now.</summary>
    public static DeviceLanguage Current()
    {
        var device = LanguageKeyCompare.Fold(ServiceEnvironment.DeviceLanguage());
        if (ServiceEnvironment.DevelopmentRun) return Localizator.DebugLanguage;
        return LanguageKeyCompare.IsSupported(device) ? device : DeviceLanguage.English;
    }

    /// <summary>At start-up: a stored choice replaces the device language (a language given on the command line wins over both).</summary>
    public static void ApplyStored(bool commandLineChose = false)
    {
        if (commandLineChose || Stored() is not { } language) return;
        Use(language);
    }

    /// <summary>Stores the choice and switches the texts to it now. A language outside the ten is refused.</summary>
    public static bool Choose(DeviceLanguage language)
    {
        if (!LanguageKeyCompare.IsSupported(language)) return false;
        ServiceEnvironment.Settings.SetString(KEY, language.ToString());
        Use(language);
        if (Localizator.isInited) Localizator.Init();
        return true;
    }

    private static void Use(DeviceLanguage language)
    {
        ServiceEnvironment.DeviceLanguage = () => language;
        // A development run reads its texts in the debug language; the choice counts there too.
        if (ServiceEnvironment.DevelopmentRun)
        {
            Localizator.DebugLanguage = language;
            ServiceEnvironment.Settings.SetString(Localizator.DebugLanguageKey, language.ToString());
        }
    }
}
