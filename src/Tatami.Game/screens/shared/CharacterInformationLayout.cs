/*
 * Lays the card out from top to bottom on fixed offsets, with a running y that starts under the
 * portrait and grows by each row's height plus its gap. Every part that changes later is stored in
 * the settings of the CharacterInformation added to the panel, and its Show method fills them;
 * until then the texts are blank or "0", the pictures are null and the bars empty. With the
 * default portrait of 200 the name starts at y 244, the bars at 390, 430 and 470, and the record
 * at 518, ending at 588.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>
/// Builds a fighter card: the portrait over the name, the flag and country, three strength bars coloured
/// from weak (crimson) to strong (teal), and the record against the player.
/// </summary>
public static class CharacterInformationLayout
{
    /// <summary>The bar colours, weak to strong.</summary>
    public static readonly Color32[] BarColors =
    [
        Theme.Crimson, new Color32(0xF0, 0x7A, 0x3A), Theme.Gold, new Color32(0xB5, 0xD3, 0x3D), Theme.Teal,
    ];

    /// <summary>A card at <paramref name="place"/>; with <paramref name="followsHub"/> it shows the fighter the hub names.</summary>
    public static CharacterInformation Build(UiBuilder ui, string name, Place place, bool followsHub, float portrait = 200f)
    {
        var panel = ui.Panel(name, place);
        var info = panel.gameObject.AddComponent<CharacterInformation>();
        // Following the hub is the display component's job: it puts each fighter announced into this card.
        if (followsHub) panel.gameObject.AddComponent<Tatami.Game.Progress.ChangeCharacterInfo>().characterInformation = info;
        // The order matters: ColorIndex compares the fill with i/5, so 0.45 picks index 2 (gold)
        // and a full bar index 4 (teal).
        info.color.AddRange(BarColors);
        var card = ui.In(panel);
        var s = info.settings;
        float w = place.Size.X;

        // The frame is 4 larger than the portrait on every side, hence the -4 offset and the top
        // at 20 against 24.
        var frame = card.Image("PortraitFrame", Place.At((w - portrait) / 2 - 4, 20, portrait + 8, portrait + 8), Theme.PanelDeep, 14f);
        frame.borderWidth = 2f;
        frame.borderColor = Theme.Gold.WithAlpha(0.6f);
        s.icon = card.Sprite("Portrait", Place.At((w - portrait) / 2, 24, portrait, portrait), null);
        float y = 24 + portrait + 20;
        var title = card.Label("Name", "", Place.At(20, y, w - 40, 52), Theme.Heading.Sized(40f) with { UpperCase = true });
        // A long name shrinks as far as 24 inside its fixed box, so the rows below can keep their
        // offsets.
        title.autoSize = true;
        title.minSize = 24;
        title.maxSize = 40;
        s.characterName = title;
        y += 56;
        s.flag = card.Sprite("Flag", Place.At(w / 2 - 120, y + 4, 42, 28), null, preserveAspect: false);
        s.country = card.Label("Country", "", Place.At(w / 2 - 68, y, 220, 36), Theme.Secondary.Aligned(TextAnchor.MiddleLeft).Sized(24f));
        y += 44;
        s.styleLine = card.Label("Style", "", Place.At(20, y, w - 40, 34), Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleCenter) with { Font = FontStyle.Italic });
        y += 46;

        s.punch = Bar(card, "Punch", Localizator.GetString("stat_punch"), y, w);
        s.kick = Bar(card, "Kick", Localizator.GetString("stat_kick"), y + 40, w);
        s.superPower = Bar(card, "Super", Localizator.GetString("stat_super"), y + 80, w);
        y += 128;

        var record = card.Group("Record", Place.At(20, y, w - 40, 70));
        // Show switches this whole group off for the player's own fighter; as the last row, it
        // leaves no hole in the card.
        s.winOrLose = record.Parent;
        record.Label("Caption", Localizator.GetString("record_vs_you"), Place.At(0, 0, w - 40, 28), Theme.Secondary.Sized(20f).Aligned(TextAnchor.MiddleCenter));
        float half = (w - 40) / 2;
        s.nameWin = record.Label("WinsLabel", "", Place.At(0, 30, half - 56, 36), Theme.Body.Aligned(TextAnchor.MiddleRight).Sized(24f));
        s.characterWin = record.Label("Wins", "0", Place.At(half - 50, 30, 44, 36), new TextStyle(28f, Theme.Crimson, FontStyle.Bold, TextAnchor.MiddleLeft));
        s.nameLose = record.Label("LosesLabel", "", Place.At(half + 6, 30, half - 60, 36), Theme.Body.Aligned(TextAnchor.MiddleRight).Sized(24f));
        s.characterLose = record.Label("Loses", "0", Place.At(w - 40 - 50, 30, 44, 36), new TextStyle(28f, Theme.Teal, FontStyle.Bold, TextAnchor.MiddleLeft));
        return info;
    }

    /// <summary>
    /// Track and fill share one rectangle, so the uncovered part of the track shows what is missing
    /// from full strength. The 7 offset centres the 16-high bar on its 30-high caption.
    /// </summary>
    private static Image Bar(UiBuilder card, string name, string caption, float y, float w)
    {
        card.Label(name + "Caption", caption, Place.At(28, y, 120, 30), Theme.Body.Sized(22f).Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        card.Image(name + "Track", Place.At(150, y + 7, w - 180, 16), Theme.TextDim.WithAlpha(0.18f), 8f);
        var fill = card.Image(name, Place.At(150, y + 7, w - 180, 16), Theme.Teal, 8f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }
}
