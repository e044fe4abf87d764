/*
 * Builds the tournament choice as a tree of UI objects: backdrop and title, three cards, a back
 * button and a note line, then the highlight links between the buttons. The name, state and
 * progress labels start empty and are handed to the screen component, whose OnEnable fills them
 * from GameStats. A click on a card passes its tournament number to the screen's
 * GoToTournamentMode, which decides the screen that follows.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The tournament selection: one card per tournament (its stage as the picture, the name, the state and the progress) and the way back.</summary>
public static class DefaultSelectTournamentLayout
{
    public const float CardWidth = 500f, CardHeight = 620f, Gap = 60f, CardY = 240f;

    /// <summary>
    /// Indexed by card, so it needs one entry for each pass of the loop in Build.
    /// </summary>
    private static readonly Color32[] CardColors = [new(0x8C, 0x5A, 0x2B), new(0x7A, 0x86, 0x96), Theme.Gold];

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<DefaultSelectTournamentScreen>("SelectTournamentScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.3f;
        ui.Label("Title", Localizator.GetString("menu_choose_tournament"), Place.At(Theme.ScreenMargin, 48, 1400, 90),
            Theme.Title.Aligned(TextAnchor.MiddleLeft) with { UpperCase = true });

        var c = FightingFramework.Config;
        // Centres the row: three cards of 500 and two gaps of 60 take 1620 units, and half of what
        // is left becomes the left margin.
        float x0 = (Theme.ReferenceWidth - 3 * CardWidth - 2 * Gap) / 2;
        var buttons = new Button[3];
        // The screen's own array has two slots, so without this one the third card's write would
        // be out of range.
        screen.Label = new Label?[3];
        for (int i = 0; i < 3; i++)
        {
            // A fresh copy per pass for the click handler; capturing i would leave all three cards
            // sending its final value.
            int t = i + 1;
            var place = Place.At(x0 + i * (CardWidth + Gap), CardY, CardWidth, CardHeight);
            var button = ui.Button("Tournament" + t, "", place, () => screen.GoToTournamentMode(t));
            var card = ui.In(button);
            // The plain button's own caption is not used: the card carries its own texts.
            button.GetComponentInChildren<Label>(true)!.gameObject.SetActive(false);
            var stage = card.Image("Stage", Place.At(16, 16, CardWidth - 32, 300), Color32.White, 10f);
            var glow = stage.gameObject.AddComponent<GradientEffect>();
            glow.colorA = CardColors[i];
            glow.colorB = Theme.Night;
            // Spans y 250 to 370, so it overlaps the stage picture, which ends at 316.
            card.Sprite("Trophy", Place.At(CardWidth / 2 - 60, 250, 120, 120), TournamentArt.TrophyOf(CardColors[i] == Theme.Gold ? Theme.Gold : CardColors[i].Shade(1.35f)));
            var name = card.Label("Name", "", Place.At(20, 380, CardWidth - 40, 60), Theme.Heading.Sized(40f) with { UpperCase = true });
            name.autoSize = true;
            name.minSize = 24;
            name.maxSize = 40;
            screen.Label[i] = name;
            screen.stateLabels[i] = card.Label("State", "", Place.At(20, 450, CardWidth - 40, 44), Theme.Lead.Colored(Theme.Gold));
            screen.progressLabels[i] = card.Label("Progress", "", Place.At(20, 500, CardWidth - 40, 40), Theme.Body.Aligned(TextAnchor.MiddleCenter));
            // Only the first card carries the energy hint.
            if (t == 1)
                card.Label("Energy", Localizator.GetString("tournament_energy_hint"), Place.At(20, 548, CardWidth - 40, 56),
                    Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleCenter));
            buttons[i] = button;
        }
        var back = ui.Button("Back", Localizator.GetString("button_back"), Place.Anchor(TextAnchor.LowerLeft, Theme.ScreenMargin, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 220, 80), screen.GoToMainMenuScreen);
        // Says why training did not start; empty until then.
        screen.energyNote = ui.Label("EnergyNote", "", Place.At((Theme.ReferenceWidth - 1400) / 2, CardY + CardHeight + 16, 1400, 48),
            Theme.Lead.Colored(Theme.Gold).Aligned(TextAnchor.MiddleCenter));
        Navigation.Row(buttons);
        foreach (var b in buttons) b.selectOnDown = back;
        // Back is reached from any card, but up from it leads to the first.
        back.selectOnUp = buttons[0];
        ui.Fade();
        return ui.Parent;
    }
}
