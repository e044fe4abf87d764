using Tatami.Game.Services;

namespace TuvNetworkReachability;

/// <summary>Holds the running platform's connectivity bridge, created on first use.</summary>
public static class NativeBridge
{
    private static readonly NativeBridgeHolder<INativeBridge> Holder = new(static () => new AndroidBridge());

    /// <summary>Creates the bridge on first use (the Android bridge unless the host installs another).</summary>
    public static Func<INativeBridge> Factory
    {
        get => Holder.Factory;
        set => Holder.Factory = value;
    }

    /// <summary>The bridge in use (created now if this is the first use).</summary>
    public static INativeBridge Bridge => Holder.Bridge;

    /// <summary>Uses <paramref name="bridge"/> from now on.</summary>
    public static void Use(INativeBridge bridge) => Holder.Use(bridge);
}
