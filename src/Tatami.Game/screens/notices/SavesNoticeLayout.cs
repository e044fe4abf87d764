using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>The saves notice's objects: a veil over the menu and a warning panel with one paragraph per
/// problem and an OK button.</summary>
public static class SavesNoticeLayout
{
    private const float Width = 1240f, Height = 540f;

    /// <summary>Builds the notice for the problems reported so far.</summary>
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<SavesNoticeScreen>("SavesNoticeScreen", out var screen);
        ui.Veil(0.72f);
        float x = (1920f - Width) / 2f, y = (1080f - Height) / 2f;
        var panel = ui.Add<NoticeGraphic>("Notice", Place.At(x, y, Width, Height));
        var notice = ui.In(panel);
        const float inset = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        var title = notice.Label("Title", SavesNoticeScreen.Title(),
            Place.At(inset, NoticeGraphic.Margin, Width - inset - NoticeGraphic.Margin, NoticeGraphic.SignSize),
            Theme.Lead with { Color = Theme.Gold, Align = TextAnchor.MiddleLeft, Wrap = false });
        title.autoSize = true;
        title.minSize = 24;
        title.maxSize = 40;
        const float top = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        const float buttonHeight = 96f;
        var text = notice.Label("Text", string.Join("\n\n", SaveProblems.All.Select(SavesNoticeScreen.Text)),
            Place.At(NoticeGraphic.Margin + 8f, top, Width - 2 * NoticeGraphic.Margin - 8f,
                Height - top - buttonHeight - 2 * NoticeGraphic.Margin), Theme.Body);
        // Paths are the system's own text: brackets in them are shown as they are.
        text.richText = false;
        text.lineSpacing = 1.15f;
        text.autoSize = true;
        text.minSize = 18;
        text.maxSize = 30;
        var ok = notice.MenuButton("Ok", Localizator.GetString("saves_notice_ok"), MenuIcon.Play,
            Place.At(Width - NoticeGraphic.Margin - 320f, Height - NoticeGraphic.Margin - buttonHeight, 320f, buttonHeight), screen.Close);
        Navigation.Column(ok);
        screen.ok = ok;
        return ui.Parent;
    }
}
