namespace Tatami.Fighting.Config;

/// <summary>The damage class of a move: which of the attacker's strengths its damage comes from.</summary>
public enum AttackType
{
    Punch = 0,
    Kick = 1,
    Super = 2,
}
