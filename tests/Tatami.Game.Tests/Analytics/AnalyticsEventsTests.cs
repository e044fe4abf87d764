/*
 * Calls the analytics helpers one after another and compares what a capturing bridge received:
 * event names, keys in order, and values. The calls are read by position, so adding or moving a
 * helper call shifts the indexes used in the checks.
 */
using AnalyticsManager;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Analytics;

public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly CapturingBridge _bridge = new();

    public AnalyticsEventsTests() => NativeBridge.Use(_bridge);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_helper_sends_its_event_with_its_keys_in_order()
    {
        Game.Analytics.Analytics.Battle_Start("Rating", "Hero", "");
        Game.Analytics.Analytics.Battle_End("Training", "Hero", "", "Lose", "1");
        Game.Analytics.Analytics.Battle_Leave("Tournament2", "Hero", "3");
        Game.Analytics.Analytics.RestoreHp("RestoreHpClick");
        Game.Analytics.Analytics.Reward("Impression");

        Assert.Equal(["battleStart", "battleEnd", "battleLeave", "RestoreHpClick", "Reward"], _bridge.Calls.Select(c => c.Name));
        Assert.Equal(["mode", "character", "stage"], _bridge.Calls[0].Data!.Keys);
        // An empty stage is still sent, as an empty string under its key, rather than left out.
        Assert.Equal("", _bridge.Calls[0].Data!["stage"]);
        Assert.Equal(["mode", "character", "stage", "result", "rounds"], _bridge.Calls[1].Data!.Keys);
        Assert.Equal(["Training", "Hero", "", "Lose", "1"], _bridge.Calls[1].Data!.Values);
        Assert.Equal("3", _bridge.Calls[2].Data!["stage"]);
        // RestoreHp uses its argument as the event name and sends no data, so the plain call is
        // made and the map is null, not empty.
        Assert.Equal(("LogEvent", (Dictionary<string, string>?)null), (_bridge.Calls[3].Call, _bridge.Calls[3].Data));
        Assert.Equal("Impression", _bridge.Calls[4].Data!["State"]);
    }
}
