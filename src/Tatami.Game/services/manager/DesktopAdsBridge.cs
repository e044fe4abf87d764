using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Ads.House;

namespace TuvManager;

/// <summary>
/// The desktop's ads plug-in. No ad network exists here, so what it presents is the game's own content drawn
/// by code: a card full screen for an interstitial window's placement, a strip at the bottom for the banner,
/// and a replay of the player's last battle as the rewarded video. It acts when the game logs a placement's
/// analytics event, as the native plug-in does, and answers with the same callback messages.
/// </summary>
public sealed class DesktopAdsBridge : INativeBridge
{
    /// <summary>The placement events of the game's own full-screen windows start with this, then the window's id.</summary>
    public const string FullscreenPrefix = "present_interstitial_";

    public const string StandardBanner = "present_standard_banner";
    public const string StandartBanner = "present_standart_banner";
    public const string RewardVideo = "present_reward_video_banner";

    private readonly ManagerDebugLines _lines = new("Desktop", Manager.LogThroughLogger);
    private readonly Action<string> _onEvent;
    private string _status = Manager.StatusAll;
    private bool _activated;

    public DesktopAdsBridge() => _onEvent = OnAnalyticsEvent;

    public bool DebugMode { get; set; }

    public void Activate(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.Activate(objectName, handlerMethodName);
        if (_activated) return;
        _activated = true;
        AnalyticsManager.DesktopBridge.EventLogged.Add(_onEvent);
    }

    public void SetInternalContent(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.SetInternalContent(objectName, handlerMethodName);
    }

    private bool AdsOn => _status != Manager.StatusNothing;

    public void PresentStandardBannerWithParameters(string bannerParameters)
    {
        if (DebugMode) _lines.PresentStandardBanner(bannerParameters);
        if (AdsOn) FightingFramework.ShowScreen(HouseScreens.Banner);
    }

    public bool IsContentReadyForEventWithName(string eventName, string eventParameters)
    {
        if (DebugMode) _lines.ContentReady(eventName, eventParameters);
        if (!AdsOn) return false;
        return IsBanner(eventName) || eventName.StartsWith(FullscreenPrefix, StringComparison.Ordinal)
            || (eventName == RewardVideo && RewardReelScreen.IsReady);
    }

    public void DismissStandardBanner()
    {
        if (DebugMode) _lines.DismissStandardBanner();
        FightingFramework.CloseOverlay(HouseScreens.Banner);
    }

    public bool IsRewardedVideoReadyToShow()
    {
        bool ready = RewardReelScreen.IsReady;
        if (DebugMode) _lines.RewardedVideoReady(ready);
        return ready;
    }

    public void SetAdStatus(string activityValue)
    {
        if (DebugMode) _lines.SetAdStatus(activityValue);
        _status = activityValue ?? "";
        if (!AdsOn) FightingFramework.CloseOverlay(HouseScreens.Banner);
    }

    public string GetAdStatus()
    {
        if (DebugMode) _lines.GetAdStatus();
        return _status;
    }

    public void CloseInternalContent()
    {
        if (DebugMode) _lines.CloseInternalContent();
        FightingFramework.CloseOverlay(HouseScreens.Window);
    }

    private static bool IsBanner(string name) => name is StandardBanner or StandartBanner;

    // Answers come on the next frame, as a native plug-in's callbacks arrive after the call that caused them
    // (the facade subscribes its banner handler right after logging the placement).
    private static void Later(Action action) => FightingFramework.DelayedAction(0f, action);

    private void OnAnalyticsEvent(string name)
    {
        if (IsBanner(name))
        {
            if (AdsOn) Later(() => Manager.onManagerHandler("standardBannerIsReady", ""));
        }
        else if (name == RewardVideo)
        {
            if (!RewardReelScreen.IsReady)
            {
                Later(() => Manager.onManagerHandler("rewardedVideoIsFailedToShow", "no battle to replay yet"));
                return;
            }
            Later(() =>
            {
                if (!FightingFramework.ShowScreen(HouseScreens.Reel))
                {
                    Manager.onManagerHandler("rewardedVideoIsFailedToShow", "the reel could not be shown");
                    return;
                }
                Manager.onManagerHandler("rewardedVideoWillAppear", "");
            });
        }
        else if (name.StartsWith(FullscreenPrefix, StringComparison.Ordinal))
        {
            string placement = name[FullscreenPrefix.Length..];
            if (!AdsOn)
            {
                Later(() => Manager.onManagerHandler("contentViewIsFailedToShow", placement));
                return;
            }
            PresentWhenFree(placement);
        }
    }

    /// <summary>The screens that tell the player how a battle or a tournament went: a card waits until they are gone.</summary>
    public static readonly IReadOnlySet<string> ResultScreens = new HashSet<string>(StringComparer.Ordinal)
    {
        ScreenKind.Win, ScreenKind.Lose, ScreenKind.AfterBattle, Tatami.Game.Screens.GameScreens.Result,
    };

    /// <summary>
    /// True while a card must wait: a result is shown (the tournament's result, a battle's verdict, the rating
    /// result) or another pop-up is up (the policy window among them, which must be answered first).
    /// </summary>
    public static bool CardMustWait() =>
        Tatami.Engine.UI.Modal.top is not null
        || FightingFramework.IsOverlayOpen(Tatami.Game.Screens.GameScreens.TournamentResult)
        || ResultScreens.Contains(FightingFramework.CurrentScreen);

    /// <summary>
    /// Presents the full-screen card for <paramref name="placement"/>, once no result and no other pop-up is up.
    /// </summary>
    private static void PresentWhenFree(string placement)
    {
        if (CardMustWait())
        {
            FightingFramework.DelayedAction(0.5f, () => PresentWhenFree(placement));
            return;
        }
        Later(() =>
        {
            HouseWindowScreen.placement = placement;
            if (!FightingFramework.ShowScreen(HouseScreens.Window))
            {
                Log.Warning("TuvManager: the desktop's full-screen content is not registered");
                Manager.onManagerHandler("contentViewIsFailedToShow", placement);
                return;
            }
            Manager.onManagerHandler("fullscreenContentWillAppear", placement);
        });
    }
}
