using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>
/// What the player sees when a page (the privacy policy, the terms) cannot be opened because no web browser
/// starts on this computer: the notice and the page's address to open elsewhere, with OK; Escape closes it too.
/// </summary>
public static class BrowserNoticeLayout
{
    private const float Width = 1240f, Height = 460f;

    /// <summary>The address of the page that could not be opened, shown by the next notice.</summary>
    public static string address = "";

    static BrowserNoticeLayout() => Tatami.Engine.Core.ProcessState.Register(() => address = "");

    /// <summary>Shows the notice for <paramref name="url"/> over whatever is up.</summary>
    public static void Show(string url)
    {
        address = url ?? "";
        FightingFramework.CloseOverlay(GameScreens.BrowserNotice);
        FightingFramework.ShowScreen(GameScreens.BrowserNotice);
    }

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<BrowserNoticeScreen>("BrowserNotice", out var screen);
        ui.Parent.AddComponent<Modal>().cancel = screen.Close;
        ui.Veil(0.72f).raycastTarget = true;
        float x = (1920f - Width) / 2f, y = (1080f - Height) / 2f;
        var panel = ui.Add<NoticeGraphic>("Notice", Place.At(x, y, Width, Height));
        var notice = ui.In(panel);
        const float inset = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        notice.Label("Title", Localizator.GetString("browser_notice_title"),
            Place.At(inset, NoticeGraphic.Margin, Width - inset - NoticeGraphic.Margin, NoticeGraphic.SignSize),
            Theme.Lead with { Color = Theme.Gold, Align = TextAnchor.MiddleLeft, Wrap = false });
        const float top = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        notice.Label("Text", Localizator.GetString("browser_notice_text"),
            Place.At(NoticeGraphic.Margin + 8f, top, Width - 2 * NoticeGraphic.Margin - 8f, 90f), Theme.Body);
        var url = notice.Label("Address", address, Place.At(NoticeGraphic.Margin + 8f, top + 100f, Width - 2 * NoticeGraphic.Margin - 8f, 50f),
            Theme.Body.Colored(Theme.Teal) with { Wrap = false, Align = TextAnchor.MiddleLeft });
        // An address is the system's own text: no markup in it is read.
        url.richText = false;
        const float buttonHeight = 96f;
        var ok = notice.MenuButton("Ok", Localizator.GetString("saves_notice_ok"), MenuIcon.Play,
            Place.At(Width - NoticeGraphic.Margin - 320f, Height - NoticeGraphic.Margin - buttonHeight, 320f, buttonHeight), screen.Close);
        Navigation.Column(ok);
        return ui.Parent;
    }
}

/// <summary>The no-browser notice: OK (or Escape) closes it.</summary>
public sealed class BrowserNoticeScreen : FrameworkScreen
{
    public BrowserNoticeScreen() => handlesBackButton = false;

    protected override int Music => 0;

    public void Close()
    {
        PlayTap();
        FightingFramework.CloseOverlay(GameScreens.BrowserNotice);
    }
}
