using GameDev.InterstitialManager;
using Tatami.Engine.Core;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Progress;

/// <summary>
/// What the battle screen does while it is up: it owns the back button (state Game), clears a leftover
/// no-internet overlay, and pauses the battle when one of the game's own windows opens over it (the player
/// resumes from the pause screen; a window closing does not resume). After the battle has ended (state End)
/// a window pauses nothing.
/// </summary>
public static class BattleScreenWindows
{
    private static readonly Action<string> OnShown = Shown;
    private static readonly Action<InterstitialWindow?, bool> OnWindow = ActivateWindow;
    private static bool _attached;
    private static bool _listening;

    /// <summary>Clears a leftover no-internet overlay when a battle screen appears (the connectivity layer sets it).</summary>
    public static Action? CloseNoInternet { get; set; }

    static BattleScreenWindows() => ProcessState.Register(() =>
    {
        _attached = false;
        _listening = false;
        CloseNoInternet = null;
    });

    /// <summary>Starts watching for the battle screen (again is harmless).</summary>
    public static void Attach()
    {
        if (_attached) return;
        _attached = true;
        ScreenHost.OnShown.Add(OnShown);
    }

    private static void Shown(string name)
    {
        if (!ScreenHost.Registry.IsOverlay(name))
        {
            bool battle = name == ScreenKind.Battle;
            if (battle && !_listening)
            {
                InterstitialEventManager.onActivateInterstitialWindow.Add(OnWindow);
                _listening = true;
            }
            else if (!battle && _listening)
            {
                InterstitialEventManager.onActivateInterstitialWindow.Remove(OnWindow);
                _listening = false;
            }
            if (!battle) return;
            GameState.currentState = State.Game;
            CloseNoInternet?.Invoke();
        }
    }

    /// <summary>A window of the game's opened or closed over the battle.</summary>
    public static void ActivateWindow(InterstitialWindow? interstitialWindow, bool status)
    {
        if (GameState.currentState == State.End) return;
        if (!FightingFramework.IsPaused) BattleLauncher.PauseGame(true);
    }
}
