/*
 * Builds the options screen in one pass: the sound, game and controls panels first, then the
 * bottom row, then the links for keyboard and gamepad. Widgets whose content changes are stored in
 * the screen's fields, and the screen fills them from the settings when it is enabled and after
 * each change. Captions are fixed text read once during the build, so a language change needs the
 * screen built again. The navigation comes last because it refers to buttons from several panels.
 */
using Tatami.Engine.Device;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Input;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The options screen's objects: a sound panel (switches and volumes), a game panel (language, fullscreen,
/// tournament view, on-screen buttons) and a controls panel with one row per battle action.
/// </summary>
public static class ArenaOptionsLayout
{
    /// <summary>
    /// The screen component is created first because the widgets' handlers are bound to its
    /// methods; the root object is returned.
    /// </summary>
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<ArenaOptionsScreen>("ArenaOptionsScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.25f;
        ui.Label("Title", T("options_title"), Place.At(Theme.ScreenMargin, 50, 900, 100), Theme.Title.Aligned(TextAnchor.MiddleLeft));

        // Sound.
        var sound = ui.In(ui.Panel("Sound", T("options_music") + " · " + T("options_sound"), Place.At(Theme.ScreenMargin, 170, 760, 320)));
        // The slider is made before its switch, which needs a reference to it. The 0.5 is only a
        // starting value: the screen's OnEnable sets the stored volume when GlobalOptions exists.
        // Its centre is level with the pill's, 138 + 20 = 130 + 28 = 158.
        var musicSlider = sound.Slider("MusicVolume", Place.At(300, 138, 420, 40), 0.5f);
        var music = Switch<ButtonMusic>(sound, "Music", T("options_music"), 130, screen.OnMusicClicked);
        music.musicSlider = musicSlider;
        var musicControl = musicSlider.gameObject.AddComponent<UIMusicControl>();
        musicControl.musicSlider = musicSlider;
        musicControl.btnMusic = music;
        var soundSlider = sound.Slider("SoundVolume", Place.At(300, 248, 420, 40), 0.5f);
        var effects = Switch<ButtonSound>(sound, "Sound", T("options_sound"), 240, screen.OnSoundClicked);
        effects.soundSlider = soundSlider;
        var soundControl = soundSlider.gameObject.AddComponent<UIVolumeConrol>();
        soundControl.volumeSlider = soundSlider;
        soundControl.btnSound = effects;
        // ApplySound reads the state from these four fields and falls back to the stored volumes
        // where one is null.
        screen.musicButton = music;
        screen.musicSlider = musicSlider;
        screen.soundButton = effects;
        screen.soundSlider = soundSlider;

        // The game.
        var game = ui.In(ui.Panel("Game", T("options_game"), Place.At(Theme.ScreenMargin, 510, 760, 410)));
        game.Label("LanguageCaption", T("options_language"), Place.At(32, 84, 250, 64), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        // StepLanguage wraps at both ends, so stepping back from the first language reaches the
        // last, and then reopens the screen.
        var previous = game.Button("LanguagePrevious", "◀", Place.At(300, 84, 72, 64), () => screen.StepLanguage(-1));
        screen.languageLabel = game.Label("Language", "", Place.At(380, 84, 260, 64), Theme.Lead with { Wrap = false });
        var next = game.Button("LanguageNext", "▶", Place.At(648, 84, 72, 64), () => screen.StepLanguage(+1));
        var fullscreen = game.Checkbox("Fullscreen", T("options_fullscreen"), Place.At(32, 158, 420, 56), Display.fullScreen);
        var fps = game.Checkbox("FrameRate30", "30 FPS", Place.At(470, 158, 252, 56), Tatami.Game.Ui.FrameRateSetting.Get() == Tatami.Game.Ui.FrameRateSetting.PowerSaving);
        // The box already has its stored state before the listener is attached, so the starting
        // value does not go through SetPowerSavingFrameRate, which would play a tap and store the
        // setting.
        fps.onValueChanged.AddListener(screen.SetPowerSavingFrameRate);
        screen.frameRateToggle = fps;
        fullscreen.onValueChanged.AddListener(screen.SetFullscreen);
        fullscreen.interactable = Display.CanSwitchFullscreen;
        screen.fullscreenToggle = fullscreen;
        game.Label("AntiAliasingCaption", T("options_antialiasing"), Place.At(32, 222, 250, 56), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        var antiAliasing = game.Button("AntiAliasing", "", Place.At(300, 222, 420, 56), screen.StepAntiAliasing);
        antiAliasing.interactable = Display.CanSwitchAntiAliasing;
        // The button is built without text; RefreshAntiAliasing writes the current setting into
        // this label, which is why the screen keeps it.
        screen.antiAliasingLabel = antiAliasing.GetComponentInChildren<Label>(includeInactive: true);
        if (screen.antiAliasingLabel is not null)
        {
            // The automatic choice also names the renderer's reason and can be long, so the text
            // may shrink from the button's normal size down to 14.
            screen.antiAliasingLabel.autoSize = true;
            screen.antiAliasingLabel.minSize = 14;
            screen.antiAliasingLabel.maxSize = screen.antiAliasingLabel.fontSize;
        }
        game.Label("ViewCaption", T("options_tournament_view"), Place.At(32, 286, 250, 56), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        var view = game.Button("TournamentView", "", Place.At(300, 286, 420, 56), screen.ToggleTournamentView);
        screen.tournamentViewLabel = view.GetComponentInChildren<Label>(includeInactive: true);
        var touch = game.Checkbox("OnScreenControls", T("options_onscreen_controls"), Place.At(32, 350, 690, 56), OnScreenControlsSetting.Get());
        touch.onValueChanged.AddListener(screen.SetOnScreenControls);
        screen.onScreenControlsToggle = touch;

        // Controls.
        var controls = ui.In(ui.Panel("Controls", T("controls_title"), Place.At(940, 170, 840, 750)));
        controls.Label("KeyboardCaption", T("controls_keyboard"), Place.At(330, 84, 220, 36), Theme.Secondary.Sized(24f));
        var gamepadCaption = controls.Label("GamepadCaption", T("controls_gamepad"), Place.At(580, 84, 220, 36), Theme.Secondary.Sized(24f));
        // What is added to padColumn is shown for player 1 and hidden for player 2, so anything
        // new in the gamepad column must be added too.
        screen.padColumn.Add(gamepadCaption.gameObject);
        // Player 2's keys for versus battles are listed and changed here too.
        var playerSwitch = controls.Button("Player", "", Place.At(580, 20, 228, 52), screen.TogglePlayer);
        screen.playerLabel = playerSwitch.GetComponentInChildren<Label>(true);
        var keyButtons = new List<Selectable>();
        // Holds null for a row without a gamepad button, so that index i means the same row here
        // and in keyButtons.
        var padButtons = new List<Selectable?>();
        // Row i starts at 130 + 72 * i, and the message line follows the last row. The reset
        // button stays at 680: six rows put the message at 566 to 610, while a seventh would move
        // it to 638 to 682, over the button's top edge.
        float y = 130f;
        foreach (var action in ControlsRemap.KeyboardActions)
        {
            var caption = controls.Label("Action" + action, ControlsRemap.ActionName(action), Place.At(32, y, 290, 60), Theme.Body.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
            caption.autoSize = true;
            caption.minSize = 16;
            caption.maxSize = 28;
            // The row's key and gamepad handlers both capture this value, so each button remaps
            // the action of its own row.
            var a = action;
            var key = controls.Button("Key" + action, "", Place.At(330, y, 220, 60), () => screen.ListenFor(a, gamepad: false));
            keyButtons.Add(key);
            Label? padLabel = null;
            Button? pad = null;
            // An action outside GamepadBindings.Actions cannot be rebound on the gamepad, so its
            // row shows a fixed direction text instead of a button.
            if (GamepadBindings.Actions.Contains(action))
            {
                pad = controls.Button("Pad" + action, "", Place.At(580, y, 220, 60), () => screen.ListenFor(a, gamepad: true));
                padLabel = pad.GetComponentInChildren<Label>(includeInactive: true);
                screen.padColumn.Add(pad.gameObject);
            }
            else
            {
                var movement = controls.Label("Pad" + action, PadMovement(action), Place.At(580, y, 220, 60), Theme.Secondary.Sized(24f).Aligned(TextAnchor.MiddleCenter));
                screen.padColumn.Add(movement.gameObject);
            }
            padButtons.Add(pad);
            // RefreshControls goes through this table to write the bound names, and skips the
            // gamepad label where it is null.
            screen.controlLabels[action] = (key.GetComponentInChildren<Label>(includeInactive: true), padLabel);
            y += 72f;
        }
        screen.controlsMessage = controls.Label("Message", "", Place.At(32, y + 4, 776, 44), Theme.Body.Colored(Theme.Gold) with { Align = TextAnchor.MiddleLeft });
        var reset = controls.Button("ResetControls", T("options_controls_reset"), Place.At(32, 680, 380, 60), screen.ResetControls);
        TwoLines(reset);

        var back = ui.MenuButton("Back", T("button_back"), MenuIcon.Back, Place.Anchor(TextAnchor.LowerLeft, Theme.ScreenMargin, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 400, 96), screen.GoToMainMenu);
        // The policy's documents, opened in the browser (or the no-internet notice when they cannot be).
        var privacy = TermsButtonAt(ui, "Privacy", T("privacy_policy"), 580, GDPRController.TermsButton.PrivacyPolicy);
        var terms = TermsButtonAt(ui, "Terms", T("terms_of_service"), 920, GDPRController.TermsButton.TermsOfService);
        // Empty until the screen is enabled and writes the configuration version here.
        screen.configVersion = ui.Label("ConfigVersion", "", Place.Anchor(TextAnchor.LowerRight, -Theme.ScreenMargin, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 600, 40),
            Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleRight));

        // Keyboard and pad: down the left panels, across into the controls.
        var musicButton = music.GetComponent<Button>()!;
        var soundButton = effects.GetComponent<Button>()!;
        Navigation.Column(musicButton, musicSlider, soundButton, soundSlider, previous, fullscreen, antiAliasing, view, touch, back);
        Navigation.Row(musicButton, musicSlider);
        Navigation.Row(soundButton, soundSlider);
        Navigation.Row(previous, next);
        Navigation.Row(back, privacy, terms);
        // The next-language button and the 30 FPS box are not part of the column above, so their
        // vertical neighbours are set by hand.
        next.selectOnDown = fullscreen;
        next.selectOnUp = soundSlider;
        fullscreen.selectOnRight = fps;
        fps.selectOnLeft = fullscreen;
        fps.selectOnUp = next;
        fps.selectOnDown = antiAliasing;
        // Goes to the fourth key row, or to the last one when there are fewer. At least one
        // keyboard action is required: with an empty list this index and keyButtons[0] below would
        // throw.
        fps.selectOnRight = keyButtons.Count > 3 ? keyButtons[3] : keyButtons[^1];
        Navigation.Column([playerSwitch, .. keyButtons, reset]);
        for (int i = 0; i < keyButtons.Count; i++)
        {
            var pad = padButtons[i];
            // A row without a gamepad button gets no link to the right from its key button.
            if (pad is null) continue;
            keyButtons[i].selectOnRight = pad;
            pad.selectOnLeft = keyButtons[i];
            // Moving up goes to the gamepad button above, or to that row's key button when it has
            // none; from the top row it goes to the key button beside it.
            pad.selectOnUp = i > 0 ? padButtons[i - 1] ?? keyButtons[i - 1] : keyButtons[i];
            // Moving down goes to reset after the last row, and also when the next row has no
            // gamepad button.
            pad.selectOnDown = i + 1 < padButtons.Count ? padButtons[i + 1] ?? reset : reset;
        }
        musicSlider.selectOnRight = keyButtons[0];
        keyButtons[0].selectOnLeft = musicSlider;
        // Left leads to a control at roughly the same height: rows 1 and 2 to the sound slider, 3
        // and 4 to fullscreen, later ones to the tournament view. Row 0 was linked to the music
        // slider above.
        for (int i = 1; i < keyButtons.Count; i++) keyButtons[i].selectOnLeft = i < 3 ? soundSlider : i < 5 ? fullscreen : view;
        reset.selectOnLeft = touch;

        ui.Fade();
        return ui.Parent;
    }

    /// <summary>
    /// Looks the text up at the moment of the call; captions built with it do not follow a later
    /// language change.
    /// </summary>
    private static string T(string key) => Localizator.GetString(key);

    /// <summary>
    /// Used for actions without a gamepad button. The last case takes whatever is not left, right
    /// or up, so a new action of that kind would be shown as down unless it gets a case here.
    /// </summary>
    private static string PadMovement(ControlAction action) => action switch
    {
        ControlAction.Left => "D-pad ←",
        ControlAction.Right => "D-pad →",
        ControlAction.Up => "D-pad ↑",
        _ => "D-pad ↓",
    };

    // An on/off pill at the left of a volume row; its own picture shows on or off.
    private static T Switch<T>(UiBuilder panel, string name, string caption, float y, Action onClick) where T : SoundSwitchButton, new()
    {
        panel.Label(name + "Caption", caption, Place.At(32, y - 40, 250, 36), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        var button = panel.Button(name, "", Place.At(32, y, 230, 56), onClick);
        var image = button.GetComponent<Image>()!;
        var sw = button.gameObject.AddComponent<T>();
        sw.image = image;
        sw.nameSpriteOn = Sprite.FromPainter((list, r, c) => Pill(list, r, on: true), new System.Numerics.Vector2(230, 56));
        sw.nameSpriteOff = Sprite.FromPainter((list, r, c) => Pill(list, r, on: false), new System.Numerics.Vector2(230, 56));
        var label = button.GetComponentInChildren<Label>(includeInactive: true);
        // Pill paints the on or off word itself, so the button's own label is hidden.
        if (label is not null) label.gameObject.SetActive(false);
        return sw;
    }

    private static void Pill(DrawList list, RectF r, bool on)
    {
        list.RoundedRect(r, r.Height / 2f, on ? Theme.Teal : Theme.PanelDeep);
        // At 230 by 56 the knob is 44 wide and keeps 6 from the edge: its left side is at 180 when
        // on and at 6 when off. The word takes the other side, starting at 24 or 74.
        float knob = r.Height - 12f;
        float x = on ? r.X + r.Width - knob - 6f : r.X + 6f;
        list.Circle(new System.Numerics.Vector2(x + knob / 2f, r.Y + r.Height / 2f), knob / 2f, Theme.Text);
        var text = on ? Localizator.GetString("options_on") : Localizator.GetString("options_off");
        float tx = on ? r.X + 24f : r.X + knob + 30f;
        list.Text(text.ToUpperInvariant(), new System.Numerics.Vector2(tx, r.Y + (r.Height - 26f) / 2f), 26f, on ? Theme.Night : Theme.TextDim, FontStyle.Bold);
    }

    // A long title (the documents' names in French or Russian) goes onto two lines rather than losing its end.
    private static void TwoLines(Button button)
    {
        if (button.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.wrap = true;
    }

    private static Button TermsButtonAt(UiBuilder ui, string name, string text, float x, int term)
    {
        var holder = ui.Child(name, Place.Anchor(TextAnchor.LowerLeft, x, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 320, 72));
        // The holder stays inactive until the term is set, so TermsButton first becomes active
        // with its document already chosen.
        holder.SetActive(false);
        var button = new UiBuilder(holder).Button("Button", text, Place.Fill);
        TwoLines(button);
        var terms = button.gameObject.AddComponent<GDPRController.TermsButton>();
        terms.term = term;
        holder.SetActive(true);
        return button;
    }
}
