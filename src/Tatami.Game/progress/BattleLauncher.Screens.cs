/*
 * Maps each screen of the game to a pair of calls, one with the configured fade and one with the
 * caller's, except achievements, which has only the first. All of them end in Open, the single
 * place that calls the framework and deals with a refusal. The end-of-battle rules pass some of
 * the parameterless forms around as an Action, so those signatures must stay.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Screens;

namespace Tatami.Game.Progress;

// Opening the game's screens. Each fades out the current screen and shows the named one; a screen that
// is not configured is reported and the main menu comes instead, so the player is never left stranded.
public static partial class BattleLauncher
{
    /// <summary>
    /// Read from the configuration at each call, so a changed fade time applies to the next screen
    /// opened.
    /// </summary>
    private static float DefaultFade => Config.screenFadeTime;

    public static void StartMainMenuScreen() => Open(ScreenKind.MainMenu, DefaultFade);

    public static void StartMainMenuScreen(float fadeTime) => Open(ScreenKind.MainMenu, fadeTime);

    public static void StartSelectTournamentScreen() => Open(ScreenKind.TournamentSelection, DefaultFade);

    public static void StartSelectTournamentScreen(float fadeTime) => Open(ScreenKind.TournamentSelection, fadeTime);

    public static void StartSelectCharacterScreen() => Open(ScreenKind.CharacterSelection, DefaultFade);

    public static void StartSelectCharacterScreen(float fadeTime) => Open(ScreenKind.CharacterSelection, fadeTime);

    public static void StartTournamentScreen() => Open(ScreenKind.Tournament, DefaultFade);

    public static void StartTournamentScreen(float fadeTime) => Open(ScreenKind.Tournament, fadeTime);

    public static void StartRatingMenuScreen() => Open(GameScreens.RatingMenu, DefaultFade);

    public static void StartRatingMenuScreen(float fadeTime) => Open(GameScreens.RatingMenu, fadeTime);

    public static void StartRatingScreen() => Open(GameScreens.Rating, DefaultFade);

    public static void StartRatingScreen(float fadeTime) => Open(GameScreens.Rating, fadeTime);

    public static void StartResultScreen() => Open(GameScreens.Result, DefaultFade);

    public static void StartResultScreen(float fadeTime) => Open(GameScreens.Result, fadeTime);

    public static void StartAchievementScreen() => Open(GameScreens.Achievements, DefaultFade);

    private static void Open(string name, float fadeTime)
    {
        if (FightingFramework.ShowScreen(name, fadeTime)) return;
        ProgressPlatform.Error($"BattleLauncher: the screen {name} is not configured; showing the main menu instead");
        // The name test keeps a failed main menu from being requested again. If the result screen
        // is refused, one error is logged and the menu opens with the same fade; if the menu is
        // refused too, a second error follows and Open returns without throwing.
        if (name != ScreenKind.MainMenu && FightingFramework.ShowScreen(ScreenKind.MainMenu, fadeTime)) return;
        if (name != ScreenKind.MainMenu) ProgressPlatform.Error("BattleLauncher: the main menu is not configured either");
    }
}
