using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>The no-internet overlay's objects: a veil, a panel with the sign, the message, the state of the
/// connection check and the back button.</summary>
public static class NoInternetLayout
{
    public static GameObject Build()
    {
        // The paged form of the screen, here with no pages: it shows its own content only.
        var ui = UiBuilder.Screen<DefaultNoInternetScreen>("NoInternetScreen", out var screen);
        // The embedded server's own table could not be opened: no connection will bring the ladder back
        // this session, so the overlay says what the saves notice said instead of asking for one.
        var table = SavesNoticeScreen.LadderTableProblem();
        screen.tableOffline = table is not null;
        ui.Veil(0.78f);
        var panel = ui.In(ui.Panel("Panel", Place.Centre(900, 520)));
        panel.Add<NoSignalGraphic>("Sign", Place.At(40, 48, 140, 140));
        var title = panel.Label("Title", table is not null ? SavesNoticeScreen.LadderTitle() : RatingText.Get("no_internet_title", "No Internet Connection"),
            Place.At(210, 48, 650, 80),
            Theme.Heading with { Color = Theme.Loss, Align = TextAnchor.MiddleLeft });
        title.autoSize = true;
        title.minSize = 24;
        title.maxSize = 48;
        var body = panel.Label("Body", table is not null ? SavesNoticeScreen.Text(table) : RatingText.Get("no_internet_text", "Check your connection and try again."),
            Place.At(210, 130, 650, 150), Theme.Body);
        if (table is not null)
        {
            body.richText = false;
            body.autoSize = true;
            body.minSize = 16;
            body.maxSize = 26;
        }
        screen.status = panel.Label("Status", "", Place.At(210, 290, 650, 50), Theme.Secondary.Aligned(TextAnchor.MiddleLeft));
        var back = panel.Button("Back", RatingText.Get("button_back", "Back"), Place.At(250, 380, 400, 90), screen.GoBack, TypeScale.Lead);
        Navigation.Column(back);
        return ui.Parent;
    }
}
