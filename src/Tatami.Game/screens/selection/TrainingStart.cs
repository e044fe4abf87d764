using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The training battle offered by the selection screens, set up as the main menu sets it up: the player's
/// first fighter against the first training fighter. Training costs energy, so without a point it does not
/// start.
/// </summary>
public static class TrainingStart
{
    /// <summary>Starts training; false (and nothing started) without energy or without the two fighters.</summary>
    public static bool Start() => Start(null);

    /// <summary>As <see cref="Start()"/>; without energy <paramref name="note"/>, when there is one, says why.</summary>
    public static bool Start(Tatami.Engine.UI.Label? note)
    {
        var c = FightingFramework.Config;
        if (c.yourCharacters.Count == 0 || c.tutorialCharacters.Count == 0) return false;
        if (!EnergyGate.HasEnergy())
        {
            if (note is not null)
            {
                note.text = EnergyGate.Word();
                note.gameObject.SetActive(true);
            }
            return false;
        }
        if (note is not null) note.text = "";
        GameStats.SetGameMode(Mode.Training);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.tutorialCharacters[0];
        EnergyGate.Spend();
        BattleLauncher.StartEducationMode();
        return true;
    }
}
