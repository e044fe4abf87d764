using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Localization;

/// <summary>
/// Gives the fighting framework's own screens (menu, pause, loading, end screens, training panel) the game's
/// string table, and sets the battle screen's combo, fight and round announcements from it when a battle
/// begins ("hit combo" is a format with {0} for the hits). A key the table lacks keeps the framework's English
/// wording, without the not-found text the table would show for it.
/// </summary>
public static class FrameworkLocalization
{
    /// <summary>Plugs the string table into the framework (again after a fresh launch; once is enough otherwise).</summary>
    public static void Bind()
    {
        FrameworkTexts.Source = Lookup;
        BattleScreen.OnGameBegin.Remove(SetAnnouncements);
        BattleScreen.OnGameBegin.Add(SetAnnouncements);
    }

    /// <summary>The text of a key in the player's language; null when the table has no such key.</summary>
    public static string? Lookup(string key) =>
        Localizator.isInited && Localizator.strings.ContainsKey(key) ? Localizator.GetString(key) : null;

    private static void SetAnnouncements(BattleScreen screen)
    {
        var announcer = screen.announcer;
        announcer.roundText = FrameworkTexts.Get("Round", announcer.roundText);
        announcer.fightText = FrameworkTexts.Get("Fight", announcer.fightText);
        announcer.comboText = FrameworkTexts.Get("hit combo", announcer.comboText);
    }
}
