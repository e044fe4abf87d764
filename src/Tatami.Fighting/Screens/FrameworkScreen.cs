using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The base of every framework screen. The event system highlights the first selectable when the screen
/// appears and moves between them with the arrows, the stick or the pad (Enter or A confirms); the back
/// button is either player's menu button, read on each fixed tick outside network games, and runs
/// <see cref="OnBack"/>. Screens the game derives keep this behaviour and add their own. While a window that
/// owns the input (<see cref="Modal"/>) is up over a screen, the screen's back button waits; a press that
/// went back is consumed, so it does not reach another screen or window as well.
/// </summary>
public abstract class FrameworkScreen : Component
{
    /// <summary>Whether the back button acts on this screen.</summary>
    public bool handlesBackButton = true;

    /// <summary>The music this screen plays while shown (0 keeps whatever plays).</summary>
    protected virtual int Music => SoundBank.MenuMusic;

    /// <inheritdoc />
    protected override void OnEnable() => StartMusic();

    /// <summary>Starts this screen's music, if it has one (again when the clips arrived after it was shown).</summary>
    internal void StartMusic()
    {
        var music = Music;
        if (music > 0) FightingFramework.PlayMusic(music);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!handlesBackButton) return;
        if (FightingFramework.Config.gameMode == GameMode.NetworkGame) return;
        if (Modal.Blocks(gameObject)) return;
        if (!FightingFramework.GetMenuButtonDown()) return;
        FightingFramework.ConsumeMenuButton();
        OnBack();
    }

    /// <summary>What the back button does here; the framework's screens go back to the main menu.</summary>
    public virtual void OnBack()
    {
        SoundBank.Play(GameSound.Swoosh, 0.6f);
        FightingFramework.ShowScreen(ScreenKind.MainMenu);
    }

    /// <summary>Plays the tap sound of a pressed button.</summary>
    public static void PlayTap() => SoundBank.Play(GameSound.Tap);
}
