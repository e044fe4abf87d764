/*
 * Checks the easing curves and the tweens that use them. The easing tests call Easing.Evaluate
 * directly with a progress value. The tween tests start tweens through the static Tween methods,
 * advance an EngineHost by a stretch of simulated time, and then compare the written values,
 * completion callbacks and Tween.RunningCount. Their numbers follow from delay, duration and
 * elapsed time, with small tolerances where a stop falls in the middle of a tween.
 */
using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each one gets its own host
    /// before its body runs.
    /// </summary>
    private readonly EngineHost _host = new();

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        for (float t = 0; t <= 1f; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)), $"{ease} at {t}");
        // Progress outside 0..1 is clamped exactly: -1 gives the start value and 2 the end value,
        // also for the curves that overshoot in between.
        Assert.Equal(0f, Easing.Evaluate(ease, -1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
    }

    /// <summary>
    /// The values follow from the curve formulas at 0.5: InQuad is 0.5 squared, OutQuad is 1 minus
    /// that, InCubic is 0.5 cubed, and the symmetric InOutCubic passes through one half.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Easing_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Back_and_elastic_overshoot(Ease ease)
    {
        // Samples 0.01 to 0.99 and leaves out the ends, which are fixed at 0 and 1. Overshoot on
        // either side counts, since InBack dips below 0 while OutBack rises above 1.
        var values = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        Assert.True(values.Min() < 0f || values.Max() > 1f);
    }

    [Fact]
    public void A_tween_waits_its_delay_then_runs_its_duration_and_completes_once_at_the_end_value()
    {
        // -1 lies outside the tween's 10..20, so finding it unchanged after 0.45 s proves that
        // nothing is written during the delay.
        float value = -1f;
        int completed = 0;
        Tween.Value(null, 10f, 20f, 1f, v => value = v).SetDelay(0.5f).SetOnComplete(() => completed++);
        _host.RunFor(0.45);
        Assert.Equal(-1f, value);
        _host.RunFor(0.55);
        // After 1.0 s in total, 0.5 s of the delay has passed and half the duration has run, so
        // the value is near 15.
        Assert.InRange(value, 14.5f, 15.5f);
        _host.RunFor(0.6);
        Assert.Equal(20f, value);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void Real_time_tweens_run_while_game_time_tweens_freeze_at_time_scale_zero()
    {
        float game = 0f, real = 0f;
        Tween.Value(null, 0f, 1f, 1f, v => game = v);
        Tween.Value(null, 0f, 1f, 1f, v => real = v).SetIgnoreTimeScale();
        EngineTime.timeScale = 0f;
        _host.RunFor(1.2);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
        // The frozen tween has not ended; it is still counted and waits for game time to move
        // again.
        Assert.Equal(1, Tween.RunningCount);
    }

    [Fact]
    public void Cancel_on_a_target_stops_only_that_objects_tweens_without_completing_them()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool aCompleted = false;
        Tween.Move(a.transform, new Vector2(100, 0), 1f).SetOnComplete(() => aCompleted = true);
        Tween.Scale(a.transform, new Vector2(2, 2), 1f);
        Tween.Move(b.transform, new Vector2(100, 0), 1f);
        _host.RunFor(0.5);
        float aX = a.transform.anchoredPosition.X;

        // The count covers the move and the scale of "a". The tween on "b" stays out of it and
        // reaches 100 below.
        Assert.Equal(2, Tween.Cancel(a.transform)); // a component counts as its object
        Assert.False(Tween.IsTweening(a));
        _host.RunFor(1.0);
        Assert.Equal(aX, a.transform.anchoredPosition.X);
        Assert.False(aCompleted);
        Assert.Equal(100f, b.transform.anchoredPosition.X);
    }

    [Fact]
    public void Position_rotation_and_scale_tweens_start_from_the_value_at_begin()
    {
        var go = new GameObject("t");
        go.transform.anchoredPosition = new Vector2(10, 10);
        Tween.MoveX(go.transform, 30f, 1f).SetDelay(0.5f);
        Tween.Rotate(go.transform, 90f, 1f);
        go.transform.anchoredPosition = new Vector2(20, 10); // moved before the delayed tween begins
        _host.RunFor(1.0);
        // The delayed move begins at 0.5 s and reads X as 20 then, so halfway to 30 it stands at
        // 25. Reading the start at creation, when X was 10, would give 20.
        Assert.Equal(25f, go.transform.anchoredPosition.X, 0);
        Assert.Equal(90f, go.transform.localRotation);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        var go = new GameObject("t");
        bool completed = false;
        Tween.Scale(go.transform, new Vector2(3, 3), 1f).SetOnComplete(() => completed = true);
        GameObject.Destroy(go);
        _host.RunFor(2.0);
        Assert.False(completed);
        // The tween is dropped together with its target and not merely muted, so nothing stays in
        // the running list.
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void Ping_pong_loops_go_there_and_back_and_end_where_the_last_cycle_ends()
    {
        float value = 0f;
        Tween.Value(null, 0f, 1f, 1f, v => value = v).SetLoops(2, LoopType.PingPong);
        _host.RunFor(1.5);
        // At 1.5 s the first cycle has gone from 0 to 1 and the second is halfway back. After 2.1
        // s both are over, and the value rests at 0, not at the tween's end value of 1.
        Assert.InRange(value, 0.45f, 0.55f);
        _host.RunFor(0.6);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Colour_tweens_blend_every_channel()
    {
        Color32 c = default;
        // Every channel has a different end value, so a swapped or skipped channel would show.
        Tween.Color(null, new Color32(0, 0, 0, 0), new Color32(200, 100, 50, 255), 1f, v => c = v);
        _host.RunFor(2.0);
        Assert.Equal(new Color32(200, 100, 50, 255), c);
    }

    [Fact]
    public void Ticking_running_tweens_allocates_nothing()
    {
        var go = new GameObject("t");
        float sink = 0;
        // Durations of 100 s keep all three tweens running through the whole measurement.
        Tween.Value(go, 0f, 1f, 100f, v => sink = v);
        Tween.Move(go.transform, new Vector2(1000, 0), 100f);
        Tween.Color(go, Color32.Black, Color32.White, 100f, _ => { });
        // Lets the tweens begin and first-use work happen before the baseline is taken, so that
        // only steady ticking is measured.
        _host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls TickAll directly, which keeps the rest of a host frame out of the count. The
        // counter covers this thread only.
        for (int i = 0; i < 100; i++) Tween.TickAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink >= 0);
    }
}
