using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// The component on a battle's fighter object ("Player1" or "Player2"): which record fights there and where its
/// part of the simulation is. The art draws the fighter from <see cref="Sim"/> and <see cref="Info"/>.
/// </summary>
public sealed class BattleFighter : Component
{
    /// <summary>The battle this fighter belongs to.</summary>
    public BattleRunner? Battle { get; internal set; }

    /// <summary>1 or 2.</summary>
    public int Number { get; internal set; }

    /// <summary>The fighter's record (the configured object itself).</summary>
    public CharacterInfo Info { get; internal set; } = new();

    /// <summary>This fighter's part of the battle state now.</summary>
    public FighterSim Sim => Battle is null ? default : Number == 2 ? Battle.State.F2 : Battle.State.F1;

    /// <summary>Asks the game for a health refill (the in-battle refill offer); does nothing when the game set no handler.</summary>
    public void RequestRefill() => FightingFramework.RefillRequest?.Invoke();
}
