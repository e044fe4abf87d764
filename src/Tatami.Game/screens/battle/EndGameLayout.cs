using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>
/// The win and lose screens' objects: a veil over the decided battle, the winner's portrait under "YOU WIN"
/// or "YOU LOSE", and the ways on: fight again, change the fighter, watch the battle again, back to the menu.
/// </summary>
public static class EndGameLayout
{
    public static GameObject Build<T>(bool won) where T : EndGameScreen, new()
    {
        var ui = UiBuilder.Screen<T>(won ? "WinScreen" : "LoseScreen", out var screen);
        screen.won = won;
        ui.Veil(0.6f);
        var verdict = ui.Add<BattleEndScreen.VerdictGraphic>("Verdict", Place.Fill);
        verdict.won = won;
        // Two players at one machine: the title names the player who won; one player: "You win!" or "You lose".
        verdict.title = () => FightingFramework.Config.gameMode == GameMode.VersusMode ? VersusVerdict(won) : Verdict(won);
        screen.rematchButton = ui.MenuButton("Rematch", FrameworkTexts.Get("button_rematch", "Rematch"), MenuIcon.Fist, Place.At(1180, 530, 560, 100), screen.Rematch);
        screen.changeFighterButton = ui.MenuButton("ChangeFighter", Text("button_change_fighter", "Change fighter"), MenuIcon.Play, Place.At(1180, 640, 560, 100), screen.ChangeFighter);
        screen.watchAgainButton = ui.MenuButton("WatchAgain", FrameworkTexts.Get("button_watch_again", "Watch again"), MenuIcon.Play, Place.At(1180, 750, 560, 100), screen.WatchAgain);
        screen.menuButton = ui.MenuButton("Menu", Text("pause_main_menu", "Main Menu"), MenuIcon.Back, Place.At(1180, 860, 560, 100), screen.GoToMainMenu);
        screen.energyNote = ui.Label("EnergyNote", "", Place.At(1180, 970, 560, 60), Theme.Secondary.Aligned(TextAnchor.MiddleLeft));
        Navigation.Column(screen.rematchButton, screen.changeFighterButton, screen.watchAgainButton, screen.menuButton);
        ui.Fade();
        return ui.Parent;
    }

    /// <summary>"You win!" or "You lose" in the player's language.</summary>
    public static string Verdict(bool won) => Text(won ? "youWin" : "youlosegame", won ? "You win!" : "You lose");

    /// <summary>"Player 1 wins!" or "Player 2 wins!": on the win screen player 1 won, on the lose screen player 2.</summary>
    public static string VersusVerdict(bool player1Won) =>
        Tatami.Game.Ui.IngoingFormatedText.Fill(Text("versus_wins", "{0} wins!"),
            [player1Won ? Text("versus_player_1", "Player 1") : Text("versus_player_2", "Player 2")]);

    private static string Text(string key, string english) =>
        Localizator.strings.ContainsKey(key) ? Localizator.GetString(key) : english;
}
