namespace TuvNetworkReachability;

/// <summary>The Mock connectivity bridge of this build: it only logs.</summary>
public sealed class MockBridge() : LogOnlyBridge("Mock");
