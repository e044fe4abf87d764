using Tatami.Engine.Core;

namespace GDPRController;

/// <summary>Holds the running platform's consent bridge, created on first use, and forwards every call to it.</summary>
public static class NativeBridge
{
    private static INativeBridge? nativeBridge;

    /// <summary>Creates the bridge on first use (the Android bridge unless the host installs another).</summary>
    public static Func<INativeBridge> Factory { get; set; } = static () => new AndroidBridge();

    static NativeBridge() => ProcessState.Register(() =>
    {
        nativeBridge = null;
        Factory = static () => new AndroidBridge();
    });

    public static INativeBridge Bridge => nativeBridge ??= Factory();

    public static void Use(INativeBridge bridge) => nativeBridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
}
