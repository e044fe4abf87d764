namespace Tatami.Fighting.Screens;

/// <summary>The options screen: sound and music switches and volumes. The base the game's screen derives from: default navigation and the back button
/// (which returns to the main menu unless the derived screen says otherwise).</summary>
public class OptionsScreen : FrameworkScreen
{
    /// <summary>Switches music on or off through the framework.</summary>
    public virtual void SetMusic(bool on) => Config.FightingFramework.SetMusic(on);

    /// <summary>Switches sound effects on or off through the framework.</summary>
    public virtual void SetSound(bool on) => Config.FightingFramework.SetSound(on);

    /// <summary>Sets the music volume (0..1) through the framework.</summary>
    public virtual void SetMusicVolume(float volume) => Config.FightingFramework.SetMusicVolume(volume);

    /// <summary>Sets the sound-effects volume (0..1) through the framework.</summary>
    public virtual void SetSoundVolume(float volume) => Config.FightingFramework.SetSoundVolume(volume);

    /// <summary>Returns to the main menu (the back button does the same).</summary>
    public virtual void GoToMainMenu() => OnBack();
}
