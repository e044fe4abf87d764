using System.Runtime.CompilerServices;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// Damage per attacker (1, 2) and attack type (punch, kick, super), stored inline in the state. A negative
/// entry means "the move's own damage".
/// </summary>
[InlineArray(6)]
public struct DamageTable
{
    private float _first;

    /// <summary>Index of attacker 1 or 2 and an attack type.</summary>
    public static int IndexOf(int attacker, Config.AttackType type) => (attacker - 1) * 3 + (int)type;
}
