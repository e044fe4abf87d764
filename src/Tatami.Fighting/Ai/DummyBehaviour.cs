namespace Tatami.Fighting.Ai;

/// <summary>What the training dummy does, chosen in the training menu.</summary>
public enum DummyBehaviour : byte
{
    /// <summary>Stands still and takes everything.</summary>
    Stand = 0,
    /// <summary>Crouches and takes everything (to practise what hits a crouching opponent).</summary>
    Crouch,
    /// <summary>Jumps straight up again and again (to practise meeting a jump).</summary>
    Jump,
    /// <summary>Blocks every attack at the right height.</summary>
    BlockAll,
    /// <summary>Takes the first hit, then blocks whatever follows once it can (shows the gaps in a string).</summary>
    BlockAfterFirstHit,
    /// <summary>Blocks about half of the attacks, decided for each attack as it starts.</summary>
    RandomBlock,
    /// <summary>Plays back the recorded sequence, again and again.</summary>
    Replay,
}
