/*
 * Checks a holder that makes its bridge from a factory on first use, hands out the same one
 * afterwards, accepts a replacement and lets go of it when ProcessState.Reset plays the part of a
 * fresh launch. The first test drives a holder of plain objects with keepFactory both off and on.
 * The second goes through four real services by name, and FactoryOf turns each name into a getter
 * and a setter for that service's factory. Those four holders are static, so a factory installed
 * there outlives the test unless a reset or the test itself takes it out.
 */
using Tatami.Engine.Core;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Services;

/// <summary>The one holder behind the four native-service bridges: made on first use, replaced, dropped at a fresh launch.</summary>
public sealed class NativeBridgeHolderTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bridge_is_made_once_replaced_on_request_and_dropped_at_a_fresh_launch(bool keepFactory)
    {
        int made = 0;
        var holder = new NativeBridgeHolder<object>(() => new object(), keepFactory);
        Func<object> host = () => { made++; return "host"; };
        holder.Factory = host;

        Assert.Equal("host", holder.Bridge);
        Assert.Same(holder.Bridge, holder.Bridge);
        // Bridge has been read three times by now, yet the factory ran once.
        Assert.Equal(1, made);
        holder.Use("given");
        Assert.Equal("given", holder.Bridge);
        Assert.Throws<ArgumentNullException>(() => holder.Use(null!));

        ProcessState.Reset();
        Assert.Equal(keepFactory, ReferenceEquals(holder.Factory, host));
        // With the factory kept, this read runs host again and gives "host", not the replaced
        // "given". Otherwise the default factory makes a plain object, which the cast turns into
        // null.
        Assert.Equal(keepFactory ? "host" : null, holder.Bridge as string);
    }

    public static TheoryData<string, bool> Holders() => new()
    {
        // The desktop installs the analytics factory once per process; the others start each launch afresh.
        { "analytics", true },
        { "ads", false },
        { "consent", false },
        { "connectivity", false },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void Each_service_keeps_or_drops_its_hosts_factory_at_a_fresh_launch(string service, bool kept)
    {
        var (get, set) = FactoryOf(service);
        var before = get();
        set();
        var installed = get();
        // If the setter had installed the factory already there, the comparison after the reset
        // would prove nothing.
        Assert.NotSame(before, installed);
        ProcessState.Reset();
        Assert.Equal(kept, ReferenceEquals(get(), installed));
        // The reset leaves this factory in place, so the earlier one is put back by hand.
        if (kept) AnalyticsManager.NativeBridge.Factory = (Func<AnalyticsManager.INativeBridge>)before;
    }

    private static (Func<Delegate> Get, Action Set) FactoryOf(string service) => service switch
    {
        "analytics" => (() => AnalyticsManager.NativeBridge.Factory, () => AnalyticsManager.NativeBridge.Factory = static () => new AnalyticsManager.MockBridge()),
        "ads" => (() => TuvManager.NativeBridge.Factory, () => TuvManager.NativeBridge.Factory = static () => new TuvManager.MockBridge()),
        "consent" => (() => GDPRController.NativeBridge.Factory, () => GDPRController.NativeBridge.Factory = static () => new GDPRController.MockBridge()),
        _ => (() => TuvNetworkReachability.NativeBridge.Factory, () => TuvNetworkReachability.NativeBridge.Factory = static () => new TuvNetworkReachability.MockBridge()),
    };
}
