/*
 * Carries the game's advertising calls to a Java class and brings its callbacks back to Manager.
 * Activate and SetInternalContent both run Delegate, which registers the two callback proxies; the
 * other calls go through Call when nothing is returned, or Ask when an answer is. Both helpers
 * obtain the Java bridge afresh, log exceptions through Manager and let the game continue. The
 * class handle and the proxies are static, so instances share them until the registered reset
 * clears them.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Java;

namespace TuvManager;

/// <summary>
/// The Android advertising bridge: every call is a static method of the plug-in's Java class, whose handle
/// is made on first use. A failing call is logged through the facade's logger and answers false, "" or
/// nothing; in debug mode every call also writes its line.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    public const string JavaClassName = "com.orv.zenotuvmanager.ZenoTuvManager";
    public const string MessageHandlerInterface = "com.orv.zenotuvmanager.JavaMessageHandler";
    public const string InternalContentInterface = "com.orv.zenotuvmanager.ZenoInternalContentProtocol";
    public const string InternalContentMethod = "shouldShowInternalContentWithID";

    private static JavaObject? pluginClass;
    private static JavaObject? messageHandler;
    private static JavaObject? internalContent;

    private readonly ManagerDebugLines _lines = new("Android", Manager.LogThroughLogger);
    private readonly Func<IJavaBridge> _java;

    static AndroidBridge() => ProcessState.Register(() =>
    {
        // Once cleared, the class is looked up and the proxies are created again on the next call
        // that needs them.
        pluginClass = null;
        messageHandler = null;
        internalContent = null;
    });

    /// <summary>
    /// The lambda reads JavaBridge.Current at each call rather than at construction, so the bridge
    /// object may be created before Current has its final value.
    /// </summary>
    public AndroidBridge() : this(static () => JavaBridge.Current) { }

    /// <summary>Uses the Java bridge that <paramref name="java"/> answers at each call.</summary>
    public AndroidBridge(Func<IJavaBridge> java) => _java = java;

    public bool DebugMode { get; set; }

    /// <summary>
    /// The two names only reach the debug line; messages come back through the proxy made in
    /// Delegate, which calls Manager.onManagerHandler directly.
    /// </summary>
    public void Activate(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.Activate(objectName, handlerMethodName);
        Delegate();
    }

    public void SetInternalContent(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.SetInternalContent(objectName, handlerMethodName);
        Delegate();
    }

    /// <summary>Hands the plug-in our message handler with the activity, then the internal-content protocol.</summary>
    private void Delegate()
    {
        var java = _java();
        try
        {
            var plugin = Plugin(java);
            // Created once and kept, so a repeated Delegate passes the same handler again. If a
            // later step throws, the stored proxy remains and the next attempt reuses it.
            messageHandler ??= java.CreateProxy(MessageHandlerInterface, static (name, data) => Manager.onManagerHandler(name, data));
            // Unlike the cached proxies, the activity is fetched for each registration and
            // disposed when the try block is left, even by an exception.
            using var activity = java.GetCurrentActivity();
            java.CallStatic(plugin, "setDelegateHandler", messageHandler, activity);
            // This callback accepts whatever content ID it is asked about, and logs the request
            // whether or not DebugMode is on.
            internalContent ??= java.CreateProxy(InternalContentInterface, InternalContentMethod, static (contentId, options) =>
            {
                Manager.LogThroughLogger("ContentID: " + contentId + "; Options: " + options);
                return true;
            });
            java.CallStatic(plugin, "setInternalContent", internalContent);
        }
        catch (Exception ex)
        {
            Manager.LogException(ex);
        }
    }

    public void PresentStandardBannerWithParameters(string bannerParameters)
    {
        if (DebugMode) _lines.PresentStandardBanner(bannerParameters);
        // Plugin is resolved inside the lambda so that a failed class lookup is caught by Call as
        // well.
        Call(java => java.CallStatic(Plugin(java), "presentStandardBannerWithParameters", bannerParameters));
    }

    public bool IsContentReadyForEventWithName(string eventName, string eventParameters)
    {
        if (DebugMode) _lines.ContentReady(eventName, eventParameters);
        // The debug line above is written before the answer is known and so does not contain it; a
        // failed call reads as not ready.
        return Ask(java => java.CallStaticBool(Plugin(java), "isContentReadyForEventWithName", eventName, eventParameters), false);
    }

    public void DismissStandardBanner()
    {
        if (DebugMode) _lines.DismissStandardBanner();
        Call(java => java.CallStatic(Plugin(java), "dismissStandardBanner"));
    }

    public bool IsRewardedVideoReadyToShow()
    {
        // Asked before logging, because this line reports the result. A failed call is logged as
        // an exception first and then appears here as false.
        var ready = Ask(java => java.CallStaticBool(Plugin(java), "isRewardedVideoReadyToShow"), false);
        if (DebugMode) _lines.RewardedVideoReady(ready);
        return ready;
    }

    public void SetAdStatus(string activityValue)
    {
        if (DebugMode) _lines.SetAdStatus(activityValue);
        Call(java => java.CallStatic(Plugin(java), "setAdStatus", activityValue));
    }

    public string GetAdStatus()
    {
        if (DebugMode) _lines.GetAdStatus();
        // An empty string can mean that the call failed, so callers cannot take it as a status
        // reported by the plug-in.
        return Ask(java => java.CallStaticString(Plugin(java), "getAdStatus"), "");
    }

    public void CloseInternalContent()
    {
        if (DebugMode) _lines.CloseInternalContent();
        Call(java => java.CallStatic(Plugin(java), "closeInternalContent"));
    }

    /// <summary>
    /// The handle is stored only after FindClass returns. If that throws, the field stays null and
    /// the next call tries again.
    /// </summary>
    private static JavaObject Plugin(IJavaBridge java) => pluginClass ??= java.FindClass(JavaClassName);

    /// <summary>
    /// The exception ends here after being logged, so the caller gets no sign that the command
    /// failed.
    /// </summary>
    private void Call(Action<IJavaBridge> call)
    {
        try
        {
            call(_java());
        }
        catch (Exception ex)
        {
            Manager.LogException(ex);
        }
    }

    /// <summary>
    /// T follows the fallback: false for readiness queries, "" for the ad status. If
    /// isRewardedVideoReadyToShow throws, for example, the exception is logged and the caller
    /// receives false.
    /// </summary>
    private T Ask<T>(Func<IJavaBridge, T> call, T fallback)
    {
        try
        {
            return call(_java());
        }
        catch (Exception ex)
        {
            Manager.LogException(ex);
            return fallback;
        }
    }
}
