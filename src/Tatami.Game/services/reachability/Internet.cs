/*
 * Connects the connectivity plug-in to the game in both directions. Awake keeps one live
 * component, copies the debug switch to the bridge and then activates it; the static check methods
 * forward to that same bridge. Answers do not come back as return values: they arrive in
 * onTuvNetworkReachabilityHandler, which raises one of three static events. A caller therefore has
 * to subscribe before it asks, or it can miss the answer.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace TuvNetworkReachability;

/// <summary>
/// The game's side of the connectivity plug-in: activated at start-up, it forwards the checks and turns
/// the plug-in's messages into events. The game itself asks <see cref="InternetChecker"/> instead.
/// </summary>
public sealed class Internet : Component
{
    public const string ObjectName = "TuvNetworkReachability";
    // The plug-in is told the name of the handler its proxy forwards to, so the two are one name.
    public const string HandlerMethodName = "onTuvNetworkReachabilityHandler";

    private static readonly TuvLogger Logger = new("TuvNetworkReachability: ");

    public static bool DebugMode;
    public static Internet? Instance;

    /// <summary>
    /// Static, so subscriptions do not end with the component; a subscriber has to remove itself or
    /// wait for the ProcessState reset.
    /// </summary>
    public static readonly HandlerList<Action> ConnectionSucceeded = new(static () => { });
    public static readonly HandlerList<Action<string>> ConnectionNotEstablished = new(static _ => { });
    public static readonly HandlerList<Action<string>> ConnectionStateChanged = new(static _ => { });

    static Internet() => ProcessState.Register(() =>
    {
        DebugMode = false;
        Instance = null;
        ConnectionSucceeded.Reset();
        ConnectionNotEstablished.Reset();
        ConnectionStateChanged.Reset();
    });

    protected override void Awake()
    {
        // A destroyed Instance does not count, so a new component can take over from it. A
        // duplicate returns here before it touches the switch or the bridge.
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        // Without a stored configuration DebugMode keeps the value it had, which is false after a
        // reset.
        if (ServiceEnvironment.Settings.HasKey(Tatami.Game.Ads.GCCconfigsHandler.StoredConfigKey))
            DebugMode = TuvDebugSwitches.IsOn(TuvDebugSwitches.NetworkReachability);
        // Has to precede Activate, which tests the bridge's own flag before it writes its debug
        // line.
        NativeBridge.Bridge.DebugMode = DebugMode;
        Log.Info("TuvNetworkReachability Set Debug Mode: " + (DebugMode ? "True" : "False"));
        Instance = this;
        DontDestroyOnLoad(gameObject);
        gameObject.name = ObjectName;
        NativeBridge.Bridge.Activate(ObjectName, HandlerMethodName);
    }

    public static void CheckInternetAccess() => NativeBridge.Bridge.CheckInternetAccess();

    public static void CheckInternetAccess(string url) => NativeBridge.Bridge.CheckInternetAccess(url);

    public static void StartInternetChecking(string url, int timeInterval) => NativeBridge.Bridge.StartInternetChecking(url, timeInterval);

    public static void StopInternetChecking() => NativeBridge.Bridge.StopInternetChecking();

    /// <summary>A message of the plug-in: the name picks the event, unknown names are ignored.</summary>
    public static void onTuvNetworkReachabilityHandler(string messageName, string messageData)
    {
        // Names match exactly, case included. The data is passed on as received, so subscribers
        // see a null if the plug-in sends one.
        switch (messageName)
        {
            case "connectionSucceeded":
                ConnectionSucceeded.Raise();
                if (DebugMode) Logger.Log("Ready to connect event successfully processed");
                break;
            case "connectionNotEstablished":
                ConnectionNotEstablished.Raise(messageData);
                if (DebugMode) Logger.Log("Not ready to connect event successfully processed: " + messageData);
                break;
            case "connectionStateChanged":
                ConnectionStateChanged.Raise(messageData);
                if (DebugMode) Logger.Log("The state of the Internet connection has changed to: " + messageData);
                break;
        }
    }

    /// <summary>
    /// Tests no switch: the bridges check their own DebugMode before a line gets here.
    /// </summary>
    internal static void LogThroughLogger(string line) => Logger.Log(line);

    internal static void LogException(Exception ex) => Logger.LogException(ex);
}
