using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Screens;
using Tatami.Game.Services;

namespace Tatami.Desktop.Gallery;

/// <summary>One page of the gallery: a hidden holder that keeps the 1920x1080 design centred whatever the
/// window's shape (like the widgets' page), and a game screen shown on it.</summary>
public static class GalleryPage
{
    /// <summary>
    /// What the screens' layouts read before any content: the assets folder (the shipped one when none is set)
    /// and the string table. The gallery reads no build configuration, so the table is told the game's ten
    /// languages itself.
    /// </summary>
    public static void PrepareTexts()
    {
        if (ServiceEnvironment.AssetsFolder is not { } folder || !Directory.Exists(folder))
            ServiceEnvironment.AssetsFolder = GameStartup.ResolveAssets(null);
        TuvAppParamsInside.availableLanguages ??= ["EN", "DE", "ES", "FR", "ZH", "JA", "RU", "KO", "IT", "PT"];
        if (!Tatami.Game.Localization.Localizator.isInited) Tatami.Game.Localization.Localizator.Init();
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
