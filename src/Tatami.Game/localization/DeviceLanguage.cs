/*
 * Names the languages a device can report; settings and localisation files refer to them by exact
 * member name, so a rename breaks stored choices.
 */
namespace Tatami.Engine.Device;

// Placeholder until the engine's device language lands; removed then.
public enum DeviceLanguage
{
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian,
    /// <summary>
    /// Failed lookups yield Unknown explicitly, since the enum's default value, 0, is Afrikaans.
    /// </summary>
    Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
}
