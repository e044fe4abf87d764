using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The gallery page of all fighters (--gallery fighters): every computer fighter, the player's fighters and the
/// training dummy at thumbnail size with their portraits, and below them pairs that would look alike standing
/// face to face in the colours a battle between them gives them.
/// </summary>
public static class FighterGalleryScene
{
    public const string Name = "GalleryFighters";

    /// <summary>Adds the page to the scene list (once).</summary>
    public static void Register()
    {
        if (SceneManager.IndexOf(Name) < 0) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the page from the fighting content the game's content stage loaded (none when it could not be read).</summary>
    public static Canvas Build()
    {
        var config = FightingFramework.Config;
        var root = new GameObject("Fighter Gallery Canvas");
        var canvas = root.AddComponent<Canvas>();
        _ = EventSystem.current ?? new GameObject("EventSystem").AddComponent<EventSystem>();
        var ui = new UiBuilder(root);
        ui.Add<Backdrop>("Backdrop", Place.Fill);
        var pageObject = ui.Child("Page", Place.Centre(1920, 1080));
        var page = ui.In(pageObject);
        page.Label("Title", "Fighters", Place.At(40, 14, 600, 60), Plain(48, Theme.Gold, FontStyle.Bold));
        var count = config.characters.Count + config.yourCharacters.Count + config.tutorialCharacters.Count;
        page.Label("Subtitle", $"{count} fighters · teal frame: the player's own · below: look-alike pairs as a battle dresses them",
            Place.At(420, 30, 1460, 40), Plain(26, Theme.TextDim));
        var sheet = page.Add<RosterSheet>("Sheet", Place.At(40, 80, 1840, 990));
        sheet.pairs =
        [
            ("Kai Tamura", "Kai Tamura"), ("Haruto Kaneshiro", "Farid Haddad"), ("Sven Halvorsen", "Nikos Pateras"),
            ("Anan Srisuk", "Liam Callaghan"), ("Aisha Benali", "Aisha Benali"),
        ];
        return canvas;
    }

    /// <summary>Plain text as the page writes it: no forced capitals or spacing.</summary>
    private static TextStyle Plain(float size, Color32 color, FontStyle font = FontStyle.Regular) =>
        new(size, color, font, TextAnchor.UpperLeft) { UpperCase = false, LetterSpacing = 0 };
}
