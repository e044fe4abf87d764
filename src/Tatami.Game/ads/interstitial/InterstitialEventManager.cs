using Tatami.Engine.Core;
using Tatami.Engine.Events;

namespace GameDev.InterstitialManager;

/// <summary>The static hub through which marks, buttons and screens reach the window schedule and the window host.</summary>
public static class InterstitialEventManager
{
    public static readonly HandlerList<Action> onShowInterstitial = new();
    public static readonly HandlerList<Action> onTestShowInterstitial = new();
    public static readonly HandlerList<Action> onResetCycle = new();
    public static readonly HandlerList<Action<InterstitialWindow?, bool>> onActivateInterstitialWindow = new();

    private static bool _opened;

    static InterstitialEventManager() => ProcessState.Register(() =>
    {
        onShowInterstitial.Reset();
        onTestShowInterstitial.Reset();
        onResetCycle.Reset();
        onActivateInterstitialWindow.Reset();
        _opened = false;
        PlayerAsked = false;
    });

    /// <summary>True while a window is being opened because the player pressed a button for it (not by the schedule).</summary>
    public static bool PlayerAsked { get; private set; }

    /// <summary>As <see cref="ActivateInterstitialWindow"/> with open, for a button the player pressed: the window
    /// may then tell the player why it has nothing to give rather than declining unseen.</summary>
    public static bool OpenForPlayer(InterstitialWindow? window)
    {
        PlayerAsked = true;
        try
        {
            return ActivateInterstitialWindow(window, true);
        }
        finally
        {
            PlayerAsked = false;
        }
    }

    public static void ShowInterstitial()
    {
        if (onShowInterstitial.Count > 0) onShowInterstitial.Raise();
    }

    public static void ShowTestInterstitial()
    {
        if (onTestShowInterstitial.Count > 0) onTestShowInterstitial.Raise();
    }

    public static void ResetCycle()
    {
        if (onResetCycle.Count > 0) onResetCycle.Raise();
    }

    /// <summary>
    /// Asks the window host to open or close <paramref name="window"/>; answers whether a window was opened
    /// by this request (false for a close, and for an open that was ignored because another window is shown).
    /// </summary>
    public static bool ActivateInterstitialWindow(InterstitialWindow? window, bool open)
    {
        _opened = false;
        if (onActivateInterstitialWindow.Count > 0) onActivateInterstitialWindow.Raise(window, open);
        bool opened = _opened;
        _opened = false;
        return opened;
    }

    /// <summary>Told by the window host while it handles an open request that it did open the window.</summary>
    internal static void ReportOpened() => _opened = true;
}
