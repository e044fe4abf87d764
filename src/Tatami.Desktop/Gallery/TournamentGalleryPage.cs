using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Ui;
using static Tatami.Desktop.Gallery.GalleryKit;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The tournament screens' widgets, live: bracket tiles in each state (blank, a computer fighter, the player's
/// own, the player's match blinking, a lost fighter), the fighter card with its strength bars, the snapping
/// pager with markers and arrows, panel selectors switched through the hub, the energy bar and its shake.
/// </summary>
internal static class TournamentGalleryPage
{
    public static void Build(RectTransform page)
    {
        var fighters = Fighters();
        var cells = Panel(page, "Bracket cells", 80, 190, 560, 560);
        var ui = new UiBuilder(cells.gameObject);
        string[] captions = ["Blank", "Computer fighter", "The player", "Next match (blinks)", "Knocked out"];
        for (int i = 0; i < captions.Length; i++)
        {
            Text(cells, captions[i], 28, 92 + i * 88, 220, 40, 22, Palette.TextDim, FontStyle.Regular, TextAnchor.MiddleLeft);
            var cell = CellLayout.Build(ui, "Cell" + i, Place.At(250, 92 + i * 88, 280, 48));
            cell.SetColorCell(Palette.Panel);
            switch (i)
            {
                case 1: cell.SetCharacterInfo(fighters[1]); break;
                case 2: cell.SetCharacterInfo(fighters[0]); cell.SetMainPlayer(true); cell.SetColorCell(new Color32(0x1F, 0x6F, 0x6A)); break;
                case 3: cell.SetCharacterInfo(fighters[2]); cell.SetColorCell(new Color32(0x1F, 0x6F, 0x6A), Palette.Teal, 1f); break;
                case 4: cell.SetCharacterInfo(fighters[3]); cell.SetLose(true, animate: true); break;
            }
            if (i != 2) cell.SetMainPlayer(false);
        }

        var cardPanel = Panel(page, "Fighter card", 680, 190, 560, 850);
        var card = CharacterInformationLayout.Build(new UiBuilder(cardPanel.gameObject), "Card", Place.At(50, 90, 460, 640), followsHub: true, portrait: 220f);
        card.Show(fighters[1]);
        var close = new UiBuilder(cardPanel.gameObject).Button("Next", "Show the next fighter", Place.At(50, 760, 460, 64), null);
        int shown = 1;
        close.onClick.AddListener(() => Observer.ChangeCharacter(fighters[shown = (shown + 1) % fighters.Count]));

        var pagerPanel = Panel(page, "Snapping pager", 1280, 190, 560, 560);
        var pui = new UiBuilder(pagerPanel.gameObject);
        var view = pui.Group("View", Place.At(150, 90, 260, 380));
        var content = view.Group("Pages", Place.Fill);
        for (int i = 0; i < 4; i++)
        {
            var p = content.Group("Page" + i, Place.Fill);
            p.Parent.AddComponent<CanvasGroup>();
            CellLayout.BuildCard(p, "Card", Place.At(0, 0, 260, 380), "Stage " + (i + 1)).SetCharacterInfo(fighters[(i + 4) % fighters.Count]);
        }
        var pager = view.Parent.AddComponent<ScrollSnapRect>();
        pager.content = content.Transform;
        pager.viewport = view.Transform;
        pager.keysTurnPages = false;
        PagerLayout.Dress(pui, pager, 4, 280, 496);
        PagerLayout.Arrows(pui, pager, new RectF(150, 90, 260, 380));

        var switchPanel = Panel(page, "Panel selectors", 1280, 780, 560, 260);
        var sui = new UiBuilder(switchPanel.gameObject);
        foreach (var (key, x, colour) in new[] { ("Teal", 28f, Palette.Teal), ("Crimson", 290f, Palette.Crimson) })
        {
            var shownPanel = sui.Image(key, Place.At(x, 90, 242, 70), colour, 12f);
            FighterPanelLayout.Switch(shownPanel.gameObject, key, 9, key == "Teal" ? StartState.Select : StartState.NotSelect);
            sui.Button("Show" + key, "Show " + key.ToLowerInvariant(), Place.At(x, 176, 242, 60), () => Observer.Change(key, 9));
        }

        var energyPanel = Panel(page, "Energy gate", 80, 780, 560, 260);
        var eui = new UiBuilder(energyPanel.gameObject);
        var (_, shake) = EnergyBarLayout.Build(eui, Place.At(28, 90, 504, 72));
        eui.Button("Ask", "Ask for energy", Place.At(28, 180, 504, 56), () => shake.SetTrigger(TournamentScreen.EnergyTrigger));
    }

    /// <summary>The framework's fighters when the content is loaded, else a few made up for the page.</summary>
    private static List<CharacterInfo> Fighters()
    {
        var c = FightingFramework.Config;
        var list = new List<CharacterInfo>();
        if (c.yourCharacters.Count > 0) list.Add(c.yourCharacters[0]);
        list.AddRange(c.characters.Take(8));
        if (list.Count >= 5) return list;
        list.Clear();
        list.Add(new CharacterInfo { characterName = "Kai Tamura", typeOfPlayer = TypeOfPlayer.Player, Country = "Japan" });
        foreach (var (name, country) in new[] { ("Rizal Pratama", "Indonesia"), ("Lian Qiaofeng", "China"), ("Tiago Ferraz", "Brazil"),
                     ("Yuki Tanabe", "Japan"), ("Emre Yildiz", "Turkey"), ("Marco Bellandi", "Italy"), ("Cooper Blackwood", "Australia") })
            list.Add(new CharacterInfo { characterName = name, Country = country, skin = Color32.Hex("#C68642") });
        return list;
    }
}
