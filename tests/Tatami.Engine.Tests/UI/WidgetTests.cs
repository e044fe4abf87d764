/*
 * Tests interactive widgets, label fitting and the animator inside a running UI. UiFixture places
 * the widgets on a canvas, sends clicks, keys or typed text, and runs frames. Listeners record
 * what is reported, so the tests can check the order of events as well as the final state. Some
 * properties are set from code and must take effect at once, without a frame. The label test reads
 * the draw list, and the animator test advances time with RunFor.
 */
using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_group_keeps_exactly_one_on_unless_switch_off_is_allowed()
    {
        var ui = new UiFixture();
        var group = new GameObject("group", ui.Root).AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i => ui.Add<Toggle>("t" + i, 100 + i * 200, 100, 150, 50)).ToArray();
        var changes = new List<string>();
        foreach (var t in toggles)
        {
            t.group = group;
            t.onValueChanged.AddListener(on => changes.Add($"{t.name}={on}"));
        }
        toggles[0].isOn = true;
        // Toggles start at x = 100, 300 and 500 and are 150 wide, so this hits the middle of t1.
        // The group turns t0 off before t1 reports that it is on.
        ui.Click(new Vector2(375, 125));
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.Equal(["t0=True", "t0=False", "t1=True"], changes);

        // A click on the toggle that is on leaves it on until allowSwitchOff is set; then the same
        // click leaves the group with none on.
        ui.Click(new Vector2(375, 125));
        Assert.True(toggles[1].isOn);
        group.allowSwitchOff = true;
        ui.Click(new Vector2(375, 125));
        Assert.Null(group.ActiveToggle());
    }

    [Fact]
    public void The_toggle_graphic_follows_the_state()
    {
        var ui = new UiFixture();
        var toggle = ui.Add<Toggle>("t", 0, 0, 50, 50);
        var check = UiFixture.Make("check", toggle.transform, 5, 5, 40, 40).AddComponent<Image>();
        toggle.graphic = check;
        // Assigning the graphic already matches it to the state, before any change or frame.
        Assert.False(check.enabled);
        toggle.isOn = true;
        Assert.True(check.enabled);
    }

    [Fact]
    public void An_input_field_takes_typed_characters_up_to_its_limit_and_backspace_deletes()
    {
        var ui = new UiFixture();
        var field = ui.Add<InputField>("name", 100, 100, 400, 60);
        field.textComponent = UiFixture.Make("text", field.transform, 0, 0, 400, 60).AddComponent<Label>();
        field.placeholder = UiFixture.Make("hint", field.transform, 0, 0, 400, 60).AddComponent<Label>();
        field.characterLimit = 6;
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);
        ui.Frame();
        Assert.True(field.placeholder.enabled);

        ui.Click(new Vector2(200, 130));
        Assert.True(field.isFocused);
        ui.Host.Input.AddTypedText("Kenji");
        ui.Frame();
        ui.Host.Input.AddTypedText("Arata");
        ui.Frame();
        // Five letters are in already, so one more fits the limit of 6 and the rest of the second
        // batch is dropped.
        Assert.Equal("KenjiA", field.text);
        Assert.Equal("KenjiA", field.textComponent.text);
        // While typing, WASD are letters, not navigation.
        ui.Tap(Key.D);
        Assert.Same(field.gameObject, ui.Events.currentSelectedGameObject);
        ui.Tap(Key.Backspace);
        ui.Tap(Key.Backspace);
        Assert.Equal("Kenj", field.text);
        ui.Tap(Key.Enter);
        Assert.False(field.isFocused);
        Assert.Equal("Kenj", ended);
        // Hidden even without focus, because the field still holds text.
        Assert.False(field.placeholder.enabled);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 125f, 25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 125f, 75f)]
    [InlineData(SliderDirection.TopToBottom, 150f, 100f, 0f)]
    [InlineData(SliderDirection.BottomToTop, 150f, 100f, 100f)]
    public void A_slider_takes_its_value_from_where_it_is_pressed(SliderDirection direction, float x, float y, float expected)
    {
        var ui = new UiFixture();
        var slider = ui.Add<Slider>("s", 100, 100, 400, 50);
        slider.direction = direction;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        var fill = UiFixture.Make("fill", slider.transform, 0, 0, 0, 0).transform;
        slider.fillRect = fill;
        // The slider covers x 100 to 500 and y 100 to 150. Pressing at x = 200 is a quarter of the
        // way, giving 25 from the left or 75 from the right; y = 100 is the top edge, giving 0 or
        // 100.
        ui.Press(new Vector2(x, y));
        ui.Release();
        Assert.Equal(expected, slider.value);
        float n = expected / 100;
        var size = fill.GetSize();
        Assert.Equal(direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 400 * n : 50 * n,
            direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? size.X : size.Y, 2);
    }

    [Fact]
    public void Auto_size_shrinks_text_to_fit_and_upper_case_keeps_the_styling()
    {
        var ui = new UiFixture();
        var label = UiFixture.Make("l", ui.Root, 0, 0, 300, 60).AddComponent<Label>();
        label.text = "a <b>long title</b> that cannot fit";
        label.wrap = false;
        label.autoSize = true;
        label.minSize = 10;
        label.maxSize = 80;
        label.upperCase = true;
        // No frame is run, so resolvedFontSize and the layout must be ready once drawing is done.
        var list = ui.Draw();
        Assert.InRange(label.resolvedFontSize, 10, 20);
        Assert.True(label.layout.ContentWidth <= 300.5f);
        var texts = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Text)
            .Select(c => (c.Text!.Substring(c.TextStart, c.TextLength), c.Style)).ToList();
        // Upper-casing must leave the run boundaries where they were, so the bold part is still
        // its own command.
        Assert.Equal([("A ", FontStyle.Regular), ("LONG TITLE", FontStyle.Bold), (" THAT CANNOT FIT", FontStyle.Regular)], texts);
    }

    [Fact]
    public void An_animator_plays_trigger_and_bool_clips_and_defers_a_trigger_while_hidden()
    {
        var ui = new UiFixture();
        var go = UiFixture.Make("a", ui.Root, 0, 0, 10, 10);
        var animator = go.AddComponent<Animator>();
        // Each clip writes its own band, 0 to 1, 10 to 11 or 20 to 21, so the value shows which
        // clip wrote last and how far it got.
        float value = 0;
        var finished = new List<string>();
        animator.onClipFinished.AddListener(finished.Add);
        animator.AddTrigger("pop", new AnimatorClip(0.5f, p => value = p, Tatami.Engine.Tweening.Ease.Linear));
        animator.AddBool("open", new AnimatorClip(0.2f, p => value = 10 + p), new AnimatorClip(0.2f, p => value = 20 + p));
        // No such trigger was added: the call must neither throw nor add a name to finished.
        animator.SetTrigger("nothing");
        animator.SetTrigger("pop");
        ui.Host.RunFor(0.25);
        // Half of the 0.5 second linear clip gives about 0.5; the margin allows for time moving in
        // whole frames.
        Assert.InRange(value, 0.4f, 0.6f);
        ui.Host.RunFor(0.5);
        Assert.Equal(1f, value);
        animator.SetBool("open", true);
        // Setting the same value again must not replay the clip, so finished holds open once.
        animator.SetBool("open", true);
        ui.Host.RunFor(0.5);
        Assert.Equal(11f, value);
        Assert.Equal(["pop", "open"], finished);

        go.SetActive(false);
        // The trigger is kept while the object is inactive: the value stays 11 until it is shown
        // again, then pop runs to 1.
        animator.SetTrigger("pop");
        Assert.Equal(11f, value);
        go.SetActive(true);
        ui.Host.RunFor(1);
        Assert.Equal(1f, value);
    }
}
