using Tatami.Fighting.Config;

namespace Tatami.Game.Localization;

/// <summary>
/// Gives the fighting framework's own screens (menu, pause, loading, end screens, training panel) the game's
/// string table. A key the table lacks keeps the framework's English wording, without the not-found text
/// the table would show for it. (The battle's announcements are set by the game's battle screen additions.)
/// </summary>
public static class FrameworkLocalization
{
    /// <summary>Plugs the string table into the framework (again after a fresh launch; once is enough otherwise).</summary>
    public static void Bind()
    {
        FrameworkTexts.Source = Lookup;
        FrameworkTexts.TableVersion = () => Localizator.Version;
    }

    /// <summary>The text of a key in the player's language; null when the table has no such key.</summary>
    public static string? Lookup(string key) =>
        Localizator.isInited && Localizator.strings.ContainsKey(key) ? Localizator.GetString(key) : null;
}
