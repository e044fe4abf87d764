using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace GameDev.InterstitialManager;

/// <summary>
/// Hosts the game's windows: one shown at a time, each created from its template on its first open and kept
/// hidden for reuse when closed.
/// </summary>
public sealed class InterstitialWindowController : Component
{
    public List<WindowPool> interstitialWindowInPool = new();
    public List<WindowPool> windowPool = new();
    public WindowPool? currentInterstitialWindow;

    private Action<InterstitialWindow?, bool>? _handler;

    protected override void OnEnable()
    {
        _handler ??= OnActivate;
        InterstitialEventManager.onActivateInterstitialWindow.Add(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null) InterstitialEventManager.onActivateInterstitialWindow.Remove(_handler);
    }

    private void OnActivate(InterstitialWindow? window, bool open)
    {
        if (open) Open(window);
        else Close(window);
    }

    private void Open(InterstitialWindow? window)
    {
        if (window is null)
        {
            GameLog.Error("Вызов пустого окна");
            return;
        }
        if (currentInterstitialWindow?.Window is { IsDestroyed: false }) return;
        var reusable = windowPool.Find(w => w.Id == window.id);
        if (reusable is not null)
        {
            var created = interstitialWindowInPool.Find(w => w.Id == window.id) ?? reusable;
            windowPool.Remove(reusable);
            Show(created);
            return;
        }
        if (window.template is null)
        {
            GameLog.Error("Вызов пустого окна");
            return;
        }
        var instance = Instantiate(window.template, transform);
        instance.name = window.id;
        var entry = new WindowPool { Id = window.id, Window = instance };
        interstitialWindowInPool.Add(entry);
        Show(entry);
    }

    private void Show(WindowPool entry)
    {
        currentInterstitialWindow = entry;
        entry.Window?.SetActive(true);
        InterstitialEventManager.ReportOpened();
    }

    private void Close(InterstitialWindow? window)
    {
        if (window is null) return;
        var found = interstitialWindowInPool.Find(w => w.Id == window.id);
        if (found is null) return;
        // The window asked for is the one hidden, whatever else is current; a second close of the same
        // window must not list it twice for reuse.
        found.Window?.SetActive(false);
        if (ReferenceEquals(currentInterstitialWindow, found)) currentInterstitialWindow = null;
        if (!windowPool.Contains(found)) windowPool.Add(found);
    }
}
