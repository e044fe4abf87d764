using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The result overlay: a veil over the tournament, a panel with the trophy or the cross, the verdict, the place reached and the one way out.</summary>
public static class TournamentResultLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<TournamentResultScreen>("TournamentResult", out var screen);
        // The veil takes the pointer too, so nothing underneath can be pressed while the result is up.
        ui.Veil(0.72f).raycastTarget = true;
        var panel = ui.In(ui.Panel("Panel", Place.Centre(900, 620)));
        int t = GameStats.GetTournamentNumber();
        bool won = GameStats.GetTournamentState(t) == TournamentState.Win;
        int place = won ? 1 : PlaceAfterLoss(GameStats.GetStageNumber(t), TournamentViewSetting.Get() == TournamentViewSetting.Ladder);
        panel.Sprite("Emblem", Place.At(370, 30, 160, 160), won ? TournamentArt.Trophy : TournamentArt.Cross);
        screen.heading = panel.Label("Heading", TournamentScreen.TournamentName(t - 1), Place.At(40, 200, 820, 60),
            Theme.Heading.Colored(won ? Theme.Success : Theme.Loss) with { UpperCase = true });
        panel.Label("Place", TournamentResultScreen.LabelCorrect(Localizator.GetString("result_place"), place.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Place.At(40, 262, 820, 56), Theme.Lead.Aligned(TextAnchor.MiddleCenter));
        screen.tournamentText = panel.Label("Text", "", Place.At(60, 320, 780, 170), Theme.Body.Aligned(TextAnchor.MiddleCenter).Sized(30f));
        var back = panel.MenuButton("Continue", Localizator.GetString("button_continue"), MenuIcon.Play, Place.At(230, 500, 440, 96), screen.GoBack);
        // The keys stay on the overlay: every direction leads back to its one button.
        back.selectOnUp = back.selectOnDown = back.selectOnLeft = back.selectOnRight = back;
        screen.continueButton = back;
        return ui.Parent;
    }

    /// <summary>
    /// The place of a player knocked out after <paramref name="stage"/> wins. In the bracket it is shared with
    /// the others out in that round (final 2, semi-final 3, quarter-final 5, first round 9); on the ladder of
    /// four opponents it is one behind every opponent not yet beaten.
    /// </summary>
    public static int PlaceAfterLoss(int stage, bool ladder)
    {
        stage = Math.Clamp(stage, 0, 3);
        return ladder ? 5 - stage : (1 << (3 - stage)) + 1;
    }
}
