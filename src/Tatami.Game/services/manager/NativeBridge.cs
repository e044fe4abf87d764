using Tatami.Game.Services;

namespace TuvManager;

/// <summary>
/// Holds the running platform's advertising bridge, created on first use, and forwards every call to it.
/// The game's own default is the Android bridge; the desktop installs its own plug-in bridge at start-up.
/// </summary>
public static class NativeBridge
{
    private static readonly NativeBridgeHolder<INativeBridge> Holder = new(static () => new AndroidBridge());

    /// <summary>Creates the bridge on first use (the Android bridge unless the host installs another).</summary>
    public static Func<INativeBridge> Factory
    {
        get => Holder.Factory;
        set => Holder.Factory = value;
    }

    /// <summary>The bridge in use (created now if this is the first use).</summary>
    public static INativeBridge Bridge => Holder.Bridge;

    /// <summary>Uses <paramref name="bridge"/> from now on.</summary>
    public static void Use(INativeBridge bridge) => Holder.Use(bridge);

    public static bool GetDebugMode() => Bridge.DebugMode;

    public static void SetDebugMode(bool debugMode) => Bridge.DebugMode = debugMode;

    public static void Activate(string objectName, string handlerMethodName) => Bridge.Activate(objectName, handlerMethodName);

    public static void SetInternalContent(string objectName, string handlerMethodName) => Bridge.SetInternalContent(objectName, handlerMethodName);

    public static void PresentStandardBannerWithParameters(string bannerParameters) => Bridge.PresentStandardBannerWithParameters(bannerParameters);

    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) =>
        Bridge.IsContentReadyForEventWithName(eventName, eventParameters);

    public static void DismissStandardBanner() => Bridge.DismissStandardBanner();

    public static bool IsRewardedVideoReadyToShow() => Bridge.IsRewardedVideoReadyToShow();

    public static void SetAdStatus(string activityValue) => Bridge.SetAdStatus(activityValue);

    public static string GetAdStatus() => Bridge.GetAdStatus();

    public static void CloseInternalContent() => Bridge.CloseInternalContent();
}
