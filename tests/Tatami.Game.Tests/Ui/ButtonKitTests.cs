/*
 * Exercises UI components on objects built inside a ProgressWorld, which supplies the host, its
 * input and the store. Some tests call the pointer handlers directly with the shared _pointer, and
 * one sends a press through the EventSystem and a drawn canvas. Components that read their fields
 * when enabled are built hidden, or hidden and shown again, once those fields are set. The sound
 * tests share GlobalOptions.Instance, whose values are saved to the world's store and read back
 * after a restart.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Input;
using Tatami.Game.Tests.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Ui;

/// <summary>Press feedback, the toggle observer, the battle buttons and the sound options record.</summary>
public sealed class ButtonKitTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly PointerEventData _pointer = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Press_colour_paints_a_label_when_there_is_no_picture_and_restores_it()
    {
        var go = new GameObject("Text");
        var label = go.AddComponent<Label>();
        var press = go.AddComponent<PressColor>();
        // One frame lets the added components start before the press arrives.
        _world.Host.RunFrames(1);
        press.OnPointerDown(_pointer);
        Assert.Equal(new Color32(255, 205, 0), label.color);
        press.OnPointerUp(_pointer);
        Assert.Equal(Color32.White, label.color);
    }

    [Fact]
    public void Press_position_sinks_by_its_offset_and_returns_to_where_the_press_began()
    {
        var go = new GameObject("Button");
        var press = go.AddComponent<PressPosition>();
        press.delta = new Vector3(0, 10, 0);
        go.transform.anchoredPosition = new Vector2(50, 200);
        press.OnPointerDown(_pointer);
        Assert.Equal(new Vector2(50, 210), go.transform.anchoredPosition);
        // If this press counted, the button would move on to 220 and the release would return it
        // to 210 instead of 200.
        press.OnPointerDown(_pointer); // a second press before the release does nothing
        Assert.Equal(new Vector2(50, 210), go.transform.anchoredPosition);
        press.OnPointerUp(_pointer);
        Assert.Equal(new Vector2(50, 200), go.transform.anchoredPosition);
    }

    [Fact]
    public void A_pointer_press_reaches_the_button_and_its_feedback_components_together()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.transform);
        // Anchors and pivot at zero with a size of 200 by 100 place the button from the canvas
        // corner, so the pointer at (100, 50) is in its middle.
        go.transform.anchorMin = go.transform.anchorMax = Vector2.Zero;
        go.transform.pivot = Vector2.Zero;
        go.transform.sizeDelta = new Vector2(200, 100);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        go.AddComponent<PressColor>();
        _world.Host.RunFrames(2);
        CanvasRenderer.Render(new DrawList());
        var input = _world.Host.Input;
        input.PointerPosition = new Vector2(100, 50);
        input.SetPointerButton(Tatami.Engine.Input.PointerButton.Left, true);
        // Press and release each get a frame of their own, so the event system sees two changes;
        // changed within one frame, the press could be missed.
        _world.Host.RunFrames(1);
        Assert.Equal(new Color32(255, 205, 0), image.color);
        input.SetPointerButton(Tatami.Engine.Input.PointerButton.Left, false);
        _world.Host.RunFrames(1);
        Assert.Equal(Color32.White, image.color);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_shows_its_activated_objects_and_hides_the_others_from_its_first_change()
    {
        var on = new GameObject("On");
        var off = new GameObject("Off");
        on.SetActive(false);
        var toggleObject = new GameObject("Toggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        var observer = toggleObject.AddComponent<ToggleStateObserver>();
        observer.targetToggle = toggle;
        observer.activatedObjects = [on];
        observer.deactivatedObjects = [off];
        // The observer needs its fields set before this frame, in which it starts.
        _world.Host.RunFrames(1);
        // Going off first makes the next assignment a real change, whatever state the toggle began
        // in.
        toggle.isOn = false;
        toggle.isOn = true;
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
        toggle.isOn = false;
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
    }

    [Fact]
    public void A_power_button_without_a_full_gauge_presses_nothing_and_a_usual_one_presses_one_of_its_buttons()
    {
        var powerObject = new GameObject("Power");
        // Hidden until type and playerbutton are set, because showing the object registers the
        // buttons listed there.
        powerObject.SetActive(false);
        var power = powerObject.AddComponent<NotSimpleButton>();
        power.type = ButtonType.Power;
        power.playerbutton = [new PlayerButton("P1Button3")];
        powerObject.SetActive(true);
        Assert.True(VirtualInput.IsRegistered("P1Button3"));
        power.OnPointerDown(_pointer);
        Assert.False(VirtualInput.IsDown("P1Button3"));
        // The check value is static and below MaxCheck, which is why the press was refused.
        Assert.True(NotSimpleButton.check < power.MaxCheck);

        // Built hidden, as a layout builds it: the buttons are registered when it is shown.
        var attackObject = new GameObject("Attack");
        attackObject.SetActive(false);
        var attack = attackObject.AddComponent<NotSimpleButton>();
        attack.playerbutton = [new PlayerButton("P1Button1"), new PlayerButton("P1Button2")];
        attackObject.SetActive(true);
        var seen = new HashSet<int>();
        // The button is picked anew for each press. If both are equally likely, 40 presses miss
        // one of them with a chance of about 2 in 2^40, so the test is stable in practice.
        for (int i = 0; i < 40; i++)
        {
            attack.OnPointerDown(_pointer);
            string key = attack.playerbutton[attack.CurrentButtonName].ButtonKey;
            Assert.True(VirtualInput.IsDown(key));
            seen.Add(attack.CurrentButtonName);
            attack.OnPointerUp(_pointer);
            // The tick is closed after the release and before the button is checked as up.
            VirtualInput.EndTick();
            Assert.False(VirtualInput.IsDown(key));
        }
        Assert.Equal([0, 1], seen.Order());
        // Hiding the object takes its buttons out of the virtual input again.
        attack.gameObject.SetActive(false);
        Assert.False(VirtualInput.IsRegistered("P1Button1"));
    }

    [Fact]
    public void First_launch_writes_the_sound_defaults_and_a_later_launch_reads_them()
    {
        var options = GlobalOptions.Instance!;
        Assert.Equal(0.5f, _world.Store.GetFloat("sound"));
        Assert.Equal(0.5f, _world.Store.GetFloat("music"));
        Assert.Equal("V1.0", _world.Store.GetString("ver"));
        Assert.Equal(1, _world.Store.GetInt("isFirstRun"));
        // A value other than the default 0.5 shows that the later launch reads the store and does
        // not write the defaults again.
        options.musicVolume = 0.25f;
        options.SaveSettings();
        _world.Restart();
        // Instance is fetched again because the options variable still refers to the object from
        // before the restart.
        Assert.Equal(0.25f, GlobalOptions.Instance!.musicVolume);
    }

    [Fact]
    public void The_music_button_turns_off_through_its_slider_and_on_again_to_half_or_to_full_without_one()
    {
        var options = GlobalOptions.Instance!;
        var sliderObject = new GameObject("Slider");
        var slider = sliderObject.AddComponent<Slider>();
        var control = sliderObject.AddComponent<UIMusicControl>();
        var on = Sprite.FromPainter((_, _, _) => { }, Vector2.One);
        var off = Sprite.FromPainter((_, _, _) => { }, Vector2.One);
        var buttonObject = new GameObject("Music");
        buttonObject.AddComponent<Image>();
        var music = buttonObject.AddComponent<ButtonMusic>();
        music.nameSpriteOn = on;
        music.nameSpriteOff = off;
        music.musicSlider = slider;
        // Slider control and button refer to each other, so a click can move the slider and a drag
        // can change the button's picture.
        control.musicSlider = slider;
        control.btnMusic = music;
        // Both objects were active when their components were added, so hiding and showing them
        // runs the enable step again with the fields set.
        buttonObject.SetActive(false);
        buttonObject.SetActive(true);
        sliderObject.SetActive(false);
        sliderObject.SetActive(true);
        _world.Host.RunFrames(1);
        Assert.True(music.IsOn);

        music.OnClick();
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, options.musicVolume);
        Assert.Same(off, music.image!.sprite);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, _world.Store.GetFloat("music", -1f));
        music.OnClick();
        Assert.Equal(0.5f, options.musicVolume);

        // Dragging to 0 shows off without saving.
        slider.value = 0f;
        Assert.False(music.IsOn);
        // The store still holds the 0.5 saved by the click that turned the music on.
        Assert.Equal(0.5f, _world.Store.GetFloat("music", -1f));

        var bare = new GameObject("Bare").AddComponent<ButtonMusic>();
        // The volume is set to 0 before the button is shown again, so it starts as off and the
        // click turns it on.
        options.musicVolume = 0f;
        bare.gameObject.SetActive(false);
        bare.gameObject.SetActive(true);
        bare.OnClick();
        Assert.Equal(1f, options.musicVolume);
    }
}
