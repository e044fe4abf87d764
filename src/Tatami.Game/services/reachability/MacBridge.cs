namespace TuvNetworkReachability;

/// <summary>The macOS connectivity bridge of this build: it only logs.</summary>
public sealed class MacBridge() : LogOnlyBridge("macOS");
