namespace TuvManager;

/// <summary>The Windows Store bridge of this build: it makes no native call (see the base).</summary>
public sealed class UwpBridge() : LogOnlyBridge("UWP");
