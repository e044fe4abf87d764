using Tatami.Engine.Core;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The battle's side of the in-battle refill pop-up: a fighter's refill request stops the clock and opens
/// the pop-up (never once the battle has ended), and the launcher's close request removes it again.
/// </summary>
public static class BattleRefill
{
    private static bool _attached;

    static BattleRefill() => ProcessState.Register(() => _attached = false);

    public static void Attach()
    {
        if (_attached) return;
        _attached = true;
        BattleLauncher.OnHealthRefill.Add(OnHealthRefill);
        FightingFramework.RefillRequest = static () => BattleLauncher.RefillGame(true);
    }

    public static void OnHealthRefill(bool isPaused)
    {
        if (isPaused)
        {
            if (!FightingFramework.Screens.IsConfigured(GameScreens.RefillHealthGame) || GameState.currentState == State.End) return;
            FightingFramework.ShowScreen(GameScreens.RefillHealthGame);
        }
        else
        {
            FightingFramework.CloseOverlay(GameScreens.RefillHealthGame);
        }
    }
}
