using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The overlay over a finished tournament: congratulations after the fourth win, or the end of the run after
/// a loss. Its only way out (its button or the back button) closes it, clears the tournament so the next
/// entry draws new opponents, and returns to character selection.
/// </summary>
public sealed class TournamentResultScreen : Component
{
    /// <summary>True while an overlay is open, so the notice never opens a second one.</summary>
    public static bool isActive;

    static TournamentResultScreen() => ProcessState.Register(() => isActive = false);

    public Label? tournamentText;
    public GameSound? WinSound = GameSound.Cheer;
    public GameSound? LoseSound = GameSound.KnockOut;
    public string WinText = "Congratulations!\n\n You’ve successfully completed the tournament!\n";
    public string LoseText = "The tournament completed!\n\n Try to play again";

    /// <summary>The heading over the text (optional): the tournament's name and the place reached.</summary>
    public Label? heading;

    /// <summary>The way out; it takes the highlight from the screen underneath, so Enter or A leaves at once (optional).</summary>
    public Button? continueButton;

    private bool _left;

    protected override void OnEnable()
    {
        isActive = true;
        _left = false;
        int t = GameStats.GetTournamentNumber();
        switch (GameStats.GetTournamentState(t))
        {
            case TournamentState.Win:
                if (WinSound is { } win) SoundBank.Play(win);
                WinText = Localizator.GetString("congratulations") + "\n\n" + Localizator.GetString("tournament_successfully");
                if (tournamentText is not null) tournamentText.text = WinText;
                break;
            case TournamentState.Lose:
                LoseText = Localizator.GetString("The tournament completed") + "\n\n" + Localizator.GetString("Try to play again");
                if (tournamentText is not null) tournamentText.text = LoseText;
                if (LoseSound is { } lose) SoundBank.Play(lose);
                break;
        }
        GameState.currentState = State.TournamentEnd;
        if (continueButton is not null) EventSystem.current?.SetSelectedGameObject(continueButton.gameObject);
    }

    protected override void OnDisable() => isActive = false;

    protected override void OnDestroy() => isActive = false;

    /// <summary>Leaves the finished tournament: the overlay closes, character selection opens, the tournament is cleared.</summary>
    public void GoBack()
    {
        if (_left) return;
        _left = true;
        BattleLauncher.TournamentEnd(false, true, 0);
        // The bracket behind closes it on the notice; without one (shown over another screen) it closes itself.
        FightingFramework.CloseOverlay(GameScreens.TournamentResult);
        BattleLauncher.StartSelectCharacterScreen();
        GameStats.ClearTournament(GameStats.GetTournamentNumber());
    }

    /// <summary>Whether the back button acts on this overlay (off where it is only shown, as on a gallery page).</summary>
    public bool handlesBackButton = true;

    protected override void FixedUpdate()
    {
        if (!handlesBackButton) return;
        if (FightingFramework.Config.gameMode == GameMode.NetworkGame) return;
        if (Tatami.Engine.UI.Modal.Blocks(gameObject)) return;
        if (GameState.currentState != State.TournamentEnd || !FightingFramework.GetMenuButtonDown()) return;
        FightingFramework.ConsumeMenuButton();
        GoBack();
    }

    /// <summary>A result label: the label dimmed, two spaces and the number in bold at size 40, all italic and upper case.</summary>
    public static string LabelCorrect(string label, string num) =>
        "<i><color=#FFFFFF5D>" + label.ToUpperInvariant() + "</color>  <b><size=40>" + num.ToUpperInvariant() + "</size></b></i>";
}
