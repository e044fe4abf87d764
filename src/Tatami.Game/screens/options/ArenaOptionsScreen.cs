using Tatami.Engine.Device;
using Tatami.Engine.Input;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The options: music and sound switches and volumes, the language, fullscreen, the tournament view, the
/// on-screen battle buttons and the controls, with the version of the remote configuration in a corner.
/// Sound changes are heard at once and applied to the framework again, and saved, on the way back.
/// </summary>
public class ArenaOptionsScreen : OptionsScreen
{
    public Label? configVersion;
    public ButtonMusic? musicButton;
    public Slider? musicSlider;
    public ButtonSound? soundButton;
    public Slider? soundSlider;
    public Label? languageLabel;
    public Toggle? fullscreenToggle;
    public Label? antiAliasingLabel;
    public Label? tournamentViewLabel;
    public Toggle? onScreenControlsToggle;

    /// <summary>The message line under the controls (waiting for a key, refused, accepted).</summary>
    public Label? controlsMessage;

    /// <summary>Per action: the label of its key button and of its gamepad button (null where the action has none).</summary>
    public readonly Dictionary<ControlAction, (Label? Key, Label? Pad)> controlLabels = new();

    /// <summary>Rebuilds the screen after a language change so every text is in the new language.</summary>
    public Action reopen = () => FightingFramework.ShowScreen(ScreenKind.Options, 0f);

    private (ControlAction Action, bool Gamepad)? _listening;
    private float _startedAt;

    /// <summary>True while the screen waits for the key or button of a remap.</summary>
    public bool IsListening => _listening is not null;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameState.currentState = State.Option;
        if (configVersion is not null) configVersion.text = "Config version " + AcsInfoManager.OffersVersion;
        var options = GlobalOptions.Instance;
        if (options is not null)
        {
            musicSlider?.SetValueWithoutNotify(options.musicVolume);
            soundSlider?.SetValueWithoutNotify(options.soundVolume);
        }
        musicSlider?.onValueChanged.RemoveListener(OnVolumeChanged);
        musicSlider?.onValueChanged.AddListener(OnVolumeChanged);
        soundSlider?.onValueChanged.RemoveListener(OnVolumeChanged);
        soundSlider?.onValueChanged.AddListener(OnVolumeChanged);
        fullscreenToggle?.SetIsOnWithoutNotify(Display.fullScreen);
        onScreenControlsToggle?.SetIsOnWithoutNotify(OnScreenControlsSetting.Get());
        RefreshLanguage();
        RefreshAntiAliasing();
        RefreshTournamentView();
        RefreshControls();
        StopListening();
    }

    protected override void OnDisable() => StopListening();

    // ---- sound ----------------------------------------------------------------------------------------

    private void OnVolumeChanged(float _) => ApplySound();

    /// <summary>Music on/off, music volume, sound on/off, sound volume, in that order, to the framework.</summary>
    public void ApplySound()
    {
        var options = GlobalOptions.Instance;
        bool musicOn = musicButton?.IsOn ?? (options?.musicVolume ?? 1f) > 0f;
        bool soundOn = soundButton?.IsOn ?? (options?.soundVolume ?? 1f) > 0f;
        SetMusic(musicOn);
        SetMusicVolume(musicSlider?.value ?? options?.musicVolume ?? 1f);
        SetSound(soundOn);
        SetSoundVolume(soundSlider?.value ?? options?.soundVolume ?? 1f);
    }

    public void OnMusicClicked()
    {
        musicButton?.OnClick();
        ApplySound();
    }

    public void OnSoundClicked()
    {
        soundButton?.OnClick();
        ApplySound();
    }

    // ---- language, window, views --------------------------------------------------------------------

    /// <summary>Steps through the ten languages (+1 next, -1 previous) and switches to the one reached.</summary>
    public void StepLanguage(int step)
    {
        PlayTap();
        var offered = LanguageChoice.Offered;
        var current = LanguageChoice.Current();
        int i = 0;
        for (int k = 0; k < offered.Count; k++)
            if (offered[k].Language == current) i = k;
        i = ((i + step) % offered.Count + offered.Count) % offered.Count;
        LanguageChoice.Choose(offered[i].Language);
        reopen();
    }

    private void RefreshLanguage()
    {
        if (languageLabel is null) return;
        var current = LanguageChoice.Current();
        languageLabel.text = LanguageChoice.Offered.FirstOrDefault(o => o.Language == current).Name ?? "English";
    }

    /// <summary>Steps the anti-aliasing on: the renderer's choice, off, 2x, 4x, and round again.</summary>
    public void StepAntiAliasing()
    {
        PlayTap();
        AntiAliasingSetting.Step();
        RefreshAntiAliasing();
    }

    private void RefreshAntiAliasing()
    {
        if (antiAliasingLabel is not null) antiAliasingLabel.text = AntiAliasingSetting.Describe(AntiAliasingSetting.Get());
    }

    public void SetFullscreen(bool on)
    {
        PlayTap();
        Display.fullScreen = on;
    }

    public void ToggleTournamentView()
    {
        PlayTap();
        TournamentViewSetting.Set(TournamentViewSetting.Get() == TournamentViewSetting.Ladder ? TournamentViewSetting.Bracket : TournamentViewSetting.Ladder);
        RefreshTournamentView();
    }

    private void RefreshTournamentView()
    {
        if (tournamentViewLabel is null) return;
        tournamentViewLabel.text = TournamentViewSetting.Get() == TournamentViewSetting.Ladder
            ? Localizator.GetString("options_view_ladder")
            : Localizator.GetString("options_view_bracket");
    }

    public void SetOnScreenControls(bool on)
    {
        PlayTap();
        OnScreenControlsSetting.Set(on);
    }

    /// <summary>The "30 FPS" box: 30 frames a second to save power, else 60.</summary>
    public Toggle? frameRateToggle;

    public void SetPowerSavingFrameRate(bool on)
    {
        PlayTap();
        Tatami.Game.Ui.FrameRateSetting.Set(on);
    }

    // ---- controls -----------------------------------------------------------------------------------

    /// <summary>Waits for the next key (or gamepad button) and binds it to <paramref name="action"/>'s first slot.</summary>
    public void ListenFor(ControlAction action, bool gamepad)
    {
        PlayTap();
        _listening = (action, gamepad);
        _startedAt = Tatami.Engine.Timing.Time.unscaledTime;
        // The menus must not take the key being bound (Enter would press the button again).
        if (EventSystem.current is { } events) events.inputEnabled = false;
        Message(gamepad
            ? Format("remap_press_button", ControlsRemap.ActionName(action))
            : Format("remap_press_key", ControlsRemap.ActionName(action)));
    }

    /// <summary>The player switch of the controls panel (its label shows whose keys are listed).</summary>
    public Label? playerLabel;

    /// <summary>The gamepad column: player 1's buttons only, hidden while player 2's keys are shown.</summary>
    public readonly List<Tatami.Engine.Scenes.GameObject> padColumn = new();

    /// <summary>Shows and remaps the other player's keys.</summary>
    public void TogglePlayer()
    {
        PlayTap();
        StopListening();
        ControlsRemap.Player = ControlsRemap.Player == 1 ? 2 : 1;
        RefreshControls();
        Message("");
    }

    public void ResetControls()
    {
        PlayTap();
        ControlsRemap.ResetToDefaults();
        RefreshControls();
        Message(Localizator.GetString("remap_reset_done"));
    }

    protected override void Update()
    {
        // The window's own switch (F11, Alt+Enter) changes fullscreen too: the box follows the window.
        if (fullscreenToggle is { } box && box.isOn != Display.fullScreen) box.SetIsOnWithoutNotify(Display.fullScreen);
        if (_listening is not { } listening) return;
        // The press that started listening (Enter, a click) belongs to this frame; the binding waits for a later one.
        if (Tatami.Engine.Timing.Time.unscaledTime == _startedAt) return;
        var input = InputState.Current;
        // The menu keys end the wait through the back button (read on the fixed tick), never get bound.
        if (!listening.Gamepad)
        {
            for (var key = Key.None + 1; key < Key.Count; key++)
            {
                if (!input.WasPressed(key) || IsMenuKey(key)) continue;
                Finish(ControlsRemap.BindKey(listening.Action, 0, key));
                return;
            }
        }
        else if (input.GamepadConnected)
        {
            for (var button = GamepadButton.A; button < GamepadButton.Count; button++)
            {
                if (!input.WasPressed(button) || button is GamepadButton.B or GamepadButton.Start) continue;
                Finish(ControlsRemap.BindButton(listening.Action, 0, button));
                return;
            }
        }
    }

    private static bool IsMenuKey(Key key) =>
        ControlsRemap.Keys.Get(ControlAction.Menu, 0) == key || ControlsRemap.Keys.Get(ControlAction.Menu, 1) == key;

    private void Finish(ControlsRemap.Result result)
    {
        StopListening();
        RefreshControls();
        Message(result.Message);
    }

    private void StopListening()
    {
        if (_listening is null) return;
        _listening = null;
        if (EventSystem.current is { } events) events.inputEnabled = true;
    }

    private void RefreshControls()
    {
        if (playerLabel is not null)
            playerLabel.text = Localizator.GetString("controls_player").Replace("{0}", ControlsRemap.Player.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        foreach (var go in padColumn) go.SetActive(ControlsRemap.Player == 1);
        foreach (var (action, labels) in controlLabels)
        {
            if (labels.Key is not null) labels.Key.text = ControlsRemap.KeyName(ControlsRemap.Keys.Get(action, 0));
            if (labels.Pad is not null) labels.Pad.text = ControlsRemap.ButtonName(ControlsRemap.Pad.Get(action, 0));
        }
    }

    private void Message(string text)
    {
        if (controlsMessage is not null) controlsMessage.text = text;
    }

    private static string Format(string key, string value) => IngoingFormatedText.Fill(Localizator.GetString(key), [value]);

    // ---- back ---------------------------------------------------------------------------------------

    /// <summary>Back ends a remap wait first; otherwise it returns to the main menu, applies the sound and saves it.</summary>
    public override void OnBack()
    {
        if (GameState.currentState != State.Option) return;
        if (IsListening)
        {
            StopListening();
            Message("");
            return;
        }
        base.OnBack();
        ApplySound();
        // Slider moves are not saved by themselves; the way back keeps them, so a restart shows what was heard.
        GlobalOptions.Instance?.SaveSettings();
    }
}
