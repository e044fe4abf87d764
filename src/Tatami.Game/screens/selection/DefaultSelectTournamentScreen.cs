using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The tournament selection: one card per tournament with its name, its state and its progress. Picking a
/// card enters that tournament: straight to its screen when it is under way, else to character selection.
/// </summary>
public class DefaultSelectTournamentScreen : SelectTournamentScreen
{
    public Label?[] Label = new Label?[2];
    public GameSound? onLoadSound;
    public GameSound? moveCursorSound = GameSound.Tap;
    public bool stopPreviousSoundEffectsOnLoad;
    public float delayBeforePlayingMusic = 0.1f;
    public Button? buttonNetwork;
    public Button? buttonBluetooth;

    /// <summary>Per tournament (index T-1): the state line and the progress line under the name (optional).</summary>
    public Label?[] stateLabels = new Label?[3];
    public Label?[] progressLabels = new Label?[3];

    protected override void OnEnable()
    {
        base.OnEnable();
        if (buttonNetwork is not null) buttonNetwork.interactable = false;
        if (buttonBluetooth is not null) buttonBluetooth.interactable = false;
        for (int i = 0; i < Label.Length; i++)
            if (Label[i] is { } label) label.text = TournamentScreen.TournamentName(i);
        for (int t = 1; t <= 3; t++)
        {
            var state = GameStats.GetTournamentState(t);
            if (t - 1 < stateLabels.Length && stateLabels[t - 1] is { } stateLabel) stateLabel.text = StateText(state);
            if (t - 1 < progressLabels.Length && progressLabels[t - 1] is { } progress)
                progress.text = Localization.Localizator.GetString("tournament_stage_of")
                    .Replace("{0}", Math.Clamp(GameStats.GetStageNumber(t) + 1, 1, GameStats.GetNumberOfEnemy(t)).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("{1}", GameStats.GetNumberOfEnemy(t).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (onLoadSound is { } sound) SoundBank.Play(sound);
    }

    /// <summary>The player-facing word for a tournament's state.</summary>
    public static string StateText(TournamentState state) => Localization.Localizator.GetString(state switch
    {
        TournamentState.Played => "tournament_state_played",
        TournamentState.Win => "tournament_won",
        TournamentState.Lose => "tournament_lost",
        _ => "tournament_not_started",
    });

    /// <summary>
    /// Enters tournament <paramref name="value"/> (1-3): it becomes the current tournament and the career mode;
    /// a tournament under way opens at once, a new one first asks for the fighter.
    /// </summary>
    public void GoToTournamentMode(int value)
    {
        if (value is < 1 or > 3) value = GameStats.GetTournamentNumber();
        GameStats.SetTournamentNumber(value);
        GameStats.SetGameMode((Mode)value);
        if (selectSound is { } s) SoundBank.Play(s);
        if (GameStats.GetTournamentState(value) != TournamentState.NotPlayed) BattleLauncher.StartTournamentScreen();
        else BattleLauncher.StartSelectCharacterScreen();
    }

    public override void OnBack()
    {
        if (GameState.currentState == State.Menu) GoToMainMenuScreen();
    }
}
