using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

/// <summary>A window that owns the input: the screen behind hears nothing while it is up, and gets its highlight back after.</summary>
public class ModalTests
{
    private sealed class Screen
    {
        public required UiFixture Ui;
        public required Button Behind, Other, Yes, No;
        public required GameObject Window;
        public readonly List<string> Clicks = [];
        public int Cancels, ScreenCancels;
    }

    private static Screen Build()
    {
        var ui = new UiFixture();
        var behind = ui.Add<Button>("behind", 100, 100, 300, 80);
        var other = ui.Add<Button>("other", 100, 300, 300, 80);
        var window = UiFixture.Make("window", ui.Root, 600, 200, 800, 400);
        var modal = window.AddComponent<Modal>();
        var yes = ui.Add<Button>("yes", 40, 200, 300, 80, window.transform);
        var no = ui.Add<Button>("no", 440, 200, 300, 80, window.transform);
        window.SetActive(false);
        var s = new Screen { Ui = ui, Behind = behind, Other = other, Yes = yes, No = no, Window = window };
        foreach (var b in new[] { behind, other, yes, no }) b.onClick.AddListener(() => s.Clicks.Add(b.gameObject.name));
        modal.cancel = () =>
        {
            s.Cancels++;
            window.SetActive(false);
        };
        ui.Events.onCancel.AddListener(() => s.ScreenCancels++);
        ui.Frame();
        return s;
    }

    private static string Selected(UiFixture ui) => ui.Events.currentSelectedGameObject?.name ?? "-";

    [Fact]
    public void Keys_and_the_pointer_reach_only_the_window_and_Escape_closes_it_without_the_screen_hearing()
    {
        var s = Build();
        s.Ui.Tap(Key.Down);
        Assert.Equal("other", Selected(s.Ui));
        s.Window.SetActive(true);
        s.Ui.Frame();
        Assert.Same(s.Window.GetComponent<Modal>(), Modal.top);
        Assert.Equal("yes", Selected(s.Ui));

        s.Ui.Tap(Key.Left);
        s.Ui.Tap(Key.Up);
        Assert.Equal("yes", Selected(s.Ui));
        s.Ui.Click(new Vector2(250, 140));
        Assert.Empty(s.Clicks);
        s.Ui.Tap(Key.Right);
        s.Ui.Tap(Key.Enter);
        Assert.Equal(["no"], s.Clicks);

        foreach (var key in new[] { Key.Escape, Key.Backspace })
        {
            s.Window.SetActive(true);
            s.Ui.Frame();
            s.Ui.Tap(key);
            Assert.False(s.Window.activeSelf);
        }
        Assert.Equal(2, s.Cancels);
        Assert.Equal(0, s.ScreenCancels);
        // Closed, the highlight is back where it was and the screen hears Escape again.
        Assert.Equal("other", Selected(s.Ui));
        s.Ui.Tap(Key.Escape);
        Assert.Equal(1, s.ScreenCancels);
    }

    [Fact]
    public void A_highlight_chosen_behind_the_window_waits_for_it_to_close_and_answered_keys_are_consumed()
    {
        var s = Build();
        s.Window.SetActive(true);
        s.Ui.Frame();
        s.Behind.Select();
        s.Ui.Frame();
        Assert.Equal("yes", Selected(s.Ui));

        s.Ui.Host.Input.SetKey(Key.Escape, true);
        s.Ui.Frame();
        // The press was answered by the window: nothing after it (the next tick included) sees it.
        Assert.False(s.Ui.Host.Input.WasPressed(Key.Escape));
        s.Ui.Host.Input.SetKey(Key.Escape, false);
        s.Ui.Frame();
        Assert.Equal("behind", Selected(s.Ui));
        Assert.Null(Modal.top);
    }

    [Fact]
    public void The_topmost_window_is_on_the_highest_canvas_then_the_latest_shown()
    {
        var s = Build();
        var high = new GameObject("High").AddComponent<Canvas>();
        high.sortingOrder = 10;
        var card = UiFixture.Make("card", high.transform, 0, 0, 400, 400);
        card.AddComponent<Modal>();
        s.Window.SetActive(true);
        Assert.Same(card.GetComponent<Modal>(), Modal.top);
        card.SetActive(false);
        Assert.Same(s.Window.GetComponent<Modal>(), Modal.top);
        Assert.True(Modal.Blocks(s.Behind.gameObject));
        Assert.False(Modal.Blocks(s.Yes.gameObject));
    }

    [Fact]
    public void Among_windows_of_one_canvas_the_one_drawn_last_owns_the_input_even_when_shown_first()
    {
        var s = Build();
        s.Window.SetActive(true);
        var card = UiFixture.Make("card", s.Ui.Root, 0, 0, 400, 400);
        var pressed = s.Ui.Add<Button>("card-button", 40, 40, 300, 80, card.transform);
        card.AddComponent<Modal>();
        s.Ui.Frame();
        // Shown later and drawn later: the card is on top.
        Assert.Same(card.GetComponent<Modal>(), Modal.top);

        // The first window keeps itself in front (as the privacy window does): it is the one the player
        // sees, so it owns the keys and the pointer, and the card hidden behind it gets nothing.
        s.Window.transform.SetAsLastSibling();
        Assert.Same(s.Window.GetComponent<Modal>(), Modal.top);
        Assert.True(Modal.Blocks(pressed.gameObject));
        s.Ui.Frame();
        s.Ui.Click(new Vector2(790, 440));
        Assert.Equal(["yes"], s.Clicks);
    }
}
