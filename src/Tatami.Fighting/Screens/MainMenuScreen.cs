using Tatami.Engine.Core;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The base of the main menu. Besides the framework's own operations (options, credits, quit) it carries
/// three the game uses: the training battle, the tournament screen and the tournament selection, which the
/// game's screen completes with its own launch rules.
/// </summary>
public class MainMenuScreen : FrameworkScreen
{
    /// <summary>What quitting does (the desktop closes the window); null hides the quit button.</summary>
    public static Action? QuitAction { get; set; }

    static MainMenuScreen() => ProcessState.Register(() => QuitAction = null);

    /// <summary>Fighter 1 := the first own fighter, fighter 2 := the first training opponent; starts the training
    /// battle and plays the tap sound.</summary>
    public virtual void GoToEducationModeScreen()
    {
        var c = FightingFramework.Config;
        if (c.yourCharacters.Count > 0) c.player1Character = c.yourCharacters[0];
        if (c.tutorialCharacters.Count > 0) c.player2Character = c.tutorialCharacters[0];
        StartEducationBattle();
        PlayTap();
    }

    /// <summary>Opens the tournament screen and plays the tap sound.</summary>
    public virtual void GoToTournamentModeScreen()
    {
        FightingFramework.ShowScreen(ScreenKind.Tournament);
        PlayTap();
    }

    /// <summary>Opens the tournament selection and plays the tap sound.</summary>
    public virtual void GoToSelectTournamentModeScreen()
    {
        FightingFramework.ShowScreen(ScreenKind.TournamentSelection);
        PlayTap();
    }

    /// <summary>Opens the options screen.</summary>
    public virtual void GoToOptionsScreen()
    {
        PlayTap();
        FightingFramework.ShowScreen(ScreenKind.Options);
    }

    /// <summary>Opens the credits.</summary>
    public virtual void GoToCreditsScreen()
    {
        PlayTap();
        FightingFramework.ShowScreen(ScreenKind.Credits);
    }

    /// <summary>Quits the game.</summary>
    public virtual void Quit()
    {
        PlayTap();
        QuitAction?.Invoke();
    }

    /// <summary>Starts the training room with the configured fighters (the game's launcher replaces this).</summary>
    protected virtual void StartEducationBattle()
    {
        var c = FightingFramework.Config;
        c.gameMode = GameMode.TrainingRoom;
        c.numberOfRounds = 1;
        FightingFramework.StartBattle();
    }

    /// <summary>The main menu has nowhere to go back to.</summary>
    public override void OnBack()
    {
    }
}
