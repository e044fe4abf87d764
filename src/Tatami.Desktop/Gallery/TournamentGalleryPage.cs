/*
 * Yields the tournament pages one at a time, so each screen is built only when the caller asks for
 * the next page. The steps between the yields write shared state (the view setting and the game
 * mode) that stays set after the enumeration, so their order matters. The last page is assembled
 * by hand: one fighter list feeds the tiles, the card and the pager, and the buttons act on the
 * widgets through Observer or an animation trigger.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Ui;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The gallery's pages of the tournament screens: the tournament selection, the bracket, the ladder,
/// character selection and the result overlay, each built by its own layout, then a page of their widgets
/// live (bracket tiles in each state, the fighter card, the snapping pager, panel selectors, the energy bar).
/// The gallery runs without saves, so the pages fill an in-memory record.
/// </summary>
public static class TournamentGalleryPage
{
    /// <summary>
    /// As an iterator, this runs nothing until it is enumerated, and then only up to the next
    /// yield. Each setting must therefore stay directly before the page built under it.
    /// </summary>
    public static IEnumerable<GameObject> Build(RectTransform parent)
    {
        GalleryPage.PrepareBalance();
        yield return GalleryPage.Of(parent, DefaultSelectTournamentLayout.Build());
        TournamentViewSetting.Set(TournamentViewSetting.Bracket);
        yield return GalleryPage.Of(parent, TournamentScreens.BuildTournament());
        TournamentViewSetting.Set(TournamentViewSetting.Ladder);
        yield return GalleryPage.Of(parent, TournamentScreens.BuildTournament());
        // Puts the view setting back to the bracket after the ladder page; this runs only once the
        // caller asks for the page after the ladder.
        TournamentViewSetting.Set(TournamentViewSetting.Bracket);
        GameStats.SetGameMode(Mode.Tournament1);
        yield return GalleryPage.Of(parent, DefaultSelectCharacterLayout.Build());
        yield return Widgets(parent);
    }

    /// <summary>
    /// Returns a builder working inside the new panel, so callers place children relative to the
    /// panel's corner, not the page's.
    /// </summary>
    private static UiBuilder Panel(UiBuilder page, string title, float x, float y, float w, float h) =>
        page.In(page.Panel("Panel " + title, title, Place.At(x, y, w, h)));

    private static readonly TextStyle Caption = Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleLeft);

    /// <summary>The tournament widgets, live.</summary>
    private static GameObject Widgets(RectTransform parent)
    {
        var holder = GalleryPage.Holder(parent, "Tournament widgets page");
        var ui = new UiBuilder(holder);
        ui.Label("Title", "Tournament widgets", Place.At(80, 34, 1200, 90), Theme.Title.Aligned(TextAnchor.UpperLeft));
        var fighters = Fighters();

        var cells = Panel(ui, "Bracket cells", 80, 190, 560, 560);
        // The order is tied to the switch below: a caption's index picks the state its tile is
        // given.
        string[] captions = ["Blank", "Computer fighter", "The player", "Next match (blinks)", "Knocked out"];
        for (int i = 0; i < captions.Length; i++)
        {
            cells.Label("Caption" + i, captions[i], Place.At(28, 92 + i * 88, 220, 48), Caption);
            // Rows are 88 apart, so the fifth tile starts at 92 + 4 * 88 = 444 and ends at 492,
            // inside the 560-high panel.
            var cell = CellLayout.Build(cells, "Cell" + i, Place.At(250, 92 + i * 88, 280, 48));
            cell.SetColorCell(Theme.Panel);
            cell.SetMainPlayer(i == 2);
            // Index 0 has no case, which leaves that tile without a fighter. Case 2 recolours its
            // tile, so the common colour has to be set before the switch.
            switch (i)
            {
                case 1: cell.SetCharacterInfo(fighters[1]); break;
                case 2: cell.SetCharacterInfo(fighters[0]); cell.SetColorCell(new Color32(0x1F, 0x6F, 0x6A)); break;
                case 3: cell.SetCharacterInfo(fighters[2]); cell.gameObject.AddComponent<BlinkOnStart>().cell = cell; break;
                case 4: cell.SetCharacterInfo(fighters[3]); cell.SetLose(true, animate: false); break;
            }
        }

        var cardPanel = Panel(ui, "Fighter card", 680, 190, 560, 850);
        var card = CharacterInformationLayout.Build(cardPanel, "Card", Place.At(50, 90, 460, 640), followsHub: true, portrait: 220f);
        card.Show(fighters[1]);
        // Starts at 1 to match the fighter just shown. The button's lambda captures this variable,
        // so it keeps counting between clicks: with 8 fighters it goes 2, 3, up to 7, then 0.
        int shown = 1;
        cardPanel.Button("Next", "Next fighter", Place.At(50, 760, 460, 64),
            () => Observer.ChangeCharacter(fighters[shown = (shown + 1) % fighters.Count]));

        var pagerPanel = Panel(ui, "Snapping pager", 1280, 190, 560, 560);
        var view = pagerPanel.Group("View", Place.At(150, 90, 260, 380));
        var content = view.Group("Pages", Place.Fill);
        for (int i = 0; i < 4; i++)
        {
            var p = content.Group("Page" + i, Place.Fill);
            p.Parent.AddComponent<CanvasGroup>();
            // Starts at the fifth fighter and wraps: 8 fighters give indices 4, 5, 6, 7, while 5
            // give 4, 0, 1, 2.
            CellLayout.BuildCard(p, "Card", Place.At(0, 0, 260, 380), "Stage " + (i + 1)).SetCharacterInfo(fighters[(i + 4) % fighters.Count]);
        }
        var pager = view.Parent.AddComponent<ScrollSnapRect>();
        pager.content = content.Transform;
        pager.viewport = view.Transform;
        // The gallery's own page keys would turn this pager too; here it turns by drag and its arrows.
        pager.keysTurnPages = false;
        // The 4 is the number of pages the loop above adds; change both together.
        PagerLayout.Dress(pagerPanel, pager, 4, 280, 496);
        // This rectangle repeats the view's own place in the panel, so moving the view means
        // moving it too.
        PagerLayout.Arrows(pagerPanel, pager, new RectF(150, 90, 260, 380));

        var switchPanel = Panel(ui, "Panel selectors", 1280, 780, 560, 260);
        foreach (var (key, x, colour) in new[] { ("Teal", 28f, Theme.Teal), ("Crimson", 290f, Theme.Crimson) })
        {
            var shownPanel = switchPanel.Image(key, Place.At(x, 90, 242, 70), colour, 12f);
            // The key and the number 9 must be the same here and in the button's Observer.Change
            // call, since they are all that links the button to its panel.
            FighterPanelLayout.Switch(shownPanel.gameObject, key, 9, key == "Teal" ? StartState.Select : StartState.NotSelect);
            switchPanel.Button("Show" + key, "Show " + key.ToLowerInvariant(), Place.At(x, 176, 242, 60), () => Observer.Change(key, 9));
        }

        var energyPanel = Panel(ui, "Energy gate", 80, 780, 560, 260);
        var (_, shake) = EnergyBarLayout.Build(energyPanel, Place.At(28, 90, 504, 72));
        energyPanel.Button("Ask", "Ask for energy", Place.At(28, 180, 504, 56), () => shake.SetTrigger(TournamentScreen.EnergyTrigger));
        return holder;
    }

    /// <summary>Starts the blink once the tile is live (a blink is a routine of the tile).</summary>
    private sealed class BlinkOnStart : Component
    {
        public Cell? cell;

        /// <summary>
        /// The cell is assigned after AddComponent returns, so it is read here in Start; without
        /// one nothing happens.
        /// </summary>
        protected override void Start() => cell?.SetColorCell(new Color32(0x1F, 0x6F, 0x6A), Theme.Teal, 1f);
    }

    /// <summary>The framework's fighters when the content is loaded, else a few made up for the page.</summary>
    private static List<CharacterInfo> Fighters()
    {
        var c = FightingFramework.Config;
        var list = new List<CharacterInfo>();
        // The player's character goes first because the widgets page uses index 0 for the player's
        // tile.
        if (c.yourCharacters.Count > 0) list.Add(c.yourCharacters[0]);
        list.AddRange(c.characters.Take(8));
        // The widgets page indexes up to 3 directly and begins its pager at 4, hence five. A
        // shorter list is dropped whole, not topped up: 1 + 3 loaded fighters give way to the 8
        // made-up ones.
        if (list.Count >= 5) return list;
        list.Clear();
        list.Add(new CharacterInfo { characterName = "Kai Tamura", typeOfPlayer = TypeOfPlayer.Player, Country = "Japan" });
        foreach (var (name, country) in new[] { ("Rizal Pratama", "Indonesia"), ("Lian Qiaofeng", "China"), ("Tiago Ferraz", "Brazil"),
                     ("Yuki Tanabe", "Japan"), ("Emre Yildiz", "Turkey"), ("Marco Bellandi", "Italy"), ("Cooper Blackwood", "Australia") })
            list.Add(new CharacterInfo { characterName = name, Country = country });
        return list;
    }
}
