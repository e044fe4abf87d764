using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// Versus fighter selection: one card per player, each changed with left and right while highlighted (or its
/// arrows), "Random" first; up and down walk the cards and FIGHT, which starts the two-player battle; BACK
/// (Escape) returns to the menu.
/// </summary>
public static class VersusSelectionLayout
{
    private const float CardWidth = 520f, CardHeight = 440f, CardY = 230f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<VersusSelectionScreen>("VersusSelection", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.3f;
        ui.Label("Title", Localizator.GetString("versus_title"), Place.At(Theme.ScreenMargin, 48, 1200, 90),
            Theme.Title.Aligned(TextAnchor.MiddleLeft) with { UpperCase = true });
        var one = Card(ui, "Player1", Localizator.GetString("versus_player_1"), 1920f / 2 - 60 - CardWidth,
            () => VersusSelectionScreen.player1, i => VersusSelectionScreen.player1 = i);
        var two = Card(ui, "Player2", Localizator.GetString("versus_player_2"), 1920f / 2 + 60,
            () => VersusSelectionScreen.player2, i => VersusSelectionScreen.player2 = i);
        float bottom = 1080f - Tatami.Game.Ads.House.HouseBannerLayout.Clearance;
        var fight = ui.Button("Fight", Localizator.GetString("fight"), Place.At((1920 - 420) / 2, bottom - 80, 420, 80), screen.Fight, TypeScale.Lead);
        var back = ui.Button("Back", Localizator.GetString("button_back"), Place.At(Theme.ScreenMargin, bottom - 80, 220, 80), screen.OnBack);
        // Left and right change a card's fighter; up and down walk player 1's card, player 2's, FIGHT.
        one.selectOnUp = one;
        one.selectOnDown = two;
        two.selectOnUp = one;
        two.selectOnDown = fight;
        fight.selectOnUp = two;
        fight.selectOnLeft = back;
        back.selectOnRight = fight;
        back.selectOnUp = one;
        fight.selectOnRight = fight;
        back.selectOnLeft = back;
        screen.first = one;
        screen.player2Card = two;
        ui.Fade();
        return ui.Parent;
    }

    private static OpponentPicker Card(UiBuilder ui, string name, string heading, float x, Func<int> read, Action<int> write)
    {
        var picker = PickerCard.Build(ui, name, heading, x, CardY, Shape);
        picker.read = read;
        picker.write = write;
        picker.pool = static () => VersusSelectionScreen.Pool();
        return picker;
    }

    private static readonly PickerCard.Shape Shape = new(CardWidth, CardHeight, Portrait: 200f, NameY: 298f, NameHeight: 56f,
        FlagX: 40f, FlagY: 368f, FlagWidth: 60f, FlagHeight: 40f, ArrowInset: 16f, ArrowY: 150f, ArrowWidth: 60f, ArrowHeight: 68f);
}

/// <summary>The versus selection's behaviour: the two choices (kept for the run) and the two ways out.</summary>
public sealed class VersusSelectionScreen : FrameworkScreen
{
    /// <summary>Each player's choice: an index into <see cref="Pool"/>, or -1 for a random fighter.</summary>
    public static int player1 = -1, player2 = -1;

    static VersusSelectionScreen() => Tatami.Engine.Core.ProcessState.Register(() => player1 = player2 = -1);

    /// <summary>Highlighted when the screen opens.</summary>
    public Selectable? first;

    /// <summary>Every fighter either player may take: the player's own, then the others.</summary>
    public static List<CharacterInfo> Pool()
    {
        var c = FightingFramework.Config;
        return [.. c.yourCharacters, .. c.characters];
    }

    /// <summary>Player 2's card, which the second pad changes wherever the highlight is.</summary>
    public OpponentPicker? player2Card;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (first is not null) EventSystem.current?.SetSelectedGameObject(first.gameObject);
    }

    // The second pad is player 2's own: its left and right change player 2's card. The keys and the first pad
    // walk the highlight and change the card it is on, as on every screen.
    protected override void Update()
    {
        var input = Tatami.Engine.Input.InputState.Current;
        if (player2Card is null || !input.IsGamepadConnected(1) || Modal.Blocks(gameObject)) return;
        if (input.WasPressed(Tatami.Engine.Input.GamepadButton.DPadLeft, 1)) player2Card.Step(-1);
        else if (input.WasPressed(Tatami.Engine.Input.GamepadButton.DPadRight, 1)) player2Card.Step(1);
    }

    private static CharacterInfo? Of(int index)
    {
        var pool = Pool();
        return index >= 0 && index < pool.Count ? pool[index] : null;
    }

    /// <summary>Starts the two-player battle with the chosen fighters (a random one where "Random" is chosen).</summary>
    public void Fight()
    {
        PlayTap();
        var pool = Pool();
        if (pool.Count < 2) return;
        var one = Of(player1) ?? pool[Tatami.Engine.RandomService.Range(0, pool.Count)];
        var two = Of(player2);
        if (two is null)
        {
            two = pool[Tatami.Engine.RandomService.Range(0, pool.Count)];
            if (ReferenceEquals(two, one)) two = pool[(pool.IndexOf(two) + 1) % pool.Count];
        }
        // Player 2 on one of the player's own fighters fights under that fighter's name, not the profile's.
        if (two.typeOfPlayer == TypeOfPlayer.Player && two.displayName.Length > 0)
        {
            two = two.Clone();
            two.displayName = "";
        }
        FightingFramework.StartVersus(one, two);
    }

    public override void OnBack()
    {
        PlayTap();
        FightingFramework.ShowScreen(ScreenKind.MainMenu);
    }
}
