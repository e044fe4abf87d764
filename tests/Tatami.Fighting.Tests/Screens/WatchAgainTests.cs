/*
 * Plays a short battle to its end screen, opens the replay overlay through WatchAgain and drives
 * it with key presses. Each step runs the engine host for a set time and reads the ReplayGraphic's
 * tick, pause flag and speed. The steps build on each other, since the pause and speed set by one
 * carry into the next.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;

namespace Tatami.Fighting.Tests.Screens;

/// <summary>"Watch again" on the end screen, and the replay overlay's keys.</summary>
public sealed class WatchAgainTests : IDisposable
{
    private readonly EngineHost _host;

    public WatchAgainTests()
    {
        ProcessState.Reset();
        _host = new EngineHost();
        var config = FightingConfig.Current;
        FightingContent.LoadInto(config);
        // A fixed seed and a single round keep the battle short and the same on every run.
        config.battleSeed = 4;
        config.loadingTime = 0.1f;
        config.numberOfRounds = 1;
        DefaultScreens.Register(FightingFramework.Screens);
        FightingFramework.Screens.Register(ReplayOverlayScreen.Name, ScreenMode.Overlay, ReplayOverlayLayout.Build);
    }

    public void Dispose() => ProcessState.Reset();

    private void Press(Key key)
    {
        // Held for one frame and released for one, so that pressing the same key again counts as a
        // new press.
        _host.Input.SetKey(key, true);
        _host.Frame();
        _host.Input.SetKey(key, false);
        _host.Frame();
    }

    [Fact]
    public void Watch_again_plays_the_battle_from_its_start_with_pause_frame_step_speed_and_back()
    {
        // The computer against an idle fighter 2: a short battle.
        FightingFramework.Autoplay = true;
        Assert.True(FightingFramework.StartVersus());
        // Up to 400 simulated seconds in coarse frames of 1/20 s; either result will do, as both
        // lead to the end screen.
        for (int i = 0; i < 400 && FightingFramework.CurrentScreen is not (ScreenKind.Win or ScreenKind.Lose); i++) _host.RunFor(1.0, 1.0 / 20);
        Assert.True(FightingFramework.CurrentScreen is ScreenKind.Win or ScreenKind.Lose);
        var battle = FightingFramework.CurrentBattle!;
        Component.FindObjectOfType<BattleEndScreen>()!.WatchAgain();
        Assert.True(FightingFramework.IsOverlayOpen(ReplayOverlayScreen.Name));
        var replay = Component.FindObjectOfType<ReplayGraphic>()!;
        Assert.Same(battle.Replay, replay.recording);

        _host.RunFor(1.0);
        int playing = replay.Tick;
        Assert.InRange(playing, 50, 70); // from the first tick, at the battle's own speed

        Press(Key.Space);
        Assert.True(replay.Paused);
        int paused = replay.Tick;
        _host.RunFor(0.5);
        Assert.Equal(paused, replay.Tick);
        Press(Key.Right);
        // Exactly one tick, although Press runs two frames: the replay is still paused and the key
        // moves it once.
        Assert.Equal(paused + 1, replay.Tick);

        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal(4f, replay.Speed);
        Press(Key.Space);
        int before = replay.Tick;
        _host.RunFor(0.5);
        // Half a second at about 60 ticks a second and speed 4 is some 120 ticks; the range leaves
        // room for frame rounding.
        Assert.InRange(replay.Tick - before, 100, 130);
        for (int i = 0; i < 6; i++) Press(Key.Down);
        Assert.Equal(0.25f, replay.Speed);

        Press(Key.Escape);
        Assert.False(FightingFramework.IsOverlayOpen(ReplayOverlayScreen.Name));
        // Closing the overlay must leave the player on the end screen it was opened from.
        Assert.True(FightingFramework.CurrentScreen is ScreenKind.Win or ScreenKind.Lose);
    }
}
