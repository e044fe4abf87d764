namespace GDPRController;

/// <summary>The iOS consent bridge of this build: it only logs.</summary>
public sealed class iOSBridge() : LogOnlyBridge("iOS");
