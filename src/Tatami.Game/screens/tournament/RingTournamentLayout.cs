using System.Numerics;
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
/// The ladder screen: per tournament a stage pager of the four opponents' cards, the one to fight next in
/// the middle and the others smaller beside it, the page markers under it, the player's own tile, the side
/// panel with the fighter card and the fight button, the energy bar in tournament 1, and the way back.
/// </summary>
public static class RingTournamentLayout
{
    public const float ViewX = 560f, ViewY = 230f, ViewWidth = 440f, ViewHeight = 600f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<RingTournamentScreen>("TournamentScreen", out var screen);
        var backdrop = ui.Add<MenuBackdrop>("Backdrop", Place.Fill);
        var c = FightingFramework.Config;
        int t = GameStats.GetTournamentNumber();
        if (t >= 0 && t < c.stages.Count) backdrop.stage = c.stages[t];
        backdrop.stageShow = 0.3f;

        screen.Label = ui.Label("Title", "", Place.At(60, 40, 1300, 90), Theme.Title.Aligned(TextAnchor.MiddleLeft) with { UpperCase = true });
        ui.Label("Subtitle", Localizator.GetString("opponents"), Place.At(64, 124, 700, 40), Theme.Secondary.Aligned(TextAnchor.MiddleLeft));
        var (energy, shake) = EnergyBarLayout.Build(ui, Place.Anchor(TextAnchor.UpperRight, -40, 40, 460, 72));
        screen.energyPanel = energy;
        screen.energyBar = shake;

        int enemies = GameStats.GetNumberOfEnemy(t);
        for (int p = 0; p < screen.tournamentPanels.Length; p++)
        {
            var ladder = screen.tournamentPanels[p];
            // Each rung is a little tougher than the last, and each tournament than the one before.
            for (int i = 0; i < ladder.parametrs.Length; i++)
                ladder.parametrs[i] = new Parametrs { lifePoints = 80 + 10 * i + 15 * p, inputFrequency = MathF.Max(0.2f, 0.6f - 0.08f * i - 0.1f * p) };
            var panel = ui.Group("Tournament" + (p + 1), Place.Fill);
            ladder.panel = panel.Parent;
            var view = panel.Group("View", Place.At(ViewX, ViewY, ViewWidth, ViewHeight));
            var pages = view.Group("Stages", Place.Fill);
            ladder.enemyPanel = pages.Parent;
            for (int i = 0; i < enemies; i++)
            {
                var page = pages.Group("Stage" + (i + 1), Place.Fill);
                page.Parent.AddComponent<CanvasGroup>();
                CellLayout.BuildCard(page, "Card", Place.At(0, 0, ViewWidth, ViewHeight), Localizator.GetString("tournament_stage") + " " + (i + 1));
            }
            var pager = view.Parent.AddComponent<ScrollSnapRectTournament>();
            pager.content = pages.Transform;
            pager.viewport = view.Transform;
            PagerLayout.Dress(panel, pager, enemies, ViewX + ViewWidth / 2, ViewY + ViewHeight + 24);
            PagerLayout.Arrows(panel, pager, new RectF(ViewX, ViewY, ViewWidth, ViewHeight));
            ladder.yourCell = CellLayout.Build(panel, "You", Place.At(60, 880, 420, 84), 26f);
        }

        var (card, fight, summary, notice) = FighterPanelLayout.Build(ui, Place.Anchor(TextAnchor.UpperRight, -40, 200, FighterPanelLayout.Width, FighterPanelLayout.Height), screen);
        screen.fightButton = fight;
        screen.energyNotice = notice;
        summary.text = Localizator.GetString("tournament_energy_hint");
        ui.Button("Back", Localizator.GetString("button_back"), Place.Anchor(TextAnchor.LowerLeft, 60, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 220, 56), screen.GoToSelectTournamentScreen);
        ui.Label("Keys", Localizator.GetString("pager_keys"), Place.Anchor(TextAnchor.LowerCenter, -100, -Tatami.Game.Ads.House.HouseBannerLayout.Clearance, 700, 40), Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleCenter));
        ui.Fade();
        return ui.Parent;
    }
}
