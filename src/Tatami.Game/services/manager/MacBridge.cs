namespace TuvManager;

/// <summary>The macOS bridge of this build: it makes no native call (see the base).</summary>
public sealed class MacBridge() : LogOnlyBridge("macOS");
