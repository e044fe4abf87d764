using Tatami.Fighting.Config;
using Tatami.Fighting.Content;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The framework's own main menu, a way to play before the game registers its own: quick fight, training
/// and quit (plus any entries the game adds), over a stage backdrop with a fighter's silhouette.
/// </summary>
public class DefaultMainMenuScreen : MainMenuScreen
{
    /// <summary>Starts a quick fight.</summary>
    public virtual void GoToQuickFight()
    {
        PlayTap();
        QuickFight.Start();
    }

    /// <summary>Starts the training room.</summary>
    public virtual void GoToTraining()
    {
        PlayTap();
        QuickFight.StartTraining();
    }

    /// <summary>The keys hint under the buttons: the keys as they are printed on them, the actions in the player's language.</summary>
    public static string KeysLine() => string.Join("  ·  ",
        "←↑→↓ / WASD " + FrameworkTexts.Get("controls_move", "move"),
        "J " + FrameworkTexts.Get("controls_punch", "punch"),
        "K " + FrameworkTexts.Get("controls_kick", "kick"),
        "L " + FrameworkTexts.Get("controls_super", "super"),
        FrameworkTexts.Get("controls_block", "hold back to block"),
        "Esc " + FrameworkTexts.Get("controls_pause", "pauses"));

    /// <summary>What the menu tells the player when the fighting content could not be loaded: the file and the fault, and what to do.</summary>
    public static string ContentNoticeText(FightingContentException fault) =>
        FrameworkTexts.Get("menu_content_error", "The fighting content could not be read: {0} Reinstall the game or check the file.")
            .Replace("{0}", FightingContent.Describe(fault), StringComparison.Ordinal);
}
