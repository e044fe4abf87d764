using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>The rating screens' own texts, from the string table (the English text stands in while it loads).</summary>
internal static class RatingText
{
    public static string Get(string key, string english)
    {
        var text = Localizator.GetString(key);
        return Localizator.strings.ContainsKey(key) ? text : english;
    }
}
