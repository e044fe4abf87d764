namespace Tatami.Fighting.Simulation;

/// <summary>Where the battle is in its round cycle.</summary>
public enum RoundPhase : byte
{
    /// <summary>"Round N", then "Fight": the fighters cannot act yet.</summary>
    Intro = 0,
    /// <summary>The round is on and the timer runs.</summary>
    Fight,
    /// <summary>A knock-out or time-out decided the round; the fighters play it out before the reset.</summary>
    RoundOver,
    /// <summary>The battle has a winner; nothing moves any more.</summary>
    BattleOver,
}
