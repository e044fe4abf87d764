/*
 * Ties three selection screens to the layouts that build them, so that the registry can open each
 * one by its kind.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers tournament selection and character selection.</summary>
public static class SelectionScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Build is passed as a delegate, not called here.
        registry.Register(ScreenKind.TournamentSelection, ScreenMode.FullScreen, DefaultSelectTournamentLayout.Build);
        registry.Register(ScreenKind.CharacterSelection, ScreenMode.FullScreen, DefaultSelectCharacterLayout.Build);
        registry.Register(GameScreens.VersusSelection, ScreenMode.FullScreen, VersusSelectionLayout.Build);
    }
}
