using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// Character selection: the title and the mode, the player's fighters as cards in a snapping pager (the
/// chosen one large in the middle, the others beside it), the page markers and arrows, the confirm button
/// and the way back.
/// </summary>
public static class DefaultSelectCharacterLayout
{
    public const float ViewWidth = 560f, ViewHeight = 720f, ViewY = 200f;

    /// <summary>The single fight's opponent, beside the cards: a card that is highlighted and changed with left and right, and arrows for the pointer.</summary>
    private static OpponentPicker Opponent(UiBuilder ui, float x) =>
        PickerCard.Build(ui, "Opponent", Localizator.GetString("opponent_heading"), x, ViewY + 160,
            new PickerCard.Shape(420f, 360f, Portrait: 150f, NameY: 244f, NameHeight: 48f, FlagX: 24f, FlagY: 300f, FlagWidth: 48f, FlagHeight: 32f,
                ArrowInset: 12f, ArrowY: 140f, ArrowWidth: 56f, ArrowHeight: 64f));

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<DefaultSelectCharacterScreen>("SelectCharacterScreen", out var screen);
        var backdrop = ui.Add<MenuBackdrop>("Backdrop", Place.Fill);
        var c = FightingFramework.Config;
        var mine = c.yourCharacters;
        if (mine.Count > 0) backdrop.hero = FighterLook.From(mine[Math.Clamp(GameStats.GetCurrentCharacter(), 0, mine.Count - 1)]);
        backdrop.stageShow = 0.3f;
        screen.backdrop = backdrop;

        ui.Label("Title", Localizator.GetString("select_character"), Place.At(Theme.ScreenMargin, 48, 1200, 90), Theme.Title.Aligned(TextAnchor.MiddleLeft) with { UpperCase = true });
        var mode = ui.Label("Mode", Localizator.GetString("menu_single"), Place.At(Theme.ScreenMargin + 4, 132, 900, 44), Theme.Lead.Colored(Theme.TextDim).Aligned(TextAnchor.MiddleLeft));
        if (GameStats.gameMode is Mode.Tournament1 or Mode.Tournament2 or Mode.Tournament3)
            screen.label[(int)GameStats.gameMode - 1] = mode;

        float viewX = (Theme.ReferenceWidth - ViewWidth) / 2;
        var view = ui.Group("View", Place.At(viewX, ViewY, ViewWidth, ViewHeight));
        var pages = view.Group("Fighters", Place.Fill);
        screen.info = new CharacterInformation?[mine.Count];
        for (int i = 0; i < mine.Count; i++)
        {
            var page = pages.Group("Fighter" + i, Place.Fill);
            page.Parent.AddComponent<CanvasGroup>();
            screen.info[i] = CharacterInformationLayout.Build(page, "Card", Place.At(10, 10, ViewWidth - 20, ViewHeight - 20), followsHub: false, portrait: 300f);
        }
        var pager = view.Parent.AddComponent<ScrollSnapRectCharacter>();
        pager.content = pages.Transform;
        pager.viewport = view.Transform;
        screen.pager = pager;
        PagerLayout.Dress(ui, pager, mine.Count, Theme.ReferenceWidth / 2, ViewY + ViewHeight + 20);
        PagerLayout.Arrows(ui, pager, new RectF(viewX, ViewY, ViewWidth, ViewHeight));

        var confirm = ui.Button("Confirm", "", Place.At((Theme.ReferenceWidth - 420) / 2, 1080 - Tatami.Game.Ads.House.HouseBannerLayout.Clearance - 80, 420, 80), screen.GoToTournamentMode, TypeScale.Lead);
        screen.Label = confirm.GetComponentInChildren<Label>(true);
        var back = ui.Button("Back", Localizator.GetString("button_back"), Place.Anchor(TextAnchor.LowerLeft, Theme.ScreenMargin, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 220, 80), screen.OnBack);
        ui.Label("Keys", Localizator.GetString("pager_keys"), Place.Anchor(TextAnchor.LowerRight, -Theme.ScreenMargin, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 600, 40),
            Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleRight));
        // Up and down move between the confirm and back buttons; left and right are the pager's.
        confirm.selectOnUp = confirm.selectOnDown = back;
        back.selectOnUp = back.selectOnDown = confirm;
        confirm.selectOnLeft = confirm.selectOnRight = confirm;
        back.selectOnLeft = back.selectOnRight = back;
        // The arrows too: a left or right key turns the page and never walks the highlight onto another button.
        foreach (var arrow in new[] { pager.prevButton, pager.nextButton })
        {
            if (arrow is null) continue;
            arrow.selectOnLeft = arrow.selectOnRight = arrow;
            arrow.selectOnUp = arrow.selectOnDown = confirm;
        }
        screen.confirmButton = confirm;
        // Says why training did not start; empty until then.
        screen.energyNote = ui.Label("EnergyNote", "", Place.At((Theme.ReferenceWidth - 1400) / 2, ViewY - 56, 1400, 48),
            Theme.Lead.Colored(Theme.Gold).Aligned(TextAnchor.MiddleCenter));
        if (GameStats.gameMode == Mode.Single && c.characters.Count > 0)
        {
            // The opponent takes the place of the next fighters' faded cards.
            pager.notSelectAlpha = 0f;
            var picker = Opponent(ui, viewX + ViewWidth + 110);
            confirm.selectOnUp = picker;
            picker.selectOnUp = picker.selectOnDown = confirm;
        }
        ui.Fade();
        return ui.Parent;
    }
}
