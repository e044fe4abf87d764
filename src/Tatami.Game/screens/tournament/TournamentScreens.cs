using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>
/// Registers the tournament screen and the result overlay. The tournament screen is
/// the bracket or the ladder, as the player's setting says when the screen is built.
/// </summary>
public static class TournamentScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(ScreenKind.Tournament, ScreenMode.FullScreen, BuildTournament);
        registry.Register(GameScreens.TournamentResult, ScreenMode.Overlay, TournamentResultLayout.Build);
    }

    /// <summary>The tournament screen the setting asks for.</summary>
    public static Tatami.Engine.Scenes.GameObject BuildTournament() =>
        TournamentViewSetting.Get() == TournamentViewSetting.Ladder ? RingTournamentLayout.Build() : DefaultTournamentLayout.Build();
}
