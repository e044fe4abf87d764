namespace Tatami.Fighting.Simulation;

/// <summary>What happened during a tick, for the presentation (sounds, sparks, announcements).</summary>
public enum BattleEventKind : byte
{
    None = 0,
    /// <summary>A round begins; Value = round number (1-based).</summary>
    RoundStart,
    /// <summary>The fighters may act; the timer starts.</summary>
    Fight,
    /// <summary>Fighter hit the opponent cleanly; Value = damage (whole points), X/Y = contact point.</summary>
    Hit,
    /// <summary>
    /// Fighter's attack was blocked; Value = chip damage (0 for moves without chip), X/Y = contact point (where the
    /// block spark goes). The defender is then in Block or CrouchBlock, which tells the guard's height.
    /// </summary>
    Block,
    /// <summary>Fighter's attack ended without touching anyone.</summary>
    Whiff,
    /// <summary>Fighter's hit landed during the opponent's hit stun; Value = hits in the combo (2 or more).</summary>
    Combo,
    /// <summary>Fighter was knocked off the feet.</summary>
    KnockDown,
    /// <summary>Fighter hit the floor after a jump or a knock-down.</summary>
    Land,
    /// <summary>Fighter jumped.</summary>
    Jump,
    /// <summary>Fighter started the super move (the gauge was spent).</summary>
    SuperStart,
    /// <summary>Fighter's gauge just became full.</summary>
    GaugeFull,
    /// <summary>Fighter was knocked out.</summary>
    KO,
    /// <summary>The round timer ran out.</summary>
    TimeOver,
    /// <summary>The round ended; Fighter = round winner (0 = a draw that counts for nobody).</summary>
    RoundEnd,
    /// <summary>The round was won without losing any life; Fighter = the winner.</summary>
    Perfect,
    /// <summary>The fighters are back at their starting marks with fresh life; Value = the next round number.</summary>
    RoundReset,
    /// <summary>The battle is decided; Fighter = the winner. Raised once.</summary>
    BattleEnd,
    /// <summary>Training: both fighters were given full life and a full gauge after a combo.</summary>
    TrainingRefill,
}
