using Tatami.Engine.Events;

namespace Tatami.Game.Progress;

/// <summary>
/// The energy check in front of the battles that cost energy: a battle may start only with at least one
/// point. The main menu and the tournament screen ask the same question here.
/// </summary>
public static class EnergyGate
{
    /// <summary>True when the energy system runs and holds at least one point.</summary>
    public static bool HasEnergy() => BattleLauncher.energySystem is { } energy && energy.CurrentEnergy >= 1;

    /// <summary>Spends the configured amount once (the energy system listens to the spend event).</summary>
    public static void Spend() => EnergySystem.OnReductionEnergy.Raise();
}
