namespace TuvManager;

/// <summary>The iOS bridge of this build: it makes no native call (see the base).</summary>
public sealed class iOSBridge() : LogOnlyBridge("iOS");
