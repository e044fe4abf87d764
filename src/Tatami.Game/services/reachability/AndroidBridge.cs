/*
 * Turns each connectivity request into a static call on the plug-in's Java class, through the
 * IJavaBridge that the _java delegate supplies at the moment of the call. Activate registers a
 * proxy with the plug-in, and messages come back through it into
 * Internet.onTuvNetworkReachabilityHandler, which raises the events. The class and the proxy are
 * static, so instances share them until the ProcessState reset drops them.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Java;

namespace TuvNetworkReachability;

/// <summary>
/// The Android connectivity bridge: every call is a static method of the plug-in's Java class, and the
/// plug-in answers through a message-handler proxy. A failing call is logged, never raised.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    public const string JavaClassName = "com.orv.zenoiternetcheck.ZenoInternetCheck";
    public const string MessageHandlerInterface = "com.orv.zenoiternetcheck.JavaMessageHandler";

    private static JavaObject? pluginClass;
    private static JavaObject? messageHandler;

    private readonly ReachabilityDebugLines _lines = new("Android", Internet.LogThroughLogger);
    private readonly Func<IJavaBridge> _java;

    static AndroidBridge() => ProcessState.Register(() =>
    {
        pluginClass = null;
        messageHandler = null;
    });

    public AndroidBridge() : this(static () => JavaBridge.Current) { }

    public AndroidBridge(Func<IJavaBridge> java) => _java = java;

    public bool DebugMode { get; set; }

    public void Activate(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.Activate(objectName, handlerMethodName);
        Call(java =>
        {
            // Created once and reused, so a repeated Activate hands the plug-in the same proxy.
            // The static lambda captures no bridge instance.
            messageHandler ??= java.CreateProxy(MessageHandlerInterface, static (name, data) => Internet.onTuvNetworkReachabilityHandler(name, data));
            java.CallStatic(Plugin(java), "setDelegateHandler", messageHandler);
        });
    }

    public void CheckInternetAccess()
    {
        if (DebugMode) _lines.Check();
        Call(java => java.CallStatic(Plugin(java), "checkInternetAccess"));
    }

    public void CheckInternetAccess(string url)
    {
        if (DebugMode) _lines.Check(url);
        Call(java => java.CallStatic(Plugin(java), "checkInternetAccess", url));
    }

    public void StartInternetChecking(string url, int timeInterval)
    {
        if (DebugMode) _lines.Start(url, timeInterval);
        Call(java => java.CallStatic(Plugin(java), "startInternetChecking", url, timeInterval));
    }

    public void StopInternetChecking()
    {
        if (DebugMode) _lines.Stop();
        Call(java => java.CallStatic(Plugin(java), "stopInternetChecking"));
    }

    /// <summary>
    /// Looked up on first use; if FindClass throws, the field stays null and the next call tries
    /// again.
    /// </summary>
    private static JavaObject Plugin(IJavaBridge java) => pluginClass ??= java.FindClass(JavaClassName);

    private void Call(Action<IJavaBridge> call)
    {
        try
        {
            // The delegate is invoked inside the try, so a failure to obtain the Java bridge is
            // logged like a failing call.
            call(_java());
        }
        catch (Exception ex)
        {
            Internet.LogException(ex);
        }
    }
}
