namespace TuvNetworkReachability;

/// <summary>The iOS connectivity bridge of this build: it only logs.</summary>
public sealed class iOSBridge() : LogOnlyBridge("iOS");
