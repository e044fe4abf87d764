using Tatami.Fighting.Audio;

namespace Tatami.Game.Screens;

/// <summary>The base of character selection: the framework's screen with the game's training operation.</summary>
public abstract class SelectCharacterScreen : Tatami.Fighting.Screens.CharacterSelectionScreen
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
}
