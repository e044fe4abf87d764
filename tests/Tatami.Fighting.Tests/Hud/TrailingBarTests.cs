/*
 * Pins down a bar whose Value moves at once while its Trail waits and then slides down to it. Time
 * passes only through Tick, so the tests choose the exact moments.
 */
using Tatami.Fighting.Hud;

namespace Tatami.Fighting.Tests.Hud;

public class TrailingBarTests
{
    [Fact]
    public void Trail_holds_after_a_loss_then_catches_up_without_passing_the_bar()
    {
        var bar = new TrailingBar { HoldSeconds = 0.5f, CatchUpPerSecond = 1f };
        bar.Set(0.6f);
        Assert.Equal(0.6f, bar.Value);
        Assert.Equal(1f, bar.Trail);

        bar.Tick(0.4f);
        Assert.Equal(1f, bar.Trail);          // still holding
        // The hold ends inside this step: 0.4 + 0.2 is 0.6 s, of which 0.5 is held.
        bar.Tick(0.2f);                        // 0.1 s of catching up
        Assert.Equal(0.9f, bar.Trail, 3);
        bar.Tick(5f);
        Assert.Equal(0.6f, bar.Trail, 3);      // caught up, never below the bar
    }

    [Fact]
    public void A_new_hit_restarts_the_hold_and_a_gain_moves_the_trail_at_once()
    {
        var bar = new TrailingBar { HoldSeconds = 0.5f, CatchUpPerSecond = 1f };
        bar.Set(0.8f);
        bar.Tick(0.45f);
        bar.Set(0.7f);
        // This is 0.9 s after the first hit, past its 0.5 s hold, so only a restarted wait keeps
        // the trail at 1.
        bar.Tick(0.45f);
        Assert.Equal(1f, bar.Trail);           // the second hit kept it waiting
        bar.Set(1f);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f, bar.Trail);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Out_of_range_values_are_clamped(float input, float expected)
    {
        var bar = new TrailingBar();
        bar.Set(input);
        Assert.Equal(expected, bar.Value);
        bar.Reset(input);
        Assert.Equal(expected, bar.Trail);
    }
}
