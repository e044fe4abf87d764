namespace Tatami.Fighting.Config;

/// <summary>
/// Answers the damage of one connecting move: of the given attack type, dealt by <paramref name="attacker"/>,
/// who is fighter <paramref name="attackerNumber"/> (1 for the battle object "Player1", 2 for "Player2").
/// </summary>
public delegate float HitDamageHook(AttackType attackType, CharacterInfo attacker, int attackerNumber);
