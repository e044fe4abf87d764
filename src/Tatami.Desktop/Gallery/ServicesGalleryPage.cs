using System.Numerics;
using GDPRController;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads.House;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The gallery's pages of the game's own windows: a news card, the bottom banner over the menu's backdrop, the
/// rewarded reel's frame (with nothing to replay here) and the policy window. Each is built by its own layout;
/// nothing is stored or sent.
/// </summary>
public static class ServicesGalleryPage
{
    public static IEnumerable<GameObject> Build(RectTransform parent)
    {
        // On its own the gallery starts no services: the policy page reads its texts from the desktop's plug-in.
        if (GDPRController.NativeBridge.Bridge is not DesktopConsentBridge) GDPRController.NativeBridge.Use(new DesktopConsentBridge());
        yield return Page(parent, HouseWindowLayout.Build(), withBackdrop: true);
        yield return Page(parent, HouseBannerLayout.Build(), withBackdrop: true);
        yield return Page(parent, RewardReelLayout.Build(), withBackdrop: false);
        yield return Page(parent, PolicyWindowLayout.Build(), withBackdrop: true);
        yield return Page(parent, Tatami.Game.Screens.AcceptionLayout.Build(), withBackdrop: true);
    }

    private static GameObject Page(RectTransform parent, GameObject screen, bool withBackdrop)
    {
        return GalleryPage.Of(parent, screen,
            withBackdrop ? static holder => new UiBuilder(holder).Add<MenuBackdrop>("Backdrop", Place.Fill) : null);
    }
}
