using Tatami.Fighting.Config;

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
    ];
}

/// <summary>A page of the "ui" suite: its figure prefix and the registered screen it shows.</summary>
internal sealed record UiPage(string Name, string Screen);
