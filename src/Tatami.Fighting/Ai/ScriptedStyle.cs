namespace Tatami.Fighting.Ai;

/// <summary>The fixed habits a <see cref="ScriptedPlayer"/> plays by: how players who never change their plan fight.</summary>
public enum ScriptedStyle : byte
{
    /// <summary>Presses attack buttons at random, fast, walking in.</summary>
    Masher = 0,
    /// <summary>Crouches in guard, stands up against jumps (a reaction late), and pokes back after a blocked blow.</summary>
    Turtle,
    /// <summary>Walks in, then holds down and kicks every 0.45 s; fires the super whenever the gauge is full.</summary>
    LowKick,
    /// <summary>Jumps in with a kick again and again, following up on landing.</summary>
    JumpIn,
    /// <summary>Stands at the tip of its kick, pokes, and walks back out.</summary>
    Poke,
}
