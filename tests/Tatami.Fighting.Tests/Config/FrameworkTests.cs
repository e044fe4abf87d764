/*
 * Exercises the static FightingFramework as a game would: delayed actions, sound settings, screens
 * and overlays. Delayed actions are driven by calling Tick directly, while the screen tests build
 * an EngineHost and let it run frames or seconds so that fades and destruction can take place.
 * Because framework, configuration, settings store and audio device are all reached through
 * statics, the state is reset before and after each test. In-memory stores and a null audio device
 * stand in for the platform and record what reached them.
 */
using Tatami.Engine.Audio;
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Fighting.Tests.Config;

public sealed class FrameworkTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so this reset runs before every one of them and
    /// Dispose runs after it.
    /// </summary>
    public FrameworkTests() => ProcessState.Reset();

    public void Dispose()
    {
        ProcessState.Reset();
        // The sound test puts its own device into the static Audio class, and it must not stay
        // there for the next test.
        Tatami.Engine.Audio.Audio.Reset();
    }

    [Fact]
    public void Delayed_actions_run_once_when_due_in_the_order_they_fall_due()
    {
        var ran = new List<string>();
        // Queued in the reverse of their due times, so the expected order can only come from the
        // delays and not from the order of the calls.
        FightingFramework.DelayedAction(0.5f, () => ran.Add("late"));
        FightingFramework.DelayedAction(0.1f, () => ran.Add("early"));
        FightingFramework.DelayedAction(0f, () => ran.Add("now"));
        FightingFramework.Tick(0.05f);
        Assert.Equal(["now"], ran);
        // The clock now stands at 0.15 s, which passes the 0.1 s action but not the 0.5 s one. The
        // two long ticks that follow run the late action and show that nothing runs twice.
        FightingFramework.Tick(0.1f);
        FightingFramework.Tick(1f);
        FightingFramework.Tick(1f);
        Assert.Equal(["now", "early", "late"], ran);

        // An action that schedules another at once leaves it for the next tick.
        FightingFramework.DelayedAction(0f, () => FightingFramework.DelayedAction(0f, () => ran.Add("chained")));
        FightingFramework.Tick(0.01f);
        Assert.DoesNotContain("chained", ran);
        FightingFramework.Tick(0.01f);
        Assert.Contains("chained", ran);
    }

    [Fact]
    public void Sound_settings_are_kept_stored_and_obeyed()
    {
        var store = new InMemorySettingsStore();
        var device = new NullAudioDevice();
        Tatami.Engine.Audio.Audio.Device = device;
        FightingFramework.SettingsStore = store;
        int clip = device.LoadClip([0f], 8000);

        FightingFramework.SetSound(false);
        FightingFramework.PlaySound(clip);
        Assert.Equal(0, device.PlayCount);
        FightingFramework.SetSound(true);
        FightingFramework.PlaySound(clip);
        Assert.Equal(1, device.PlayCount);

        FightingFramework.PlayMusic(clip);
        // Switching music off silences the device but the clip is remembered, so switching it on
        // again resumes it without a second PlayMusic.
        FightingFramework.SetMusic(false);
        Assert.Equal(0, device.Music);
        FightingFramework.SetMusic(true);
        Assert.Equal(clip, device.Music);
        // Volumes are clamped: 1.7 reaches the device, and later the store, as 1.
        FightingFramework.SetMusicVolume(1.7f);
        Assert.Equal(1f, device.MusicVolume);

        // A fresh configuration drops the values set above, so what is read after loading has come
        // through the store.
        FightingConfig.Current = new FightingConfig();
        FightingFramework.LoadSoundSettings();
        Assert.True(FightingConfig.Current.soundOn);
        Assert.Equal(1f, FightingConfig.Current.musicVolume);
        Assert.Equal(1, store.GetInt(FightingFramework.SOUND_ON_KEY));
    }

    [Fact]
    public void Stored_sound_settings_and_keys_are_read_when_the_framework_starts_up()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(FightingFramework.MUSIC_ON_KEY, 0);
        store.SetFloat(FightingFramework.SOUND_VOLUME_KEY, 0.25f);
        store.SetString("fighting.keys.punch", "U");
        // The store has to be in place before the host is built and the framework is first used,
        // because the stored values are read during that start.
        Settings.Store = store;
        try
        {
            _ = new EngineHost();
            // The action itself does nothing and is never ticked; the call serves to use the
            // framework once before the configuration is inspected.
            FightingFramework.DelayedAction(1f, () => { });
            Assert.False(FightingConfig.Current.musicOn);
            Assert.Equal(0.25f, FightingConfig.Current.soundVolume);
            Assert.Equal(Tatami.Engine.Input.Key.U, FightingFramework.Player1Controller.Keys.Get(Tatami.Fighting.Input.ControlAction.Punch));
        }
        finally
        {
            // The store is a process-wide static, so an empty one is put back even when an
            // assertion fails; later tests would otherwise start with music off and a changed
            // punch key.
            Settings.Store = new InMemorySettingsStore();
        }
    }

    [Fact]
    public void A_screen_without_a_factory_is_not_configured_and_a_registered_one_replaces_the_current()
    {
        var host = new EngineHost();
        Assert.False(FightingFramework.ShowScreen(ScreenKind.Options, 0f));

        FightingFramework.Screens.Register(ScreenKind.MainMenu, ScreenMode.FullScreen, () => new GameObject("menu"));
        FightingFramework.Screens.Register(ScreenKind.Options, ScreenMode.FullScreen, () => new GameObject("options"));
        Assert.True(FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f));
        var menu = FightingFramework.CurrentScreenObject!;
        Assert.Equal("menu", menu.name);

        // With a fade the change happens half-way, when the screen is dark.
        Assert.True(FightingFramework.ShowScreen(ScreenKind.Options, 0.4f));
        // The fade lasts 0.4 s, so the change falls at 0.2 s: at 0.1 s the menu still stands
        // behind a partly dark screen, and at 0.3 s the options have replaced it.
        host.RunFor(0.1);
        Assert.Same(menu, FightingFramework.CurrentScreenObject);
        Assert.True(FightingFramework.FadeAlpha > 0f);
        host.RunFor(0.2);
        Assert.Equal("options", FightingFramework.CurrentScreenObject!.name);
        Assert.Equal(ScreenKind.Options, FightingFramework.CurrentScreen);
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void Overlays_lie_over_the_current_screen_until_closed()
    {
        var host = new EngineHost();
        FightingFramework.Screens.Register(ScreenKind.MainMenu, ScreenMode.FullScreen, () => new GameObject("menu"));
        int built = 0;
        // The counter goes into the name, so a test can tell the first copy from the second as
        // well as count how often the factory ran.
        FightingFramework.Screens.Register("Waiting", ScreenMode.Overlay, () => new GameObject("waiting" + ++built));
        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
        Assert.True(FightingFramework.ShowScreen("Waiting"));
        Assert.True(FightingFramework.IsOverlayOpen("Waiting"));
        Assert.Equal("menu", FightingFramework.CurrentScreenObject!.name);
        Assert.Same(FightingFramework.Canvas.transform, ScreenHost.OverlayObject("Waiting")!.transform.parent);

        // Asked again while open, the overlay stays the one copy.
        Assert.True(FightingFramework.ShowScreen("Waiting"));
        Assert.Equal(1, built);

        Assert.True(FightingFramework.CloseOverlay("Waiting"));
        // The second close returns false although no frame has run yet: an overlay counts as
        // closed from the first call, while its object is only looked for after the next frame.
        Assert.False(FightingFramework.CloseOverlay("Waiting"));
        host.RunFrames(1);
        Assert.False(FightingFramework.IsOverlayOpen("Waiting"));
        Assert.Null(GameObject.Find("waiting1"));

        // Closed, it can open again (a fresh copy).
        Assert.True(FightingFramework.ShowScreen("Waiting"));
        Assert.Equal(2, built);

        // A full screen shown while it is open goes below it: the overlay is still drawn (and hit) last.
        FightingFramework.Screens.Register(ScreenKind.Options, ScreenMode.FullScreen, () => new GameObject("options"));
        Assert.True(FightingFramework.ShowScreen(ScreenKind.Options, 0f));
        host.RunFrames(1);
        var children = FightingFramework.Canvas.transform;
        // Children are listed in drawing order, so the overlay has to come last. The exact list
        // also shows that the menu is gone from the canvas.
        Assert.Equal(["options", "waiting2"], Enumerable.Range(0, children.childCount).Select(i => children.GetChild(i).gameObject.name));
    }
}
