namespace Tatami.Game.Localization;

/// <summary>
/// Country names as the player reads them. The game stores and sends a country by its English name (the
/// country list's, the leaderboard's); the string table has each list country's name in every language under
/// "country_" and that name, and a country it does not know is shown as written.
/// </summary>
public static class CountryNames
{
    /// <summary>The string-table key of a country's shown name.</summary>
    public static string Key(string country) => "country_" + country;

    /// <summary>The name of <paramref name="country"/> in the player's language; the name itself when the table has none.</summary>
    public static string Shown(string? country)
    {
        if (string.IsNullOrEmpty(country)) return "";
        string key = Key(country);
        return Localizator.strings.ContainsKey(key) ? Localizator.GetString(key) : country;
    }
}
