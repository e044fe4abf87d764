using Tatami.Engine.Core;

namespace Tatami.Game.Services;

/// <summary>
/// What each native-service holder (analytics, ads, consent, connectivity) keeps: the bridge in use, created
/// on first use by a factory the host may replace, or one given outright. A fresh launch drops the bridge;
/// the factory goes back to its default too unless the holder keeps it for the process.
/// </summary>
public sealed class NativeBridgeHolder<TBridge> where TBridge : class
{
    private readonly Func<TBridge> _default;
    private readonly bool _keepFactory;
    private TBridge? _bridge;

    /// <param name="defaultFactory">The bridge created on first use unless the host installs another factory.</param>
    /// <param name="keepFactory">True when the host's factory outlives a fresh launch (installed once per process).</param>
    public NativeBridgeHolder(Func<TBridge> defaultFactory, bool keepFactory = false)
    {
        _default = defaultFactory ?? throw new ArgumentNullException(nameof(defaultFactory));
        _keepFactory = keepFactory;
        Factory = defaultFactory;
        ProcessState.Register(Reset);
    }

    /// <summary>Creates the bridge on first use.</summary>
    public Func<TBridge> Factory { get; set; }

    /// <summary>The bridge in use (created now if this is the first use).</summary>
    public TBridge Bridge => _bridge ??= Factory();

    /// <summary>Uses <paramref name="bridge"/> from now on.</summary>
    public void Use(TBridge bridge) => _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));

    private void Reset()
    {
        _bridge = null;
        if (!_keepFactory) Factory = _default;
    }
}
