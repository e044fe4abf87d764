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

    /// <summary>What a gated press says without a point: no energy for this fight, and when the next point comes.</summary>
    public static string Word() => Word(BattleLauncher.energySystem?.Timer ?? 0);

    /// <summary>As <see cref="Word()"/>, with the next point <paramref name="seconds"/> away.</summary>
    public static string Word(int seconds) =>
        Tatami.Game.Ui.IngoingFormatedText.Fill(Tatami.Game.Localization.Localizator.GetString("energy_empty_press"),
            [Tatami.Game.Screens.ArenaMainMenuScreen.FormatTimer(seconds, 0)]);

    /// <summary>Spends the configured amount once (the energy system listens to the spend event).</summary>
    public static void Spend() => EnergySystem.OnReductionEnergy.Raise();
}
