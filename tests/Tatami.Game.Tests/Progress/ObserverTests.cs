/*
 * Pins how Observer delivers its events and where GameState starts. Listeners are added to
 * process-wide lists, and each raise calls them in order with the values it was given; a listener
 * decides for itself whether a change concerns it, as Panel does by comparing the group. The
 * ProgressWorld built for each test provides a fresh launch, and the tests rely on finding no
 * listeners left by others.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

public sealed class ObserverTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A panel of a group: selected when its group switches to its key, deselected for another key of its group.</summary>
    private sealed class Panel(string key, int group)
    {
        /// <summary>
        /// Three states: null means that no change of this group has arrived yet, which differs
        /// from false, deselected by another key of the group.
        /// </summary>
        public bool? Selected;

        public void OnChange(string k, int g)
        {
            if (g == group) Selected = k == key;
        }
    }

    [Fact]
    public void Raising_with_no_listener_does_nothing()
    {
        Observer.Change("Menu", 2);
        Observer.ChangeCharacter(null);
        Observer.ChangeCountry("Japan");
        Assert.Equal(1, Observer.ChangeEvent.Count); // only the empty handler the list starts with
    }

    [Fact]
    public void A_change_reaches_only_the_panels_of_its_group()
    {
        var character = new Panel("Character", 3);
        var menu = new Panel("Menu", 3);
        Observer.AddChangeEvent(character.OnChange);
        Observer.AddChangeEvent(menu.OnChange);

        Observer.Change("Character", 5);
        Assert.Null(character.Selected);
        Assert.Null(menu.Selected);

        Observer.Change("Character", 3);
        Assert.True(character.Selected);
        Assert.False(menu.Selected);
    }

    [Fact]
    public void A_listener_removed_in_its_own_handler_is_called_by_that_raise_only()
    {
        int calls = 0;
        void Once(string key, int group)
        {
            calls++;
            // Removal works by delegate equality: this method group and the one registered below
            // have the same method and target. The second raise therefore finds no match and the
            // count stays at 1.
            Observer.RemoveChangeEvent(Once);
        }
        Observer.AddChangeEvent(Once);

        Observer.Change("Menu", 2);
        Observer.Change("Menu", 2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_one_added_during_a_raise_waits_for_the_next()
    {
        var order = new List<string>();
        bool added = false;
        Observer.AddChangeCurrentCountryEvent(c => order.Add("first"));
        Observer.AddChangeCurrentCountryEvent(c =>
        {
            order.Add("second");
            // The raise in progress must not pick up this new handler, so late is missing from the
            // first list. The flag keeps the handler from registering another one on each raise.
            if (!added) Observer.AddChangeCurrentCountryEvent(_ => order.Add("late"));
            added = true;
        });

        Observer.ChangeCountry("Brazil");
        Assert.Equal(["first", "second"], order);

        order.Clear();
        Observer.ChangeCountry("Brazil");
        Assert.Equal(["first", "second", "late"], order);
    }

    [Fact]
    public void A_null_fighter_reaches_the_listeners()
    {
        // Starts as a real fighter, so that the null seen at the end can only have come from the
        // handler.
        CharacterInfo? seen = Fighters.Bot();
        int calls = 0;
        Observer.AddChangeCharacterEvent(c => { seen = c; calls++; });

        Observer.ChangeCharacter(null);

        Assert.Equal(1, calls);
        Assert.Null(seen);
    }

    [Fact]
    public void The_game_state_starts_at_the_menu_and_a_widget_hands_the_back_button_over()
    {
        Assert.Equal(State.Menu, GameState.currentState);
        Assert.Equal(State.Menu, GameState.previousState);
        // The numeric values are pinned, so inserting a member earlier in the enum would fail
        // here.
        Assert.Equal(20, (int)State.Achievements);
        Assert.Equal(16, (int)State.Acception);

        new GameState { state = State.Option }.OnPointerDown(new Tatami.Engine.UI.PointerEventData());

        // The widget's own state was copied to the static current state, which a new launch sets
        // back to Menu.
        Assert.Equal(State.Option, GameState.currentState);
        _world.Restart();
        Assert.Equal(State.Menu, GameState.currentState);
    }
}
