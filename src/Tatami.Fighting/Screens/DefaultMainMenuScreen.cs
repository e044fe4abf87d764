using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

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
        var buttons = new List<Selectable>
        {
            ScreenKit.Button(root, "QuickFight", FrameworkTexts.Get("menu_random", "Quick fight"), MenuIcon.Fist, 140, 380, 560, 104, screen.GoToQuickFight),
            ScreenKit.Button(root, "Training", FrameworkTexts.Get("menu_training", "Training"), MenuIcon.Dummy, 140, 508, 560, 104, screen.GoToTraining),
        };
        var y = 636f;
        if (GalleryAction is not null)
        {
            buttons.Add(ScreenKit.Button(root, "Gallery", FrameworkTexts.Get("menu_gallery", "Gallery"), MenuIcon.Gallery, 140, y, 560, 104, screen.GoToGallery));
            y += 128f;
        }
        if (QuitAction is not null) buttons.Add(ScreenKit.Button(root, "Quit", FrameworkTexts.Get("menu_quit", "Quit"), MenuIcon.Door, 140, y, 560, 104, screen.Quit));
        ScreenKit.Column(buttons.ToArray());
        ScreenKit.Text(root, "Keys", KeysLine(),
            140, 1000, 1640, 40, 24, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Regular);
        ScreenKit.Fade(root);
        return root;
    }
}
