using Tatami.Fighting.Content;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

/// <summary>Small helpers that set up battles in a known position.</summary>
internal static class Sim
{
    private static MoveSet? _moves;

    public static MoveSet Moves => _moves ??= MoveContent.Load(FightingAssets.FindDirectory());

    /// <summary>A battle already in the fight phase, fighters <paramref name="distanceCm"/> apart facing each other.</summary>
    public static BattleState Fighting(int distanceCm = 90, BattleSetup? setup = null)
    {
        var s = BattleSimulation.Create(setup ?? new BattleSetup { Seed = 1 }, Moves);
        s.Phase = RoundPhase.Fight;
        s.PhaseFrame = 0;
        s.F1.X = -distanceCm * SimConstants.UnitsPerCm / 2;
        s.F2.X = distanceCm * SimConstants.UnitsPerCm / 2;
        return s;
    }

    public static void Step(ref BattleState s, FighterInput a = FighterInput.None, FighterInput b = FighterInput.None) =>
        BattleSimulation.Step(ref s, a, b, Moves);

    /// <summary>Steps until an event of the kind appears (returns the ticks taken), or -1 after <paramref name="limit"/> ticks.</summary>
    public static int StepUntil(ref BattleState s, BattleEventKind kind, FighterInput a = FighterInput.None, FighterInput b = FighterInput.None, int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step(ref s, a, b);
            if (Has(in s, kind)) return i;
        }
        return -1;
    }

    public static bool Has(in BattleState s, BattleEventKind kind, int fighter = -1)
    {
        for (int i = 0; i < s.EventCount; i++)
            if (s.Events[i].Kind == kind && (fighter < 0 || s.Events[i].Fighter == fighter)) return true;
        return false;
    }

    public static MoveData Move(MoveId id) => Moves.Get(id)!;
}
