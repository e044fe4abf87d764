using Tatami.Fighting.Config;
using Tatami.Game.Screens;

namespace Tatami.Game.Progress;

/// <summary>
/// The one refill rule of the rating mode's carried health, used by every offer: player 1's fighter is at full
/// life again and the carried health is full. Outside a battle (the rating menu, its pop-up, the result screen)
/// the carried health is the rating mode's whatever mode is being prepared, and the zero-health period ends
/// with the refill deadline moved to now. In a battle the carried health is kept only in rating mode and the
/// wait runs on.
/// </summary>
public static class HealthRefill
{
    /// <summary>A refill offered outside a battle.</summary>
    public static void Fill()
    {
        Common();
        GameStats.StoreCarriedHP(1f);
        RefillTimer.Restart();
    }

    /// <summary>A refill offered over a running battle.</summary>
    public static void FillInBattle()
    {
        Common();
        GameStats.SetCurrentHP(1f);
    }

    private static void Common()
    {
        Analytics.Analytics.RestoreHp("RestoreHpClick");
        if (FightingFramework.Config.player1Character is { } fighter) fighter.currentLifePoints = fighter.lifePoints;
    }
}
