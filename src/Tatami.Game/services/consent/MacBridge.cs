namespace GDPRController;

/// <summary>The macOS consent bridge of this build: it only logs.</summary>
public sealed class MacBridge() : LogOnlyBridge("macOS");
