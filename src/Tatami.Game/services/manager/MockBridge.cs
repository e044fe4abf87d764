namespace TuvManager;

/// <summary>The development bridge for platforms without the plug-in: it only logs.</summary>
public sealed class MockBridge() : LogOnlyBridge("Mock");
