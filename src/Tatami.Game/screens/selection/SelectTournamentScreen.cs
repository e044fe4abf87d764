using Tatami.Fighting.Audio;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The base of the tournament selection: the framework's screen with the game's mode operations.</summary>
public abstract class SelectTournamentScreen : Tatami.Fighting.Screens.TournamentSelectionScreen
{
    public GameSound? selectSound = GameSound.Tap;
    public GameSound? cancelSound = GameSound.Swoosh;

    /// <summary>Says why training did not start (no energy, and when the next point comes).</summary>
    public Tatami.Engine.UI.Label? energyNote;

    /// <summary>Training against the training fighter (needs energy, like training from the main menu).</summary>
    public void GoToEducationModeScreen()
    {
        if (TrainingStart.Start(energyNote) && selectSound is { } s) SoundBank.Play(s);
    }

    public void GoToMainMenuScreen()
    {
        if (cancelSound is { } s) SoundBank.Play(s);
        BattleLauncher.StartMainMenuScreen();
    }
}
