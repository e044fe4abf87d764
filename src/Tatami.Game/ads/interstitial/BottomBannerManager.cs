using Tatami.Engine.Core;
using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>
/// Switches the bottom banner on or off while its screen is shown, and back to what it was when the screen
/// goes away (one level of memory per screen).
/// </summary>
public sealed class BottomBannerManager : Component
{
    public const string DefaultKey = "present_standard_banner";

    /// <summary>Whether the banner should be visible now.</summary>
    public static bool currentActivity = true;

    public BottomBannerOnEnable bottomBannerOnEnable = BottomBannerOnEnable.Hide;
    public string bottomBannerKey = DefaultKey;
    public bool previousActivity = true;

    static BottomBannerManager() => ProcessState.Register(() => currentActivity = true);

    protected override void OnEnable() => ActivateBottomBanner(bottomBannerOnEnable == BottomBannerOnEnable.Show);

    protected override void OnDisable() => ReturnBottomBanner();

    public void ActivateBottomBanner(bool status)
    {
        previousActivity = currentActivity;
        currentActivity = status;
        if (currentActivity) TuvManager.Manager.ShowStandardBanner(bottomBannerKey, "");
        else TuvManager.Manager.DismissStandardBanner();
    }

    public void ReturnBottomBanner() => ActivateBottomBanner(previousActivity);
}
