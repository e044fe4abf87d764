using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Services;

/// <summary>
/// The overlay toggles: the leaderboard opens and closes its waiting, no-internet and acceptance screens
/// through the static requests here. The live component (one per run) lays the matching screen of the
/// framework's interface set over the current screen, never a second copy, and removes it again.
/// </summary>
public class TimerAds : Component
{
    public static bool isInit;

    public static readonly HandlerList<Action<bool>> OnNoInternet = new(static _ => { });
    public static readonly HandlerList<Action<bool>> OnWaiting = new(static _ => { });
    public static readonly HandlerList<Action<bool>> OnAcception = new(static _ => { });

    // The state the back button belonged to before the no-internet screen took it.
    private State _stateBeforeNoInternet = State.Menu;

    static TimerAds() => ProcessState.Register(() =>
    {
        isInit = false;
        OnNoInternet.Reset();
        OnWaiting.Reset();
        OnAcception.Reset();
    });

    /// <summary>Opens (true) or closes (false) the no-internet screen.</summary>
    public static void NoInternet(bool open) => OnNoInternet.Raise(open);

    /// <summary>Opens (true) or closes (false) the waiting screen.</summary>
    public static void Waiting(bool open) => OnWaiting.Raise(open);

    /// <summary>Opens (true) or closes (false) the acceptance screen.</summary>
    public static void Acception(bool open) => OnAcception.Raise(open);

    protected override void OnEnable()
    {
        OnWaiting.Add(WaitingHandler);
        OnNoInternet.Add(NoInternetHandler);
        OnAcception.Add(AcceptionHandler);
        isInit = true;
    }

    protected override void OnDisable()
    {
        OnWaiting.Remove(WaitingHandler);
        OnNoInternet.Remove(NoInternetHandler);
        OnAcception.Remove(AcceptionHandler);
        isInit = false;
    }

    public virtual void NoInternetHandler(bool open)
    {
        if (!FightingFramework.Screens.IsConfigured(GameScreens.NoInternet)) return;
        if (open)
        {
            if (NoInternetScreen.NoInternetActive) return;
            _stateBeforeNoInternet = GameState.currentState;
            FightingFramework.ShowScreen(GameScreens.NoInternet);
            // The screen's back button acts only in this state, so the toggle that opens it hands it over.
            GameState.currentState = State.Internet;
        }
        else if (FightingFramework.CloseOverlay(GameScreens.NoInternet))
        {
            // Closed over a screen that stays: the back button goes back to that screen.
            if (GameState.currentState == State.Internet) GameState.currentState = _stateBeforeNoInternet;
        }
    }

    public virtual void AcceptionHandler(bool open) => Toggle(GameScreens.Acceptance, open, AcceptionScreen.acceptionActive);

    public virtual void WaitingHandler(bool open) => Toggle(GameScreens.Waiting, open, WaitingScreen.waitingActive);

    private static void Toggle(string kind, bool open, bool active)
    {
        if (!FightingFramework.Screens.IsConfigured(kind)) return;
        if (!open)
        {
            FightingFramework.CloseOverlay(kind);
            return;
        }
        if (!active && !FightingFramework.IsOverlayOpen(kind)) FightingFramework.ShowScreen(kind);
    }
}
