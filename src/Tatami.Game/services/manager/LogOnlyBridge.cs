namespace TuvManager;

/// <summary>
/// A bridge with no native side: each call only writes its debug line (when debug mode is on); both
/// readiness queries answer false and the ad status is "". Native callbacks that reach it (name, data) go to
/// <see cref="Manager.onManagerHandler"/>.
/// </summary>
public abstract class LogOnlyBridge : INativeBridge
{
    private readonly ManagerDebugLines _lines;

    private protected LogOnlyBridge(string platform) => _lines = new ManagerDebugLines(platform, Manager.LogThroughLogger);

    public bool DebugMode { get; set; }

    public void Activate(string objectName, string handlerMethodName) { if (DebugMode) _lines.Activate(objectName, handlerMethodName); }

    public void SetInternalContent(string objectName, string handlerMethodName) { if (DebugMode) _lines.SetInternalContent(objectName, handlerMethodName); }

    public void PresentStandardBannerWithParameters(string bannerParameters) { if (DebugMode) _lines.PresentStandardBanner(bannerParameters); }

    public bool IsContentReadyForEventWithName(string eventName, string eventParameters)
    {
        if (DebugMode) _lines.ContentReady(eventName, eventParameters);
        return false;
    }

    public void DismissStandardBanner() { if (DebugMode) _lines.DismissStandardBanner(); }

    public bool IsRewardedVideoReadyToShow()
    {
        if (DebugMode) _lines.RewardedVideoReady(false);
        return false;
    }

    public void SetAdStatus(string activityValue) { if (DebugMode) _lines.SetAdStatus(activityValue); }

    public string GetAdStatus()
    {
        if (DebugMode) _lines.GetAdStatus();
        return "";
    }

    public void CloseInternalContent() { if (DebugMode) _lines.CloseInternalContent(); }

    /// <summary>A callback from the native side of this platform, passed on unchanged.</summary>
    public void OnNativeMessage(string name, string data) => Manager.onManagerHandler(name, data);
}
