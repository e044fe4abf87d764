using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// A recorded stretch of one fighter's buttons for the training dummy to play back: up to
/// <see cref="MaxTicks"/> ticks, kept relative to the fighter's facing (Right = forward, Left = back) so a
/// sequence recorded on one side plays the same from the other. The buffer is made once; recording allocates nothing.
/// </summary>
public sealed class InputRecording
{
    /// <summary>Ten seconds of ticks.</summary>
    public const int MaxTicks = 10 * SimConstants.TicksPerSecond;

    private readonly FighterInput[] _ticks = new FighterInput[MaxTicks];

    /// <summary>Ticks recorded.</summary>
    public int Length { get; private set; }

    /// <summary>True between <see cref="Start"/> and <see cref="Stop"/> (or until the buffer is full).</summary>
    public bool IsRecording { get; private set; }

    /// <summary>The recorded ticks, facing-relative.</summary>
    public ReadOnlySpan<FighterInput> Ticks => _ticks.AsSpan(0, IsRecording ? 0 : Length);

    /// <summary>Forgets the old sequence and starts a new one.</summary>
    public void Start()
    {
        Length = 0;
        IsRecording = true;
    }

    /// <summary>Ends the recording; what was recorded is kept for playback.</summary>
    public void Stop() => IsRecording = false;

    /// <summary>Adds one tick of buttons held by a fighter facing right (<paramref name="facingRight"/>) or left.</summary>
    public void Add(FighterInput held, bool facingRight)
    {
        if (!IsRecording) return;
        _ticks[Length++] = ToRelative(held, facingRight);
        if (Length >= MaxTicks) IsRecording = false;
    }

    /// <summary>Screen directions to facing-relative ones (Right = forward).</summary>
    public static FighterInput ToRelative(FighterInput held, bool facingRight) => facingRight ? held : Mirror(held);

    /// <summary>Facing-relative directions back to screen ones.</summary>
    public static FighterInput ToScreen(FighterInput relative, bool facingRight) => facingRight ? relative : Mirror(relative);

    private static FighterInput Mirror(FighterInput held)
    {
        var sides = held & (FighterInput.Left | FighterInput.Right);
        var rest = held & ~(FighterInput.Left | FighterInput.Right);
        if (sides == FighterInput.Left) return rest | FighterInput.Right;
        if (sides == FighterInput.Right) return rest | FighterInput.Left;
        return held;
    }
}
