/*
 * Builds the reel's objects and stores the parts that change in RewardReelScreen's fields. The
 * screen plays the replay inside the stage and refreshes the countdown and bar in Update until it
 * finishes. Skip ends the reel early, which reports a failed video instead of a completed one.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;

namespace Tatami.Game.Ads.House;

/// <summary>The reel: the replay filling the screen, a "Replay" badge, the countdown with its bar and a skip button.</summary>
public static class RewardReelLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<RewardReelScreen>("RewardReel", out var screen);
        ui.Image("Backdrop", Place.Fill, Theme.Night);
        screen.stage = ui.Child("Stage", Place.Fill);
        var top = ui.In(ui.Panel("Badge", Place.At(Theme.ScreenMargin, 200, 520, 96)));
        top.Label("Title", Localizator.GetString("reel_title"), Place.At(24, 0, 472, 96), Theme.Heading.Aligned(TextAnchor.MiddleLeft).Colored(Theme.Gold));
        var bottom = ui.In(ui.Panel("Timer", Place.At(Theme.ScreenMargin, 1080 - 150, 1920 - 2 * Theme.ScreenMargin, 110)));
        screen.countdown = bottom.Label("Countdown", "", Place.At(32, 0, 900, 110), Theme.Lead.Aligned(TextAnchor.MiddleLeft));
        // The bar is 1640 - 64 - 300 = 1276 wide, so from 32 it ends at 1308, short of the skip
        // button at 1340. These offsets are fixed and do not follow Theme.ScreenMargin.
        screen.progress = bottom.Image("Bar", Place.At(32, 92, 1640 - 64 - 300, 8), Theme.Gold);
        screen.progress.type = ImageType.Filled;
        screen.progress.fillMethod = FillMethod.Horizontal;
        screen.progress.fillAmount = 0f;
        var skip = bottom.Button("Skip", Localizator.GetString("reel_skip"), Place.At(1640 - 300, 18, 260, 74), screen.Skip);
        Navigation.Column(skip);
        return ui.Parent;
    }
}
