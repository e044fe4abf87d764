using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Ai;

[Collection(nameof(AiMemoryTests))]
public class AiMemoryTests
{
    public enum Between { Nothing, SeriesEnds }

    /// <summary>What a computer learnt in one battle: the player crouches in guard, and punishes its blocked kick.</summary>
    private static OpponentHabits Learnt()
    {
        var h = new OpponentHabits { CrouchGuard = OpponentHabits.Cap, LastStartTick = 5000, SeenMove = MoveId.StandKick, SteadyGaps = 3 };
        h.PunishedOnBlock(MoveId.StandKick);
        h.PunishedOnBlock(MoveId.StandKick);
        h.AntiAired();
        h.AntiAired();
        return h;
    }

    [Theory]
    // the series of the first battle, of the second, what happens between them, whether the lesson is there
    [InlineData("tournament:1", "tournament:1", Between.Nothing, true)]
    [InlineData("tournament:1", "tournament:2", Between.Nothing, false)]
    [InlineData("tournament:1", "tournament:1", Between.SeriesEnds, false)]
    [InlineData("rating:Ann", "rating:Ann", Between.Nothing, true)]
    [InlineData("rating:Ann", "rating:Bob", Between.Nothing, false)]
    [InlineData("", "", Between.Nothing, false)]
    public void What_was_learnt_is_kept_within_a_series_and_cleared_after(string first, string second, Between between, bool kept)
    {
        AiMemory.ForgetAll();
        AiMemory.Keep(first, Learnt());
        if (between == Between.SeriesEnds) AiMemory.Forget(first);

        Assert.Equal(kept, AiMemory.Recall(second, out var h));
        Assert.Equal(kept, h.GuardsLow);
        Assert.Equal(kept, h.PunishesOnBlock(MoveId.StandKick));
        Assert.Equal(kept, h.AntiAirs);
        // Only the lessons travel: the watching tied to the last battle's ticks starts over.
        Assert.Equal((0, MoveId.None, 0), (h.LastStartTick, h.SeenMove, h.SteadyGaps));
        Assert.False(h.PunishesOnBlock(MoveId.StandPunch));
        AiMemory.ForgetAll();
    }

    [Theory]
    // punished on block this many times, then unpunished this many: still avoided?
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    public void A_blocked_move_that_gets_punished_is_noted_and_the_note_fades(int punished, int unpunished, bool avoided)
    {
        var h = new OpponentHabits();
        for (int i = 0; i < punished; i++) h.PunishedOnBlock(MoveId.CrouchKick);
        for (int i = 0; i < unpunished; i++) h.Unpunished(MoveId.CrouchKick);
        Assert.Equal(avoided, h.PunishesOnBlock(MoveId.CrouchKick));
    }
}
