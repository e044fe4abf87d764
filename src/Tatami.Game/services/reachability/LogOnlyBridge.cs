/*
 * Stands in where no plug-in is called: a check request gets no answer from here, so it raises
 * none of the events in Internet.
 */
namespace TuvNetworkReachability;

/// <summary>A connectivity bridge with no native side: it only logs each call in debug mode.</summary>
public abstract class LogOnlyBridge : INativeBridge
{
    private readonly ReachabilityDebugLines _lines;

    private protected LogOnlyBridge(string platform) => _lines = new ReachabilityDebugLines(platform, Internet.LogThroughLogger);

    /// <summary>
    /// Starts false, so calls write nothing until it is set, as Internet.Awake does before
    /// Activate.
    /// </summary>
    public bool DebugMode { get; set; }

    public void Activate(string objectName, string handlerMethodName) { if (DebugMode) _lines.Activate(objectName, handlerMethodName); }
    public void CheckInternetAccess() { if (DebugMode) _lines.Check(); }
    public void CheckInternetAccess(string url) { if (DebugMode) _lines.Check(url); }
    public void StartInternetChecking(string url, int timeInterval) { if (DebugMode) _lines.Start(url, timeInterval); }
    public void StopInternetChecking() { if (DebugMode) _lines.Stop(); }
}
