using Tatami.Engine.UI;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// A fighter picker as a card: heading, portrait, name, flag and country, with ‹ › arrows for the pointer; the card
/// itself is highlighted and changed with left and right. Character selection (the single fight's opponent) and the
/// versus selection (each player's fighter) lay it out at their own sizes.
/// </summary>
internal static class PickerCard
{
    /// <summary>Where the card's parts sit, in the card's own units (the name spans the card less 24 a side; the
    /// country follows the flag; the arrows sit <see cref="ArrowInset"/> in from either edge).</summary>
    public readonly record struct Shape(float Width, float Height, float Portrait, float NameY, float NameHeight,
        float FlagX, float FlagY, float FlagWidth, float FlagHeight, float ArrowInset, float ArrowY, float ArrowWidth, float ArrowHeight);

    public static OpponentPicker Build(UiBuilder ui, string name, string heading, float x, float y, Shape s)
    {
        var card = ui.Panel(name, heading, Place.At(x, y, s.Width, s.Height));
        var picker = card.gameObject.AddComponent<OpponentPicker>();
        picker.targetGraphic = card;
        var inside = ui.In(card);
        var frame = inside.Image("PortraitFrame", Place.At((s.Width - s.Portrait) / 2, 84, s.Portrait, s.Portrait), Theme.PanelDeep, 12);
        picker.portrait = inside.In(frame).Add<RawImage>("Portrait", Place.Inset(4));
        picker.portrait.raycastTarget = false;
        picker.nameLabel = inside.Label("Name", "", Place.At(24, s.NameY, s.Width - 48, s.NameHeight), Theme.Lead.Aligned(TextAnchor.MiddleCenter) with { Wrap = false });
        picker.nameLabel.richText = false;
        picker.flag = inside.Add<RawImage>("Flag", Place.At(s.FlagX, s.FlagY, s.FlagWidth, s.FlagHeight));
        picker.flag.raycastTarget = false;
        float countryX = s.FlagX + s.FlagWidth + 12;
        picker.countryLabel = inside.Label("Country", "", Place.At(countryX, s.FlagY - 4, s.Width - countryX - s.FlagX, s.FlagHeight + 8),
            Theme.Secondary.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        var prev = inside.Button("Previous", "‹", Place.At(s.ArrowInset, s.ArrowY, s.ArrowWidth, s.ArrowHeight), () => picker.Step(-1), TypeScale.Heading);
        var next = inside.Button("Next", "›", Place.At(s.Width - s.ArrowInset - s.ArrowWidth, s.ArrowY, s.ArrowWidth, s.ArrowHeight), () => picker.Step(1), TypeScale.Heading);
        foreach (var arrow in new[] { prev, next })
        {
            arrow.selectOnLeft = arrow.selectOnRight = arrow;
            arrow.selectOnUp = arrow.selectOnDown = picker;
        }
        return picker;
    }
}
