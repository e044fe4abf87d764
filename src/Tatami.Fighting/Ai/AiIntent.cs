namespace Tatami.Fighting.Ai;

/// <summary>What the computer has made up its mind to do until its next decision.</summary>
public enum AiIntent : byte
{
    /// <summary>Nothing: the round is not being fought.</summary>
    None = 0,
    /// <summary>Stand ready and raise the guard against what comes (at the chosen or the read height).</summary>
    Guard,
    /// <summary>Walk in to its preferred distance, then stand ready.</summary>
    Approach,
    /// <summary>Step back out to its preferred distance.</summary>
    Retreat,
    /// <summary>Walk in until the chosen attack reaches, throw it, and follow a landed hit up when minded to.</summary>
    Attack,
    /// <summary>As Attack, against an opponent stuck in the recovery of its move.</summary>
    Punish,
    /// <summary>Jump at the opponent and strike on the way down.</summary>
    JumpIn,
    /// <summary>Jump back out of an attack.</summary>
    Escape,
    /// <summary>Meet a jumping opponent with a standing attack, or guard standing.</summary>
    AntiAir,
    /// <summary>Jump in without striking in the air and sweep on landing (opens a guard held standing against the jump).</summary>
    EmptyJump,
}
