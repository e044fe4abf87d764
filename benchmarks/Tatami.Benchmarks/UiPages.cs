using Tatami.Fighting.Config;
using Tatami.Game.Screens;

namespace Tatami.Benchmarks;

/// <summary>
/// The screens the "ui" suite draws besides the gallery, each composed into the game by its start-up and
/// shown by name: figures come out as <c>ui.&lt;page&gt;.*</c>. Add one line per screen.
/// </summary>
internal static class UiPages
{
    public static readonly UiPage[] All =
    [
        new("menu", ScreenKind.MainMenu),
        new("bracket", ScreenKind.Tournament),
        new("select", ScreenKind.CharacterSelection),

        // rating ladder
        new("rating_menu", GameScreens.RatingMenu, RatingUiPages.PrepareMenu),
        new("rating_table", GameScreens.Rating, RatingUiPages.PrepareTable),
    ];
}

/// <summary>A page of the "ui" suite: its figure prefix, the registered screen it shows, and what the game
/// needs before that screen can show (data a real run would have loaded), if anything.</summary>
internal sealed record UiPage(string Name, string Screen, Action? Prepare = null);
