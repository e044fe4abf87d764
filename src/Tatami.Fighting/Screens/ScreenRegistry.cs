using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The set of interface screens: for each name, whether it is a full screen or an overlay and the factory that
/// builds its object tree. The framework registers its defaults; the game registers its derived screens over
/// them and its own screens beside them. A name without a registration is "not configured".
/// </summary>
public sealed class ScreenRegistry
{
    private readonly Dictionary<string, (ScreenMode Mode, Func<GameObject> Factory)> _entries = new(StringComparer.Ordinal);

    /// <summary>Sets (or replaces) the registration of a name. An empty name is ignored.</summary>
    public void Register(string name, ScreenMode mode, Func<GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (name.Length == 0) return;
        _entries[name] = (mode, factory);
    }

    /// <summary>Registers only when the name has no registration yet (for defaults that must not replace the game's).</summary>
    public void RegisterDefault(string name, ScreenMode mode, Func<GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_entries.ContainsKey(name)) Register(name, mode, factory);
    }

    /// <summary>Removes the registration of a name.</summary>
    public bool Unregister(string name) => name is not null && _entries.Remove(name);

    /// <summary>True when the name has a registration.</summary>
    public bool IsConfigured(string name) => name is not null && _entries.ContainsKey(name);

    /// <summary>True when the name is registered as an overlay (a pop-up or a strip: shown over the current screen).</summary>
    public bool IsOverlay(string name) => name is not null && _entries.TryGetValue(name, out var e) && e.Mode != ScreenMode.FullScreen;

    /// <summary>True when the name is registered as a pop-up that owns the input while it is up.</summary>
    public bool IsModal(string name) => name is not null && _entries.TryGetValue(name, out var e) && e.Mode == ScreenMode.Overlay;

    /// <summary>Builds a new object tree of the name (hidden; the host places and shows it), or null when not configured.</summary>
    public GameObject? Create(string name) => name is not null && _entries.TryGetValue(name, out var e) ? e.Factory() : null;

    /// <summary>The registered names, in no particular order.</summary>
    public IEnumerable<string> Names => _entries.Keys;

    /// <summary>Forgets every registration.</summary>
    public void Clear() => _entries.Clear();
}
