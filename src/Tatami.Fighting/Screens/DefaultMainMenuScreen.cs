using Tatami.Engine.Input;
using Tatami.Fighting.Input;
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
    public static string KeysLine() => KeysLine(FightingFramework.Player1Controller.Keys);

    /// <summary>The hint line for <paramref name="keys"/>: the keys as they are bound now ("←↑→↓ / WASD", "J", ...), so a remapped key shows where it sits.</summary>
    public static string KeysLine(KeyBindings keys) => string.Join("  ·  ",
        MoveKeys(keys) + " " + FrameworkTexts.Get("controls_move", "move"),
        MoveList.Primary(keys, ControlAction.Punch) + " " + FrameworkTexts.Get("controls_punch", "punch"),
        MoveList.Primary(keys, ControlAction.Kick) + " " + FrameworkTexts.Get("controls_kick", "kick"),
        MoveList.Primary(keys, ControlAction.Super) + " " + FrameworkTexts.Get("controls_super", "super"),
        FrameworkTexts.Get("controls_block", "hold back to block"),
        MoveList.Primary(keys, ControlAction.Menu) + " " + FrameworkTexts.Get("controls_pause", "pauses"));

    // The four directions' main keys (left, up, right, down) and, when there are any, their alternatives in WASD order.
    private static string MoveKeys(KeyBindings keys)
    {
        string Slot(ControlAction action, int slot) => keys.Get(action, slot) is var k && k != Key.None ? MoveList.Label(k) : "";
        string main = Slot(ControlAction.Left, 0) + Slot(ControlAction.Up, 0) + Slot(ControlAction.Right, 0) + Slot(ControlAction.Down, 0);
        string alt = Slot(ControlAction.Up, 1) + Slot(ControlAction.Left, 1) + Slot(ControlAction.Down, 1) + Slot(ControlAction.Right, 1);
        if (main.Length == 0) return alt.Length == 0 ? "—" : alt;
        return alt.Length == 0 ? main : main + " / " + alt;
    }

    /// <summary>What the menu tells the player when the fighting content could not be loaded: the file and the fault, and what to do.</summary>
    public static string ContentNoticeText(FightingContentException fault) =>
        FrameworkTexts.Get("menu_content_error", "The fighting content could not be read: {0} Reinstall the game or check the file.")
            .Replace("{0}", FightingContent.Describe(fault), StringComparison.Ordinal);
}
