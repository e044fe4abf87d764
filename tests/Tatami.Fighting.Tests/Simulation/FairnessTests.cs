using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public class FairnessTests
{
    /// <summary>Swaps left and right in a set of buttons.</summary>
    private static FighterInput Mirror(FighterInput b)
    {
        var rest = b & ~(FighterInput.Left | FighterInput.Right);
        if ((b & FighterInput.Left) != 0) rest |= FighterInput.Right;
        if ((b & FighterInput.Right) != 0) rest |= FighterInput.Left;
        return rest;
    }

    public static TheoryData<string, FighterInput, FighterInput, FighterInput> Scenes => new()
    {
        // name, attacker's first press, what it holds after, what the defender holds throughout (as fighter 1
        // attacking from the left: forward is Right for the attacker, back is Right for the defender)
        { "kick into a standing guard", FighterInput.Kick, FighterInput.None, FighterInput.Right },
        { "sweep into a crouching guard", FighterInput.Kick | FighterInput.Down, FighterInput.Down, FighterInput.Right | FighterInput.Down },
        { "punch into a walk back", FighterInput.Punch, FighterInput.Right, FighterInput.Right },
        { "jump in on a waiting opponent", FighterInput.Up | FighterInput.Right, FighterInput.Right, FighterInput.None },
        { "super into a crouch", FighterInput.Super, FighterInput.None, FighterInput.Down },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_same_exchange_plays_out_the_same_from_either_side(string scene, FighterInput press, FighterInput attackerHolds, FighterInput defenderHolds)
    {
        // Fighter 1 attacks fighter 2, then the mirror image: fighter 2 attacks fighter 1. Being updated first or
        // second in a tick must not make either of them a tick quicker.
        var a = Sim.Fighting(distanceCm: 110);
        var b = Sim.Fighting(distanceCm: 110);
        a.F1.Gauge = b.F2.Gauge = SimConstants.GaugeMax;
        bool jumpKicked = false;
        for (int tick = 0; tick < 90; tick++)
        {
            var attacker = tick == 0 ? press : attackerHolds;
            // The jump-in kicks once it is coming down.
            if (press.HasFlag(FighterInput.Up) && !jumpKicked && a.F1.VY < 0) { attacker |= FighterInput.Kick; jumpKicked = true; }
            Sim.Step(ref a, attacker, defenderHolds);
            Sim.Step(ref b, Mirror(defenderHolds), Mirror(attacker));
            var (atk, def) = (a.F1, a.F2);
            var (atkM, defM) = (b.F2, b.F1);
            Assert.True(atk.State == atkM.State && def.State == defM.State && def.Life == defM.Life && atk.X == -atkM.X && def.X == -defM.X,
                $"{scene}: tick {tick}: attacker {atk.State} at {atk.X} vs {atkM.State} at {-atkM.X}, defender {def.State} {def.Life} at {def.X} vs {defM.State} {defM.Life} at {-defM.X}");
        }
    }
}
