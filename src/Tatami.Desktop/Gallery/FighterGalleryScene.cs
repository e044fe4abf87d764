using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using static Tatami.Desktop.Gallery.GalleryKit;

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

    /// <summary>Builds the page, reading the fighting content when nothing has loaded it yet.</summary>
    public static Canvas Build()
    {
        var config = FightingFramework.Config;
        if (config.characters.Count == 0)
        {
            try
            {
                var dir = FightingAssets.FindDirectory();
                FightingContent.LoadInto(config, dir);
                FlagBook.Load(Path.Combine(Path.GetDirectoryName(dir)!, "game", "countries.json"));
            }
            catch (FightingContentException e)
            {
                Log.Error("Gallery: the fighters could not be read: " + FightingContent.Describe(e));
            }
        }
        var root = new GameObject("Fighter Gallery Canvas");
        var canvas = root.AddComponent<Canvas>();
        _ = EventSystem.current ?? new GameObject("EventSystem").AddComponent<EventSystem>();
        var back = new GameObject("Backdrop", root.transform);
        back.transform.Stretch();
        back.AddComponent<Backdrop>();
        var page = new GameObject("Page", root.transform).transform;
        page.anchorMin = page.anchorMax = page.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        page.sizeDelta = new System.Numerics.Vector2(1920, 1080);
        Text(page, "Fighters", 40, 14, 600, 60, 48, Palette.Gold, FontStyle.Bold);
        var count = config.characters.Count + config.yourCharacters.Count + config.tutorialCharacters.Count;
        Text(page, $"{count} fighters · teal frame: the player's own · below: look-alike pairs as a battle dresses them", 420, 30, 1460, 40, 26,
            Palette.TextDim);
        var sheet = Make("Sheet", page, 40, 80, 1840, 990).AddComponent<RosterSheet>();
        sheet.pairs =
        [
            ("Kai Tamura", "Kai Tamura"), ("Haruto Kaneshiro", "Farid Haddad"), ("Sven Halvorsen", "Nikos Pateras"),
            ("Anan Srisuk", "Liam Callaghan"), ("Aisha Benali", "Aisha Benali"),
        ];
        return canvas;
    }
}
