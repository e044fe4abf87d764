using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The gallery's page of the career's hub screens, each built by its own layout:
/// the main menu, the profile editor over it, the options and the achievements list with one reward
/// waiting and one collected, one screen to a page. On its own the gallery runs without saves, so the pages
/// fill an in-memory record; opened from the game they show the player's own.
/// </summary>
public static class MenuGalleryPage
{
    /// <summary>One page per screen: the main menu, the menu with the profile editor open, the options, the achievements.</summary>
    public static IEnumerable<GameObject> Build(RectTransform parent)
    {
        PrepareContent();
        yield return GalleryPage.Of(parent, ArenaMainMenuLayout.Build());
        var withProfile = ArenaMainMenuLayout.Build();
        withProfile.AddComponent<OpenOnStart>().menu = withProfile.GetComponent<ArenaMainMenuScreen>();
        yield return GalleryPage.Of(parent, withProfile);
        yield return GalleryPage.Of(parent, ArenaOptionsLayout.Build());
        yield return GalleryPage.Of(parent, AchievementsLayout.Build());
    }

    // The fighters, countries and achievements the layouts show, read from the shipped assets once.
    private static void PrepareContent()
    {
        GalleryPage.PrepareTexts();
        try
        {
            GameStartup.LoadFightingContent();
            if (GI.instance is null) GI.Load(ServiceEnvironment.AssetsFolder);
        }
        catch (Exception e) when (e is FightingContentException or InvalidDataException)
        {
            Tatami.Engine.Logging.Log.Warning("Gallery: the menu page shows no fighters: " + e.Message);
        }
        // Opened from the game's menu the pages show the player's own record, which they must never touch;
        // only the gallery run on its own (saves in memory) gets a sample player.
        if (GameStartup.Current is not null) return;
        GameStats.SetCurrentName("Kenji");
        GameStats.SetCurrentCountry("Japan");
        GameStats.SetAchievementIsReceived(nameof(AchievementsType.num1_ParticipationInOneFights));
        GameStats.SetAchievementEnergyIsTaken(nameof(AchievementsType.num1_ParticipationInOneFights));
        GameStats.SetAchievementIsReceived(nameof(AchievementsType.num2_VictoryInThreeFights));
    }

    private sealed class OpenOnStart : Component
    {
        public ArenaMainMenuScreen? menu;

        protected override void Start() => menu?.OpenProfile();
    }
}
