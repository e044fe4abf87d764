/*
 * Tests how a directional move picks its target, and how pointer and keys share a single
 * selection. The first theory calls Navigation.FindNext with bare rectangles. The others build
 * real widgets, move the pointer or press keys, run frames, and then compare which widget is
 * selected and which ones look highlighted. The rule running through them is that the pointer
 * takes the selection when it moves, not when it merely rests on something.
 */
using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class NavigationTests
{
    // A wide bar, a button above its middle, one far to its right at the same height, one down-left.
    private static readonly RectF Wide = new(0, 200, 600, 80);
    private static readonly RectF[] Others = [new(300, 50, 200, 80), new(900, 210, 100, 60), new(0, 400, 150, 60)];

    /// <summary>
    /// Results are indexes into Others, with -1 for no target. Right must skip index 0: its centre
    /// at x 400 is right of the bar's centre at 300, but it lies within the bar's 0..600, and only
    /// index 1 starts beyond that edge. Nothing lies left of x 0.
    /// </summary>
    [Theory]
    [InlineData(MoveDirection.Right, 1)]
    [InlineData(MoveDirection.Up, 0)]
    [InlineData(MoveDirection.Down, 2)]
    [InlineData(MoveDirection.Left, -1)]
    [InlineData(MoveDirection.None, -1)]
    public void AMoveOnlyLandsOnWhatLiesBeyondTheEdgeOnThatSide(MoveDirection move, int expected) =>
        Assert.Equal(expected, Navigation.FindNext(Wide, move, Others));

    // ---- the pointer and the keys share one selection ----

    /// <summary>A column of three buttons (a over b over c) with the pointer resting on empty canvas.</summary>
    private static (UiFixture Ui, Button[] Buttons) Column()
    {
        var ui = new UiFixture();
        var b = new[] { ui.Add<Button>("a", 100, 100, 300, 80), ui.Add<Button>("b", 100, 250, 300, 80), ui.Add<Button>("c", 100, 400, 300, 80) };
        // Parks the pointer away from the buttons before the first frame, so the initial selection
        // of "a" owes nothing to hovering.
        ui.PointerTo(new Vector2(1500, 900));
        ui.Frame();
        return (ui, b);
    }

    private static readonly Vector2 OverB = new(250, 290), OverC = new(250, 440);

    private static string Selected(UiFixture ui) => ui.Events.currentSelectedGameObject?.name ?? "-";

    /// <summary>
    /// Joins the names of all lit widgets, so comparing with a single name also proves that no
    /// second one is lit. Pressed counts as lit.
    /// </summary>
    private static string Lit(IEnumerable<Selectable> all) =>
        string.Join(",", all.Where(s => s.currentState is SelectionState.Highlighted or SelectionState.Pressed).Select(s => s.name));

    /// <summary>
    /// The frame after the move is what lets the event system notice it.
    /// </summary>
    private static void MoveTo(UiFixture ui, Vector2 p)
    {
        ui.PointerTo(p);
        ui.Frame();
    }

    [Fact]
    public void Moving_the_pointer_onto_a_button_selects_it_and_the_keys_carry_on_from_there()
    {
        var (ui, buttons) = Column();
        Assert.Equal("a", Lit(buttons));
        MoveTo(ui, OverB);
        Assert.Equal("b", Selected(ui));
        Assert.Equal("b", Lit(buttons));
        // Leaving for empty canvas keeps the selection where the pointer left it.
        MoveTo(ui, new Vector2(1500, 900));
        Assert.Equal("b", Lit(buttons));
        ui.Tap(Key.Down);
        // Down reaches "c" only when it starts from "b", the button the pointer chose; from the
        // initial "a" it would reach "b".
        Assert.Equal("c", Selected(ui));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("stick")]
    public void A_move_away_from_the_hovered_button_leaves_one_highlight_and_a_resting_pointer_does_not_take_it_back(string device)
    {
        var (ui, buttons) = Column();
        MoveTo(ui, OverB);
        var input = ui.Host.Input;
        switch (device)
        {
            case "key":
                ui.Tap(Key.Down);
                break;
            case "pad":
                input.SetGamepadButton(GamepadButton.DPadDown, true);
                ui.Frame();
                input.SetGamepadButton(GamepadButton.DPadDown, false);
                ui.Frame();
                break;
            default:
                // A positive y on the stick means down, in line with the canvas coordinates.
                // Returning it to zero ends the move after one step.
                input.LeftStick = new Vector2(0, 1);
                ui.Frame();
                input.LeftStick = Vector2.Zero;
                ui.Frame();
                break;
        }
        Assert.Equal("c", Lit(buttons));
        // Hover and selection are separate: the pointer is still over "b" while "c" holds the
        // selection.
        Assert.Same(buttons[1].gameObject, ui.Events.hoveredGameObject);
        // Thirty frames without pointer movement must not hand the selection back to the hovered
        // button.
        ui.Frame(30);
        Assert.Equal("c", Lit(buttons));
        // Moving again, even inside the same button, brings the selection back under the pointer.
        MoveTo(ui, OverB + new Vector2(6, 0));
        Assert.Equal("b", Lit(buttons));
    }

    [Fact]
    public void A_pointer_that_moved_while_input_was_off_waits_for_its_next_move()
    {
        var (ui, buttons) = Column();
        ui.Events.inputEnabled = false;
        // The pointer arrives over "c" while input is off. Switching input on again does not
        // replay that move, so "a" stays lit for the three frames until the pointer moves by 4
        // units.
        MoveTo(ui, OverC);
        ui.Events.inputEnabled = true;
        ui.Frame(3);
        Assert.Equal("a", Lit(buttons));
        MoveTo(ui, OverC + new Vector2(0, 4));
        Assert.Equal("c", Lit(buttons));
    }

    [Fact]
    public void A_text_field_being_typed_into_keeps_the_selection_while_the_pointer_passes_over_buttons()
    {
        var ui = new UiFixture();
        var field = ui.Add<InputField>("name", 100, 100, 400, 60);
        var button = ui.Add<Button>("ok", 100, 250, 300, 80);
        var other = ui.Add<Button>("back", 100, 400, 300, 80);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        ui.Frame();
        ui.Click(new Vector2(200, 130));
        Assert.True(field.isFocused);

        // Two moves over the button, since either one would select it if the field were not being
        // typed into.
        MoveTo(ui, new Vector2(250, 290));
        MoveTo(ui, new Vector2(260, 300));
        // The text arrives after the pointer has left the field, so it shows that typing follows
        // the focus and not the hover.
        ui.Host.Input.AddTypedText("Ken");
        ui.Frame();
        Assert.True(field.isFocused);
        Assert.Equal("Ken", field.text);
        Assert.Same(field.gameObject, ui.Events.currentSelectedGameObject);
        Assert.Equal("name", Lit([field, button, other]));
        // End of editing has not been raised, so passing over a button did not interrupt the
        // typing even briefly.
        Assert.Empty(ended);

        // Enter finishes typing; then the pointer may take the selection again.
        ui.Tap(Key.Enter);
        Assert.Equal(["Ken"], ended);
        MoveTo(ui, new Vector2(250, 440));
        Assert.Equal("back", Lit([field, button, other]));

        // Clicking a button while typing ends the typing and selects the button.
        ui.Click(new Vector2(200, 130));
        Assert.True(field.isFocused);
        ui.Click(new Vector2(250, 290));
        Assert.False(field.isFocused);
        // The event fires each time editing ends, even when the text did not change during the
        // second visit.
        Assert.Equal(["Ken", "Ken"], ended);
        Assert.Equal("ok", Lit([field, button, other]));
    }

    /// <summary>
    /// Covers three ways to disable a button: its own flag, a CanvasGroup on its object, and a
    /// component that is not enabled.
    /// </summary>
    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("switched off")]
    public void A_disabled_widget_is_never_selected_by_the_pointer(string how)
    {
        var (ui, buttons) = Column();
        var b = buttons[1];
        switch (how)
        {
            case "not interactable":
                b.interactable = false;
                break;
            case "group not interactable":
                b.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            default:
                b.enabled = false;
                break;
        }
        ui.Frame();
        MoveTo(ui, OverB);
        // Moves again within the button, because a fresh move inside a usable one would select it.
        MoveTo(ui, OverB + new Vector2(5, 5));
        Assert.Equal("a", Selected(ui));
        Assert.Equal("a", Lit(buttons));
        // Passing over it onto the next still selects that one.
        MoveTo(ui, OverC);
        Assert.Equal("c", Selected(ui));
    }

    [Fact]
    public void A_row_the_pointer_passes_over_is_selected_without_scrolling_the_list()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("view", 0, 0, 400, 250);
        scroll.gameObject.AddComponent<RectMask>();
        scroll.horizontal = false;
        var content = UiFixture.Make("content", scroll.transform, 0, 0, 400, 1000);
        scroll.content = content.transform;
        var rows = Enumerable.Range(0, 10).Select(i => ui.Add<Button>("row" + i, 0, i * 100, 400, 100, content.transform)).ToArray();
        ui.Frame();
        // Row 2 (200..300 of the content) is half out of the 250-high view; hovering its visible part selects it and leaves the list be.
        MoveTo(ui, new Vector2(200, 220));
        MoveTo(ui, new Vector2(200, 230));
        Assert.Equal("row2", Selected(ui));
        // Row 2 ends at 300, beyond the 250 visible, so selecting it by key would have scrolled.
        // Hovering leaves the offset at 0.
        Assert.Equal(0f, scroll.scrollOffset.Y);
        // The keys still bring what they select into view.
        ui.Tap(Key.Down);
        Assert.Equal("row3", Selected(ui));
        // Row 3 ends at 400, and 400 - 250 = 150 is the smallest offset that shows all of it.
        Assert.Equal(150f, scroll.scrollOffset.Y, 1);
        Assert.Equal("row3", Lit(rows));
    }
}
