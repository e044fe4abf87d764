/*
 * Checks how long key presses, typed text and wheel moves stay visible when frames and fixed ticks
 * do not line up. The tests write to the host's Input and the Watcher reads InputState.Current,
 * counting presses separately for Update and FixedUpdate.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class Watcher : Component
    {
        public int FixedPresses, FramePresses;
        /// <summary>
        /// The same question can get another answer here than in Update: a press lasts until the
        /// first tick that follows it, not until the frame ends.
        /// </summary>
        protected override void FixedUpdate() { if (InputState.Current.WasPressed(Key.Space)) FixedPresses++; }
        protected override void Update() { if (InputState.Current.WasPressed(Key.Space)) FramePresses++; }
    }

    private readonly EngineHost _host = new();
    private readonly Watcher _watcher = new GameObject("w").AddComponent<Watcher>();

    [Fact]
    public void A_tap_inside_one_frame_shows_as_pressed_and_released_then_clears()
    {
        _host.Input.TapKey(Key.Enter);
        Assert.True(_host.Input.WasPressed(Key.Enter));
        Assert.True(_host.Input.WasReleased(Key.Enter));
        Assert.False(_host.Input.IsDown(Key.Enter));
        _host.Step(1.0 / 60.0);
        Assert.False(_host.Input.WasPressed(Key.Enter));
    }

    [Fact]
    public void A_press_on_a_frame_without_a_fixed_tick_reaches_the_next_tick_exactly_once()
    {
        _host.Step(1.0 / 60.0); // start
        _host.Input.SetKey(Key.Space, true);
        _host.Step(1.0 / 240.0); // a fast frame: no tick
        Assert.Equal(0, _host.LastFrameFixedTicks);
        Assert.Equal((0, 1), (_watcher.FixedPresses, _watcher.FramePresses));
        // The quarter tick from the fast frame and this whole one make 1.25, so exactly one tick
        // runs and finds the press.
        _host.Step(1.0 / 60.0);
        Assert.Equal(1, _watcher.FixedPresses);
        _host.RunFrames(3);
        Assert.Equal((1, 1), (_watcher.FixedPresses, _watcher.FramePresses));
    }

    [Fact]
    public void A_frame_with_several_ticks_shows_the_press_to_the_first_only()
    {
        _host.Step(1.0 / 60.0);
        _host.Input.SetKey(Key.Space, true);
        _host.Step(3.0 / 60.0);
        Assert.Equal(3, _host.LastFrameFixedTicks);
        Assert.Equal(1, _watcher.FixedPresses);
    }

    [Fact]
    public void While_paused_a_press_does_not_wait_for_the_resume()
    {
        _host.Step(1.0 / 60.0);
        EngineTime.timeScale = 0f;
        _host.Input.SetKey(Key.Space, true);
        // Update still runs at scale 0 and sees the press once, but no tick does. The press is
        // dropped, so the ticks after the resume find nothing.
        _host.RunFrames(2);
        EngineTime.timeScale = 1f;
        _host.RunFrames(2);
        Assert.Equal((0, 1), (_watcher.FixedPresses, _watcher.FramePresses));
    }

    [Fact]
    public void Typed_text_and_wheel_last_one_frame()
    {
        _host.Input.AddTypedText("Aя\b");
        _host.Input.AddWheel(1.5f);
        // The backspace is left out of the typed text, while the non-Latin letter is kept.
        Assert.Equal("Aя", _host.Input.TypedText);
        Assert.Equal(1.5f, _host.Input.Wheel);
        _host.Step(1.0 / 60.0);
        Assert.Equal("", _host.Input.TypedText);
        Assert.Equal(0f, _host.Input.Wheel);
    }
}
