using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The bracket screen: the tournament's name, the four rounds as a tree read left to right with the trophy
/// at its end, the lines between the matches, the side panel with the fighter card and the fight button,
/// the energy bar in tournament 1, and the way back.
/// </summary>
public static class DefaultTournamentLayout
{
    // The tree ends above the row of the way back and the arrows (56 high, above the banner strip).
    public const float TreeX = 40f, TreeY = 230f, TreeHeight = 1080f - Tatami.Game.Ads.House.HouseBannerLayout.Clearance - 56f - 8f - TreeY;
    public const float ViewTop = 60f;
    // The rounds and the champion fit the view's width, so the whole bracket stays left of the fighter card.
    public const float CellWidth = 236f, ColumnGap = 40f;

    private static readonly float[] CellHeights = [42f, 48f, 54f, 60f];
    private static readonly string[] RoundKeys = ["bracket_round_of_16", "bracket_quarter_final", "bracket_semi_final", "bracket_final"];

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<DefaultTournamentScreen>("TournamentScreen", out var screen);
        var backdrop = ui.Add<MenuBackdrop>("Backdrop", Place.Fill);
        var c = FightingFramework.Config;
        int t = GameStats.GetTournamentNumber();
        if (t >= 0 && t < c.stages.Count) backdrop.stage = c.stages[t];
        backdrop.stageShow = 0.3f;

        screen.Label = ui.Label("Title", "", Place.At(TreeX + 20, 40, 1200, 90), Theme.Title.Aligned(TextAnchor.MiddleLeft) with { UpperCase = true });
        ui.Label("Subtitle", Localizator.GetString("tournament_stage") + " " + Math.Clamp(GameStats.GetStageNumber(t) + 1, 1, 4) + " / 4",
            Place.At(TreeX + 24, 124, 700, 40), Theme.Secondary.Aligned(TextAnchor.MiddleLeft));

        var (energy, shake) = EnergyBarLayout.Build(ui, Place.Anchor(TextAnchor.UpperRight, -40, 40, 460, 72));
        screen.energyPanel = energy;
        screen.energyBar = shake;

        // The bracket sits in a clipped view; its pager glides it so that one cell at a time is in the middle
        // (a drag on the view, the arrows below it, or Page Up / Page Down).
        var view = ui.Group("BracketView", Place.At(TreeX, TreeY - ViewTop, 1360, TreeHeight + ViewTop));
        view.Parent.AddComponent<RectMask>();
        view.Parent.AddComponent<Image>().color = Color32.Transparent;
        var tree = view.Group("Bracket", Place.At(0, ViewTop, 1360, TreeHeight));
        var lines = tree.Add<BracketLines>("Lines", Place.Fill);
        for (int r = 0; r < DefaultTournamentScreen.Rounds; r++)
        {
            float x = r * (CellWidth + ColumnGap);
            tree.Label("Round" + r, Localizator.GetString(RoundKeys[r]), Place.At(x, -52, CellWidth, 40),
                Theme.PanelHeading.Aligned(TextAnchor.MiddleCenter).Sized(24f));
            int cells = DefaultTournamentScreen.Fighters >> r;
            float slot = TreeHeight / cells;
            float h = CellHeights[r];
            var pairs = new Pair[cells / 2];
            for (int k = 0; k < cells; k++)
            {
                float centre = (k + 0.5f) * slot;
                var cell = CellLayout.Build(tree, $"Cell{r}_{k}", Place.At(x, centre - h / 2, CellWidth, h), r == 0 ? 20f : 22f);
                pairs[k / 2] ??= new Pair();
                pairs[k / 2].Cells[k % 2] = cell;
            }
            screen.steps[r] = new Steps { pair = pairs };
        }
        float championX = DefaultTournamentScreen.Rounds * (CellWidth + ColumnGap);
        tree.Label("ChampionCaption", Localizator.GetString("champion"), Place.At(championX - 20, TreeHeight / 2 - 190, 260, 40),
            Theme.PanelHeading.Aligned(TextAnchor.MiddleCenter).Sized(24f));
        tree.Sprite("Trophy", Place.At(championX + 40, TreeHeight / 2 - 150, 140, 140), TournamentArt.Trophy);
        screen.championCell = CellLayout.Build(tree, "Champion", Place.At(championX - 10, TreeHeight / 2 - 32, 240, 64), 22f);
        lines.steps = screen.steps;
        lines.champion = screen.championCell;

        var pager = view.Parent.AddComponent<ScrollSnapRect2>();
        pager.screen = screen.steps;
        pager.scrollRect = view.Transform;
        pager.content = tree.Transform;
        pager.keepInView = true;
        screen.pager = pager;
        // The arrows turn it one match at a time, in the row of the way back.
        float clearance = -Tatami.Game.Ads.House.HouseBannerLayout.Clearance;
        ui.Button("PreviousMatch", "‹", Place.Anchor(TextAnchor.LowerLeft, TreeX + 240, clearance, 64, 56), pager.PreviousScreen, TypeScale.Heading);
        ui.Button("NextMatch", "›", Place.Anchor(TextAnchor.LowerLeft, TreeX + 316, clearance, 64, 56), pager.NextScreen, TypeScale.Heading);

        var (card, fight, summary, notice) = FighterPanelLayout.Build(ui, Place.Anchor(TextAnchor.UpperRight, -40, 200, FighterPanelLayout.Width, FighterPanelLayout.Height), screen);
        screen.fightButton = fight;
        screen.energyNotice = notice;
        summary.text = Localizator.GetString("tournament_energy_hint");

        ui.Button("Back", Localizator.GetString("button_back"), Place.Anchor(TextAnchor.LowerLeft, TreeX, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 220, 56), screen.GoToSelectTournamentScreen);
        ui.Fade();
        return ui.Parent;
    }
}
