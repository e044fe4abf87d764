using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>
/// A no-internet screen with pages: one sub-screen shows at a time. The shown page runs its own ticks while
/// active; while a confirmation dialog is up the page is paused (its component disabled).
/// </summary>
public class DefaultNoInternetScreen : NoInternetScreen
{
    public FrameworkScreen?[] screens = [];
    public int currentScreen;
    private bool _confirmationDialogVisible;

    /// <summary>True while a confirmation dialog covers the page; the page does not tick then.</summary>
    public bool confirmationDialogVisible
    {
        get => _confirmationDialogVisible;
        set
        {
            _confirmationDialogVisible = value;
            if (Current() is { } page) page.enabled = !value;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        confirmationDialogVisible = false;
        if (screens.Length > 0) GoToScreen(0);
    }

    protected override void OnDisable()
    {
        confirmationDialogVisible = false;
        if (Current() is { } page) page.gameObject.SetActive(false);
        base.OnDisable();
    }

    /// <summary>Shows page <paramref name="index"/> and hides every other; absent pages are skipped.</summary>
    public void GoToScreen(int index)
    {
        for (int i = 0; i < screens.Length; i++)
        {
            var page = screens[i];
            if (page is null || page.IsDestroyed) continue;
            page.gameObject.SetActive(i == index);
        }
        currentScreen = index;
    }

    private FrameworkScreen? Current() =>
        currentScreen >= 0 && currentScreen < screens.Length && screens[currentScreen] is { IsDestroyed: false } page ? page : null;
}
