namespace TuvManager;

/// <summary>
/// One platform's door to the native advertising plug-in. All arguments are strings; no call throws: a
/// failing native call is logged and answers false, "" or nothing.
/// </summary>
public interface INativeBridge
{
    bool DebugMode { get; set; }

    void Activate(string objectName, string handlerMethodName);

    void SetInternalContent(string objectName, string handlerMethodName);

    void PresentStandardBannerWithParameters(string bannerParameters);

    bool IsContentReadyForEventWithName(string eventName, string eventParameters);

    void DismissStandardBanner();

    bool IsRewardedVideoReadyToShow();

    void SetAdStatus(string activityValue);

    string GetAdStatus();

    void CloseInternalContent();
}
