using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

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
        Prepare();
        yield return GalleryPage.Of(parent, ArenaMainMenuLayout.Build());
        var withProfile = ArenaMainMenuLayout.Build();
        withProfile.AddComponent<OpenOnStart>().menu = withProfile.GetComponent<ArenaMainMenuScreen>();
        yield return GalleryPage.Of(parent, withProfile);
        yield return GalleryPage.Of(parent, ArenaOptionsLayout.Build());
        yield return GalleryPage.Of(parent, AchievementsLayout.Build());
    }

    // The balance data the layouts show, and a sample record when the gallery runs on its own.
    private static void Prepare()
    {
        GalleryPage.PrepareBalance();
        // Opened from the game's menu the pages show the player's own record, which they must never touch;
        // only the gallery run on its own (saves in memory) gets a sample player.
        if (GalleryScene.BackAction is not null) return;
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
