/*
 * Drives the event system through simulated keys, gamepad and pointer, and checks selection,
 * button states, clicks and scrolling. Tests place widgets at known coordinates with UiFixture,
 * feed input through it or through its host, and let frames run so that the event system can
 * react. Most then read the selected object by name or count clicks. The last two tests call the
 * event system without any input, once with a handler that changes the selection while it is being
 * changed, and once across a process state reset.
 */
using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>A 2x2 grid of buttons and a wide one below, created in reading order.</summary>
    private static (UiFixture Ui, Button[] Buttons) Grid()
    {
        var ui = new UiFixture();
        var b = new[]
        {
            ui.Add<Button>("a", 100, 100, 200, 80), ui.Add<Button>("b", 400, 100, 200, 80),
            ui.Add<Button>("c", 100, 300, 200, 80), ui.Add<Button>("d", 400, 300, 200, 80),
            ui.Add<Button>("e", 100, 500, 500, 80),
        };
        // Runs one frame so that the first button is already selected when a test starts.
        ui.Frame();
        return (ui, b);
    }

    /// <summary>
    /// "-" stands for no selection, which keeps the comparison a plain string one and readable when
    /// it fails.
    /// </summary>
    private static string Selected(UiFixture ui) => ui.Events.currentSelectedGameObject?.name ?? "-";

    [Fact]
    public void The_first_selectable_is_highlighted_and_keys_move_along_rows_and_columns()
    {
        var (ui, buttons) = Grid();
        Assert.Equal("a", Selected(ui));
        Assert.Equal(SelectionState.Highlighted, buttons[0].currentState);
        var path = new List<string>();
        // "e" lies below both columns, so Up from it has two candidates and lands on "c", the left
        // one.
        foreach (var key in new[] { Key.Right, Key.Down, Key.Left, Key.Down, Key.Up, Key.Up, Key.Up, Key.D, Key.S })
        {
            ui.Tap(key);
            path.Add(Selected(ui));
        }
        // Up from the top row stays put; WASD moves like the arrows.
        Assert.Equal(["b", "d", "c", "e", "c", "a", "a", "b", "d"], path);
        Assert.Equal(SelectionState.Normal, buttons[0].currentState);
    }

    [Fact]
    public void Navigation_skips_disabled_selectables_and_gamepad_submit_clicks()
    {
        var (ui, buttons) = Grid();
        // With "b" off, Right from "a" does not stay put but goes on to "d", the next enabled
        // button on that side, although it is a row lower.
        buttons[1].interactable = false;
        int clicks = 0;
        buttons[3].onClick.AddListener(() => clicks++);
        ui.Tap(Key.Right);
        Assert.Equal("d", Selected(ui));
        // Press and release each get a frame of their own so that both changes are seen; together
        // they make exactly one click.
        ui.Host.Input.SetGamepadButton(GamepadButton.A, true);
        ui.Frame();
        ui.Host.Input.SetGamepadButton(GamepadButton.A, false);
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        var ui = new UiFixture();
        var slider = ui.Add<Slider>("s", 100, 100, 400, 40);
        // Whole numbers make each move worth 1, so the slider's value counts how many moves the
        // held key has produced.
        slider.wholeNumbers = true;
        slider.maxValue = 100;
        ui.Frame();
        ui.Host.Input.SetKey(Key.Right, true);
        ui.Frame();
        // The press moves at once, the next 20 frames add nothing, and 40 more bring the total to
        // between 4 and 6. After the release, 30 further frames leave it there.
        Assert.Equal(1, slider.value);
        ui.Frame(20);
        Assert.Equal(1, slider.value);
        ui.Frame(40);
        Assert.InRange(slider.value, 4, 6);
        ui.Host.Input.SetKey(Key.Right, false);
        ui.Frame(30);
        Assert.InRange(slider.value, 4, 6);
    }

    [Fact]
    public void The_input_switch_turns_pointer_keys_and_gamepad_off()
    {
        var (ui, buttons) = Grid();
        int clicks = 0;
        buttons[0].onClick.AddListener(() => clicks++);
        ui.Events.inputEnabled = false;
        ui.Click(new Vector2(150, 140));
        ui.Tap(Key.Right);
        ui.Tap(Key.Enter);
        Assert.Equal(0, clicks);
        // Had Right been taken, the selection would be "b"; the switch stops navigation as well as
        // clicks.
        Assert.Equal("a", Selected(ui));

        // The same input now gives exactly one click and one move, so nothing ignored while
        // switched off was kept and played back.
        ui.Events.inputEnabled = true;
        ui.Click(new Vector2(150, 140));
        ui.Tap(Key.Right);
        Assert.Equal(1, clicks);
        Assert.Equal("b", Selected(ui));
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_button()
    {
        var (ui, buttons) = Grid();
        int a = 0, b = 0;
        buttons[0].onClick.AddListener(() => a++);
        buttons[1].onClick.AddListener(() => b++);
        // This point is inside the first button, and the one the pointer moves to is inside the
        // second. Neither gets a click, because press and release fall on different buttons.
        ui.Press(new Vector2(150, 140));
        Assert.Equal(SelectionState.Pressed, buttons[0].currentState);
        ui.PointerTo(new Vector2(450, 140));
        ui.Release();
        Assert.Equal((0, 0), (a, b));
        // Still selected (the press selected it), no longer pressed.
        Assert.Equal(SelectionState.Highlighted, buttons[0].currentState);
    }

    [Fact]
    public void Dragging_a_scroll_view_takes_the_press_away_from_the_button_inside()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("view", 0, 0, 400, 400);
        scroll.gameObject.AddComponent<RectMask>();
        scroll.horizontal = false;
        var content = UiFixture.Make("content", scroll.transform, 0, 0, 400, 1200);
        scroll.content = content.transform;
        var button = ui.Add<Button>("row", 0, 100, 400, 100, content.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Press(new Vector2(200, 150));
        // Drags 80 units up in ten steps with a frame for each. The content follows, so the
        // pointer ends at y 70 still over the button; without the drag taking over the press, the
        // release would count as a click.
        for (int i = 1; i <= 10; i++)
        {
            ui.PointerTo(new Vector2(200, 150 - i * 8));
            ui.Frame();
        }
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.True(scroll.scrollOffset.Y > 50);

        // A button scrolled out of the view cannot be clicked through the mask.
        scroll.scrollOffset = new Vector2(0, 300);
        ui.Frame();
        ui.Click(new Vector2(200, 450));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Navigating_down_a_list_scrolls_the_selection_into_view()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("view", 0, 0, 400, 300);
        scroll.gameObject.AddComponent<RectMask>();
        scroll.horizontal = false;
        var content = UiFixture.Make("content", scroll.transform, 0, 0, 400, 1000);
        scroll.content = content.transform;
        // Ten rows of 100 fill the 1000-high content, of which the view shows 300 at a time.
        var rows = Enumerable.Range(0, 10).Select(i => ui.Add<Button>("row" + i, 0, i * 100, 400, 100, content.transform)).ToArray();
        ui.Frame();
        Assert.Equal("row0", Selected(ui));
        for (int i = 0; i < 4; i++) ui.Tap(Key.Down);
        Assert.Equal("row4", Selected(ui));
        // Row 4 spans 400..500 of the content; the 300-high view now ends at its bottom.
        Assert.Equal(200f, scroll.scrollOffset.Y, 1);
        for (int i = 0; i < 3; i++) ui.Tap(Key.Up);
        // Row 1 spans 100..200 and lies above the old offset of 200, so the view moves up just far
        // enough to put its top at the upper edge.
        Assert.Equal(100f, scroll.scrollOffset.Y, 1);
    }

    /// <summary>Records select and deselect; optionally sends the selection on to another object when selected.</summary>
    private sealed class SelectProbe : Component, ISelectHandler
    {
        public readonly List<string> Calls = new();
        public GameObject? passOnTo;

        public void OnSelect()
        {
            Calls.Add("select " + gameObject.name);
            // Changes the selection from inside the callback, while the outer
            // SetSelectedGameObject call is still running.
            if (passOnTo is not null) EventSystem.current!.SetSelectedGameObject(passOnTo);
        }

        public void OnDeselect() => Calls.Add("deselect " + gameObject.name);
    }

    [Fact]
    public void A_select_handler_that_moves_the_selection_on_leaves_every_object_told_in_order()
    {
        var ui = new UiFixture();
        var a = UiFixture.Make("a", ui.Root, 0, 0, 10, 10).AddComponent<SelectProbe>();
        var b = UiFixture.Make("b", ui.Root, 0, 0, 10, 10).AddComponent<SelectProbe>();
        var c = UiFixture.Make("c", ui.Root, 0, 0, 10, 10).AddComponent<SelectProbe>();
        ui.Events.SetSelectedGameObject(a.gameObject);
        // Set after "a" is selected. Selecting "b" then deselects "a", and the handler of "b"
        // passes on to "c", so "b" must hear of both its selection and its loss, in that order.
        b.passOnTo = c.gameObject;

        ui.Events.SetSelectedGameObject(b.gameObject);

        Assert.Equal("c", Selected(ui));
        Assert.Equal(["select a", "deselect a"], a.Calls);
        Assert.Equal(["select b", "deselect b"], b.Calls);
        Assert.Equal(["select c"], c.Calls);
    }

    [Fact]
    public void A_fresh_launch_forgets_the_event_system_of_the_world_before()
    {
        var ui = new UiFixture();
        // Shows that the current system was set beforehand, so the null below is the work of the
        // reset.
        Assert.Same(ui.Events, EventSystem.current);
        Tatami.Engine.Core.ProcessState.Reset();
        // The old world's object never updates again; a scene asking for "the current one" must make its own.
        Assert.Null(EventSystem.current);
    }
}
