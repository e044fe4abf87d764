using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;

namespace Tatami.Fighting.Screens;

/// <summary>The framework's default main menu: the title over a stage backdrop with a fighter's silhouette,
/// a column of big buttons, the keys hint, and the content notice when the fighting content is broken.</summary>
public static class DefaultMainMenuLayout
{
    private const float ButtonWidth = 560f, ButtonHeight = 104f, ButtonStep = 128f;

    /// <summary>Builds the default main menu: quick fight, training and (when the host can quit) quit.</summary>
    public static GameObject Build() => Build([]);

    /// <summary>Builds the default main menu with the game's own <paramref name="entries"/> between training and quit.</summary>
    public static GameObject Build(IReadOnlyList<MenuEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var ui = UiBuilder.Screen<DefaultMainMenuScreen>("MainMenuScreen", out var screen);
        var backdrop = ui.Add<MenuBackdrop>("Backdrop", Place.Fill);
        var c = FightingFramework.Config;
        if (c.yourCharacters.Count > 0) backdrop.hero = FighterLook.From(c.yourCharacters[0]);
        ui.Label("Title", "Tatami", Place.At(Theme.ScreenMargin, 110, 900, 170), Theme.Display with { Align = TextAnchor.MiddleLeft, LetterSpacing = 18f });
        ui.Label("Subtitle", FrameworkTexts.Get("menu_tagline", "One mat. Two fighters. No excuses."), Place.At(146, 270, 900, 50),
            Theme.Secondary.Aligned(TextAnchor.MiddleLeft));

        var buttons = new List<Selectable>();
        float y = 380f;
        Button Add(string name, string text, MenuIcon icon, Action onClick)
        {
            var b = ui.MenuButton(name, text, icon, Place.At(Theme.ScreenMargin, y, ButtonWidth, ButtonHeight), onClick);
            buttons.Add(b);
            y += ButtonStep;
            return b;
        }
        var quickFight = Add("QuickFight", FrameworkTexts.Get("menu_random", "Quick fight"), MenuIcon.Fist, screen.GoToQuickFight);
        var training = Add("Training", FrameworkTexts.Get("menu_training", "Training"), MenuIcon.Dummy, screen.GoToTraining);
        // Without fighters there is no fight to start: the buttons stay on the menu, greyed out, and the
        // notice beside them says why.
        quickFight.interactable = QuickFight.CanStart;
        training.interactable = QuickFight.CanStartTraining;
        foreach (var entry in entries)
        {
            var action = entry.OnClick;
            Add(entry.Name, entry.Text, entry.Icon, () =>
            {
                FrameworkScreen.PlayTap();
                action();
            });
        }
        if (MainMenuScreen.QuitAction is not null) Add("Quit", FrameworkTexts.Get("menu_quit", "Quit"), MenuIcon.Door, screen.Quit);
        Navigation.Column(buttons.Where(b => b.interactable).ToArray());

        if (FightingContent.LoadFault is { } fault) ContentNotice(ui, fault);
        ui.Label("Keys", DefaultMainMenuScreen.KeysLine(), Place.At(Theme.ScreenMargin, 1000, 1640, 40),
            Theme.Secondary.Sized(24f).Aligned(TextAnchor.MiddleLeft));
        ui.Fade();
        return ui.Parent;
    }

    /// <summary>The notice beside the buttons when the fighting content could not be loaded.</summary>
    public static void ContentNotice(UiBuilder ui, FightingContentException fault)
    {
        const float w = 980, h = 330;
        var panel = ui.Add<NoticeGraphic>("ContentNotice", Place.At(800, 380, w, h));
        var notice = ui.In(panel);
        const float inset = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        var title = notice.Label("Title", FrameworkTexts.Get("menu_content_error_title", "Fights unavailable"),
            Place.At(inset, NoticeGraphic.Margin, w - inset - NoticeGraphic.Margin, NoticeGraphic.SignSize),
            Theme.Lead with { Color = Theme.Gold, Align = TextAnchor.MiddleLeft, Wrap = false });
        title.autoSize = true;
        title.minSize = 24;
        title.maxSize = 36;
        const float top = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        var text = notice.Label("Text", DefaultMainMenuScreen.ContentNoticeText(fault),
            Place.At(NoticeGraphic.Margin + 8f, top, w - 2 * NoticeGraphic.Margin - 8f, h - top - NoticeGraphic.Margin), Theme.Body);
        // The fault is the file's own words: markup-like brackets in it are shown as they are.
        text.richText = false;
        text.lineSpacing = 1.15f;
        text.autoSize = true;
        text.minSize = 18;
        text.maxSize = 28;
    }
}
