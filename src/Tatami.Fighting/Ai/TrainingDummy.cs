using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// The training opponent's controller: the buttons it holds each tick for the chosen <see cref="Behaviour"/>. Its
/// guard is perfect (it sees the height of every blow at once), so what gets through is the player's doing. A
/// plain value; the random guard draws from the battle's own random numbers, so a training session replays
/// like any battle.
/// </summary>
public struct TrainingDummy
{
    /// <summary>Frames the dummy must stand free, with no blow coming, before it drops its guard again.</summary>
    public const int GuardHoldFrames = 30;

    public DummyBehaviour Behaviour;

    /// <summary>Block after the first hit: it has been hit and guards until left alone for a while.</summary>
    public bool Alerted;

    /// <summary>Ticks it has been left alone since <see cref="Alerted"/> was set.</summary>
    public int QuietTicks;

    /// <summary>Random block: the attack being watched, its frame last tick, and whether it is to be blocked.</summary>
    public MoveId SeenMove;
    public int SeenFrame;
    public bool BlockSeen;

    /// <summary>Replay: the next tick of the recording to play.</summary>
    public int ReplayIndex;

    /// <summary>What it sent last tick (a jump needs Up let go between jumps).</summary>
    public FighterInput LastOutput;

    /// <summary>
    /// The buttons for fighter <paramref name="me"/> this tick. <paramref name="recording"/> is the sequence Replay
    /// plays, in <see cref="InputRecording"/>'s facing-relative form.
    /// </summary>
    public FighterInput Think(ref BattleState s, int me, MoveSet moves, ReadOnlySpan<FighterInput> recording)
    {
        var output = Decide(ref s, me, moves, recording);
        LastOutput = output;
        return output;
    }

    private FighterInput Decide(ref BattleState s, int me, MoveSet moves, ReadOnlySpan<FighterInput> recording)
    {
        ref readonly var f = ref me == 2 ? ref s.F2 : ref s.F1;
        ref readonly var o = ref me == 2 ? ref s.F1 : ref s.F2;
        var back = o.X >= f.X ? FighterInput.Left : FighterInput.Right;
        bool coming = BattleSimulation.IsThreatening(in o, in f, moves);
        bool held = f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && f.StunFrames > 0;
        bool hurt = f.State is FighterStateKind.HitStun or FighterStateKind.KnockDown or FighterStateKind.GetUp;

        switch (Behaviour)
        {
            case DummyBehaviour.Crouch:
                return FighterInput.Down;
            case DummyBehaviour.Jump:
                // Up again as soon as it is back on its feet (a held Up would also jump, but let go reads better).
                return (LastOutput & FighterInput.Up) != 0 && f.State != FighterStateKind.Jump ? FighterInput.None : FighterInput.Up;
            case DummyBehaviour.BlockAll:
                return coming || held ? Guard(in o, back, moves) : FighterInput.None;
            case DummyBehaviour.BlockAfterFirstHit:
                if (hurt)
                {
                    Alerted = true;
                    QuietTicks = 0;
                    return FighterInput.None;
                }
                if (!Alerted) return FighterInput.None;
                if (coming || held) QuietTicks = 0;
                else if (++QuietTicks >= GuardHoldFrames) Alerted = false;
                return Guard(in o, back, moves);
            case DummyBehaviour.RandomBlock:
                if (o.State == FighterStateKind.Attack)
                {
                    // A new attack (another move, or the same one started again): decide once for it.
                    if (o.Move != SeenMove || o.MoveFrame < SeenFrame) BlockSeen = s.NextRandom(2) == 0;
                    SeenMove = o.Move;
                    SeenFrame = o.MoveFrame;
                }
                else SeenMove = MoveId.None;
                return (coming && BlockSeen) || held ? Guard(in o, back, moves) : FighterInput.None;
            case DummyBehaviour.Replay:
                if (recording.Length == 0) return FighterInput.None;
                if (ReplayIndex >= recording.Length) ReplayIndex = 0;
                return InputRecording.ToScreen(recording[ReplayIndex++], facingRight: o.X >= f.X);
            default:
                return FighterInput.None;
        }
    }

    /// <summary>Back, and down as well against a low blow.</summary>
    private static FighterInput Guard(in FighterSim o, FighterInput back, MoveSet moves) =>
        AiReach.Swinging(in o, moves, out var m) && m!.Level == HitLevel.Low ? back | FighterInput.Down : back;
}
