/*
 * Builds the achievements screen's object tree in code and hands its parts to the components that
 * run it. Build makes the scrolling list, back button and hidden pop-up, then stores them in the
 * AchievementsScreen's fields. No rows exist at that point: the screen calls the stored
 * rowFactory, which leads to Row, each time it fills the list on being enabled. Row and Popup
 * leave texts that depend on an achievement empty, for ScrollElementAchievement.InitElement and
 * GetEnergyPopupAchievement.Show to write.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>The achievements screen's objects: a scrolling list of rows (badge, name, description, reward or
/// collect button or collected mark), the back button and the collect pop-up.</summary>
public static class AchievementsLayout
{
    /// <summary>
    /// Fits the 100-high badge with 14 above and below: 14 + 100 + 14 = 128. The offsets in Row are
    /// fixed numbers, so a new height needs them moved too.
    /// </summary>
    public const float RowHeight = 128f;
    private const float ListWidth = 1640f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<AchievementsScreen>("AchievementsScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.25f;
        ui.Label("Title", T("achievements_title"), Place.At(Theme.ScreenMargin, 50, 1200, 100), Theme.Title.Aligned(TextAnchor.MiddleLeft));

        var viewBack = ui.Image("List", Place.At(Theme.ScreenMargin, 170, ListWidth, 740), Theme.PanelDeep.WithAlpha(0.6f), Theme.PanelRadius);
        viewBack.raycastTarget = true;
        viewBack.gameObject.AddComponent<RectMask>();
        // Starts with zero height because the number of rows isn't known here; the layout group
        // below, with fitContent on, sizes it to what the screen adds.
        var content = ui.In(viewBack).Child("Content", Place.At(0, 0, ListWidth, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.fitContent = true;
        layout.childForceExpandWidth = true;
        layout.spacing = 12;
        layout.padding = new Padding(12, 12, 12, 12);
        // Chinese and Korean glyphs stand taller: their rows get more room above and below.
        var overrider = content.AddComponent<Tatami.Game.Localization.LanguageLayoutGroupOverrider>();
        foreach (var setting in overrider.overrideSettings) setting.padding = new Padding(12, 12, 20, 20);
        var scroll = viewBack.gameObject.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.horizontal = false;
        screen.content = content.transform;
        screen.scroll = scroll;
        // The closure keeps this list's scroll view, so rows made on later shows can also scroll
        // themselves into view.
        screen.rowFactory = parent => Row(new UiBuilder(parent.gameObject), scroll);

        var back = ui.MenuButton("Back", T("button_back"), MenuIcon.Back, Place.Anchor(TextAnchor.LowerLeft, Theme.ScreenMargin, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 400, 96), screen.GoToMainMenuScreen);
        screen.backButton = back;
        // Added after the list and the back button so that it draws over them, with the fade last
        // of all.
        screen.popup = Popup(ui);
        ui.Fade();
        return ui.Parent;
    }

    private static string T(string key) => Localizator.GetString(key);

    /// <summary>One row of the list; its collect button scrolls the list to show itself when it is highlighted.</summary>
    public static ScrollElementAchievement Row(UiBuilder list, ScrollRect? scroll)
    {
        // The 24 is the list's left and right padding of 12 each, which leaves a row 1640 - 24 =
        // 1616 wide.
        var row = list.Child("Achievement", Place.Cell(ListWidth - 24, RowHeight));
        var back = row.AddComponent<Image>();
        back.Panel(Theme.Panel, Theme.PanelRadius, 1f, Theme.Gold.WithAlpha(0.35f));
        back.raycastTarget = false;
        var r = new UiBuilder(row);
        var element = row.AddComponent<ScrollElementAchievement>();
        var icon = r.Add<AchievementBadge>("Icon", Place.At(20, 14, 100, 100));
        icon.raycastTarget = false;
        element.icon = icon;
        element.title = r.Label("Name", "", Place.At(144, 16, 1040, 48), Theme.Lead.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        element.title.fontStyle = Tatami.Engine.Rendering.FontStyle.Bold;
        element.description = r.Label("Description", "", Place.At(144, 66, 1040, 48), Theme.Secondary.Aligned(TextAnchor.MiddleLeft));
        element.rewardText = r.Label("Reward", "", Place.At(1200, 24, 120, 80), Theme.Heading.Colored(Theme.Success));
        // No click action yet: InitElement attaches it once the row knows its achievement. The
        // button must stay a direct child of the row, since RevealOnSelect scrolls to its parent.
        var collect = r.Button("Collect", T("achievement_collect"), Place.At(1336, 28, 260, 72), null, TypeScale.Body);
        element.collectButton = collect;
        // Takes the same rectangle as the collect button; InitElement shows at most one of the
        // two.
        var mark = r.Group("Collected", Place.At(1336, 28, 260, 72));
        var markBack = mark.Image("Back", Place.Fill, Theme.Teal.WithAlpha(0.25f), 36);
        markBack.borderWidth = 2f;
        markBack.borderColor = Theme.Teal;
        mark.Label("Text", "✓ " + T("achievement_collected"), Place.Fill, new TextStyle(24f, Theme.Teal) { Wrap = false });
        element.collectedMark = mark.Parent;
        if (scroll is not null) collect.gameObject.AddComponent<RevealOnSelect>().scroll = scroll;
        return element;
    }

    private static GetEnergyPopupAchievement Popup(UiBuilder ui)
    {
        var holder = ui.Group("Popup", Place.Fill);
        holder.Veil(0.75f).raycastTarget = true;
        var panel = holder.Panel("Panel", T("achievement_unlocked"), Place.Centre(860, 640));
        var inside = holder.In(panel);
        // Sits on the full-screen holder, so Hide switches off the veil and the panel together.
        var popup = holder.Parent.AddComponent<GetEnergyPopupAchievement>();
        holder.Parent.AddComponent<Modal>().cancel = popup.Hide;
        var big = inside.Add<AchievementBadge>("BigImage", Place.At((860 - 220) / 2, 96, 220, 220));
        big.raycastTarget = false;
        popup.bigImage = big;
        popup.text = inside.Label("Description", "", Place.At(60, 330, 740, 100), Theme.Lead);
        inside.Label("RewardCaption", T("achievement_reward"), Place.At(60, 436, 740, 36), Theme.Secondary.Sized(24f));
        popup.rewardText = inside.Label("Reward", "", Place.At(60, 466, 740, 60), Theme.Heading.Colored(Theme.Success));
        // The two buttons span 80 to 410 and 450 to 780, which leaves 80 at either side of the
        // 860-wide panel and 40 between them.
        popup.collectButton = inside.Button("Collect", T("achievement_collect"), Place.At(80, 540, 330, 80), null, TypeScale.Lead);
        popup.exitButton = inside.Button("Close", T("button_close"), Place.At(450, 540, 330, 80), null, TypeScale.Lead);
        Navigation.Row(popup.collectButton, popup.exitButton);
        // Hidden until a row's collect button calls Show, which binds the close button itself and
        // so doesn't depend on Start having run.
        holder.Parent.SetActive(false);
        return popup;
    }
}
