using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The framework's own main menu, a way to play before the career screens exist: quick fight, training,
/// the widget gallery and quit, over a stage backdrop with a fighter's silhouette.
/// </summary>
public class DefaultMainMenuScreen : MainMenuScreen
{
    /// <summary>Opens the widget gallery (the desktop sets it); null hides the button.</summary>
    public static Action? GalleryAction { get; set; }

    /// <summary>Whether quick fights let the computer play fighter 1 too.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>Starts a quick fight.</summary>
    public virtual void GoToQuickFight()
    {
        PlayTap();
        QuickFight.Start(Autoplay);
    }

    /// <summary>Starts the training room.</summary>
    public virtual void GoToTraining()
    {
        PlayTap();
        QuickFight.StartTraining();
    }

    /// <summary>Opens the gallery.</summary>
    public virtual void GoToGallery()
    {
        PlayTap();
        GalleryAction?.Invoke();
    }

    /// <summary>The keys hint under the buttons: the keys as they are printed on them, the actions in the player's language.</summary>
    public static string KeysLine() => string.Join("  ·  ",
        "←↑→↓ / WASD " + FrameworkTexts.Get("controls_move", "move"),
        "J " + FrameworkTexts.Get("controls_punch", "punch"),
        "K " + FrameworkTexts.Get("controls_kick", "kick"),
        "L " + FrameworkTexts.Get("controls_super", "super"),
        FrameworkTexts.Get("controls_block", "hold back to block"),
        "Esc " + FrameworkTexts.Get("controls_pause", "pauses"));

    /// <summary>What the menu tells the player when the fighting content could not be loaded: the file and the fault, and what to do.</summary>
    public static string ContentNoticeText(FightingContentException fault) =>
        FrameworkTexts.Get("menu_content_error", "The fighting content could not be read: {0} Reinstall the game or check the file.")
            .Replace("{0}", FightingContent.Describe(fault), StringComparison.Ordinal);

    /// <summary>The notice beside the buttons when the fighting content could not be loaded.</summary>
    private static void ContentNotice(GameObject root, FightingContentException fault)
    {
        const float x = 800, y = 380, w = 980, h = 330;
        var panel = ScreenKit.Child(root, "ContentNotice", x, y, w, h);
        panel.AddComponent<NoticeGraphic>();
        var inset = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        var title = ScreenKit.Text(panel, "Title", FrameworkTexts.Get("menu_content_error_title", "Fights unavailable"),
            inset, NoticeGraphic.Margin, w - inset - NoticeGraphic.Margin, NoticeGraphic.SignSize, 36, Palette.Gold, TextAnchor.MiddleLeft);
        title.upperCase = true;
        title.wrap = false;
        title.autoSize = true;
        title.minSize = 24;
        title.maxSize = 36;
        var top = NoticeGraphic.Margin + NoticeGraphic.SignSize + 24f;
        var text = ScreenKit.Text(panel, "Text", ContentNoticeText(fault),
            NoticeGraphic.Margin + 8f, top, w - 2 * NoticeGraphic.Margin - 8f, h - top - NoticeGraphic.Margin, 28, Palette.Text, TextAnchor.UpperLeft, FontStyle.Regular);
        // The fault is the file's own words: markup-like brackets in it are shown as they are.
        text.richText = false;
        text.lineSpacing = 1.15f;
        text.autoSize = true;
        text.minSize = 18;
        text.maxSize = 28;
    }

    /// <summary>Builds the default main menu.</summary>
    public static GameObject Build()
    {
        var (root, screen) = ScreenKit.Root<DefaultMainMenuScreen>("MainMenuScreen");
        var backdrop = ScreenKit.Fill(root, "Backdrop").AddComponent<MenuBackdrop>();
        var c = Config.FightingFramework.Config;
        if (c.yourCharacters.Count > 0) backdrop.hero = FighterLook.From(c.yourCharacters[0]);
        var title = ScreenKit.Text(root, "Title", "Tatami", 140, 110, 900, 170, 120, Palette.Gold, TextAnchor.MiddleLeft);
        title.upperCase = true;
        title.letterSpacing = 18f;
        ScreenKit.Text(root, "Subtitle", FrameworkTexts.Get("menu_tagline", "One mat. Two fighters. No excuses."), 146, 270, 900, 50, 28, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Regular);
        var quickFight = ScreenKit.Button(root, "QuickFight", FrameworkTexts.Get("menu_random", "Quick fight"), MenuIcon.Fist, 140, 380, 560, 104, screen.GoToQuickFight);
        var training = ScreenKit.Button(root, "Training", FrameworkTexts.Get("menu_training", "Training"), MenuIcon.Dummy, 140, 508, 560, 104, screen.GoToTraining);
        // Without fighters there is no fight to start: the buttons stay on the menu, greyed out, and the
        // notice beside them says why.
        quickFight.interactable = QuickFight.CanStart;
        training.interactable = QuickFight.CanStartTraining;
        var buttons = new List<Selectable> { quickFight, training };
        var y = 636f;
        if (GalleryAction is not null)
        {
            buttons.Add(ScreenKit.Button(root, "Gallery", FrameworkTexts.Get("menu_gallery", "Gallery"), MenuIcon.Gallery, 140, y, 560, 104, screen.GoToGallery));
            y += 128f;
        }
        if (QuitAction is not null) buttons.Add(ScreenKit.Button(root, "Quit", FrameworkTexts.Get("menu_quit", "Quit"), MenuIcon.Door, 140, y, 560, 104, screen.Quit));
        ScreenKit.Column(buttons.Where(b => b.interactable).ToArray());
        if (FightingContent.LoadFault is { } fault) ContentNotice(root, fault);
        ScreenKit.Text(root, "Keys", KeysLine(),
            140, 1000, 1640, 40, 24, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Regular);
        ScreenKit.Fade(root);
        return root;
    }
}
