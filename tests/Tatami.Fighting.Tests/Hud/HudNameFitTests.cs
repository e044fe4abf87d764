/*
 * Checks that fighter names fit the room they are given. The first class calls the two fitting
 * functions directly and measures their result again with the same ApproximateTextMeasurer that
 * was passed in, so the check and the fit share one idea of width. The second builds the battle
 * screen, draws the HUD panels into a DrawList and compares the label rectangles with the circles
 * found there. It changes the shared FightingConfig, so process state is reset around its cases.
 */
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
        // The flag works both ways: a name expected to fit must not end in an ellipsis, and one
        // expected to be cut must.
        Assert.Equal(cut, text.EndsWith('…'));
        // Shrinking has a floor: 34 × 0.7 = 23.8, less 1 of slack, so sizes from 22.8 to 34 pass.
        // Width beyond that has to go by cutting.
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

/// <summary>The battle screen's name labels, where the names are drawn in a battle, keep clear of the HUD's round markers.</summary>
public sealed class HudNameLabelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before, and Dispose after, each of
    /// the three round counts.
    /// </summary>
    public HudNameLabelTests() => Tatami.Engine.Core.ProcessState.Reset();

    public void Dispose() => Tatami.Engine.Core.ProcessState.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Each_name_label_ends_before_the_first_round_marker_of_its_side(int rounds)
    {
        // Built for what its constructor sets up, since the object itself is dropped; it comes
        // before the config and the layout are used.
        _ = new Tatami.Engine.Core.EngineHost();
        var config = Tatami.Fighting.Config.FightingConfig.Current;
        config.numberOfRounds = rounds;
        var screen = Tatami.Fighting.Screens.BattleLayout.Build().GetComponent<Tatami.Fighting.Screens.BattleScreen>()!;
        var dl = new DrawList();
        HudPainter.DrawPanels(dl, new HudSide { Name = "" }, new HudSide { Name = "" }, config.RoundsToWin, 99, true, 0f, ApproximateTextMeasurer.Instance);
        // Both limits start at the far extreme, so the first marker found replaces them.
        float leftMarkers = float.MaxValue, rightMarkers = float.MinValue;
        foreach (ref readonly var c in dl.Commands)
        {
            // Circles of radius 13 are taken as the round markers, and x = 960 splits the two
            // sides. The outer edge counts, not the centre: a left marker centred at 700 sets the
            // limit at 687.
            if (c.Kind != DrawKind.Circle || c.Radius != 13f) continue;
            if (c.A.X < 960f) leftMarkers = MathF.Min(leftMarkers, c.A.X - c.Radius);
            else rightMarkers = MathF.Max(rightMarkers, c.A.X + c.Radius);
        }
        // With no marker found, leftMarkers would stay at float.MaxValue and the check on player
        // 1's label would pass wherever it ended. This count rules that out.
        Assert.Equal(config.RoundsToWin, dl.Commands.ToArray().Count(c => c.Kind == DrawKind.Circle && c.Radius == 13f && c.A.X < 960f));
        var one = screen.player1Panel!.nameLabel!.transform.GetCanvasRect();
        var two = screen.player2Panel!.nameLabel!.transform.GetCanvasRect();
        Assert.True(one.Right <= leftMarkers, $"player 1's name runs to {one.Right:0}, the markers start at {leftMarkers:0}");
        Assert.True(two.X >= rightMarkers, $"player 2's name starts at {two.X:0}, the markers end at {rightMarkers:0}");
    }
}
