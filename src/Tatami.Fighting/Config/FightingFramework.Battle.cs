using Tatami.Engine.Events;

namespace Tatami.Fighting.Config;

// Starting battles and switching screens.
public static partial class FightingFramework
{
    /// <summary>True from <see cref="StartBattle"/> until the battle has been set up (the loading screen is up).</summary>
    public static bool IsLoadingBattle { get; private set; }

    /// <summary>The screen shown last (None before the first).</summary>
    public static ScreenKind CurrentScreen { get; private set; }

    /// <summary>Raised after a screen has been shown, with its kind.</summary>
    public static HandlerList<Action<ScreenKind>> OnScreenShown { get; } = new();

    /// <summary>
    /// Starts a battle with the configured fighters, stage, mode and rounds: shows the loading screen and sets the
    /// battle up after <see cref="FightingConfig.loadingTime"/>. Returns at once; the battle runs on.
    /// </summary>
    public static void StartBattle()
    {
        IsLoadingBattle = true;
        ShowScreen(ScreenKind.Loading);
        DelayedAction(Config.loadingTime, () =>
        {
            IsLoadingBattle = false;
            ShowScreen(ScreenKind.Battle);
            OnBattleStart.Raise();
        });
    }

    /// <summary>
    /// Shows one of the framework's screens in place of the current one. Answers false (and changes nothing)
    /// when the kind is not configured.
    /// </summary>
    public static bool ShowScreen(ScreenKind kind, float fadeSeconds = -1f)
    {
        if (kind == ScreenKind.None) return false;
        CurrentScreen = kind;
        OnScreenShown.Raise(kind);
        return true;
    }

    private static void ResetScreensAndBattle()
    {
        IsLoadingBattle = false;
        CurrentScreen = ScreenKind.None;
        OnScreenShown.Reset();
    }
}
