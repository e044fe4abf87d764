using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Desktop.Gallery;

/// <summary>One page of the gallery: a hidden holder that keeps the 1920x1080 design centred whatever the
/// window's shape (like the widgets' page), and a game screen shown on it.</summary>
public static class GalleryPage
{
    /// <summary>
    /// The balance data the menu's and the tournaments' layouts show (the career stage reads it in the game):
    /// read from the assets once when nothing has. The pages need the game composed up to its content stage
    /// (the texts, the configuration, the fighters and flags), which the gallery's run and the game both are.
    /// </summary>
    public static void PrepareBalance()
    {
        try
        {
            if (GI.instance is null) GI.Load(ServiceEnvironment.AssetsFolder);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // Without balance data each characteristic reads as the neutral 1; the pages still show their layout.
            Tatami.Engine.Logging.Log.Warning("Gallery: the balance data could not be read: " + e.Message);
        }
    }

    /// <summary>An empty page, hidden until the pager shows it.</summary>
    public static GameObject Holder(RectTransform parent, string name)
    {
        var page = new GameObject(name, parent);
        page.SetActive(false);
        var p = page.transform;
        p.anchorMin = p.anchorMax = p.pivot = new Vector2(0.5f, 0.5f);
        p.sizeDelta = new Vector2(1920, 1080);
        return page;
    }

    /// <summary>A page showing <paramref name="screen"/> (built by its own layout) over the whole page.</summary>
    public static GameObject Of(RectTransform parent, GameObject screen, Action<GameObject>? under = null)
    {
        var page = Holder(parent, screen.name + " page");
        under?.Invoke(page);
        screen.transform.SetParent(page.transform, worldPositionStays: false);
        screen.transform.Stretch();
        // The screens' own fades start dark; on the page they are looked at, not entered.
        foreach (var fade in screen.GetComponentsInChildren<FadeGraphic>(true)) fade.gameObject.SetActive(false);
        // On a page the screens and their pop-ups only show: the keys and the back button belong to the gallery.
        foreach (var s in screen.GetComponentsInChildren<FrameworkScreen>(true)) s.handlesBackButton = false;
        foreach (var r in screen.GetComponentsInChildren<Tatami.Game.Screens.TournamentResultScreen>(true)) r.handlesBackButton = false;
        foreach (var m in screen.GetComponentsInChildren<Tatami.Engine.UI.Modal>(true)) m.enabled = false;
        screen.SetActive(true);
        return page;
    }
}
