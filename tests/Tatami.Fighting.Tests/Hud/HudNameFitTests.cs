using Tatami.Engine.Rendering;
using Tatami.Fighting.Hud;

namespace Tatami.Fighting.Tests.Hud;

/// <summary>A fighter's name on the HUD stays between its flag and the round markers, and on the loading card
/// inside its card.</summary>
public class HudNameFitTests
{
    [Theory]
    [InlineData("KAI TAMURA", false)]
    [InlineData("ＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷ", true)]
    [InlineData("MMMMMMMMMMMMMMMM", true)]
    [InlineData("AB😀😀😀😀😀😀😀😀😀😀😀😀😀😀", true)]
    public void A_long_name_is_drawn_smaller_then_cut_and_never_runs_into_the_markers(string name, bool cut)
    {
        var measure = ApproximateTextMeasurer.Instance;
        const float room = 250f;
        var (text, size) = HudPainter.FitName(0, name, 34f, room, measure);
        Assert.True(measure.MeasureWidth(text, size, FontStyle.Bold, 2f) <= room);
        Assert.Equal(cut, text.EndsWith('…'));
        Assert.InRange(size, 34f * 0.7f - 1f, 34f);
        if (!cut) Assert.Equal(name, text);
        // A cut never leaves half of a surrogate pair.
        for (int i = 0; i < text.Length; i++)
            if (char.IsHighSurrogate(text[i])) Assert.True(i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]), "half an emoji at " + i);
    }

    [Theory]
    [InlineData("Kai Tamura")]
    [InlineData("WWWWWWWWWWWWWWWW")]
    [InlineData("ＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷ")]
    [InlineData("AB😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    public void The_loading_card_draws_a_wide_name_inside_its_card(string name)
    {
        var measure = ApproximateTextMeasurer.Instance;
        const float room = Tatami.Fighting.Screens.LoadingScreen.FaceOffGraphic.NameRoom;
        var (text, size) = Tatami.Fighting.Screens.LoadingScreen.FaceOffGraphic.CardName(name, measure);
        Assert.True(measure.MeasureWidth(text, size, FontStyle.Bold, 2f) <= room, $"\"{text}\" at {size} is wider than its card");
        // A name that fits is drawn whole at the card's size.
        if (measure.MeasureWidth(name.ToUpperInvariant(), 40f, FontStyle.Bold, 2f) <= room) Assert.Equal((name.ToUpperInvariant(), 40f), (text, size));
    }
}
