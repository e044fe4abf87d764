/*
 * Exercises the options screen and the settings behind it: key and button remapping, sound,
 * language, display, tournament view and frame rate. Some tests work the screen's own widgets and
 * methods, others call ControlsRemap or a setting class directly. They then look at the live
 * value, the stored one or both. A restart is imitated by putting the live value back and running
 * the start-up code again over the same store. Display's hooks are static, so a test that sets
 * them relies on Dispose to clear them.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Device;
using Tatami.Engine.Input;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;
using Tatami.Fighting.Simulation;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Screens;

/// <summary>The options screen: remapping that refuses conflicts, the language, the sound handed to the
/// framework on the way back, and the display and view settings.</summary>
public sealed class OptionsTests : IDisposable
{
    private readonly MenuWorld _w = new();

    /// <summary>
    /// The Display members are static and would outlive the test: a hook left behind would go on
    /// writing to a local of a finished test. They are cleared before the world is disposed of.
    /// </summary>
    public void Dispose()
    {
        Display.FullscreenSource = null;
        Display.FullscreenSwitch = null;
        Display.AntiAliasingSwitch = null;
        Display.AntiAliasingDefault = "";
        Display.AntiAliasingDefaultSamples = 0;
        Display.AntiAliasingDefaultSoftware = false;
        _w.Dispose();
    }

    /// <summary>
    /// The screen takes over the stored settings when it is shown, so a test that wants it to start
    /// from a certain value must store that value first.
    /// </summary>
    private ArenaOptionsScreen Options() => _w.Show<ArenaOptionsScreen>(ScreenKind.Options);

    [Fact]
    public void A_key_in_use_or_kept_for_the_menu_is_refused_and_nothing_is_taken_from_its_action()
    {
        // The checks start from the default bindings, with Punch on J and Kick on K.
        var keys = ControlsRemap.Keys;
        var inUse = ControlsRemap.BindKey(ControlAction.Punch, 0, Key.K);
        Assert.False(inUse.Accepted);
        Assert.Equal("K is already used for Kick.", inUse.Message);
        // A refusal must leave both sides alone: Kick keeps K and Punch keeps J.
        Assert.Equal(Key.K, keys.Get(ControlAction.Kick));
        Assert.Equal(Key.J, keys.Get(ControlAction.Punch));

        // Escape and F11 are reserved outside the fight: Escape goes back in the menus and F11
        // switches fullscreen in the window.
        Assert.False(ControlsRemap.BindKey(ControlAction.Punch, 0, Key.Escape).Accepted);
        Assert.False(ControlsRemap.BindKey(ControlAction.Kick, 0, Key.F11).Accepted);
        Assert.False(ControlsRemap.BindKey(ControlAction.Up, 0, Key.A).Accepted); // A is Left's second key
        Assert.True(ControlsRemap.BindKey(ControlAction.Punch, 0, Key.J).Accepted); // its own key again: no change

        // The pad follows the same rule: A and B are not free for Punch, which keeps X.
        Assert.False(ControlsRemap.BindButton(ControlAction.Punch, 0, GamepadButton.A).Accepted);
        Assert.False(ControlsRemap.BindButton(ControlAction.Punch, 0, GamepadButton.B).Accepted);
        Assert.Equal(GamepadButton.X, ControlsRemap.Pad.Get(ControlAction.Punch));
    }

    [Fact]
    public void An_accepted_key_is_stored_survives_a_restart_and_drives_the_fighter()
    {
        Assert.True(ControlsRemap.BindKey(ControlAction.Punch, 0, Key.U).Accepted);
        Assert.True(ControlsRemap.BindButton(ControlAction.Kick, 0, GamepadButton.LB).Accepted);
        Assert.Equal("U", _w.Store.GetString("fighting.keys.punch"));

        // Just the live bindings go back to the defaults, while the store keeps U and LB.
        // Initialize must then load them again, as a restart would.
        FightingFramework.Player1Controller.Keys.ResetToDefaults();
        FightingFramework.Player1Controller.PadButtons.ResetToDefaults();
        FightingFramework.Initialize();
        var input = new InputState { GamepadConnected = true };
        // The controller now reads this hand-made state, so nothing but the keys and buttons set
        // here counts.
        FightingFramework.Player1Controller.Source = input;
        input.SetKey(Key.U, true);
        input.SetGamepadButton(GamepadButton.LB, true);
        var held = FightingFramework.Player1Controller.GetInput();
        Assert.True(held.HasFlag(FighterInput.Punch));
        Assert.True(held.HasFlag(FighterInput.Kick));
        // The former bindings, J for Punch and A for Kick, must now do nothing: a new binding
        // replaces the default instead of standing beside it.
        input.SetKey(Key.U, false);
        input.SetKey(Key.J, true);
        input.SetGamepadButton(GamepadButton.LB, false);
        input.SetGamepadButton(GamepadButton.A, true);
        Assert.Equal(FighterInput.None, FightingFramework.Player1Controller.GetInput());
    }

    [Fact]
    public void The_player_switch_remaps_player_2s_keys_apart_from_player_1s_and_hides_the_gamepad_column()
    {
        var options = Options();
        Assert.Equal("Player 1", options.playerLabel!.text);

        // ControlsRemap works on the player the screen has chosen, so the BindKey call below
        // reaches player 2 because of this switch.
        options.TogglePlayer();
        Assert.Equal("Player 2", options.playerLabel.text);
        Assert.All(options.padColumn, go => Assert.False(go.activeSelf));
        // Player 2's own conflicts only: J is player 1's punch, free for player 2.
        Assert.True(ControlsRemap.BindKey(ControlAction.Punch, 0, Key.J).Accepted);

        // Player 2's keys are stored under names with p2 in them, so J can be kept for both
        // players at once.
        Assert.Equal("J", _w.Store.GetString("fighting.keys.p2.punch"));
        Assert.Equal(Key.J, FightingFramework.Player2Controller.Keys.Get(ControlAction.Punch));
        Assert.Equal(Key.J, FightingFramework.Player1Controller.Keys.Get(ControlAction.Punch));
        options.TogglePlayer();
        Assert.All(options.padColumn, go => Assert.True(go.activeSelf));
    }

    [Fact]
    public void The_screen_binds_the_next_key_pressed_and_back_ends_a_wait_without_leaving()
    {
        var options = Options();
        options.ListenFor(ControlAction.Kick, gamepad: false);
        Assert.True(options.IsListening);
        var input = _w.Engine.Input;
        input.TapKey(Key.O);
        // The press is taken up in the frames that follow, and an accepted key ends the wait by
        // itself.
        _w.Engine.RunFrames(3);
        Assert.False(options.IsListening);
        Assert.Equal(Key.O, ControlsRemap.Keys.Get(ControlAction.Kick));
        Assert.Equal("O", options.controlLabels[ControlAction.Kick].Key!.text);

        options.ListenFor(ControlAction.Kick, gamepad: false);
        // Kick is on O by now and J still belongs to Punch, so the screen shows the refusal and O
        // stays.
        input.TapKey(Key.J);
        _w.Engine.RunFrames(3);
        Assert.Equal("J is already used for Punch.", options.controlsMessage!.text);
        Assert.Equal(Key.O, ControlsRemap.Keys.Get(ControlAction.Kick));

        options.ListenFor(ControlAction.Super, gamepad: false);
        // Back is used up by the wait: it stops the listening and the options remain the current
        // screen.
        options.OnBack();
        Assert.False(options.IsListening);
        Assert.Equal(ScreenKind.Options, FightingFramework.CurrentScreen);
    }

    [Fact]
    public void Leaving_hands_music_and_sound_to_the_framework_and_keeps_the_sliders_for_the_next_start()
    {
        var options = Options();
        options.musicSlider!.value = 0.3f;
        options.OnSoundClicked(); // sound off: its slider goes to 0
        options.OnBack();
        var c = FightingFramework.Config;
        // Each flag follows its slider: 0.3 gives music on at that volume, 0 gives sound off.
        Assert.True(c.musicOn);
        Assert.Equal(0.3f, c.musicVolume, 3);
        Assert.False(c.soundOn);
        Assert.Equal(0f, c.soundVolume);
        // The store gets the slider values as well, which is what the next start reads.
        Assert.Equal(0.3f, _w.Store.GetFloat(GlobalOptions.MUSIC_KEY), 3);
        Assert.Equal(0f, _w.Store.GetFloat(GlobalOptions.SOUND_KEY));
    }

    [Fact]
    public void The_language_chosen_is_stored_and_the_next_screen_speaks_it()
    {
        // Fixes the starting language, so the test begins in English whatever the machine's own
        // language is.
        ServiceEnvironment.DeviceLanguage = () => DeviceLanguage.English;
        Localizator.Init();
        var options = Options();
        Assert.Equal("English", options.languageLabel!.text);
        options.StepLanguage(+1);
        // The store holds the English name of the language, while the label shows its own name,
        // Deutsch.
        Assert.Equal("German", _w.Store.GetString(LanguageChoice.KEY));
        _w.Wait(0.5);
        var again = _w.Show<ArenaOptionsScreen>(ScreenKind.Options);
        Assert.Equal("Deutsch", again.languageLabel!.text);
        Assert.Equal(Localizator.GetString("options_title"), Tatami.Engine.Scenes.GameObject.FindObjectOfType<ArenaOptionsScreen>()!
            .GetComponentsInChildren<Tatami.Engine.UI.Label>(true).First(l => l.gameObject.name == "Title").text);
        // Both sides of the check above come from the same table, so it would also hold if the
        // language had not changed; this one rules that out.
        Assert.NotEqual("Options", Localizator.GetString("options_title"));

        // A new launch reads the stored choice (the command line's own language would win).
        ServiceEnvironment.DeviceLanguage = () => DeviceLanguage.English;
        // ApplyStored replaces the DeviceLanguage function itself, so the English set just before
        // gives way to the stored German.
        LanguageChoice.ApplyStored();
        Assert.Equal(DeviceLanguage.German, ServiceEnvironment.DeviceLanguage());
        // A stored name that matches no known language is passed over, and the device's own
        // language stands.
        _w.Store.SetString(LanguageChoice.KEY, "Klingon");
        ServiceEnvironment.DeviceLanguage = () => DeviceLanguage.English;
        LanguageChoice.ApplyStored();
        Assert.Equal(DeviceLanguage.English, ServiceEnvironment.DeviceLanguage());
    }

    [Fact]
    public void Fullscreen_view_and_on_screen_buttons_are_switched_from_the_options()
    {
        // The local plays the window: the source reads it and the switch writes it.
        bool full = false;
        Display.FullscreenSource = () => full;
        Display.FullscreenSwitch = on => full = on;
        var options = Options();
        // Setting isOn runs the toggle's change handler, and that is the way to the switch.
        options.fullscreenToggle!.isOn = true;
        Assert.True(full);
        // F11 in the window leaves fullscreen: the box follows on the next frame, without switching again.
        int switches = 0;
        // The counting switch goes in before the window's state changes. A box that followed the
        // window through its own change handler would be counted here.
        Display.FullscreenSwitch = on => { switches++; full = on; };
        full = false;
        _w.Engine.RunFrames(1);
        Assert.False(options.fullscreenToggle.isOn);
        Assert.Equal(0, switches);
        // The view starts as Bracket, and one toggle moves it to Ladder.
        Assert.Equal(TournamentViewSetting.Bracket, TournamentViewSetting.Get());
        options.ToggleTournamentView();
        Assert.Equal(TournamentViewSetting.Ladder, TournamentViewSetting.Get());
        Assert.False(OnScreenControlsSetting.Get());
        options.onScreenControlsToggle!.isOn = true;
        Assert.True(OnScreenControlsSetting.Get());
    }

    [Fact]
    public void The_30_fps_box_lowers_the_frame_rate_at_once_and_for_the_next_start()
    {
        // Unticked stands for 60 and ticked for 30.
        Assert.Equal(60, Application.targetFrameRate);
        var options = Options();
        Assert.False(options.frameRateToggle!.isOn);
        options.frameRateToggle.isOn = true;
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(30, _w.Store.GetInt(FrameRateSetting.KEY));

        Application.targetFrameRate = 60; // a fresh start: the options record applies the stored rate
        new Tatami.Engine.Scenes.GameObject("options").AddComponent<GlobalOptions>();
        Assert.Equal(30, Application.targetFrameRate);
        options.frameRateToggle.isOn = false;
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void Anti_aliasing_steps_from_the_renderers_choice_through_off_2x_and_4x_and_each_step_reaches_the_window()
    {
        // Collects each value handed to the window, in order.
        var asked = new List<int>();
        Display.AntiAliasingSwitch = asked.Add;
        Display.AntiAliasingDefault = "off (software renderer)";
        Display.AntiAliasingDefaultSamples = 1;
        Display.AntiAliasingDefaultSoftware = true;
        // The stored values are 0, 1, 2 and 4, so 3 is none of them and reads as 0.
        Settings.SetInt(AntiAliasingSetting.KEY, 3);
        var options = Options();
        // A value the options never store reads as the renderer's choice, and the button says what that is.
        Assert.Equal("Auto: Off (software renderer)", options.antiAliasingLabel!.text);

        // Four steps from 0 make the full round of 1, 2, 4 and back to 0, and each is handed over
        // as it is made.
        for (int i = 0; i < 4; i++) options.StepAntiAliasing();

        Assert.Equal([1, 2, 4, 0], asked);
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, Settings.GetInt(AntiAliasingSetting.KEY, -1));
        options.StepAntiAliasing();
        Assert.Equal("Off", options.antiAliasingLabel.text);
        Assert.Equal(1, Settings.GetInt(AntiAliasingSetting.KEY, -1));

        // The renderer's choice is said in the player's language, like the rest of the screen.
        ServiceEnvironment.DeviceLanguage = () => DeviceLanguage.German;
        Localizator.Init();
        // Describe(0) reads the Display defaults at the moment of the call: 4 samples without the
        // software flag name the graphics card, 1 sample with it reads as off in software.
        Display.AntiAliasingDefaultSamples = 4;
        Display.AntiAliasingDefaultSoftware = false;
        Assert.Equal("Automatisch: 4x (Grafikkarte)", AntiAliasingSetting.Describe(0));
        Display.AntiAliasingDefaultSamples = 1;
        Display.AntiAliasingDefaultSoftware = true;
        Assert.Equal("Automatisch: Aus (Software-Renderer)", AntiAliasingSetting.Describe(0));
    }

    [Fact]
    public void Escape_on_the_options_returns_to_the_menu_and_the_same_press_does_not_ask_to_quit()
    {
        // Replaced with an action that does nothing, so confirming a quit could not end the test
        // run. It is static, hence the finally block that takes it away even when a check fails.
        Tatami.Fighting.Screens.MainMenuScreen.QuitAction = static () => { };
        try
        {
            Options();
            // The press goes through the input rather than OnBack, because the question is whether
            // the menu sees the same press that the options have already used.
            _w.Game.Tap(Key.Escape);
            Assert.True(_w.Game.RunUntilScreen(ScreenKind.MainMenu));
            // Ten frames give the menu time to react; a press carried over would have opened the
            // confirmation by then.
            _w.Game.Frames(10);
            var menu = FightingFramework.CurrentScreenObject!.GetComponent<ArenaMainMenuScreen>()!;
            Assert.False(menu.quitConfirmation!.activeSelf);
            // A fresh press does open it, which shows that the check above did not pass just
            // because Escape was dead.
            _w.Game.Tap(Key.Escape);
            Assert.True(menu.quitConfirmation.activeSelf);
        }
        finally
        {
            Tatami.Fighting.Screens.MainMenuScreen.QuitAction = null;
        }
    }
}
